/*
 * Paints the rotor's bar and hub as separate sprites, both centred on their origins, which lets
 * them turn about one point. Each method keys its picture by size and leaves the caching to
 * MachineArt.Get, which calls the drawing code only for a new key. The bar's outline comes from
 * Stadium, and PressArt.Bolt supplies the pins of both.
 */
using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Game.Framework.Sketchbook;
using static Glimora.Engine.Rendering.Art.Shapes;
using static Glimora.Game.Art.Costumes.SketchShapes;

namespace Glimora.Game.Art.Machines;

/// <summary>The rotating obstacle: bars painted in red and white warning stripes, pinned on a steel hub.</summary>
internal static class RotorArt
{
    /// <summary>A rounded bar <paramref name="length"/> by <paramref name="thickness"/> world units, centred on its origin, along x.</summary>
    public static Sprite Bar(float length, float thickness)
    {
        string key = $"rotor bar {MachineArt.Size(length)}x{MachineArt.Size(thickness)}";
        float l = length * 0.5f, t = thickness * 0.5f;
        return MachineArt.Get(key, -l - 0.1f, -t - 0.1f, l + 0.1f, t + 0.1f, canvas =>
        {
            Vector2[] bar = Stadium(l, t);
            canvas.Fill(MachineInks.Red, bar);
            canvas.Hatch(MachineInks.Paper.WithAlpha(0.95f), 0.34f, 60f, 0.11f, bar);
            canvas.Hatch(Palette.Pencil.WithAlpha(0.3f), 0.07f, -30f, 0.018f, Polygon(-l, -t, l, -t, l, -t * 0.2f, -l, -t * 0.2f));
            canvas.Outline(bar);
            // The bolts sit at the centres of the rounded ends; at 0.45 of the half thickness they
            // stay inside the bar.
            PressArt.Bolt(canvas, new Vector2(-l + t, 0f), t * 0.45f);
            PressArt.Bolt(canvas, new Vector2(l - t, 0f), t * 0.45f);
        });
    }

    /// <summary>The hub the bars turn on: a steel disc with a brass pin, <paramref name="radius"/> world units.</summary>
    public static Sprite Hub(float radius)
    {
        string key = $"rotor hub {MachineArt.Size(radius)}";
        return MachineArt.Get(key, -radius - 0.1f, -radius - 0.1f, radius + 0.1f, radius + 0.1f, canvas =>
        {
            Vector2[] disc = Circle(Vector2.Zero, radius, 36);
            canvas.Fill(MachineInks.Steel, disc);
            canvas.Hatch(MachineInks.SteelDark.WithAlpha(0.5f), 0.07f, 45f, 0.02f,
                Polygon(0f, -radius, radius, -radius, radius, radius * 0.2f, 0f, radius * 0.2f));
            canvas.Outline(disc);
            PressArt.Bolt(canvas, Vector2.Zero, radius * 0.42f);
        });
    }

    /// <summary>
    /// Walks counter-clockwise from the bottom of the right end; the straight sides are just the
    /// joins between the two half circles. Half sizes 1 and 0.2 put the arc centres at x = ±0.8.
    /// The half length must not be below the half thickness, or the centres swap sides and the
    /// outline crosses itself.
    /// </summary>
    private static Vector2[] Stadium(float halfLength, float halfThickness)
    {
        const int Cap = 12;
        var points = new List<Vector2>(Cap * 2 + 2);
        for (int i = 0; i <= Cap; i++)
        {
            float a = -MathF.PI / 2f + MathF.PI * i / Cap;
            points.Add(new Vector2(halfLength - halfThickness + MathF.Cos(a) * halfThickness, MathF.Sin(a) * halfThickness));
        }
        for (int i = 0; i <= Cap; i++)
        {
            float a = MathF.PI / 2f + MathF.PI * i / Cap;
            points.Add(new Vector2(-halfLength + halfThickness + MathF.Cos(a) * halfThickness, MathF.Sin(a) * halfThickness));
        }
        return [.. points];
    }
}
