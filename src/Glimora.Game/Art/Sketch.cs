using System.Numerics;
using Glimora.Engine.Rendering.Art;

namespace Glimora.Game.Art;

/// <summary>Small drawing helpers on top of the art kit's <see cref="Painter"/>, in pixels (y down); ellipses and circles are the kit's <see cref="Shapes"/>.</summary>
internal static class Sketch
{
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
