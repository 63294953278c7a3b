using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Art;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.Art.Effects;

/// <summary>
/// The particle pictures of the visual effects, painted once in the sketchbook style into one
/// atlas so every effect draws in one batch. Most are white with a grey pencil edge, for the
/// particle colour to ink them; the flame is painted in its own colours. All square, as particles are.
/// </summary>
public sealed class EffectArt
{
    /// <summary>Atlas pixels per world unit: a 64-pixel picture is half a unit across at size 1.</summary>
    public const float PixelsPerUnit = 128f;

    private const int Cell = 64;
    private const ulong Seed = 7301;

    private static readonly Color Edge = new(0.62f, 0.62f, 0.64f);
    private static readonly Lazy<EffectArt> SharedArt = new(() => new EffectArt(Seed));

    private EffectArt(ulong seed)
    {
        var atlas = new TextureAtlas(512, 256, name: "effect atlas");
        Star = atlas.Add(PaintStar(seed), pixelsPerUnit: PixelsPerUnit, name: "star");
        Blot = atlas.Add(PaintBlot(seed + 1), pixelsPerUnit: PixelsPerUnit, name: "blot");
        Scribble = atlas.Add(PaintScribble(seed + 2), pixelsPerUnit: PixelsPerUnit, name: "scribble");
        Dash = atlas.Add(PaintDash(seed + 3), pixelsPerUnit: PixelsPerUnit, name: "dash");
        Ring = atlas.Add(PaintRing(seed + 4), pixelsPerUnit: PixelsPerUnit, name: "ring");
        Tick = atlas.Add(PaintTick(seed + 5), pixelsPerUnit: PixelsPerUnit, name: "tick");
        Flame = atlas.Add(PaintFlame(seed + 6), pixelsPerUnit: PixelsPerUnit, name: "flame");
        Dot = atlas.Add(PaintDot(), pixelsPerUnit: PixelsPerUnit, name: "dot");
        Atlas = atlas.Texture;
    }

    /// <summary>The pictures, painted on first use and shared by every scene.</summary>
    public static EffectArt Shared => SharedArt.Value;

    public Texture Atlas { get; }

    /// <summary>A five-pointed pencil star.</summary>
    public Sprite Star { get; }

    /// <summary>An ink blot with a few splashes.</summary>
    public Sprite Blot { get; }

    /// <summary>A round pencil scribble, for dust and smoke.</summary>
    public Sprite Scribble { get; }

    /// <summary>A short pencil stroke through the middle, for speed lines.</summary>
    public Sprite Dash { get; }

    /// <summary>A hand-drawn circle.</summary>
    public Sprite Ring { get; }

    /// <summary>A tick mark.</summary>
    public Sprite Tick { get; }

    /// <summary>A flame tongue in orange and yellow with a red pencil edge.</summary>
    public Sprite Flame { get; }

    /// <summary>A soft round dab.</summary>
    public Sprite Dot { get; }

    private static Texture NewCell(string name)
    {
        var texture = new Texture(Cell, Cell, name);
        texture.Fill(Color.Clear);
        return texture;
    }

    private static Texture PaintStar(ulong seed)
    {
        Texture texture = NewCell("star");
        var painter = new Painter(texture, seed);
        var outline = new Vector2[11];
        for (int i = 0; i < 10; i++)
        {
            float angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            float radius = i % 2 == 0 ? 27f : 11.5f;
            outline[i] = new Vector2(32 + MathF.Cos(angle) * radius, 33 + MathF.Sin(angle) * radius);
        }
        outline[10] = outline[0];
        painter.FillPolygon(outline.AsSpan(0, 10), Color.White);
        painter.PencilLine(outline, 2.4f, Edge, 0.5f, 0.8f);
        return painter.Finish();
    }

    private static Texture PaintBlot(ulong seed)
    {
        Texture texture = NewCell("blot");
        var painter = new Painter(texture, seed);
        painter.FillBlob(new Vector2(32, 32), 17f, Color.White, 0.28f);
        for (int i = 0; i < 6; i++)
        {
            float angle = painter.Random.Range(0f, MathF.Tau);
            float distance = painter.Random.Range(21f, 28f);
            painter.FillBlob(new Vector2(32 + MathF.Cos(angle) * distance, 32 + MathF.Sin(angle) * distance),
                painter.Random.Range(1.8f, 3.6f), Color.White, 0.2f);
        }
        // A darker rim, as ink pools at the edge of a blot.
        var rim = new Vector2[25];
        for (int i = 0; i < rim.Length; i++)
        {
            float angle = MathF.Tau * i / (rim.Length - 1);
            rim[i] = new Vector2(32 + MathF.Cos(angle) * 16f, 32 + MathF.Sin(angle) * 16f);
        }
        painter.PencilLine(rim, 2.2f, Edge.WithAlpha(0.7f), 1.2f, 0.9f);
        return painter.Finish();
    }

    private static Texture PaintScribble(ulong seed)
    {
        Texture texture = NewCell("scribble");
        var painter = new Painter(texture, seed);
        var loop = new Vector2[70];
        for (int i = 0; i < loop.Length; i++)
        {
            float t = i / (float)(loop.Length - 1);
            float angle = t * MathF.Tau * 3.2f;
            float radius = 11f + 13f * MathF.Sin(t * MathF.PI) + painter.Random.Range(-2f, 2f);
            loop[i] = new Vector2(32 + MathF.Cos(angle) * radius + (t - 0.5f) * 8f, 32 + MathF.Sin(angle) * radius * 0.85f);
        }
        painter.PencilLine(loop, 2.6f, Color.White, 0.9f, 0.6f);
        painter.FillBlob(new Vector2(32, 32), 12f, Color.White.WithAlpha(0.35f), 0.3f);
        return painter.Finish();
    }

    private static Texture PaintDash(ulong seed)
    {
        Texture texture = NewCell("dash");
        var painter = new Painter(texture, seed);
        painter.PencilLine([new Vector2(8, 33), new Vector2(32, 31), new Vector2(56, 32)], 4f, Color.White, 0.6f, 0.3f);
        return painter.Finish();
    }

    private static Texture PaintRing(ulong seed)
    {
        Texture texture = NewCell("ring");
        var painter = new Painter(texture, seed);
        var ring = new Vector2[34];
        for (int i = 0; i < ring.Length; i++)
        {
            // A little past a full turn, as a quick hand-drawn circle overlaps its start.
            float angle = MathF.Tau * 1.08f * i / (ring.Length - 1);
            ring[i] = new Vector2(32 + MathF.Cos(angle) * 26f, 32 + MathF.Sin(angle) * 25f);
        }
        painter.PencilLine(ring, 3f, Color.White, 0.8f, 0.5f);
        return painter.Finish();
    }

    private static Texture PaintTick(ulong seed)
    {
        Texture texture = NewCell("tick");
        var painter = new Painter(texture, seed);
        painter.PencilLine([new Vector2(12, 34), new Vector2(26, 48), new Vector2(53, 14)], 6f, Color.White, 0.6f, 0.7f);
        painter.PencilLine([new Vector2(13, 36), new Vector2(26, 50), new Vector2(52, 16)], 2f, Edge, 0.5f, 0.7f);
        return painter.Finish();
    }

    private static Texture PaintFlame(ulong seed)
    {
        Texture texture = NewCell("flame");
        var painter = new Painter(texture, seed);
        Vector2[] outer = Tongue(32, 58, 19f, 52f);
        Vector2[] inner = Tongue(32, 56, 10f, 30f);
        painter.FillPolygon(outer, Color.FromHex("#E8672E"));
        painter.FillPolygon(inner, Color.FromHex("#F6C343"));
        var edge = new Vector2[outer.Length + 1];
        outer.CopyTo(edge, 0);
        edge[^1] = outer[0];
        painter.PencilLine(edge, 2f, Palette.InkRed, 0.5f, 0.8f);
        painter.Hatch(outer, 70f, 6f, 1f, Palette.InkRed.WithAlpha(0.35f));
        return painter.Finish();
    }

    /// <summary>The outline of a flame tongue standing on (<paramref name="x"/>, <paramref name="baseY"/>), pixels, y down.</summary>
    private static Vector2[] Tongue(float x, float baseY, float halfWidth, float height)
    {
        const int Points = 24;
        var outline = new Vector2[Points];
        for (int i = 0; i < Points; i++)
        {
            // Round at the bottom, drawn out to a point that leans a little at the top.
            float angle = MathF.Tau * i / Points;
            float c = MathF.Cos(angle), s = MathF.Sin(angle);
            float up = s < 0f ? -s : 0f;
            float width = halfWidth * (s < 0f ? 1f - up * up * 0.92f : 1f);
            float y = baseY - halfWidth + (s < 0f ? -up * (height - halfWidth) : s * halfWidth);
            outline[i] = new Vector2(x + c * width + up * up * 4f, y);
        }
        return outline;
    }

    private static Texture PaintDot()
    {
        Texture texture = NewCell("dot");
        new Painter(texture, 1).Stamp(new Vector2(32, 32), 14f, Color.White);
        return texture;
    }
}
