/*
 * Describes the headwear as shapes in head radii around the hat node, which lies 0.8 above the
 * head's centre; subtract 0.8 from a face height to get a height here. Each property pairs canvas
 * bounds with a callback that CostumeArt runs when it draws the sprite. The callbacks fill crown,
 * band and brim or bill from back to front and add most pencil lines afterwards. Symmetrical
 * outlines give the right half from x = 0 back to x = 0 and let Mirrored add the left.
 */
using System.Numerics;
using Glimora.Game.Framework.Sketchbook;
using static Glimora.Engine.Rendering.Art.Shapes;
using static Glimora.Game.Art.Costumes.SketchShapes;

namespace Glimora.Game.Art.Costumes;

/// <summary>
/// Costumes worn on the <see cref="CostumeSlots.Hat"/> node. The origin is that node; the head's
/// top is 0.2 radii above it and the head is 1.2 radii wide at its height, so brims sit at y = 0.
/// </summary>
internal static class HatCostumes
{
    public static CostumeDrawing Cowboy { get; } = new(CostumeSlots.Hat, -1.5f, -0.15f, 1.5f, 1.15f, canvas =>
    {
        // Starts at y = 0.8 on the axis and rises to about 0.98 at the side, so mirroring leaves a
        // dent in the middle of the crown.
        Vector2[] crown = From(0f, 0.8f)
            .CurveTo(0.12f, 0.86f, 0.2f, 1.0f, 0.32f, 0.98f)
            .CurveTo(0.48f, 0.96f, 0.58f, 0.9f, 0.6f, 0.75f)
            .LineTo(0.66f, 0.1f)
            .LineTo(0f, 0.1f)
            .Mirrored();
        Vector2[] band = Polygon(-0.655f, 0.12f, 0.655f, 0.12f, 0.64f, 0.3f, -0.64f, 0.3f);
        Vector2[] brim = From(0f, 0.0f)
            .CurveTo(0.55f, -0.03f, 1.05f, -0.02f, 1.38f, 0.34f)
            .CurveTo(1.2f, 0.22f, 0.95f, 0.18f, 0.62f, 0.19f)
            .QuadTo(0.3f, 0.2f, 0f, 0.2f)
            .Mirrored();
        canvas.Fill(CostumeInks.Brown, crown);
        canvas.Fill(CostumeInks.DarkBrown, band);
        canvas.Hatch(CostumeInks.DarkBrown.WithAlpha(0.55f), 0.09f, 60f, 0.025f,
            Polygon(0.3f, 0.3f, 0.66f, 0.3f, 0.6f, 0.8f, 0.32f, 0.95f));
        // Filled after the band so that it covers the band's lower part: the band runs from y =
        // 0.12 to 0.3, but the brim's top edge is near 0.2, leaving about 0.1 in view.
        canvas.Fill(CostumeInks.Brown, brim);
        canvas.Hatch(CostumeInks.DarkBrown.WithAlpha(0.5f), 0.08f, -30f, 0.025f,
            Polygon(0.7f, 0.0f, 1.38f, 0.34f, 1.0f, 0.19f, 0.7f, 0.19f));
        canvas.Outline(crown);
        canvas.Outline(From(-0.64f, 0.3f).QuadTo(0f, 0.32f, 0.64f, 0.3f).ToArray(), closed: false, width: 0.05f);
        // A short crease running down from the dent; its start must move with the crown's first
        // point.
        canvas.Outline(From(0f, 0.8f).QuadTo(0.02f, 0.6f, -0.03f, 0.45f).ToArray(), closed: false, width: 0.04f);
        canvas.Outline(brim);
    });

    public static CostumeDrawing Crown { get; } = new(CostumeSlots.Hat, -0.9f, -0.12f, 0.9f, 1.05f, canvas =>
    {
        // The base is 1.2 wide, the width of the head at this height. The half outline has peaks
        // at x = 0.7, 0.35 and 0; mirroring repeats the outer two and shares the middle one,
        // giving five points.
        Vector2[] body = From(0f, 0f)
            .LineTo(0.6f, 0f)
            .LineTo(0.7f, 0.62f)
            .LineTo(0.5f, 0.36f)
            .LineTo(0.35f, 0.74f)
            .LineTo(0.18f, 0.42f)
            .LineTo(0f, 0.88f)
            .Mirrored();
        Vector2[] band = Polygon(-0.6f, 0f, 0.6f, 0f, 0.625f, 0.22f, -0.625f, 0.22f);
        canvas.Fill(CostumeInks.Gold, body);
        canvas.Fill(CostumeInks.DarkGold, band);
        canvas.Hatch(CostumeInks.DarkGold.WithAlpha(0.6f), 0.08f, 70f, 0.022f, Polygon(0.3f, 0.22f, 0.62f, 0.22f, 0.68f, 0.58f, 0.5f, 0.36f, 0.36f, 0.68f));
        canvas.Outline(body);
        canvas.Outline(Polygon(-0.62f, 0.22f, 0.62f, 0.22f), closed: false, width: 0.05f);
        Jewel(canvas, new Vector2(0f, 0.11f), 0.085f, CostumeInks.Red);
        Jewel(canvas, new Vector2(-0.38f, 0.11f), 0.065f, CostumeInks.Blue);
        Jewel(canvas, new Vector2(0.38f, 0.11f), 0.065f, CostumeInks.Blue);
        // One ball for each point of the crown, centred 0.02 above it and drawn after the body's
        // outline to cover the tip. These positions are typed separately from the body, so move
        // both together. The highest ball reaches y = 0.97, within the canvas top of 1.05.
        foreach (Vector2 tip in new[] { new Vector2(0f, 0.9f), new Vector2(0.35f, 0.76f), new Vector2(-0.35f, 0.76f), new Vector2(0.7f, 0.64f), new Vector2(-0.7f, 0.64f) })
        {
            Vector2[] ball = Circle(tip, 0.07f, 20);
            canvas.Fill(CostumeInks.Gold, ball);
            canvas.Outline(ball, width: 0.045f);
        }
    });

    public static CostumeDrawing TopHat { get; } = new(CostumeSlots.Hat, -1.1f, -0.2f, 1.1f, 1.35f, canvas =>
    {
        Vector2[] body = From(0f, 0.06f)
            .LineTo(0.5f, 0.06f)
            .CurveTo(0.52f, 0.5f, 0.56f, 0.9f, 0.6f, 1.15f)
            .LineTo(0f, 1.15f)
            .Mirrored();
        // Centred on the body's top edge with the same half-width, 0.6, so its ends meet the
        // body's corners. The lighter fill makes it read as the flat top seen slightly from above.
        Vector2[] top = Ellipse(new Vector2(0f, 1.15f), 0.6f, 0.09f, 32);
        Vector2[] band = Polygon(-0.505f, 0.1f, 0.505f, 0.1f, 0.515f, 0.32f, -0.515f, 0.32f);
        Vector2[] brim = From(0f, -0.07f)
            .CurveTo(0.45f, -0.09f, 0.85f, -0.05f, 0.98f, 0.08f)
            .CurveTo(0.9f, 0.15f, 0.6f, 0.13f, 0f, 0.14f)
            .Mirrored();
        canvas.Fill(CostumeInks.Black, body);
        canvas.Fill(Palette.PencilLight, top);
        canvas.Fill(CostumeInks.Red, band);
        // The brim goes on last of the fills, hiding the bottom of the body and the band's lower
        // edge at y = 0.1 behind its own top edge near 0.14.
        canvas.Fill(CostumeInks.Black, brim);
        // The shine uses a pale stroke in place of the default pencil so that it shows against the
        // black body.
        canvas.Outline(From(-0.33f, 0.42f).QuadTo(-0.36f, 0.75f, -0.31f, 1.05f).ToArray(), closed: false, width: 0.06f, pencil: Palette.Paper.WithAlpha(0.55f));
        canvas.Outline(body);
        canvas.Outline(top, width: 0.05f);
        canvas.Outline(Polygon(-0.515f, 0.32f, 0.515f, 0.32f), closed: false, width: 0.045f);
        canvas.Outline(brim);
    });

    /// <summary>
    /// The lower bound is deeper than on the other hats because the bill hangs over the brow.
    /// </summary>
    public static CostumeDrawing TrainCap { get; } = new(CostumeSlots.Hat, -1.05f, -0.45f, 1.05f, 0.92f, canvas =>
    {
        // An engineer's cap: a puffy striped crown pulled down to the brow, a band and a dark bill.
        Vector2[] crown = From(0f, -0.02f)
            .LineTo(0.8f, -0.02f)
            .CurveTo(0.97f, 0.25f, 0.92f, 0.6f, 0.6f, 0.72f)
            .CurveTo(0.38f, 0.8f, 0.15f, 0.8f, 0f, 0.8f)
            .Mirrored();
        Vector2[] band = Polygon(-0.8f, -0.04f, 0.8f, -0.04f, 0.85f, 0.13f, -0.85f, 0.13f);
        // Written across both sides, so it needs no mirroring. The curve reaches only three
        // quarters of the way to its -0.4 control points, so the bill ends at y = -0.3. That is
        // 0.5 above the head's centre, clear of mannequin eyes that end at 0.27.
        Vector2[] bill = From(-0.8f, 0.0f)
            .CurveTo(-0.45f, -0.4f, 0.45f, -0.4f, 0.8f, 0.0f)
            .CurveTo(0.4f, -0.12f, -0.4f, -0.12f, -0.8f, 0.0f)
            .ToArray();
        canvas.Fill(CostumeInks.PaleBlue, crown);
        // Uses the crown itself as the hatch area, so the stripes cover all of it; the band and
        // bill are filled afterwards to lie over them.
        canvas.Hatch(CostumeInks.Navy.WithAlpha(0.85f), 0.14f, 90f, 0.05f, crown);
        canvas.Fill(CostumeInks.Navy, band);
        canvas.Fill(CostumeInks.Black, bill);
        canvas.Outline(From(-0.45f, -0.2f).QuadTo(0f, -0.3f, 0.45f, -0.2f).ToArray(), closed: false, width: 0.04f, pencil: Palette.Paper.WithAlpha(0.5f));
        canvas.Outline(crown);
        canvas.Outline(Polygon(-0.85f, 0.13f, 0.85f, 0.13f), closed: false, width: 0.05f);
        canvas.Outline(bill);
        // Drawn last so it covers the crown's outline at the top, and left without an outline of
        // its own.
        Vector2[] button = Circle(new Vector2(0f, 0.79f), 0.06f, 16);
        canvas.Fill(CostumeInks.Navy, button);
    });

    /// <summary>
    /// Draws a stone with a glint to the upper left. The glint's offset and size scale with the
    /// radius: for 0.085 both are 0.0255, and its far edge lies about 0.72 of the radius from the
    /// centre, so it stays inside a stone of any size.
    /// </summary>
    private static void Jewel(SketchCanvas canvas, Vector2 centre, float radius, Glimora.Engine.Rendering.Color ink)
    {
        Vector2[] stone = Circle(centre, radius, 20);
        canvas.FillExact(ink, stone);
        canvas.FillExact(Palette.Paper.WithAlpha(0.8f), Circle(centre + new Vector2(-0.3f, 0.3f) * radius, radius * 0.3f, 10));
        canvas.Outline(stone, width: 0.035f);
    }
}
