using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Game.Framework.Sketchbook;
using static Glimora.Engine.Rendering.Art.Shapes;
using static Glimora.Game.Art.Costumes.SketchShapes;

namespace Glimora.Game.Art.Machines;

/// <summary>The seesaw: a wooden plank, two painted platforms that ride its ends, and the trestle it rests on.</summary>
internal static class SeesawArt
{
    /// <summary>Height of the beam in world units.</summary>
    public const float BeamThickness = 0.24f;

    /// <summary>The plank, <paramref name="length"/> by <paramref name="thickness"/> world units, centred on its origin.</summary>
    public static Sprite Beam(float length, float thickness)
    {
        string key = $"seesaw beam {MachineArt.Size(length)}x{MachineArt.Size(thickness)}";
        float l = length * 0.5f, t = thickness * 0.5f;
        return MachineArt.Get(key, -l - 0.1f, -t - 0.1f, l + 0.1f, t + 0.1f, canvas =>
        {
            Vector2[] plank = Polygon(-l, -t, l, -t, l, t, -l, t);
            canvas.Fill(MachineInks.Wood, plank);
            for (int i = 0; i < 3; i++)
            {
                float y = -t * 0.55f + i * t * 0.55f;
                var grain = new Vector2[9];
                for (int k = 0; k < grain.Length; k++)
                {
                    float x = -l + 0.15f + (length - 0.3f) * k / (grain.Length - 1);
                    grain[k] = new Vector2(x, y + MathF.Sin(x * 2.3f + i) * t * 0.12f);
                }
                canvas.Outline(grain, closed: false, width: MachineArt.Pencil * 0.4f, pencil: MachineInks.WoodDark.WithAlpha(0.7f));
            }
            Vector2[] knot = Ellipse(new Vector2(l * 0.45f, t * 0.1f), t * 0.55f, t * 0.28f, 16);
            canvas.Outline(knot, width: MachineArt.Pencil * 0.4f, pencil: MachineInks.WoodDark);
            canvas.Hatch(MachineInks.WoodDark.WithAlpha(0.35f), 0.08f, 35f, 0.02f, Polygon(-l, -t, l, -t, l, -t * 0.3f, -l, -t * 0.3f));
            canvas.Outline(plank);
            canvas.Outline([new Vector2(-l * 0.5f, -t), new Vector2(-l * 0.5f, t)], closed: false, width: MachineArt.Pencil * 0.5f);
            canvas.Outline([new Vector2(l * 0.5f, -t), new Vector2(l * 0.5f, t)], closed: false, width: MachineArt.Pencil * 0.5f);
        });
    }

    /// <summary>
    /// A platform board <paramref name="width"/> by <paramref name="thickness"/> world units, centred on
    /// its origin, on one post <paramref name="post"/> units long that stands on the plank and stays
    /// upright as the plank tilts (the post's foot hides behind the plank).
    /// </summary>
    public static Sprite Platform(float width, float thickness, float post)
    {
        string key = $"seesaw platform {MachineArt.Size(width)}x{MachineArt.Size(thickness)}x{MachineArt.Size(post)}";
        float w = width * 0.5f, t = thickness * 0.5f;
        float foot = -t - post - BeamThickness * 0.5f;
        return MachineArt.Get(key, -w - 0.1f, foot - 0.1f, w + 0.1f, t + 0.1f, canvas =>
        {
            Vector2[] stem = Polygon(-0.06f, foot, 0.06f, foot, 0.06f, 0f, -0.06f, 0f);
            canvas.Fill(MachineInks.SteelDark, stem);
            canvas.Outline(stem, width: MachineArt.Pencil * 0.5f);
            Vector2[] bracket = Polygon(-0.22f, -t - 0.09f, 0.22f, -t - 0.09f, 0.12f, -t, -0.12f, -t);
            canvas.Fill(MachineInks.Steel, bracket);
            canvas.Outline(bracket, width: MachineArt.Pencil * 0.5f);
            Vector2[] board = Polygon(-w, -t, w, -t, w, t, -w, t);
            canvas.Fill(MachineInks.Blue, board);
            canvas.Hatch(MachineInks.Paper.WithAlpha(0.35f), 0.09f, 30f, 0.02f, Polygon(-w, t * 0.1f, w, t * 0.1f, w, t, -w, t));
            canvas.Outline(board);
        });
    }

    /// <summary>
    /// The trestle: a wooden A-frame whose apex (the origin) carries the hinge, <paramref name="height"/>
    /// world units tall down to its feet and <paramref name="width"/> wide at them.
    /// </summary>
    public static Sprite Fulcrum(float height, float width)
    {
        string key = $"seesaw fulcrum {MachineArt.Size(height)}x{MachineArt.Size(width)}";
        float w = width * 0.5f;
        return MachineArt.Get(key, -w - 0.1f, -height - 0.1f, w + 0.1f, 0.25f, canvas =>
        {
            Vector2[] frame = Polygon(-w, -height, -w + 0.28f, -height, 0f, -0.2f, w - 0.28f, -height, w, -height, 0.12f, 0.05f, -0.12f, 0.05f);
            canvas.Fill(MachineInks.WoodDark, frame);
            canvas.Hatch(Palette.Pencil.WithAlpha(0.35f), 0.09f, 70f, 0.02f, frame);
            canvas.Outline(frame);
            float braceY = -height * 0.62f;
            // Where the legs cross the brace's height, plus a little overhang.
            float braceX = w * (-braceY - 0.2f) / MathF.Max(height - 0.2f, 0.01f) + 0.08f;
            Vector2[] brace = Polygon(-braceX, braceY - 0.06f, braceX, braceY - 0.06f, braceX, braceY + 0.06f, -braceX, braceY + 0.06f);
            canvas.Fill(MachineInks.Wood, brace);
            canvas.Outline(brace, width: MachineArt.Pencil * 0.7f);
            Vector2[] feet = Polygon(-w - 0.06f, -height, w + 0.06f, -height, w + 0.06f, -height + 0.08f, -w - 0.06f, -height + 0.08f);
            canvas.Fill(MachineInks.SteelDark, feet);
            canvas.Outline(feet, width: MachineArt.Pencil * 0.6f);
        });
    }
}
