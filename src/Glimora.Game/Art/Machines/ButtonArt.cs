using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Game.Framework.Sketchbook;
using static Glimora.Engine.Rendering.Art.Shapes;
using static Glimora.Game.Art.Costumes.SketchShapes;

namespace Glimora.Game.Art.Machines;

/// <summary>The push button: a low steel housing of two ramps on the floor and a red cap that sinks into the slot between them.</summary>
internal static class ButtonArt
{
    /// <summary>
    /// The housing, its origin at the middle of its bottom: two steel ramps <paramref name="height"/>
    /// world units tall, <paramref name="width"/> wide at the floor, each climbing over
    /// <paramref name="run"/>, with a dark slot <paramref name="slotHalfWidth"/> either side of the middle.
    /// </summary>
    public static Sprite Base(float width, float height, float slotHalfWidth, float run)
    {
        string key = $"button base {MachineArt.Size(width)}x{MachineArt.Size(height)}x{MachineArt.Size(slotHalfWidth)}x{MachineArt.Size(run)}";
        float w = width * 0.5f;
        return MachineArt.Get(key, -w - 0.1f, -0.1f, w + 0.1f, height + 0.1f, canvas =>
        {
            Vector2[] slot = Polygon(-slotHalfWidth, 0f, slotHalfWidth, 0f, slotHalfWidth, height, -slotHalfWidth, height);
            canvas.FillExact(MachineInks.SteelDark, slot);
            foreach (float side in new[] { -1f, 1f })
            {
                Vector2[] ramp = Polygon(side * slotHalfWidth, 0f, side * w, 0f, side * (w - run), height, side * slotHalfWidth, height);
                canvas.Fill(MachineInks.Steel, ramp);
                canvas.Hatch(MachineInks.SteelDark.WithAlpha(0.5f), 0.07f, 45f * side, 0.02f, ramp);
                canvas.Outline(ramp);
                PressArt.Bolt(canvas, new Vector2(side * (slotHalfWidth + 0.14f), height * 0.45f), 0.05f);
            }
            Vector2[] stripe = Polygon(-w, 0f, w, 0f, w, 0.05f, -w, 0.05f);
            canvas.FillExact(MachineInks.SteelDark, stripe);
        });
    }

    /// <summary>The cap, <paramref name="width"/> by <paramref name="height"/> world units, centred on its origin: a red pad with rounded shoulders.</summary>
    public static Sprite Cap(float width, float height)
    {
        string key = $"button cap {MachineArt.Size(width)}x{MachineArt.Size(height)}";
        float w = width * 0.5f, h = height * 0.5f;
        return MachineArt.Get(key, -w - 0.1f, -h - 0.1f, w + 0.1f, h + 0.1f, canvas =>
        {
            Vector2[] pad = From(0f, h)
                .LineTo(w - 0.1f, h)
                .QuadTo(w, h, w, h - 0.1f)
                .LineTo(w, -h)
                .LineTo(0f, -h)
                .Mirrored();
            canvas.Fill(MachineInks.Red, pad);
            canvas.Hatch(Palette.Pencil.WithAlpha(0.35f), 0.06f, -35f, 0.02f, Polygon(w * 0.3f, -h, w, -h, w, h * 0.4f, w * 0.3f, h * 0.4f));
            Vector2[] shine = Ellipse(new Vector2(-w * 0.5f, h * 0.45f), w * 0.22f, h * 0.2f, 16);
            canvas.FillExact(MachineInks.Paper.WithAlpha(0.8f), shine);
            canvas.Outline(pad);
        });
    }
}
