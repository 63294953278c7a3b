namespace Glimora.Engine.Physics2D;

/// <summary>A circle around the object's origin plus the offset; under uneven scale it takes the larger axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    /// <summary>Radius in the object's local units, above 0.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A circle collider needs a finite radius above 0.");
            }
            _radius = value;
            ShapeChanged();
        }
    }

    internal override void BuildPieces(List<ShapePiece> pieces) => pieces.Add(ShapePiece.Circle(Offset, _radius));
}
