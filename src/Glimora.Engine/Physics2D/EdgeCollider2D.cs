using System.Numerics;

namespace Glimora.Engine.Physics2D;

/// <summary>One line segment between two local points (plus the offset). It has no inside.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2 _pointA = new(-0.5f, 0f);
    private Vector2 _pointB = new(0.5f, 0f);

    public Vector2 PointA
    {
        get => _pointA;
        set
        {
            AetherConvert.CheckFinite(value, nameof(PointA));
            _pointA = value;
            ShapeChanged();
        }
    }

    public Vector2 PointB
    {
        get => _pointB;
        set
        {
            AetherConvert.CheckFinite(value, nameof(PointB));
            _pointB = value;
            ShapeChanged();
        }
    }

    internal override void BuildPieces(List<ShapePiece> pieces)
    {
        // A segment too short to have a direction cannot collide.
        if (Vector2.DistanceSquared(_pointA, _pointB) > ConvexDecomposition.WeldDistance * ConvexDecomposition.WeldDistance)
        {
            pieces.Add(ShapePiece.Edge(_pointA + Offset, _pointB + Offset));
        }
    }
}
