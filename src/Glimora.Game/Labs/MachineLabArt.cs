/*
 * Paints the two square loads that the machine lab's director drops: a hatched crate with a
 * diagonal plank, and an iron weight with a ring handle and a red band. Each method hands
 * MachineArt.Get a name that contains the size, the bounds of the picture and a callback that
 * draws it. Shapes are given as fractions of the half size, so they keep their proportions at
 * another size, while hatching and the margin stay fixed in world units. Painting runs from back
 * to front, so the order of the canvas calls decides what covers what.
 */
using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Game.Art.Machines;
using Glimora.Game.Framework.Sketchbook;
using static Glimora.Engine.Rendering.Art.Shapes;
using static Glimora.Game.Art.Costumes.SketchShapes;

namespace Glimora.Game.Labs;

/// <summary>The loads the machine lab throws around: a wooden crate and a cartoon iron weight.</summary>
internal static class MachineLabArt
{
    private static readonly Color Wood = Color.FromHex("#C08A52");
    private static readonly Color WoodDark = Color.FromHex("#7A5230");
    private static readonly Color Iron = Color.FromHex("#3E434B");

    /// <summary>A crate <paramref name="size"/> world units square, centred on its origin.</summary>
    public static Sprite Crate(float size)
    {
        float h = size * 0.5f;
        // The bounds reach 0.08 past the square on each side, which leaves room for the outline. A
        // crate of 0.55 has h = 0.275 and bounds from -0.355 to 0.355.
        return MachineArt.Get($"lab crate {MachineArt.Size(size)}", -h - 0.08f, -h - 0.08f, h + 0.08f, h + 0.08f, canvas =>
        {
            Vector2[] box = Polygon(-h, -h, h, -h, h, h, -h, h);
            canvas.Fill(Wood, box);
            canvas.Hatch(WoodDark.WithAlpha(0.4f), 0.08f, 0f, 0.018f, box);
            float b = size * 0.16f;
            Vector2[] inner = Polygon(-h + b, -h + b, h - b, -h + b, h - b, h - b, -h + b, h - b);
            canvas.Outline(inner, width: MachineArt.Pencil * 0.6f, pencil: WoodDark);
            // The corners go round a band from lower left to upper right, cutting each of those
            // two inner corners at b and 1.6b. Swapping two of them would make the shape cross
            // itself.
            Vector2[] plank = Polygon(-h + b, -h + b * 1.6f, -h + b * 1.6f, -h + b, h - b, h - b * 1.6f, h - b * 1.6f, h - b);
            canvas.Fill(WoodDark.WithAlpha(0.75f), plank);
            canvas.Outline(plank, width: MachineArt.Pencil * 0.5f);
            // The outer edge is drawn last, so neither the hatching nor the plank covers it.
            canvas.Outline(box);
        });
    }

    /// <summary>A weight with a handle, <paramref name="size"/> world units square, centred on its origin; heavy at a glance.</summary>
    public static Sprite Weight(float size)
    {
        float h = size * 0.5f;
        return MachineArt.Get($"lab weight {MachineArt.Size(size)}", -h - 0.08f, -h - 0.08f, h + 0.08f, h + 0.08f, canvas =>
        {
            // The ring reaches down to 0.15h but the body's top is at 0.35h, so the body, filled
            // later, hides the ring's foot and the two look joined.
            Vector2[] handle = Ellipse(new Vector2(0f, h * 0.55f), h * 0.38f, h * 0.4f, 28);
            Vector2[] hole = Ellipse(new Vector2(0f, h * 0.58f), h * 0.2f, h * 0.22f, 24);
            canvas.Fill(Iron, handle, hole);
            canvas.Outline(handle, width: MachineArt.Pencil * 0.8f);
            canvas.Outline(hole, width: MachineArt.Pencil * 0.6f);
            Vector2[] body = Polygon(-h, -h, h, -h, h * 0.62f, h * 0.35f, -h * 0.62f, h * 0.35f);
            canvas.Fill(Iron, body);
            canvas.Hatch(Palette.PencilLight.WithAlpha(0.45f), 0.07f, 60f, 0.018f, Polygon(-h * 0.7f, -h * 0.8f, -h * 0.35f, -h * 0.8f, -h * 0.25f, h * 0.2f, -h * 0.45f, h * 0.2f));
            canvas.Outline(body);
            // The band narrows with the body: at -0.45h the body is about 0.845h wide on each side
            // and the band 0.86h, so it just covers the slanted edges.
            Vector2[] band = Polygon(-h * 0.86f, -h * 0.45f, h * 0.86f, -h * 0.45f, h * 0.8f, -h * 0.25f, -h * 0.8f, -h * 0.25f);
            canvas.FillExact(Palette.InkRed, band);
            canvas.Outline(band, width: MachineArt.Pencil * 0.5f);
        });
    }
}
