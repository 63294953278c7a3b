using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Game.Art.Costumes;
using Glimora.Game.Framework.Sketchbook;
using static Glimora.Engine.Rendering.Art.Shapes;
using static Glimora.Game.Art.Costumes.SketchShapes;

namespace Glimora.Game.Art;

/// <summary>
/// The pictures of the settings card, pencil and ink on paper like the game's panels: the gear that
/// opens it and the cross that closes it, the sliders' knob, the switches' faces (all sound, visual effects, full
/// screen; each on, and pale and struck through when off), the ink loop drawn round the chosen
/// quality, and the ring that shows the keyboard focus on every screen. Icons are drawn
/// on a square from -1 to 1 at <see cref="ScreenArt.IconPixelsPerUnit"/>; each is painted once per
/// process, deterministic from its seed.
/// </summary>
public static class SettingsArt
{
    /// <summary>Nine-slice border of <see cref="FocusRing"/>, in its pixels (the picture is 96 pixels square).</summary>
    public const int FocusRingBorder = 30;

    private static readonly Color Steel = Color.FromHex("#9AA1AE");
    private static readonly Color Spark = Color.FromHex("#F2C14E");

    private static readonly Lazy<Sprite> _gear = Icon("gear", 201, c =>
    {
        Vector2[] wheel = GearOutline(teeth: 8, outer: 0.8f, inner: 0.6f);
        c.Fill(Steel, wheel);
        c.Outline(wheel, width: 0.08f);
        Vector2[] hole = Circle(Vector2.Zero, 0.24f, 28);
        c.FillExact(ScreenArt.CardFill, hole);
        c.Outline(hole, width: 0.07f);
    });

    private static readonly Lazy<Sprite> _close = Icon("close", 202, c =>
    {
        c.Outline([new(-0.5f, -0.52f), new(0.52f, 0.5f)], closed: false, width: 0.15f, pencil: Palette.InkRed);
        c.Outline([new(-0.5f, 0.5f), new(0.5f, -0.5f)], closed: false, width: 0.15f, pencil: Palette.InkRed);
    });

    private static readonly Lazy<Sprite> _soundOn = Icon("all sound on", 203, c => AllSound(c, struck: false));
    private static readonly Lazy<Sprite> _soundOff = Icon("all sound off", 204, c => AllSound(c, struck: true));
    private static readonly Lazy<Sprite> _sparklesOn = Icon("visual effects on", 205, c => Sparkles(c, struck: false));
    private static readonly Lazy<Sprite> _sparklesOff = Icon("visual effects off", 206, c => Sparkles(c, struck: true));
    private static readonly Lazy<Sprite> _fullscreenOn = Icon("full screen on", 207, c => Corners(c, struck: false));
    private static readonly Lazy<Sprite> _fullscreenOff = Icon("full screen off", 208, c => Corners(c, struck: true));

    private static readonly Lazy<Sprite> _choice = new(() =>
    {
        // A quick ink loop, wider than tall, whose end runs on past its start.
        var canvas = new SketchCanvas(-2.2f, -0.9f, 2.2f, 0.9f, ScreenArt.IconPixelsPerUnit, seed: 209);
        var loop = new Vector2[61];
        for (int i = 0; i < loop.Length; i++)
        {
            float a = MathF.PI * 0.9f + i / 60f * MathF.Tau * 1.08f;
            float grow = 1f + 0.05f * i / 60f;
            loop[i] = new Vector2(MathF.Cos(a) * 2.0f * grow, MathF.Sin(a) * 0.72f * grow + 0.04f * MathF.Sin(a * 3f));
        }
        canvas.Outline(loop, closed: false, width: 0.1f, pencil: Palette.InkBlue);
        return new Sprite(canvas.ToTexture("chosen"), name: "chosen");
    });

    private static readonly Lazy<Sprite> _knob = Icon("slider knob", 211, c =>
    {
        Vector2[] rim = Circle(Vector2.Zero, 0.78f, 40);
        c.FillExact(ScreenArt.CardFill, rim);
        c.Outline(rim, width: 0.09f);
        Vector2[] dot = Circle(Vector2.Zero, 0.4f, 28);
        c.Fill(Palette.InkBlue, dot);
        c.Outline(dot, width: 0.06f);
    });

    private static readonly Lazy<Sprite> _focusRing = Icon("focus ring", 210, c =>
    {
        Vector2[] ring = RoundedFrame(0.82f, 0.34f);
        c.Outline(ring, width: 0.15f, pencil: Color.White);
    });

    /// <summary>A steel-grey gear: opens the settings.</summary>
    public static Sprite Gear => _gear.Value;

    /// <summary>A red pencil cross: closes a card.</summary>
    public static Sprite Close => _close.Value;

    /// <summary>A speaker with a note: all sound on.</summary>
    public static Sprite AllSoundOn => _soundOn.Value;

    public static Sprite AllSoundOff => _soundOff.Value;

    /// <summary>Gold sparkles: visual effects on.</summary>
    public static Sprite EffectsOn => _sparklesOn.Value;

    public static Sprite EffectsOff => _sparklesOff.Value;

    /// <summary>Four corners pointing outwards: full screen on.</summary>
    public static Sprite FullscreenOn => _fullscreenOn.Value;

    public static Sprite FullscreenOff => _fullscreenOff.Value;

    /// <summary>A paper knob with an ink dot: the handle of a slider.</summary>
    public static Sprite Knob => _knob.Value;

    /// <summary>An ink loop to stretch round the chosen one of a row of options.</summary>
    public static Sprite Chosen => _choice.Value;

    /// <summary>A rounded frame in white (a tint gives it its colour), for nine-slicing with <see cref="FocusRingBorder"/>.</summary>
    public static Sprite FocusRing => _focusRing.Value;

    private static Lazy<Sprite> Icon(string name, ulong seed, Action<SketchCanvas> draw) => new(() =>
    {
        var canvas = new SketchCanvas(-1f, -1f, 1f, 1f, ScreenArt.IconPixelsPerUnit, seed);
        draw(canvas);
        return new Sprite(canvas.ToTexture(name), name: name);
    });

    private static Vector2[] GearOutline(int teeth, float outer, float inner)
    {
        var points = new List<Vector2>();
        for (int t = 0; t < teeth; t++)
        {
            float a = t * MathF.Tau / teeth;
            float half = MathF.PI / teeth;
            // Each tooth: up the flank, across the top, down the other flank, along the root.
            points.Add(Polar(inner, a - half * 0.62f));
            points.Add(Polar(outer, a - half * 0.38f));
            points.Add(Polar(outer, a + half * 0.38f));
            points.Add(Polar(inner, a + half * 0.62f));
            points.Add(Polar(inner, a + half));
        }
        return [.. points];
    }

    private static Vector2 Polar(float radius, float angle) => new(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);

    private static void AllSound(SketchCanvas c, bool struck)
    {
        Color ink = struck ? Palette.PencilLight : Palette.InkBlue;
        Vector2[] box = Polygon(-0.78f, -0.2f, -0.48f, -0.2f, -0.12f, -0.52f, -0.12f, 0.52f, -0.48f, 0.2f, -0.78f, 0.2f);
        c.Fill(ink, box);
        c.Outline(box, width: 0.07f);
        c.Fill(ink, Ellipse(new Vector2(0.3f, -0.36f), 0.2f, 0.15f, 24, rotationDegrees: 20f));
        c.Outline([new(0.48f, -0.34f), new(0.48f, 0.56f)], closed: false, width: 0.09f, pencil: ink);
        c.Outline(From(0.48f, 0.56f).QuadTo(0.62f, 0.42f, 0.76f, 0.36f).ToArray(), closed: false, width: 0.08f, pencil: ink);
        if (struck)
        {
            Strike(c);
        }
    }

    private static void Sparkles(SketchCanvas c, bool struck)
    {
        Color ink = struck ? Palette.PaperShade : Spark;
        foreach ((Vector2 at, float size) in new[] { (new Vector2(-0.12f, -0.08f), 0.7f), (new Vector2(0.52f, 0.5f), 0.3f), (new Vector2(0.5f, -0.5f), 0.22f) })
        {
            Vector2[] star = FourPoints(at, size);
            c.Fill(ink, star);
            c.Outline(star, width: 0.06f, pencil: struck ? Palette.PencilLight : Palette.Pencil);
        }
        if (struck)
        {
            Strike(c);
        }
    }

    private static Vector2[] FourPoints(Vector2 at, float size)
    {
        var points = new Vector2[8];
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / 4f;
            float r = i % 2 == 0 ? size : size * 0.3f;
            points[i] = at + Polar(r, a);
        }
        return points;
    }

    private static void Corners(SketchCanvas c, bool struck)
    {
        Color ink = struck ? Palette.PencilLight : Palette.InkBlue;
        Vector2[] screen = Polygon(-0.42f, -0.3f, 0.42f, -0.3f, 0.42f, 0.3f, -0.42f, 0.3f);
        c.FillExact(Color.White, screen);
        c.Outline(screen, width: 0.06f, pencil: Palette.PencilLight);
        foreach (Vector2 corner in new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1) })
        {
            Vector2 tip = corner * new Vector2(0.74f, 0.6f);
            c.Outline([tip - corner * new Vector2(0f, 0.3f), tip, tip - corner * new Vector2(0.3f, 0f)], closed: false, width: 0.11f, pencil: ink);
        }
        if (struck)
        {
            Strike(c);
        }
    }

    private static void Strike(SketchCanvas c) =>
        c.Outline([new(-0.7f, -0.72f), new(0.72f, 0.74f)], closed: false, width: 0.11f, pencil: Palette.InkRed);

    private static Vector2[] RoundedFrame(float half, float corner)
    {
        var points = new List<Vector2>();
        Vector2[] centres = [new(half - corner, half - corner), new(-half + corner, half - corner), new(-half + corner, -half + corner), new(half - corner, -half + corner)];
        for (int k = 0; k < 4; k++)
        {
            for (int s = 0; s <= 8; s++)
            {
                points.Add(centres[k] + Polar(corner, (k + s / 8f) * MathF.PI * 0.5f));
            }
        }
        return [.. points];
    }
}
