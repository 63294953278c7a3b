/*
 * Draws two pieces of neckwear, a striped tie and a dotted bow tie, each as a slot and drawing
 * bounds paired with a callback that paints on the canvas it is handed. A callback first builds
 * its point lists, then lays the ink fills from back to front, and leaves the pencil outlines to
 * the end so that no fill covers them. Coordinates are drawing units with y up and the origin at
 * the hanging point.
 */
using System.Numerics;
using static Glimora.Engine.Rendering.Art.Shapes;
using static Glimora.Game.Art.Costumes.SketchShapes;

namespace Glimora.Game.Art.Costumes;

/// <summary>Costumes worn on the <see cref="CostumeSlots.Neck"/> node, just under the chin; they hang down the body.</summary>
internal static class NeckCostumes
{
    public static CostumeDrawing Tie { get; } = new(CostumeSlots.Neck, -0.5f, -1.6f, 0.5f, 0.16f, canvas =>
    {
        Vector2[] rightCollar = Polygon(0.12f, 0.06f, 0.4f, 0.06f, 0.18f, -0.18f);
        Vector2[] leftCollar = Polygon(-0.12f, 0.06f, -0.4f, 0.06f, -0.18f, -0.18f);
        Vector2[] knot = Polygon(-0.15f, 0.04f, 0.15f, 0.04f, 0.1f, -0.2f, -0.1f, -0.2f);
        Vector2[] blade = Polygon(-0.1f, -0.2f, 0.1f, -0.2f, 0.27f, -1.25f, 0f, -1.5f, -0.27f, -1.25f);
        canvas.Fill(CostumeInks.Ivory, rightCollar);
        canvas.Fill(CostumeInks.Ivory, leftCollar);
        canvas.Fill(CostumeInks.Red, blade);
        // The stripes are limited to the blade and laid before the knot's fill, so the knot stays
        // plain red.
        canvas.Hatch(CostumeInks.Navy.WithAlpha(0.85f), 0.22f, 35f, 0.065f, blade);
        canvas.Fill(CostumeInks.Red, knot);
        canvas.Outline(blade);
        canvas.Outline(knot, width: 0.06f);
        canvas.Outline(rightCollar, width: 0.05f);
        canvas.Outline(leftCollar, width: 0.05f);
    });

    public static CostumeDrawing BowTie { get; } = new(CostumeSlots.Neck, -0.72f, -0.5f, 0.72f, 0.22f, canvas =>
    {
        Vector2[] leftWing = From(-0.1f, -0.05f)
            .CurveTo(-0.3f, 0.08f, -0.5f, 0.18f, -0.56f, 0.0f)
            .CurveTo(-0.62f, -0.17f, -0.56f, -0.34f, -0.45f, -0.37f)
            .CurveTo(-0.3f, -0.32f, -0.2f, -0.24f, -0.1f, -0.2f)
            .ToArray();
        Vector2[] rightWing = Mirror(leftWing);
        Vector2[] knot = Ellipse(new Vector2(0f, -0.12f), 0.13f, 0.12f, 24);
        canvas.Fill(CostumeInks.Blue, leftWing);
        canvas.Fill(CostumeInks.Blue, rightWing);
        foreach (Vector2 dot in new[] { new Vector2(-0.42f, -0.05f), new Vector2(-0.3f, -0.22f), new Vector2(-0.46f, -0.26f), new Vector2(-0.24f, -0.02f) })
        {
            // The dots are filled exactly, since a slip of up to 0.035 would be large against a
            // radius of 0.045.
            canvas.FillExact(CostumeInks.Ivory, Circle(dot, 0.045f, 12));
            canvas.FillExact(CostumeInks.Ivory, Circle(new Vector2(-dot.X, dot.Y), 0.045f, 12));
        }
        canvas.Fill(CostumeInks.Blue, knot);
        canvas.Outline(leftWing);
        canvas.Outline(rightWing);
        canvas.Outline(knot, width: 0.055f);
        canvas.Outline(From(-0.48f, -0.1f).QuadTo(-0.3f, -0.12f, -0.16f, -0.1f).ToArray(), closed: false, width: 0.03f);
        canvas.Outline(From(0.48f, -0.1f).QuadTo(0.3f, -0.12f, 0.16f, -0.1f).ToArray(), closed: false, width: 0.03f);
    });

    /// <summary>
    /// Negating X alone would reverse the winding, so the points are also written back to front:
    /// the left wing's last point (-0.1, -0.2) becomes the right wing's first, (0.1, -0.2). The
    /// input array is left unchanged.
    /// </summary>
    private static Vector2[] Mirror(Vector2[] points)
    {
        var mirrored = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            mirrored[points.Length - 1 - i] = new Vector2(-points[i].X, points[i].Y);
        }
        return mirrored;
    }
}
