namespace Glimora.Game.LevelFiles;

/// <summary>A level file that cannot be used, with the file, the line (from 1; 0 for the file as a whole) and why.</summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(string fileName, int line, string reason)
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
