using Glimora.Engine;
using Glimora.Game;

namespace Glimora.Desktop;

/// <summary>
/// Starts the game. The command line and every mode that needs no window (help, replays, headless
/// runs) are the game's own, in <see cref="GameCommand"/>; the desktop adds only the window.
/// </summary>
public static class Program
{
    public static int Main(string[] args) => Platform.BatchProcess.Wanted(args)
        ? Platform.BatchProcess.Run(args)
        : GameCommand.Run(args, Console.Out, Console.Error, OpenWindow);

    private static int OpenWindow(EngineRuntime runtime, CommandLine options, Action startFirstScene)
    {
        FirstLevelWarmUp.Offer(runtime); // the first level is played once off screen while the title shows
        var firstScene = Platform.FirstSceneBuild.Start(startFirstScene);
        try
        {
            using var game = new DesktopGame(runtime, options, firstScene);
            game.Run();
            return game.ExitCode;
        }
        finally
        {
            // The runtime is not left to a thread still building it, even when the window failed.
            firstScene.Wait();
        }
    }
}
