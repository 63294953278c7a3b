using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Storage;
using Glimora.Game.LevelPlay;

namespace Glimora.Game.Replays;

/// <summary>
/// "--headless --level N --replay FILE": plays a replay on a level without a window and prints one
/// line with the outcome. Exit code 0 when the level was completed, 1 when not, 2 when the file or
/// the level cannot be used (the reason goes to the error output). Without a data folder the run
/// keeps its settings and progress in a throwaway folder, so a replay never touches the player's own.
/// </summary>
public static class ReplayCommand
{
    /// <summary>Plays <paramref name="request"/> on a fresh runtime and returns the exit code.</summary>
    /// <param name="configure">
    /// Adds the game to the fresh runtime and returns its level catalogue: the setup passes the
    /// shipped game's, tests may bring their own levels.
    /// </param>
    /// <param name="output">Gets the outcome line (and the trace); <paramref name="errors"/> gets why a run could not start.</param>
    public static int Run(ReplayRequest request, Func<EngineRuntime, Levels> configure, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(configure);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        Replay replay;
        try
        {
            replay = ReplayFile.Load(request.File);
        }
        catch (ReplayException problem)
        {
            errors.WriteLine(problem.Message);
            return 2;
        }

        ReplayResult? result = Play(replay, request, configure, output, errors);
        if (result is null)
        {
            return 2;
        }
        output.WriteLine(result.Summary);
        return result.Complete ? 0 : 1;
    }

    private static ReplayResult? Play(Replay replay, ReplayRequest request, Func<EngineRuntime, Levels> configure, TextWriter output, TextWriter errors)
    {
        using ThrowawayFolder? throwaway = request.DataDirectory is null ? new ThrowawayFolder(errors) : null;
        try
        {
            var runtime = new EngineRuntime(new EngineOptions
            {
                Seed = request.Seed,
                Folders = DataFolders.Under(request.DataDirectory ?? throwaway!.Path),
            });
            Levels levels = configure(runtime);
            if (request.Trace)
            {
                ReplayTracer.Attach(runtime, output);
            }
            // A level file from the command line is the catalogue's last level.
            int number = request.LevelFile is null ? request.Level : levels.NumberedLevels;
            if (levels.MissingNumberMessage(number) is string missing)
            {
                errors.WriteLine(missing);
                return null;
            }
            return ReplayPlayer.Play(new HeadlessHost(runtime), levels, number - 1, replay);
        }
        catch (ReplayException problem)
        {
            errors.WriteLine(problem.Message);
            return null;
        }
    }
}
