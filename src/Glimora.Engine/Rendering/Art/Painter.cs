using System.Numerics;
using Glimora.Engine.Timing;

namespace Glimora.Engine.Rendering.Art;

/// <summary>
/// The art kit's rasteriser: paints on a CPU texture in the sketchbook style. Pencil lines that
/// wobble and press harder in the middle, filled blobs and polygons, hatching and paper grain.
/// Coordinates are pixels from the top-left (y down). Colours are painted over what is there
/// (non-premultiplied "over" blending). Every random choice comes from the seed, so the same
/// calls paint the same picture. Call <see cref="Texture.Apply"/> (or <see cref="Finish"/>) when done.
/// With <see cref="RecordStrokeOrder"/> on, each pixel remembers when it was first painted, for a
/// draw-in reveal (see <see cref="StrokeOrderTexture"/>).
/// <para>
/// Every shape is scan-converted in one of two ways: a round pen tip swept along a segment
/// (<c>Tip</c>: dabs, lines) or a polygon scanned row by row (<c>ScanPolygon</c>: fills, the clip
/// of hatching); everything reaches the pixels through <see cref="Blend"/>.
/// </para>
/// </summary>
public sealed partial class Painter
{
    private readonly RandomSource _random;
    // Coverage of the shape being painted, one value a pixel; zero again once the shape is laid.
    private float[]? _coverage;
    private readonly List<float> _crossings = [];
    private float[]? _order;
    private float _clock;

    public Painter(Texture target, ulong seed)
    {
        Target = target;
        _random = new RandomSource(seed);
    }

    public Texture Target { get; }

    public int Width => Target.Width;

    public int Height => Target.Height;

    public RandomSource Random => _random;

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

    public void Clear(Color color) => Target.Fill(color);

    /// <summary>Marks the texture changed and returns it.</summary>
    public Texture Finish()
    {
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
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }
        int i = y * Width + x;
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

    /// <summary>A block of pixels, inclusive on all sides.</summary>
    private readonly record struct PixelRect(int MinX, int MinY, int MaxX, int MaxY);

    private PixelRect Whole => new(0, 0, Width - 1, Height - 1);

    /// <summary>The pixels from <paramref name="min"/> to <paramref name="max"/> widened by <paramref name="pad"/>, inside the picture.</summary>
    private PixelRect RectAround(Vector2 min, Vector2 max, float pad) => new(
        Math.Clamp((int)MathF.Floor(min.X - pad), 0, Width - 1),
        Math.Clamp((int)MathF.Floor(min.Y - pad), 0, Height - 1),
        Math.Clamp((int)MathF.Ceiling(max.X + pad), 0, Width - 1),
        Math.Clamp((int)MathF.Ceiling(max.Y + pad), 0, Height - 1));

    private float[] Coverage => _coverage ??= new float[Width * Height];

    /// <summary>Paints <paramref name="color"/> by the coverage inside <paramref name="rect"/>, and clears that coverage for the next shape.</summary>
    private void Lay(float[] coverage, Color color, PixelRect rect)
    {
        for (int y = rect.MinY; y <= rect.MaxY; y++)
        {
            for (int x = rect.MinX; x <= rect.MaxX; x++)
            {
                int i = y * Width + x;
                float c = coverage[i];
                if (c <= 0f)
                {
                    continue;
                }
                coverage[i] = 0f;
                Blend(x, y, color, c);
            }
        }
    }
}
