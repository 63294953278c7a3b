using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;

namespace Glimora.Game.Framework.Services.Prizes.Nrbf;

/// <summary>
/// Reads an MS-NRBF stream whose root is a <c>Dictionary&lt;int, int&gt;</c> with the safe decoder:
/// records are inspected, never turned into objects of the types they name. Anything else — another
/// root type, a missing member, a truncated or garbled stream — is an <see cref="InvalidDataException"/>
/// saying what was wrong.
/// </summary>
internal static class Int32MapReader
{
    /// <summary>An entry array longer than this is refused before it is allocated.</summary>
    public const int MaxEntries = 4096;

    public static Int32MapImage Read(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            return Decode(NrbfDecoder.Decode(stream));
        }
        catch (Exception exception) when (exception is SerializationException or NotSupportedException
                                          or EndOfStreamException or DecoderFallbackException
                                          or InvalidOperationException or KeyNotFoundException
                                          or InvalidCastException or OverflowException)
        {
            throw new InvalidDataException($"not an MS-NRBF map of 32-bit integers: {exception.Message}", exception);
        }
    }

    private static Int32MapImage Decode(SerializationRecord root)
    {
        if (root is not ClassRecord map || !map.TypeNameMatches(typeof(Dictionary<int, int>)))
        {
            throw new InvalidDataException($"the root object is a {root.TypeName.FullName}, not a map of 32-bit integers");
        }
        RequireMember(map, Int32MapTypeNames.ComparerMember);
        int version = map.GetInt32(Int32MapTypeNames.VersionMember);
        int hashSize = map.GetInt32(Int32MapTypeNames.HashSizeMember);
        if (hashSize < 0)
        {
            throw new InvalidDataException($"the hash table size is negative ({hashSize})");
        }
        ArrayRecord? pairs = map.HasMember(Int32MapTypeNames.PairsMember)
            ? map.GetArrayRecord(Int32MapTypeNames.PairsMember)
            : null;
        if (hashSize == 0)
        {
            // A map that never held an entry stores no array. Entries beside a zero size would be
            // dropped by the platform's own reader; refuse them so the file is kept, not emptied.
            if (pairs is not null && pairs.Lengths[0] > 0)
            {
                throw new InvalidDataException("the hash table size is 0 but entries are stored");
            }
            return new Int32MapImage([], version, 0);
        }
        if (pairs is null)
        {
            throw new InvalidDataException($"the map has a hash table of size {hashSize} but no \"{Int32MapTypeNames.PairsMember}\"");
        }
        return new Int32MapImage(ReadPairs(pairs), version, hashSize);
    }

    private static KeyValuePair<int, int>[] ReadPairs(ArrayRecord array)
    {
        if (array.Rank != 1 || !array.TypeNameMatches(typeof(KeyValuePair<int, int>[])))
        {
            throw new InvalidDataException($"\"{Int32MapTypeNames.PairsMember}\" is a {array.TypeName.FullName}, not an array of integer pairs");
        }
        // NOTE: the length comes from the file; checking it first keeps a few forged bytes from
        // asking for a huge allocation.
        int length = array.Lengths[0];
        if (length > MaxEntries)
        {
            throw new InvalidDataException($"the map claims {length} entries; at most {MaxEntries} are read");
        }
        var records = (SerializationRecord?[])array.GetArray(typeof(KeyValuePair<int, int>[]), allowNulls: false);
        var result = new KeyValuePair<int, int>[records.Length];
        var seen = new HashSet<int>();
        for (int i = 0; i < records.Length; i++)
        {
            if (records[i] is not ClassRecord pair || !pair.TypeNameMatches(typeof(KeyValuePair<int, int>)))
            {
                throw new InvalidDataException($"entry {i} is not a pair of 32-bit integers");
            }
            int key = pair.GetInt32(Int32MapTypeNames.KeyMember);
            int value = pair.GetInt32(Int32MapTypeNames.ValueMember);
            if (!seen.Add(key))
            {
                throw new InvalidDataException($"the key {key} is stored twice");
            }
            result[i] = new KeyValuePair<int, int>(key, value);
        }
        return result;
    }

    private static void RequireMember(ClassRecord record, string member)
    {
        if (!record.HasMember(member))
        {
            throw new InvalidDataException($"the map has no \"{member}\"");
        }
    }
}
