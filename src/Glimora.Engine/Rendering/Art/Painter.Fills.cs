using System.Numerics;
using System.Runtime.CompilerServices;

namespace Glimora.Engine.Rendering.Art;

public sealed partial class Painter
{
    /// <summary>Where a scanned polygon samples each pixel.</summary>
    private enum Sampling
    {
        /// <summary>Once, at its centre: in or out.</summary>
        Centre,

        /// <summary>Four points, two on each of two rows.</summary>
        Quad,

        /// <summary>Along four rows, measuring exactly how much of each row lies inside.</summary>
        Rows,
    }

    /// <summary>
    /// A filled, slightly lumpy round shape: the radius wavers by up to <paramref name="irregularity"/>
    /// of itself around the outline, with soft one-pixel edges.
    /// </summary>
    public void FillBlob(Vector2 center, float radius, Color color, float irregularity = 0.12f)
    {
        const int Waves = 3;
        center = ToPixel(center);
        radius = ToPixels(radius);
        Span<float> phases = stackalloc float[Waves];
        Span<float> amounts = stackalloc float[Waves];
        for (int w = 0; w < Waves; w++)
        {
            phases[w] = _random.Value * MathF.Tau;
            amounts[w] = irregularity * radius * (0.3f + 0.7f * _random.Value) / (w + 1);
        }
        float reach = radius * (1f + irregularity) + 1f;
        int x0 = Math.Max(0, (int)MathF.Floor(center.X - reach)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(center.X + reach));
        int y0 = Math.Max(0, (int)MathF.Floor(center.Y - reach)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(center.Y + reach));
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                Vector2 d = new Vector2(x + 0.5f, y + 0.5f) - center;
                float angle = MathF.Atan2(d.Y, d.X);
                float edge = radius;
                for (int w = 0; w < Waves; w++)
                {
                    edge += MathF.Sin(angle * (w + 2) + phases[w]) * amounts[w];
                }
                float coverage = Math.Clamp(edge - d.Length() + 0.5f, 0f, 1f);
                if (coverage > 0f)
                {
                    Paint(y * Width + x, color, coverage, Tooth.None);
                }
            }
        }
        AdvanceClock(radius);
    }

    /// <summary>
    /// A filled polygon (even-odd), sampled four times per pixel for soft edges, or with
    /// <paramref name="hardEdges"/> once at each pixel's centre, a flat wash with no soft rim.
    /// </summary>
    public void FillPolygon(ReadOnlySpan<Vector2> outline, Color color, bool hardEdges = false)
    {
        if (outline.Length < 3)
        {
            return;
        }
        Vector2[] points = ToPixels(outline).ToArray();
        (Vector2 min, Vector2 max) = Bounds(points);
        PixelRect rect = RectAround(min, max, 0f);
        ScanPolygon([points], hardEdges ? Sampling.Centre : Sampling.Quad, Coverage, rect);
        Lay(Coverage, color, rect);
        AdvanceClock(1f);
    }

    /// <summary>
    /// A shape of one or more contours (even-odd, so inner contours are holes) filled with ink,
    /// its edges covered exactly; with <paramref name="offLine"/> the ink is laid up to that far off
    /// the outline, as quick colouring is. On a drawing the ink pools with the paper's tooth.
    /// </summary>
    public void FillShape(ReadOnlySpan<Vector2[]> contours, Color ink, float offLine = 0f)
    {
        Vector2 shift = offLine > 0f
            ? new Vector2(_random.Range(-1f, 1f), _random.Range(-1f, 1f)) * offLine
            : Vector2.Zero;
        (Vector2 min, Vector2 max) = Bounds(contours);
        PixelRect rect = RectOf(min + shift, max + shift, 0f);
        ScanPolygon(ToPixels(contours, shift), Sampling.Rows, Coverage, rect);
        Lay(Coverage, ink, rect, Tooth.Ink);
    }

    /// <summary>The contours moved by <paramref name="shift"/> (this painter's units), in pixels.</summary>
    private Vector2[][] ToPixels(ReadOnlySpan<Vector2[]> contours, Vector2 shift)
    {
        var pixels = new Vector2[contours.Length][];
        for (int c = 0; c < contours.Length; c++)
        {
            Vector2[] contour = contours[c];
            pixels[c] = new Vector2[contour.Length];
            for (int i = 0; i < contour.Length; i++)
            {
                pixels[c][i] = ToPixel(contour[i] + shift);
            }
        }
        return pixels;
    }

    private static (Vector2 Min, Vector2 Max) Bounds(ReadOnlySpan<Vector2[]> contours)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (Vector2[] contour in contours)
        {
            (Vector2 low, Vector2 high) = Bounds(contour);
            min = Vector2.Min(min, low);
            max = Vector2.Max(max, high);
        }
        return (min, max);
    }

    /// <summary>The corners of the box around <paramref name="points"/>.</summary>
    private static (Vector2 Min, Vector2 Max) Bounds(ReadOnlySpan<Vector2> points)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (Vector2 p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>
    /// Adds the even-odd coverage of <paramref name="contours"/> (pixels) inside <paramref name="rect"/>
    /// to <paramref name="coverage"/>: inner contours are holes. Each row is crossed where the edges
    /// cut it, and the spans between pairs of crossings are inside.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ScanPolygon(Vector2[][] contours, Sampling sampling, float[] coverage, PixelRect rect)
    {
        int rows = sampling switch
        {
            Sampling.Centre => 1,
            Sampling.Quad => 2,
            _ => 4,
        };
        float weight = 1f / rows;
        for (int py = rect.MinY; py <= rect.MaxY; py++)
        {
            for (int s = 0; s < rows; s++)
            {
                float y = py + (s + 0.5f) * weight;
                _crossings.Clear();
                foreach (Vector2[] contour in contours)
                {
                    for (int i = 0; i < contour.Length; i++)
                    {
                        Vector2 a = contour[i];
                        Vector2 b = contour[(i + 1) % contour.Length];
                        if ((a.Y <= y && b.Y > y) || (b.Y <= y && a.Y > y))
                        {
                            _crossings.Add(a.X + (y - a.Y) * (b.X - a.X) / (b.Y - a.Y));
                        }
                    }
                }
                _crossings.Sort();
                for (int i = 0; i + 1 < _crossings.Count; i += 2)
                {
                    if (sampling == Sampling.Rows)
                    {
                        AddSpan(coverage, py * Width, _crossings[i], _crossings[i + 1], weight, rect);
                    }
                    else
                    {
                        AddSamples(coverage, py * Width, _crossings[i], _crossings[i + 1], rows, weight * weight, rect);
                    }
                }
            }
        }
    }

    /// <summary>Adds how much of each pixel's row lies between <paramref name="from"/> and <paramref name="to"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddSpan(float[] coverage, int row, float from, float to, float weight, PixelRect rect)
    {
        from = Math.Clamp(from, rect.MinX, rect.MaxX + 1);
        to = Math.Clamp(to, rect.MinX, rect.MaxX + 1);
        int first = (int)from;
        int last = Math.Min(rect.MaxX, (int)MathF.Ceiling(to) - 1);
        for (int px = first; px <= last; px++)
        {
            float overlap = MathF.Min(to, px + 1) - MathF.Max(from, px);
            if (overlap > 0f)
            {
                coverage[row + px] = MathF.Min(1f, coverage[row + px] + overlap * weight);
            }
        }
    }

    /// <summary>Adds <paramref name="sampleWeight"/> for each of a pixel's samples on this row that lies in [from, to).</summary>
    private static void AddSamples(float[] coverage, int row, float from, float to, int perRow, float sampleWeight, PixelRect rect)
    {
        int first = Math.Max(rect.MinX, (int)MathF.Floor(from));
        int last = Math.Min(rect.MaxX, (int)MathF.Floor(to));
        for (int px = first; px <= last; px++)
        {
            for (int k = 0; k < perRow; k++)
            {
                float x = px + (k + 0.5f) / perRow;
                if (x >= from && x < to)
                {
                    coverage[row + px] += sampleWeight;
                }
            }
        }
    }
}
