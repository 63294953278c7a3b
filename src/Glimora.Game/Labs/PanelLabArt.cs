/*
 * Paints a small set of hand-drawn pictures in code and hands them out as sprites. The constructor
 * does all the work: each Paint method for a prop or the star fills its own small texture through
 * its own painter, and the results are packed into one shared atlas. The doodle takes a separate
 * path, because its painter also records when each pixel was painted. It therefore keeps a texture
 * of its own, and its order texture is exposed beside it. Within each picture, later strokes go
 * over earlier ones, so the order of the calls is part of the drawing.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Art;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.Labs;

/// <summary>The panel lab's pictures: flags, a sign, logs, stars and a doodle that draws itself in.</summary>
internal sealed class PanelLabArt
{
    /// <summary>World sprites: pixels per world unit.</summary>
    public const float WorldPixelsPerUnit = 64f;

    public PanelLabArt(ulong seed)
    {
        var atlas = new TextureAtlas(512, 256, name: "panel lab atlas");
        // The pivot at the middle of the bottom edge lets a prop be placed by its foot, at ground
        // height. At 64 pixels per unit, the 64 by 128 flag stands one unit wide and two tall.
        CheckpointFlag = atlas.Add(PaintFlag(Palette.InkBlue, seed), new Vector2(0.5f, 0f), WorldPixelsPerUnit, "checkpoint flag");
        GoalFlag = atlas.Add(PaintFlag(Palette.InkGreen, seed + 1), new Vector2(0.5f, 0f), WorldPixelsPerUnit, "goal flag");
        Sign = atlas.Add(PaintSign(seed + 2), new Vector2(0.5f, 0f), WorldPixelsPerUnit, "sign");
        Logs = atlas.Add(PaintLogs(seed + 3), new Vector2(0.5f, 0f), WorldPixelsPerUnit, "logs");
        Star = atlas.Add(PaintStar(seed + 6), name: "star");
        Atlas = atlas.Texture;

        var doodle = new Texture(256, 256, "doodle");
        // Recording is switched on before the first stroke, and the order texture is taken only
        // after Finish, so it covers the whole picture.
        var painter = new Painter(doodle, seed + 7) { RecordStrokeOrder = true };
        PaintDoodle(painter);
        painter.Finish();
        Doodle = new Sprite(doodle, name: "doodle");
        DoodleOrder = painter.StrokeOrderTexture();
    }

    public Texture Atlas { get; }

    public Sprite CheckpointFlag { get; }

    public Sprite GoalFlag { get; }

    public Sprite Sign { get; }

    public Sprite Logs { get; }

    public Sprite Star { get; }

    /// <summary>A walker crossing an ink bridge over spikes, in pencil on a transparent page.</summary>
    public Sprite Doodle { get; }

    /// <summary>When each pixel of <see cref="Doodle"/> was painted, for drawing it in.</summary>
    public Texture DoodleOrder { get; }

    private static Texture PaintFlag(Color ink, ulong seed)
    {
        var texture = new Texture(64, 128, "flag");
        var painter = new Painter(texture, seed);
        painter.FillPolygon([new(24, 10), new(58, 22), new(24, 36)], ink.WithAlpha(0.85f));
        painter.Hatch([new(26, 14), new(54, 22), new(26, 32)], 60f, 4f, 1f, Palette.Pencil.WithAlpha(0.35f));
        // This outline is left open along x = 24, where the pole drawn next runs beside the cloth.
        painter.PencilLine([new(24, 10), new(58, 22), new(24, 36)], 2.2f, Palette.Pencil, 0.5f, 0.8f);
        painter.PencilLine(new Vector2(22, 6), new Vector2(23, 126), 3.4f, Palette.Pencil, 0.5f);
        painter.FillBlob(new Vector2(23, 124), 5f, Palette.PencilLight, 0.2f);
        return painter.Finish();
    }

    private static Texture PaintSign(ulong seed)
    {
        var texture = new Texture(96, 96, "sign");
        var painter = new Painter(texture, seed);
        painter.PencilLine(new Vector2(48, 40), new Vector2(48, 94), 4f, Palette.Pencil, 0.4f);
        // The board is filled after the post, so it hides the post's top, which starts at y = 40
        // behind a board reaching down to about 47.
        painter.FillPolygon([new(10, 10), new(86, 8), new(88, 46), new(8, 48)], Palette.PaperShade);
        painter.PencilLine([new(10, 10), new(86, 8), new(88, 46), new(8, 48), new(10, 10)], 2.4f, Palette.Pencil, 0.6f, 0.8f);
        painter.PencilLine([new(22, 28), new(60, 28)], 2.2f, Palette.InkRed, 0.5f);
        painter.PencilLine([new(50, 20), new(62, 28), new(50, 36)], 2.2f, Palette.InkRed, 0.5f);
        return painter.Finish();
    }

    private static Texture PaintLogs(ulong seed)
    {
        var texture = new Texture(64, 32, "logs");
        var painter = new Painter(texture, seed);
        painter.FillPolygon([new(6, 18), new(56, 6), new(60, 14), new(10, 26)], Color.FromHex("#9A6B44"));
        painter.FillPolygon([new(8, 8), new(58, 20), new(54, 28), new(4, 16)], Color.FromHex("#B07C4F"));
        // Both outlines follow both fills; drawn earlier, the first log's outline would be covered
        // where the second log crosses it.
        painter.PencilLine([new(6, 18), new(56, 6), new(60, 14), new(10, 26), new(6, 18)], 1.8f, Palette.Pencil, 0.4f);
        painter.PencilLine([new(8, 8), new(58, 20), new(54, 28), new(4, 16), new(8, 8)], 1.8f, Palette.Pencil, 0.4f);
        return painter.Finish();
    }

    private static Texture PaintStar(ulong seed)
    {
        var texture = new Texture(64, 64, "star");
        var painter = new Painter(texture, seed);
        var outline = new Vector2[11];
        // Even points lie on the outer radius and odd ones on the inner, 36 degrees apart,
        // starting straight up since y grows downwards: i = 0 gives (32, 6), i = 1 about (39,
        // 24.3).
        for (int i = 0; i < 10; i++)
        {
            float angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            float radius = i % 2 == 0 ? 28f : 12f;
            outline[i] = new Vector2(32 + MathF.Cos(angle) * radius, 34 + MathF.Sin(angle) * radius);
        }
        // The pencil line needs the first point again to close, while the fill takes only the ten
        // distinct points.
        outline[10] = outline[0];
        painter.FillPolygon(outline.AsSpan(0, 10), Color.FromHex("#F2C14E"));
        painter.PencilLine(outline, 2.4f, Palette.Pencil, 0.5f, 0.8f);
        return painter.Finish();
    }

    /// <summary>
    /// Stroke order here is also the order in which the doodle appears when drawn in, so moving a
    /// call changes the animation as well as the overlaps.
    /// </summary>
    private static void PaintDoodle(Painter painter)
    {
        // Ground on both sides, spikes in the gap, an ink bridge across and a walker on it.
        painter.PencilLine([new(8, 196), new(70, 194), new(78, 238)], 3f, Palette.Pencil, 0.7f, 0.8f);
        painter.PencilLine([new(178, 238), new(186, 194), new(248, 196)], 3f, Palette.Pencil, 0.7f, 0.8f);
        // Each spike starts where the last one ended: x runs 86, 104, 122, 140, 158, and the fifth
        // ends at 176, just short of the right bank at 178.
        for (int i = 0; i < 5; i++)
        {
            float x = 86 + i * 18;
            painter.PencilLine([new(x, 238), new(x + 9, 212), new(x + 18, 238)], 2.2f, Palette.InkRed, 0.4f, 0.8f);
        }
        // The bridge runs from 56 to 200, overlapping both banks, whose edges are at 70 and 186.
        painter.PencilLine([new(56, 190), new(100, 176), new(150, 174), new(200, 190)], 7f, Palette.InkBlue, 1.2f, 0.7f);
        painter.PencilLine(Shapes.Turns(new Vector2(124, 122), 13f, 20, 1.05f), 2.6f, Palette.Pencil, 0.4f, 0.9f);
        painter.PencilLine([new(124, 136), new(124, 160)], 2.8f, Palette.Pencil, 0.4f);
        painter.PencilLine([new(124, 160), new(114, 176)], 2.6f, Palette.Pencil, 0.4f);
        painter.PencilLine([new(124, 160), new(134, 175)], 2.6f, Palette.Pencil, 0.4f);
        painter.PencilLine([new(124, 142), new(110, 152)], 2.4f, Palette.Pencil, 0.4f);
        painter.PencilLine([new(124, 142), new(138, 150)], 2.4f, Palette.Pencil, 0.4f);
        // The goal flag waiting on the far side, and a sun.
        painter.PencilLine(new Vector2(226, 194), new Vector2(226, 132), 2.6f, Palette.Pencil, 0.4f);
        painter.FillPolygon([new(227, 134), new(250, 142), new(227, 152)], Palette.InkGreen.WithAlpha(0.85f));
        painter.PencilLine(Shapes.Turns(new Vector2(50, 56), 20f, 24, 1.05f), 2.6f, Color.FromHex("#E2A72E"), 0.5f, 0.8f);
        // Eight rays, 45 degrees apart, start 7 pixels outside the sun's radius of 20; the first
        // runs from (77, 56) to (87, 56).
        for (int i = 0; i < 8; i++)
        {
            float angle = i * MathF.PI / 4f;
            Vector2 d = new(MathF.Cos(angle), MathF.Sin(angle));
            painter.PencilLine(new Vector2(50, 56) + d * 27f, new Vector2(50, 56) + d * 37f, 2f, Color.FromHex("#E2A72E"), 0.3f);
        }
    }
}
