/*
 * Paints a set of small pictures from one seed, all of them in the constructor, so an instance is
 * complete once built. The blobs, ground, stain, disc and walker frames are each painted on a
 * texture of their own by a private method, then added to a shared atlas, which returns the sprite
 * to draw with. The house drawing stays outside the atlas on its own texture, paired with a second
 * one for its stroke order. InkLab takes its ground tile and noise from here.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Art;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.Labs;

/// <summary>The pictures the render lab shows, painted with the art kit into one atlas so they batch together.</summary>
internal sealed class LabArt
{
    public const float PixelsPerUnit = 64f;

    /// <summary>
    /// Offsets keep the pictures' seeds apart: with a seed of 17 the blobs take 17 to 20, the
    /// ground 27, the stain 28, the walker 37, the drawing 47 and the noise 57.
    /// </summary>
    public LabArt(ulong seed)
    {
        var atlas = new TextureAtlas(512, 512, name: "lab atlas");
        Blobs = new Sprite[4];
        // Indexed in step with Blobs, so it needs at least as many inks as there are blobs.
        Color[] inks = [Palette.InkBlue, Palette.InkRed, Palette.InkGreen, Palette.PencilLight];
        for (int i = 0; i < Blobs.Length; i++)
        {
            Blobs[i] = atlas.Add(PaintBlob(inks[i], seed + (ulong)i), pixelsPerUnit: PixelsPerUnit, name: $"blob {i}");
        }
        // 32 pixels at 32 per unit make the tile one unit wide, the cell size of the ground in
        // InkScenarios.
        Ground = atlas.Add(PaintGround(seed + 10), pixelsPerUnit: 32f, name: "ground");
        Stain = atlas.Add(PaintStain(seed + 11), pixelsPerUnit: PixelsPerUnit, name: "stain");
        Disc = atlas.Add(PaintDisc(), pixelsPerUnit: PixelsPerUnit, name: "disc");
        Walker = new Sprite[4];
        for (int i = 0; i < Walker.Length; i++)
        {
            // All frames share one seed, so only the frame index tells them apart.
            Walker[i] = atlas.Add(PaintWalker(i, seed + 20), new Vector2(0.5f, 0f), PixelsPerUnit, $"walker {i}");
        }
        Atlas = atlas.Texture;

        var picture = new Texture(128, 128, "drawing");
        // Recording is switched on before the first stroke, and the order texture is read only
        // after the house is painted and finished.
        var painter = new Painter(picture, seed + 30) { RecordStrokeOrder = true };
        PaintHouse(painter);
        painter.Finish();
        Drawing = new Sprite(picture, pixelsPerUnit: PixelsPerUnit);
        DrawingOrder = painter.StrokeOrderTexture();
        Noise = ArtTextures.DissolveNoise(128, seed + 40);
    }

    public Texture Atlas { get; }

    public Sprite[] Blobs { get; }

    public Sprite Ground { get; }

    public Sprite Stain { get; }

    public Sprite Disc { get; }

    public Sprite[] Walker { get; }

    public Sprite Drawing { get; }

    public Texture DrawingOrder { get; }

    public Texture Noise { get; }

    private static Texture PaintBlob(Color ink, ulong seed)
    {
        var texture = new Texture(64, 64, "blob");
        var painter = new Painter(texture, seed);
        painter.FillBlob(new Vector2(32, 32), 24, ink.WithAlpha(0.85f), 0.18f);
        painter.Hatch(new Rect(14, 14, 36, 36), 35f, 5f, 1.2f, Palette.Pencil.WithAlpha(0.35f));
        // 25 points make 24 steps of 15 degrees; the last angle is a full turn, so the last point
        // meets the first and closes the ring.
        var ring = new Vector2[25];
        for (int i = 0; i < ring.Length; i++)
        {
            float a = MathF.Tau * i / (ring.Length - 1);
            ring[i] = new Vector2(32 + MathF.Cos(a) * 25, 32 + MathF.Sin(a) * 25);
        }
        painter.PencilLine(ring, 2.2f, Palette.Pencil);
        return painter.Finish();
    }

    private static Texture PaintGround(ulong seed)
    {
        var texture = new Texture(32, 32, "ground");
        var painter = new Painter(texture, seed);
        painter.Clear(Palette.PaperShade);
        painter.Hatch(new Rect(0, 0, 32, 32), 45f, 4f, 1f, Palette.PencilLight.WithAlpha(0.7f));
        // Runs the tile's full width and ends at the height it started, so the edge carries on
        // into the next tile.
        painter.PencilLine(new Vector2(0, 1.5f), new Vector2(32, 1.5f), 2f, Palette.Pencil, 0.3f);
        painter.PaperGrain(0.15f);
        return painter.Finish();
    }

    private static Texture PaintStain(ulong seed)
    {
        var texture = new Texture(64, 64, "stain");
        var painter = new Painter(texture, seed);
        painter.FillBlob(new Vector2(32, 32), 28, Palette.InkRed, 0.3f);
        return painter.Finish();
    }

    /// <summary>
    /// Uses a fixed seed, so the disc does not vary with the lab's. Radius 31 around 32 leaves one
    /// pixel free on each side.
    /// </summary>
    private static Texture PaintDisc()
    {
        var texture = new Texture(64, 64, "disc");
        new Painter(texture, 1).Stamp(new Vector2(32, 32), 31, Color.White);
        return texture;
    }

    private static Texture PaintWalker(int frame, ulong seed)
    {
        var texture = new Texture(48, 64, "walker");
        var painter = new Painter(texture, seed);
        // Gives 0, 9, 0 and -9 pixels for frames 0 to 3: the limbs hang together in the even
        // frames and spread in the odd ones. In frame 1 the feet are at x = 33 and 15.
        float swing = MathF.Sin(frame * MathF.PI / 2f) * 9f;
        painter.FillBlob(new Vector2(24, 14), 9, Palette.Paper, 0.05f);
        var head = new Vector2[17];
        for (int i = 0; i < head.Length; i++)
        {
            float a = MathF.Tau * i / (head.Length - 1);
            head[i] = new Vector2(24 + MathF.Cos(a) * 9, 14 + MathF.Sin(a) * 9);
        }
        painter.PencilLine(head, 2f, Palette.Pencil, 0.4f, 0.9f);
        painter.PencilLine(new Vector2(24, 23), new Vector2(24, 44), 2.4f, Palette.Pencil, 0.4f);
        painter.PencilLine([new(24, 44), new(24 + swing, 62)], 2.4f, Palette.Pencil, 0.4f);
        painter.PencilLine([new(24, 44), new(24 - swing, 62)], 2.4f, Palette.Pencil, 0.4f);
        // The arms take the opposite sign to the legs drawn in the same order, so they swing
        // against them.
        painter.PencilLine([new(24, 28), new(24 - swing, 40)], 2f, Palette.Pencil, 0.4f);
        painter.PencilLine([new(24, 28), new(24 + swing, 40)], 2f, Palette.Pencil, 0.4f);
        return painter.Finish();
    }

    /// <summary>
    /// The order of these calls matters twice: later strokes lie over earlier ones, and the painter
    /// is recording stroke order for DrawingOrder.
    /// </summary>
    private static void PaintHouse(Painter painter)
    {
        painter.FillPolygon([new(24, 60), new(104, 60), new(104, 116), new(24, 116)], Palette.Paper);
        painter.PencilLine([new(24, 60), new(104, 60), new(104, 116), new(24, 116), new(24, 60)], 3f, Palette.Pencil, 0.6f, 0.8f);
        painter.PencilLine([new(16, 64), new(64, 18), new(112, 64)], 3f, Palette.InkRed, 0.6f, 0.8f);
        painter.Hatch([new(30, 58), new(64, 26), new(98, 58)], -30f, 5f, 1.4f, Palette.InkRed.WithAlpha(0.7f));
        painter.PencilLine([new(54, 116), new(54, 86), new(74, 86), new(74, 116)], 2.5f, Palette.InkBlue, 0.5f);
        painter.FillBlob(new Vector2(88, 78), 7, Palette.InkBlue.WithAlpha(0.6f), 0.1f);
    }
}
