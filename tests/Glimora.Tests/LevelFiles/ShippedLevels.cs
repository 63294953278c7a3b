using System.Collections.Concurrent;
using Glimora.Game;
using Glimora.Game.LevelFiles;
using Glimora.Game.Replays;

namespace Glimora.Tests.LevelFiles;

/// <summary>
/// The shipped catalogue (assets/levels) and one headless run of each level's solution, made on
/// first use and shared by every test of the collection, so each level is played once.
/// </summary>
public sealed class ShippedLevels : IDisposable
{
    public const string Collection = "Shipped levels";

    private readonly ConcurrentDictionary<string, Lazy<SolutionRun>> _runs = new();
    private readonly string _home = Path.Combine(Path.GetTempPath(), "glimora-tests", "solutions-" + Guid.NewGuid().ToString("N"));

    public static string Folder => LevelCatalogue.DefaultFolder;

    /// <summary>Theory rows: each listed level file with its number from 1.</summary>
    public static TheoryData<int, string> Listed()
    {
        var data = new TheoryData<int, string>();
        IReadOnlyList<string> files = ShippedSolutions.ListedLevelFiles(Folder);
        for (int i = 0; i < files.Count; i++)
        {
            data.Add(i + 1, files[i]);
        }
        return data;
    }

    /// <summary>The solution run of <paramref name="levelFile"/>: its result, or why it could not be played.</summary>
    public SolutionRun Run(string levelFile) =>
        _runs.GetOrAdd(levelFile, file => new Lazy<SolutionRun>(() => Play(file))).Value;

    private SolutionRun Play(string levelFile)
    {
        try
        {
            return new SolutionRun(ShippedSolutions.Play(levelFile, Path.Combine(_home, Path.GetFileNameWithoutExtension(levelFile)), Folder), null);
        }
        catch (ReplayException problem)
        {
            return new SolutionRun(null, problem.Message);
        }
    }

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
}

/// <summary>What a level's solution came to: a result, or the problem that kept it from playing.</summary>
public sealed record SolutionRun(ReplayResult? Result, string? Problem)
{
    /// <summary>The result line, or the problem, for failure messages.</summary>
    public string Describe => Result?.Summary ?? Problem ?? "no result";
}

[CollectionDefinition(ShippedLevels.Collection)]
public sealed class ShippedLevelsCollection : ICollectionFixture<ShippedLevels>;
