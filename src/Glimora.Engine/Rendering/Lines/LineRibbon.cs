using System.Numerics;
using Glimora.Engine.Rendering.Animation;

namespace Glimora.Engine.Rendering.Lines;

/// <summary>How a line's ribbon is shaped.</summary>
public readonly record struct LineStyle(
    float WidthMultiplier,
    AnimationCurve? WidthCurve,
    int CornerVertices,
    int CapVertices,
    bool Loop,
    Color StartColor,
    Color EndColor);

/// <summary>
/// Turns a polyline into a triangulated ribbon in the xy plane: two vertices across each point,
/// round (or bevelled) joins on the outer side of each turn, and round caps at the ends. Every
/// triangle winds counter-clockwise seen from the camera; neighbouring triangles share vertices, so
/// an open line's ribbon has a single closed outline. Texture coordinates: u runs 0..1 along the
/// length, v is 0 on the right edge and 1 on the left. Half the width lies on each side.
/// </summary>
public static class LineRibbon
{
    /// <summary>Turns smaller than this (radians) join with a single pair of vertices.</summary>
    private const float StraightAngle = 0.01f;

    /// <summary>Longest inner join vertex, in half widths, so a hairpin does not shoot out.</summary>
    private const float MaxMiter = 4f;

    private const float SamePointSquared = 1e-12f;

    /// <summary>Builds the ribbon of <paramref name="points"/>; the lists are cleared first and reused without allocating once grown.</summary>
    public static void Build(ReadOnlySpan<Vector3> points, in LineStyle style, RibbonBuffers output)
    {
        output.Clear();
        List<Vector3> p = output.Points;
        for (int i = 0; i < points.Length; i++)
        {
            if (p.Count == 0 || Vector2.DistanceSquared(Flat(p[^1]), Flat(points[i])) > SamePointSquared)
            {
                p.Add(points[i]);
            }
        }
        bool loop = style.Loop && p.Count >= 3;
        if (loop && Vector2.DistanceSquared(Flat(p[0]), Flat(p[^1])) <= SamePointSquared)
        {
            p.RemoveAt(p.Count - 1);
        }
        int n = p.Count;
        if (n == 0)
        {
            return;
        }
        // Distances along the line, for width, colour and u.
        List<float> along = output.Along;
        float total = 0f;
        along.Add(0f);
        for (int i = 1; i < n; i++)
        {
            total += Vector2.Distance(Flat(p[i - 1]), Flat(p[i]));
            along.Add(total);
        }
        if (loop)
        {
            total += Vector2.Distance(Flat(p[n - 1]), Flat(p[0]));
        }
        if (n == 1)
        {
            if (style.CapVertices > 0)
            {
                AddDot(p[0], HalfWidth(style, 0f), style, output);
            }
            return;
        }

        int segments = loop ? n : n - 1;
        for (int i = 0; i < n; i++)
        {
            float t = total > 0f ? along[i] / total : 0f;
            float h = HalfWidth(style, t);
            Color color = Color.Lerp(style.StartColor, style.EndColor, t);
            bool hasPrevious = loop || i > 0;
            bool hasNext = loop || i < n - 1;
            Vector2 here = Flat(p[i]);
            Vector2 dIn = hasPrevious ? Direction(Flat(p[(i - 1 + n) % n]), here) : Direction(here, Flat(p[i + 1]));
            Vector2 dOut = hasNext ? Direction(here, Flat(p[(i + 1) % n])) : dIn;
            Vector2 nIn = Left(dIn), nOut = Left(dOut);
            float z = p[i].Z;

            float turn = MathF.Atan2(Cross(dIn, dOut), Vector2.Dot(dIn, dOut));
            if (!hasPrevious || !hasNext || MathF.Abs(turn) < StraightAngle)
            {
                Vector2 nMid = Vector2.Normalize(nIn + nOut);
                float miter = h / MathF.Max(0.5f, Vector2.Dot(nMid, nIn));
                int left = output.AddVertex(new Vector3(here + nMid * miter, z), new Vector2(t, 1f), color);
                int right = output.AddVertex(new Vector3(here - nMid * miter, z), new Vector2(t, 0f), color);
                output.Joins.Add(new Join(left, right, left, right));
                continue;
            }

            // Inner side: one vertex where both offset edges meet; outer side: an arc.
            float innerSign = turn > 0f ? 1f : -1f; // left turn: the inner side is the left one
            Vector2 sum = nIn + nOut;
            Vector2 nInner = sum.LengthSquared() > 1e-8f ? Vector2.Normalize(sum) * innerSign : -dIn; // a hairpin folds back
            float cosHalf = MathF.Max(1f / MaxMiter, MathF.Cos(turn * 0.5f));
            float miterLength = MathF.Min(h / cosHalf, MaxMiter * h);
            int inner = output.AddVertex(new Vector3(here + nInner * miterLength, z), new Vector2(t, turn > 0f ? 1f : 0f), color);

            Vector2 startNormal = -nIn * innerSign, endNormal = -nOut * innerSign;
            float startAngle = MathF.Atan2(startNormal.Y, startNormal.X);
            int steps = Math.Max(0, style.CornerVertices) + 1;
            int firstOuter = -1, lastOuter = -1, previousOuter = -1;
            for (int k = 0; k <= steps; k++)
            {
                // The outer arc turns the same way as the line.
                float angle = startAngle + turn * k / steps;
                var offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * h;
                if (k == steps)
                {
                    offset = endNormal * h; // exact end, so the next segment meets it
                }
                int outer = output.AddVertex(new Vector3(here + offset, z), new Vector2(t, turn > 0f ? 0f : 1f), color);
                if (k == 0)
                {
                    firstOuter = outer;
                }
                else if (turn > 0f)
                {
                    output.AddTriangle(previousOuter, outer, inner);
                }
                else
                {
                    output.AddTriangle(inner, outer, previousOuter);
                }
                previousOuter = outer;
                lastOuter = outer;
            }
            output.Joins.Add(turn > 0f
                ? new Join(inner, firstOuter, inner, lastOuter)
                : new Join(firstOuter, inner, lastOuter, inner));
        }

        for (int s = 0; s < segments; s++)
        {
            Join a = output.Joins[s];
            Join b = output.Joins[(s + 1) % n];
            output.AddTriangle(a.OutRight, b.InRight, b.InLeft);
            output.AddTriangle(a.OutRight, b.InLeft, a.OutLeft);
        }
        if (loop)
        {
            // The last segment reaches back to the first point at u = 1 would need a seam; u wraps instead.
            return;
        }
        if (style.CapVertices > 0)
        {
            AddCap(output, p[0], -Direction(Flat(p[0]), Flat(p[1])), output.Joins[0].InLeft, output.Joins[0].InRight,
                HalfWidth(style, 0f), 0f, style.StartColor, style.CapVertices);
            Join last = output.Joins[n - 1];
            AddCap(output, p[n - 1], Direction(Flat(p[n - 2]), Flat(p[n - 1])), last.OutRight, last.OutLeft,
                HalfWidth(style, 1f), 1f, style.EndColor, style.CapVertices);
        }
    }

    /// <summary>
    /// A half disc beyond an end, from vertex <paramref name="from"/> around <paramref name="outward"/>
    /// to vertex <paramref name="to"/>, fanned from <paramref name="to"/> so it shares the end edge.
    /// </summary>
    private static void AddCap(RibbonBuffers output, Vector3 center, Vector2 outward, int from, int to, float h, float u, Color color, int capVertices)
    {
        Vector2 c = Flat(center);
        Vector2 side = -Left(outward); // the side the arc starts on, for a counter-clockwise sweep
        int previous = from;
        for (int k = 1; k <= capVertices; k++)
        {
            float angle = MathF.PI * k / (capVertices + 1);
            Vector2 offset = (side * MathF.Cos(angle) + outward * MathF.Sin(angle)) * h;
            int vertex = output.AddVertex(new Vector3(c + offset, center.Z), new Vector2(u, 0.5f - 0.5f * MathF.Cos(angle)), color);
            output.AddTriangle(to, previous, vertex);
            previous = vertex;
        }
    }

    private static void AddDot(Vector3 center, float h, in LineStyle style, RibbonBuffers output)
    {
        int segments = Math.Max(3, style.CapVertices * 2 + 2);
        int first = output.Vertices.Count;
        for (int k = 0; k < segments; k++)
        {
            float angle = MathF.Tau * k / segments;
            output.AddVertex(center + new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * h,
                new Vector2(0.5f + 0.5f * MathF.Cos(angle), 0.5f + 0.5f * MathF.Sin(angle)), style.StartColor);
        }
        for (int k = 1; k < segments - 1; k++)
        {
            output.AddTriangle(first, first + k, first + k + 1);
        }
    }

    private static float HalfWidth(in LineStyle style, float t) =>
        0.5f * style.WidthMultiplier * (style.WidthCurve?.Evaluate(t) ?? 1f);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static Vector2 Direction(Vector2 from, Vector2 to)
    {
        Vector2 d = to - from;
        float length = d.Length();
        return length > 0f ? d / length : Vector2.UnitX;
    }

    private static Vector2 Left(Vector2 d) => new(-d.Y, d.X);

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>The vertices a point offers the segment before it (in) and after it (out).</summary>
    internal readonly record struct Join(int InLeft, int InRight, int OutLeft, int OutRight);
}

/// <summary>Reusable lists that <see cref="LineRibbon.Build"/> fills.</summary>
public sealed class RibbonBuffers
{
    public List<Vector3> Vertices { get; } = [];

    public List<Vector2> TextureCoordinates { get; } = [];

    public List<Color> Colors { get; } = [];

    public List<int> Triangles { get; } = [];

    internal List<Vector3> Points { get; } = [];

    internal List<float> Along { get; } = [];

    internal List<LineRibbon.Join> Joins { get; } = [];

    public void Clear()
    {
        Vertices.Clear();
        TextureCoordinates.Clear();
        Colors.Clear();
        Triangles.Clear();
        Points.Clear();
        Along.Clear();
        Joins.Clear();
    }

    internal int AddVertex(Vector3 position, Vector2 uv, Color color)
    {
        Vertices.Add(position);
        TextureCoordinates.Add(uv);
        Colors.Add(color);
        return Vertices.Count - 1;
    }

    internal void AddTriangle(int a, int b, int c)
    {
        Triangles.Add(a);
        Triangles.Add(b);
        Triangles.Add(c);
    }
}
