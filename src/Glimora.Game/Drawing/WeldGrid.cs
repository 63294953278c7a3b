using System.Numerics;

namespace Glimora.Game.Drawing;

/// <summary>
/// The kept vertices of a weld, bucketed in square cells as wide as the weld distance, so finding
/// the first kept vertex within the distance looks at the nine cells around a point instead of at
/// every kept vertex. Cells are chained lists over one array. Their heads sit in a plain array over
/// the mesh's box of cells when that box is small (a stroke's is), or else in an open-addressed
/// table that a new weld empties by moving to a new generation. Nothing is allocated per weld once
/// the arrays have grown.
/// </summary>
internal sealed class WeldGrid
{
    /// <summary>A box of cells up to this many per vertex (and at least <see cref="MinBoxCells"/>) gets the plain array.</summary>
    private const int BoxCellsPerVertex = 16;
    private const int MinBoxCells = 4096;

    private float _cellSize = 1f;
    private int[] _next = [];

    // The plain array: the box of cells, one cell of margin all round, row after row.
    private bool _boxed;
    private int[] _boxHeads = [];
    private int[] _boxTails = [];
    private long _boxLeft;
    private long _boxBottom;
    private long _boxWidth;
    private long _boxHeight;

    // The table: keys, heads and the generation that wrote each slot.
    private long[] _cellKeys = [];
    private int[] _cellHeads = [];
    private int[] _cellTails = [];
    private int[] _cellGenerations = [];
    private int _generation;
    private int _cellCount;
    private int _shift = 64;

    /// <summary>Empties the grid for a weld of <paramref name="vertices"/> at <paramref name="cellSize"/>.</summary>
    public void Reset(float cellSize, ReadOnlySpan<Vector3> vertices)
    {
        _cellSize = cellSize;
        if (_next.Length < vertices.Length)
        {
            _next = new int[Math.Max(vertices.Length, 4)];
        }
        long left = long.MaxValue, right = long.MinValue, bottom = long.MaxValue, top = long.MinValue;
        for (int i = 0; i < vertices.Length; i++)
        {
            long x = Cell(vertices[i].X), y = Cell(vertices[i].Y);
            left = Math.Min(left, x);
            right = Math.Max(right, x);
            bottom = Math.Min(bottom, y);
            top = Math.Max(top, y);
        }
        long width = right - left + 3, height = top - bottom + 3;
        _boxed = vertices.Length > 0 && width * height <= Math.Max((long)vertices.Length * BoxCellsPerVertex, MinBoxCells);
        if (_boxed)
        {
            _boxLeft = left - 1;
            _boxBottom = bottom - 1;
            _boxWidth = width;
            _boxHeight = height;
            int cells = (int)(width * height);
            if (_boxHeads.Length < cells)
            {
                _boxHeads = new int[Math.Max(cells, _boxHeads.Length * 2)];
                _boxTails = new int[_boxHeads.Length];
            }
            _boxHeads.AsSpan(0, cells).Fill(-1);
            return;
        }
        _cellCount = 0;
        if (_cellKeys.Length < vertices.Length * 2)
        {
            Resize(vertices.Length * 2);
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
        long x = Cell(position.X), y = Cell(position.Y);
        if (_boxed)
        {
            int box = BoxIndex(x, y);
            if (box < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(position), position, "A welded vertex must be one of those the grid was reset with.");
            }
            _next[keptIndex] = -1;
            if (_boxHeads[box] < 0)
            {
                _boxHeads[box] = keptIndex;
            }
            else
            {
                _next[_boxTails[box]] = keptIndex;
            }
            _boxTails[box] = keptIndex;
            return;
        }
        if ((_cellCount + 1) * 2 > _cellKeys.Length)
        {
            Rehash();
        }
        long key = Key(x, y);
        int slot = SlotOf(key);
        _next[keptIndex] = -1;
        if (_cellGenerations[slot] == _generation)
        {
            _next[_cellTails[slot]] = keptIndex;
        }
        else
        {
            _cellGenerations[slot] = _generation;
            _cellKeys[slot] = key;
            _cellHeads[slot] = keptIndex;
            _cellCount++;
        }
        _cellTails[slot] = keptIndex;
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
                // A cell lists its vertices in kept order: the first one close enough is its best.
                for (int index = HeadOf(cx + dx, cy + dy); index >= 0 && (best < 0 || index < best); index = _next[index])
                {
                    if (Vector3.DistanceSquared(kept[index], position) <= threshold)
                    {
                        best = index;
                        break;
                    }
                }
            }
        }
        return best;
    }

    /// <summary>The first kept index added to cell (x, y), or -1.</summary>
    private int HeadOf(long x, long y)
    {
        if (_boxed)
        {
            int box = BoxIndex(x, y);
            return box >= 0 ? _boxHeads[box] : -1;
        }
        int slot = SlotOf(Key(x, y));
        return _cellGenerations[slot] == _generation ? _cellHeads[slot] : -1;
    }

    private int BoxIndex(long x, long y)
    {
        long column = x - _boxLeft, row = y - _boxBottom;
        return (ulong)column < (ulong)_boxWidth && (ulong)row < (ulong)_boxHeight ? (int)(row * _boxWidth + column) : -1;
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
        int[] tails = _cellTails;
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
                _cellTails[slot] = tails[i];
            }
        }
    }

    private void Resize(int atLeast)
    {
        int size = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(atLeast, 16));
        _cellKeys = new long[size];
        _cellHeads = new int[size];
        _cellTails = new int[size];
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
