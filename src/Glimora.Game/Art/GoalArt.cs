using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Art;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.Art;

/// <summary>
/// The goal: a pencil gate two units wide and three high with a red banner, pivot at the middle of
/// its foot, and the fill marker, a blue band that rises between the posts as walkers are saved.
/// </summary>
public static class GoalArt
{
    public const float PixelsPerUnit = 64f;

    /// <summary>Gate size in world units.</summary>
    public const float Width = 2f;
    public const float Height = 3f;

    private static readonly Lazy<Sprite> _gate = new(PaintGate);
    private static readonly Lazy<Sprite> _fill = new(PaintFill);

    public static Sprite Gate => _gate.Value;

    /// <summary>The fill band, 1.6 by 0.25 units, pivot at its centre.</summary>
    public static Sprite Fill => _fill.Value;

    private static Sprite PaintGate()
    {
        var texture = new Texture(128, 192, "goal");
        var painter = new Painter(texture, 71);
        painter.PencilLine(new Vector2(12, 188), new Vector2(13, 14), 3f, Palette.Pencil, 0.4f);
        painter.PencilLine(new Vector2(116, 188), new Vector2(115, 14), 3f, Palette.Pencil, 0.4f);
        painter.PencilLine(new Vector2(6, 16), new Vector2(122, 14), 3f, Palette.Pencil, 0.4f);
        Vector2[] banner = [new(20, 20), new(108, 20), new(104, 44), new(64, 50), new(24, 44)];
        painter.FillPolygon(banner, Palette.InkRed.WithAlpha(0.75f));
        painter.Hatch(banner, 30f, 5f, 1f, Palette.Pencil.WithAlpha(0.3f));
        painter.PencilLine(Sketch.Closed(banner), 2f, Palette.Pencil, 0.3f, 0.7f);
        painter.PencilLine(new Vector2(2, 188), new Vector2(26, 188), 3f, Palette.Pencil, 0.3f);
        painter.PencilLine(new Vector2(102, 188), new Vector2(126, 188), 3f, Palette.Pencil, 0.3f);
        painter.PaperGrain(0.1f, 2);
        return new Sprite(painter.Finish(), pivot: new Vector2(0.5f, 4f / 192f), pixelsPerUnit: PixelsPerUnit, name: "goal");
    }

    private static Sprite PaintFill()
    {
        var texture = new Texture(104, 16, "goal fill");
        var painter = new Painter(texture, 72);
        Vector2[] band = [new(2, 2), new(102, 3), new(101, 14), new(3, 13)];
        painter.FillPolygon(band, Palette.InkBlue.WithAlpha(0.6f));
        painter.Hatch(band, -30f, 4f, 1f, Palette.Pencil.WithAlpha(0.3f));
        painter.PencilLine(Sketch.Closed(band), 1.5f, Palette.Pencil, 0.3f, 0.7f);
        return new Sprite(painter.Finish(), pivot: new Vector2(0.5f, 0.5f), pixelsPerUnit: PixelsPerUnit, name: "goal fill");
    }
}
