using Glimora.Engine.Diagnostics;
using Glimora.Game.Game.LevelPlay;

namespace Glimora.Game.Content.LevelFiles;

/// <summary>
/// Builds the level catalogue from assets/levels: the file "levels.txt" lists the level files in
/// play order, one name a line ('#' starts a comment). A level file that is missing or broken is
/// refused with one log line naming the file, the line and the reason; the others still load.
/// </summary>
public static class LevelCatalogue
{
    public const string OrderFile = "levels.txt";

    /// <summary>The levels folder next to the program.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "assets", "levels");

    /// <summary>What loading found: the levels in order and the files it refused.</summary>
    public sealed record Result(IReadOnlyList<LevelDefinition> Levels, IReadOnlyList<LevelFormatException> Refused);

    public static Levels Load(string? folder = null) => ToCatalogue(Read(folder ?? DefaultFolder));

    /// <summary>Reads every level named by the order file, keeping what it refused.</summary>
    public static Result Read(string folder)
    {
        var levels = new List<LevelDefinition>();
        var refused = new List<LevelFormatException>();
        string orderPath = Path.Combine(folder, OrderFile);
        if (!File.Exists(orderPath))
        {
            refused.Add(new LevelFormatException(OrderFile, 0, $"is missing from {folder}; it lists the level files in play order"));
            Report(refused[^1]);
            return new Result(levels, refused);
        }
        string[] lines = File.ReadAllLines(orderPath);
        for (int i = 0; i < lines.Length; i++)
        {
            string name = lines[i].Trim();
            if (name.Length == 0 || name[0] == '#')
            {
                continue;
            }
            string path = Path.Combine(folder, name);
            try
            {
                if (!File.Exists(path))
                {
                    throw new LevelFormatException(OrderFile, i + 1, $"names \"{name}\", which is not in {folder}");
                }
                levels.Add(LevelFile.Load(path));
            }
            catch (LevelFormatException problem)
            {
                refused.Add(problem);
                Report(problem);
            }
        }
        return new Result(levels, refused);
    }

    /// <summary>A catalogue of templates made from <paramref name="result"/>'s levels, in order.</summary>
    public static Levels ToCatalogue(Result result) => ToCatalogue(result.Levels);

    public static Levels ToCatalogue(IEnumerable<LevelDefinition> levels)
    {
        var entries = new List<LevelInfo>();
        foreach (LevelDefinition definition in levels)
        {
            entries.Add(new LevelInfo(definition.Id, LevelTemplate.Create(definition)) { Characters = definition.Characters });
        }
        return new Levels(entries);
    }

    private static void Report(LevelFormatException problem) => Log.Error($"Level refused: {problem.Message}");
}
