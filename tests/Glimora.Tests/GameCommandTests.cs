/*
 * Drives the game's command line from argument list to exit code, with a fresh data folder for
 * each test case. Runs that need no window go through CommandRun, which returns the exit code and
 * the two output texts. Window modes call GameCommand.Run with a callback in the window's place;
 * it receives the prepared runtime, steps it with a HeadlessHost where the test needs frames, and
 * its return value becomes the exit code. Files a test wants read, such as settings, prefs or user
 * levels, must be in the data folder before the run starts.
 */
using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Storage;
using Glimora.Engine.UI.Widgets;
using Glimora.Game;
using Glimora.Game.Drawing;
using Glimora.Game.Framework.Ads;
using Glimora.Game.Framework.Ads.Network;
using Glimora.Game.Framework.Settings;
using Glimora.Game.LevelFiles;
using Glimora.Game.LevelPlay;
using Glimora.Game.Replays;
using Glimora.Tests.Support;

namespace Glimora.Tests;

/// <summary>The command line's modes that need no window, run in-process, and what a window mode is handed.</summary>
public sealed class GameCommandTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each row of a theory also gets its own
    /// folder. The path is only named here; a test that writes into it creates the directories
    /// first.
    /// </summary>
    private readonly string _home = Path.Combine(Path.GetTempPath(), "glimora-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after each test case, failed ones included. Only an IOException is swallowed, so
    /// another kind of error in the cleanup still shows.
    /// </summary>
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

    /// <summary>
    /// Each row gives the exit code, the arguments, a text that must appear, and whether the
    /// refusal must be a single line ending in "(see --help)". Rows with code 2 and false are
    /// refusals that name the bad value without that pointer.
    /// </summary>
    [Theory]
    [InlineData(0, "--help", "Usage: Glimora [options]", false)]
    [InlineData(0, "--headless --frames 30", "", false)]
    [InlineData(2, "--frames 0", "--frames needs a whole number above 0, got \"0\".", true)]
    [InlineData(2, "--screenshot x.png", "--screenshot needs --frames N", true)]
    [InlineData(2, "--what", "Unknown option \"--what\".", true)]
    [InlineData(2, "--screenshot /tmp --frames 5", "--screenshot /tmp: is a folder; give the name of the PNG file to write", false)]
    [InlineData(2, "--headless --frames 5 --scene Nowhere", "There is no scene named \"Nowhere\". Scenes: ", false)]
    [InlineData(2, "--headless --frames 5 --level 99", "There is no level 99; the catalogue has levels 1 to ", false)]
    [InlineData(2, "--headless --frames 5 --play-sound NOPE", "There is no sound named \"NOPE\". Sounds: ", false)]
    [InlineData(2, "--headless --frames 5 --set nope=1", "--set nope: there is no setting \"nope\"", false)]
    [InlineData(2, "--headless --frames 5 --set network.offline=maybe", "--set network.offline: must be true or false", false)]
    [InlineData(2, "--headless --level 1 --replay x.replay --set ads.network.loadSeconds=soon", "must be a number", false)]
    [InlineData(2, "--set", "--set needs a value.", true)]
    [InlineData(0, "--headless --frames 30 --console 0", "", false)]
    [InlineData(2, "--console 70000", "--console needs a port from 0 to 65535", true)]
    [InlineData(2, "--safe-area 10,0,1200", "--safe-area needs X,Y,W,H in pixels", true)]
    [InlineData(2, "--safe-area 10,0,-5,720", "--safe-area needs X,Y,W,H in pixels", true)]
    [InlineData(0, "--headless --frames 3 --safe-area 60,0,1160,720", "", false)]
    [InlineData(2, "--headless --level 1 --replay x.replay --console 0", "--console drives a running game", true)]
    public void The_command_line_runs_headless_and_refuses_what_it_does_not_understand(int exitCode, string arguments, string said, bool usage)
    {
        // The arguments are split at each space, so a row cannot hold a value with a space in it.
        // The data folder is passed as its own element and may contain spaces.
        CommandRun.Result result = CommandRun.Run(["--data-dir", _home, .. arguments.Split(' ')]);

        Assert.True(result.ExitCode == exitCode, $"exit {result.ExitCode} for \"{arguments}\":\n{result.Output}\n{result.Errors}");
        // Refusals are looked for in the error text and everything else in the normal output, so a
        // message sent to the wrong stream fails the row.
        Assert.Contains(said, exitCode == 2 ? result.Errors : result.Output);
        if (exitCode == 2)
        {
            Assert.NotEqual("", result.Errors.Trim());
        }
        // A command line that does not parse is answered with one line pointing at --help, never the whole usage.
        Assert.DoesNotContain(CommandLine.Usage, result.Errors, StringComparison.Ordinal);
        if (usage)
        {
            // Splitting at line breaks must give back the whole trimmed text as the single
            // element, which proves there is just one line; on a mismatch the assertion shows the
            // extra lines.
            Assert.Equal([$"{result.Errors.Trim()}"], result.Errors.Trim().Split('\n'));
            Assert.EndsWith("(see --help)", result.Errors.Trim(), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_user_level_is_opened_and_replayed_by_its_number_after_the_shipped_ones_or_by_its_file()
    {
        // The user levels are numbered on from the shipped ones, here in the order of their names:
        // with 20 shipped levels, a-home would be 21 and b-no-goal 22. The prefixes a- and b- keep
        // that order clear.
        string userFolder = LevelCatalogue.UserFolder(DataFolders.Under(_home));
        Directory.CreateDirectory(userFolder);
        File.WriteAllText(Path.Combine(userFolder, "a-home.level"), Glimora.Tests.LevelPlay.GameFlow.HomeRun);
        File.WriteAllText(Path.Combine(userFolder, "b-no-goal.level"), Glimora.Tests.LevelPlay.LevelScene.Arena);
        string elsewhere = Path.Combine(_home, "mine.level");
        // The copy has a different display name, so that opening it by path cannot be mistaken for
        // opening a-home.level, which shows as "Arena".
        File.WriteAllText(elsewhere, Glimora.Tests.LevelPlay.GameFlow.HomeRun.Replace("name: Arena", "name: Mine", StringComparison.Ordinal));
        string watch = Path.Combine(_home, "watch.replay");
        File.WriteAllText(watch, "glimora-replay 1\nend 20\n");
        // Counted at run time, so that adding or removing a shipped level does not break the
        // numbers below.
        int shipped = ShippedSolutions.ListedLevelFiles().Count;
        string? opened = null;
        // Stands in for a window: steps the runtime, notes which level is open in the captured
        // local, and returns 0 as the exit code.
        int Open(params string[] arguments) => GameCommand.Run(["--data-dir", _home, .. arguments], TextWriter.Null, TextWriter.Null, (runtime, _) =>
        {
            new HeadlessHost(runtime).Step(2);
            opened = GameManager.Instance?.CurrLevel?.DisplayName;
            return 0;
        });

        // Tuple elements are evaluated from left to right, so Open has set the captured name
        // before it is read; swapping the two would compare the value of the call before.
        Assert.Equal((0, "Arena"), (Open("--level", $"{shipped + 1}"), opened));
        Assert.Equal((0, "Mine"), (Open("--level", elsewhere), opened));
        // The level without a goal keeps its number in the catalogue and is refused only when it
        // is asked for, with both its number and its file name in the message.
        CommandRun.Result broken = CommandRun.Run(["--data-dir", _home, "--headless", "--frames", "2", "--level", $"{shipped + 2}"]);
        Assert.Equal(2, broken.ExitCode);
        Assert.Contains($"Level {shipped + 2} (b-no-goal.level) cannot be played: b-no-goal.level: the level has no goal", broken.Errors);
        // One past the last user level; the refusal has to give both ranges, the shipped and the
        // user's own.
        CommandRun.Result past = CommandRun.Run(["--data-dir", _home, "--headless", "--frames", "2", "--level", $"{shipped + 3}"]);
        Assert.Contains($"the catalogue has levels 1 to {shipped}, and your own levels are {shipped + 1} to {shipped + 2}", past.Errors);

        // The walkers of the arena with its goal on the floor get home without a stroke.
        CommandRun.Result byNumber = CommandRun.Run(["--data-dir", _home, "--headless", "--level", $"{shipped + 1}", "--replay", watch]);
        // The file lies outside the user folder, yet its result is reported under a number as
        // well: the next free one after the two user levels, shipped + 3.
        CommandRun.Result byFile = CommandRun.Run(["--data-dir", _home, "--headless", "--level", elsewhere, "--replay", watch]);
        Assert.True(byNumber.ExitCode == 0, byNumber.Output + byNumber.Errors);
        Assert.StartsWith($"level {shipped + 1}: complete", byNumber.Output);
        Assert.StartsWith($"level {shipped + 3}: complete", byFile.Output);
    }

    [Fact]
    public void A_window_that_opens_while_the_scene_builds_gets_the_scene_from_the_action_it_runs_on_its_own_thread()
    {
        // The starting text differs from the game scene's name, so the NotEqual below would hold
        // even if the callback never ran; windowOpened and the exit code 7 prove that it did.
        string? sceneBefore = "not asked";
        string? sceneAfter = null;
        string? level = null;
        bool windowOpened = false;
        // The callback with three parameters is given the scene's start as an action to call
        // itself, whereas the one with two parameters in the other tests finds the scene already
        // there.
        int exitCode = GameCommand.Run(["--data-dir", _home, "--level", "3", "--mute"], TextWriter.Null, TextWriter.Null, (runtime, _, startFirstScene) =>
        {
            windowOpened = true;
            sceneBefore = runtime.ActiveScene?.Name;
            var build = new System.Threading.Thread(() => startFirstScene());
            build.Start();
            // The build must be finished before the runtime is read or stepped on this thread;
            // without the join the two threads would work on it at once.
            build.Join();
            sceneAfter = runtime.ActiveScene?.Name;
            new HeadlessHost(runtime).Step(2);
            level = GameManager.Instance?.CurrLevel?.DisplayName;
            return 7;
        });

        Assert.Equal(7, exitCode);
        Assert.True(windowOpened);
        Assert.NotEqual(CommandLine.GameSceneName, sceneBefore);
        Assert.Equal(CommandLine.GameSceneName, sceneAfter);
        Assert.NotNull(level);

        // A refused sound is told before any window opens.
        windowOpened = false;
        var errors = new StringWriter();
        // Had the callback run, the result would be exit code 0 with windowOpened true; 2 and
        // false show that the sound was checked before it.
        int refused = GameCommand.Run(["--data-dir", _home, "--play-sound", "NOPE"], TextWriter.Null, errors, (_, _, _) =>
        {
            windowOpened = true;
            return 0;
        });
        Assert.Equal((2, false), (refused, windowOpened));
        Assert.StartsWith("There is no sound named \"NOPE\".", errors.ToString());
    }

    [Fact]
    public void A_faked_safe_area_reaches_the_display_and_keeps_its_insets_when_the_view_is_resized()
    {
        EngineRuntime? handed = null;
        GameCommand.Run(["--data-dir", _home, "--safe-area", "60,20,1160,680"], TextWriter.Null, TextWriter.Null, (runtime, _) =>
        {
            handed = runtime;
            return 0;
        });

        // In the 1280 by 720 view this rectangle leaves 60 pixels at the left and right and 20 at
        // the top and bottom.
        Assert.Equal(new Rect(60, 20, 1160, 680), handed!.Display.SafeArea);
        handed.Display.Resize(1920, 1080);
        // The insets stay in pixels and are not scaled: 1920 - 60 - 60 = 1800 wide and 1080 - 20 -
        // 20 = 1040 high.
        Assert.Equal(new Rect(60, 20, 1800, 1040), handed.Display.SafeArea);
    }

    [Fact]
    public void Settings_come_from_the_players_file_and_then_the_command_line()
    {
        Directory.CreateDirectory(Path.Combine(_home, "config"));
        // One key is set only in this file and the other here and on the command line, so the
        // assertions can tell which source won.
        File.WriteAllText(Path.Combine(_home, "config", "settings.json"), """{ "social.reddit": "https://file.example", "social.vimeo": "https://file.example" }""");
        EngineRuntime? handed = null;

        // The option may be repeated, each use setting one key; the values arrive as text and are
        // read as a string, a boolean and a number below.
        GameCommand.Run(["--data-dir", _home, "--set", "social.vimeo=https://line.example", "--set", "network.offline=true", "--set", "ads.network.loadSeconds=2"],
            TextWriter.Null, TextWriter.Null, (runtime, _) =>
        {
            handed = runtime;
            return 0;
        });

        GameSettings settings = GameSettings.Of(handed!);
        Assert.Equal("https://file.example", settings.GetString("social.reddit"));
        Assert.Equal("https://line.example", settings.GetString("social.vimeo"));
        // Set neither in the file nor on the command line, so this is the built-in default; it
        // shows that a partial file leaves the other settings alone.
        Assert.Equal("https://movrel.example/contact", settings.GetString("social.contactUs"));
        // What reads them: the reachability check and the ad network of that runtime.
        Assert.True(InternetReachability.For(handed!).ForceOffline);
        Assert.Equal(2f, AdNetwork.For(handed!).Settings.LoadSeconds);
        // Not overridden, unlike LoadSeconds above, so one changed ad setting must leave its
        // neighbour at the default.
        Assert.Equal(0.1f, AdNetwork.For(handed!).Settings.StartSeconds);
    }

    [Fact]
    public void Heavy_ink_is_usable_when_the_game_scene_is_the_first_scene_and_progress_is_past_its_level()
    {
        Directory.CreateDirectory(Path.Combine(_home, "config"));
        // Progress is written before the run, so the scene already finds it when it is first
        // built, with no earlier scene to have loaded it.
        File.WriteAllText(Path.Combine(_home, "config", "prefs.json"), """{ "int": { "NextLevel": 5 } }""");
        Toggle? heavyInk = null;

        GameCommand.Run(["--data-dir", _home, "--level", "5"], TextWriter.Null, TextWriter.Null, (runtime, _) =>
        {
            new HeadlessHost(runtime).Step(5);
            var unlocks = new List<InkUnlock>();
            runtime.FindComponents(unlocks);
            // Single throws if no card, or more than one, unlocks at the heavy-ink level, so the
            // toggle tested is certain to be the right one.
            heavyInk = unlocks.Single(unlock => unlock.UnlockAtLevel == InkBrushes.HeavyInkLevel).GetComponent<Toggle>();
            return 0;
        });

        // Read after the run has returned; the toggle is kept from the callback, where the scene
        // had been stepped five times.
        Assert.True(heavyInk!.Interactable, "the heavy-ink card stayed locked although level 5 is open");
    }

    [Fact]
    public void A_window_mode_is_handed_the_runtime_with_its_level_loaded_and_the_recording_is_written_when_the_window_closes()
    {
        string recording = Path.Combine(_home, "mine.replay");
        EngineRuntime? handed = null;

        int exitCode = GameCommand.Run(["--data-dir", _home, "--level", "2", "--record", recording], TextWriter.Null, TextWriter.Null, (runtime, options) =>
        {
            handed = runtime;
            Assert.Equal(recording, options.RecordFile);
            new HeadlessHost(runtime).Step(10);
            // Checked inside the callback, while the window still counts as open; the file is read
            // only after Run has returned, which is when it must exist.
            Assert.False(File.Exists(recording), "the recording was written while the level was still under way");
            return 7;
        });

        Assert.Equal(7, exitCode); // the window's own exit code
        Assert.Equal(ReplayPlayer.GameSceneName, handed!.ActiveScene.Name);
        Assert.Equal(60, handed.Display.FrameRate); // pinned to the headless player's frame, for a replay that plays back frame for frame
        string written = File.ReadAllText(recording);
        Assert.Contains("level 02-step-up", written);
        // Ten steps are too few to finish the level, so the recording has to say that it was cut
        // short by the window closing.
        Assert.Contains("the window closed before the level ended", written);
    }
}
