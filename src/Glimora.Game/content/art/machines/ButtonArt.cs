using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Game.Content.Art.Costumes;
using static Glimora.Game.Content.Art.Costumes.SketchShapes;

namespace Glimora.Game.Content.Art.Machines;

/// <summary>The push button: a steel housing bolted to the floor and a red cap that sinks into it.</summary>
internal static class ButtonArt
{
    /// <summary>The housing, <paramref name="width"/> by <paramref name="height"/> world units, its origin at the middle of its bottom.</summary>
    public static Sprite Base(float width, float height)
    {
        string key = $"button base {MachineArt.Size(width)}x{MachineArt.Size(height)}";
        float w = width * 0.5f;
        return MachineArt.Get(key, -w - 0.1f, -0.1f, w + 0.1f, height + 0.1f, canvas =>
        {
            Vector2[] housing = Polygon(-w, 0f, w, 0f, w - 0.1f, height, -w + 0.1f, height);
            canvas.Fill(MachineInks.Steel, housing);
            canvas.Hatch(MachineInks.SteelDark.WithAlpha(0.5f), 0.07f, 45f, 0.02f, Polygon(w * 0.3f, 0f, w, 0f, w - 0.1f, height, w * 0.3f, height));
            Vector2[] slot = Polygon(-w + 0.18f, height - 0.07f, w - 0.18f, height - 0.07f, w - 0.2f, height, -w + 0.2f, height);
            canvas.FillExact(MachineInks.SteelDark, slot);
            canvas.Outline(housing);
            PressArt.Bolt(canvas, new Vector2(-w + 0.16f, height * 0.42f), 0.055f);
            PressArt.Bolt(canvas, new Vector2(w - 0.16f, height * 0.42f), 0.055f);
        });
    }

    /// <summary>The cap, <paramref name="width"/> by <paramref name="height"/> world units, centred on its origin: a red dome on a short stem.</summary>
    public static Sprite Cap(float width, float height)
    {
        string key = $"button cap {MachineArt.Size(width)}x{MachineArt.Size(height)}";
        float w = width * 0.5f, h = height * 0.5f;
        return MachineArt.Get(key, -w - 0.1f, -h - 0.3f, w + 0.1f, h + 0.1f, canvas =>
        {
            Vector2[] stem = Polygon(-w * 0.55f, -h - 0.25f, w * 0.55f, -h - 0.25f, w * 0.55f, -h + 0.02f, -w * 0.55f, -h + 0.02f);
            canvas.Fill(MachineInks.SteelLight, stem);
            canvas.Outline(stem, width: MachineArt.Pencil * 0.6f);
            Vector2[] dome = From(0f, h)
                .CurveTo(w * 0.55f, h, w, h * 0.5f, w, -h * 0.2f)
                .LineTo(w, -h)
                .LineTo(0f, -h)
                .Mirrored();
            canvas.Fill(MachineInks.Red, dome);
            canvas.Hatch(Palette.Pencil.WithAlpha(0.35f), 0.06f, -35f, 0.02f, Polygon(w * 0.2f, -h, w, -h, w, h * 0.2f, w * 0.2f, h * 0.2f));
            Vector2[] shine = Ellipse(new Vector2(-w * 0.45f, h * 0.35f), w * 0.2f, h * 0.22f, 16, -20f);
            canvas.FillExact(MachineInks.Paper.WithAlpha(0.8f), shine);
            canvas.Outline(dome);
        });
    }
}
