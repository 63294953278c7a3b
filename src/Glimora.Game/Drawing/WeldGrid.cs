using System.Numerics;

namespace Glimora.Game.Drawing;

/// <summary>
/// The kept vertices of a weld, bucketed in square cells as wide as the weld distance, so finding
/// the first kept vertex within the distance looks at the nine cells around a point instead of at
/// every kept vertex. Cells are chained lists over one array: no allocation per vertex.
/// </summary>
internal sealed class WeldGrid
{
    private readonly float _cellSize;
    private readonly Dictionary<long, int> _heads;
    private int[] _next;

    public WeldGrid(float cellSize, int capacity)
    {
        _cellSize = cellSize;
        _heads = new Dictionary<long, int>(capacity, PairKeyComparer.Instance);
        _next = new int[Math.Max(capacity, 4)];
    }

    public void Add(Vector3 position, int keptIndex)
    {
        if (keptIndex >= _next.Length)
        {
            Array.Resize(ref _next, _next.Length * 2);
        }
        long key = Key(Cell(position.X), Cell(position.Y));
        _next[keptIndex] = _heads.TryGetValue(key, out int head) ? head : -1;
        _heads[key] = keptIndex;
    }

    /// <summary>The smallest kept index whose vertex lies within squared 3D distance <paramref name="threshold"/>, or -1.</summary>
    public int FirstWithin(Vector3 position, float threshold, List<Vector3> kept)
    {
        // Within the distance in 3D means within it in x and y, so the neighbouring cells hold every candidate.
        long cx = Cell(position.X), cy = Cell(position.Y);
        int best = -1;
        for (long dx = -1; dx <= 1; dx++)
        {
            for (long dy = -1; dy <= 1; dy++)
            {
                if (!_heads.TryGetValue(Key(cx + dx, cy + dy), out int index))
                {
                    continue;
                }
                for (; index >= 0; index = _next[index])
                {
                    if ((best < 0 || index < best) && Vector3.DistanceSquared(kept[index], position) <= threshold)
                    {
                        best = index;
                    }
                }
            }
        }
        return best;
    }

    private long Cell(float coordinate) => (long)Math.Clamp(MathF.Floor(coordinate / _cellSize), int.MinValue / 2, int.MaxValue / 2);

    private static long Key(long x, long y) => (x << 32) ^ (y & 0xFFFFFFFFL);
}
