using System.Security.Cryptography;
using System.Text;
using Glimora.Engine.Diagnostics;
using Glimora.Engine.Storage;
using Glimora.Game.LevelFiles;
using Glimora.Game.LevelPlay;
using Glimora.Game.Replays;

namespace Glimora.Game.Sharing;

/// <summary>
/// Whether a user level is "proven": its solution file ("NAME.replay" beside "NAME.level") was
/// played headless and won. The proof is stored under the preference key
/// "UserLevel.&lt;file name&gt;.Proof" as a fingerprint of both files' bytes, so any change to the
/// level or its solution (in the editor or by hand) takes the mark away until the pair is played
/// again (<see cref="Prove"/>: the editor does it when it saves, the importer when a code brings a
/// solution, the title for a pair that changed since it was last played, <see cref="NeedsCheck"/>).
/// </summary>
public static class LevelProofs
{
    public const string KeySuffix = ".Proof";

    /// <summary>Before the fingerprint of a pair that was played and did not win, so it is not played again until a file changes.</summary>
    public const string LostPrefix = "lost ";

    /// <summary>The preference key of a user level's proof.</summary>
    public static string KeyFor(string levelFileName) => UserLevel.StarsKeyPrefix + levelFileName + KeySuffix;

    /// <summary>True when the stored proof matches the level file and the solution beside it as they are now.</summary>
    public static bool IsProven(PreferencesStore prefs, string folder, string levelFileName)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        string stored = prefs.GetString(KeyFor(levelFileName));
        return stored.Length > 0 && Fingerprint(folder, levelFileName) is string now && now == stored;
    }

    /// <summary>
    /// Plays the solution beside <paramref name="levelFileName"/> and stores the proof when it
    /// completes the level, removes it when not; returns what the play came to, or null when the
    /// level has no solution (or either file cannot be read or parsed; the proof goes then too).
    /// </summary>
    public static ReplayResult? Prove(PreferencesStore prefs, string folder, string levelFileName, ISolutionCheck check)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentNullException.ThrowIfNull(check);
        string levelPath = Path.Combine(folder, levelFileName);
        string solutionPath = Path.ChangeExtension(levelPath, ReplayFile.Extension);
        ReplayResult? result = null;
        string? fingerprint = Fingerprint(folder, levelFileName);
        if (fingerprint is not null)
        {
            try
            {
                result = check.Play(LevelFile.Load(levelPath), ReplayFile.Load(solutionPath));
            }
            catch (LevelFormatException problem)
            {
                Log.Info($"{levelFileName} is not proven: {problem.Message}");
            }
            catch (ReplayException problem)
            {
                Log.Info($"{levelFileName} is not proven: {problem.Message}");
            }
        }
        Record(prefs, levelFileName, fingerprint, result is { Complete: true });
        return result;
    }

    /// <summary>
    /// Stores what playing the pair with <paramref name="fingerprint"/> came to: the proof of
    /// <paramref name="levelFileName"/> when it <paramref name="won"/>, else a note that it lost;
    /// a null fingerprint (no pair) removes both. Flushes the store.
    /// </summary>
    public static void Record(PreferencesStore prefs, string levelFileName, string? fingerprint, bool won)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        if (fingerprint is null)
        {
            prefs.DeleteKey(KeyFor(levelFileName));
        }
        else
        {
            prefs.SetString(KeyFor(levelFileName), won ? fingerprint : LostPrefix + fingerprint);
        }
        prefs.Save();
    }

    /// <summary>
    /// True when the level has a solution beside it that was never played as the two files are now
    /// (changed by hand, or saved by a run that ended before its check did): the title plays it then.
    /// </summary>
    public static bool NeedsCheck(PreferencesStore prefs, string folder, string levelFileName)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        string stored = prefs.GetString(KeyFor(levelFileName));
        return Fingerprint(folder, levelFileName) is string now && stored != now && stored != LostPrefix + now;
    }

    /// <summary>The hex SHA-256 of the level file's bytes, a zero byte and the solution's bytes; null when either is missing.</summary>
    public static string? Fingerprint(string folder, string levelFileName)
    {
        string levelPath = Path.Combine(folder, levelFileName);
        if (UserLevelFiles.ReadOrNull(levelPath) is not byte[] level
            || UserLevelFiles.ReadOrNull(Path.ChangeExtension(levelPath, ReplayFile.Extension)) is not byte[] solution)
        {
            return null;
        }
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(level);
        hash.AppendData([0]);
        hash.AppendData(solution);
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }
}
