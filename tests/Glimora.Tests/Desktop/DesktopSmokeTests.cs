/*
 * Starts the game as a separate process and judges it from outside, by its exit code, its printed
 * lines and the picture it saves. One test needs a real window; the other two run headless and
 * replay recorded play. Every test has its own temporary folder, which Dispose removes. Belonging
 * to the ProcessWide collection keeps xUnit from running them alongside other tests of that
 * collection.
 */
using Glimora.Engine.Imaging;
using Glimora.Engine.Rendering;
using Glimora.Game.LevelFiles;
using Glimora.Tests.Support;

namespace Glimora.Tests.Desktop;

[Collection(ProcessWide.Name)]
public sealed class DesktopSmokeTests : IDisposable
{
    /// <summary>
    /// Only a path at this point: nothing creates the folder here, which is why Dispose first asks
    /// whether it exists.
    /// </summary>
    private readonly string _home = Path.Combine(Path.GetTempPath(), "glimora-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_home))
        {
            Directory.Delete(_home, recursive: true);
        }
    }

    [WindowFact]
    public void The_window_opens_on_the_title_screen_and_saves_a_picture_of_it()
    {
        string shot = Path.Combine(_home, "title.png");
        DesktopWindow.Result result = DesktopWindow.Run(["--data-dir", _home, "--screenshot", shot, "--frames", "120"]); // the curtain has lifted

        // Checked before the picture is read, so a failed start reports the game's own errors and
        // not a missing file.
        Assert.True(result.ExitCode == 0, $"the game exited with {result.ExitCode}:\n{result.Errors}");
        Texture picture = Png.Decode(File.ReadAllBytes(shot));
        Assert.Equal(1280, picture.Width);
        Assert.Equal(720, picture.Height);

        // Not blank: the paper fills the view, and dark pencil text stands out on it.
        var distinct = new HashSet<uint>();
        int dark = 0;
        foreach (uint pixel in picture.Pixels)
        {
            distinct.Add(pixel);
            Color c = Color.FromRgba32(pixel);
            // The three channels together stay under 0.9, an average below 0.3 each.
            if (c.R + c.G + c.B < 0.9f)
            {
                dark++;
            }
        }
        Assert.True(distinct.Count > 500, $"only {distinct.Count} colours: the picture looks blank");
        // Of 1280 x 720 = 921,600 pixels, between 4,608 and 230,400 must be dark: enough for text,
        // too few for a black screen.
        Assert.InRange(dark, picture.Pixels.Length / 200, picture.Pixels.Length / 4);
    }

    [Fact]
    public void The_program_hands_a_replay_to_the_game_and_prints_its_line()
    {
        string shipped = Path.Combine(LevelCatalogue.DefaultFolder, "01-first-bridge.replay");
        DesktopWindow.Result result = DesktopWindow.RunWithoutDisplay(["--data-dir", _home, "--headless", "--level", "1", "--replay", shipped]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}:\n{result.Output}\n{result.Errors}");
        // Anchored at both ends, so any further output line fails the test. Only the form of the
        // remaining time is checked, not its value.
        Assert.Matches(@"^level 1: complete, 3 stars, saved 3/3, time left \d+\.\d s$", result.Output.Trim());
    }

    [Fact]
    public void The_program_runs_the_bulk_check_in_its_own_child_and_passes_on_its_lines_and_exit_code()
    {
        string folder = Path.Combine(_home, "replays");
        Directory.CreateDirectory(folder);
        File.Copy(Path.Combine(LevelCatalogue.DefaultFolder, "01-first-bridge.replay"), Path.Combine(folder, "01-first-bridge.replay"));
        // A replay with nothing between its header and its end line, so level 2 cannot be
        // completed.
        File.WriteAllText(Path.Combine(folder, "02-gives-up.replay"), "glimora-replay 1\nend 2\n");

        DesktopWindow.Result result = DesktopWindow.RunWithoutDisplay(["--headless", "--verify", folder, "--stars", "3"]);

        // One failed replay is enough for exit code 1, even though the other passed.
        Assert.True(result.ExitCode == 1, $"exit {result.ExitCode}:\n{result.Output}\n{result.Errors}");
        string[] lines = result.Output.TrimEnd().Split('\n');
        // One line for each replay, then the summary. TrimEnd keeps the final line break from
        // adding an empty fourth entry.
        Assert.Equal(3, lines.Length);
        Assert.StartsWith("level 1: complete, 3 stars", lines[0]);
        Assert.StartsWith("level 2: failed", lines[1]);
        Assert.Equal("2 replays: 1 passed, 1 did not (02-gives-up.replay failed)", lines[2]);
    }
}
