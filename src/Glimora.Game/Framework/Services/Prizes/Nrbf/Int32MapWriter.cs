using static Glimora.Game.Framework.Services.Prizes.Nrbf.NrbfRecordWriter;

namespace Glimora.Game.Framework.Services.Prizes.Nrbf;

/// <summary>
/// Serialises a map of 32-bit integers as the MS-NRBF record stream that the platform's binary
/// serialiser produces for <c>Dictionary&lt;int, int&gt;</c>, record for record and byte for byte,
/// so that any MS-NRBF reader maps it back to that type:
/// <list type="number">
/// <item>the stream header (root id 1);</item>
/// <item>the map (id 1): "Version", "Comparer" (a reference to id 2), "HashSize" and, only when
/// "HashSize" is not 0, "KeyValuePairs" (a reference to id 3);</item>
/// <item>the default comparer of 32-bit integers (id 2), a class without members;</item>
/// <item>when "HashSize" is not 0, the array of pairs (id 3); its pairs are inline value records with
/// ids -4, -5, …, the first carrying the pair's member layout and the rest referring to it;</item>
/// <item>the message end.</item>
/// </list>
/// </summary>
internal static class Int32MapWriter
{
    private const int RootId = 1;
    private const int ComparerId = 2;
    private const int PairArrayId = 3;
    private const int FirstPairId = -4;

    public static byte[] Write(Int32MapImage image)
    {
        ArgumentNullException.ThrowIfNull(image.Pairs);
        if (image.HashSize < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(image), image.HashSize, "A hash table size cannot be negative.");
        }
        if (image.HashSize < image.Pairs.Count)
        {
            throw new ArgumentException(
                $"A hash table of size {image.HashSize} cannot hold {image.Pairs.Count} entries; pass the map's capacity.", nameof(image));
        }

        bool hasPairs = image.HashSize != 0;
        var writer = new NrbfRecordWriter(hasPairs ? 1400 : 640);
        writer.WriteHeader(RootId);
        WriteMap(writer, image, hasPairs);
        WriteComparer(writer);
        if (hasPairs)
        {
            WritePairs(writer, image.Pairs);
        }
        writer.WriteMessageEnd();
        return writer.ToArray();
    }

    private static void WriteMap(NrbfRecordWriter writer, Int32MapImage image, bool hasPairs)
    {
        writer.WriteByte(SystemClassWithMembersAndTypes);
        writer.WriteInt32(RootId);
        writer.WriteString(Int32MapTypeNames.Map);
        writer.WriteInt32(hasPairs ? 4 : 3);
        writer.WriteString(Int32MapTypeNames.VersionMember);
        writer.WriteString(Int32MapTypeNames.ComparerMember);
        writer.WriteString(Int32MapTypeNames.HashSizeMember);
        if (hasPairs)
        {
            writer.WriteString(Int32MapTypeNames.PairsMember);
        }

        writer.WriteByte(BinaryTypePrimitive);
        writer.WriteByte(BinaryTypeSystemClass);
        writer.WriteByte(BinaryTypePrimitive);
        if (hasPairs)
        {
            writer.WriteByte(BinaryTypeSystemClass);
        }

        writer.WriteByte(PrimitiveInt32);
        writer.WriteString(Int32MapTypeNames.Comparer);
        writer.WriteByte(PrimitiveInt32);
        if (hasPairs)
        {
            writer.WriteString(Int32MapTypeNames.PairArray);
        }

        writer.WriteInt32(image.Version);
        writer.WriteMemberReference(ComparerId);
        writer.WriteInt32(image.HashSize);
        if (hasPairs)
        {
            writer.WriteMemberReference(PairArrayId);
        }
    }

    private static void WriteComparer(NrbfRecordWriter writer)
    {
        writer.WriteByte(SystemClassWithMembersAndTypes);
        writer.WriteInt32(ComparerId);
        writer.WriteString(Int32MapTypeNames.Comparer);
        writer.WriteInt32(0);
    }

    private static void WritePairs(NrbfRecordWriter writer, IReadOnlyList<KeyValuePair<int, int>> pairs)
    {
        writer.WriteByte(BinaryArray);
        writer.WriteInt32(PairArrayId);
        writer.WriteByte(BinaryArraySingle);
        writer.WriteInt32(1); // rank
        writer.WriteInt32(pairs.Count);
        writer.WriteByte(BinaryTypeSystemClass);
        writer.WriteString(Int32MapTypeNames.Pair);

        for (int i = 0; i < pairs.Count; i++)
        {
            int id = FirstPairId - i;
            if (i == 0)
            {
                writer.WriteByte(SystemClassWithMembersAndTypes);
                writer.WriteInt32(id);
                writer.WriteString(Int32MapTypeNames.Pair);
                writer.WriteInt32(2);
                writer.WriteString(Int32MapTypeNames.KeyMember);
                writer.WriteString(Int32MapTypeNames.ValueMember);
                writer.WriteByte(BinaryTypePrimitive);
                writer.WriteByte(BinaryTypePrimitive);
                writer.WriteByte(PrimitiveInt32);
                writer.WriteByte(PrimitiveInt32);
            }
            else
            {
                writer.WriteByte(ClassWithId);
                writer.WriteInt32(id);
                writer.WriteInt32(FirstPairId); // the record that holds the pair's member layout
            }
            writer.WriteInt32(pairs[i].Key);
            writer.WriteInt32(pairs[i].Value);
        }
    }
}
