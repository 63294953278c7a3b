/*
 * Paints the icons and full-screen pictures of three advertisements, plus the small corner logo,
 * entirely from code with no image files. Paint makes the texture, hands a Painter over it to one
 * of the public picture methods, and applies the result; the logo runs the same steps for itself.
 * Picture methods build their scene from private helpers such as Tile, Plane, Tower and Flower,
 * and later calls cover earlier ones, so the order of calls decides what lies in front.
 * Coordinates are fixed pixels for a 128 px icon or a 640 x 400 creative. The only shared state is
 * read-only colours, and each call works on its own texture.
 */
using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Art;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.Framework.Ads.Network.HouseAds;

/// <summary>
/// The pictures of the house advertisements, drawn in the sketchbook style with the art kit's
/// <see cref="Painter"/> (pixels, y down): hand-drawn pencil lines, flat washes and printed
/// stripes in the game's inks on notebook paper. Icons sit on a paper tile with transparent corners.
/// </summary>
internal static class HouseAdArt
{
    private const float PencilWidth = 2.6f;

    private static readonly Color Ochre = Color.FromHex("#D9A43A");
    private static readonly Color Pencil = Palette.Pencil;
    private static readonly Color Soft = Palette.PencilLight;

    /// <summary>
    /// Builds one finished texture. With paper set, the drawing starts on ruled paper made from the
    /// same seed; without it, on a new bare texture, which is why icons lay down their own Tile
    /// first. Apply has to follow the painter callback, since anything drawn after it would miss
    /// that call.
    /// </summary>
    public static Texture Paint(string name, int width, int height, ulong seed, Action<Painter> painter, bool paper)
    {
        Texture texture = paper ? PaperArt.Create(width, height, seed, ruled: true) : new Texture(width, height);
        texture.Name = name;
        painter(new Painter(texture, seed));
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// The logo is a lower-case "i" in a ring: a dot at y 9.5 above a bar from y 14 to 23.5. The
    /// ring's outer edge is at about 13.6 px (12.5 plus half of 2.2), just inside the 14 px paper
    /// disc that backs it.
    /// </summary>
    public static Texture AdChoicesLogo()
    {
        var texture = new Texture(32, 32, "ad-choices-logo");
        var painter = new Painter(texture, 5);
        painter.Stamp(new Vector2(16, 16), 14f, Palette.Paper);
        Ring(painter, new Vector2(16, 16), 12.5f, 12.5f, 2.2f, Palette.InkBlue);
        painter.Stamp(new Vector2(16, 9.5f), 2.2f, Palette.InkBlue);
        painter.GraphiteLine(new Vector2(16, 14), new Vector2(16, 23.5f), 3.2f, Palette.InkBlue);
        texture.Apply();
        return texture;
    }

    // ---- Paper Plane Rally ----

    public static void PaperPlaneIcon(Painter c)
    {
        Tile(c, Palette.InkBlue);
        Trail(c, [new(16, 104), new(30, 96), new(44, 92), new(54, 86)], 1.8f);
        // The trail's last point (54, 86) lies just inside the lower wing, whose rear edge is at
        // about x = 51.6 on that row, so the plane drawn over it leaves no gap at the join.
        Plane(c, nose: new(108, 36), tailTop: new(20, 50), keel: new(60, 72), tailBottom: new(42, 102), scale: 1f);
    }

    public static void PaperPlaneCreative(Painter c)
    {
        Sun(c, new Vector2(560, 78), 30f);
        Cloud(c, new Vector2(150, 110), 1f);
        Cloud(c, new Vector2(500, 300), 0.75f);
        Cloud(c, new Vector2(330, 70), 0.55f);

        // A loop-the-loop: a line to the plane's tail with a trochoid loop in its middle third.
        var from = new Vector2(40, 352);
        var to = new Vector2(398, 176);
        Vector2 along = Vector2.Normalize(to - from);
        // With y down, turning the direction this way gives a normal that points up the screen;
        // the opposite signs would hang the loop below the line.
        var up = new Vector2(along.Y, -along.X);
        float length = Vector2.Distance(from, to);
        var trail = new List<Vector2>();
        for (int i = 0; i <= 120; i++)
        {
            float s = i / 120f;
            float x = s * length;
            float y = 0f;
            // Both loop offsets are zero at phase 0 and at a full turn, so the loop joins the
            // straight parts without a jump. Halfway, at s = 0.45, the sine is 0 and 1 - cos is 2,
            // which puts the point 92 px above the line. The 0.3 in the phase is the length of the
            // range, so the limits and the divisor must change together.
            if (s is > 0.3f and < 0.6f)
            {
                float phase = MathF.Tau * (s - 0.3f) / 0.3f;
                x -= 46f * MathF.Sin(phase);
                y = 46f * (1f - MathF.Cos(phase));
            }
            trail.Add(from + along * x + up * y);
        }
        Trail(c, trail, 2.4f);

        Plane(c, nose: new(580, 150), tailTop: new(404, 138), keel: new(478, 196), tailBottom: new(440, 252), scale: 2f);
        for (int i = 0; i < 3; i++)
        {
            float y = 170 + i * 22;
            // Three short strokes behind the tail, each starting 14 px and ending 10 px further
            // left than the one above, so they grow from 36 to 40 to 44 px.
            c.HandLine([new(360 - i * 14, y), new(396 - i * 10, y - 3)], 2f, Soft);
        }
    }

    /// <summary>
    /// Draws the lower wing as a translucent wash, then the upper wing in paper colour with
    /// stripes. The two triangles share the edge from nose to keel, which the first outline already
    /// draws, so the second outline stays open instead of doubling it. Line widths and stripes
    /// follow the scale, but the corner points are taken as given.
    /// </summary>
    private static void Plane(Painter c, Vector2 nose, Vector2 tailTop, Vector2 keel, Vector2 tailBottom, float scale)
    {
        c.FillPolygon([nose, keel, tailBottom], Palette.InkBlue.WithAlpha(0.3f), hardEdges: true);
        c.FillPolygon([nose, tailTop, keel], Palette.Paper, hardEdges: true);
        c.Stripes([nose, tailTop, keel], 60f, 5f * scale, 1.4f * scale, Palette.InkBlue);
        c.HandLine([nose, tailTop, keel], PencilWidth * scale, Pencil, closed: true);
        c.HandLine([keel, tailBottom, nose], PencilWidth * scale, Pencil);
    }

    /// <summary>
    /// Draws a dashed line by cutting every segment into 2 px pieces and keeping those whose
    /// distance along the whole path falls in a dash. A path with fewer than two points draws
    /// nothing.
    /// </summary>
    private static void Trail(Painter c, IReadOnlyList<Vector2> path, float width)
    {
        // Dashes of 12 px with gaps of 9 px, measured along the path.
        const float Dash = 12f;
        const float Gap = 9f;
        float along = 0f;
        for (int i = 1; i < path.Count; i++)
        {
            Vector2 a = path[i - 1];
            Vector2 b = path[i];
            float length = Vector2.Distance(a, b);
            for (float s = 0; s < length; s += 2f)
            {
                // The distance carries over from earlier segments. The points of the loop-the-loop
                // are less than 12 px apart, so restarting the pattern at each one would never
                // reach a gap and would give a solid line. In the icon, the first segment is about
                // 16.1 px long, so the second one begins inside a gap and draws again from s = 6,
                // where the phase is about 1.1.
                float phase = (along + s) % (Dash + Gap);
                if (phase < Dash)
                {
                    Vector2 p = Vector2.Lerp(a, b, s / Math.Max(length, 1e-3f));
                    // The last piece of a segment may run past its end, so it is cut off at b.
                    Vector2 q = Vector2.Lerp(a, b, Math.Min(1f, (s + 2f) / Math.Max(length, 1e-3f)));
                    c.GraphiteLine(p, q, width, Soft);
                }
            }
            along += length;
        }
    }

    /// <summary>
    /// Works in three full passes over the puffs: paper discs to hide what is behind, pencil rings,
    /// then slightly smaller paper discs that wipe out the arcs running through neighbouring puffs.
    /// Merging the loops would leave the later rings visible inside the cloud. At size 1 the
    /// largest puff has radius 34 and is wiped to 31.
    /// </summary>
    private static void Cloud(Painter c, Vector2 at, float size)
    {
        (Vector2 Offset, float Radius)[] puffs = [(new(-34, 8), 26), (new(0, -8), 34), (new(36, 6), 24), (new(4, 16), 22)];
        foreach ((Vector2 offset, float radius) in puffs)
        {
            c.Stamp(at + offset * size, radius * size, Palette.Paper);
        }
        foreach ((Vector2 offset, float radius) in puffs)
        {
            Ring(c, at + offset * size, radius * size, radius * size * 0.92f, 2f, Soft);
        }
        foreach ((Vector2 offset, float radius) in puffs)
        {
            c.Stamp(at + offset * size, (radius - 3) * size, Palette.Paper);
        }
    }

    private static void Sun(Painter c, Vector2 at, float radius)
    {
        c.Stamp(at, radius, Ochre.WithAlpha(0.35f));
        Ring(c, at, radius, radius, 2.4f, Ochre);
        for (int i = 0; i < 10; i++)
        {
            // Ten rays stand 36 degrees apart; the extra 0.2 radians, about 11.5 degrees, keeps
            // them all off the exact horizontal and vertical.
            float angle = MathF.Tau * i / 10f + 0.2f;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            c.HandLine([at + direction * (radius + 8), at + direction * (radius + 22)], 2.4f, Ochre);
        }
    }

    // ---- Inkwell Knights ----

    public static void KnightsIcon(Painter c)
    {
        Tile(c, Palette.InkRed);
        Vector2[] shield = [new(30, 24), new(98, 24), new(98, 58), new(90, 82), new(64, 108), new(38, 82), new(30, 58)];
        c.FillPolygon(shield, Palette.InkRed.WithAlpha(0.25f), hardEdges: true);
        c.Stripes(shield, 45f, 6f, 2f, Palette.InkRed);
        // Two paper-coloured bars blank out a cross in the stripes, so they must follow the
        // stripes and precede the outline. The soft lines at x 58 and 70 further down trace the
        // edges of the upright bar, which is centred on 64 and 11 px wide.
        c.GraphiteLine(new Vector2(64, 30), new Vector2(64, 98), 11f, Palette.Paper);
        c.GraphiteLine(new Vector2(36, 52), new Vector2(92, 52), 11f, Palette.Paper);
        c.HandLine(shield, 3f, Pencil, closed: true);
        c.HandLine([new(58, 32), new(58, 95)], 1.6f, Soft);
        c.HandLine([new(70, 32), new(70, 95)], 1.6f, Soft);
    }

    public static void KnightsCreative(Painter c)
    {
        Sun(c, new Vector2(90, 80), 26f);
        var ground = new List<Vector2>();
        for (int x = 0; x <= 640; x += 32)
        {
            ground.Add(new Vector2(x, 336 - 14f * MathF.Sin(x * 0.012f) - 6f * MathF.Sin(x * 0.05f)));
        }
        // The ground runs left to right and ends exactly at x = 640, so the lower corners are
        // added right first, then left; swapping them would make the polygon cross itself.
        Vector2[] soil = [.. ground, new(640, 400), new(0, 400)];
        c.Stripes(soil, 30f, 7f, 1.6f, Palette.InkGreen.WithAlpha(0.7f));
        c.HandLine([.. ground], 2.8f, Pencil);

        Tower(c, left: 250, right: 322, top: 190, bottom: 334, merlons: 3);
        Tower(c, left: 360, right: 470, top: 118, bottom: 332, merlons: 4);
        c.HandLine([new(322, 236), new(360, 236)], 2.4f, Pencil);
        c.HandLine([new(322, 250), new(360, 250)], 2.4f, Pencil);

        // The pole stands at the middle of the right tower, (360 + 470) / 2 = 415, and its foot at
        // y 96 is level with the merlon tops, 118 - 22. Moving that tower means moving the pole,
        // the flag and the two bridge lines as well.
        c.HandLine([new(415, 96), new(415, 34)], 2.6f, Pencil);
        Vector2[] flag = [new(415, 36), new(476, 48), new(415, 62)];
        c.FillPolygon(flag, Palette.InkRed.WithAlpha(0.85f), hardEdges: true);
        c.HandLine(flag, 2f, Pencil, closed: true);

        // The quill that storms the castle, with ink dripping from its nib.
        Vector2[] feather = [new(96, 318), new(128, 232), new(176, 160), new(214, 132), new(196, 190), new(150, 262)];
        c.FillPolygon(feather, Palette.Paper, hardEdges: true);
        c.Stripes(feather, -35f, 5f, 1.5f, Palette.InkRed);
        c.HandLine(feather, 2.4f, Pencil, closed: true);
        c.HandLine([new(90, 334), new(140, 250), new(206, 142)], 2.2f, Pencil);
        c.Stamp(new Vector2(92, 352), 5f, Pencil);
        c.Stamp(new Vector2(98, 372), 3.5f, Pencil);
    }

    /// <summary>
    /// Traces the wall as one outline: up the left side, along the battlements, down the right
    /// side. Merlons and gaps are equally wide and a merlon stands at both ends, so 3 merlons make
    /// 5 steps, 14.4 px each for a tower 72 px wide. Expects at least one merlon.
    /// </summary>
    private static void Tower(Painter c, float left, float right, float top, float bottom, int merlons)
    {
        float merlonHeight = 22f;
        float step = (right - left) / (merlons * 2 - 1);
        var outline = new List<Vector2> { new(left, bottom), new(left, top - merlonHeight) };
        for (int i = 0; i < merlons * 2 - 1; i++)
        {
            float x = left + step * (i + 1);
            // Even steps are merlons and odd ones gaps. Each step adds two points at its
            // right-hand end, one at its own height and one at the next step's height, which makes
            // the vertical edge.
            bool up = i % 2 == 0;
            outline.Add(new Vector2(x, up ? top - merlonHeight : top));
            outline.Add(new Vector2(x, up ? top : top - merlonHeight));
        }
        outline[^1] = new Vector2(right, top - merlonHeight);
        outline.Add(new Vector2(right, bottom));
        Vector2[] wall = [.. outline];
        c.FillPolygon(wall, Palette.PaperShade, hardEdges: true);
        c.Stripes(wall, 0f, 9f, 1.2f, Soft);
        c.HandLine(wall, 2.8f, Pencil, closed: true);

        float middle = (left + right) * 0.5f;
        float doorHalf = (right - left) * 0.18f;
        var door = new List<Vector2> { new(middle - doorHalf, bottom) };
        for (int i = 0; i <= 10; i++)
        {
            // From pi to two pi the sine is negative, which is upwards here, so the points arch
            // over the door from left to right. Its top is 34 px plus half the door's width above
            // the bottom.
            float angle = MathF.PI + MathF.PI * i / 10f;
            door.Add(new Vector2(middle + MathF.Cos(angle) * doorHalf, bottom - 34 + MathF.Sin(angle) * doorHalf));
        }
        door.Add(new Vector2(middle + doorHalf, bottom));
        c.FillPolygon([.. door], Pencil.WithAlpha(0.75f), hardEdges: true);
        c.HandLine([new(middle, top + 22), new(middle, top + 46)], 5f, Pencil);
    }

    // ---- Doodle Garden ----

    public static void GardenIcon(Painter c)
    {
        Tile(c, Palette.InkGreen);
        c.HandLine([new(64, 112), new(62, 92), new(64, 66)], 4f, Palette.InkGreen);
        Leaf(c, new Vector2(64, 94), 24f, -30f);
        Flower(c, new Vector2(64, 48), 1f, Palette.InkRed);
    }

    public static void GardenCreative(Painter c)
    {
        Sun(c, new Vector2(560, 80), 32f);
        c.HandLine([new(120, 70), new(132, 78), new(144, 70)], 2f, Pencil);
        c.HandLine([new(170, 96), new(180, 102), new(190, 96)], 2f, Pencil);

        var ground = new List<Vector2>();
        for (int x = 0; x <= 640; x += 40)
        {
            ground.Add(new Vector2(x, 332 + 5f * MathF.Sin(x * 0.03f)));
        }
        Vector2[] soil = [.. ground, new(640, 400), new(0, 400)];
        c.Stripes(soil, -20f, 6f, 1.4f, Soft);
        c.HandLine([.. ground], 2.8f, Pencil);

        (float X, float Top, float Size, Color Petals)[] flowers =
        [
            (170, 210, 1.5f, Palette.InkRed),
            (330, 150, 1.9f, Palette.InkBlue),
            (486, 230, 1.3f, Ochre),
        ];
        // Stem, leaves and bloom are drawn in that order, so the petals cover the stem's end. For
        // the flower with top 150 the stem bends at y 242 and the leaves attach at 262 and 286.
        // Angles -35 and 215 both have a negative sine, so the leaves rise to the right and to the
        // left.
        foreach ((float x, float top, float size, Color petals) in flowers)
        {
            c.HandLine([new(x, 334), new(x - 6, (334 + top) * 0.5f), new(x, top + 16)], 4f, Palette.InkGreen);
            Leaf(c, new Vector2(x - 4, (334 + top) * 0.5f + 20), 30f * size * 0.7f, -35f);
            Leaf(c, new Vector2(x + 2, (334 + top) * 0.5f + 44), 26f * size * 0.7f, 215f);
            Flower(c, new Vector2(x, top), size, petals);
        }
        c.Stamp(new Vector2(250, 330), 4f, Pencil);
        c.HandLine([new(244, 322), new(250, 314), new(256, 322)], 1.8f, Palette.InkGreen);
    }

    /// <summary>
    /// Petals sit 17 px from the centre with radius 12.5 (times size), so neighbours overlap and
    /// their translucent washes darken there. The middle disc of radius 10 comes last to hide the
    /// petals' inner ends, which reach to within 4.5 px of the centre.
    /// </summary>
    private static void Flower(Painter c, Vector2 center, float size, Color petals)
    {
        for (int i = 0; i < 6; i++)
        {
            float angle = MathF.Tau * i / 6f;
            Vector2 at = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 17f * size;
            c.Stamp(at, 12.5f * size, petals.WithAlpha(0.45f));
            Ring(c, at, 12.5f * size, 12.5f * size, 2f, Pencil);
        }
        c.Stamp(center, 10f * size, Ochre);
        Ring(c, center, 10f * size, 10f * size, 2.2f, Pencil);
    }

    private static void Leaf(Painter c, Vector2 stemPoint, float length, float angleDegrees)
    {
        float angle = angleDegrees * MathF.PI / 180f;
        var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var across = new Vector2(-along.Y, along.X);
        var leaf = new List<Vector2>();
        for (int i = 0; i <= 8; i++)
        {
            float t = i / 8f;
            leaf.Add(stemPoint + along * (length * t) + across * (MathF.Sin(MathF.PI * t) * length * 0.32f));
        }
        // The way back skips t = 1 and t = 0, because the two sides meet at the tip and the stem
        // and those points are already in the list. That makes 9 + 7 = 16 points.
        for (int i = 7; i >= 1; i--)
        {
            float t = i / 8f;
            leaf.Add(stemPoint + along * (length * t) - across * (MathF.Sin(MathF.PI * t) * length * 0.32f));
        }
        c.FillPolygon([.. leaf], Palette.InkGreen.WithAlpha(0.5f), hardEdges: true);
        c.HandLine([.. leaf], 1.8f, Pencil, closed: true, wobble: 0.5f);
    }

    // ---- shared ----

    /// <summary>The icon's rounded paper tile with a wash of the ad's ink and a pencil border.</summary>
    private static void Tile(Painter c, Color ink)
    {
        Vector2[] tile = RoundedSquare(c.Width, 8f, 20f);
        c.FillPolygon(tile, Palette.Paper, hardEdges: true);
        c.Stamp(new Vector2(c.Width * 0.5f, c.Height * 0.5f), c.Width * 0.36f, ink.WithAlpha(0.12f));
        c.HandLine(tile, 3f, Pencil, closed: true, wobble: 0.6f);
    }

    /// <summary>A pencil circle (or ellipse), a little open or overlapping where the hand closes it.</summary>
    private static void Ring(Painter c, Vector2 center, float radiusX, float radiusY, float width, Color color) =>
        c.HandLine(Shapes.Ellipse(center, radiusX, radiusY, 40), width, color, closed: true, wobble: 0.8f);

    /// <summary>
    /// Walks the corners clockwise on screen from the top right, seven points per quarter circle;
    /// the jump from one corner to the next forms the straight side. The order of the corners must
    /// match the angle, which starts at -90 degrees. For size 128, inset 8 and radius 20 the first
    /// arc goes from (100, 8) to (120, 28).
    /// </summary>
    private static Vector2[] RoundedSquare(float size, float inset, float radius)
    {
        var points = new List<Vector2>();
        (float X, float Y)[] corners =
        [
            (size - inset - radius, inset + radius),
            (size - inset - radius, size - inset - radius),
            (inset + radius, size - inset - radius),
            (inset + radius, inset + radius),
        ];
        for (int corner = 0; corner < 4; corner++)
        {
            for (int i = 0; i <= 6; i++)
            {
                float angle = -MathF.PI * 0.5f + MathF.PI * 0.5f * (corner + i / 6f);
                points.Add(new Vector2(corners[corner].X + MathF.Cos(angle) * radius, corners[corner].Y + MathF.Sin(angle) * radius));
            }
        }
        return [.. points];
    }
}
