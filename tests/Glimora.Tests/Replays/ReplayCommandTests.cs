/*
 * Runs complete replay command lines through CommandRun and checks the exit code, the output and
 * the errors together. The constructor writes two small replay files into a temporary _home that
 * also serves as the data folder, and Dispose removes it. The expected codes are 0 for a level
 * won, 1 for a replay that played but lost, and 2 for a command or file that was refused. The last
 * test compares plays against an empty and a well-filled data folder, so that saved costumes and
 * progress cannot leak into a replay.
 */
using Glimora.Engine;
using Glimora.Engine.Storage;
using Glimora.Game;
using Glimora.Game.Framework.Services.Prizes;
using Glimora.Game.LevelFiles;
using Glimora.Game.LevelPlay;
using Glimora.Tests.Support;

namespace Glimora.Tests.Replays;

/// <summary>"--headless --level N --replay FILE" as the command line runs it: one line out, an exit code.</summary>
public sealed class ReplayCommandTests : IDisposable
{
    private readonly string _home = Path.Combine(Path.GetTempPath(), "glimora-tests", Guid.NewGuid().ToString("N"));

    public ReplayCommandTests()
    {
        Directory.CreateDirectory(_home);
        // This file is valid but draws nothing and stops at 2 s, so it plays and loses: exit code
        // 1, not 2.
        File.WriteAllText(Path.Combine(_home, "short.replay"), "glimora-replay 1\nend 2\n");
        File.WriteAllText(Path.Combine(_home, "broken.replay"), "glimora-replay 1\nstroke ink at 1\n1 2\n");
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

    [Theory]
    [InlineData(0, "--headless --level 1 --replay SHIPPED", "^level 1: complete, 3 stars, saved 3/3, time left \\d+\\.\\d s$", "")]
    [InlineData(1, "--headless --level 1 --replay HOME/short.replay", "^level 1: failed, saved 0/3 at 2.0 s: the replay ended at 2.0 s with 3 still on the way$", "")]
    [InlineData(2, "--headless --level 1 --replay HOME/broken.replay", "^$", "broken.replay:2: this stroke never ends")]
    [InlineData(2, "--headless --level 1 --replay HOME/missing.replay", "^$", "missing.replay: cannot be read")]
    [InlineData(2, "--headless --level 99 --replay SHIPPED", "^$", "There is no level 99")]
    [InlineData(2, "--level 1 --replay SHIPPED", "", "use --headless --level N --replay FILE")]
    [InlineData(2, "--headless --level 1 --record HOME/x.replay --frames 5", "", "without --headless")]
    [InlineData(0, "--headless --level 1 --replay SHIPPED --trace", "(?s)^ *0\\.00 s  ink left \\d+, walkers none.* ink 1 made: .* walker \\d+ saved at \\(.*\nlevel 1: complete, 3 stars", "")]
    [InlineData(2, "--level 1 --trace", "", "--trace goes with a replay")]
    [InlineData(2, "--headless --level 1 --replay HOME", "^$", ": is a folder, not a replay file")]
    public void The_replay_command_prints_the_outcome_and_exits_with_its_code(int exitCode, string arguments, string output, string error)
    {
        string shipped = Path.Combine(LevelCatalogue.DefaultFolder, "01-first-bridge.replay");
        // The paths go in before the line is split at each space, so no argument can itself
        // contain a space.
        string[] words = arguments.Replace("SHIPPED", shipped).Replace("HOME", _home).Split(' ');
        CommandRun.Result result = CommandRun.Run(["--data-dir", _home, .. words]);

        Assert.True(result.ExitCode == exitCode, $"exit {result.ExitCode} for \"{arguments}\":\n{result.Output}\n{result.Errors}");
        // The patterns are anchored with ^ and $, so the trailing line break has to be trimmed
        // first. A row with "^$" demands that a refused command prints nothing on the normal
        // output.
        Assert.Matches(output, result.Output.Trim());
        Assert.Contains(error, result.Errors);
    }

    [Fact]
    public void A_replay_plays_the_same_whatever_costumes_and_progress_the_saves_hold()
    {
        string empty = Path.Combine(_home, "empty");
        string owner = Path.Combine(_home, "owner");
        var runtime = new EngineRuntime(new EngineOptions { Folders = DataFolders.Under(owner) });
        GlimoraSetup.Configure(runtime).Levels.Open(0);
        runtime.Scenes.Load(GameManager.GameSceneName);
        // The game scene is loaded and stepped one frame before the gift manager is fetched, since
        // the fetch below relies on the service being there.
        new Glimora.Engine.Hosting.HeadlessHost(runtime).Step();
        GiftManager gifts = runtime.Services.Get<GiftManager>()!;
        gifts.UnlockItem((int)Gifts.HAT);
        gifts.UnlockItem((int)Gifts.TIE_2);
        gifts.Save();
        Directory.CreateDirectory(Path.Combine(owner, "config"));
        File.WriteAllText(Path.Combine(owner, "config", "prefs.json"), """{ "int": { "NextLevel": 30 } }""");
        // Read after the gifts are saved and before any replay runs, so the comparison at the end
        // shows whether a replay rewrote the owner's gift file.
        byte[] before = File.ReadAllBytes(gifts.FilePath);

        foreach (string level in new[] { "1", "4", "9" })
        {
            // Level "4" is entry 3 of the list, which counts from 0.
            string solution = Path.Combine(LevelCatalogue.DefaultFolder, ShippedSolutions.ListedLevelFiles()[int.Parse(level) - 1]);
            string[] replay = ["--headless", "--level", level, "--replay", ShippedSolutions.SolutionPath(solution)];
            CommandRun.Result plain = CommandRun.Run(["--data-dir", empty, .. replay]);
            CommandRun.Result dressed = CommandRun.Run(["--data-dir", owner, .. replay]);

            // The whole output is compared, time left included. With the exit code 0 below, this
            // also means the plain play won.
            Assert.Equal(plain.Output, dressed.Output);
            Assert.Equal(0, dressed.ExitCode);
        }
        Assert.Equal(before, File.ReadAllBytes(gifts.FilePath));
    }
}
