using System.Numerics;

namespace Glimora.Engine.Rendering.Art;

/// <summary>Outlines to paint: points round ellipses and circles, in whatever units the painter takes.</summary>
public static class Shapes
{
    /// <summary>
    /// <paramref name="segments"/> points round an ellipse, from <paramref name="startDegrees"/>
    /// on, its axes turned by <paramref name="rotationDegrees"/>; <paramref name="closed"/> adds one
    /// more a full turn on, where the outline meets its start.
    /// </summary>
    public static Vector2[] Ellipse(Vector2 centre, float radiusX, float radiusY, int segments,
        float startDegrees = 0f, float rotationDegrees = 0f, bool closed = false)
    {
        var points = new Vector2[closed ? segments + 1 : segments];
        float start = startDegrees * MathF.PI / 180f;
        float rotation = rotationDegrees * MathF.PI / 180f;
        float cos = MathF.Cos(rotation), sin = MathF.Sin(rotation);
        for (int i = 0; i < points.Length; i++)
        {
            float angle = start + MathF.Tau * i / segments;
            float x = MathF.Cos(angle) * radiusX, y = MathF.Sin(angle) * radiusY;
            points[i] = centre + (rotationDegrees == 0f ? new Vector2(x, y) : new Vector2(x * cos - y * sin, x * sin + y * cos));
        }
        return points;
    }

    public static Vector2[] Circle(Vector2 centre, float radius, int segments, float startDegrees = 0f, bool closed = false) =>
        Ellipse(centre, radius, radius, segments, startDegrees, 0f, closed);

    /// <summary>
    /// <paramref name="points"/> points round a circle over <paramref name="turns"/> turns, first
    /// and last included: a little over one turn overdraws the start, as a hand closing a circle does.
    /// </summary>
    public static Vector2[] Turns(Vector2 centre, float radius, int points, float turns)
    {
        var circle = new Vector2[points];
        for (int i = 0; i < points; i++)
        {
            float angle = MathF.Tau * turns * i / (points - 1);
            circle[i] = new Vector2(centre.X + MathF.Cos(angle) * radius, centre.Y + MathF.Sin(angle) * radius);
        }
        return circle;
    }
}
