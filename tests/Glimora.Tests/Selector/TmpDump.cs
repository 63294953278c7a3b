/*
 * Renders each level of the default folder and tiles the previews, doubled in size, on a sheet of
 * three columns and two rows saved as a PNG; it asserts nothing.
 */
using Glimora.Engine.Imaging;
using Glimora.Engine.Rendering;
using Glimora.Game.Content.LevelFiles;

namespace Glimora.Tests.Selector;

public sealed class TmpDump
{
    [Fact]
    public void Dump()
    {
        var result = LevelCatalogue.Read(LevelCatalogue.DefaultFolder);
        var sheet = new Texture(LevelPreview.Width * 2 * 3, LevelPreview.Height * 2 * 2);
        int k = 0;
        foreach (var d in result.Levels)
        {
            Texture t = LevelPreview.Render(d);
            // The fifth level, k = 4, lands in column 1 of row 1.
            int ox = (k % 3) * LevelPreview.Width * 2, oy = (k / 3) * LevelPreview.Height * 2;
            // Halving x and y repeats each source pixel as a 2 by 2 block.
            for (int y = 0; y < t.Height * 2; y++)
                for (int x = 0; x < t.Width * 2; x++)
                    sheet.Pixels[(oy + y) * sheet.Width + ox + x] = t.Pixels[(y / 2) * t.Width + x / 2];
            k++;
        }
        Png.Save(sheet, "/tmp/previews.png");
    }
}
