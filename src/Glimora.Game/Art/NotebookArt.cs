using System.Collections.Concurrent;
using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Art;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.Art;

/// <summary>
/// The sheet of notebook paper a level is drawn on: grain and fibres, a faint blue rule at every
/// whole unit of height (so the ground rows sit on the ruling) and a red margin. Made once per size.
/// </summary>
public static class NotebookArt
{
    public const float PixelsPerUnit = 24f;

    private static readonly ConcurrentDictionary<(int, int, int), Sprite> _sheets = new();

    /// <summary>
    /// A sheet <paramref name="width"/> by <paramref name="height"/> units with its pivot at the bottom
    /// left; the margin runs <paramref name="marginX"/> units from its left edge.
    /// </summary>
    public static Sprite Sheet(int width, int height, int marginX) =>
        _sheets.GetOrAdd((width, height, marginX), static key => Paint(key.Item1, key.Item2, key.Item3));

    private static Sprite Paint(int width, int height, int marginX)
    {
        int w = (int)(width * PixelsPerUnit);
        int h = (int)(height * PixelsPerUnit);
        Texture texture = ArtTextures.Paper(w, h, (ulong)(width * 7919 + height), Palette.Paper, Palette.PaperShade, 0.5f);
        var painter = new Painter(texture, (ulong)(width + height * 31));
        int unit = (int)PixelsPerUnit;
        for (int y = h - 1; y >= 0; y -= unit)
        {
            for (int x = 0; x < w; x++)
            {
                painter.Blend(x, y, Palette.RuledLine, 0.45f + 0.2f * painter.Random.Value);
            }
        }
        int margin = marginX * unit;
        for (int y = 0; y < h; y++)
        {
            painter.Blend(margin, y, Palette.Margin, 0.55f);
            painter.Blend(margin + 2, y, Palette.Margin, 0.55f);
        }
        texture.Name = "notebook sheet";
        return new Sprite(painter.Finish(), pivot: Vector2.Zero, pixelsPerUnit: PixelsPerUnit, name: "notebook sheet");
    }
}
