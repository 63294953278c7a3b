using System.Numerics;

namespace Glimora.Engine.Rendering.Art;

public sealed partial class Painter
{
    /// <summary>Stamps along a pencil line are this fraction of the line width apart.</summary>
    private const float StampSpacing = 0.3f;

    /// <summary>How much a graphite line's grain can lighten it (0 to 1).</summary>
    private const float GraphiteGrain = 0.3f;

    /// <summary>What a swept tip does with the pixels it covers.</summary>
    private enum TipMark
    {
        /// <summary>Paints its colour by the coverage.</summary>
        Paint,

        /// <summary>Paints its colour by the coverage thinned by the graphite's grain (<see cref="Graphite"/>).</summary>
        PaintGraphite,

        /// <summary>Keeps the larger coverage in <see cref="Coverage"/>, for a shape laid later as a whole.</summary>
        Cover,
    }

    /// <summary>A soft round dab of paint.</summary>
    public void Stamp(Vector2 center, float radius, Color color) =>
        Tip(center, center, Math.Max(0.35f, radius), color, TipMark.Paint, Whole);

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

    /// <summary>A straight pencil line with round ends; the graphite's grain thins it in places, the same at each pixel.</summary>
    public void GraphiteLine(Vector2 from, Vector2 to, float width, Color color) =>
        Tip(from, to, width * 0.5f, color, TipMark.PaintGraphite, Whole);

    /// <summary>
    /// A quick hand's line through the points, of straight <see cref="GraphiteLine"/>s: every
    /// corner strays by up to <paramref name="wobble"/> pixels, and the line is gone over once more,
    /// thinner and lighter, a little apart.
    /// </summary>
    public void HandLine(ReadOnlySpan<Vector2> points, float width, Color color, bool closed = false, float wobble = 1.2f)
    {
        for (int pass = 0; pass < 2; pass++)
        {
            Color shade = pass == 0 ? color : color.WithAlpha(color.A * 0.45f);
            var offset = new Vector2(Jitter(wobble), Jitter(wobble));
            Vector2 previous = points[0] + offset + new Vector2(Jitter(wobble), Jitter(wobble));
            Vector2 first = previous;
            int count = closed ? points.Length + 1 : points.Length;
            for (int i = 1; i < count; i++)
            {
                Vector2 next = i == points.Length ? first : points[i] + offset + new Vector2(Jitter(wobble), Jitter(wobble));
                GraphiteLine(previous, next, pass == 0 ? width : width * 0.7f, shade);
                previous = next;
            }
        }
    }

    private float Jitter(float amount) => _random.Range(-amount, amount);

    /// <summary>Graphite grain: a fixed hash of the pixel, so the same spot is always as dark.</summary>
    private static float Graphite(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return 1f - GraphiteGrain * (h & 0xFF) / 255f;
    }

    /// <summary>
    /// A round pen tip of <paramref name="radius"/> pixels swept from <paramref name="a"/> to
    /// <paramref name="b"/> (a dab where they meet), with a soft one-pixel edge; only the pixels in
    /// <paramref name="clip"/> are touched. Every line and dab is made of these.
    /// </summary>
    private void Tip(Vector2 a, Vector2 b, float radius, Color color, TipMark mark, PixelRect clip)
    {
        int minX = Math.Max(clip.MinX, (int)MathF.Floor(MathF.Min(a.X, b.X) - radius - 1));
        int maxX = Math.Min(clip.MaxX, (int)MathF.Ceiling(MathF.Max(a.X, b.X) + radius + 1));
        int minY = Math.Max(clip.MinY, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - radius - 1));
        int maxY = Math.Min(clip.MaxY, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + radius + 1));
        Vector2 ab = b - a;
        float lengthSquared = MathF.Max(ab.LengthSquared(), 1e-6f);
        for (int y = minY; y <= maxY; y++)
        {
            for (int x = minX; x <= maxX; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float t = Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
                float c = Math.Clamp(radius - Vector2.Distance(p, a + ab * t) + 0.5f, 0f, 1f);
                if (c <= 0f)
                {
                    continue;
                }
                switch (mark)
                {
                    case TipMark.Paint:
                        Blend(x, y, color, c);
                        break;
                    case TipMark.PaintGraphite:
                        Blend(x, y, color, c * Graphite(x, y));
                        break;
                    case TipMark.Cover:
                        int i = y * Width + x;
                        if (c > Coverage[i])
                        {
                            Coverage[i] = c;
                        }
                        break;
                }
            }
        }
    }
}
