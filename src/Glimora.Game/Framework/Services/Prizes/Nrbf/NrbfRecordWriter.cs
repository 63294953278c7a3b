using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace Glimora.Game.Framework.Services.Prizes.Nrbf;

/// <summary>
/// Writes the pieces of an MS-NRBF record stream: record type bytes, little-endian 32-bit
/// integers and length-prefixed UTF-8 strings. It knows no object graph; callers lay out the records.
/// </summary>
internal sealed class NrbfRecordWriter
{
    // Record types of the standard used by the graphs we write.
    public const byte SerializedStreamHeader = 0;
    public const byte ClassWithId = 1;
    public const byte SystemClassWithMembersAndTypes = 4;
    public const byte BinaryArray = 7;
    public const byte MemberReference = 9;
    public const byte MessageEnd = 11;

    // Binary type of a member: how its additional type information is written.
    public const byte BinaryTypePrimitive = 0;
    public const byte BinaryTypeSystemClass = 3;

    public const byte PrimitiveInt32 = 8;

    public const byte BinaryArraySingle = 0;

    private const int StreamMajorVersion = 1;
    private const int StreamMinorVersion = 0;

    private readonly ArrayBufferWriter<byte> _buffer;

    public NrbfRecordWriter(int initialCapacity = 1024)
    {
        _buffer = new ArrayBufferWriter<byte>(initialCapacity);
    }

    public int Length => _buffer.WrittenCount;

    public byte[] ToArray() => _buffer.WrittenSpan.ToArray();

    /// <summary>The first record: root object id, header id -1 and stream version 1.0.</summary>
    public void WriteHeader(int rootId)
    {
        WriteByte(SerializedStreamHeader);
        WriteInt32(rootId);
        WriteInt32(-1);
        WriteInt32(StreamMajorVersion);
        WriteInt32(StreamMinorVersion);
    }

    public void WriteMessageEnd() => WriteByte(MessageEnd);

    /// <summary>A reference to an object whose record follows later in the stream.</summary>
    public void WriteMemberReference(int idRef)
    {
        WriteByte(MemberReference);
        WriteInt32(idRef);
    }

    public void WriteByte(byte value)
    {
        _buffer.GetSpan(1)[0] = value;
        _buffer.Advance(1);
    }

    public void WriteInt32(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(_buffer.GetSpan(4), value);
        _buffer.Advance(4);
    }

    /// <summary>A string as the standard's LengthPrefixedString: a 7-bit variable-length byte count, then UTF-8.</summary>
    public void WriteString(string value)
    {
        int byteCount = Encoding.UTF8.GetByteCount(value);
        uint remaining = (uint)byteCount;
        while (remaining >= 0x80)
        {
            WriteByte((byte)(remaining | 0x80));
            remaining >>= 7;
        }
        WriteByte((byte)remaining);
        Span<byte> target = _buffer.GetSpan(byteCount);
        Encoding.UTF8.GetBytes(value, target);
        _buffer.Advance(byteCount);
    }
}
