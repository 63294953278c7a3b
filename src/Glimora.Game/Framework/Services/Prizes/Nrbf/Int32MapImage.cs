namespace Glimora.Game.Framework.Services.Prizes.Nrbf;

/// <summary>
/// A map of 32-bit integers as the platform's generic hash map serialises itself: its entries in
/// enumeration order, its modification counter and the capacity of its hash table (0 when it
/// never held an entry, in which case no entry array is stored).
/// </summary>
internal readonly record struct Int32MapImage(IReadOnlyList<KeyValuePair<int, int>> Pairs, int Version, int HashSize)
{
    /// <summary>The image of a live map; <paramref name="version"/> is the caller's mirror of its modification counter.</summary>
    public static Int32MapImage Of(Dictionary<int, int> map, int version)
    {
        var pairs = new KeyValuePair<int, int>[map.Count];
        int i = 0;
        foreach (KeyValuePair<int, int> pair in map)
        {
            pairs[i++] = pair;
        }
        // EnsureCapacity(0) changes nothing and returns the hash table's current size.
        return new Int32MapImage(pairs, version, map.EnsureCapacity(0));
    }
}
