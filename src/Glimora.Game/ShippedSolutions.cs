using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Storage;
using Glimora.Game.LevelFiles;
using Glimora.Game.LevelPlay;
using Glimora.Game.Replays;

namespace Glimora.Game;

/// <summary>
/// The recorded solutions that ship beside the level files ("NN-name.level" with "NN-name.replay"):
/// all of them checked side by side (<see cref="CheckAll"/>, as "--headless --verify" does), or one
/// played on a fresh runtime (<see cref="Play"/>). The solution checks and the replay benchmarks
/// play them through here.
/// </summary>
public static class ShippedSolutions
{
    /// <summary>The level files named by the catalogue's order file, in play order (blank and '#' lines skipped).</summary>
    public static IReadOnlyList<string> ListedLevelFiles(string? folder = null)
    {
        string path = Path.Combine(folder ?? LevelCatalogue.DefaultFolder, LevelCatalogue.OrderFile);
        var names = new List<string>();
        foreach (string line in File.ReadAllLines(path))
        {
            string name = line.Trim();
            if (name.Length > 0 && name[0] != '#')
            {
                names.Add(name);
            }
        }
        return names;
    }

    /// <summary>The solution beside a level file: the same name with <see cref="ReplayFile.Extension"/>.</summary>
    public static string SolutionPath(string levelFile) => Path.ChangeExtension(levelFile, ReplayFile.Extension);

    /// <summary>
    /// Plays the solution of every level listed in <paramref name="folder"/>'s order file, side by
    /// side, each on a fresh runtime with the whole catalogue, and checks it wins <paramref name="stars"/>
    /// stars. A listed level without its solution comes out <see cref="ReplayVerdict.Broken"/>.
    /// </summary>
    /// <returns>One check per listed level, in play order.</returns>
    public static IReadOnlyList<ReplayCheck> CheckAll(string? folder = null, int stars = ReplayFile.MaxStars, ulong seed = 1)
    {
        folder ??= LevelCatalogue.DefaultFolder;
        LevelCatalogue.Result catalogue = LevelCatalogue.Read(folder);
        var solutions = new List<string>();
        foreach (string levelFile in ListedLevelFiles(folder))
        {
            solutions.Add(Path.Combine(folder, SolutionPath(levelFile)));
        }
        var request = new VerifyRequest([folder]) { Stars = stars, Seed = seed };
        return VerifyCommand.CheckAll(solutions, request, runtime => GlimoraSetup.Configure(runtime, LevelCatalogue.ToCatalogue(catalogue)).Levels);
    }

    /// <summary>
    /// Plays the solution of <paramref name="levelFile"/> (a file name in <paramref name="folder"/>)
    /// on a fresh runtime whose settings live in <paramref name="home"/>, with the whole catalogue
    /// loaded, as "--headless --level N --replay FILE" does.
    /// </summary>
    /// <exception cref="ReplayException">The solution is missing or broken, or the level is not in the catalogue.</exception>
    public static ReplayResult Play(string levelFile, string home, string? folder = null, ulong seed = 1) =>
        Play(levelFile, home, viewSize: null, out _, folder, seed);

    /// <summary>
    /// As <see cref="Play(string, string, string?, ulong)"/>, on a runtime whose view is
    /// <paramref name="viewSize"/> (the headless default when null), handed back in
    /// <paramref name="runtime"/> as the solution left it.
    /// </summary>
    /// <exception cref="ReplayException">The solution is missing or broken, or the level is not in the catalogue.</exception>
    public static ReplayResult Play(string levelFile, string home, (int Width, int Height)? viewSize, out EngineRuntime runtime,
        string? folder = null, ulong seed = 1)
    {
        folder ??= LevelCatalogue.DefaultFolder;
        string solution = Path.Combine(folder, SolutionPath(levelFile));
        if (!File.Exists(solution))
        {
            throw new ReplayException(Path.GetFileName(solution), 0, $"is missing: every listed level carries its solution beside it ({levelFile})");
        }
        Replay replay = ReplayFile.Load(solution);
        runtime = new EngineRuntime(new EngineOptions { Seed = seed, Folders = DataFolders.Under(home) });
        if (viewSize is (int width, int height))
        {
            runtime.Display.Resize(width, height);
        }
        Levels levels = LevelCatalogue.Load(folder);
        GlimoraSetup.Configure(runtime, levels);
        int index = levels.IndexOf(Path.GetFileNameWithoutExtension(levelFile));
        if (index < 0)
        {
            throw new ReplayException(Path.GetFileName(solution), 0, $"belongs to {levelFile}, which the catalogue refused or does not list");
        }
        return ReplayPlayer.Play(new HeadlessHost(runtime), levels, index, replay);
    }
}
