/*
 * Paints two small HUD sprites in code, each on first read of its property, and keeps them in
 * static fields so that later reads share one instance.
 */
using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Art;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.Art;

/// <summary>The game screen's little pictures: a paper tag behind each counter and a pencil clock.</summary>
public static class HudArt
{
    /// <summary>
    /// Lazy runs the painter once even when threads race, and if painting throws, each later read
    /// throws the same exception again.
    /// </summary>
    private static readonly Lazy<Sprite> _tag = new(PaintTag);
    private static readonly Lazy<Sprite> _clock = new(PaintClock);

    /// <summary>A slip of paper with a pencil edge, 200 by 64 pixels.</summary>
    public static Sprite Tag => _tag.Value;

    /// <summary>A clock face with two hands, 48 by 48 pixels.</summary>
    public static Sprite Clock => _clock.Value;

    private static Sprite PaintTag()
    {
        var texture = new Texture(200, 64, "hud tag");
        var painter = new Painter(texture, 41);
        // Corners are in pixels with y growing downward; they stay at least 4 pixels inside the
        // texture, leaving room for the 2.4 pixel edge stroke.
        Vector2[] outline = [new(6, 8), new(194, 4), new(196, 56), new(4, 60)];
        painter.FillPolygon(outline, Color.FromHex("#FFFCF2").WithAlpha(0.92f));
        painter.PencilLine(Sketch.Closed(outline), 2.4f, Palette.Pencil, 0.5f, 0.7f);
        painter.PencilLine(new Vector2(12, 50), new Vector2(188, 47), 1.2f, Palette.RuledLine, 0.4f);
        return new Sprite(painter.Finish(), pixelsPerUnit: 100f, name: "hud tag");
    }

    private static Sprite PaintClock()
    {
        var texture = new Texture(48, 48, "hud clock");
        var painter = new Painter(texture, 43);
        // With radius 18 the face spans y 7 to 43, which leaves space above it for the short bar
        // at y 4.
        var center = new Vector2(24, 25);
        painter.FillBlob(center, 18, Color.White, 0.03f);
        painter.PencilLine(Shapes.Circle(center, 18, 24, -80f, closed: true), 2.6f, Palette.Pencil, 0.4f, 0.8f);
        // Negative y points up, so this hand ends at (24, 13), 12 pixels long against about 8.5
        // for the red one.
        painter.PencilLine(center, center + new Vector2(0, -12), 2.4f, Palette.Pencil, 0.2f);
        painter.PencilLine(center, center + new Vector2(8, 3), 2.4f, Palette.InkRed, 0.2f);
        painter.PencilLine(new Vector2(18, 4), new Vector2(30, 4), 3f, Palette.Pencil, 0.2f);
        return new Sprite(painter.Finish(), pixelsPerUnit: 100f, name: "hud clock");
    }
}
