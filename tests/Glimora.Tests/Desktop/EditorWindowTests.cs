using Glimora.Engine.Rendering;
using Glimora.Game.Editor;
using Glimora.Tests.Support;

namespace Glimora.Tests.Desktop;

[Collection(ProcessWide.Name)]
public sealed class EditorWindowTests
{
    [WindowFact]
    public void The_editor_opens_in_the_window_with_the_new_levels_ground_between_its_cards()
    {
        // Long enough for the curtain to lift.
        Texture picture = DesktopWindow.Screenshot(LevelEditorScene.Name, frames: 240);

        // The new level's three rows of earth lie across the middle of the view, under the sky.
        double earth = Share(picture, 300, 900, 480, 540, c => c.R - c.B > 0.12f && c.G > c.B && c.R < 0.9f);
        double sky = Share(picture, 300, 900, 200, 300, c => c.R - c.B > 0.12f && c.R < 0.9f);
        // The tools card on the left and the level card on the right carry dark pencil captions.
        double tools = Share(picture, 30, 170, 110, 480, c => c.R + c.G + c.B < 1.2f);
        double card = Share(picture, 980, 1250, 90, 540, c => c.R + c.G + c.B < 1.2f);

        Assert.True(earth > 0.5, $"only {earth:P0} of the ground's band looks like earth");
        Assert.True(sky < 0.05, $"{sky:P0} of the sky looks like earth");
        Assert.True(tools > 0.01, $"the tools card looks empty ({tools:P1} dark)");
        Assert.True(card > 0.01, $"the level card looks empty ({card:P1} dark)");
    }

    /// <summary>The share of pixels in the rectangle (pixels from the top left) that match.</summary>
    private static double Share(Texture picture, int left, int right, int top, int bottom, Func<Color, bool> match)
    {
        int hits = 0;
        int all = 0;
        for (int y = top; y < bottom; y++)
        {
            for (int x = left; x < right; x++)
            {
                Color c = picture.GetPixel(x, y);
                hits += match(c) ? 1 : 0;
                all++;
            }
        }
        return (double)hits / all;
    }
}
