using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Art;
using Glimora.Game.Art.Costumes;
using Glimora.Game.Framework.Sketchbook;
using static Glimora.Engine.Rendering.Art.Shapes;
using static Glimora.Game.Art.Costumes.SketchShapes;

namespace Glimora.Game.Art;

/// <summary>
/// The pictures of the title screen's level list, pencil and ink on paper: the star (white under
/// a pencil outline, so a tint colours it), the padlock of a closed level, the highlighter frame
/// of the selection (white, so the selector's blink gives it its colour), and the icons of the
/// advertisement, quit and page buttons. Painted once per process, deterministic from their seeds.
/// </summary>
public static class SelectorArt
{
    /// <summary>Pixels per drawing unit of the icons: a 96-pixel square.</summary>
    public const float IconPixelsPerUnit = 48f;

    /// <summary>Side of the frame picture in pixels, and the nine-slice border inside it.</summary>
    public const int FrameSize = 96;
    public const int FrameBorder = 28;

    /// <summary>The colour of a star not earned yet.</summary>
    public static readonly Color UnearnedStar = Color.FromHex("#DDD5C0");

    /// <summary>The colour of an earned star: gold ink.</summary>
    public static readonly Color EarnedStar = Color.FromHex("#F0B93A");

    /// <summary>What the selected frame blinks towards: a highlighter's orange.</summary>
    public static readonly Color Highlight = Color.FromHex("#F39A3B");

    private static readonly Lazy<Sprite> _star = new(() => Paint("star", 21, c =>
    {
        Vector2[] star = StarOutline(0.92f, 0.42f);
        c.FillExact(Color.White, star);
        c.Outline(star, width: 0.1f);
    }));

    private static readonly Lazy<Sprite> _lock = new(() => Paint("lock", 22, c =>
    {
        c.Outline(From(-0.38f, 0.05f).LineTo(-0.38f, 0.36f).CurveTo(-0.38f, 0.86f, 0.38f, 0.86f, 0.38f, 0.36f).LineTo(0.38f, 0.05f).ToArray(),
            closed: false, width: 0.16f, pencil: Palette.Pencil);
        Vector2[] body = Polygon(-0.62f, -0.78f, 0.62f, -0.78f, 0.64f, 0.1f, -0.64f, 0.1f);
        c.Fill(Color.FromHex("#C9A55A"), body);
        c.Hatch(Palette.Pencil.WithAlpha(0.25f), 0.14f, 35f, 0.03f, body);
        c.Outline(body, width: 0.1f);
        c.FillExact(Palette.Pencil, Circle(new Vector2(0f, -0.24f), 0.12f, 20));
        c.FillExact(Palette.Pencil, Polygon(-0.06f, -0.3f, 0.06f, -0.3f, 0.09f, -0.58f, -0.09f, -0.58f));
    }));

    private static readonly Lazy<Sprite> _frame = new(PaintFrame);

    private static readonly Lazy<Sprite> _advert = new(() => Paint("advert", 23, c =>
    {
        c.Outline([new(-0.3f, 0.82f), new(0f, 0.5f), new(0.32f, 0.86f)], closed: false, width: 0.08f, pencil: Palette.Pencil);
        Vector2[] screen = Polygon(-0.78f, -0.6f, 0.78f, -0.62f, 0.8f, 0.5f, -0.8f, 0.52f);
        c.Fill(Color.FromHex("#D6E3F1"), screen);
        c.Outline(screen, width: 0.09f);
        Vector2[] play = Polygon(-0.2f, -0.34f, 0.34f, -0.05f, -0.2f, 0.24f);
        c.Fill(Palette.InkRed, play);
        c.Outline(play, width: 0.05f, pencil: Palette.Pencil);
    }));

    private static readonly Lazy<Sprite> _quit = new(() => Paint("quit", 24, c =>
    {
        Vector2[] door = Polygon(-0.72f, -0.8f, -0.02f, -0.8f, -0.02f, 0.8f, -0.72f, 0.8f);
        c.Fill(Color.FromHex("#D9C4A0"), door);
        c.Outline(door, width: 0.09f);
        c.FillExact(Palette.Pencil, Circle(new Vector2(-0.18f, 0f), 0.07f, 12));
        c.Outline([new(0.12f, 0f), new(0.82f, 0f)], closed: false, width: 0.12f, pencil: Palette.InkBlue);
        c.Outline([new(0.56f, 0.26f), new(0.84f, 0f), new(0.56f, -0.26f)], closed: false, width: 0.12f, pencil: Palette.InkBlue);
    }));

    private static readonly Lazy<Sprite> _arrow = new(() => Paint("page arrow", 26, c =>
    {
        c.Outline([new(-0.55f, -0.22f), new(0f, 0.36f), new(0.55f, -0.22f)], closed: false, width: 0.16f, pencil: Palette.Pencil);
    }));

    /// <summary>A five-pointed star, white inside a pencil outline; tinting it colours the inside.</summary>
    public static Sprite Star => _star.Value;

    /// <summary>A brass padlock.</summary>
    public static Sprite Lock => _lock.Value;

    /// <summary>A highlighter band round a card, white, for nine-slicing (<see cref="FrameBorder"/>).</summary>
    public static Sprite Frame => _frame.Value;

    /// <summary>A little television with a play sign: the advertisement button.</summary>
    public static Sprite Advert => _advert.Value;

    /// <summary>A door with an arrow leading out: the quit button.</summary>
    public static Sprite Quit => _quit.Value;

    /// <summary>A pencil chevron pointing up: the level list's page buttons (turned over for down).</summary>
    public static Sprite Arrow => _arrow.Value;

    private static Sprite Paint(string name, ulong seed, Action<SketchCanvas> draw)
    {
        var canvas = new SketchCanvas(-1f, -1f, 1f, 1f, IconPixelsPerUnit, seed);
        draw(canvas);
        return new Sprite(canvas.ToTexture(name), name: name);
    }

    private static Vector2[] StarOutline(float outer, float inner)
    {
        var points = new Vector2[10];
        for (int i = 0; i < points.Length; i++)
        {
            float angle = MathF.PI * 0.5f + i * MathF.PI / 5f;
            float radius = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius - new Vector2(0f, 0.06f);
        }
        return points;
    }

    /// <summary>A broad, soft-edged band drawn twice round the square, as a highlighter pen goes round a card.</summary>
    private static Sprite PaintFrame()
    {
        var texture = new Texture(FrameSize, FrameSize, "selection frame");
        var painter = new Painter(texture, 25);
        const float Inset = 9f;
        Vector2[] ring =
        [
            new(Inset, Inset + 4f), new(FrameSize - Inset, Inset), new(FrameSize - Inset - 1f, FrameSize - Inset),
            new(Inset + 1f, FrameSize - Inset + 1f), new(Inset, Inset + 4f),
        ];
        painter.PencilLine(ring, 11f, Color.White.WithAlpha(0.9f), jitter: 0.6f, endPressure: 0.9f);
        painter.PencilLine(ring, 7f, Color.White, jitter: 0.9f, endPressure: 0.9f);
        return new Sprite(painter.Finish(), name: "selection frame");
    }
}
