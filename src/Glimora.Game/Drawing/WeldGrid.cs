using System.Numerics;

namespace Glimora.Game.Drawing;

/// <summary>
/// The kept vertices of a weld, bucketed in square cells as wide as the weld distance, so finding
/// the first kept vertex within the distance looks at the nine cells around a vertex instead of at
/// every kept vertex. Each cell lists its vertices in kept order, chained over one array. The cells
/// sit in a plain array over the mesh's box of cells when that box is small (a stroke's is), or
/// else in an open-addressed table that a new weld empties by moving to a new generation. Nothing
/// is allocated per weld once the arrays have grown.
/// </summary>
internal sealed class WeldGrid
{
    /// <summary>A box of cells up to this many per vertex (and at least <see cref="MinBoxCells"/>) gets the plain array.</summary>
    private const int BoxCellsPerVertex = 16;
    private const int MinBoxCells = 4096;

    private int[] _next = [];
    private int[] _cellX = [];
    private int[] _cellY = [];

    // The plain array: the box of cells with one cell of margin all round, row after row, and the
    // cell of each vertex in it.
    private bool _boxed;
    private int _boxWidth;
    private int[] _boxOf = [];
    private int[] _boxHeads = [];
    private int[] _boxTails = [];

    // The table: keys, heads, tails and the generation that wrote each slot.
    private long[] _cellKeys = [];
    private int[] _cellHeads = [];
    private int[] _cellTails = [];
    private int[] _cellGenerations = [];
    private int _generation;
    private int _cellCount;
    private int _shift = 64;

    /// <summary>Empties the grid for a weld of <paramref name="vertices"/> at <paramref name="cellSize"/>; vertices are named by their index in it.</summary>
    public void Reset(float cellSize, ReadOnlySpan<Vector3> vertices)
    {
        int count = vertices.Length;
        Grow(ref _next, count);
        Grow(ref _cellX, count);
        Grow(ref _cellY, count);
        int left = int.MaxValue, right = int.MinValue, bottom = int.MaxValue, top = int.MinValue;
        for (int i = 0; i < count; i++)
        {
            int x = Cell(vertices[i].X, cellSize), y = Cell(vertices[i].Y, cellSize);
            _cellX[i] = x;
            _cellY[i] = y;
            left = Math.Min(left, x);
            right = Math.Max(right, x);
            bottom = Math.Min(bottom, y);
            top = Math.Max(top, y);
        }
        long width = (long)right - left + 3, height = (long)top - bottom + 3;
        _boxed = count > 0 && width * height <= Math.Max((long)count * BoxCellsPerVertex, MinBoxCells);
        if (_boxed)
        {
            ResetBox(count, left - 1, bottom - 1, (int)width, (int)(width * height));
            return;
        }
        _cellCount = 0;
        if (_cellKeys.Length < count * 2)
        {
            Resize(count * 2);
        }
        else
        {
            NextGeneration();
        }
    }

    /// <summary>Adds vertex <paramref name="vertex"/> (of those given to <see cref="Reset"/>) as kept vertex <paramref name="keptIndex"/>.</summary>
    public void Add(int vertex, int keptIndex)
    {
        _next[keptIndex] = -1;
        if (_boxed)
        {
            int box = _boxOf[vertex];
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
        long key = Key(_cellX[vertex], _cellY[vertex]);
        int slot = SlotOf(key);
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

    /// <summary>
    /// The smallest kept index whose vertex lies within squared 3D distance <paramref name="threshold"/>
    /// of vertex <paramref name="vertex"/> (at <paramref name="position"/>), or -1.
    /// </summary>
    public int FirstWithin(int vertex, Vector3 position, float threshold, ReadOnlySpan<Vector3> kept)
    {
        // Within the distance in 3D means within it in x and y, so the neighbouring cells hold every
        // candidate; a cell lists its vertices in kept order, so the first one close enough is its best.
        ReadOnlySpan<int> next = _next;
        if (_boxed)
        {
            return FirstWithinBox(_boxOf[vertex], position, threshold, kept);
        }
        int best = -1;
        for (int dx = -1; dx <= 1; dx++)
        {
            for (int dy = -1; dy <= 1; dy++)
            {
                for (int index = HeadNear(vertex, dx, dy); index >= 0 && (best < 0 || index < best); index = next[index])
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

    /// <summary><see cref="FirstWithin"/> in the plain array, around box cell <paramref name="centre"/>.</summary>
    private int FirstWithinBox(int centre, Vector3 position, float threshold, ReadOnlySpan<Vector3> kept)
    {
        // The box's margin keeps the eight cells around a vertex's cell inside it.
        ReadOnlySpan<int> heads = _boxHeads;
        ReadOnlySpan<int> next = _next;
        int width = _boxWidth;
        int best = -1;
        for (int row = centre - width; row <= centre + width; row += width)
        {
            for (int cell = row - 1; cell <= row + 1; cell++)
            {
                for (int index = heads[cell]; index >= 0 && (best < 0 || index < best); index = next[index])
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

    /// <summary>The first kept index in the table's cell (dx, dy) away from the vertex's cell, or -1.</summary>
    private int HeadNear(int vertex, int dx, int dy)
    {
        int slot = SlotOf(Key((long)_cellX[vertex] + dx, (long)_cellY[vertex] + dy));
        return _cellGenerations[slot] == _generation ? _cellHeads[slot] : -1;
    }

    private void ResetBox(int count, int left, int bottom, int width, int cells)
    {
        _boxWidth = width;
        Grow(ref _boxOf, count);
        for (int i = 0; i < count; i++)
        {
            _boxOf[i] = (_cellY[i] - bottom) * width + (_cellX[i] - left);
        }
        if (_boxHeads.Length < cells)
        {
            _boxHeads = new int[Math.Max(cells, _boxHeads.Length * 2)];
            _boxTails = new int[_boxHeads.Length];
        }
        _boxHeads.AsSpan(0, cells).Fill(-1);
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

    private static int Cell(float coordinate, float cellSize) =>
        (int)Math.Clamp(MathF.Floor(coordinate / cellSize), int.MinValue / 2, int.MaxValue / 2);

    private static long Key(long x, long y) => (x << 32) ^ (y & 0xFFFFFFFFL);

    private static void Grow(ref int[] array, int length)
    {
        if (array.Length < length)
        {
            array = new int[Math.Max(length, array.Length * 2)];
        }
    }
}
