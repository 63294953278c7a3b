/*
 * Runs the replay command with --trace and reads the text it prints. One test requires two traces
 * of the same replay to be identical and picks the walker numbers out of them with WalkerName. The
 * other draws a stroke into the ground and expects the trace to give the reason it was refused.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Glimora.Game.LevelFiles;
using Glimora.Tests.Support;

namespace Glimora.Tests.Replays;

public sealed partial class ReplayTracerTests
{
    [Fact]
    public void Two_traces_of_one_replay_are_the_same_text_and_name_the_walkers_1_to_N()
    {
        string shipped = Path.Combine(LevelCatalogue.DefaultFolder, "01-first-bridge.replay");
        string[] arguments = ["--headless", "--level", "1", "--replay", shipped, "--trace"];

        CommandRun.Result first = CommandRun.Run(arguments);
        CommandRun.Result second = CommandRun.Run(arguments);

        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}:\n{first.Output}\n{first.Errors}");
        Assert.Equal(first.Output, second.Output);

        // Level 1 sends three walkers, and its solution saves every one.
        var names = new SortedSet<int>();
        foreach (Match match in WalkerName().Matches(first.Output))
        {
            // A match fills just one of the two groups: " 1:(" in a report fills "report", and
            // "walker 2 " in an event fills "event".
            names.Add(int.Parse(match.Groups["report"].Success ? match.Groups["report"].Value : match.Groups["event"].Value, CultureInfo.InvariantCulture));
        }
        // The set drops the many repeats and sorts the rest, so this fails on a missing walker as
        // well as on a number outside 1 to 3.
        Assert.Equal([1, 2, 3], names);
        foreach (int walker in names)
        {
            Assert.Contains($"walker {walker} saved at (", first.Output);
        }
    }

    [Fact]
    public void A_stroke_the_brush_refuses_is_traced_as_refused_with_its_reason()
    {
        string replay = Path.Combine(Path.GetTempPath(), "glimora-tests", Guid.NewGuid().ToString("N") + ".replay");
        // The folder is shared with other tests and may not exist yet. Only the file with the
        // unique name is deleted afterwards.
        Directory.CreateDirectory(Path.GetDirectoryName(replay)!);
        // Down through the floor right of the gap: the stroke overlaps the ground.
        File.WriteAllText(replay, "glimora-replay 1\nstroke ink at 1.5 every 0.02\n  20 8.5\n  20 7.5\n  20 6.5\n  20 5.5\nup\n");
        try
        {
            CommandRun.Result traced = CommandRun.Run(["--headless", "--level", "1", "--replay", replay, "--trace"]);

            // The ink is reported as made while it is drawn and as refused later, so both lines
            // are expected. A refused stroke must not also be listed as gone.
            Assert.Contains("ink 1 made: ", traced.Output);
            Assert.Contains("ink 1 refused: it overlaps the ground", traced.Output);
            Assert.DoesNotContain("ink 1 gone", traced.Output);
        }
        finally
        {
            File.Delete(replay);
        }
    }

    /// <summary>A walker's name in a report ("walkers 1:(2.51, 7.46)> 2:...") or in an event ("walker 2 saved at").</summary>
    [GeneratedRegex(@" (?<report>\d+):\(|walker (?<event>\d+) ")]
    private static partial Regex WalkerName();
}
