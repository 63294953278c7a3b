/*
 * Draws pencil lines, discs and polygon fills by working out for each pixel how much of it a shape
 * covers and mixing the colour in through Blend, the one place that writes pixels. Stroke and
 * Ellipse break down into Line; Fill, Hatch and FillRect go through Shade. Stroke draws its wobble
 * from the seeded random source, so the order of strokes matters: adding one changes the wobble of
 * those after it. Nothing here calls Apply on the texture; that is left to the caller.
 */
using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Engine.Timing;

namespace Glimora.Game.Framework.Ads.Network.HouseAds;

/// <summary>
/// Pencil and ink drawing onto a CPU texture, in pixels with y down: grainy lines that wobble a
/// little and overdraw themselves, soft discs, flat fills and hatching. Deterministic from the seed.
/// </summary>
internal sealed class SketchCanvas
{
    private const float EdgeSoftness = 1f;
    private const float GrainStrength = 0.3f;

    private readonly RandomSource _random;

    public SketchCanvas(Texture texture, ulong seed)
    {
        Texture = texture;
        _random = new RandomSource(seed);
    }

    public Texture Texture { get; }

    public int Width => Texture.Width;

    public int Height => Texture.Height;

    /// <summary>
    /// Each call advances the shared random sequence, so an extra call from outside shifts every
    /// later stroke too.
    /// </summary>
    public float Jitter(float amount) => _random.Range(-amount, amount);

    /// <summary>Mixes <paramref name="color"/> into one pixel by <paramref name="coverage"/> (0 to 1), source over.</summary>
    public void Blend(int x, int y, Color color, float coverage)
    {
        // Casting to uint turns negative coordinates into huge values, so one comparison checks
        // both ends of the range. Shapes may therefore hang over the border.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || coverage <= 0f)
        {
            return;
        }
        int i = y * Width + x;
        Color under = Color.FromRgba32(Texture.Pixels[i]);
        float a = Math.Clamp(color.A * coverage, 0f, 1f);
        float outA = a + under.A * (1f - a);
        if (outA <= 0f)
        {
            return;
        }
        // Colours are stored without alpha multiplied in, hence the division by the resulting
        // alpha. Opaque ink at coverage 0.5 on an empty pixel gives alpha 0.5 with the ink's full
        // colour, not a darkened one. The return above keeps the divisor from being zero.
        float r = (color.R * a + under.R * under.A * (1f - a)) / outA;
        float g = (color.G * a + under.G * under.A * (1f - a)) / outA;
        float b = (color.B * a + under.B * under.A * (1f - a)) / outA;
        Texture.Pixels[i] = new Color(r, g, b, outA).ToRgba32();
    }

    /// <summary>A straight pencil line with round ends; the graphite grain thins it in places.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color color)
    {
        float half = width * 0.5f;
        int x0 = (int)MathF.Floor(MathF.Min(a.X, b.X) - half - 1);
        int x1 = (int)MathF.Ceiling(MathF.Max(a.X, b.X) + half + 1);
        int y0 = (int)MathF.Floor(MathF.Min(a.Y, b.Y) - half - 1);
        int y1 = (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + half + 1);
        Vector2 ab = b - a;
        // The lower limit avoids dividing by zero when both ends coincide; t is then 0 and the
        // line becomes a round dot.
        float lengthSquared = Math.Max(ab.LengthSquared(), 1e-6f);
        for (int y = Math.Max(0, y0); y <= Math.Min(Height - 1, y1); y++)
        {
            for (int x = Math.Max(0, x0); x <= Math.Min(Width - 1, x1); x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float t = Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
                float distance = Vector2.Distance(p, a + ab * t);
                float coverage = Math.Clamp((half - distance) / EdgeSoftness + 0.5f, 0f, 1f);
                if (coverage > 0f)
                {
                    Blend(x, y, color, coverage * Grain(x, y));
                }
            }
        }
    }

    /// <summary>A hand-drawn line through the points: each point strays a little, drawn twice slightly apart.</summary>
    public void Stroke(IReadOnlyList<Vector2> points, float width, Color color, bool closed = false, float wobble = 1.2f)
    {
        for (int pass = 0; pass < 2; pass++)
        {
            Color shade = pass == 0 ? color : color.WithAlpha(color.A * 0.45f);
            var offset = new Vector2(Jitter(wobble), Jitter(wobble));
            Vector2 previous = points[0] + offset + new Vector2(Jitter(wobble), Jitter(wobble));
            Vector2 first = previous;
            int count = closed ? points.Count + 1 : points.Count;
            for (int i = 1; i < count; i++)
            {
                // A closed stroke ends on the first point as already jittered, so each pass meets
                // itself exactly.
                Vector2 next = i == points.Count ? first : points[i] + offset + new Vector2(Jitter(wobble), Jitter(wobble));
                Line(previous, next, pass == 0 ? width : width * 0.7f, shade);
                previous = next;
            }
        }
    }

    /// <summary>A pencil circle (or ellipse), a little open or overlapping where the hand closes it.</summary>
    public void Ellipse(Vector2 center, float radiusX, float radiusY, float width, Color color)
    {
        Stroke(EllipsePoints(center, radiusX, radiusY, 40), width, color, closed: true, wobble: 0.8f);
    }

    /// <summary>
    /// The starting point is not repeated at the end, so the outline needs a closed stroke to be
    /// complete.
    /// </summary>
    public static List<Vector2> EllipsePoints(Vector2 center, float radiusX, float radiusY, int segments, float startRadians = 0f)
    {
        var points = new List<Vector2>(segments);
        for (int i = 0; i < segments; i++)
        {
            float angle = startRadians + MathF.Tau * i / segments;
            points.Add(center + new Vector2(MathF.Cos(angle) * radiusX, MathF.Sin(angle) * radiusY));
        }
        return points;
    }

    /// <summary>A soft-edged filled disc.</summary>
    public void Disc(Vector2 center, float radius, Color color)
    {
        int x0 = (int)MathF.Floor(center.X - radius - 1);
        int x1 = (int)MathF.Ceiling(center.X + radius + 1);
        int y0 = (int)MathF.Floor(center.Y - radius - 1);
        int y1 = (int)MathF.Ceiling(center.Y + radius + 1);
        for (int y = Math.Max(0, y0); y <= Math.Min(Height - 1, y1); y++)
        {
            for (int x = Math.Max(0, x0); x <= Math.Min(Width - 1, x1); x++)
            {
                float distance = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), center);
                Blend(x, y, color, Math.Clamp(radius - distance + 0.5f, 0f, 1f));
            }
        }
    }

    /// <summary>Fills a polygon (even-odd) with a flat wash of colour.</summary>
    public void Fill(IReadOnlyList<Vector2> polygon, Color color) => Shade(polygon, color, spacing: 0f, angleDegrees: 0f, width: 0f);

    /// <summary>Parallel pencil lines across a polygon, <paramref name="spacing"/> pixels apart.</summary>
    public void Hatch(IReadOnlyList<Vector2> polygon, Color color, float spacing = 6f, float angleDegrees = 45f, float width = 1.6f) =>
        Shade(polygon, color, spacing, angleDegrees, width);

    public void FillRect(float x, float y, float width, float height, Color color) =>
        Fill([new(x, y), new(x + width, y), new(x + width, y + height), new(x, y + height)], color);

    /// <summary>
    /// Tests the centre of every pixel in the polygon's bounding box, clipped to the texture. A
    /// pixel is either in or out, so the borders are hard. An empty polygon leaves the box inverted
    /// and the loops do not run.
    /// </summary>
    private void Shade(IReadOnlyList<Vector2> polygon, Color color, float spacing, float angleDegrees, float width)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < polygon.Count; i++)
        {
            minX = MathF.Min(minX, polygon[i].X);
            minY = MathF.Min(minY, polygon[i].Y);
            maxX = MathF.Max(maxX, polygon[i].X);
            maxY = MathF.Max(maxY, polygon[i].Y);
        }
        float angle = angleDegrees * MathF.PI / 180f;
        var across = new Vector2(-MathF.Sin(angle), MathF.Cos(angle));
        for (int y = Math.Max(0, (int)minY); y <= Math.Min(Height - 1, (int)MathF.Ceiling(maxY)); y++)
        {
            for (int x = Math.Max(0, (int)minX); x <= Math.Min(Width - 1, (int)MathF.Ceiling(maxX)); x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                if (!Contains(polygon, p))
                {
                    continue;
                }
                float coverage = 1f;
                if (spacing > 0f)
                {
                    // Measures the distance to the nearest hatch line. At spacing 6, a pixel 20 px
                    // along the normal has phase 3.33, so the nearest line is number 3 and lies 2
                    // px away, which a 1.6 px line does not reach. Lines are counted from the
                    // texture's origin, so polygons with equal angle and spacing share one
                    // pattern.
                    float phase = Vector2.Dot(p, across) / spacing;
                    float distance = MathF.Abs(phase - MathF.Round(phase)) * spacing;
                    coverage = Math.Clamp(width * 0.5f - distance + 0.5f, 0f, 1f) * Grain(x, y);
                }
                Blend(x, y, color, coverage);
            }
        }
    }

    private static bool Contains(IReadOnlyList<Vector2> polygon, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            Vector2 a = polygon[i];
            Vector2 b = polygon[j];
            // Counts the edges crossed by a ray to the right. Comparing with > on both ends counts
            // a shared corner once and skips horizontal edges, so the division never meets a zero
            // height.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
            {
                inside = !inside;
            }
        }
        return inside;
    }

    /// <summary>Graphite grain: a fixed hash of the pixel, so the same spot is always as dark.</summary>
    private static float Grain(int x, int y)
    {
        // The multiplications rely on integer wraparound. The low byte of the mixed value becomes
        // a factor from 1 down to 0.7, independent of the seed.
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return 1f - GrainStrength * (h & 0xFF) / 255f;
    }
}
