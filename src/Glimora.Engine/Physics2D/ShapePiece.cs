using System.Numerics;

namespace Glimora.Engine.Physics2D;

internal enum PieceKind
{
    Circle,
    Polygon,
    Edge,
    Chain,
}

/// <summary>
/// One simple shape of a collider in the collider's own local space, before it is placed on its
/// body: a circle, a convex polygon within the engine's corner limit, a segment or a polyline.
/// </summary>
internal readonly struct ShapePiece
{
    private ShapePiece(PieceKind kind, Vector2[] points, Vector2 center, float radius, bool loop, bool isChecked = false)
    {
        IsChecked = isChecked;
        Kind = kind;
        Points = points;
        Center = center;
        Radius = radius;
        Loop = loop;
    }

    public PieceKind Kind { get; }

    public Vector2[] Points { get; }

    public Vector2 Center { get; }

    public float Radius { get; }

    public bool Loop { get; }

    /// <summary>A polygon whose corners, as they are, already passed the engine's polygon check.</summary>
    public bool IsChecked { get; }

    public static ShapePiece Circle(Vector2 center, float radius) => new(PieceKind.Circle, [], center, radius, false);

    public static ShapePiece Polygon(Vector2[] convexCounterClockwise, bool isChecked = false) =>
        new(PieceKind.Polygon, convexCounterClockwise, default, 0f, false, isChecked);

    public static ShapePiece Edge(Vector2 a, Vector2 b) => new(PieceKind.Edge, [a, b], default, 0f, false);

    public static ShapePiece Chain(Vector2[] points, bool loop) => new(PieceKind.Chain, points, default, 0f, loop);

    /// <summary>True when two pieces can share one engine shape, which is then only moved.</summary>
    public bool SameStructure(in ShapePiece other) =>
        Kind == other.Kind && Points.Length == other.Points.Length && Loop == other.Loop;
}
