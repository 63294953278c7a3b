/*
 * Runs the soak through the command line inside the test process's helper and judges it by exit
 * code and printed text. One test lets it play for a few seconds and reads the summary; the other
 * gives it bad arguments and expects exit code 2 with a reason. Both point --data-dir at a
 * temporary folder that Dispose removes after each case.
 */
using Glimora.Tests.Support;

namespace Glimora.Tests.Soak;

/// <summary>"--headless --soak MINUTES": a few seconds of it, and what the command line refuses.</summary>
public sealed class SoakTests : IDisposable
{
    private readonly string _home = Path.Combine(Path.GetTempPath(), "glimora-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            if (Directory.Exists(_home))
            {
                Directory.Delete(_home, recursive: true);
            }
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }

    [Fact]
    public void A_short_soak_plays_levels_strokes_restarts_and_pauses_and_prints_its_summary()
    {
        // 0.08 minutes is 4.8 seconds, and the fixed seed is passed so that runs choose alike.
        CommandRun.Result result = CommandRun.Run(["--data-dir", _home, "--headless", "--soak", "0.08", "--seed", "3"]);

        Assert.True(result.ExitCode == 0, result.Output + result.Errors);
        Assert.StartsWith("soak passed", result.Output.Trim());
        Assert.Matches(@"\d+ frames", result.Output);
        // The leading [1-9] demands a count above zero, so a soak that ran without starting a
        // level or drawing a stroke fails here.
        Assert.Matches(@"[1-9]\d* level starts over [1-9]\d* levels", result.Output);
        Assert.Matches(@"[1-9]\d* strokes", result.Output);
        // Matches by prefix, so any worst gap below 0.1 passes, such as 0.04.
        Assert.Contains("ink: worst gap 0.0", result.Output);
        Assert.Contains("memory: ", result.Output);
    }

    [Theory]
    [InlineData("--soak 5", "--soak picks its own levels")]
    [InlineData("--headless --soak 5 --level 2", "--soak picks its own levels")]
    [InlineData("--headless --soak 0", "--soak needs minutes above 0")]
    [InlineData("--headless --soak soon", "--soak needs minutes above 0")]
    public void The_soak_is_refused_with_a_window_a_level_or_no_minutes(string arguments, string said)
    {
        CommandRun.Result result = CommandRun.Run(["--data-dir", _home, .. arguments.Split(' ')]);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains(said, result.Errors);
    }
}
