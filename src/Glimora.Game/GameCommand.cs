using Glimora.Engine;
using Glimora.Engine.Diagnostics;
using Glimora.Engine.Hosting;
using Glimora.Engine.Storage;
using Glimora.Game.Framework.Settings;
using Glimora.Game.LevelFiles;
using Glimora.Game.LevelPlay;
using Glimora.Game.Remote;
using Glimora.Game.Replays;
using Glimora.Game.Soak;
using Glimora.Game.Sounds;

namespace Glimora.Game;

/// <summary>
/// The game as its command line starts it. Every mode that needs no window runs here, so tests call
/// it in-process; the platform head only brings the window. In order:
/// <list type="number">
/// <item>a command line that does not parse is refused with one line, the reason and "see --help" (exit 2);</item>
/// <item>--help prints the usage (exit 0);</item>
/// <item>a --set naming no setting, or with a value of the wrong kind, is refused with the reason (exit 2);</item>
/// <item>--import and --export bring in or print a share code (<see cref="ShareCommand"/>: exit 0 or 2);</item>
/// <item>--replay plays a replay headless (<see cref="ReplayCommand"/>: exit 0, 1 or 2);</item>
/// <item>--verify plays many replays side by side (<see cref="VerifyCommand"/>: exit 0, 1 or 2);</item>
/// <item>--soak plays random levels headless for its minutes (<see cref="SoakCommand"/>: exit 0 or 1);</item>
/// <item>otherwise a runtime is made and configured, the level and the scene are checked (exit 2
/// when there is no such one), recording is set up, the sound checked; then the scene is loaded and the sound options applied
/// (for the window, while the window opens);</item>
/// <item>then --headless runs the frames and exits 0, and every other mode opens the head's window.</item>
/// </list>
/// </summary>
public static class GameCommand
{
    /// <summary>Runs the mode <paramref name="args"/> ask for and returns the process's exit code.</summary>
    /// <param name="output">Gets the usage, a replay's outcome line and its trace.</param>
    /// <param name="errors">Gets why a command line, a level, a scene, a sound or a replay was refused.</param>
    /// <param name="openWindow">
    /// The head's window: runs the configured runtime, its first scene loaded, until the window
    /// closes and returns the exit code. Recording ends when it returns.
    /// </param>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors, Func<EngineRuntime, CommandLine, int> openWindow)
    {
        ArgumentNullException.ThrowIfNull(openWindow);
        return Run(args, output, errors, (runtime, options, startFirstScene) =>
        {
            startFirstScene();
            return openWindow(runtime, options);
        });
    }

    /// <summary>
    /// As <see cref="Run(IReadOnlyList{string}, TextWriter, TextWriter, Func{EngineRuntime, CommandLine, int})"/>,
    /// for a head that opens its window while the first scene is built.
    /// </summary>
    /// <param name="openWindow">
    /// The head's window: calls the action it is given exactly once, on any one thread, and runs
    /// the runtime's first frame only after that action has returned; the runtime is not touched
    /// while it runs. Returns the exit code when the window closes.
    /// </param>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors, Func<EngineRuntime, CommandLine, Action, int> openWindow)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        ArgumentNullException.ThrowIfNull(openWindow);
        CommandLine options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (FormatException problem)
        {
            errors.WriteLine($"{problem.Message} (see --help)");
            return 2;
        }
        if (options.Help)
        {
            output.WriteLine(CommandLine.Usage);
            return 0;
        }
        try
        {
            // A bad override stops every mode before anything starts, as a bad option does.
            GameSettings.Load(GameSettings.DefaultsFile, userFile: null, options.Settings);
        }
        catch (SettingsException problem)
        {
            errors.WriteLine(problem.Message);
            return 2;
        }
        if (options.ImportCode is not null || options.ExportFile is not null)
        {
            return ShareCommand.Run(options, output, errors);
        }
        if (options.ReplayFile is string replayFile)
        {
            var request = new ReplayRequest(replayFile, options.Level ?? 0)
            {
                LevelFile = options.LevelFile,
                Seed = options.Seed,
                DataDirectory = options.DataDirectory,
                Trace = options.Trace,
            };
            return ReplayCommand.Run(request, runtime => ConfigureForReplay(runtime, options.Settings, options.LevelFile), output, errors);
        }
        if (options.SoakMinutes is double minutes)
        {
            return SoakCommand.Run(minutes, options.Seed, options.DataDirectory, runtime => ConfigureForReplay(runtime, options.Settings), output);
        }
        if (options.VerifyPaths.Count > 0)
        {
            return Verify(options, output, errors);
        }
        return RunScene(options, errors, openWindow);
    }

    /// <summary>
    /// --verify: every replay's runtime gets the whole game as for --replay; the shipped catalogue is
    /// read once and each runtime gets its own catalogue (its own progress) over those levels.
    /// </summary>
    private static int Verify(CommandLine options, TextWriter output, TextWriter errors)
    {
        LevelCatalogue.Result shipped = LevelCatalogue.Read(LevelCatalogue.DefaultFolder);
        var request = new VerifyRequest(options.VerifyPaths) { Stars = options.Stars, Seed = options.Seed };
        return VerifyCommand.Run(request, runtime =>
        {
            runtime.Services.Set(GameSettings.Load(runtime.Folders, options.Settings));
            return GlimoraSetup.Configure(runtime, LevelCatalogue.ToCatalogue(shipped)).Levels;
        }, output, errors);
    }

    /// <summary>A replay's runtime: its own (throwaway) settings folder, the command line's overrides, the whole game.</summary>
    private static Levels ConfigureForReplay(EngineRuntime runtime, IReadOnlyList<string> overrides, string? levelFile = null)
    {
        runtime.Services.Set(GameSettings.Load(runtime.Folders, overrides));
        return Configure(runtime, levelFile).Levels;
    }

    /// <summary>The whole game: the shipped levels, the player's own and a level file named by --level, last.</summary>
    private static GameContent Configure(EngineRuntime runtime, string? levelFile) =>
        levelFile is null
            ? GlimoraSetup.Configure(runtime)
            : GlimoraSetup.Configure(runtime, LevelCatalogue.Load(userFolder: LevelCatalogue.UserFolder(runtime.Folders), levelFile: levelFile));

    /// <summary>
    /// Runs frames paced to real time, as a window would, until the game is asked to quit (the
    /// console's "quit") or <paramref name="limit"/> frames have run; returns how many ran.
    /// </summary>
    private static int RealTimeFrames(HeadlessHost host, int? limit)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int frames = 0;
        while (!host.Runtime.QuitRequested && (limit is not int most || frames < most))
        {
            host.Step();
            frames++;
            TimeSpan early = TimeSpan.FromSeconds(frames * (double)host.FrameSeconds) - clock.Elapsed;
            if (early > TimeSpan.Zero)
            {
                System.Threading.Thread.Sleep(early);
            }
        }
        return frames;
    }

    private static int RunScene(CommandLine options, TextWriter errors, Func<EngineRuntime, CommandLine, Action, int> openWindow)
    {
        if (options.ScreenshotFile is string screenshot && Directory.Exists(screenshot))
        {
            errors.WriteLine($"--screenshot {screenshot}: is a folder; give the name of the PNG file to write, such as {Path.Combine(screenshot, "shot.png")}");
            return 2;
        }
        DataFolders folders = DataFolders.Resolve(options.DataDirectory);
        GameSettings settings;
        try
        {
            settings = GameSettings.Load(folders, options.Settings);
        }
        catch (SettingsException problem)
        {
            errors.WriteLine(problem.Message);
            return 2;
        }
        var runtime = new EngineRuntime(new EngineOptions { Seed = options.Seed, Folders = folders });
        runtime.Services.Set(settings);
        if (options.Screen is (int screenWidth, int screenHeight))
        {
            runtime.Display.SetScreenSize(screenWidth, screenHeight);
        }
        if (options.SafeArea is Engine.Rect safeArea)
        {
            runtime.Display.SafeArea = safeArea;
        }
        GameContent content = Configure(runtime, options.LevelFile);
        string scene = options.Scene ?? (options.HasLevel ? CommandLine.GameSceneName : GlimoraSetup.FirstScene);
        // A level file from the command line is the catalogue's last level.
        int? level = options.LevelFile is null ? options.Level : content.Levels.NumberedLevels;
        if (level is int number)
        {
            if (content.Levels.MissingNumberMessage(number) is string missing)
            {
                errors.WriteLine(missing);
                return 2;
            }
            content.Levels.OpenNumber(number);
        }
        if (!runtime.Scenes.IsRegistered(scene))
        {
            errors.WriteLine($"There is no scene named \"{scene}\". Scenes: {string.Join(", ", runtime.Scenes.RegisteredNames)}.");
            return 2;
        }
        ReplayRecorder? recorder = null;
        if (options.RecordFile is string recordFile)
        {
            recorder = new ReplayRecorder(runtime, content.Levels, level!.Value - 1, recordFile);
            // Fixed frames of the headless player's length, whatever the quality preset asks, so the
            // recording plays back frame for frame.
            runtime.Display.PinnedFrameRate = (int)MathF.Round(1f / HeadlessHost.DefaultFrameSeconds);
        }
        if (options.PlaySound is string sound && !SoundCommand.Knows(sound))
        {
            errors.WriteLine($"There is no sound named \"{sound}\". Sounds: {string.Join(", ", SoundCommand.Names)}.");
            return 2;
        }
        bool console = options.ConsolePort is not null || settings.GetBool(RemoteConsole.OnSetting);

        void StartFirstScene()
        {
            runtime.Scenes.Load(scene);
            if (options.Mute)
            {
                SoundCommand.MuteAll(runtime);
            }
            if (options.PlaySound is string named)
            {
                SoundCommand.TryPlay(runtime, named);
            }
            if (console)
            {
                RemoteConsole.Open(runtime, content.Levels, options.ConsolePort ?? settings.GetInt(RemoteConsole.PortSetting));
            }
        }

        if (options.Headless)
        {
            StartFirstScene();
            var host = new HeadlessHost(runtime);
            int frames = console ? RealTimeFrames(host, options.Frames) : options.Frames!.Value;
            if (!console)
            {
                host.Step(frames);
            }
            Log.Info($"ran {frames} frames headless in scene \"{runtime.ActiveScene.Name}\" ({runtime.Clock.Time:0.00} s of game time), " +
                $"state hash {SceneStateHash.Of(runtime.ActiveScene):x16}");
            return 0;
        }
        try
        {
            return openWindow(runtime, options, StartFirstScene);
        }
        finally
        {
            recorder?.Close();
        }
    }
}
