using Glimora.Engine.Rendering;
using Glimora.Game.Labs;
using Glimora.Tests.Support;

namespace Glimora.Tests.Engine.Rendering;

/// <summary>What the window really draws, read back from screenshots of the render lab (1280x720, 72 pixels per world unit).</summary>
[Collection(ProcessWide.Name)]
public sealed class WindowTests
{
    private const int CenterX = 640;
    private const int CenterY = 360;
    private const float PixelsPerUnit = 720f / (2f * RenderLab.ViewHalfHeight);

    private static bool IsRed(Color c) => c.R > 0.8f && c.G < 0.2f && c.B < 0.2f;

    private static bool IsWhite(Color c) => c.R > 0.9f && c.G > 0.9f && c.B > 0.9f;

    [WindowFact]
    public void A_masked_sprite_shows_inside_its_mask_and_nowhere_else()
    {
        Texture shot = DesktopWindow.Screenshot(RenderLab.MaskScene);
        int disc = (int)(1.5f * PixelsPerUnit);   // mask radius
        int square = (int)(2f * PixelsPerUnit);   // half the red square
        // Inside the disc: red.
        Assert.True(IsRed(shot.GetPixel(CenterX, CenterY)), $"centre is {shot.GetPixel(CenterX, CenterY)}");
        Assert.True(IsRed(shot.GetPixel(CenterX + disc - 12, CenterY)));
        Assert.True(IsRed(shot.GetPixel(CenterX, CenterY - disc + 12)));
        // Inside the square but outside the disc (its corners): background.
        int corner = square - 10;
        Assert.True(IsWhite(shot.GetPixel(CenterX + corner, CenterY + corner)), $"corner is {shot.GetPixel(CenterX + corner, CenterY + corner)}");
        Assert.True(IsWhite(shot.GetPixel(CenterX - corner, CenterY - corner)));
        // A sprite whose sorting order lies outside every mask's range shows nowhere.
        int blueX = CenterX + (int)(4f * PixelsPerUnit);
        for (int dx = -square + 4; dx < square - 4; dx += 16)
        {
            Assert.True(IsWhite(shot.GetPixel(blueX + dx, CenterY)), $"blue square shows at {blueX + dx}");
        }
    }

    [WindowFact]
    public void Raising_dissolve_uncovers_the_shape_progressively()
    {
        double[] coverage = [Coverage(0), Coverage(50), Coverage(100)];
        Assert.True(coverage[0] > 0.98, $"dissolve 0 covers {coverage[0]:P1}");
        Assert.InRange(coverage[1], 0.3, 0.7);
        Assert.True(coverage[2] < 0.01, $"dissolve 1 covers {coverage[2]:P1}");
    }

    /// <summary>Share of the 6x6 ink square's pixels that are drawn (dark) at a dissolve percentage.</summary>
    private static double Coverage(int percent)
    {
        Texture shot = DesktopWindow.Screenshot(RenderLab.DissolvePrefix + percent);
        int half = (int)(3f * PixelsPerUnit) - 4;
        int dark = 0, total = 0;
        for (int y = CenterY - half; y < CenterY + half; y += 2)
        {
            for (int x = CenterX - half; x < CenterX + half; x += 2)
            {
                total++;
                if (shot.GetPixel(x, y).R < 0.5f)
                {
                    dark++;
                }
            }
        }
        return (double)dark / total;
    }
}
