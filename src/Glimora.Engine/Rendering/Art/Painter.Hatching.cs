using System.Numerics;

namespace Glimora.Engine.Rendering.Art;

public sealed partial class Painter
{
    /// <summary>
    /// Parallel pencil lines (<see cref="PencilLine(ReadOnlySpan{Vector2}, float, Color, float, float)"/>)
    /// at <paramref name="angleDegrees"/> (0 = horizontal), <paramref name="spacing"/> apart, each
    /// ending a pixel inside the polygon <paramref name="area"/>.
    /// </summary>
    public void Hatch(ReadOnlySpan<Vector2> area, float angleDegrees, float spacing, float width, Color color)
    {
        if (area.Length < 3 || !(spacing > 0f))
        {
            return;
        }
        Vector2[] polygon = ToPixels(area).ToArray();
        spacing = ToPixels(spacing);
        width = ToPixels(width);
        float angle = angleDegrees * MathF.PI / 180f;
        var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var across = new Vector2(-along.Y, along.X);
        float lo = float.MaxValue, hi = float.MinValue;
        foreach (Vector2 p in polygon)
        {
            float d = Vector2.Dot(p, across);
            lo = MathF.Min(lo, d);
            hi = MathF.Max(hi, d);
        }
        List<float> crossings = _crossings;
        for (float offset = lo + spacing * (0.5f + 0.3f * _random.Value); offset < hi; offset += spacing)
        {
            // Where the hatch line meets the outline, as distances along the line.
            crossings.Clear();
            for (int i = 0; i < polygon.Length; i++)
            {
                Vector2 a = polygon[i], b = polygon[(i + 1) % polygon.Length];
                float da = Vector2.Dot(a, across) - offset, db = Vector2.Dot(b, across) - offset;
                if ((da < 0f) == (db < 0f))
                {
                    continue;
                }
                Vector2 hit = a + (b - a) * (da / (da - db));
                crossings.Add(Vector2.Dot(hit, along));
            }
            crossings.Sort();
            for (int i = 0; i + 1 < crossings.Count; i += 2)
            {
                Vector2 start = across * offset + along * (crossings[i] + 1f);
                Vector2 end = across * offset + along * (crossings[i + 1] - 1f);
                if (Vector2.Distance(start, end) > 1f)
                {
                    Pencil([start, end], width, color, jitter: 0.4f, endPressure: 0.45f);
                }
            }
        }
    }

    /// <summary>Hatching over a rectangle.</summary>
    public void Hatch(Rect area, float angleDegrees, float spacing, float width, Color color) =>
        Hatch([new(area.X, area.Y), new(area.XMax, area.Y), new(area.XMax, area.YMax), new(area.X, area.YMax)],
            angleDegrees, spacing, width, color);

    /// <summary>
    /// Even stripes <paramref name="width"/> wide at <paramref name="angleDegrees"/>,
    /// <paramref name="spacing"/> apart, over the pixels whose centres lie in the polygon
    /// <paramref name="area"/>: printed shading, thinned by the graphite's grain.
    /// </summary>
    public void Stripes(ReadOnlySpan<Vector2> area, float angleDegrees, float spacing, float width, Color color)
    {
        if (area.Length < 3 || !(spacing > 0f))
        {
            return;
        }
        Vector2[] polygon = ToPixels(area).ToArray();
        spacing = ToPixels(spacing);
        width = ToPixels(width);
        (Vector2 min, Vector2 max) = Bounds(polygon);
        PixelRect rect = RectAround(min, max, 0f);
        float[] inside = Coverage;
        ScanPolygon([polygon], Sampling.Centre, inside, rect);
        float angle = angleDegrees * MathF.PI / 180f;
        var across = new Vector2(-MathF.Sin(angle), MathF.Cos(angle));
        for (int y = rect.MinY; y <= rect.MaxY; y++)
        {
            for (int x = rect.MinX; x <= rect.MaxX; x++)
            {
                int i = y * Width + x;
                if (inside[i] <= 0f)
                {
                    continue;
                }
                inside[i] = 0f;
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Distance from the pixel's centre to the nearest stripe's middle.
                float phase = Vector2.Dot(p, across) / spacing;
                float distance = MathF.Abs(phase - MathF.Round(phase)) * spacing;
                Paint(i, color, Math.Clamp(width * 0.5f - distance + 0.5f, 0f, 1f) * GrainAt(x, y), Tooth.None);
            }
        }
    }

    /// <summary>
    /// Parallel sketch lines <paramref name="width"/> wide at <paramref name="angleDegrees"/>,
    /// <paramref name="spacing"/> apart (each a little off its place), wandering as
    /// <see cref="SketchLine"/> does and clipped exactly to the shape: pencil shading or printed
    /// stripes. On a drawing the graphite catches the paper's tooth.
    /// </summary>
    public void SketchHatch(ReadOnlySpan<Vector2[]> contours, float angleDegrees, float spacing, float width, Color color)
    {
        (Vector2 min, Vector2 max) = Bounds(contours);
        PixelRect rect = RectOf(min, max, width);
        float[] inside = Mask;
        ScanPolygon(ToPixels(contours, Vector2.Zero), Sampling.Rows, inside, rect);
        float angle = angleDegrees * MathF.PI / 180f;
        var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var across = new Vector2(-along.Y, along.X);
        // Lines only need to cross the shape: span its bounds, not the whole picture.
        Vector2 centre = (min + max) * 0.5f;
        float reach = Vector2.Distance(min, max) * 0.5f + width;
        int lines = (int)MathF.Ceiling(reach / spacing);
        for (int i = -lines; i <= lines; i++)
        {
            Vector2 mid = centre + across * (i * spacing + _random.Range(-0.15f, 0.15f) * spacing);
            SketchStroke([mid - along * reach, mid + along * reach], closed: false, width, wobble: 0.5f, rect);
        }
        float[] coverage = Coverage;
        for (int y = rect.MinY; y <= rect.MaxY; y++)
        {
            for (int i = y * Width + rect.MinX; i <= y * Width + rect.MaxX; i++)
            {
                coverage[i] *= inside[i];
                inside[i] = 0f;
            }
        }
        Lay(coverage, color, rect, Tooth.Pencil);
    }

    /// <summary>Darkens painted pixels unevenly, as paper tooth catches graphite; leaves transparent pixels alone.</summary>
    public void PaperGrain(float strength, int cellPixels = 3)
    {
        float[] grain = ValueNoise.Generate(Width, Height, cellPixels, _random);
        if (_a is not null)
        {
            for (int i = 0; i < _a.Length; i++)
            {
                if (_a[i] > 0f)
                {
                    float darken = 1f - strength * (grain[i] * 0.7f + _random.Value * 0.3f);
                    _r![i] *= darken;
                    _g![i] *= darken;
                    _b![i] *= darken;
                }
            }
            return;
        }
        uint[] pixels = Target.Pixels;
        for (int i = 0; i < pixels.Length; i++)
        {
            Color c = Color.FromRgba32(pixels[i]);
            if (c.A <= 0f)
            {
                continue;
            }
            float shade = 1f - strength * (grain[i] * 0.7f + _random.Value * 0.3f);
            pixels[i] = new Color(c.R * shade, c.G * shade, c.B * shade, c.A).ToRgba32();
        }
    }
}
