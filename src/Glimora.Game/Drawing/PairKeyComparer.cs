namespace Glimora.Game.Drawing;

/// <summary>
/// Hashes a pair of ints packed into a long (high and low halves). The default hash of a long
/// folds its halves with an XOR, so pairs of small indices, like (a, b) and (b, a) or neighbouring
/// grid cells, all land in a few buckets; this one mixes the bits first.
/// </summary>
internal sealed class PairKeyComparer : IEqualityComparer<long>
{
    public static readonly PairKeyComparer Instance = new();

    public bool Equals(long x, long y) => x == y;

    public int GetHashCode(long key) => (int)((ulong)key * 0x9E3779B97F4A7C15UL >> 32);
}
