/*
 * Checks the verify command, which plays many replays and judges each one. Some tests run the
 * whole command line through CommandRun on folders that the Folder helper fills below a temporary
 * _home. Others call VerifyCommand.CheckAll directly, with a callback that configures a runtime
 * and returns its levels, to look at single ReplayCheck results or to set the parallelism. The
 * expected exit codes are 0 when all pass, 1 for a replay that falls short and 2 when something
 * could not be played or the command was refused.
 */
using Glimora.Game;
using Glimora.Game.LevelFiles;
using Glimora.Game.LevelPlay;
using Glimora.Game.Replays;
using Glimora.Tests.Support;

namespace Glimora.Tests.Replays;

/// <summary>"--headless --verify PATH…": many replays side by side, one line each in file order, a summary, an exit code.</summary>
public sealed class VerifyCommandTests : IDisposable
{
    private readonly string _home = Path.Combine(Path.GetTempPath(), "glimora-tests", Guid.NewGuid().ToString("N"));

    public VerifyCommandTests()
    {
        Directory.CreateDirectory(_home);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_home, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }

    [Fact]
    public void A_folder_of_replays_gets_one_line_each_in_file_order_a_summary_and_the_worst_exit_code()
    {
        // The four files stand for a win, a loss, an unreadable file, and a win whose file name
        // has no level number. "02-gives-up" has no "level" line, yet it is expected to play level
        // 2.
        string folder = Folder(
            ("01-first-bridge.replay", Shipped("01-first-bridge")),
            ("02-gives-up.replay", "glimora-replay 1\nend 2\n"),
            ("03-broken.replay", "glimora-replay 1\nstroke ink at 1\n1 2\n"),
            ("mine.replay", Shipped("04-spike-row").Replace("glimora-replay 1\n", "glimora-replay 1\nlevel 04-spike-row\n")));

        CommandRun.Result run = CommandRun.Run(["--headless", "--verify", folder, "--stars", "3"]);

        string[] lines = run.Output.TrimEnd().Split('\n');
        // Four replays and the summary make five lines; the broken file gets a line of its own
        // too.
        Assert.Equal(5, lines.Length);
        Assert.Matches(@"^level 1: complete, 3 stars, saved 3/3, time left \d+\.\d s$", lines[0]);
        Assert.Equal("level 2: failed, saved 0/3 at 2.0 s: the replay ended at 2.0 s with 3 still on the way", lines[1]);
        Assert.StartsWith("03-broken.replay:2: this stroke never ends", lines[2]);
        Assert.Matches(@"^level 4: complete, 3 stars, saved 4/4", lines[3]); // "mine" plays the level its "level" line names
        Assert.Equal("4 replays: 2 passed, 2 did not (02-gives-up.replay failed; 03-broken.replay could not be played)", lines[4]);
        // The highest code wins: passes give 0, the lost replay 1 and the broken one 2, so the
        // command ends with 2.
        Assert.Equal(2, run.ExitCode);
    }

    [Fact]
    public void A_replay_with_a_level_file_of_its_name_beside_it_plays_that_level_and_a_refused_one_says_why()
    {
        string level = File.ReadAllText(Path.Combine(LevelCatalogue.DefaultFolder, "01-first-bridge.level"));
        // Replace leaves the text as it is when it finds nothing. This check makes sure the edit
        // below really turns three walkers into two.
        Assert.Contains("characters: 3\n", level, StringComparison.Ordinal);
        string folder = Folder(
            ("bad.level", "name: Bad\n"),
            ("bad.replay", Shipped("01-first-bridge")),
            ("mine.level", level.Replace("characters: 3\n", "characters: 2\n", StringComparison.Ordinal)),
            ("mine.replay", Shipped("01-first-bridge")));

        CommandRun.Result run = CommandRun.Run(["--headless", "--verify", folder]);

        string[] lines = run.Output.TrimEnd().Split('\n');
        // The line goes on with the level file's own error, so the reader learns that the level
        // was refused and not the replay.
        Assert.StartsWith("bad.replay: plays bad.level beside it, which is refused: bad.level:", lines[0]);
        Assert.Matches(@"^level \d+: complete, 3 stars, saved 2/2, time left", lines[1]); // the level beside it: two walkers, not the shipped three
        Assert.Equal("2 replays: 1 passed, 1 did not (bad.replay could not be played)", lines[2]);
        Assert.Equal(2, run.ExitCode);
    }

    [Theory]
    [InlineData("", 0, "1 replay: all passed")]
    [InlineData("stars 3\n", 0, "1 replay: all passed")]
    [InlineData("--stars 3", 0, "1 replay: all passed")]
    public void A_replay_passes_with_the_stars_its_file_or_the_command_asks_for(string extra, int exitCode, string summary)
    {
        bool option = extra.StartsWith("--", StringComparison.Ordinal);
        // One parameter serves both ways of asking: text that starts with "--" goes to the
        // command, and other text is put into the file right after its header line.
        string text = option ? Shipped("01-first-bridge") : Shipped("01-first-bridge").Replace("glimora-replay 1\n", "glimora-replay 1\n" + extra);
        string folder = Folder(("01-first-bridge.replay", text));

        // An option such as "--stars 3" has to arrive as two separate words, while a row meant for
        // the file adds no words here.
        CommandRun.Result run = CommandRun.Run(["--headless", "--verify", folder, .. option ? extra.Split(' ') : []]);

        Assert.Equal(exitCode, run.ExitCode);
        Assert.EndsWith(summary, run.Output.TrimEnd());
    }

    [Fact]
    public void A_replay_that_wins_fewer_stars_than_asked_fails_the_check_and_says_so()
    {
        // Two walkers, a plank drawn just too late for the first: one is saved, so no star for saving everybody.
        string late = ReplayRun.Plank.Replace("at 1.2", "at 3");
        // The header has to stay the first line, so "stars 3" is put in directly after it.
        string file = Path.Combine(Folder(("late.replay", late.Replace("glimora-replay 1\n", "glimora-replay 1\nstars 3\n"))), "late.replay");
        var request = new VerifyRequest([file]);

        // The request names no star count, so the 3 wanted below can only come from the file. The
        // callback supplies the gap level in place of the shipped ones.
        ReplayCheck check = Assert.Single(VerifyCommand.CheckAll([file], request, runtime =>
            GlimoraSetup.Configure(runtime, ReplayRun.Catalogue()).Levels));

        // The level must be won for this test to mean anything: a lost level would not show that
        // the stars alone decide the verdict.
        Assert.True(check.Result is { Complete: true, Stars: < 3 }, check.Line);
        Assert.Equal(ReplayVerdict.ShortOfStars, check.Verdict);
        Assert.Equal(3, check.WantedStars);
    }

    [Fact]
    public void Replays_played_side_by_side_come_out_exactly_as_each_played_alone()
    {
        // Fire, rising water, a seesaw and a hopper: levels whose pieces keep the most state.
        string[] levels = ["06-rising-tide", "11-seesaw", "12-hopper", "14-fire-spitter"];
        string[] files = [.. levels.Select(level => Path.Combine(LevelCatalogue.DefaultFolder, level + ReplayFile.Extension))];
        LevelCatalogue.Result catalogue = LevelCatalogue.Read(LevelCatalogue.DefaultFolder);
        // The level files are read once, but each call builds its own catalogue from them, so the
        // runtimes do not share a Levels object.
        Levels Configure(Glimora.Engine.EngineRuntime runtime) => GlimoraSetup.Configure(runtime, LevelCatalogue.ToCatalogue(catalogue)).Levels;

        IReadOnlyList<ReplayCheck> together = VerifyCommand.CheckAll(files, new VerifyRequest(files), Configure);
        // With a parallelism of 1 the replays run one after another, which gives the reference for
        // the run above.
        IReadOnlyList<ReplayCheck> alone = VerifyCommand.CheckAll(files, new VerifyRequest(files) { Parallelism = 1 }, Configure);

        for (int i = 0; i < files.Length; i++)
        {
            // Equal results are not enough, since two equal failures would also match, so each
            // replay must pass as well.
            Assert.True(together[i].Passed, together[i].Line);
            // Comparing by index relies on CheckAll returning the checks in the order of the
            // files, whichever replay finishes first.
            Assert.Equal(Describe(alone[i]), Describe(together[i]));
        }
    }

    /// <summary>
    /// Each row must end with exit code 2 and a message that names the option or path at fault. The
    /// last one points to a path below _home that no test creates.
    /// </summary>
    [Theory]
    [InlineData("--verify x", "--verify plays replays without a window")]
    [InlineData("--headless --verify x --level 2", "leave out --level")]
    [InlineData("--headless --frames 3 --stars 2", "--stars goes with --verify")]
    [InlineData("--headless --verify x --stars 4", "--stars needs 1, 2 or 3")]
    [InlineData("--headless --verify", "--verify needs a value")]
    [InlineData("--headless --verify HOME/nothing-here", "There is no replay file or folder")]
    public void A_verify_command_line_that_cannot_work_is_refused(string arguments, string error)
    {
        CommandRun.Result run = CommandRun.Run(arguments.Replace("HOME", _home).Split(' '));
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(error, run.Errors);
    }

    /// <summary>
    /// Adds the unrounded level time and the checkpoints to the line, because the line shows time
    /// only to a tenth of a second. A replay without a result gives blanks here instead of an
    /// exception.
    /// </summary>
    private static string Describe(ReplayCheck check) =>
        $"{check.Line} at {check.Result?.LevelSeconds} via {string.Join(',', check.Result?.CheckpointsReached ?? [])}";

    private static string Shipped(string name) => File.ReadAllText(Path.Combine(LevelCatalogue.DefaultFolder, name + ReplayFile.Extension));

    private string Folder(params (string Name, string Text)[] files)
    {
        // Each call gets a folder of its own, so replays from another call can never be counted by
        // --verify.
        string folder = Path.Combine(_home, "replays-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        foreach ((string name, string text) in files)
        {
            File.WriteAllText(Path.Combine(folder, name), text);
        }
        return folder;
    }
}
