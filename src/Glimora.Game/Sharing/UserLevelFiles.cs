using System.Text;
using Glimora.Engine.Storage;
using Glimora.Game.LevelFiles;
using Glimora.Game.Replays;

namespace Glimora.Game.Sharing;

/// <summary>
/// The player's level files as the editor and the importer write them: "NAME.level" and its
/// solution "NAME.replay" in the user levels folder, and nowhere else. A name comes only through
/// <see cref="SafeStem"/>, so nothing a player types or a code carries can reach another folder;
/// every write is atomic, so a crash never leaves half a file.
/// </summary>
public static class UserLevelFiles
{
    /// <summary>The longest file stem the game writes.</summary>
    public const int MaxStemLength = 40;

    private static readonly string[] ReservedStems = ["con", "prn", "aux", "nul", "com1", "com2", "com3", "com4", "lpt1", "lpt2", "lpt3"];

    /// <summary>
    /// A file stem made of <paramref name="wanted"/>: lower-case ASCII letters and digits, words
    /// joined by '-', at most <see cref="MaxStemLength"/> characters; null when nothing is left.
    /// Every other character (slashes, dots, colons, letters beyond ASCII) only parts words.
    /// </summary>
    public static string? SafeStem(string? wanted)
    {
        if (wanted is null)
        {
            return null;
        }
        var stem = new StringBuilder(Math.Min(wanted.Length, MaxStemLength));
        bool dash = false;
        foreach (char raw in wanted)
        {
            char c = char.ToLowerInvariant(raw);
            if (c is >= 'a' and <= 'z' or >= '0' and <= '9')
            {
                if (dash && stem.Length > 0)
                {
                    stem.Append('-');
                }
                dash = false;
                stem.Append(c);
                if (stem.Length >= MaxStemLength)
                {
                    break;
                }
            }
            else
            {
                dash = true; // every other character only parts words
            }
        }
        string result = stem.ToString().TrimEnd('-');
        if (result.Length == 0)
        {
            return null;
        }
        return Array.IndexOf(ReservedStems, result) >= 0 ? "level-" + result : result;
    }

    public static string LevelPath(string folder, string stem) => Path.Combine(folder, Checked(stem) + LevelFile.Extension);

    public static string SolutionPath(string folder, string stem) => Path.Combine(folder, Checked(stem) + ReplayFile.Extension);

    /// <summary>
    /// A stem no level file of <paramref name="folder"/> uses: <paramref name="stem"/> itself, else
    /// "stem-2", "stem-3", ... (its own solution file counts too, so a stray solution is never taken over).
    /// </summary>
    public static string FreeStem(string folder, string stem)
    {
        Checked(stem);
        string candidate = stem;
        for (int n = 2; File.Exists(LevelPath(folder, candidate)) || File.Exists(SolutionPath(folder, candidate)); n++)
        {
            string suffix = "-" + n;
            candidate = stem[..Math.Min(stem.Length, MaxStemLength - suffix.Length)] + suffix;
        }
        return candidate;
    }

    /// <summary>The stem of the level file in <paramref name="folder"/> with exactly these bytes, or null.</summary>
    public static string? FindSameLevel(string folder, ReadOnlySpan<byte> level)
    {
        foreach (string path in LevelFilesIn(folder))
        {
            if (ReadOrNull(path) is byte[] bytes && bytes.AsSpan().SequenceEqual(level))
            {
                return Path.GetFileNameWithoutExtension(path);
            }
        }
        return null;
    }

    /// <summary>Every "*.level" file of <paramref name="folder"/>, in ordinal order; none when it is missing or unreadable.</summary>
    public static IReadOnlyList<string> LevelFilesIn(string folder)
    {
        try
        {
            if (!Directory.Exists(folder))
            {
                return [];
            }
            var files = new List<string>();
            foreach (string path in Directory.GetFiles(folder, "*" + LevelFile.Extension))
            {
                if (path.EndsWith(LevelFile.Extension, StringComparison.Ordinal))
                {
                    files.Add(path);
                }
            }
            files.Sort(StringComparer.Ordinal);
            return files;
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>A file's bytes, or null when it is missing or cannot be read.</summary>
    public static byte[]? ReadOrNull(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Writes a file of the user levels folder atomically, creating the folder.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes) => AtomicFile.WriteAllBytes(path, bytes);

    private static string Checked(string stem) =>
        SafeStem(stem) == stem ? stem : throw new ArgumentException($"\"{stem}\" is not a safe level file name; pass it through SafeStem first.", nameof(stem));
}
