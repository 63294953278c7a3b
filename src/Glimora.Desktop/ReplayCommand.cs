using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Storage;
using Glimora.Game;
using Glimora.Game.Replays;

namespace Glimora.Desktop;

/// <summary>
/// "--headless --level N --replay FILE": plays a replay on a level without a window and prints one
/// line with the outcome. Exit code 0 when the level was completed, 1 when not, 2 when the file or
/// the level cannot be used. Without --data-dir the run keeps its settings and progress in a
/// throwaway folder, so a replay never touches the player's own.
/// </summary>
internal static class ReplayCommand
{
    public static int Run(CommandLine options)
    {
        string file = options.ReplayFile!;
        int level = options.Level!.Value;
        Replay replay;
        try
        {
            replay = ReplayFile.Load(file);
        }
        catch (ReplayException problem)
        {
            Console.Error.WriteLine(problem.Message);
            return 2;
        }

        string? throwaway = options.DataDirectory is null
            ? Path.Combine(Path.GetTempPath(), "glimora-replay-" + Guid.NewGuid().ToString("N"))
            : null;
        try
        {
            var runtime = new EngineRuntime(new EngineOptions
            {
                Seed = options.Seed,
                Folders = DataFolders.Under(options.DataDirectory ?? throwaway!),
            });
            GameContent content = GlimoraSetup.Configure(runtime);
            if (options.Trace)
            {
                ReplayTracer.Attach(runtime, Console.Out);
            }
            if (level > content.Levels.TotalLevels)
            {
                Console.Error.WriteLine(content.Levels.TotalLevels == 0
                    ? $"There is no level {level}: no level could be loaded (see the lines above)."
                    : $"There is no level {level}; the catalogue has levels 1 to {content.Levels.TotalLevels}.");
                return 2;
            }
            ReplayResult result = ReplayPlayer.Play(new HeadlessHost(runtime), content.Levels, level - 1, replay);
            Console.WriteLine(result.Summary);
            return result.Complete ? 0 : 1;
        }
        catch (ReplayException problem)
        {
            Console.Error.WriteLine(problem.Message);
            return 2;
        }
        finally
        {
            if (throwaway is not null && Directory.Exists(throwaway))
            {
                try
                {
                    Directory.Delete(throwaway, recursive: true);
                }
                catch (IOException problem)
                {
                    Console.Error.WriteLine($"Could not remove the replay's temporary folder {throwaway}: {problem.Message}");
                }
            }
        }
    }
}
