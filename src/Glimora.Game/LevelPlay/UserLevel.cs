namespace Glimora.Game.LevelPlay;

/// <summary>
/// A level file the player dropped into the "levels" folder of the data folder. It is listed after
/// the shipped levels and is always open; its best score lives under its own preference key
/// (<see cref="StarsKeyFor"/>), so the shipped progress ("Stars", "NextLevel") never sees it. A
/// file that could not be read keeps its <see cref="Error"/> and cannot be played.
/// </summary>
public sealed class UserLevel
{
    public const string StarsKeyPrefix = "UserLevel.";
    public const string StarsKeySuffix = ".Stars";

    private UserLevel(string fileName, LevelInfo? info, string? error)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        FileName = fileName;
        Info = info;
        Error = error;
    }

    /// <summary>A level that loaded.</summary>
    public static UserLevel Playable(string fileName, LevelInfo info) =>
        new(fileName, info ?? throw new ArgumentNullException(nameof(info)), null);

    /// <summary>A file that was refused, with the reason to show in its place.</summary>
    public static UserLevel Broken(string fileName, string error) =>
        new(fileName, null, string.IsNullOrWhiteSpace(error) ? "this level file could not be read" : error);

    /// <summary>The file's name in the folder, extension included ("bridge.level").</summary>
    public string FileName { get; }

    /// <summary>The level, or null when the file was refused.</summary>
    public LevelInfo? Info { get; }

    /// <summary>Why the file was refused (file, line and reason), or null.</summary>
    public string? Error { get; }

    public bool IsPlayable => Info is not null;

    /// <summary>The preference key of this level's best score: "UserLevel.&lt;file name&gt;.Stars", an integer 0 to 3.</summary>
    public string StarsKey => StarsKeyFor(FileName);

    /// <summary>Best score so far: 0 never completed, else 1 to 3; read by <see cref="Levels.Init"/>.</summary>
    public int Stars { get; internal set; }

    public static string StarsKeyFor(string fileName) => StarsKeyPrefix + fileName + StarsKeySuffix;

    public override string ToString() => IsPlayable ? $"UserLevel \"{FileName}\"" : $"UserLevel \"{FileName}\" (broken)";
}
