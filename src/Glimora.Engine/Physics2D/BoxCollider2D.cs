using System.Numerics;

namespace Glimora.Engine.Physics2D;

/// <summary>A rectangle of <see cref="Size"/> local units centred on the object's origin plus the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    /// <summary>Width and height in the object's local units; both above 0.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            if (!(value.X > 0f && value.Y > 0f) || !AetherConvert.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A box collider needs a finite size above 0 on both axes.");
            }
            _size = value;
            ShapeChanged();
        }
    }

    internal override void BuildPieces(List<ShapePiece> pieces)
    {
        Vector2 half = _size * 0.5f;
        Vector2 c = Offset;
        pieces.Add(ShapePiece.Polygon([
            new(c.X - half.X, c.Y - half.Y),
            new(c.X + half.X, c.Y - half.Y),
            new(c.X + half.X, c.Y + half.Y),
            new(c.X - half.X, c.Y + half.Y),
        ]));
    }
}
