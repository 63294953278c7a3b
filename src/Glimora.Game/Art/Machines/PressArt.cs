/*
 * Paints the press as two separate sprites, the block and its track, which callers place by their
 * different origins. Head and Track each build a key from their sizes and hand MachineArt.Get a
 * drawing callback, which runs only when that key has no sprite yet. Within a callback later
 * shapes cover earlier ones, so the order of the calls decides what is hidden. Bolt keeps nothing
 * and draws on the canvas it is given; the button and rotor drawings use it as well.
 */
using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Game.Art.Costumes;
using Glimora.Game.Framework.Sketchbook;
using static Glimora.Engine.Rendering.Art.Shapes;
using static Glimora.Game.Art.Costumes.SketchShapes;

namespace Glimora.Game.Art.Machines;

/// <summary>
/// The press: a steel block with a piston on top, a band of warning stripes and teeth underneath,
/// and the track it runs in (two rails with sleepers hanging from a bolted bracket).
/// </summary>
internal static class PressArt
{
    /// <summary>How far (world units) the piston rises above the block's top.</summary>
    public const float PistonHeight = 0.5f;

    /// <summary>
    /// Taken out of the block's height, not added below it: the body starts this far above -h and
    /// the tips end at -h.
    /// </summary>
    private const float TeethHeight = 0.16f;
    private const float RailGap = 0.64f;
    private const float RailWidth = 0.1f;
    private const float SleeperSpacing = 0.45f;

    /// <summary>The block, centred on its origin, <paramref name="width"/> by <paramref name="height"/> world units; teeth included.</summary>
    public static Sprite Head(float width, float height)
    {
        float w = width * 0.5f, h = height * 0.5f;
        string key = $"press head {MachineArt.Size(width)}x{MachineArt.Size(height)}";
        // The extra 0.1 leaves room for the pencil line; the piston extends the canvas upwards
        // only, so the origin stays at the block's centre.
        return MachineArt.Get(key, -w - 0.1f, -h - 0.1f, w + 0.1f, h + PistonHeight + 0.1f, canvas =>
        {
            float bodyBottom = -h + TeethHeight;
            // Starts 0.05 below the block's top so that the body, filled later, hides its foot.
            Vector2[] piston = Polygon(-0.16f, h - 0.05f, 0.16f, h - 0.05f, 0.16f, h + PistonHeight, -0.16f, h + PistonHeight);
            canvas.Fill(MachineInks.SteelLight, piston);
            canvas.Hatch(MachineInks.SteelDark.WithAlpha(0.5f), 0.07f, 0f, 0.02f, Polygon(0.04f, h, 0.16f, h, 0.16f, h + PistonHeight, 0.04f, h + PistonHeight));
            canvas.Outline(piston, width: MachineArt.Pencil * 0.8f);

            var teeth = new List<Vector2> { new(-w + 0.04f, bodyBottom + 0.02f) };
            // About one tooth per 0.3 units, at least three: a width of 2 gives 7 teeth, each 1.92
            // / 7, or about 0.27, wide. The zigzag ends at w - 0.04 and its top edge lies 0.02
            // inside the body, which is painted over it.
            int count = Math.Max(3, (int)MathF.Round(width / 0.3f));
            float step = (width - 0.08f) / count;
            for (int i = 0; i < count; i++)
            {
                teeth.Add(new Vector2(-w + 0.04f + step * (i + 0.5f), -h));
                teeth.Add(new Vector2(-w + 0.04f + step * (i + 1), bodyBottom + 0.02f));
            }
            Vector2[] jaw = [.. teeth];
            canvas.Fill(MachineInks.SteelDark, jaw);
            canvas.Outline(jaw, width: MachineArt.Pencil * 0.8f);

            Vector2[] body = Polygon(-w, bodyBottom, w, bodyBottom, w, h, -w, h);
            canvas.Fill(MachineInks.Steel, body);
            // Measured on the body without the teeth: at height 1 the body runs from -0.34 to 0.5
            // and the band ends near 0.01.
            float bandTop = bodyBottom + (h - bodyBottom) * 0.42f;
            Vector2[] band = Polygon(-w, bodyBottom + 0.08f, w, bodyBottom + 0.08f, w, bandTop, -w, bandTop);
            canvas.FillExact(MachineInks.Warning, band);
            canvas.Hatch(MachineInks.Pencil.WithAlpha(0.85f), 0.22f, 50f, 0.08f, band);
            canvas.Hatch(MachineInks.SteelDark.WithAlpha(0.45f), 0.09f, -40f, 0.022f, Polygon(w * 0.35f, bandTop, w, bandTop, w, h, w * 0.35f, h));
            canvas.Outline(body);
            canvas.Outline([new Vector2(-w, bandTop), new Vector2(w, bandTop)], closed: false, width: MachineArt.Pencil * 0.7f);
            canvas.Outline([new Vector2(-w, bodyBottom + 0.08f), new Vector2(w, bodyBottom + 0.08f)], closed: false, width: MachineArt.Pencil * 0.7f);
            Bolt(canvas, new Vector2(-w + 0.16f, h - 0.15f));
            Bolt(canvas, new Vector2(w - 0.16f, h - 0.15f));
        });
    }

    /// <summary>
    /// The track for a fall of <paramref name="length"/> world units, hanging down from its bracket:
    /// the origin is the bracket, the rails run along -y.
    /// </summary>
    public static Sprite Track(float length)
    {
        string key = $"press track {MachineArt.Size(length)}";
        float g = RailGap * 0.5f;
        return MachineArt.Get(key, -0.62f, -length - 0.15f, 0.62f, 0.3f, canvas =>
        {
            // Stops short of the lower end: a length of 2 puts sleepers at -0.3, -0.75, -1.2 and
            // -1.65, and a length of 0.3 gets none.
            for (float y = -0.3f; y > -length + 0.05f; y -= SleeperSpacing)
            {
                Vector2[] sleeper = Polygon(-g - 0.08f, y - 0.035f, g + 0.08f, y - 0.035f, g + 0.08f, y + 0.035f, -g - 0.08f, y + 0.035f);
                canvas.Fill(MachineInks.SteelLight.WithAlpha(0.8f), sleeper);
                canvas.Outline(sleeper, width: MachineArt.Pencil * 0.5f, pencil: Palette.PencilLight);
            }
            foreach (float x in new[] { -g, g })
            {
                Vector2[] rail = Polygon(x - RailWidth * 0.5f, -length, x + RailWidth * 0.5f, -length, x + RailWidth * 0.5f, 0f, x - RailWidth * 0.5f, 0f);
                canvas.Fill(MachineInks.SteelDark, rail);
                canvas.Outline(rail, width: MachineArt.Pencil * 0.7f);
            }
            Vector2[] stop = Polygon(-g - 0.16f, -length - 0.1f, g + 0.16f, -length - 0.1f, g + 0.16f, -length + 0.02f, -g - 0.16f, -length + 0.02f);
            canvas.Fill(MachineInks.SteelDark, stop);
            canvas.Outline(stop, width: MachineArt.Pencil * 0.7f);
            // Painted after the rails to cover their tops, which begin at y = 0.
            Vector2[] bracket = Polygon(-0.58f, 0.26f, 0.58f, 0.26f, 0.46f, -0.08f, -0.46f, -0.08f);
            canvas.Fill(MachineInks.Steel, bracket);
            canvas.Hatch(MachineInks.SteelDark.WithAlpha(0.5f), 0.08f, 45f, 0.02f, bracket);
            canvas.Outline(bracket);
            Bolt(canvas, new Vector2(-0.36f, 0.1f));
            Bolt(canvas, new Vector2(0.36f, 0.1f));
        });
    }

    /// <summary>A brass bolt head with its slot.</summary>
    public static void Bolt(SketchCanvas canvas, Vector2 at, float radius = 0.075f)
    {
        Vector2[] head = Circle(at, radius, 18);
        canvas.Fill(MachineInks.Brass, head);
        canvas.Outline(head, width: MachineArt.Pencil * 0.6f);
        // The slot's ends lie about 0.67 of the radius out, so the line stays within the head.
        canvas.Outline([at + new Vector2(-radius * 0.6f, radius * 0.3f), at + new Vector2(radius * 0.6f, -radius * 0.3f)], closed: false, width: MachineArt.Pencil * 0.5f);
    }
}
