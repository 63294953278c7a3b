/*
 * Describes the costumes centred on the head as shapes in head radii, with y pointing up. Each
 * property is built once and pairs canvas bounds with a drawing callback; the callback runs later,
 * when CostumeArt.CreateSprite has made a canvas from those bounds. Inside a callback the outlines
 * come first, then fills from back to front, then pencil lines, so the order of calls decides what
 * hides what. A shape moved outwards may need wider bounds, given as left, bottom, right, top.
 */
using System.Numerics;
using Glimora.Game.Framework.Sketchbook;
using static Glimora.Engine.Rendering.Art.Shapes;
using static Glimora.Game.Art.Costumes.SketchShapes;

namespace Glimora.Game.Art.Costumes;

/// <summary>
/// Costumes worn on the <see cref="CostumeSlots.Face"/> node, the centre of a head one radius
/// round. The eyes are at (±0.38, 0.18); masks leave holes there so the wearer's eyes show.
/// </summary>
internal static class FaceCostumes
{
    /// <summary>
    /// Centres of the eye holes, 0.01 above the eyes themselves. A hole 0.115 in half-height spans
    /// about y 0.07 to 0.31, which clears a mannequin eye of radius 0.09 spanning 0.09 to 0.27.
    /// </summary>
    private static readonly Vector2 RightEye = new(0.38f, 0.19f);
    private static readonly Vector2 LeftEye = new(-0.38f, 0.19f);

    /// <summary>
    /// Needs no eye holes because the cloth stays below the eyes: its top edge keeps under y =
    /// 0.08, while the mannequin's eyes end at 0.09. The left bound reaches further than the right
    /// to make room for the knot's tails, which go out to x = -1.38.
    /// </summary>
    public static CostumeDrawing Bandit { get; } = new(CostumeSlots.Face, -1.45f, -1.3f, 1.15f, 0.22f, canvas =>
    {
        // Only the right half is written, starting and ending on x = 0; Mirrored supplies the
        // left. Keep both ends on the axis or the halves will not meet.
        Vector2[] cloth = From(0f, 0.04f)
            .CurveTo(0.4f, 0.06f, 0.8f, 0.08f, 1.02f, 0.02f)
            .CurveTo(0.96f, -0.38f, 0.6f, -0.82f, 0f, -1.2f)
            .Mirrored();
        Vector2[] upperTail = Polygon(-0.98f, 0.04f, -1.38f, 0.14f, -1.3f, -0.08f, -1.0f, -0.08f);
        Vector2[] lowerTail = Polygon(-0.98f, -0.06f, -1.3f, -0.36f, -1.14f, -0.42f, -0.92f, -0.16f);
        Vector2[] knot = Circle(new Vector2(-0.99f, -0.03f), 0.09f, 16);
        // Tails go down first, then the cloth, then the knot, so the knot covers the place where
        // the tails meet the cloth's edge.
        canvas.Fill(CostumeInks.Red, upperTail);
        canvas.Fill(CostumeInks.Red, lowerTail);
        canvas.Fill(CostumeInks.Red, cloth);
        canvas.Fill(CostumeInks.Red, knot);
        foreach (Vector2 dot in new[]
                 {
                     new Vector2(-0.6f, -0.12f), new Vector2(-0.2f, -0.16f), new Vector2(0.2f, -0.14f), new Vector2(0.62f, -0.1f),
                     new Vector2(-0.4f, -0.45f), new Vector2(0.02f, -0.5f), new Vector2(0.42f, -0.44f),
                     new Vector2(-0.17f, -0.8f), new Vector2(0.2f, -0.78f), new Vector2(0f, -1.05f),
                 })
        {
            canvas.FillExact(CostumeInks.Ivory, Circle(dot, 0.055f, 14));
        }
        // Shades the right side only, after the dots, so the hatching runs over them as it does
        // over the cloth.
        canvas.Hatch(Palette.Pencil.WithAlpha(0.35f), 0.08f, 55f, 0.022f, Polygon(0.35f, -0.3f, 0.95f, -0.05f, 0.6f, -0.8f, 0.05f, -1.15f));
        canvas.Outline(upperTail, width: 0.05f);
        canvas.Outline(lowerTail, width: 0.05f);
        canvas.Outline(cloth);
        canvas.Outline(knot, width: 0.05f);
        // Fold lines are left open; closing them would add a straight stroke between their ends.
        canvas.Outline(From(-0.55f, -0.3f).QuadTo(0f, -0.42f, 0.5f, -0.28f).ToArray(), closed: false, width: 0.035f);
        canvas.Outline(From(-0.28f, -0.66f).QuadTo(0f, -0.74f, 0.3f, -0.64f).ToArray(), closed: false, width: 0.035f);
    });

    /// <summary>
    /// Replaces the whole face, so it has no holes and brings its own eyes. The head shape reaches
    /// 1.14 to the sides, 1.2 up and 1.08 down, enough to hide a wearer's head of radius 1.
    /// </summary>
    public static CostumeDrawing Chicken { get; } = new(CostumeSlots.Face, -1.3f, -1.25f, 1.3f, 1.9f, canvas =>
    {
        Vector2[] comb = From(-0.5f, 1.0f)
            .CurveTo(-0.7f, 1.5f, -0.25f, 1.62f, -0.18f, 1.28f)
            .CurveTo(-0.18f, 1.78f, 0.3f, 1.82f, 0.22f, 1.3f)
            .CurveTo(0.42f, 1.66f, 0.8f, 1.5f, 0.52f, 1.02f)
            .QuadTo(0f, 1.2f, -0.5f, 1.0f)
            .ToArray();
        Vector2[] head = From(0f, -1.08f)
            .CurveTo(0.7f, -1.08f, 1.14f, -0.6f, 1.14f, 0.08f)
            .CurveTo(1.14f, 0.75f, 0.65f, 1.2f, 0f, 1.2f)
            .Mirrored();
        Vector2[] wattle = From(-0.02f, -0.26f)
            .CurveTo(-0.2f, -0.4f, -0.16f, -0.72f, 0.02f, -0.7f)
            .CurveTo(0.2f, -0.68f, 0.2f, -0.4f, 0.06f, -0.26f)
            .ToArray();
        Vector2[] beak = Polygon(-0.26f, 0.02f, 0.26f, 0.02f, 0f, -0.34f);
        // The comb is finished before the head is filled: its base, near y = 1.0 to 1.1, lies
        // below the head's top at 1.2, so the ivory fill hides the lower edge and the comb seems
        // to grow from behind.
        canvas.Fill(CostumeInks.Red, comb);
        canvas.Outline(comb);
        canvas.Fill(CostumeInks.Ivory, head);
        canvas.Hatch(Palette.PencilLight.WithAlpha(0.45f), 0.09f, 60f, 0.022f, Polygon(0.6f, -0.85f, 1.14f, -0.2f, 1.1f, 0.5f, 0.8f, -0.2f));
        canvas.Outline(head);
        // The wattle comes before the beak, whose tip at y = -0.34 covers the wattle's upper end
        // at -0.26.
        canvas.Fill(CostumeInks.Red, wattle);
        canvas.Outline(wattle, width: 0.05f);
        canvas.Fill(CostumeInks.Orange, beak);
        canvas.Outline(beak, width: 0.055f);
        canvas.Outline(Polygon(-0.2f, -0.07f, 0.2f, -0.07f), closed: false, width: 0.035f);
        foreach (Vector2 eye in new[] { new Vector2(-0.38f, 0.26f), new Vector2(0.38f, 0.26f) })
        {
            Vector2[] pupil = Circle(eye, 0.11f, 20);
            canvas.FillExact(CostumeInks.Black, pupil);
            // The glint sits up and to the right in both eyes, as if lit from one side. It reaches
            // about 0.09 from the eye's centre, so it stays inside the 0.11 pupil.
            canvas.FillExact(CostumeInks.Ivory, Circle(eye + new Vector2(0.035f, 0.04f), 0.035f, 10));
        }
        // Feathers ruffled on the cheeks.
        canvas.Outline(From(-0.95f, -0.2f).QuadTo(-0.82f, -0.26f, -0.78f, -0.4f).ToArray(), closed: false, width: 0.035f);
        canvas.Outline(From(0.95f, -0.2f).QuadTo(0.82f, -0.26f, 0.78f, -0.4f).ToArray(), closed: false, width: 0.035f);
    });

    public static CostumeDrawing DarkMask { get; } = new(CostumeSlots.Face, -1.5f, -0.22f, 1.12f, 0.62f, canvas =>
    {
        Vector2[] mask = From(0f, 0.33f)
            .CurveTo(0.2f, 0.47f, 0.6f, 0.51f, 0.93f, 0.35f)
            .CurveTo(1.02f, 0.22f, 0.99f, 0.06f, 0.87f, -0.03f)
            .CurveTo(0.6f, -0.09f, 0.35f, -0.05f, 0.18f, 0.02f)
            .CurveTo(0.1f, 0.06f, 0.05f, 0.1f, 0f, 0.1f)
            .Mirrored();
        // Opposite rotations make the two holes tilt as mirror images; change both angles
        // together.
        Vector2[] rightHole = Ellipse(RightEye, 0.18f, 0.115f, 28, rotationDegrees: 8f);
        Vector2[] leftHole = Ellipse(LeftEye, 0.18f, 0.115f, 28, rotationDegrees: -8f);
        Vector2[] upperTail = Polygon(-0.9f, 0.3f, -1.3f, 0.42f, -1.42f, 0.26f, -0.95f, 0.16f);
        Vector2[] lowerTail = Polygon(-0.93f, 0.12f, -1.22f, -0.06f, -1.32f, 0.06f, -0.95f, 0.24f);
        // The tails are filled and outlined before the mask so that its fill covers their inner
        // ends. They stay left of x = -0.9, well away from the left hole, which ends near -0.56.
        canvas.Fill(CostumeInks.Black, upperTail);
        canvas.Fill(CostumeInks.Black, lowerTail);
        canvas.Outline(upperTail, width: 0.045f);
        canvas.Outline(lowerTail, width: 0.045f);
        // The holes are passed along with the mask so that the fill leaves them open. Anything
        // painted over them afterwards would cover the wearer's eyes.
        canvas.FillExact(CostumeInks.Black, mask, rightHole, leftHole);
        // A half-transparent paper-coloured stroke serves as a shine on the black cloth, and runs
        // above the left hole.
        canvas.Outline(From(-0.7f, 0.38f).QuadTo(-0.35f, 0.47f, -0.1f, 0.36f).ToArray(), closed: false, width: 0.05f, pencil: Palette.Paper.WithAlpha(0.5f));
        canvas.Outline(mask);
        canvas.Outline(rightHole, width: 0.05f);
        canvas.Outline(leftHole, width: 0.05f);
    });

    public static CostumeDrawing HockeyMask { get; } = new(CostumeSlots.Face, -1.0f, -1.14f, 1.0f, 1.14f, canvas =>
    {
        Vector2[] shell = From(0f, 1.02f)
            .CurveTo(0.52f, 1.02f, 0.86f, 0.7f, 0.86f, 0.2f)
            .CurveTo(0.86f, -0.42f, 0.5f, -0.98f, 0f, -1.02f)
            .Mirrored();
        // Raises the shared eye centre to y = 0.20 and uses larger radii than the dark mask, so
        // the opening spans about 0.07 to 0.33.
        Vector2[] rightHole = Ellipse(RightEye + new Vector2(0f, 0.01f), 0.2f, 0.13f, 28, rotationDegrees: 12f);
        Vector2[] leftHole = Ellipse(LeftEye + new Vector2(0f, 0.01f), 0.2f, 0.13f, 28, rotationDegrees: -12f);
        canvas.FillExact(CostumeInks.Ivory, shell, rightHole, leftHole);
        canvas.Hatch(Palette.PencilLight.WithAlpha(0.5f), 0.08f, 65f, 0.022f, Polygon(0.5f, -0.85f, 0.86f, -0.2f, 0.84f, 0.5f, 0.62f, -0.1f));
        // The marks are painted after the holes are cut, so they must keep clear of them: the
        // upper pair stops at y = 0.5 and the lower pair at -0.08, either side of the openings.
        foreach (Vector2[] mark in new[]
                 {
                     Polygon(0.12f, 0.64f, 0.56f, 0.5f, 0.5f, 0.7f),
                     Polygon(-0.12f, 0.64f, -0.56f, 0.5f, -0.5f, 0.7f),
                     Polygon(0.42f, -0.28f, 0.7f, -0.08f, 0.7f, -0.38f),
                     Polygon(-0.42f, -0.28f, -0.7f, -0.08f, -0.7f, -0.38f),
                 })
        {
            canvas.Fill(CostumeInks.Red, mark);
        }
        foreach (Vector2 hole in new[]
                 {
                     new Vector2(0f, -0.28f), new Vector2(-0.14f, -0.5f), new Vector2(0.14f, -0.5f), new Vector2(0f, -0.62f),
                     new Vector2(-0.14f, -0.74f), new Vector2(0.14f, -0.74f), new Vector2(0f, -0.86f),
                     new Vector2(-0.36f, -0.6f), new Vector2(0.36f, -0.6f), new Vector2(-0.24f, -0.14f), new Vector2(0.24f, -0.14f),
                 })
        {
            // Breathing holes are black discs painted on the shell, not openings, so the wearer's
            // face does not show through them.
            canvas.FillExact(CostumeInks.Black, Circle(hole, 0.045f, 12));
        }
        canvas.Outline(shell);
        canvas.Outline(rightHole, width: 0.05f);
        canvas.Outline(leftHole, width: 0.05f);
        canvas.Outline(From(0f, 0.92f).QuadTo(0.03f, 0.55f, 0f, 0.3f).ToArray(), closed: false, width: 0.03f);
    });
}
