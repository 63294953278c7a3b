using Glimora.Engine.Rendering;
using Glimora.Tests.Support;

namespace Glimora.Tests.Engine.UI;

/// <summary>The UI as the real window draws it, under a virtual display; skipped without one.</summary>
[Collection(ProcessWide.Name)]
public sealed class UiWindowTests
{
    [WindowFact]
    public void The_lab_draws_its_text_cards_and_clips_the_scrolling_list_to_its_viewport()
    {
        Texture shot = DesktopWindow.Screenshot("UiLab", frames: 20);

        Assert.Equal(1280, shot.Width);
        // Pencil-dark pixels in the first card's heading; paper between the cards.
        Assert.True(Darkest(shot, 170, 160, 290, 195) < 0.35f, "the heading's text is missing");
        Assert.True(Darkest(shot, 422, 300, 446, 600) > 0.75f, "something is drawn between the cards");
        // The list's rows run on below its viewport (which ends at y = 660) but are not drawn there.
        Assert.True(Darkest(shot, 490, 636, 790, 658) < 0.5f, "the last visible row is missing");
        Assert.True(Darkest(shot, 490, 664, 790, 680) > 0.75f, "rows show outside the scroll view's mask");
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

/// <summary>A fact that needs the built window program and a display (DISPLAY or xvfb-run).</summary>
