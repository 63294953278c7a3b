using System.Numerics;

namespace Glimora.Game.Drawing;

/// <summary>
/// The kept vertices of a weld, bucketed in square cells as wide as the weld distance, so finding
/// the first kept vertex within the distance looks at the nine cells around a point instead of at
/// every kept vertex. Cells are chained lists over one array, found through an open-addressed table
/// that a new weld empties by moving to a new generation: nothing is allocated or cleared per weld
/// once the arrays have grown.
/// </summary>
internal sealed class WeldGrid
{
    private float _cellSize = 1f;
    private long[] _cellKeys = [];
    private int[] _cellHeads = [];
    private int[] _cellGenerations = [];
    private int _generation;
    private int _cellCount;
    private int _shift = 64;
    private int[] _next = [];

    /// <summary>Empties the grid for a weld at <paramref name="cellSize"/> of about <paramref name="capacity"/> vertices.</summary>
    public void Reset(float cellSize, int capacity)
    {
        _cellSize = cellSize;
        _cellCount = 0;
        if (_next.Length < capacity)
        {
            _next = new int[Math.Max(capacity, 4)];
        }
        if (_cellKeys.Length < capacity * 2)
        {
            Resize(capacity * 2);
        }
        else
        {
            NextGeneration();
        }
    }

    public void Add(Vector3 position, int keptIndex)
    {
        if (keptIndex >= _next.Length)
        {
            Array.Resize(ref _next, _next.Length * 2);
        }
        if ((_cellCount + 1) * 2 > _cellKeys.Length)
        {
            Rehash();
        }
        long key = Key(Cell(position.X), Cell(position.Y));
        int slot = SlotOf(key);
        if (_cellGenerations[slot] == _generation)
        {
            _next[keptIndex] = _cellHeads[slot];
        }
        else
        {
            _cellGenerations[slot] = _generation;
            _cellKeys[slot] = key;
            _next[keptIndex] = -1;
            _cellCount++;
        }
        _cellHeads[slot] = keptIndex;
    }

    /// <summary>The smallest kept index whose vertex lies within squared 3D distance <paramref name="threshold"/>, or -1.</summary>
    public int FirstWithin(Vector3 position, float threshold, ReadOnlySpan<Vector3> kept)
    {
        // Within the distance in 3D means within it in x and y, so the neighbouring cells hold every candidate.
        long cx = Cell(position.X), cy = Cell(position.Y);
        int best = -1;
        for (long dx = -1; dx <= 1; dx++)
        {
            for (long dy = -1; dy <= 1; dy++)
            {
                int slot = SlotOf(Key(cx + dx, cy + dy));
                if (_cellGenerations[slot] != _generation)
                {
                    continue;
                }
                for (int index = _cellHeads[slot]; index >= 0; index = _next[index])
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

    /// <summary>The slot holding <paramref name="key"/> in this generation, or the empty slot where it would go.</summary>
    private int SlotOf(long key)
    {
        int mask = _cellKeys.Length - 1;
        int slot = (int)((ulong)key * 0x9E3779B97F4A7C15UL >> _shift);
        while (_cellGenerations[slot] == _generation && _cellKeys[slot] != key)
        {
            slot = (slot + 1) & mask;
        }
        return slot;
    }

    private void Rehash()
    {
        long[] keys = _cellKeys;
        int[] heads = _cellHeads;
        int[] generations = _cellGenerations;
        int generation = _generation;
        Resize(keys.Length * 2);
        for (int i = 0; i < keys.Length; i++)
        {
            if (generations[i] == generation)
            {
                int slot = SlotOf(keys[i]);
                _cellGenerations[slot] = _generation;
                _cellKeys[slot] = keys[i];
                _cellHeads[slot] = heads[i];
            }
        }
    }

    private void Resize(int atLeast)
    {
        int size = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(atLeast, 16));
        _cellKeys = new long[size];
        _cellHeads = new int[size];
        _cellGenerations = new int[size];
        _shift = 64 - BitOperations.Log2((uint)size);
        _generation = 1;
    }

    private void NextGeneration()
    {
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_cellGenerations);
            _generation = 1;
        }
    }

    private long Cell(float coordinate) => (long)Math.Clamp(MathF.Floor(coordinate / _cellSize), int.MinValue / 2, int.MaxValue / 2);

    private static long Key(long x, long y) => (x << 32) ^ (y & 0xFFFFFFFFL);
}
