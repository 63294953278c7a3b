using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Timing;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Art;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.Sandbox;

/// <summary>
/// The sandbox's pictures, drawn from a seed at start-up: pencil hatching on white that the
/// meshes' paper-toned vertex colours and the light multiply, so everything reads as a pencil
/// sketch in the notebook. Tiling pictures wrap their strokes at the edges.
/// </summary>
public static class SandboxArt
{
    private const int GroundSize = 256;

    /// <summary>Loose patches of pencil hatching on white, tiling: the ground.</summary>
    public static Texture Ground(ulong seed)
    {
        var texture = new Texture(GroundSize, GroundSize, "sandbox ground") { Repeat = true };
        var painter = new Painter(texture, seed);
        painter.Clear(Color.White);
        RandomSource random = painter.Random;
        Color pencil = Palette.Pencil.WithAlpha(0.17f);
        for (int patch = 0; patch < 70; patch++)
        {
            var at = new Vector2(random.Value * GroundSize, random.Value * GroundSize);
            float angle = (40f + (random.Value - 0.5f) * 30f) * MathF.PI / 180f;
            var along = new Vector2(MathF.Cos(angle), -MathF.Sin(angle));
            var across = new Vector2(-along.Y, along.X);
            int strokes = 3 + (int)(random.Value * 4f);
            float length = 14f + random.Value * 22f;
            for (int s = 0; s < strokes; s++)
            {
                Vector2 start = at + across * (s * 4.5f) + along * ((random.Value - 0.5f) * 4f);
                Vector2 end = start + along * (length + (random.Value - 0.5f) * 6f);
                Wrapped(painter, start, end, 1.1f, pencil);
            }
        }
        // A few grass ticks: short upright strokes in pairs.
        Color tick = Palette.PencilLight.WithAlpha(0.35f);
        for (int i = 0; i < 90; i++)
        {
            var at = new Vector2(random.Value * GroundSize, random.Value * GroundSize);
            Wrapped(painter, at, at + new Vector2(-1.5f, -6f - random.Value * 3f), 0.9f, tick);
            Wrapped(painter, at + new Vector2(2.5f, 0f), at + new Vector2(3.5f, -5f - random.Value * 3f), 0.9f, tick);
        }
        painter.PaperGrain(0.25f);
        return painter.Finish();
    }

    /// <summary>A crate face: a pencil frame, two planks' seams and a diagonal brace, on white.</summary>
    public static Texture CrateFace(ulong seed)
    {
        const int size = 128;
        var texture = new Texture(size, size, "sandbox crate");
        var painter = new Painter(texture, seed);
        painter.Clear(Color.White);
        Color line = Palette.Pencil.WithAlpha(0.8f);
        const float edge = 9f;
        Vector2[] frame = [new(edge, edge), new(size - edge, edge), new(size - edge, size - edge), new(edge, size - edge)];
        painter.HandLine(frame, 2.2f, line, closed: true);
        painter.PencilLine(new Vector2(edge, size * 0.5f), new Vector2(size - edge, size * 0.5f), 1.4f, Palette.Pencil.WithAlpha(0.5f));
        painter.PencilLine(new Vector2(edge + 3, edge + 3), new Vector2(size - edge - 3, size - edge - 3), 2f, line);
        painter.Hatch(new Rect(edge + 4, edge + 4, size * 0.5f - edge - 8, size * 0.5f - edge - 8), 45f, 7f, 1f, Palette.PencilLight.WithAlpha(0.35f));
        painter.PaperGrain(0.3f);
        return painter.Finish();
    }

    /// <summary>Cross-hatching for balls and posts: denser strokes that read as a shaded, drawn surface.</summary>
    public static Texture CrossHatch(ulong seed)
    {
        const int size = 128;
        var texture = new Texture(size, size, "sandbox cross hatch") { Repeat = true };
        var painter = new Painter(texture, seed);
        painter.Clear(Color.White);
        Color stroke = Palette.Pencil.WithAlpha(0.22f);
        for (int i = -size; i < size * 2; i += 9)
        {
            Wrapped(painter, new Vector2(i, 0), new Vector2(i + size, size), 1.1f, stroke);
        }
        for (int i = -size; i < size * 2; i += 13)
        {
            Wrapped(painter, new Vector2(i, size), new Vector2(i + size, 0), 0.9f, stroke.WithAlpha(0.14f));
        }
        painter.PaperGrain(0.3f);
        return painter.Finish();
    }

    /// <summary>Ripples of blue ink on white, tiling: the pond's surface.</summary>
    public static Texture Water(ulong seed)
    {
        const int size = 128;
        var texture = new Texture(size, size, "sandbox water") { Repeat = true };
        var painter = new Painter(texture, seed);
        painter.Clear(Color.White);
        RandomSource random = painter.Random;
        for (int i = 0; i < 26; i++)
        {
            var at = new Vector2(random.Value * size, random.Value * size);
            float w = 10f + random.Value * 16f;
            Wrapped(painter, at, at + new Vector2(w, (random.Value - 0.5f) * 2f), 1.2f, Palette.InkBlue.WithAlpha(0.35f));
        }
        return painter.Finish();
    }

    /// <summary>A shadow scribbled in pencil: close diagonal strokes filling a disc that thins out at its rim.</summary>
    public static Texture ShadowBlob(ulong seed)
    {
        const int size = 64;
        var strokes = new Texture(size, size, "sandbox shadow strokes");
        var painter = new Painter(strokes, seed);
        painter.Clear(Color.Clear);
        for (int i = -size; i < size * 2; i += 4)
        {
            painter.PencilLine(new Vector2(i, size), new Vector2(i + size, 0), 1.6f, Color.White, jitter: 0.5f);
        }
        painter.Finish();
        var texture = new Texture(size, size, "sandbox shadow");
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / (c + 0.5f);
                float disc = Math.Clamp((1f - d) * 2.2f, 0f, 1f);
                float stroke = Color.FromRgba32(strokes.Pixels[y * size + x]).A;
                texture.Pixels[y * size + x] = new Color(1f, 1f, 1f, disc * (0.45f + 0.55f * stroke)).ToRgba32();
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>A pencil line drawn again one picture over wherever it leaves the picture, so the picture tiles.</summary>
    private static void Wrapped(Painter painter, Vector2 from, Vector2 to, float width, Color color)
    {
        float w = painter.Width, h = painter.Height;
        for (int oy = -1; oy <= 1; oy++)
        {
            for (int ox = -1; ox <= 1; ox++)
            {
                var shift = new Vector2(ox * w, oy * h);
                Vector2 a = from + shift, b = to + shift;
                if (Math.Max(a.X, b.X) < -4 || Math.Min(a.X, b.X) > w + 4 || Math.Max(a.Y, b.Y) < -4 || Math.Min(a.Y, b.Y) > h + 4)
                {
                    continue;
                }
                painter.PencilLine(a, b, width, color, jitter: 0.4f);
            }
        }
    }
}
