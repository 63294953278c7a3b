using Glimora.Engine.Diagnostics;
using Glimora.Engine.Rendering;
using Glimora.Engine.Storage;
using Glimora.Game.LevelPlay;

namespace Glimora.Game.LevelFiles;

/// <summary>
/// Builds the level catalogue from assets/levels: the file "levels.txt" lists the level files in
/// play order, one name a line ('#' starts a comment). A level file that is missing or broken is
/// refused with one log line naming the file, the line and the reason; the others still load.
/// <para>
/// The player's own levels are the <c>*.level</c> files in the folder "levels" of the persistent
/// data folder (<see cref="UserFolder"/>), in file-name order (ordinal), after the shipped ones;
/// no order file is needed there. A refused user file stays in the list with its error, so the
/// level selector can show why it cannot be played. Every level's preview picture
/// (<see cref="LevelPreview"/>) is painted the first time the level selector asks for it, and kept.
/// </para>
/// </summary>
public static class LevelCatalogue
{
    public const string OrderFile = "levels.txt";

    /// <summary>The name of the user levels' folder inside the persistent data folder.</summary>
    public const string UserFolderName = "levels";

    /// <summary>The levels folder next to the program.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "assets", "levels");

    /// <summary>What loading found: the levels in order and the files it refused.</summary>
    public sealed record Result(IReadOnlyList<LevelDefinition> Levels, IReadOnlyList<LevelFormatException> Refused);

    /// <summary>The folder of the player's own level files.</summary>
    public static string UserFolder(DataFolders folders)
    {
        ArgumentNullException.ThrowIfNull(folders);
        return Path.Combine(folders.PersistentData, UserFolderName);
    }

    /// <summary>
    /// The shipped catalogue from <paramref name="folder"/> and, when given, the user levels of
    /// <paramref name="userFolder"/>, then the level file <paramref name="levelFile"/> (named on the
    /// command line) as the last user level.
    /// </summary>
    public static Levels Load(string? folder = null, string? userFolder = null, string? levelFile = null)
    {
        var userLevels = new List<UserLevel>(userFolder is null ? [] : ReadUserLevels(userFolder));
        if (levelFile is not null)
        {
            userLevels.Add(ReadUserLevel(levelFile));
        }
        return ToCatalogue(Read(folder ?? DefaultFolder), userLevels);
    }

    /// <summary>One player's level file: playable, or broken with its reason (also logged).</summary>
    public static UserLevel ReadUserLevel(string path)
    {
        string name = Path.GetFileName(Path.TrimEndingDirectorySeparator(path));
        try
        {
            return UserLevel.Playable(name, ToInfo(LevelFile.Load(path)));
        }
        catch (LevelFormatException problem)
        {
            Log.Error($"User level refused: {problem.Message}");
            return UserLevel.Broken(name, problem.Message);
        }
    }

    /// <summary>
    /// The user levels of <paramref name="folder"/>: every <c>*.level</c> file, in ordinal
    /// file-name order, each either playable or broken with its reason. A missing folder holds none.
    /// </summary>
    public static IReadOnlyList<UserLevel> ReadUserLevels(string folder)
    {
        var levels = new List<UserLevel>();
        string[] files;
        try
        {
            files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*" + LevelFile.Extension) : [];
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The user levels folder {folder} cannot be read ({problem.Message}); no user levels this run.");
            return levels;
        }
        var names = new List<string>(files.Length);
        foreach (string file in files)
        {
            string name = Path.GetFileName(file);
            // The pattern also matches longer extensions on some systems ("a.levelx").
            if (name.EndsWith(LevelFile.Extension, StringComparison.Ordinal))
            {
                names.Add(name);
            }
        }
        names.Sort(StringComparer.Ordinal);
        foreach (string name in names)
        {
            levels.Add(ReadUserLevel(Path.Combine(folder, name)));
        }
        return levels;
    }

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

    public static Levels ToCatalogue(Result result, IEnumerable<UserLevel> userLevels) => ToCatalogue(result.Levels, userLevels);

    public static Levels ToCatalogue(IEnumerable<LevelDefinition> levels, IEnumerable<UserLevel>? userLevels = null)
    {
        var entries = new List<LevelInfo>();
        foreach (LevelDefinition definition in levels)
        {
            entries.Add(ToInfo(definition));
        }
        return new Levels(entries, userLevels);
    }

    /// <summary>The catalogue entry of one level: its template, its title, its walker count and its preview.</summary>
    public static LevelInfo ToInfo(LevelDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        return new LevelInfo(definition.Id, LevelTemplate.Create(definition))
        {
            Name = definition.Name,
            Characters = definition.Characters,
            Preview = new Lazy<Sprite>(() => LevelPreview.Create(definition)),
        };
    }

    private static void Report(LevelFormatException problem) => Log.Error($"Level refused: {problem.Message}");
}
