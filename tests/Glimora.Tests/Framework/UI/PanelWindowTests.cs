using Glimora.Engine.Rendering;
using Glimora.Game.Labs;
using Glimora.Tests.Support;

namespace Glimora.Tests.Framework.UI;

/// <summary>The panel lab as the real window draws it, under a virtual display; skipped without one.</summary>
[Collection(ProcessWide.Name)]
public sealed class PanelWindowTests
{
    [WindowFact]
    public void The_draw_panel_draws_its_picture_in_over_the_card_without_dark_squares()
    {
        // The doodle starts drawing itself on the first frame and takes two seconds of real time.
        Texture shot = DesktopWindow.Screenshot(PanelLab.Name, frames: 40);

        // Its ground line is among the first strokes; the page's top right stays empty card.
        Assert.True(Darkest(shot, 392, 384, 440, 398) < 0.5f, "the drawing's first strokes are missing");
        Assert.True(Darkest(shot, 520, 242, 590, 300) > 0.85f, "the picture's empty parts are drawn dark");
        // The pop-up's heading, in green ink.
        Assert.True(Darkest(shot, 720, 228, 860, 256) < 0.6f, "the pop-up panel is missing");
    }

    private static float Darkest(Texture shot, int x0, int y0, int x1, int y1)
    {
        float darkest = 1f;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                Color c = shot.GetPixel(x, y);
                darkest = MathF.Min(darkest, 0.3f * c.R + 0.59f * c.G + 0.11f * c.B);
            }
        }
        return darkest;
    }
}
