using System.Numerics;
using Glimora.Engine.Rendering.Art;

namespace Glimora.Game.Art;

/// <summary>Small drawing helpers on top of the art kit's <see cref="Painter"/>, in pixels (y down).</summary>
internal static class Sketch
{
    /// <summary>Points of an ellipse outline, closed (the first point repeats at the end), starting at <paramref name="startDegrees"/>.</summary>
    public static Vector2[] Ellipse(Vector2 center, float radiusX, float radiusY, int segments = 20, float startDegrees = 0f)
    {
        var points = new Vector2[segments + 1];
        float start = startDegrees * MathF.PI / 180f;
        for (int i = 0; i <= segments; i++)
        {
            float a = start + MathF.Tau * i / segments;
            points[i] = center + new Vector2(MathF.Cos(a) * radiusX, MathF.Sin(a) * radiusY);
        }
        return points;
    }

    public static Vector2[] Circle(Vector2 center, float radius, int segments = 20, float startDegrees = 0f) =>
        Ellipse(center, radius, radius, segments, startDegrees);

    /// <summary>A point at <paramref name="length"/> from <paramref name="from"/>, <paramref name="degrees"/> away from straight down (positive swings to +x).</summary>
    public static Vector2 Limb(Vector2 from, float length, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return from + new Vector2(MathF.Sin(a) * length, MathF.Cos(a) * length);
    }

    /// <summary>A closed outline through <paramref name="points"/> (the first point appended at the end).</summary>
    public static Vector2[] Closed(params Vector2[] points)
    {
        var closed = new Vector2[points.Length + 1];
        points.CopyTo(closed, 0);
        closed[^1] = points[0];
        return closed;
    }
}
