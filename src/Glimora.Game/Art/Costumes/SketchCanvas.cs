using System.Numerics;
using System.Runtime.CompilerServices;
using Glimora.Engine.Rendering;
using Glimora.Engine.Timing;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.Art.Costumes;

/// <summary>
/// A small CPU drawing surface for sketchbook art: ink fills with a little grain, laid slightly off
/// the lines as quick colouring is, pencil outlines that wobble and overdraw themselves, and pencil
/// hatching clipped to a shape. Coordinates are in drawing units with y up; the canvas covers
/// <c>[left, right] × [bottom, top]</c> and the origin is where the finished sprite hangs
/// (<see cref="Pivot"/>). Deterministic from the seed.
/// </summary>
internal sealed class SketchCanvas
{
    public const float DefaultPencilWidth = 0.07f;

    private const int SubRows = 4;
    private const float FillOffset = 0.035f;
    private const float WobbleAmplitude = 0.018f;
    private const float WobblePeriod = 0.55f;
    private const float OvershootLength = 0.06f;

    private readonly float _left;
    private readonly float _bottom;
    private readonly float _top;
    private readonly float _pixelsPerUnit;
    private readonly RandomSource _random;
    private readonly float[] _grain;
    // Premultiplied colour, row 0 at the top. The coverage buffers are kept cleared between shapes.
    private readonly float[] _r;
    private readonly float[] _g;
    private readonly float[] _b;
    private readonly float[] _a;
    private readonly float[] _scratch;
    private readonly float[] _mask;
    private readonly List<float> _crossings = [];

    public SketchCanvas(float left, float bottom, float right, float top, float pixelsPerUnit, ulong seed)
    {
        if (!(right > left) || !(top > bottom) || !(pixelsPerUnit > 0f))
        {
            throw new ArgumentException($"A canvas needs a positive area and scale, got [{left}, {right}] x [{bottom}, {top}] at {pixelsPerUnit}.");
        }
        _left = left;
        _bottom = bottom;
        _top = top;
        _pixelsPerUnit = pixelsPerUnit;
        Width = Math.Max(1, (int)MathF.Ceiling((right - left) * pixelsPerUnit));
        Height = Math.Max(1, (int)MathF.Ceiling((top - bottom) * pixelsPerUnit));
        _random = new RandomSource(seed);
        int count = Width * Height;
        _r = new float[count];
        _g = new float[count];
        _b = new float[count];
        _a = new float[count];
        _scratch = new float[count];
        _mask = new float[count];
        _grain = Grain(Width, Height, _random);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Where the drawing's origin falls, from (0, 0) at the bottom-left to (1, 1) at the top-right.</summary>
    public Vector2 Pivot => new(-_left * _pixelsPerUnit / Width, -_bottom * _pixelsPerUnit / Height);

    /// <summary>Paints the whole canvas one opaque colour (a sheet of paper).</summary>
    public void Clear(Color color)
    {
        for (int i = 0; i < _a.Length; i++)
        {
            _r[i] = color.R * color.A;
            _g[i] = color.G * color.A;
            _b[i] = color.B * color.A;
            _a[i] = color.A;
        }
    }

    /// <summary>Fills a shape (even-odd, so inner contours are holes) with ink, slightly off its outline.</summary>
    public void Fill(Color ink, params Vector2[][] contours) => Fill(ink, true, contours);

    /// <summary>Fills a shape exactly on its outline.</summary>
    public void FillExact(Color ink, params Vector2[][] contours) => Fill(ink, false, contours);

    /// <summary>Parallel lines <paramref name="width"/> wide at <paramref name="angleDegrees"/>, <paramref name="spacing"/> apart, inside the shape: pencil shading or printed stripes.</summary>
    public void Hatch(Color colour, float spacing, float angleDegrees, float width, params Vector2[][] contours)
    {
        (Vector2 min, Vector2 max) = Bounds(contours);
        PixelRect rect = RectOf(min, max, width);
        Scan(contours, Vector2.Zero, _mask, rect);
        float angle = angleDegrees * MathF.PI / 180f;
        var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var across = new Vector2(-along.Y, along.X);
        // Lines only need to cross the shape: span its bounds, not the whole canvas.
        Vector2 centre = (min + max) * 0.5f;
        float reach = Vector2.Distance(min, max) * 0.5f + width;
        int lines = (int)MathF.Ceiling(reach / spacing);
        for (int i = -lines; i <= lines; i++)
        {
            Vector2 mid = centre + across * (i * spacing + _random.Range(-0.15f, 0.15f) * spacing);
            StrokeInto(_scratch, [mid - along * reach, mid + along * reach], closed: false, width, wobble: 0.5f, rect);
        }
        for (int y = rect.MinY; y <= rect.MaxY; y++)
        {
            for (int i = y * Width + rect.MinX; i <= y * Width + rect.MaxX; i++)
            {
                _scratch[i] *= _mask[i];
                _mask[i] = 0f;
            }
        }
        Composite(_scratch, colour, grainy: true, rect);
    }

    /// <summary>A pencil line along the points (closed back to the first), drawn twice as a quick sketch overdraws.</summary>
    public void Outline(Vector2[] points, bool closed = true, float width = DefaultPencilWidth, Color? pencil = null)
    {
        Color colour = pencil ?? Palette.Pencil;
        (Vector2 min, Vector2 max) = Bounds([points]);
        PixelRect rect = RectOf(min, max, width + OvershootLength + WobbleAmplitude * 2f);
        StrokeInto(_scratch, points, closed, width, wobble: 1f, rect);
        Composite(_scratch, colour.WithAlpha(colour.A * 0.92f), grainy: true, rect);
        StrokeInto(_scratch, points, closed, width * 0.6f, wobble: 1.6f, rect);
        Composite(_scratch, colour.WithAlpha(colour.A * 0.4f), grainy: true, rect);
    }

    /// <summary>Lays a finished texture on the canvas with its <paramref name="pivot"/> at <paramref name="at"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Stamp(Texture texture, Vector2 pivot, Vector2 at)
    {
        Vector2 origin = ToPixel(at) - new Vector2(pivot.X * texture.Width, (1f - pivot.Y) * texture.Height);
        int ox = (int)MathF.Round(origin.X);
        int oy = (int)MathF.Round(origin.Y);
        for (int y = 0; y < texture.Height; y++)
        {
            int ty = oy + y;
            if ((uint)ty >= (uint)Height)
            {
                continue;
            }
            for (int x = 0; x < texture.Width; x++)
            {
                int tx = ox + x;
                if ((uint)tx >= (uint)Width)
                {
                    continue;
                }
                Color c = texture.GetPixel(x, y);
                Blend(ty * Width + tx, c.R * c.A, c.G * c.A, c.B * c.A, c.A);
            }
        }
    }

    /// <summary>A block of pixels, inclusive on all sides.</summary>
    private readonly record struct PixelRect(int MinX, int MinY, int MaxX, int MaxY);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Texture ToTexture(string name)
    {
        var texture = new Texture(Width, Height, name) { Filter = TextureFilter.Bilinear };
        for (int i = 0; i < _a.Length; i++)
        {
            float a = _a[i];
            texture.Pixels[i] = a <= 0f
                ? 0u
                : new Color(_r[i] / a, _g[i] / a, _b[i] / a, a).ToRgba32();
        }
        texture.Apply();
        return texture;
    }

    private void Fill(Color ink, bool offset, Vector2[][] contours)
    {
        Vector2 shift = offset
            ? new Vector2(_random.Range(-1f, 1f), _random.Range(-1f, 1f)) * FillOffset
            : Vector2.Zero;
        (Vector2 min, Vector2 max) = Bounds(contours);
        PixelRect rect = RectOf(min + shift, max + shift, 0f);
        Scan(contours, shift, _scratch, rect);
        Composite(_scratch, ink, grainy: false, rect);
    }

    private static (Vector2 Min, Vector2 Max) Bounds(Vector2[][] contours)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (Vector2[] contour in contours)
        {
            foreach (Vector2 point in contour)
            {
                min = Vector2.Min(min, point);
                max = Vector2.Max(max, point);
            }
        }
        return (min, max);
    }

    private Vector2 ToPixel(Vector2 p) => new((p.X - _left) * _pixelsPerUnit, (_top - p.Y) * _pixelsPerUnit);

    /// <summary>The pixels a drawing between <paramref name="min"/> and <paramref name="max"/> can touch, with a margin in drawing units.</summary>
    private PixelRect RectOf(Vector2 min, Vector2 max, float margin)
    {
        Vector2 topLeft = ToPixel(new Vector2(min.X, max.Y));
        Vector2 bottomRight = ToPixel(new Vector2(max.X, min.Y));
        float pad = margin * _pixelsPerUnit + 2f;
        return new PixelRect(
            Math.Clamp((int)MathF.Floor(topLeft.X - pad), 0, Width - 1),
            Math.Clamp((int)MathF.Floor(topLeft.Y - pad), 0, Height - 1),
            Math.Clamp((int)MathF.Ceiling(bottomRight.X + pad), 0, Width - 1),
            Math.Clamp((int)MathF.Ceiling(bottomRight.Y + pad), 0, Height - 1));
    }

    /// <summary>Even-odd coverage of the contours, sampled on sub-rows and exact along each row.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Scan(Vector2[][] contours, Vector2 shift, float[] coverage, PixelRect rect)
    {
        const float weight = 1f / SubRows;
        for (int py = rect.MinY; py <= rect.MaxY; py++)
        {
            for (int s = 0; s < SubRows; s++)
            {
                float y = py + (s + 0.5f) * weight;
                _crossings.Clear();
                foreach (Vector2[] contour in contours)
                {
                    for (int i = 0; i < contour.Length; i++)
                    {
                        Vector2 a = ToPixel(contour[i] + shift);
                        Vector2 b = ToPixel(contour[(i + 1) % contour.Length] + shift);
                        if ((a.Y <= y && b.Y > y) || (b.Y <= y && a.Y > y))
                        {
                            _crossings.Add(a.X + (y - a.Y) * (b.X - a.X) / (b.Y - a.Y));
                        }
                    }
                }
                _crossings.Sort();
                for (int i = 0; i + 1 < _crossings.Count; i += 2)
                {
                    AddSpan(coverage, py * Width, _crossings[i], _crossings[i + 1], weight, rect);
                }
            }
        }
    }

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

    /// <summary>Stamps round pencil tips along the line, keeping the strongest coverage per pixel.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void StrokeInto(float[] coverage, Vector2[] points, bool closed, float width, float wobble, PixelRect rect)
    {
        if (points.Length < 2)
        {
            return;
        }
        List<Vector2> path = Resample(points, closed, 0.6f / _pixelsPerUnit);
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
            float drift = Smooth1D(phase + travelled / WobblePeriod) * 2f - 1f;
            Vector2 point = ToPixel(path[i] + normal * drift * WobbleAmplitude * wobble);
            float pressure = 0.7f + 0.3f * Smooth1D(pressurePhase + travelled / (WobblePeriod * 0.7f));
            float radius = MathF.Max(0.45f, width * 0.5f * pressure * _pixelsPerUnit);
            if (i > 0)
            {
                Capsule(coverage, previous, point, radius, rect);
            }
            previous = point;
        }
    }

    private List<Vector2> Resample(Vector2[] points, bool closed, float step)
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
                path.Add(points[0] + Vector2.Normalize(onward) * MathF.Min(OvershootLength, onward.Length()));
            }
        }
        return path;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Capsule(float[] coverage, Vector2 a, Vector2 b, float radius, PixelRect rect)
    {
        int minX = Math.Max(rect.MinX, (int)MathF.Floor(MathF.Min(a.X, b.X) - radius - 1));
        int maxX = Math.Min(rect.MaxX, (int)MathF.Ceiling(MathF.Max(a.X, b.X) + radius + 1));
        int minY = Math.Max(rect.MinY, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - radius - 1));
        int maxY = Math.Min(rect.MaxY, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + radius + 1));
        Vector2 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        for (int y = minY; y <= maxY; y++)
        {
            for (int x = minX; x <= maxX; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
                float distance = Vector2.Distance(p, a + ab * t);
                float c = Math.Clamp(radius + 0.5f - distance, 0f, 1f);
                int i = y * Width + x;
                if (c > coverage[i])
                {
                    coverage[i] = c;
                }
            }
        }
    }

    /// <summary>Lays <paramref name="colour"/> over the canvas by the coverage inside <paramref name="rect"/>, and clears that coverage for the next shape.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Composite(float[] coverage, Color colour, bool grainy, PixelRect rect)
    {
        for (int y = rect.MinY; y <= rect.MaxY; y++)
        {
            for (int i = y * Width + rect.MinX; i <= y * Width + rect.MaxX; i++)
            {
                float c = coverage[i];
                if (c <= 0f)
                {
                    continue;
                }
                coverage[i] = 0f;
                float grain = _grain[i];
                // Graphite catches the paper's tooth; ink pools a little darker here and there.
                float alpha = colour.A * c * (grainy ? 0.6f + 0.4f * grain : 0.9f + 0.1f * grain);
                float shade = grainy ? 1f : 0.94f + 0.06f * grain;
                Blend(i, colour.R * shade * alpha, colour.G * shade * alpha, colour.B * shade * alpha, alpha);
            }
        }
    }

    private void Blend(int i, float r, float g, float b, float a)
    {
        float keep = 1f - a;
        _r[i] = r + _r[i] * keep;
        _g[i] = g + _g[i] * keep;
        _b[i] = b + _b[i] * keep;
        _a[i] = a + _a[i] * keep;
    }

    /// <summary>A smooth periodic-free wiggle in 0..1 from hashed integer knots.</summary>
    private static float Smooth1D(float x)
    {
        int i = (int)MathF.Floor(x);
        float t = x - i;
        t = t * t * (3f - 2f * t);
        return Hash(i) + (Hash(i + 1) - Hash(i)) * t;
    }

    private static float Hash(int n)
    {
        uint h = unchecked((uint)n * 0x9E3779B1u);
        h ^= h >> 15;
        h *= 0x85EBCA77u;
        h ^= h >> 13;
        return (h & 0xFFFFFF) / 16777216f;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Grain(int width, int height, RandomSource random)
    {
        var grain = new float[width * height];
        for (int i = 0; i < grain.Length; i++)
        {
            grain[i] = random.Value;
        }
        // One box blur pass softens single-pixel noise into paper tooth.
        var soft = new float[grain.Length];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float sum = 0f;
                int n = 0;
                for (int dy = -1; dy <= 1; dy++)
                {
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int sx = x + dx, sy = y + dy;
                        if ((uint)sx < (uint)width && (uint)sy < (uint)height)
                        {
                            sum += grain[sy * width + sx];
                            n++;
                        }
                    }
                }
                soft[y * width + x] = 0.5f * grain[y * width + x] + 0.5f * sum / n;
            }
        }
        return soft;
    }
}
