using System.Numerics;
using System.Runtime.CompilerServices;

namespace Glimora.Engine.Rendering.Art;

public sealed partial class Painter
{
    /// <summary>Stamps along a pencil line are this fraction of the line width apart.</summary>
    private const float StampSpacing = 0.3f;

    /// <summary>How much a graphite line's grain can lighten it (0 to 1).</summary>
    private const float GraphiteGrain = 0.3f;

    // A sketch line, in the painter's units: how far and how slowly it wanders, how far a closed
    // one runs past its start. They suit drawings a few units across at 40 to 160 pixels a unit.
    private const float SketchWobble = 0.018f;
    private const float SketchWobblePeriod = 0.55f;
    private const float SketchOvershoot = 0.06f;

    /// <summary>Pixels between the tips a sketch line is resampled into.</summary>
    private const float SketchStepPixels = 0.6f;

    /// <summary>The thinnest a sketch line gets, in pixels of radius, so it never breaks up.</summary>
    private const float SketchMinRadiusPixels = 0.45f;

    /// <summary>What a swept tip does with the pixels it covers.</summary>
    private enum TipMark
    {
        /// <summary>Paints its colour by the coverage.</summary>
        Paint,

        /// <summary>Paints its colour by the coverage thinned by the graphite's grain (<see cref="GrainAt"/>).</summary>
        PaintGrained,

        /// <summary>Keeps the larger coverage in <see cref="Coverage"/>, for a shape laid later as a whole.</summary>
        Cover,
    }

    /// <summary>A soft round dab of paint.</summary>
    public void Stamp(Vector2 center, float radius, Color color) => Dab(ToPixel(center), ToPixels(radius), color);

    /// <summary>
    /// A pencil line through <paramref name="points"/>, <paramref name="width"/> wide at full
    /// pressure, laid as a row of soft dabs. Pressure rises from <paramref name="endPressure"/> at
    /// the ends to 1 in the middle; the line wanders up to <paramref name="jitter"/> off its path,
    /// and the pencil's grain leaves its opacity uneven.
    /// </summary>
    public void PencilLine(ReadOnlySpan<Vector2> points, float width, Color color, float jitter = 0.8f, float endPressure = 0.45f) =>
        Pencil(ToPixels(points), ToPixels(width), color, ToPixels(jitter), endPressure);

    /// <summary>A straight pencil line from one point to another.</summary>
    public void PencilLine(Vector2 from, Vector2 to, float width, Color color, float jitter = 0.8f) =>
        PencilLine([from, to], width, color, jitter);

    /// <summary>A straight pencil line with round ends; the graphite's grain thins it in places, the same at each pixel.</summary>
    public void GraphiteLine(Vector2 from, Vector2 to, float width, Color color) =>
        Tip(ToPixel(from), ToPixel(to), ToPixels(width) * 0.5f, color, TipMark.PaintGrained, Whole);

    /// <summary>
    /// A quick hand's line through the points, of straight graphite lines: every corner strays by
    /// up to <paramref name="wobble"/>, and the line is gone over once more, thinner and lighter, a
    /// little apart.
    /// </summary>
    public void HandLine(ReadOnlySpan<Vector2> points, float width, Color color, bool closed = false, float wobble = 1.2f)
    {
        if (points.Length == 0)
        {
            return;
        }
        points = ToPixels(points);
        width = ToPixels(width);
        wobble = ToPixels(wobble);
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
                Tip(previous, next, (pass == 0 ? width : width * 0.7f) * 0.5f, shade, TipMark.PaintGrained, Whole);
                previous = next;
            }
        }
    }

    /// <summary>
    /// A pencil line along the points (back to the first when <paramref name="closed"/>, running a
    /// little past it as a hand closing a shape does) that wanders smoothly and presses unevenly,
    /// drawn twice as a quick sketch overdraws. On a drawing the graphite catches the paper's tooth.
    /// </summary>
    public void SketchLine(ReadOnlySpan<Vector2> points, bool closed, float width, Color color)
    {
        (Vector2 min, Vector2 max) = Bounds(points);
        PixelRect rect = RectOf(min, max, width + SketchOvershoot + SketchWobble * 2f);
        Vector2[] path = points.ToArray();
        SketchStroke(path, closed, width, wobble: 1f, rect);
        Lay(Coverage, color.WithAlpha(color.A * 0.92f), rect, Tooth.Pencil);
        SketchStroke(path, closed, width * 0.6f, wobble: 1.6f, rect);
        Lay(Coverage, color.WithAlpha(color.A * 0.4f), rect, Tooth.Pencil);
    }

    /// <summary>
    /// Soft round dabs laid as one stroke, dab <c>i</c> at <paramref name="centres"/>[i] with radius
    /// <paramref name="radii"/>[i]: where they overlap the strongest wins, so the stroke keeps one
    /// tone however closely they sit.
    /// </summary>
    public void Dabs(ReadOnlySpan<Vector2> centres, ReadOnlySpan<float> radii, Color color)
    {
        if (centres.Length == 0)
        {
            return;
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        float reach = 0f;
        for (int i = 0; i < centres.Length; i++)
        {
            Vector2 at = ToPixel(centres[i]);
            float radius = ToPixels(radii[i]);
            Tip(at, at, radius, default, TipMark.Cover, Whole);
            min = Vector2.Min(min, at);
            max = Vector2.Max(max, at);
            reach = MathF.Max(reach, radius);
        }
        Lay(Coverage, color, RectAround(min, max, reach + 2f));
    }

    private float Jitter(float amount) => _random.Range(-amount, amount);

    /// <summary>A soft round dab at a pixel position.</summary>
    private void Dab(Vector2 center, float radius, Color color) =>
        Tip(center, center, Math.Max(0.35f, radius), color, TipMark.Paint, Whole);

    /// <summary><see cref="PencilLine(ReadOnlySpan{Vector2}, float, Color, float, float)"/> in pixels.</summary>
    private void Pencil(ReadOnlySpan<Vector2> points, float width, Color color, float jitter, float endPressure)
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
            Dab(points[0], width * 0.5f, color);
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
                Dab(at, width * 0.5f * pressure, color.WithAlpha(color.A * grain * (0.75f + 0.25f * pressure)));
                _clock += step;
                nextStamp += step;
            }
            travelled += segment;
        }
        AdvanceClock(step);
    }

    /// <summary>
    /// Sweeps a round tip along the points (this painter's units) into <see cref="Coverage"/>,
    /// keeping the strongest coverage per pixel, so the line's overlaps do not darken.
    /// </summary>
    private void SketchStroke(Vector2[] points, bool closed, float width, float wobble, PixelRect rect)
    {
        if (points.Length < 2)
        {
            return;
        }
        // NOTE: resampled and wobbled in the painter's units and only then turned into pixels; done
        // in pixels the float rounding differs and moves the drawings' pixels.
        List<Vector2> path = Resample(points, closed, SketchStepPixels / _scale);
        float phase = _random.Range(0f, 100f);
        float pressurePhase = _random.Range(0f, 100f);
        float travelled = 0f;
        Vector2 previous = Vector2.Zero;
        for (int i = 0; i < path.Count; i++)
        {
            Vector2 direction = path[Math.Min(i + 1, path.Count - 1)] - path[Math.Max(i - 1, 0)];
            Vector2 normal = direction.LengthSquared() > 0f ? Vector2.Normalize(new Vector2(-direction.Y, direction.X)) : Vector2.UnitY;
            if (i > 0)
            {
                travelled += Vector2.Distance(path[i], path[i - 1]);
            }
            float drift = Wiggle(phase + travelled / SketchWobblePeriod) * 2f - 1f;
            Vector2 point = ToPixel(path[i] + normal * drift * SketchWobble * wobble);
            float pressure = 0.7f + 0.3f * Wiggle(pressurePhase + travelled / (SketchWobblePeriod * 0.7f));
            float radius = MathF.Max(SketchMinRadiusPixels, width * 0.5f * pressure * _scale);
            if (i > 0)
            {
                Tip(previous, point, radius, default, TipMark.Cover, rect);
            }
            previous = point;
        }
    }

    /// <summary>The points with a point every <paramref name="step"/> between them.</summary>
    private static List<Vector2> Resample(Vector2[] points, bool closed, float step)
    {
        var path = new List<Vector2>();
        int segments = closed ? points.Length : points.Length - 1;
        for (int i = 0; i < segments; i++)
        {
            Vector2 a = points[i];
            Vector2 b = points[(i + 1) % points.Length];
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / step));
            for (int s = 0; s < steps; s++)
            {
                path.Add(Vector2.Lerp(a, b, s / (float)steps));
            }
        }
        Vector2 end = closed ? points[0] : points[^1];
        path.Add(end);
        if (closed && points.Length > 1)
        {
            // Run a little past the start, as a hand closing a shape does.
            Vector2 onward = points[1] - points[0];
            if (onward.LengthSquared() > 0f)
            {
                path.Add(points[0] + Vector2.Normalize(onward) * MathF.Min(SketchOvershoot, onward.Length()));
            }
        }
        return path;
    }

    /// <summary>
    /// A round pen tip of <paramref name="radius"/> pixels swept from <paramref name="a"/> to
    /// <paramref name="b"/> (a dab where they meet), with a soft one-pixel edge; only the pixels in
    /// <paramref name="clip"/> are touched. Every line and dab is made of these.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Tip(Vector2 a, Vector2 b, float radius, Color color, TipMark mark, PixelRect clip)
    {
        int minX = Math.Max(clip.MinX, (int)MathF.Floor(MathF.Min(a.X, b.X) - radius - 1));
        int maxX = Math.Min(clip.MaxX, (int)MathF.Ceiling(MathF.Max(a.X, b.X) + radius + 1));
        int minY = Math.Max(clip.MinY, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - radius - 1));
        int maxY = Math.Min(clip.MaxY, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + radius + 1));
        Vector2 ab = b - a;
        float lengthSquared = MathF.Max(ab.LengthSquared(), 1e-6f);
        // A dab's nearest point is its centre: the same distance, without the projection.
        bool dab = ab == Vector2.Zero;
        float[]? coverage = mark == TipMark.Cover ? Coverage : null;
        for (int y = minY; y <= maxY; y++)
        {
            for (int x = minX; x <= maxX; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float distance = dab
                    ? Vector2.Distance(p, a)
                    : Vector2.Distance(p, a + ab * Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f));
                float c = Math.Clamp(radius - distance + 0.5f, 0f, 1f);
                if (c <= 0f)
                {
                    continue;
                }
                int i = y * Width + x;
                switch (mark)
                {
                    case TipMark.Paint:
                        Paint(i, color, c, Tooth.None);
                        break;
                    case TipMark.PaintGrained:
                        Paint(i, color, c * GrainAt(x, y), Tooth.None);
                        break;
                    default:
                        if (c > coverage![i])
                        {
                            coverage[i] = c;
                        }
                        break;
                }
            }
        }
    }

    /// <summary>Graphite grain: a fixed hash of the pixel, so the same spot is always as dark.</summary>
    private static float GrainAt(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return 1f - GraphiteGrain * (h & 0xFF) / 255f;
    }

    /// <summary>A smooth wiggle in 0..1 that never repeats, from hashed integer knots.</summary>
    private static float Wiggle(float x)
    {
        int i = (int)MathF.Floor(x);
        float t = x - i;
        t = t * t * (3f - 2f * t);
        return Knot(i) + (Knot(i + 1) - Knot(i)) * t;
    }

    private static float Knot(int n)
    {
        uint h = unchecked((uint)n * 0x9E3779B1u);
        h ^= h >> 15;
        h *= 0x85EBCA77u;
        h ^= h >> 13;
        return (h & 0xFFFFFF) / 16777216f;
    }
}
