using Glimora.Engine.Rendering;
using Glimora.Game.Labs;
using Glimora.Tests.Support;

namespace Glimora.Tests.Labs;

/// <summary>The UI gallery as the real window draws it, page by page, under a virtual display; skipped without one.</summary>
[Collection(ProcessWide.Name)]
public sealed class UIGalleryWindowTests
{
    // The pages' content, below the tabs (pixels from the top-left of the 1280x720 window).
    private const int Left = 50, Top = 150, Right = 1230, Bottom = 560;

    [WindowFact]
    public void Every_gallery_page_draws_its_own_content_and_the_animated_text_moves()
    {
        int pages = UIGallery.Pages.Length;
        var shots = new Texture[pages + 1];
        Parallel.For(0, pages + 1, new ParallelOptions { MaxDegreeOfParallelism = 2 }, i =>
        {
            // The last run is the text page again, a quarter of a second later.
            shots[i] = i < pages
                ? DesktopWindow.Screenshot(UIGallery.PageSceneName(i), frames: 60)
                : DesktopWindow.Screenshot(UIGallery.PageSceneName(0), frames: 75);
        });

        for (int i = 0; i < pages; i++)
        {
            float inked = InkedShare(shots[i]);
            Assert.True(inked > 0.01f, $"the {UIGallery.Pages[i].Tab} page is blank ({inked:P2} inked)");
            for (int j = 0; j < i; j++)
            {
                Assert.True(DifferingPixels(shots[i], shots[j], Left, Top, Right, Bottom) > 5000,
                    $"the {UIGallery.Pages[i].Tab} and {UIGallery.Pages[j].Tab} pages look the same");
            }
        }
        // The viewer's picture shows the lit crate the stage camera drew into its render texture.
        int viewer = Array.FindIndex(UIGallery.Pages, p => p.Tab == "Viewer");
        Assert.True(WoodPixels(shots[viewer], 100, 215, 440, 515) > 5000, "the model viewer shows no crate");
        // The lines of the seven modes, between their captions and their buttons.
        Assert.True(DifferingPixels(shots[0], shots[pages], 240, 200, 800, 650) > 300, "the animated text stood still");
    }

    private static int WoodPixels(Texture shot, int x0, int y0, int x1, int y1)
    {
        int wood = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                Color c = shot.GetPixel(x, y);
                if (c.R > c.G && c.G > c.B && c.R - c.B > 0.25f)
                {
                    wood++;
                }
            }
        }
        return wood;
    }

    private static float InkedShare(Texture shot)
    {
        int inked = 0;
        for (int y = Top; y < Bottom; y++)
        {
            for (int x = Left; x < Right; x++)
            {
                Color c = shot.GetPixel(x, y);
                if (0.3f * c.R + 0.59f * c.G + 0.11f * c.B < 0.6f)
                {
                    inked++;
                }
            }
        }
        return inked / (float)((Right - Left) * (Bottom - Top));
    }

    private static int DifferingPixels(Texture a, Texture b, int x0, int y0, int x1, int y1)
    {
        int differing = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                Color p = a.GetPixel(x, y);
                Color q = b.GetPixel(x, y);
                if (MathF.Abs(p.R - q.R) + MathF.Abs(p.G - q.G) + MathF.Abs(p.B - q.B) > 0.15f)
                {
                    differing++;
                }
            }
        }
        return differing;
    }
}
