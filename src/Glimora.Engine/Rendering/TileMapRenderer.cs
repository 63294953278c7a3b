using System.Numerics;
using Glimora.Engine.Tilemaps;

namespace Glimora.Engine.Rendering;

/// <summary>
/// Draws the tiles of the <see cref="TileMap"/> on the same object: each tile's sprite at its own
/// size, centred in its cell and placed by the tile's transform (in cell units about the centre),
/// tinted by the tile's colour and <see cref="Renderer.Color"/>.
/// </summary>
public sealed class TileMapRenderer : Renderer
{
    private readonly List<TileCell> _cells = [];
    private TileMap? _map;
    private int _builtVersion = -1;

    /// <summary>The map drawn; found on the same object when not set.</summary>
    public TileMap? Map
    {
        get => _map ??= SceneObject.GetComponent<TileMap>();
        set
        {
            _map = value;
            _builtVersion = -1;
        }
    }

    /// <summary>
    /// The used cells with their tiles, grouped by texture so the host batches them; rebuilt when the
    /// map changes. Each entry's matrix places the sprite's unit quad (pivot at the origin, world size)
    /// in the map's local space.
    /// </summary>
    public IReadOnlyList<TileCell> CellsForDrawing
    {
        get
        {
            TileMap? map = Map;
            if (map is null)
            {
                _cells.Clear();
                return _cells;
            }
            if (map.Version != _builtVersion)
            {
                Rebuild(map);
            }
            return _cells;
        }
    }

    public override Bounds LocalBounds
    {
        get
        {
            TileMap? map = Map;
            if (map is null || map.CellCount == 0)
            {
                return default;
            }
            CellBounds cells = map.Bounds;
            var min = new Vector3(cells.X * map.CellSize.X, cells.Y * map.CellSize.Y, 0);
            var max = new Vector3(cells.XMax * map.CellSize.X, cells.YMax * map.CellSize.Y, 0);
            return Bounds.FromMinMax(min, max);
        }
    }

    private void Rebuild(TileMap map)
    {
        _cells.Clear();
        Vector2 cellSize = map.CellSize;
        foreach ((int x, int y, Tile tile) in map.Cells())
        {
            if (tile.Sprite is null)
            {
                continue;
            }
            var center = new Vector3((x + 0.5f) * cellSize.X, (y + 0.5f) * cellSize.Y, 0);
            Matrix4x4 tileMatrix = tile.Transform;
            // The tile's transform is in cell units: scale it into local units around the cell centre.
            Matrix4x4 toCell = Matrix4x4.CreateScale(1f / cellSize.X, 1f / cellSize.Y, 1f)
                * tileMatrix
                * Matrix4x4.CreateScale(cellSize.X, cellSize.Y, 1f)
                * Matrix4x4.CreateTranslation(center);
            _cells.Add(new TileCell(x, y, tile, toCell));
        }
        // Group by texture, then by cell, so the order is the same on every run.
        _cells.Sort(static (a, b) =>
        {
            int byTexture = RuntimeIdentity(a.Tile.Sprite!.Texture).CompareTo(RuntimeIdentity(b.Tile.Sprite!.Texture));
            if (byTexture != 0)
            {
                return byTexture;
            }
            int byY = a.Y.CompareTo(b.Y);
            return byY != 0 ? byY : a.X.CompareTo(b.X);
        });
        _builtVersion = map.Version;
    }

    private static int RuntimeIdentity(Texture texture) => texture.Id;
}

/// <summary>A tile to draw: its cell, its tile, and the matrix from the sprite's space to the map's local space.</summary>
public readonly record struct TileCell(int X, int Y, Tile Tile, Matrix4x4 SpriteToLocal);
