using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Art;

namespace Glimora.Game.Framework.Sketchbook;

/// <summary>
/// Notebook paper drawn at start-up: warm grain, faint ruled lines and a margin, deterministic
/// from the seed so every run (and every screenshot) shows the same sheet.
/// </summary>
public static class PaperArt
{
    public const int LineSpacingPixels = 32;
    private const int MarginX = 96;

    public static Texture Create(int width, int height, ulong seed, bool ruled = true)
    {
        Texture texture = ArtTextures.Paper(width, height, seed, Palette.Paper, Palette.PaperShade);
        if (!ruled)
        {
            return texture;
        }
        var painter = new Painter(texture, seed + 1);
        for (int y = LineSpacingPixels * 3; y < height; y += LineSpacingPixels)
        {
            for (int x = 0; x < width; x++)
            {
                painter.Blend(x, y, Palette.RuledLine, 0.55f + 0.2f * painter.Random.Value);
            }
        }
        for (int y = 0; y < height; y++)
        {
            painter.Blend(MarginX, y, Palette.Margin, 0.6f);
            painter.Blend(MarginX + 2, y, Palette.Margin, 0.6f);
        }
        return painter.Finish();
    }
}
