namespace Glimora.Game.Replays;

/// <summary>
/// A replay that cannot be used: a broken file, or one that does not fit the level or the game it is
/// played on (another level, an unknown brush). Names the file, the line (from 1; 0 for the file as a
/// whole) and why.
/// </summary>
public sealed class ReplayException : Exception
{
    public ReplayException(string fileName, int line, string reason)
        : base(line > 0 ? $"{fileName}:{line}: {reason}" : $"{fileName}: {reason}")
    {
        FileName = fileName;
        Line = line;
        Reason = reason;
    }

    public string FileName { get; }

    /// <summary>Line number from 1, or 0 when the fault is not on one line.</summary>
    public int Line { get; }

    public string Reason { get; }
}
