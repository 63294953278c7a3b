using System.Text;

namespace Glimora.Game.Framework.Net;

/// <summary>
/// The bytes one connection has received and not yet handed out, cut into lines. A line ends at a
/// line feed, a carriage return or both; the ending is stripped, and so is a UTF-8 byte-order mark
/// at the start of a line (a peer that makes a fresh text writer per line sends one every time).
/// A line is handed out only when its ending has arrived, so half a line waits here, never on the
/// socket. One buffer per connection, sized once: reading allocates nothing but the line's string.
/// </summary>
internal sealed class LineBuffer
{
    /// <summary>The longest line (bytes, without its ending) a connection accepts.</summary>
    public const int MaxLineBytes = 64 * 1024;

    private static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    private readonly byte[] _bytes = new byte[MaxLineBytes + 1];
    private int _start;
    private int _end;

    // A carriage return that ended the data so far: a line feed that opens the next packet is
    // the rest of the same CRLF, not an empty line.
    private bool _skipLineFeed;

    /// <summary>Bytes held: the unfinished line and any complete lines not yet taken.</summary>
    public int Count => _end - _start;

    /// <summary>
    /// True when the buffer is full without a line ending in it: the peer sent an unfinished line
    /// longer than <see cref="MaxLineBytes"/> and the connection should be dropped.
    /// </summary>
    public bool IsOverfull => _start == 0 && _end == _bytes.Length && IndexOfEnding() < 0;

    /// <summary>Room for more bytes after what is held; moves what is held to the front first.</summary>
    public Span<byte> FreeSpace()
    {
        if (_start > 0)
        {
            _bytes.AsSpan(_start, _end - _start).CopyTo(_bytes);
            _end -= _start;
            _start = 0;
        }
        return _bytes.AsSpan(_end);
    }

    /// <summary>Records that <paramref name="count"/> bytes were written into <see cref="FreeSpace"/>.</summary>
    public void Commit(int count)
    {
        if (count < 0 || _end + count > _bytes.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(count), count, "More bytes than the free space holds.");
        }
        _end += count;
    }

    /// <summary>Appends bytes (tests and the benchmark); false when they do not fit.</summary>
    public bool Append(ReadOnlySpan<byte> data)
    {
        Span<byte> free = FreeSpace();
        if (data.Length > free.Length)
        {
            return false;
        }
        data.CopyTo(free);
        _end += data.Length;
        return true;
    }

    /// <summary>The next complete line, without its ending, or null when none has fully arrived.</summary>
    public string? TakeLine()
    {
        if (_skipLineFeed && _start < _end)
        {
            _skipLineFeed = false;
            if (_bytes[_start] == (byte)'\n')
            {
                _start++;
            }
        }
        int ending = IndexOfEnding();
        if (ending < 0)
        {
            return null;
        }
        ReadOnlySpan<byte> line = _bytes.AsSpan(_start, ending - _start);
        if (line.StartsWith(ByteOrderMark))
        {
            line = line[ByteOrderMark.Length..];
        }
        string text = line.IsEmpty ? string.Empty : Encoding.UTF8.GetString(line);
        _start = ending + 1;
        if (_bytes[ending] == (byte)'\r')
        {
            if (_start < _end)
            {
                if (_bytes[_start] == (byte)'\n')
                {
                    _start++;
                }
            }
            else
            {
                _skipLineFeed = true;
            }
        }
        if (_start == _end)
        {
            _start = _end = 0;
        }
        return text;
    }

    /// <summary>Forgets everything held, for a connection that starts again.</summary>
    public void Clear()
    {
        _start = _end = 0;
        _skipLineFeed = false;
    }

    private int IndexOfEnding()
    {
        int found = _bytes.AsSpan(_start, _end - _start).IndexOfAny((byte)'\n', (byte)'\r');
        return found < 0 ? -1 : _start + found;
    }
}
