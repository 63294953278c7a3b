using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Art;
using Glimora.Engine.Timing;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.Art;

/// <summary>
/// A teaching hint on the paper: a dotted pencil line along a path, as if a teacher had dabbed
/// where a first stroke could go, with an optional small arrowhead at its end. The dots follow the
/// path with a slow hand-drawn wobble and vary a little in size and shade. World units, y up;
/// deterministic from the seed.
/// </summary>
public static class HintArt
{
    /// <summary>Distance between the centres of two dots along the path (world units).</summary>
    public const float DotSpacing = 0.24f;

    public const float DotRadius = 0.05f;

    /// <summary>Largest sideways drift of the dots from the path (world units).</summary>
    public const float Wobble = 0.05f;

    /// <summary>Length of each barb of the arrowhead (world units) and its angle from the path (degrees).</summary>
    public const float ArrowLength = 0.38f;
    public const float ArrowDegrees = 28f;

    public const float ArrowWidth = 0.07f;

    private const int DotSegments = 8;

    /// <summary>A lighter grey than the pencil outlines, so a hint reads as a suggestion, not as ground.</summary>
    public static readonly Color HintGrey = Palette.PencilLight.WithAlpha(0.85f);

    /// <summary>The dotted line through <paramref name="points"/> (at least two), with an arrowhead at the last point when asked.</summary>
    public static Mesh DottedLine(IReadOnlyList<Vector2> points, bool arrow, ulong seed)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count < 2)
        {
            throw new ArgumentException("A hint needs at least two points.", nameof(points));
        }
        var random = new RandomSource(seed);
        var vertices = new List<Vector3>();
        var colors = new List<Color>();
        var triangles = new List<int>();
        float phaseA = random.Range(0f, MathF.Tau);
        float phaseB = random.Range(0f, MathF.Tau);
        float travelled = 0f;
        float nextDot = 0f;
        for (int i = 1; i < points.Count; i++)
        {
            Vector2 from = points[i - 1];
            Vector2 segment = points[i] - from;
            float length = segment.Length();
            if (length <= 0f)
            {
                continue;
            }
            Vector2 direction = segment / length;
            var normal = new Vector2(-direction.Y, direction.X);
            while (nextDot <= travelled + length)
            {
                float s = nextDot;
                // Two slow waves of the distance along the path: a hand's drift, not a zigzag.
                float drift = Wobble * (0.6f * MathF.Sin(s * 1.7f + phaseA) + 0.4f * MathF.Sin(s * 4.1f + phaseB));
                Vector2 centre = from + direction * (s - travelled) + normal * drift;
                AddDot(centre, DotRadius * random.Range(0.75f, 1.2f), HintGrey.WithAlpha(HintGrey.A * random.Range(0.75f, 1f)),
                    random.Range(0f, MathF.Tau), vertices, colors, triangles);
                nextDot += DotSpacing * random.Range(0.9f, 1.1f);
            }
            travelled += length;
        }
        if (arrow)
        {
            AddArrowhead(points, random, vertices, colors, triangles);
        }
        var mesh = new Mesh
        {
            Name = "hint",
            Vertices = [.. vertices],
            Colors = [.. colors],
            TextureCoordinates = new Vector2[vertices.Count],
            Triangles = [.. triangles],
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A slightly irregular round dot: a fan of <see cref="DotSegments"/> triangles.</summary>
    private static void AddDot(Vector2 centre, float radius, Color shade, float turn, List<Vector3> vertices, List<Color> colors, List<int> triangles)
    {
        int first = vertices.Count;
        vertices.Add(new Vector3(centre, 0f));
        colors.Add(shade);
        for (int k = 0; k < DotSegments; k++)
        {
            float a = turn + MathF.Tau * k / DotSegments;
            // A pencil dab is a little oval, never a perfect circle.
            vertices.Add(new Vector3(centre + new Vector2(MathF.Cos(a) * radius * 1.15f, MathF.Sin(a) * radius * 0.9f), 0f));
            colors.Add(shade);
            triangles.Add(first);
            triangles.Add(first + 1 + k);
            triangles.Add(first + 1 + (k + 1) % DotSegments);
        }
    }

    /// <summary>Two short pencil barbs swept back from the last point along the path's last direction.</summary>
    private static void AddArrowhead(IReadOnlyList<Vector2> points, RandomSource random, List<Vector3> vertices, List<Color> colors, List<int> triangles)
    {
        Vector2 tip = points[^1];
        Vector2 back = Vector2.Zero;
        for (int i = points.Count - 2; i >= 0 && back == Vector2.Zero; i--)
        {
            back = points[i] - tip;
        }
        if (back == Vector2.Zero)
        {
            return;
        }
        back = Vector2.Normalize(back);
        float angle = ArrowDegrees * MathF.PI / 180f;
        for (int side = -1; side <= 1; side += 2)
        {
            float a = angle * side;
            var barb = new Vector2(back.X * MathF.Cos(a) - back.Y * MathF.Sin(a), back.X * MathF.Sin(a) + back.Y * MathF.Cos(a));
            Vector2 end = tip + barb * ArrowLength;
            Mesh stroke = PencilMesh.Create([tip, Vector2.Lerp(tip, end, 0.5f), end], ArrowWidth, HintGrey, random.NextUInt(), passes: 1);
            int first = vertices.Count;
            vertices.AddRange(stroke.Vertices);
            colors.AddRange(stroke.Colors);
            foreach (int index in stroke.Triangles)
            {
                triangles.Add(first + index);
            }
        }
    }
}
