using System.Numerics;

namespace Glimora.Engine.Tilemaps;

/// <summary>
/// A grid of tiles on a scene object, shared by the renderer and the tile-map collider. Cells are
/// integer coordinates (x to the right, y up); cell (0, 0) has its lower-left corner at the object's
/// origin. <see cref="Bounds"/> covers the cells in use, recomputed by <see cref="CompressBounds"/>.
/// </summary>
public sealed class TileMap : Component
{
    private readonly Dictionary<(int X, int Y), Tile> _cells = [];
    private Vector2 _cellSize = Vector2.One;

    /// <summary>Size of one cell in local units.</summary>
    public Vector2 CellSize
    {
        get => _cellSize;
        set
        {
            if (!(value.X > 0f && value.Y > 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "Cells must have a positive, finite size.");
            }
            _cellSize = value;
            Version++;
        }
    }

    /// <summary>Grows with every change of cells or cell size, so colliders and renderers can rebuild.</summary>
    public int Version { get; private set; }

    public int CellCount => _cells.Count;

    /// <summary>The used cells: minimum cell inclusive, size in cells. Empty maps have a zero size.</summary>
    public CellBounds Bounds { get; private set; }

    public Tile? GetTile(int x, int y) => _cells.TryGetValue((x, y), out Tile? tile) ? tile : null;

    public bool HasTile(int x, int y) => _cells.ContainsKey((x, y));

    /// <summary>Puts a tile in a cell, or clears it with null.</summary>
    public void SetTile(int x, int y, Tile? tile)
    {
        if (tile is null)
        {
            if (_cells.Remove((x, y)))
            {
                Version++;
            }
            return;
        }
        _cells[(x, y)] = tile;
        Bounds = Bounds.Size == (0, 0) ? new CellBounds(x, y, 1, 1) : Bounds.Including(x, y);
        Version++;
    }

    public void ClearAllTiles()
    {
        _cells.Clear();
        Bounds = default;
        Version++;
    }

    /// <summary>Shrinks <see cref="Bounds"/> to the cells actually in use (after tiles were cleared).</summary>
    public void CompressBounds()
    {
        CellBounds bounds = default;
        bool first = true;
        foreach ((int x, int y) in _cells.Keys)
        {
            bounds = first ? new CellBounds(x, y, 1, 1) : bounds.Including(x, y);
            first = false;
        }
        Bounds = bounds;
    }

    /// <summary>Every used cell with its tile, in no particular order.</summary>
    public IEnumerable<(int X, int Y, Tile Tile)> Cells()
    {
        foreach (((int x, int y), Tile tile) in _cells)
        {
            yield return (x, y, tile);
        }
    }

    /// <summary>The cell that contains a world point.</summary>
    public (int X, int Y) WorldToCell(Vector3 world)
    {
        Vector3 local = Transform.InverseTransformPoint(world);
        return ((int)MathF.Floor(local.X / _cellSize.X), (int)MathF.Floor(local.Y / _cellSize.Y));
    }

    /// <summary>The world position of a cell's lower-left corner.</summary>
    public Vector3 CellToWorld(int x, int y) => Transform.TransformPoint(new Vector3(x * _cellSize.X, y * _cellSize.Y, 0));

    /// <summary>The world position of a cell's centre.</summary>
    public Vector3 CellCenterWorld(int x, int y) =>
        Transform.TransformPoint(new Vector3((x + 0.5f) * _cellSize.X, (y + 0.5f) * _cellSize.Y, 0));
}

/// <summary>A rectangle of cells: the lower-left cell and the size in cells.</summary>
public readonly record struct CellBounds(int X, int Y, int Width, int Height)
{
    public (int Width, int Height) Size => (Width, Height);

    public int XMax => X + Width;

    public int YMax => Y + Height;

    public bool Contains(int x, int y) => x >= X && x < XMax && y >= Y && y < YMax;

    public CellBounds Including(int x, int y)
    {
        int minX = Math.Min(X, x), minY = Math.Min(Y, y);
        int maxX = Math.Max(XMax, x + 1), maxY = Math.Max(YMax, y + 1);
        return new CellBounds(minX, minY, maxX - minX, maxY - minY);
    }
}
