/*
 * Runs the real game window in a process with the ad lab scene, lets it save a screenshot and
 * judges the picture by average brightness in two rectangles. The shot and the game's data go into
 * a temporary folder of this test's own, which Dispose removes.
 */
using Glimora.Engine.Imaging;
using Glimora.Engine.Rendering;
using Glimora.Tests.Support;

namespace Glimora.Tests.Framework.Ads;

[Collection(ProcessWide.Name)]
public sealed class AdLabWindowTests : IDisposable
{
    /// <summary>
    /// A new GUID for each test instance keeps runs from sharing files.
    /// </summary>
    private readonly string _home = Path.Combine(Path.GetTempPath(), "glimora-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder is missing if the run failed before writing, and deleting a missing folder
        // would throw and add a second error.
        if (Directory.Exists(_home))
        {
            Directory.Delete(_home, recursive: true);
        }
    }

    [WindowFact]
    public void The_ad_lab_window_shows_an_interstitial_over_the_dimmed_page()
    {
        string shot = Path.Combine(_home, "ad.png");
        DesktopWindow.Result result = DesktopWindow.Run(
            ["--data-dir", _home, "--scene", "AdLab", "--screenshot", shot, "--frames", "60"],
            new Dictionary<string, string> { ["GLIMORA_ADLAB"] = "interstitial" });

        // Checked before the picture is read, so that a failed start shows the game's own errors
        // and not a missing file.
        Assert.True(result.ExitCode == 0, $"the game exited with {result.ExitCode}:\n{result.Errors}");
        Texture picture = Png.Decode(File.ReadAllBytes(shot));
        // The page shows dimmed at the left edge; the card's paper is bright in the middle of its bottom band.
        Color margin = Average(picture, 2, 300, 30, 120);
        Color card = Average(picture, 300, 610, 200, 20);
        // The three channels add up to 3 for white, so the limits of 1.2 and 2.4 mean an average
        // channel of 0.4 and 0.8.
        Assert.True(margin.R + margin.G + margin.B < 1.2f, $"the page is not dimmed: {margin}");
        Assert.True(card.R + card.G + card.B > 2.4f, $"no paper card over the page: {card}");
    }

    /// <summary>
    /// Averaging over a rectangle keeps single pixels of text or edges from deciding the result.
    /// The rectangle must lie inside the picture and must not be empty, as the sums are divided by
    /// its area.
    /// </summary>
    private static Color Average(Texture picture, int x0, int y0, int width, int height)
    {
        float r = 0, g = 0, b = 0;
        for (int y = y0; y < y0 + height; y++)
        {
            for (int x = x0; x < x0 + width; x++)
            {
                Color c = picture.GetPixel(x, y);
                r += c.R;
                g += c.G;
                b += c.B;
            }
        }
        int n = width * height;
        return new Color(r / n, g / n, b / n);
    }
}
