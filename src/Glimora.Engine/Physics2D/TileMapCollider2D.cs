using System.Numerics;
using Glimora.Engine.Tilemaps;

namespace Glimora.Engine.Physics2D;

/// <summary>
/// Solid boxes over every used cell of the <see cref="TileMap"/> on the same object, merged into
/// few rectangles (see <see cref="TileRectangles"/>). Follows changes to the map at the next tick.
/// </summary>
public sealed class TileMapCollider2D : Collider2D
{
    private readonly List<CellBounds> _rectangles = [];
    private TileMap? _map;
    private int _builtVersion = -1;

    /// <summary>Rectangles (in cells) the map was covered with at the last rebuild.</summary>
    public IReadOnlyList<CellBounds> Rectangles => _rectangles;

    protected override void OnEnabled()
    {
        _map = GetComponent<TileMap>();
        base.OnEnabled();
    }

    internal override bool SourceChanged()
    {
        _map ??= GetComponent<TileMap>();
        return _map is not null && _map.Version != _builtVersion;
    }

    internal override void BuildPieces(List<ShapePiece> pieces)
    {
        _rectangles.Clear();
        _map ??= GetComponent<TileMap>();
        if (_map is null)
        {
            _builtVersion = -1;
            return;
        }
        _builtVersion = _map.Version;
        TileRectangles.Merge(_map, _rectangles);
        Vector2 cell = _map.CellSize;
        Vector2 offset = Offset;
        for (int i = 0; i < _rectangles.Count; i++)
        {
            CellBounds r = _rectangles[i];
            float left = r.X * cell.X + offset.X, right = r.XMax * cell.X + offset.X;
            float bottom = r.Y * cell.Y + offset.Y, top = r.YMax * cell.Y + offset.Y;
            pieces.Add(ShapePiece.Polygon([new(left, bottom), new(right, bottom), new(right, top), new(left, top)]));
        }
    }
}
