using Glimora.Engine;
using Glimora.Engine.Diagnostics;
using Glimora.Engine.Hosting;
using Glimora.Engine.Storage;
using Glimora.Game;
using Glimora.Game.Replays;
using Glimora.Game.Sounds;

namespace Glimora.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        CommandLine options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (FormatException problem)
        {
            Console.Error.WriteLine(problem.Message);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.ReplayFile is not null)
        {
            return ReplayCommand.Run(options);
        }

        var runtime = new EngineRuntime(new EngineOptions
        {
            Seed = options.Seed,
            Folders = DataFolders.Resolve(options.DataDirectory),
        });
        if (options.Screen is (int screenWidth, int screenHeight))
        {
            runtime.Display.SetScreenSize(screenWidth, screenHeight);
        }
        GameContent content = GlimoraSetup.Configure(runtime);
        string scene = options.Scene ?? (options.Level is null ? GlimoraSetup.FirstScene : CommandLine.GameSceneName);
        if (options.Level is int level && !content.Levels.Open(level - 1))
        {
            Console.Error.WriteLine(content.Levels.TotalLevels == 0
                ? $"There is no level {level}: no level could be loaded (see the lines above)."
                : $"There is no level {level}; the catalogue has levels 1 to {content.Levels.TotalLevels}.");
            return 2;
        }
        if (!runtime.Scenes.IsRegistered(scene))
        {
            Console.Error.WriteLine($"There is no scene named \"{scene}\". Scenes: {string.Join(", ", runtime.Scenes.RegisteredNames)}.");
            return 2;
        }
        ReplayRecorder? recorder = null;
        if (options.RecordFile is string recordFile)
        {
            recorder = new ReplayRecorder(runtime, content.Levels, options.Level!.Value - 1, recordFile);
            // Fixed frames of the headless player's length, whatever the quality preset asks, so the
            // recording plays back frame for frame.
            runtime.Display.PinnedFrameRate = (int)MathF.Round(1f / HeadlessHost.DefaultFrameSeconds);
        }
        runtime.Scenes.Load(scene);
        if (options.Mute)
        {
            SoundCommand.MuteAll(runtime);
        }
        if (options.PlaySound is string sound && !SoundCommand.TryPlay(runtime, sound))
        {
            Console.Error.WriteLine($"There is no sound named \"{sound}\". Sounds: {string.Join(", ", SoundCommand.Names)}.");
            return 2;
        }

        if (options.Headless)
        {
            return RunHeadless(runtime, options.Frames!.Value);
        }
        using var game = new DesktopGame(runtime, options);
        try
        {
            game.Run();
        }
        finally
        {
            recorder?.Close();
        }
        return game.ExitCode;
    }

    private static int RunHeadless(EngineRuntime runtime, int frames)
    {
        var host = new HeadlessHost(runtime);
        host.Step(frames);
        Log.Info($"ran {frames} frames headless in scene \"{runtime.ActiveScene.Name}\" ({runtime.Clock.Time:0.00} s of game time)");
        return 0;
    }
}
