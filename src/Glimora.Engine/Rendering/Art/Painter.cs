using System.Numerics;
using Glimora.Engine.Timing;

namespace Glimora.Engine.Rendering.Art;

/// <summary>
/// The art kit's rasteriser: paints in the sketchbook style on the CPU. Pencil lines of three
/// kinds, filled blobs, polygons and shapes with holes, three kinds of hatching, paper grain and
/// pasted pictures. Every random choice comes from the seed, so the same calls paint the same
/// picture. Call <see cref="Finish"/> when done.
/// <list type="bullet">
/// <item>On a texture (<see cref="Painter(Texture, ulong)"/>) coordinates are pixels from the
/// top-left, y down, and paint lands in the texture's 8-bit pixels at once, laid over what is
/// there (non-premultiplied "over").</item>
/// <item>A drawing (<see cref="ForDrawing"/>) covers an area in drawing units, y up, and paints on
/// premultiplied floats with a paper tooth that ink and pencil catch differently; it becomes
/// <see cref="Target"/> in <see cref="Finish"/>, so many translucent layers are rounded once.</item>
/// </list>
/// Widths, radii, spacing and wobble are in the same units as the coordinates. With
/// <see cref="RecordStrokeOrder"/> on, each pixel remembers when it was first painted, for a
/// draw-in reveal (see <see cref="StrokeOrderTexture"/>).
/// <para>
/// Every shape is scan-converted in one of two ways: a round pen tip swept along a segment
/// (<c>Tip</c>: dabs and every kind of line) or a polygon scanned row by row (<c>ScanPolygon</c>:
/// fills and the clip of hatching); all paint reaches the picture through <c>Paint</c>.
/// </para>
/// </summary>
public sealed partial class Painter
{
    private readonly RandomSource _random;
    // A drawing's frame: pixel = ((x - left) * scale, (top - y) * scale). Pixels on a texture.
    private readonly float _left;
    private readonly float _top;
    private readonly float _scale = 1f;
    // A drawing's premultiplied colour and its paper tooth (0..1), row 0 at the top; null on a texture.
    private readonly float[]? _r;
    private readonly float[]? _g;
    private readonly float[]? _b;
    private readonly float[]? _a;
    private readonly float[]? _tooth;
    // Coverage of the shape being painted, and the clip of a hatch, one value a pixel; both are
    // zero again once their shape is laid.
    private float[]? _coverage;
    private float[]? _mask;
    private readonly List<float> _crossings = [];
    private float[]? _order;
    private float _clock;

    /// <summary>How the paper's tooth takes paint on a drawing (a texture has none).</summary>
    private enum Tooth
    {
        None,

        /// <summary>Ink pools a little darker here and there.</summary>
        Ink,

        /// <summary>Graphite catches the tooth and skips the hollows.</summary>
        Pencil,
    }

    /// <summary>Paints straight onto <paramref name="target"/>, in its pixels.</summary>
    public Painter(Texture target, ulong seed)
    {
        Target = target;
        _random = new RandomSource(seed);
    }

    private Painter(float left, float bottom, float right, float top, float pixelsPerUnit, ulong seed)
    {
        if (!(right > left) || !(top > bottom) || !(pixelsPerUnit > 0f))
        {
            throw new ArgumentException($"A drawing needs a positive area and scale, got [{left}, {right}] x [{bottom}, {top}] at {pixelsPerUnit}.");
        }
        int width = Math.Max(1, (int)MathF.Ceiling((right - left) * pixelsPerUnit));
        int height = Math.Max(1, (int)MathF.Ceiling((top - bottom) * pixelsPerUnit));
        Target = new Texture(width, height, "drawing");
        _random = new RandomSource(seed);
        _left = left;
        _top = top;
        _scale = pixelsPerUnit;
        int count = width * height;
        _r = new float[count];
        _g = new float[count];
        _b = new float[count];
        _a = new float[count];
        // NOTE: the tooth takes the seed's first random numbers; made later, it would shift every
        // random choice after it and so every drawing's pixels.
        _tooth = PaperTooth(width, height, _random);
    }

    /// <summary>
    /// A drawing over <c>[left, right] × [bottom, top]</c> in drawing units (y up), at
    /// <paramref name="pixelsPerUnit"/>: <see cref="Target"/> is that area rounded up to whole pixels.
    /// </summary>
    public static Painter ForDrawing(float left, float bottom, float right, float top, float pixelsPerUnit, ulong seed) =>
        new(left, bottom, right, top, pixelsPerUnit, seed);

    /// <summary>The picture painted on; a drawing's pixels arrive in <see cref="Finish"/>.</summary>
    public Texture Target { get; }

    /// <summary>Width of the picture in pixels.</summary>
    public int Width => Target.Width;

    /// <summary>Height of the picture in pixels.</summary>
    public int Height => Target.Height;

    public RandomSource Random => _random;

    private bool IsDrawing => _a is not null;

    /// <summary>Start remembering the paint order of pixels (call before painting).</summary>
    public bool RecordStrokeOrder
    {
        get => _order is not null;
        set
        {
            if (value && _order is null)
            {
                _order = new float[Width * Height];
                Array.Fill(_order, float.NaN);
            }
            else if (!value)
            {
                _order = null;
            }
        }
    }

    /// <summary>Covers the whole picture with <paramref name="color"/> (a sheet of paper).</summary>
    public void Clear(Color color)
    {
        if (_a is null)
        {
            Target.Fill(color);
            return;
        }
        for (int i = 0; i < _a.Length; i++)
        {
            _r![i] = color.R * color.A;
            _g![i] = color.G * color.A;
            _b![i] = color.B * color.A;
            _a[i] = color.A;
        }
    }

    /// <summary>Puts a drawing's pixels into <see cref="Target"/>, marks it changed and returns it.</summary>
    public Texture Finish()
    {
        if (_a is not null)
        {
            uint[] pixels = Target.Pixels;
            for (int i = 0; i < _a.Length; i++)
            {
                float a = _a[i];
                pixels[i] = a <= 0f ? 0u : new Color(_r![i] / a, _g![i] / a, _b![i] / a, a).ToRgba32();
            }
        }
        Target.Apply();
        return Target;
    }

    /// <summary>
    /// The paint order as a texture: alpha 0..1 says when each pixel was first painted (0 first,
    /// 1 last), RGB white; unpainted pixels get 0. Use it as "_StrokeOrderTex".
    /// </summary>
    public Texture StrokeOrderTexture()
    {
        float[] order = _order ?? throw new InvalidOperationException("Switch RecordStrokeOrder on before painting to get a stroke order.");
        var texture = new Texture(Width, Height, Target.Name + " stroke order") { Filter = TextureFilter.Point };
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
        if ((uint)x < (uint)Width && (uint)y < (uint)Height)
        {
            Paint(y * Width + x, color, coverage, Tooth.None);
        }
    }

    /// <summary>
    /// Lays a finished picture on this one with its <paramref name="pivot"/> (0..1 from the
    /// bottom-left, as a sprite's) at <paramref name="at"/>, pixel for pixel.
    /// </summary>
    public void Paste(Texture picture, Vector2 pivot, Vector2 at)
    {
        Vector2 origin = ToPixel(at) - new Vector2(pivot.X * picture.Width, (1f - pivot.Y) * picture.Height);
        int ox = (int)MathF.Round(origin.X);
        int oy = (int)MathF.Round(origin.Y);
        for (int y = 0; y < picture.Height; y++)
        {
            int ty = oy + y;
            if ((uint)ty >= (uint)Height)
            {
                continue;
            }
            for (int x = 0; x < picture.Width; x++)
            {
                int tx = ox + x;
                if ((uint)tx < (uint)Width)
                {
                    Paint(ty * Width + tx, picture.GetPixel(x, y), 1f, Tooth.None);
                }
            }
        }
    }

    /// <summary>The one place paint reaches the picture: <paramref name="color"/> over pixel <paramref name="i"/> by <paramref name="coverage"/>.</summary>
    private void Paint(int i, Color color, float coverage, Tooth tooth)
    {
        if (_a is null)
        {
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
        }
        else
        {
            float grain = _tooth![i];
            float take = tooth switch
            {
                Tooth.Ink => 0.9f + 0.1f * grain,
                Tooth.Pencil => 0.6f + 0.4f * grain,
                _ => 1f,
            };
            float alpha = color.A * coverage * take;
            if (alpha <= 0f)
            {
                return;
            }
            float shade = tooth == Tooth.Ink ? 0.94f + 0.06f * grain : 1f;
            float keep = 1f - alpha;
            _r![i] = color.R * shade * alpha + _r[i] * keep;
            _g![i] = color.G * shade * alpha + _g[i] * keep;
            _b![i] = color.B * shade * alpha + _b[i] * keep;
            _a[i] = alpha + _a[i] * keep;
        }
        if (_order is not null && float.IsNaN(_order[i]))
        {
            _order[i] = _clock;
        }
    }

    private void AdvanceClock(float amount) => _clock += amount;

    /// <summary>Where a point in this painter's units falls, in pixels.</summary>
    private Vector2 ToPixel(Vector2 p) => IsDrawing ? new Vector2((p.X - _left) * _scale, (_top - p.Y) * _scale) : p;

    /// <summary>A length in this painter's units, in pixels.</summary>
    private float ToPixels(float length) => length * _scale;

    /// <summary>Points in this painter's units, in pixels (the same points on a texture).</summary>
    private ReadOnlySpan<Vector2> ToPixels(ReadOnlySpan<Vector2> points)
    {
        if (!IsDrawing)
        {
            return points;
        }
        var pixels = new Vector2[points.Length];
        for (int i = 0; i < pixels.Length; i++)
        {
            pixels[i] = ToPixel(points[i]);
        }
        return pixels;
    }

    /// <summary>A block of pixels, inclusive on all sides.</summary>
    private readonly record struct PixelRect(int MinX, int MinY, int MaxX, int MaxY);

    private PixelRect Whole => new(0, 0, Width - 1, Height - 1);

    /// <summary>The pixels from <paramref name="min"/> to <paramref name="max"/> widened by <paramref name="pad"/>, inside the picture.</summary>
    private PixelRect RectAround(Vector2 min, Vector2 max, float pad) => new(
        Math.Clamp((int)MathF.Floor(min.X - pad), 0, Width - 1),
        Math.Clamp((int)MathF.Floor(min.Y - pad), 0, Height - 1),
        Math.Clamp((int)MathF.Ceiling(max.X + pad), 0, Width - 1),
        Math.Clamp((int)MathF.Ceiling(max.Y + pad), 0, Height - 1));

    /// <summary>The pixels a shape between <paramref name="min"/> and <paramref name="max"/> (this painter's units) can touch, with a margin and two pixels more.</summary>
    private PixelRect RectOf(Vector2 min, Vector2 max, float margin)
    {
        Vector2 a = ToPixel(min), b = ToPixel(max);
        return RectAround(Vector2.Min(a, b), Vector2.Max(a, b), ToPixels(margin) + 2f);
    }

    private float[] Coverage => _coverage ??= new float[Width * Height];

    private float[] Mask => _mask ??= new float[Width * Height];

    /// <summary>Paints <paramref name="color"/> by the coverage inside <paramref name="rect"/>, and clears that coverage for the next shape.</summary>
    private void Lay(float[] coverage, Color color, PixelRect rect, Tooth tooth = Tooth.None)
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
                Paint(i, color, c, tooth);
            }
        }
    }

    /// <summary>The paper's tooth: random grain softened by one box blur, so it reads as paper rather than noise.</summary>
    private static float[] PaperTooth(int width, int height, RandomSource random)
    {
        var grain = new float[width * height];
        for (int i = 0; i < grain.Length; i++)
        {
            grain[i] = random.Value;
        }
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
