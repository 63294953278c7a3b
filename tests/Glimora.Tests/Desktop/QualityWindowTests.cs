/*
 * Checks how the stored quality preset and the display size given by --screen change what the game
 * window draws. LevelShot stores a preset in a fresh data folder, runs the game there and decodes
 * its screenshot; UniformBlocks reduces that picture to one share, which the window theory holds
 * against a threshold. The other theory runs without a display and looks only at the exit code.
 * Their data lives under _home, which Dispose removes.
 */
using Glimora.Engine.Imaging;
using Glimora.Engine.Rendering;
using Glimora.Engine.Storage;
using Glimora.Game.Framework.Quality;
using Glimora.Tests.Support;

namespace Glimora.Tests.Desktop;

/// <summary>What the stored quality preset does to the picture in the real window (1280x720 under Xvfb).</summary>
[Collection(ProcessWide.Name)]
public sealed class QualityWindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case gets its own folder and sees
    /// no preferences from another.
    /// </summary>
    private readonly string _home = Path.Combine(Path.GetTempPath(), "glimora-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, so a case that wrote nothing needs this
        // guard.
        if (Directory.Exists(_home))
        {
            Directory.Delete(_home, recursive: true);
        }
    }

    [WindowTheory]
    [InlineData(SystemManager.VeryLowId, null, true)]
    [InlineData(SystemManager.HighId, null, false)]
    [InlineData(SystemManager.VeryLowId, "3840x2160", false)] // a third of that display is the whole window
    public void Very_Low_draws_the_level_at_half_the_window_nearest_pixel_unless_the_display_is_three_times_the_window(
        int preset, string? screen, bool pixelated)
    {
        double uniform = UniformBlocks(LevelShot(preset, screen));

        // 640x360 scaled twice without filtering: nearly every aligned 2x2 block is one colour.
        if (pixelated)
        {
            Assert.True(uniform > 0.9, $"only {uniform:P0} of the 2x2 blocks are one colour");
        }
        else
        {
            Assert.True(uniform < 0.5, $"{uniform:P0} of the 2x2 blocks are one colour, as if drawn at half size");
        }
    }

    [Theory]
    [InlineData(0, "--headless --frames 2 --screen 2400x1080")]
    [InlineData(2, "--headless --frames 2 --screen 2400")]
    [InlineData(2, "--headless --frames 2 --screen 0x1080")]
    public void The_command_line_takes_a_display_size_to_act_on(int exitCode, string arguments)
    {
        // Splitting on spaces works because no argument here contains one. "2400" has no height
        // and "0x1080" has a zero width; both must end with exit code 2.
        DesktopWindow.Result result = DesktopWindow.RunWithoutDisplay(["--data-dir", _home, .. arguments.Split(' ')]);

        Assert.True(result.ExitCode == exitCode, $"exit {result.ExitCode} for \"{arguments}\":\n{result.Output}\n{result.Errors}");
    }

    private Texture LevelShot(int preset, string? screen)
    {
        string home = Path.Combine(_home, Guid.NewGuid().ToString("N"));
        // The preset must be on disk before the game starts, in the preferences file that belongs
        // to the folder passed as --data-dir.
        PreferencesStore prefs = PreferencesStore.Open(DataFolders.Under(home).PreferencesFile);
        prefs.SetInt(SystemManager.QualityKey, preset);
        prefs.Save();
        string shot = Path.Combine(home, "level.png");
        string[] display = screen is null ? [] : ["--screen", screen];
        DesktopWindow.Result result = DesktopWindow.Run(["--data-dir", home, "--level", "30", "--screenshot", shot, "--frames", "30", .. display]);
        Assert.True(result.ExitCode == 0 && File.Exists(shot), $"the window run failed (exit {result.ExitCode}):\n{result.Errors}");
        return Png.Decode(File.ReadAllBytes(shot));
    }

    /// <summary>The share of the picture's aligned 2x2 pixel blocks whose four pixels are the same.</summary>
    private static double UniformBlocks(Texture picture)
    {
        int uniform = 0, total = 0;
        // Steps of two keep the blocks aligned with pixels doubled from half size; at an odd
        // offset a block would straddle two source pixels. An odd last row or column is left out.
        // A 1280x720 picture gives 640 x 360 = 230,400 blocks.
        for (int y = 0; y + 1 < picture.Height; y += 2)
        {
            for (int x = 0; x + 1 < picture.Width; x += 2)
            {
                uint a = picture.Pixels[y * picture.Width + x];
                total++;
                if (a == picture.Pixels[y * picture.Width + x + 1] && a == picture.Pixels[(y + 1) * picture.Width + x]
                    && a == picture.Pixels[(y + 1) * picture.Width + x + 1])
                {
                    uniform++;
                }
            }
        }
        // The cast prevents integer division. A picture under two pixels wide or high has no
        // blocks and gives NaN, which fails both threshold checks.
        return (double)uniform / total;
    }
}
