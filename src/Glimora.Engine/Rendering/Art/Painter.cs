using System.Numerics;
using Glimora.Engine.Timing;

namespace Glimora.Engine.Rendering.Art;

/// <summary>
/// Paints on a CPU texture in the sketchbook style: pencil lines that wobble and press harder in
/// the middle, filled blobs, hatching and paper grain. Coordinates are pixels from the top-left
/// (y down). Colours are painted over what is there (non-premultiplied "over" blending). Every
/// random choice comes from the seed, so the same calls paint the same picture.
/// Call <see cref="Texture.Apply"/> (or <see cref="Finish"/>) when done.
/// With <see cref="RecordStrokeOrder"/> on, each pixel remembers when it was first painted, for a
/// draw-in reveal (see <see cref="StrokeOrderTexture"/>).
/// </summary>
public sealed class Painter
{
    /// <summary>Stamps along a line are this fraction of the line width apart.</summary>
    private const float StampSpacing = 0.3f;

    private readonly RandomSource _random;
    private float[]? _order;
    private float _clock;

    public Painter(Texture target, ulong seed)
    {
        Target = target;
        _random = new RandomSource(seed);
    }

    public Texture Target { get; }

    public RandomSource Random => _random;

    /// <summary>Start remembering the paint order of pixels (call before painting).</summary>
    public bool RecordStrokeOrder
    {
        get => _order is not null;
        set
        {
            if (value && _order is null)
            {
                _order = new float[Target.Width * Target.Height];
                Array.Fill(_order, float.NaN);
            }
            else if (!value)
            {
                _order = null;
            }
        }
    }

    public void Clear(Color color) => Target.Fill(color);

    /// <summary>Marks the texture changed and returns it.</summary>
    public Texture Finish()
    {
        Target.Apply();
        return Target;
    }

    /// <summary>
    /// A pencil line through <paramref name="points"/>, <paramref name="width"/> pixels wide at full
    /// pressure. Pressure rises from <paramref name="endPressure"/> at the ends to 1 in the middle;
    /// the line wanders up to <paramref name="jitter"/> pixels off its path, and the pencil's grain
    /// leaves its opacity uneven.
    /// </summary>
    public void PencilLine(ReadOnlySpan<Vector2> points, float width, Color color, float jitter = 0.8f, float endPressure = 0.45f)
    {
        if (points.Length == 0 || !(width > 0f))
        {
            return;
        }
        float length = 0f;
        for (int i = 1; i < points.Length; i++)
        {
            length += Vector2.Distance(points[i - 1], points[i]);
        }
        float step = Math.Max(0.35f, width * StampSpacing);
        float wobblePhase = _random.Value * MathF.Tau;
        float wobbleRate = 0.05f + _random.Value * 0.05f;
        float travelled = 0f;
        float nextStamp = 0f;
        if (points.Length == 1)
        {
            Stamp(points[0], width * 0.5f, color);
            AdvanceClock(1f);
            return;
        }
        for (int i = 1; i < points.Length; i++)
        {
            Vector2 a = points[i - 1], b = points[i];
            float segment = Vector2.Distance(a, b);
            if (segment <= 0f)
            {
                continue;
            }
            Vector2 direction = (b - a) / segment;
            var normal = new Vector2(-direction.Y, direction.X);
            while (nextStamp <= travelled + segment)
            {
                float along = length > 0f ? nextStamp / length : 0.5f;
                float pressure = endPressure + (1f - endPressure) * MathF.Sin(MathF.PI * Math.Clamp(along, 0f, 1f));
                float wobble = MathF.Sin(wobblePhase + nextStamp * wobbleRate) * jitter + (_random.Value - 0.5f) * jitter * 0.5f;
                Vector2 at = a + direction * (nextStamp - travelled) + normal * wobble;
                float grain = 0.7f + 0.3f * _random.Value;
                Stamp(at, width * 0.5f * pressure, color.WithAlpha(color.A * grain * (0.75f + 0.25f * pressure)));
                _clock += step;
                nextStamp += step;
            }
            travelled += segment;
        }
        AdvanceClock(step);
    }

    /// <summary>A straight pencil line from one point to another.</summary>
    public void PencilLine(Vector2 from, Vector2 to, float width, Color color, float jitter = 0.8f) =>
        PencilLine([from, to], width, color, jitter);

    /// <summary>
    /// A filled, slightly lumpy round shape: the radius wavers by up to <paramref name="irregularity"/>
    /// of itself around the outline, with soft one-pixel edges.
    /// </summary>
    public void FillBlob(Vector2 center, float radius, Color color, float irregularity = 0.12f)
    {
        const int Waves = 3;
        float[] phases = new float[Waves];
        float[] amounts = new float[Waves];
        for (int w = 0; w < Waves; w++)
        {
            phases[w] = _random.Value * MathF.Tau;
            amounts[w] = irregularity * radius * (0.3f + 0.7f * _random.Value) / (w + 1);
        }
        float reach = radius * (1f + irregularity) + 1f;
        ForPixels(center, reach, (x, y, p) =>
        {
            Vector2 d = p - center;
            float angle = MathF.Atan2(d.Y, d.X);
            float edge = radius;
            for (int w = 0; w < Waves; w++)
            {
                edge += MathF.Sin(angle * (w + 2) + phases[w]) * amounts[w];
            }
            float coverage = Math.Clamp(edge - d.Length() + 0.5f, 0f, 1f);
            if (coverage > 0f)
            {
                Blend(x, y, color, coverage);
            }
        });
        AdvanceClock(radius);
    }

    /// <summary>A filled polygon (even-odd), sampled four times per pixel for soft edges.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> outline, Color color)
    {
        if (outline.Length < 3)
        {
            return;
        }
        Vector2[] points = outline.ToArray();
        Vector2 min = points[0], max = points[0];
        foreach (Vector2 p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        int x0 = Math.Max(0, (int)MathF.Floor(min.X)), x1 = Math.Min(Target.Width - 1, (int)MathF.Ceiling(max.X));
        int y0 = Math.Max(0, (int)MathF.Floor(min.Y)), y1 = Math.Min(Target.Height - 1, (int)MathF.Ceiling(max.Y));
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int inside = 0;
                for (int s = 0; s < 4; s++)
                {
                    var sample = new Vector2(x + 0.25f + 0.5f * (s & 1), y + 0.25f + 0.5f * (s >> 1));
                    if (Contains(points, sample))
                    {
                        inside++;
                    }
                }
                if (inside > 0)
                {
                    Blend(x, y, color, inside / 4f);
                }
            }
        }
        AdvanceClock(1f);
    }

    /// <summary>
    /// Parallel pencil strokes at <paramref name="angleDegrees"/> (0 = horizontal), <paramref name="spacing"/>
    /// pixels apart, clipped to the polygon <paramref name="area"/>.
    /// </summary>
    public void Hatch(ReadOnlySpan<Vector2> area, float angleDegrees, float spacing, float width, Color color)
    {
        if (area.Length < 3 || !(spacing > 0f))
        {
            return;
        }
        Vector2[] polygon = area.ToArray();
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
        var crossings = new List<float>();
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
                    PencilLine(start, end, width, color, jitter: 0.4f);
                }
            }
        }
    }

    /// <summary>Hatching over a rectangle (pixels).</summary>
    public void Hatch(Rect area, float angleDegrees, float spacing, float width, Color color) =>
        Hatch([new(area.X, area.Y), new(area.XMax, area.Y), new(area.XMax, area.YMax), new(area.X, area.YMax)],
            angleDegrees, spacing, width, color);

    /// <summary>Darkens painted pixels unevenly, as paper tooth catches graphite; leaves transparent pixels alone.</summary>
    public void PaperGrain(float strength, int cellPixels = 3)
    {
        float[] grain = ValueNoise.Generate(Target.Width, Target.Height, cellPixels, _random);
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

    /// <summary>A soft round dab of paint.</summary>
    public void Stamp(Vector2 center, float radius, Color color)
    {
        float r = Math.Max(0.35f, radius);
        ForPixels(center, r + 1f, (x, y, p) =>
        {
            float coverage = Math.Clamp(r - Vector2.Distance(p, center) + 0.5f, 0f, 1f);
            if (coverage > 0f)
            {
                Blend(x, y, color, coverage);
            }
        });
    }

    /// <summary>
    /// The paint order as a texture: alpha 0..1 says when each pixel was first painted (0 first,
    /// 1 last), RGB white; unpainted pixels get 0. Use it as "_StrokeOrderTex".
    /// </summary>
    public Texture StrokeOrderTexture()
    {
        float[] order = _order ?? throw new InvalidOperationException("Switch RecordStrokeOrder on before painting to get a stroke order.");
        var texture = new Texture(Target.Width, Target.Height, Target.Name + " stroke order") { Filter = TextureFilter.Point };
        float last = _clock > 0f ? _clock : 1f;
        for (int i = 0; i < order.Length; i++)
        {
            float t = float.IsNaN(order[i]) ? 0f : Math.Clamp(order[i] / last, 0f, 1f);
            texture.Pixels[i] = new Color(1f, 1f, 1f, t).ToRgba32();
        }
        texture.Apply();
        return texture;
    }

    /// <summary>Paints <paramref name="color"/> over pixel (x, y) with the given coverage (0..1).</summary>
    public void Blend(int x, int y, Color color, float coverage)
    {
        if ((uint)x >= (uint)Target.Width || (uint)y >= (uint)Target.Height)
        {
            return;
        }
        int i = y * Target.Width + x;
        float a = color.A * coverage;
        if (a <= 0f)
        {
            return;
        }
        Color dst = Color.FromRgba32(Target.Pixels[i]);
        float outA = a + dst.A * (1f - a);
        Color result = outA <= 0f
            ? Color.Clear
            : new Color(
                (color.R * a + dst.R * dst.A * (1f - a)) / outA,
                (color.G * a + dst.G * dst.A * (1f - a)) / outA,
                (color.B * a + dst.B * dst.A * (1f - a)) / outA,
                outA);
        Target.Pixels[i] = result.ToRgba32();
        if (_order is not null && float.IsNaN(_order[i]))
        {
            _order[i] = _clock;
        }
    }

    private void AdvanceClock(float amount) => _clock += amount;

    private void ForPixels(Vector2 center, float reach, Action<int, int, Vector2> paint)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(center.X - reach)), x1 = Math.Min(Target.Width - 1, (int)MathF.Ceiling(center.X + reach));
        int y0 = Math.Max(0, (int)MathF.Floor(center.Y - reach)), y1 = Math.Min(Target.Height - 1, (int)MathF.Ceiling(center.Y + reach));
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                paint(x, y, new Vector2(x + 0.5f, y + 0.5f));
            }
        }
    }

    private static bool Contains(Vector2[] polygon, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            Vector2 a = polygon[i], b = polygon[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
            {
                inside = !inside;
            }
        }
        return inside;
    }
}
