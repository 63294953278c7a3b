using nkast.Aether.Physics2D.Collision.Shapes;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Glimora.Engine.Physics2D;

/// <summary>
/// An axis-aligned box around the core of a shape in world units: the polygon's corners, the
/// circle's centre or the edge's ends, without the skin radius the engine adds around them. The
/// engine's continuous sweep measures distances between cores, so this is what it compares.
/// </summary>
internal readonly struct CoreBox
{
    private CoreBox(float minX, float minY, float maxX, float maxY)
    {
        MinX = minX;
        MinY = minY;
        MaxX = maxX;
        MaxY = maxY;
    }

    public float MinX { get; }

    public float MinY { get; }

    public float MaxX { get; }

    public float MaxY { get; }

    /// <summary>The largest distance of any side from the origin.</summary>
    public float Reach => MathF.Max(MathF.Max(MathF.Abs(MinX), MathF.Abs(MaxX)), MathF.Max(MathF.Abs(MinY), MathF.Abs(MaxY)));

    /// <summary>
    /// The box of one child of a shape placed at a body frame; false for chains (their loops wrap
    /// in ways not worth copying here), so callers treat them as unknown.
    /// </summary>
    public static bool TryMeasure(Shape shape, int child, in Frame frame, out CoreBox box)
    {
        switch (shape)
        {
            case PolygonShape polygon:
                box = Around(polygon.Vertices[0], frame);
                for (int i = 1; i < polygon.Vertices.Count; i++)
                {
                    box = box.Including(frame.Apply(polygon.Vertices[i]));
                }
                return true;
            case CircleShape circle:
                box = Around(circle.Position, frame);
                return true;
            case EdgeShape edge when child == 0:
                box = Around(edge.Vertex1, frame).Including(frame.Apply(edge.Vertex2));
                return true;
            default:
                box = default;
                return false;
        }
    }

    /// <summary>Furthest core point of one child of a shape from a local point (a body's centre of mass).</summary>
    public static bool TryMeasureReach(Shape shape, int child, AetherVector2 from, out float reach)
    {
        reach = 0f;
        switch (shape)
        {
            case PolygonShape polygon:
                for (int i = 0; i < polygon.Vertices.Count; i++)
                {
                    reach = MathF.Max(reach, Distance(polygon.Vertices[i], from));
                }
                return true;
            case CircleShape circle:
                reach = Distance(circle.Position, from);
                return true;
            case EdgeShape edge when child == 0:
                reach = MathF.Max(Distance(edge.Vertex1, from), Distance(edge.Vertex2, from));
                return true;
            default:
                return false;
        }
    }

    /// <summary>The box of every point within <paramref name="reach"/> of the segment from a to b.</summary>
    public static CoreBox AroundSegment(AetherVector2 a, AetherVector2 b, float reach) => new(
        MathF.Min(a.X, b.X) - reach, MathF.Min(a.Y, b.Y) - reach,
        MathF.Max(a.X, b.X) + reach, MathF.Max(a.Y, b.Y) + reach);

    public CoreBox Union(in CoreBox other) => new(
        MathF.Min(MinX, other.MinX), MathF.Min(MinY, other.MinY),
        MathF.Max(MaxX, other.MaxX), MathF.Max(MaxY, other.MaxY));

    /// <summary>
    /// A lower bound of the distance between anything inside this box and anything inside the
    /// other: the widest gap along either axis (0 or less when they overlap).
    /// </summary>
    public float GapTo(in CoreBox other) => MathF.Max(
        MathF.Max(other.MinX - MaxX, MinX - other.MaxX),
        MathF.Max(other.MinY - MaxY, MinY - other.MaxY));

    private static CoreBox Around(AetherVector2 local, in Frame frame)
    {
        AetherVector2 p = frame.Apply(local);
        return new CoreBox(p.X, p.Y, p.X, p.Y);
    }

    private CoreBox Including(AetherVector2 p) => new(
        MathF.Min(MinX, p.X), MathF.Min(MinY, p.Y), MathF.Max(MaxX, p.X), MathF.Max(MaxY, p.Y));

    private static float Distance(AetherVector2 a, AetherVector2 b)
    {
        float x = a.X - b.X;
        float y = a.Y - b.Y;
        return MathF.Sqrt(x * x + y * y);
    }

    /// <summary>Where a body stands: its origin in world units and its rotation.</summary>
    internal readonly struct Frame(AetherVector2 position, float angle)
    {
        private readonly float _cos = MathF.Cos(angle);
        private readonly float _sin = MathF.Sin(angle);

        public AetherVector2 Position { get; } = position;

        public float Angle { get; } = angle;

        public AetherVector2 Apply(AetherVector2 local) => new(
            Position.X + _cos * local.X - _sin * local.Y,
            Position.Y + _sin * local.X + _cos * local.Y);
    }
}
