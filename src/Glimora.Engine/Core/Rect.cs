/*
 * Keeps a corner and a size, and computes edges, centre and hit tests from them on demand.
 */
using System.Numerics;

namespace Glimora.Engine;

/// <summary>An axis-aligned rectangle from a corner (X, Y) with a width and height.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(XMax, YMax);

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public Vector2 Size => new(Width, Height);

    /// <summary>
    /// Edges are inclusive, so touching rectangles both contain a point on their shared border.
    /// </summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X <= XMax && point.Y >= Y && point.Y <= YMax;

    /// <summary>
    /// Strict comparisons: X spans 0 to 1 and 1 to 2 only touch, so they don't overlap.
    /// </summary>
    public bool Overlaps(Rect other) => other.X < XMax && other.XMax > X && other.Y < YMax && other.YMax > Y;

    /// <summary>
    /// Corners aren't sorted: min.X 3 with max.X 1 gives Width -2, and Contains is then false
    /// everywhere.
    /// </summary>
    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);
}
