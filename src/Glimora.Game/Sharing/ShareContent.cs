namespace Glimora.Game.Sharing;

/// <summary>What a share code holds.</summary>
public enum ShareKind : byte
{
    /// <summary>A level file.</summary>
    Level = 1,

    /// <summary>A level file and its solution.</summary>
    LevelAndSolution = 2,

    /// <summary>A solution alone, naming its level by the hash of the level's file.</summary>
    Solution = 3,
}

/// <summary>
/// The files one share code carries, as their exact bytes: a level (with the stem of its file name,
/// a hint for the name it is saved under) and its solution, or a solution alone with the
/// <see cref="LevelFileHash"/> of the level it solves.
/// </summary>
public sealed class ShareContent
{
    private ShareContent(ShareKind kind, string stem, byte[]? level, byte[]? solution, byte[]? levelHash)
    {
        Kind = kind;
        Stem = stem;
        Level = level;
        Solution = solution;
        LevelHash = levelHash;
    }

    public ShareKind Kind { get; }

    /// <summary>The level's file name without its extension as the sender had it; empty for a solution alone.</summary>
    public string Stem { get; }

    /// <summary>The level file's bytes, or null for a solution alone.</summary>
    public byte[]? Level { get; }

    /// <summary>The solution (replay) file's bytes, or null for a level alone.</summary>
    public byte[]? Solution { get; }

    /// <summary>For a solution alone: the <see cref="LevelFileHash"/> of its level's file.</summary>
    public byte[]? LevelHash { get; }

    /// <summary>A level, with its solution when <paramref name="solution"/> is given.</summary>
    public static ShareContent OfLevel(string stem, byte[] level, byte[]? solution = null)
    {
        ArgumentNullException.ThrowIfNull(stem);
        ArgumentNullException.ThrowIfNull(level);
        return new ShareContent(solution is null ? ShareKind.Level : ShareKind.LevelAndSolution, stem, level, solution, null);
    }

    /// <summary>A solution alone for the level whose file hashes to <paramref name="levelHash"/>.</summary>
    public static ShareContent OfSolution(byte[] levelHash, byte[] solution)
    {
        ArgumentNullException.ThrowIfNull(levelHash);
        ArgumentNullException.ThrowIfNull(solution);
        if (levelHash.Length != LevelFileHash.Bytes)
        {
            throw new ArgumentException($"A level hash is {LevelFileHash.Bytes} bytes.", nameof(levelHash));
        }
        return new ShareContent(ShareKind.Solution, string.Empty, null, solution, levelHash);
    }
}
