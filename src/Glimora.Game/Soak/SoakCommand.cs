using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Storage;
using Glimora.Game.LevelPlay;

namespace Glimora.Game.Soak;

/// <summary>
/// "--headless --soak MINUTES": a <see cref="SoakPlayer"/> plays the catalogue for that long, then
/// the summary is printed. Exit 0 when every rule held, 1 when one broke. Without a data folder the
/// soak keeps its settings and progress in a throwaway folder, never the player's own.
/// </summary>
public static class SoakCommand
{
    public static int Run(double minutes, ulong seed, string? dataDirectory, Func<EngineRuntime, Levels> configure, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(configure);
        ArgumentNullException.ThrowIfNull(output);
        string? throwaway = dataDirectory is null
            ? Path.Combine(Path.GetTempPath(), "glimora-soak-" + Guid.NewGuid().ToString("N"))
            : null;
        try
        {
            var runtime = new EngineRuntime(new EngineOptions
            {
                Seed = seed,
                Folders = DataFolders.Under(dataDirectory ?? throwaway!),
            });
            Levels levels = configure(runtime);
            var player = new SoakPlayer(new HeadlessHost(runtime), levels, seed);
            SoakSummary summary = player.Run(TimeSpan.FromMinutes(minutes), output);
            output.WriteLine(summary);
            return summary.Passed ? 0 : 1;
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
                    output.WriteLine($"Could not remove the soak's temporary folder {throwaway}: {problem.Message}");
                }
            }
        }
    }
}
