/*
 * Paints the two sprites of a thumb stick, a 128-pixel base and a 64-pixel knob, and keeps them
 * for the life of the process. The first read of the shared instance runs the private constructor,
 * which paints both pictures together from one fixed seed; later reads return the same sprites.
 */
using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Art;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.Art;

/// <summary>The on-screen thumb stick in pencil: a paper disc with compass arrows and an ink-blue knob. Painted once.</summary>
public sealed class StickArt
{
    private const ulong Seed = 4101;

    /// <summary>
    /// Lazy's default mode lets one thread paint while others wait, and an exception from painting
    /// is cached and thrown again on later reads.
    /// </summary>
    private static readonly Lazy<StickArt> SharedArt = new(() => new StickArt(Seed));

    private StickArt(ulong seed)
    {
        Base = new Sprite(PaintBase(seed), name: "stick base");
        // The knob takes the next seed, 4102, so its strokes don't repeat the base's random
        // sequence.
        Knob = new Sprite(PaintKnob(seed + 1), name: "stick knob");
    }

    public static StickArt Shared => SharedArt.Value;

    public Sprite Base { get; }

    public Sprite Knob { get; }

    private static Texture PaintBase(ulong seed)
    {
        var texture = new Texture(128, 128, "stick base");
        var painter = new Painter(texture, seed);
        // Later strokes cover earlier ones, so the paper goes down first.
        painter.FillBlob(new Vector2(64, 64), 56f, Palette.Paper.WithAlpha(0.8f), 0.03f);
        painter.PencilLine(Shapes.Turns(new Vector2(64, 64), 57f, 40, 1.05f), 3f, Palette.Pencil, 0.8f, 0.6f);
        painter.PencilLine(Shapes.Turns(new Vector2(64, 64), 50f, 40, 1f), 1.2f, Palette.PencilLight.WithAlpha(0.6f), 0.6f, 0.6f);
        // Little arrow heads at the four points of the compass.
        for (int i = 0; i < 4; i++)
        {
            float angle = i * MathF.PI / 2f;
            Vector2 direction = new(MathF.Cos(angle), MathF.Sin(angle));
            Vector2 side = new(-direction.Y, direction.X);
            Vector2 tip = new Vector2(64, 64) + direction * 44f;
            // For i = 1 the tip is (64, 108) and the barbs start at (57, 100) and (71, 100),
            // inside the ring of radius 50.
            painter.PencilLine([tip - direction * 8f + side * 7f, tip, tip - direction * 8f - side * 7f], 2.4f, Palette.PencilLight, 0.3f, 0.8f);
        }
        return painter.Finish();
    }

    private static Texture PaintKnob(ulong seed)
    {
        var texture = new Texture(64, 64, "stick knob");
        var painter = new Painter(texture, seed);
        painter.FillBlob(new Vector2(32, 32), 26f, Palette.InkBlue.WithAlpha(0.9f), 0.06f);
        painter.Hatch(new Engine.Rect(10, 10, 44, 44), 35f, 5f, 1.1f, Palette.Pencil.WithAlpha(0.3f));
        painter.PencilLine(Shapes.Turns(new Vector2(32, 32), 27f, 28, 1.04f), 2.4f, Palette.Pencil, 0.5f, 0.7f);
        // The pale spot comes last, up and left of centre, so the hatching doesn't dull it.
        painter.FillBlob(new Vector2(24, 23), 5f, Color.White.WithAlpha(0.5f), 0.2f);
        return painter.Finish();
    }
}
