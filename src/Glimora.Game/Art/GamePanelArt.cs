/*
 * Paints the small pictures of the in-game panels on demand. Each one is held in a Lazy field and
 * painted when its property is first read; later reads return the same sprite. The icons go
 * through Icon, which hands a SketchCanvas to a drawing delegate, with coordinates from -1 to 1
 * and y pointing up. The ink bar, its track and the mask frame are painted straight in pixels with
 * a Painter. Shapes are laid down in order, later ones over earlier ones, so the order of calls
 * within a drawing matters. Each picture has its own seed, from 101 to 119, which fixes its
 * hand-drawn irregularities.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Art;
using Glimora.Game.Art.Costumes;
using Glimora.Game.Framework.Sketchbook;
using static Glimora.Engine.Rendering.Art.Shapes;
using static Glimora.Game.Art.Costumes.SketchShapes;

namespace Glimora.Game.Art;

/// <summary>
/// The pictures of the game screen's panels, pencil and ink on paper like the title's: the icons
/// of the panel buttons (pause, continue, restart, checkpoint, menu, next, music and effects on and
/// off), the stars and their empty places, the offers' pictures (clock, heart, gift, the
/// advertisement's little screen), the offers' ink bar and the frame of the paper mask laid over
/// the level while time stands still. Icons are drawn on a square from -1 to 1 at
/// <see cref="ScreenArt.IconPixelsPerUnit"/>; each is painted once per process, deterministic from its seed.
/// </summary>
public static class GamePanelArt
{
    /// <summary>Side of the paper mask's frame picture in pixels, and its nine-slice border.</summary>
    public const int MaskSize = 128;
    /// <summary>
    /// Must stay wider than the band and pencil line painted by PaintMaskFrame, or nine-slicing
    /// would stretch them. Two borders of 40 leave 48 of the 128 pixels as the stretchable middle.
    /// </summary>
    public const int MaskBorder = 40;

    /// <summary>
    /// Lighter than the private Gold of EffectTemplates; the two are separate values. It also
    /// colours the gift's ribbon.
    /// </summary>
    public static readonly Color Gold = Color.FromHex("#F2C14E");
    public static readonly Color HeartRed = Color.FromHex("#D2453F");
    public static readonly Color GiftBox = Color.FromHex("#5FA36E");

    /// <summary>
    /// The heavy outline width, in canvas units: 0.12 on a square 2 units wide is 6% of the icon.
    /// The house and the clock face use it.
    /// </summary>
    private const float W = 0.12f;

    private static readonly Lazy<Sprite> _pause = Icon("pause", 101, c =>
    {
        // Bars 0.3 wide, centred on -0.3 and 0.3, leave a gap of the same width between them.
        foreach (float x in new[] { -0.3f, 0.3f })
        {
            // Corners as x, y pairs, a hundredth or two off square so that the bar looks drawn by
            // hand.
            Vector2[] bar = Polygon(x - 0.15f, -0.55f, x + 0.15f, -0.57f, x + 0.16f, 0.56f, x - 0.14f, 0.55f);
            c.Fill(Palette.InkBlue, bar);
            c.Outline(bar, width: 0.07f);
        }
    });

    private static readonly Lazy<Sprite> _play = Icon("continue", 102, c =>
    {
        Vector2[] play = Polygon(-0.4f, -0.58f, 0.62f, 0.01f, -0.42f, 0.6f);
        c.Fill(Palette.InkGreen, play);
        c.Outline(play, width: 0.08f);
    });

    private static readonly Lazy<Sprite> _restart = Icon("restart", 103, c =>
    {
        var arc = new List<Vector2>();
        for (int i = 0; i <= 30; i++)
        {
            // Sweeps from 60 to 350 degrees in 30 steps, anticlockwise as y points up, and leaves
            // a gap of 70 degrees. Both ends are included, hence 31 points.
            float a = (60f + 290f * i / 30f) * MathF.PI / 180f;
            arc.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.56f);
        }
        // Left open, since a closed outline would draw a line across the gap.
        c.Outline([.. arc], closed: false, width: 0.13f, pencil: Palette.InkBlue);
        // The arrowhead hangs on the arc's last point, about (0.55, -0.10), so it follows a change
        // of radius. Its offsets don't turn with the arc: another end angle needs new ones.
        Vector2 tip = arc[^1];
        c.Fill(Palette.InkBlue, Polygon(tip.X - 0.3f, tip.Y + 0.1f, tip.X + 0.12f, tip.Y + 0.34f, tip.X + 0.16f, tip.Y - 0.18f));
    });

    private static readonly Lazy<Sprite> _checkpoint = Icon("checkpoint", 104, c =>
    {
        c.Outline([new(-0.42f, -0.72f), new(-0.4f, 0.7f)], closed: false, width: 0.11f);
        // Each QuadTo takes a control point, then an end point. The path runs along the top edge
        // to the tip at (0.62, 0.46) and back to the pole; closing the outline draws the side
        // along the pole.
        Vector2[] flag = From(-0.38f, 0.66f).QuadTo(0.05f, 0.8f, 0.62f, 0.46f).QuadTo(0.15f, 0.28f, -0.38f, 0.12f).ToArray();
        c.Fill(Palette.InkBlue, flag);
        c.Outline(flag, width: 0.07f);
        // The ground, a short stroke centred under the foot of the pole.
        c.Outline([new(-0.7f, -0.74f), new(-0.1f, -0.72f)], closed: false, width: 0.09f);
    });

    private static readonly Lazy<Sprite> _menu = Icon("menu", 105, c =>
    {
        Vector2[] house = Polygon(-0.5f, -0.6f, 0.5f, -0.6f, 0.52f, 0.1f, 0f, 0.62f, -0.52f, 0.1f);
        c.FillExact(ScreenArt.CardFill, house);
        c.Outline(house, width: W);
        // Shares the house's base line at -0.6 and is drawn after the house, whose fill would
        // otherwise cover it.
        Vector2[] door = Polygon(-0.14f, -0.6f, 0.14f, -0.6f, 0.14f, -0.14f, -0.14f, -0.14f);
        c.Fill(Palette.InkRed, door);
        c.Outline(door, width: 0.06f);
    });

    private static readonly Lazy<Sprite> _next = Icon("next", 106, c =>
    {
        c.Outline(From(-0.6f, -0.02f).QuadTo(-0.1f, 0.08f, 0.5f, 0f).ToArray(), closed: false, width: 0.14f, pencil: Palette.InkGreen);
        // The head's point at 0.58 lies a little past the shaft's end at 0.5, so the shaft doesn't
        // stick out in front.
        c.Outline([new(0.12f, 0.4f), new(0.58f, 0f), new(0.14f, -0.38f)], closed: false, width: 0.14f, pencil: Palette.InkGreen);
    });

    /// <summary>
    /// The on and off pictures share one drawing method, so a change of shape reaches both. Their
    /// seeds differ, so the pencil irregularities need not match.
    /// </summary>
    private static readonly Lazy<Sprite> _musicOn = Icon("music on", 107, c => Note(c, struck: false));
    private static readonly Lazy<Sprite> _musicOff = Icon("music off", 108, c => Note(c, struck: true));
    private static readonly Lazy<Sprite> _soundOn = Icon("effects on", 109, c => Speaker(c, struck: false));
    private static readonly Lazy<Sprite> _soundOff = Icon("effects off", 110, c => Speaker(c, struck: true));

    private static readonly Lazy<Sprite> _star = Icon("star", 111, c =>
    {
        // The same radii as in the star's empty place below. Keep the two equal, or an earned star
        // won't cover its outline.
        Vector2[] star = StarOutline(0.92f, 0.42f);
        c.Fill(Gold, star);
        c.Hatch(Palette.Pencil.WithAlpha(0.18f), 0.16f, 55f, 0.025f, star);
        c.Outline(star, width: 0.08f);
    });

    private static readonly Lazy<Sprite> _starPlace = Icon("star place", 112, c =>
    {
        Vector2[] star = StarOutline(0.92f, 0.42f);
        // No hatching and a thinner, paler outline than the gold star, so the place reads as
        // empty.
        c.FillExact(Palette.PaperShade.WithAlpha(0.6f), star);
        c.Outline(star, width: 0.05f, pencil: Palette.PencilLight.WithAlpha(0.7f));
    });

    private static readonly Lazy<Sprite> _clock = Icon("offer clock", 113, c =>
    {
        // Centred slightly low to make room for the knob: the face ends at 0.60 and the knob's
        // stroke lies at 0.78. Both hands start from the same centre and must move with it.
        Vector2[] face = Circle(new Vector2(0f, -0.06f), 0.66f, 48);
        c.FillExact(Color.White, face);
        c.Outline(face, width: W);
        c.Outline([new(0f, -0.06f), new(0f, 0.42f)], closed: false, width: 0.1f);
        c.Outline([new(0f, -0.06f), new(0.3f, -0.2f)], closed: false, width: 0.1f, pencil: Palette.InkRed);
        c.Outline([new(-0.2f, 0.78f), new(0.2f, 0.78f)], closed: false, width: 0.13f);
    });

    private static readonly Lazy<Sprite> _heart = Icon("heart", 114, c =>
    {
        // Draws the right half, from the bottom tip at (0, -0.7) to the notch at (0, 0.42), and
        // lets Mirrored add the left. Both ends must stay at x = 0 for the halves to meet.
        Vector2[] heart = From(0f, -0.7f).CurveTo(0.3f, -0.4f, 0.75f, -0.1f, 0.72f, 0.28f)
            .CurveTo(0.7f, 0.62f, 0.25f, 0.76f, 0f, 0.42f).Mirrored();
        c.Fill(HeartRed, heart);
        c.Outline(heart, width: 0.09f);
        // A highlight on the upper left lobe, over fill and outline.
        c.Fill(Color.White.WithAlpha(0.6f), Ellipse(new Vector2(-0.36f, 0.32f), 0.1f, 0.16f, 20, rotationDegrees: 30f));
    });

    private static readonly Lazy<Sprite> _gift = Icon("gift", 115, c =>
    {
        Vector2[] box = Polygon(-0.6f, -0.68f, 0.6f, -0.66f, 0.58f, 0.2f, -0.58f, 0.18f);
        c.Fill(GiftBox, box);
        c.Outline(box, width: 0.09f);
        // A tenth wider than the box on either side, and drawn after it to cover its top edge.
        Vector2[] lid = Polygon(-0.7f, 0.18f, 0.7f, 0.2f, 0.68f, 0.44f, -0.68f, 0.42f);
        c.Fill(GiftBox, lid);
        c.Outline(lid, width: 0.09f);
        // One ribbon from the bottom of the box to the top of the lid, so it must come after both.
        c.Fill(Gold, Polygon(-0.1f, -0.68f, 0.1f, -0.68f, 0.1f, 0.44f, -0.1f, 0.44f));
        // The two loops of the bow mirror each other: same y values, opposite x. Change them in
        // pairs.
        c.Outline(From(0f, 0.44f).CurveTo(-0.2f, 0.9f, -0.62f, 0.8f, -0.36f, 0.5f).ToArray(), closed: false, width: 0.08f, pencil: CostumeInks.Orange);
        c.Outline(From(0f, 0.44f).CurveTo(0.2f, 0.9f, 0.62f, 0.8f, 0.36f, 0.5f).ToArray(), closed: false, width: 0.08f, pencil: CostumeInks.Orange);
    });

    private static readonly Lazy<Sprite> _watch = Icon("watch an advertisement", 116, c =>
    {
        Vector2[] screen = Polygon(-0.72f, -0.5f, 0.72f, -0.52f, 0.74f, 0.5f, -0.7f, 0.52f);
        c.FillExact(Color.White, screen);
        c.Outline(screen, width: 0.09f);
        // The play sign. Its corners average to about (-0.03, 0), so it looks centred on the
        // screen.
        c.Fill(Palette.InkRed, Polygon(-0.2f, -0.28f, 0.32f, 0f, -0.2f, 0.28f));
        c.Outline([new(-0.3f, -0.72f), new(0.3f, -0.72f)], closed: false, width: 0.08f);
    });

    /// <summary>
    /// These three are not icons on the unit square, so they bypass Icon and bring their own size,
    /// painter and seed.
    /// </summary>
    private static readonly Lazy<Sprite> _inkBar = new(PaintInkBar);
    private static readonly Lazy<Sprite> _barTrack = new(PaintBarTrack);
    private static readonly Lazy<Sprite> _maskFrame = new(PaintMaskFrame);

    public static Sprite Pause => _pause.Value;

    /// <summary>
    /// The field behind it is named for its shape, a play triangle.
    /// </summary>
    public static Sprite Continue => _play.Value;

    /// <summary>A circular arrow.</summary>
    public static Sprite Restart => _restart.Value;

    /// <summary>A little checkpoint flag.</summary>
    public static Sprite Checkpoint => _checkpoint.Value;

    /// <summary>A house: back to the title.</summary>
    public static Sprite Menu => _menu.Value;

    /// <summary>An arrow pointing right.</summary>
    public static Sprite Next => _next.Value;

    public static Sprite MusicOn => _musicOn.Value;

    public static Sprite MusicOff => _musicOff.Value;

    /// <summary>
    /// Sound effects, drawn as a speaker; not the particle pictures of EffectArt.
    /// </summary>
    public static Sprite EffectsOn => _soundOn.Value;

    public static Sprite EffectsOff => _soundOff.Value;

    /// <summary>A gold star with a pencil rim.</summary>
    public static Sprite Star => _star.Value;

    /// <summary>The faint outline where a star will land.</summary>
    public static Sprite StarPlace => _starPlace.Value;

    public static Sprite Clock => _clock.Value;

    public static Sprite Heart => _heart.Value;

    public static Sprite Gift => _gift.Value;

    /// <summary>A little screen with a play sign: what the offer's button costs.</summary>
    public static Sprite Watch => _watch.Value;

    /// <summary>The offers' draining bar: a stripe of blue ink, 256 by 32 pixels.</summary>
    public static Sprite InkBar => _inkBar.Value;

    /// <summary>The empty groove the bar drains into.</summary>
    public static Sprite BarTrack => _barTrack.Value;

    /// <summary>
    /// The paper mask: a pale wash of paper over the middle and a hatched pencil border, for
    /// nine-slicing with <see cref="MaskBorder"/>, so the level shows through as if traced.
    /// </summary>
    public static Sprite MaskFrame => _maskFrame.Value;

    /// <summary>
    /// Returns a deferred picture: neither the canvas nor the drawing delegate is touched until
    /// Value is read. Lazy runs the factory once even when threads race for it, and if the drawing
    /// throws, it keeps the exception and throws it again on later reads.
    /// </summary>
    private static Lazy<Sprite> Icon(string name, ulong seed, Action<SketchCanvas> draw) => new(() =>
    {
        var canvas = new SketchCanvas(-1f, -1f, 1f, 1f, ScreenArt.IconPixelsPerUnit, seed);
        draw(canvas);
        return new Sprite(canvas.ToTexture(name), name: name);
    });

    /// <summary>
    /// Ten points, 36 degrees apart, alternating between the outer and inner radius and starting
    /// straight up.
    /// </summary>
    private static Vector2[] StarOutline(float outer, float inner)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            // The shift down balances the star, whose top reaches further from the centre than its
            // feet. With an outer radius of 0.92, it spans 0.86 to about -0.80 instead of 0.92 to
            // -0.74.
            points[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r - 0.06f);
        }
        return points;
    }

    private static void Note(SketchCanvas c, bool struck)
    {
        // Pale pencil when struck, so that the red stroke stands out and the icon looks switched
        // off.
        Color ink = struck ? Palette.PencilLight : Palette.InkBlue;
        c.Fill(ink, Ellipse(new Vector2(-0.32f, -0.44f), 0.24f, 0.18f, 24, rotationDegrees: 20f));
        c.Fill(ink, Ellipse(new Vector2(0.4f, -0.3f), 0.24f, 0.18f, 24, rotationDegrees: 20f));
        // The stems stand at the right edge of their heads: -0.32 + 0.24 is -0.08, next to -0.1.
        // Move a head and its stem together; the beam below also relies on the stems' x values.
        c.Outline([new(-0.1f, -0.42f), new(-0.1f, 0.6f)], closed: false, width: 0.1f, pencil: ink);
        c.Outline([new(0.62f, -0.28f), new(0.62f, 0.72f)], closed: false, width: 0.1f, pencil: ink);
        c.Fill(ink, Polygon(-0.12f, 0.6f, 0.64f, 0.74f, 0.64f, 0.52f, -0.12f, 0.38f));
        if (struck)
        {
            Strike(c);
        }
    }

    private static void Speaker(SketchCanvas c, bool struck)
    {
        Color ink = struck ? Palette.PencilLight : Palette.InkBlue;
        // Six corners in one outline: the small block at the left and the cone opening to the
        // right.
        Vector2[] box = Polygon(-0.7f, -0.22f, -0.36f, -0.22f, 0.04f, -0.56f, 0.04f, 0.56f, -0.36f, 0.22f, -0.7f, 0.22f);
        c.Fill(ink, box);
        c.Outline(box, width: 0.07f);
        if (!struck)
        {
            // The sound waves. The control point pulls the curve without lying on it: with 0.4
            // between ends at 0.26, the bulge reaches 0.33.
            c.Outline(From(0.26f, -0.24f).QuadTo(0.4f, 0f, 0.26f, 0.24f).ToArray(), closed: false, width: 0.08f, pencil: ink);
            c.Outline(From(0.44f, -0.46f).QuadTo(0.72f, 0f, 0.44f, 0.46f).ToArray(), closed: false, width: 0.08f, pencil: ink);
            return;
        }
        // Reached just by the struck form, which has no waves.
        Strike(c);
    }

    /// <summary>
    /// Call this last in a drawing, or later shapes will cover the stroke.
    /// </summary>
    private static void Strike(SketchCanvas c) =>
        c.Outline([new(-0.7f, -0.72f), new(0.72f, 0.74f)], closed: false, width: 0.11f, pencil: Palette.InkRed);

    private static Sprite PaintInkBar()
    {
        var texture = new Texture(256, 32, "offer ink bar");
        var painter = new Painter(texture, 117);
        // Corners in pixels, a few short of the texture's edge and slightly uneven, so the stripe
        // looks inked by hand.
        painter.FillPolygon([new(3, 5), new(253, 3), new(254, 27), new(2, 29)], Palette.InkBlue);
        painter.Hatch(new Rect(0, 0, 256, 32), 60f, 7f, 1.4f, Color.White.WithAlpha(0.18f));
        return new Sprite(painter.Finish(), name: "offer ink bar");
    }

    private static Sprite PaintBarTrack()
    {
        // The same size as the ink bar, so the two line up when laid over each other.
        var texture = new Texture(256, 32, "offer bar track");
        var painter = new Painter(texture, 118);
        Vector2[] outline = [new(2, 3), new(254, 2), new(254, 29), new(2, 30)];
        painter.FillPolygon(outline, Palette.PaperShade.WithAlpha(0.8f));
        // PencilLine joins the points it is given and no more; Sketch.Closed supplies the way back
        // to the first corner.
        painter.PencilLine(Sketch.Closed(outline), 2f, Palette.Pencil, 0.4f, 0.8f);
        return new Sprite(painter.Finish(), name: "offer bar track");
    }

    private static Sprite PaintMaskFrame()
    {
        var texture = new Texture(MaskSize, MaskSize, "paper mask");
        var painter = new Painter(texture, 119);
        // The translucent wash covers the whole picture, the border included, before any pencil
        // goes on.
        painter.Clear(Palette.Paper.WithAlpha(0.34f));
        // A hatched band along the edges, as if the page around the level had been shaded in.
        const int Band = MaskBorder - 12;
        // Band is 40 - 12 = 28 pixels. Top and bottom strips take the full width and the side
        // strips just the 72 pixels between them; the hatching is translucent, so overlapping
        // strips would darken the corners.
        painter.Hatch(new Rect(0, 0, MaskSize, Band), 45f, 6f, 1.6f, Palette.PencilLight.WithAlpha(0.55f));
        painter.Hatch(new Rect(0, MaskSize - Band, MaskSize, Band), 45f, 6f, 1.6f, Palette.PencilLight.WithAlpha(0.55f));
        painter.Hatch(new Rect(0, Band, Band, MaskSize - 2 * Band), 45f, 6f, 1.6f, Palette.PencilLight.WithAlpha(0.55f));
        painter.Hatch(new Rect(MaskSize - Band, Band, Band, MaskSize - 2 * Band), 45f, 6f, 1.6f, Palette.PencilLight.WithAlpha(0.55f));
        // The inner edge of the band, a square from 28 to 100. The 12 pixels left before the
        // border ends keep the line and its wobble out of the stretched middle.
        Vector2[] inner = [new(Band, Band), new(MaskSize - Band, Band), new(MaskSize - Band, MaskSize - Band), new(Band, MaskSize - Band)];
        painter.PencilLine(Sketch.Closed(inner), 2.6f, Palette.Pencil.WithAlpha(0.8f), 0.3f, 0.9f);
        return new Sprite(painter.Finish(), name: "paper mask");
    }
}
