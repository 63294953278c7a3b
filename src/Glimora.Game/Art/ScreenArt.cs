/*
 * Paints the fixed pictures of the title and credits screens and hands out one shared sprite for
 * each. A picture sits in a Lazy field, so nothing is drawn until its property or method is first
 * used, and later calls return the same sprite. The square icons go through Paint, the two cards
 * through PaintCard, and the wider pictures set up their own canvas. Each canvas gets a fixed
 * seed, and shapes drawn later cover earlier ones. The social icons are the exception to painting
 * one at a time: the first request paints the whole set.
 */
using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Game.Art.Costumes;
using Glimora.Game.Framework.Sketchbook;
using static Glimora.Engine.Rendering.Art.Shapes;
using static Glimora.Game.Art.Costumes.SketchShapes;

namespace Glimora.Game.Art;

/// <summary>The web pages the credits screen links to, one icon each.</summary>
public enum SocialIcon
{
    /// <summary>
    /// The values must run from 0 without gaps, because Social uses them as array indexes.
    /// PaintSocial also adds them to its base seed, so inserting or moving an entry changes the
    /// seeds of those that shift.
    /// </summary>
    Contact,
    Instagram,
    Reddit,
    Youtube,
    Twitter,
    Vimeo,
    Facebook,
    PlayStore,
    Linkedin,
}

/// <summary>
/// The pictures of the title and credits screens, pencil and ink on paper: round badges and
/// framed cards for buttons, the blood switch's drop, the dead walker of the credits and the
/// icons of the maker's pages. Icons are drawn on a square from -1 to 1; each picture is painted
/// once per process and deterministic from its seed.
/// </summary>
public static class ScreenArt
{
    /// <summary>Pixels per drawing unit of the icon pictures: a 96-pixel square.</summary>
    public const float IconPixelsPerUnit = 48f;

    /// <summary>Side of a card picture in pixels, and the nine-slice border inside it.</summary>
    public const int CardSize = 96;
    /// <summary>
    /// A quarter of the side, which leaves 48 pixels in the middle to stretch. It must stay wider
    /// than the frame's 7-pixel inset plus its line, or the frame itself would be stretched.
    /// </summary>
    public const int CardBorder = 24;

    /// <summary>
    /// NewsArt fills its sheet and the ends of its rolls with this colour too, so a change here
    /// shows there as well.
    /// </summary>
    public static readonly Color CardFill = Color.FromHex("#FBF7EA");
    public static readonly Color Blood = Color.FromHex("#B8322C");

    private static readonly Color LinkedinBlue = Color.FromHex("#2C6DA3");
    private static readonly Color Grass = Palette.InkGreen;

    private static readonly Lazy<Sprite> _badge = new(() => Paint("badge", 3, c =>
    {
        // The radius stops at 0.9 to leave room for the pencil line, which would be cut off at the
        // canvas edge at 1.
        Vector2[] rim = Circle(Vector2.Zero, 0.9f, 56);
        c.FillExact(CardFill, rim);
        c.Outline(rim, width: 0.07f);
    }));

    private static readonly Lazy<Sprite> _card = new(() => PaintCard(seed: 5, lineWidth: 0.06f));
    private static readonly Lazy<Sprite> _buttonCard = new(() => PaintCard(seed: 6, lineWidth: 0.085f));
    private static readonly Lazy<Sprite> _bloodOn = new(() => Paint("blood on", 7, c => Drop(c, Blood)));
    /// <summary>
    /// The same shape as the red drop in a pale ink; the stroke is drawn last so that it crosses
    /// over the drop.
    /// </summary>
    private static readonly Lazy<Sprite> _bloodOff = new(() => Paint("blood off", 8, c =>
    {
        Drop(c, Palette.PaperShade);
        c.Outline([new(-0.62f, -0.7f), new(0.66f, 0.74f)], closed: false, width: 0.11f, pencil: Palette.Pencil);
    }));
    /// <summary>
    /// Two open strokes, a shaft and a head; the head's point at x = -0.6 lies just beyond the
    /// shaft's end at -0.55, so the two join.
    /// </summary>
    private static readonly Lazy<Sprite> _back = new(() => Paint("back", 9, c =>
    {
        c.Outline(From(0.62f, 0.05f).QuadTo(0.1f, 0.12f, -0.55f, 0.02f).ToArray(), closed: false, width: 0.12f, pencil: Palette.Pencil);
        c.Outline([new(-0.18f, 0.4f), new(-0.6f, 0.02f), new(-0.16f, -0.36f)], closed: false, width: 0.12f, pencil: Palette.Pencil);
    }));
    /// <summary>
    /// Paint only makes square pictures, so this one has its own canvas: 6 by 0.6 units, ten times
    /// as wide as it is tall. The stroke ends at ±2.85, short of the canvas edges.
    /// </summary>
    private static readonly Lazy<Sprite> _underline = new(() =>
    {
        var canvas = new SketchCanvas(-3f, -0.3f, 3f, 0.3f, IconPixelsPerUnit, seed: 10);
        canvas.Outline(From(-2.85f, 0.02f).CurveTo(-1.5f, 0.16f, 0.4f, -0.12f, 2.85f, 0.06f).ToArray(), closed: false, width: 0.16f, pencil: Palette.InkBlue);
        return new Sprite(canvas.ToTexture("underline"), name: "underline");
    });
    private static readonly Lazy<Sprite> _tape = new(() =>
    {
        var canvas = new SketchCanvas(-1.2f, -0.36f, 1.2f, 0.36f, IconPixelsPerUnit, seed: 14);
        // Goes up the left end and down the right one. The points step in and out by about a tenth
        // of a unit, and that zigzag makes the torn edges.
        Vector2[] strip = Polygon(-1.08f, -0.26f, -0.98f, -0.08f, -1.1f, 0.1f, -1.02f, 0.27f, 1.05f, 0.26f, 0.97f, 0.06f, 1.09f, -0.1f, 1.0f, -0.27f);
        canvas.FillExact(Color.FromHex("#EFE3B0").WithAlpha(0.72f), strip);
        canvas.Outline(strip, width: 0.025f, pencil: Palette.PencilLight.WithAlpha(0.5f));
        return new Sprite(canvas.ToTexture("tape"), name: "tape");
    });
    /// <summary>
    /// Two separate fields, so asking for one version does not paint the other.
    /// </summary>
    private static readonly Lazy<Sprite> _deadBloody = new(() => DeadWalker(bloody: true));
    private static readonly Lazy<Sprite> _deadClean = new(() => DeadWalker(bloody: false));
    private static readonly Lazy<Sprite[]> _social = new(() =>
    {
        // Sized from the enum, so a new entry gets a slot by itself; the cast in the loop relies
        // on the values being 0 to length - 1.
        var icons = new Sprite[Enum.GetValues<SocialIcon>().Length];
        for (int i = 0; i < icons.Length; i++)
        {
            icons[i] = PaintSocial((SocialIcon)i);
        }
        return icons;
    });

    /// <summary>A round paper badge with a pencil rim: the face of an icon button.</summary>
    public static Sprite Badge => _badge.Value;

    /// <summary>A paper card with a hand-drawn frame, for nine-slicing (<see cref="CardBorder"/>).</summary>
    public static Sprite Card => _card.Value;

    /// <summary>A card with a bolder frame, for text buttons.</summary>
    public static Sprite ButtonCard => _buttonCard.Value;

    /// <summary>A red drop of blood: blood effects on.</summary>
    public static Sprite BloodOn => _bloodOn.Value;

    /// <summary>A pale drop struck through: blood effects off.</summary>
    public static Sprite BloodOff => _bloodOff.Value;

    /// <summary>A hand-drawn arrow pointing left.</summary>
    public static Sprite Back => _back.Value;

    /// <summary>A swept ink underline, six times as wide as it is tall.</summary>
    public static Sprite Underline => _underline.Value;

    /// <summary>A strip of translucent sticky tape with torn ends, to fix cards to the page.</summary>
    public static Sprite Tape => _tape.Value;

    /// <summary>A walker flat on its back with crossed-out eyes, in a puddle of blood or without.</summary>
    public static Sprite DeadWalkerIcon(bool bloody) => bloody ? _deadBloody.Value : _deadClean.Value;

    /// <summary>
    /// The first call paints all the icons, later ones only read the array. A number outside the
    /// enum throws IndexOutOfRangeException.
    /// </summary>
    public static Sprite Social(SocialIcon icon) => _social.Value[(int)icon];

    /// <summary>
    /// The scale is fixed, so a larger extent gives a larger texture and does not shrink the
    /// drawing: an extent of 1 makes 2 × 48 = 96 pixels a side.
    /// </summary>
    private static Sprite Paint(string name, ulong seed, Action<SketchCanvas> draw, float extent = 1f)
    {
        var canvas = new SketchCanvas(-extent, -extent, extent, extent, IconPixelsPerUnit, seed);
        draw(canvas);
        return new Sprite(canvas.ToTexture(name), name: name);
    }

    /// <summary>
    /// Draws only the pencil frame on the canvas, then lays the fill in behind it pixel by pixel.
    /// Using CardSize / 2 as the scale makes the two-unit canvas exactly CardSize pixels wide.
    /// </summary>
    private static Sprite PaintCard(ulong seed, float lineWidth)
    {
        // 96 pixels over two units; the frame sits 7 pixels in, so the outline's overshoot stays on the picture.
        const float Inset = 0.86f;
        Vector2[] frame = Polygon(-Inset, -Inset, Inset, -Inset, Inset, Inset, -Inset, Inset);
        var canvas = new SketchCanvas(-1f, -1f, 1f, 1f, CardSize / 2f, seed);
        canvas.Outline(frame, width: lineWidth);
        Texture texture = canvas.ToTexture("card");
        // A flat fill under the pencil: grain would turn into blotches where the middle is stretched.
        int from = (int)MathF.Round((1f - Inset) * CardSize / 2f), to = CardSize - from;
        // With the inset of 0.86, from is 0.14 × 48 = 6.72 rounded to 7, and to is 89, so pixels 7
        // to 88 are filled both ways. The margin outside keeps only what the pencil left there.
        for (int y = from; y < to; y++)
        {
            for (int x = from; x < to; x++)
            {
                Color pencil = texture.GetPixel(x, y);
                // The pencil's alpha is the weight: 0 gives plain CardFill, 1 the pencil's colour,
                // 0.5 the halfway mix. Setting the pencil's alpha to 1 first keeps the result
                // opaque; otherwise the faint edges of the line would leave see-through pixels in
                // the card.
                texture.SetPixel(x, y, Color.Lerp(CardFill, pencil.WithAlpha(1f), pencil.A));
            }
        }
        texture.Apply();
        return new Sprite(texture, name: "card");
    }

    /// <summary>
    /// Traces only the right half, from the tip to the bottom, and lets Mirrored supply the left.
    /// The path has to start and end on x = 0 for the halves to meet. The white highlight comes
    /// last, on top of ink and outline.
    /// </summary>
    private static void Drop(SketchCanvas c, Color ink)
    {
        Vector2[] drop = From(0f, 0.86f).CurveTo(0.18f, 0.5f, 0.62f, 0.05f, 0.62f, -0.26f)
            .CurveTo(0.62f, -0.64f, 0.32f, -0.86f, 0f, -0.86f).Mirrored();
        c.Fill(ink, drop);
        c.Outline(drop, width: 0.075f);
        c.Fill(Color.White.WithAlpha(0.55f), Ellipse(new Vector2(-0.26f, -0.3f), 0.09f, 0.17f, 24, rotationDegrees: -20f));
    }

    /// <summary>
    /// Builds the picture from back to front: puddle, body, legs, head, face. Only the puddle, the
    /// seed and the name depend on the flag; the coordinates of the walker are the same in both
    /// versions.
    /// </summary>
    private static Sprite DeadWalker(bool bloody)
    {
        var canvas = new SketchCanvas(-1.6f, -0.8f, 1.6f, 0.8f, IconPixelsPerUnit, bloody ? 11UL : 12UL);
        if (bloody)
        {
            // The last curve returns to the starting point, which closes the puddle. It is painted
            // before the body so that the walker lies on it.
            Vector2[] puddle = From(-1.45f, -0.46f).CurveTo(-1.3f, -0.2f, -0.6f, -0.26f, 0.1f, -0.3f)
                .CurveTo(0.7f, -0.34f, 1.3f, -0.2f, 1.42f, -0.46f).CurveTo(1.3f, -0.72f, -1.3f, -0.72f, -1.45f, -0.46f).ToArray();
            canvas.Fill(Blood, puddle);
            canvas.Fill(Blood, Circle(new Vector2(1.35f, -0.1f), 0.08f, 16));
            canvas.Fill(Blood, Circle(new Vector2(-1.25f, -0.05f), 0.06f, 16));
        }
        // The body lies along x, the head on the left.
        Vector2[] body = Polygon(-0.35f, -0.12f, 1.0f, -0.2f, 1.05f, 0.32f, -0.35f, 0.36f);
        canvas.Fill(CostumeInks.PaleBlue, body);
        canvas.Outline(body, pencil: Palette.Pencil);
        canvas.Outline([new(1.0f, 0.0f), new(1.45f, -0.1f)], closed: false, width: 0.08f);
        canvas.Outline([new(1.02f, 0.22f), new(1.46f, 0.3f)], closed: false, width: 0.08f);
        // Reaches x = -0.32, just past the body's left edge at -0.35, and is filled after the
        // body, so it covers the join.
        Vector2[] head = Circle(new Vector2(-0.78f, 0.1f), 0.46f, 40);
        canvas.FillExact(CostumeInks.Skin, head);
        canvas.Outline(head, pencil: Palette.Pencil);
        // The face is turned on its side with the body, so the eyes share one x and differ in y,
        // at 0.0 and 0.3, and the mouth below runs upwards instead of across.
        foreach (float dy in new[] { -0.1f, 0.2f })
        {
            var eye = new Vector2(-0.9f, 0.1f + dy);
            canvas.Outline([eye + new Vector2(-0.07f, -0.07f), eye + new Vector2(0.07f, 0.07f)], closed: false, width: 0.05f);
            canvas.Outline([eye + new Vector2(-0.07f, 0.07f), eye + new Vector2(0.07f, -0.07f)], closed: false, width: 0.05f);
        }
        canvas.Outline(From(-0.55f, -0.06f).QuadTo(-0.5f, 0.1f, -0.56f, 0.26f).ToArray(), closed: false, width: 0.05f);
        string name = bloody ? "dead walker, blood" : "dead walker";
        return new Sprite(canvas.ToTexture(name), name: name);
    }

    /// <summary>
    /// Gives each icon its own seed, 40 plus its enum value, and uses the enum name as the sprite's
    /// name. An entry without a case here would come out as an untouched canvas.
    /// </summary>
    private static Sprite PaintSocial(SocialIcon icon)
    {
        const float W = 0.1f;
        Color ink = Palette.InkBlue;
        return Paint(icon.ToString(), 40UL + (ulong)icon, c =>
        {
            // The case sections share one scope, so the local arrays need different names.
            switch (icon)
            {
                case SocialIcon.Contact:
                    Vector2[] envelope = Polygon(-0.62f, -0.4f, 0.62f, -0.4f, 0.62f, 0.42f, -0.62f, 0.42f);
                    c.FillExact(Color.White, envelope);
                    c.Outline(envelope, width: W, pencil: ink);
                    // The flap begins and ends on the envelope's top corners, so the two must be
                    // moved together.
                    c.Outline([new(-0.62f, 0.42f), new(0f, -0.06f), new(0.62f, 0.42f)], closed: false, width: W, pencil: ink);
                    break;
                case SocialIcon.Instagram:
                    Vector2[] body = RoundedSquare(0.6f, 0.2f);
                    c.Outline(body, width: W, pencil: Palette.InkRed);
                    c.Outline(Circle(Vector2.Zero, 0.26f, 32), width: W, pencil: Palette.InkRed);
                    c.FillExact(Palette.InkRed, Circle(new Vector2(0.36f, 0.36f), 0.07f, 16));
                    break;
                case SocialIcon.Reddit:
                    Vector2[] face = Ellipse(new Vector2(0f, -0.12f), 0.62f, 0.44f, 40);
                    c.FillExact(Color.White, face);
                    c.Outline(face, width: W, pencil: CostumeInks.Orange);
                    // Starts at the top of the face, -0.12 + 0.44 = 0.32, and ends inside the ball
                    // drawn next, which hides the end of the line.
                    c.Outline([new(0f, 0.32f), new(0.14f, 0.66f), new(0.44f, 0.6f)], closed: false, width: 0.08f, pencil: CostumeInks.Orange);
                    c.FillExact(CostumeInks.Orange, Circle(new Vector2(0.5f, 0.62f), 0.1f, 16));
                    c.FillExact(CostumeInks.Orange, Circle(new Vector2(-0.22f, -0.06f), 0.09f, 16));
                    c.FillExact(CostumeInks.Orange, Circle(new Vector2(0.22f, -0.06f), 0.09f, 16));
                    c.Outline(From(-0.24f, -0.3f).QuadTo(0f, -0.44f, 0.24f, -0.3f).ToArray(), closed: false, width: 0.06f, pencil: CostumeInks.Orange);
                    break;
                case SocialIcon.Youtube:
                    Vector2[] screen = RoundedRectangle(0.66f, 0.44f, 0.18f);
                    c.Fill(Palette.InkRed, screen);
                    c.Outline(screen, width: 0.07f, pencil: Palette.Pencil);
                    c.FillExact(Color.White, Polygon(-0.16f, -0.22f, 0.26f, 0f, -0.16f, 0.22f));
                    break;
                case SocialIcon.Twitter:
                    // A closed path that comes back to its first point; the two straight pieces
                    // out to (0.68, 0.3) and back make the beak.
                    Vector2[] bird = From(-0.5f, -0.05f).CurveTo(-0.3f, -0.5f, 0.35f, -0.45f, 0.45f, 0.15f)
                        .LineTo(0.68f, 0.3f).LineTo(0.46f, 0.32f).CurveTo(0.38f, 0.55f, 0.1f, 0.55f, 0.08f, 0.3f)
                        .CurveTo(-0.15f, 0.3f, -0.4f, 0.4f, -0.55f, 0.5f).CurveTo(-0.5f, 0.25f, -0.62f, 0.15f, -0.5f, -0.05f).ToArray();
                    c.Fill(Color.FromHex("#4A9AD4"), bird);
                    c.Outline(bird, width: 0.07f, pencil: ink);
                    c.FillExact(Palette.Pencil, Circle(new Vector2(0.3f, 0.36f), 0.05f, 12));
                    break;
                case SocialIcon.Vimeo:
                    c.Outline(From(-0.5f, 0.3f).QuadTo(-0.3f, 0.5f, -0.2f, 0.2f).LineTo(0f, -0.5f)
                        .CurveTo(0.3f, -0.1f, 0.55f, 0.3f, 0.5f, 0.48f).QuadTo(0.35f, 0.62f, 0.2f, 0.42f).ToArray(),
                        closed: false, width: 0.13f, pencil: Color.FromHex("#2E9CC8"));
                    break;
                case SocialIcon.Facebook:
                    c.Outline(From(0.32f, 0.58f).QuadTo(-0.05f, 0.7f, -0.06f, 0.3f).LineTo(-0.06f, -0.62f).ToArray(),
                        closed: false, width: 0.15f, pencil: Color.FromHex("#3B5A9A"));
                    c.Outline([new(-0.34f, 0.14f), new(0.28f, 0.16f)], closed: false, width: 0.14f, pencil: Color.FromHex("#3B5A9A"));
                    break;
                case SocialIcon.PlayStore:
                    Vector2[] play = Polygon(-0.42f, -0.6f, 0.58f, 0f, -0.42f, 0.6f);
                    c.Fill(Grass, play);
                    // Covers the right half of the green triangle. At x = 0.08 the green edge is
                    // 0.6 × 0.5 = 0.3 high, so these corners lie exactly on it; changing one
                    // triangle means recomputing the other.
                    c.Fill(CostumeInks.Gold, Polygon(0.08f, -0.3f, 0.58f, 0f, 0.08f, 0.3f));
                    c.Outline(play, width: 0.08f, pencil: Palette.Pencil);
                    break;
                case SocialIcon.Linkedin:
                    Vector2[] square = RoundedSquare(0.6f, 0.14f);
                    c.Fill(LinkedinBlue, square);
                    c.Outline(square, width: 0.06f, pencil: Palette.Pencil);
                    c.Outline([new(-0.3f, 0.12f), new(-0.3f, -0.38f)], closed: false, width: 0.13f, pencil: Color.White);
                    c.FillExact(Color.White, Circle(new Vector2(-0.3f, 0.34f), 0.08f, 16));
                    // One stroke for the whole letter: up the stem to 0.12, back down it to -0.05,
                    // then over the arch and down the right leg.
                    c.Outline(From(-0.04f, -0.38f).LineTo(-0.04f, 0.12f).LineTo(-0.04f, -0.05f).QuadTo(0.04f, 0.14f, 0.2f, 0.12f)
                        .QuadTo(0.32f, 0.1f, 0.32f, -0.08f).LineTo(0.32f, -0.38f).ToArray(), closed: false, width: 0.12f, pencil: Color.White);
                    break;
            }
        });
    }

    private static Vector2[] RoundedSquare(float half, float corner) => RoundedRectangle(half, half, corner);

    /// <summary>
    /// Counter-clockwise from the right side of the top right corner, seven points to a corner, 28
    /// in all; the straight sides are the joins between corners. The corner radius must not exceed
    /// the smaller half size, or the arc centres cross over.
    /// </summary>
    private static Vector2[] RoundedRectangle(float halfWidth, float halfHeight, float corner)
    {
        var points = new List<Vector2>();
        // The order must match k below, which picks the quarter turn: top right, top left, bottom
        // left, bottom right.
        Vector2[] centres =
        [
            new(halfWidth - corner, halfHeight - corner), new(-halfWidth + corner, halfHeight - corner),
            new(-halfWidth + corner, -halfHeight + corner), new(halfWidth - corner, -halfHeight + corner),
        ];
        for (int k = 0; k < 4; k++)
        {
            for (int s = 0; s <= 6; s++)
            {
                // Each corner covers 90 degrees starting at k × 90; k = 1 and s = 3 give 1.5 × 90
                // = 135 degrees, the middle of the top left corner.
                float angle = (k + s / 6f) * MathF.PI * 0.5f;
                points.Add(centres[k] + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * corner);
            }
        }
        return [.. points];
    }
}
