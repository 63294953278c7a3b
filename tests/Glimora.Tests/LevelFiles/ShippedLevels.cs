using Glimora.Game;
using Glimora.Game.LevelFiles;
using Glimora.Game.Replays;

namespace Glimora.Tests.LevelFiles;

/// <summary>
/// The shipped catalogue (assets/levels) and one headless run of each level's solution, all made
/// side by side by the bulk verifier on first use and shared by every test of the collection, so
/// each level is played once.
/// </summary>
public sealed class ShippedLevels
{
    public const string Collection = "Shipped levels";

    private readonly Lazy<IReadOnlyDictionary<string, SolutionRun>> _runs = new(PlayAll);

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
        _runs.Value.TryGetValue(levelFile, out SolutionRun? run) ? run : new SolutionRun(null, $"{levelFile} is not listed in {LevelCatalogue.OrderFile}");

    private static IReadOnlyDictionary<string, SolutionRun> PlayAll()
    {
        IReadOnlyList<string> files = ShippedSolutions.ListedLevelFiles(Folder);
        IReadOnlyList<ReplayCheck> checks = ShippedSolutions.CheckAll(Folder);
        var runs = new Dictionary<string, SolutionRun>();
        for (int i = 0; i < files.Count; i++)
        {
            runs[files[i]] = new SolutionRun(checks[i].Result, checks[i].Result is null ? checks[i].Line : null);
        }
        return runs;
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
