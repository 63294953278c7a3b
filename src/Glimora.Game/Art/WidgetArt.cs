using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Art;
using Glimora.Engine.Timing;

namespace Glimora.Game.Art;

/// <summary>
/// Sketchbook pictures for widgets, painted at start-up: a pencil-framed card for nine-slicing,
/// a tick, an ink blob and a soft bar (the drawing screen and the UI lab use them). Deterministic
/// from their seeds.
/// </summary>
internal static class WidgetArt
{
    /// <summary>Frame pictures are this many pixels square; their slice border is <see cref="FrameBorder"/>.</summary>
    public const int FrameSize = 96;
    public const int FrameBorder = 22;

    private const int FrameInset = 7;

    /// <summary>A card: <paramref name="fill"/> inside a wobbly double pencil outline whose strokes run a little past the corners.</summary>
    public static Sprite Frame(Color fill, Color ink, ulong seed, float lineWidth = 1.6f)
    {
        var texture = new Texture(FrameSize, FrameSize, "frame") { Filter = TextureFilter.Bilinear };
        texture.Fill(Color.Clear);
        var painter = new Painter(texture, seed);
        RandomSource random = painter.Random;
        int lo = FrameInset, hi = FrameSize - 1 - FrameInset;
        for (int y = lo; y <= hi; y++)
        {
            for (int x = lo; x <= hi; x++)
            {
                float grain = (random.Value - 0.5f) * 0.05f;
                texture.Pixels[y * FrameSize + x] = new Color(fill.R + grain, fill.G + grain, fill.B + grain, fill.A).ToRgba32();
            }
        }
        for (int pass = 0; pass < 2; pass++)
        {
            float alpha = pass == 0 ? 0.95f : 0.45f;
            float shift = pass == 0 ? 0f : 1.2f;
            Color stroke = ink.WithAlpha(ink.A * alpha);
            float overshoot = 3f + random.Range(0f, 2f);
            Line(painter, new Vector2(lo - overshoot, lo + shift), new Vector2(hi + overshoot, lo - shift * 0.5f), lineWidth, stroke);
            Line(painter, new Vector2(hi - shift, lo - overshoot), new Vector2(hi + shift * 0.4f, hi + overshoot), lineWidth, stroke);
            Line(painter, new Vector2(hi + overshoot, hi - shift), new Vector2(lo - overshoot, hi + shift * 0.3f), lineWidth, stroke);
            Line(painter, new Vector2(lo + shift, hi + overshoot), new Vector2(lo - shift * 0.2f, lo - overshoot), lineWidth, stroke);
        }
        texture.Apply();
        return new Sprite(texture);
    }

    /// <summary>A hand-drawn tick mark.</summary>
    public static Sprite Tick(Color ink, ulong seed)
    {
        const int Size = 48;
        var texture = new Texture(Size, Size, "tick");
        texture.Fill(Color.Clear);
        var painter = new Painter(texture, seed);
        Line(painter, new Vector2(8, 26), new Vector2(19, 38), 3.2f, ink);
        Line(painter, new Vector2(19, 38), new Vector2(41, 9), 3.2f, ink);
        texture.Apply();
        return new Sprite(texture);
    }

    /// <summary>A round ink blot with a slightly uneven edge and a darker rim.</summary>
    public static Sprite Blob(Color ink, ulong seed)
    {
        const int Size = 48;
        var texture = new Texture(Size, Size, "blob");
        var random = new RandomSource(seed);
        Span<float> wobble = stackalloc float[6];
        for (int i = 0; i < wobble.Length; i++)
        {
            wobble[i] = random.Range(-1f, 1f);
        }
        var centre = new Vector2(Size / 2f);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                Vector2 d = new Vector2(x + 0.5f, y + 0.5f) - centre;
                float angle = MathF.Atan2(d.Y, d.X);
                float radius = 19f + 1.2f * wobble[0] * MathF.Sin(angle * 3f + wobble[1]) + 0.8f * wobble[2] * MathF.Sin(angle * 5f + wobble[3]);
                float edge = Math.Clamp(radius - d.Length() + 0.5f, 0f, 1f);
                float rim = Math.Clamp((d.Length() - (radius - 3.5f)) / 3.5f, 0f, 1f);
                Color shade = Color.Lerp(ink, new Color(ink.R * 0.6f, ink.G * 0.6f, ink.B * 0.6f), rim * 0.8f);
                texture.Pixels[y * Size + x] = shade.WithAlpha(edge).ToRgba32();
            }
        }
        texture.Apply();
        return new Sprite(texture);
    }

    /// <summary>A horizontal strip of ink, denser in the middle, as a felt pen leaves it; for slider fills.</summary>
    public static Sprite InkBar(Color ink, ulong seed)
    {
        const int Width = 64, Height = 24;
        var texture = new Texture(Width, Height, "ink bar");
        var random = new RandomSource(seed);
        for (int y = 0; y < Height; y++)
        {
            float across = 1f - MathF.Abs((y + 0.5f) / Height * 2f - 1f);
            for (int x = 0; x < Width; x++)
            {
                float alpha = Math.Clamp(across * 3f, 0f, 1f) * (0.82f + 0.18f * random.Value);
                texture.Pixels[y * Width + x] = ink.WithAlpha(alpha).ToRgba32();
            }
        }
        texture.Apply();
        return new Sprite(texture);
    }

    /// <summary>A pencil line with a little wobble along it, pressing harder in the middle, laid as one stroke of soft dabs.</summary>
    private static void Line(Painter painter, Vector2 from, Vector2 to, float width, Color color)
    {
        Vector2 along = to - from;
        float length = along.Length();
        if (length <= 0f)
        {
            return;
        }
        var normal = new Vector2(-along.Y, along.X) / length;
        float phase = painter.Random.Range(0f, 6.28f);
        float amplitude = painter.Random.Range(0.3f, 0.8f);
        int steps = (int)MathF.Ceiling(length * 2f);
        var centres = new Vector2[steps + 1];
        var radii = new float[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            float pressure = 0.75f + 0.25f * MathF.Sin(MathF.PI * t);
            centres[i] = from + along * t + normal * (amplitude * MathF.Sin(phase + t * 9f));
            radii[i] = width * 0.5f * pressure;
        }
        painter.Dabs(centres, radii, color);
    }
}
