using System.Text;
using Glimora.Engine.Storage;
using Glimora.Game.LevelFiles;
using Glimora.Game.Replays;

namespace Glimora.Game.Sharing;

/// <summary>What an import came to: one line for the player, and the files it wrote (none when refused).</summary>
/// <param name="Ok">False when the code was refused; nothing was written then.</param>
/// <param name="Message">One line for the player.</param>
/// <param name="LevelFileName">The user level the code brought or solved ("bridge.level"), or null.</param>
/// <param name="Played">What playing the solution came to, when it was played.</param>
public sealed record ShareImportResult(bool Ok, string Message, string? LevelFileName = null, ReplayResult? Played = null)
{
    public IReadOnlyList<string> Written { get; init; } = [];
}

/// <summary>
/// Brings a share code into the user levels folder. Everything is checked before anything is
/// written: the code itself (<see cref="ShareCode.Decode"/>), the level by the loader
/// (<see cref="LevelFile.Parse"/>, under the very file name it will be saved as) and the solution by
/// the replay reader. A level is saved as "NAME.level" with NAME made from the code's hint by
/// <see cref="UserLevelFiles.SafeStem"/> (or from the level's title), never over another file:
/// a level the folder already holds, byte for byte, is not saved twice; a taken name gets "-2", "-3".
/// A solution alone is matched to its level by <see cref="LevelFileHash"/>: beside a user level it is
/// saved as that level's solution (never over a different one); on a shipped level it is played and
/// its outcome reported. A solution that comes along is played (<see cref="ISolutionCheck"/>) to
/// prove the level.
/// </summary>
public sealed class ShareImport(string userFolder, string shippedFolder, PreferencesStore prefs, ISolutionCheck? check)
{
    public ShareImportResult Import(string code)
    {
        ShareContent content;
        try
        {
            content = ShareCode.Decode(code);
        }
        catch (ShareCodeException problem)
        {
            return new ShareImportResult(false, problem.Message);
        }
        try
        {
            return content.Kind == ShareKind.Solution ? ImportSolution(content) : ImportLevel(content);
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            return new ShareImportResult(false, $"The level could not be saved in {userFolder}: {problem.Message}");
        }
    }

    private ShareImportResult ImportLevel(ShareContent content)
    {
        byte[] level = content.Level!;
        if (Text(level) is not string levelText)
        {
            return Damaged();
        }
        string? same = UserLevelFiles.FindSameLevel(userFolder, level);
        string stem = same ?? UserLevelFiles.FreeStem(userFolder, StemFor(content.Stem, levelText));
        string fileName = stem + LevelFile.Extension;
        LevelDefinition definition;
        try
        {
            definition = LevelFile.Parse(levelText, fileName);
        }
        catch (LevelFormatException problem)
        {
            return new ShareImportResult(false, $"The level in this code is refused: {problem.Message}");
        }
        string solutionPath = UserLevelFiles.SolutionPath(userFolder, stem);
        byte[]? solution = content.Solution;
        if (solution is not null)
        {
            if (Text(solution) is not string solutionText)
            {
                return Damaged();
            }
            try
            {
                ReplayFile.Parse(solutionText, stem + ReplayFile.Extension);
            }
            catch (ReplayException problem)
            {
                return new ShareImportResult(false, $"The solution in this code is refused: {problem.Message}");
            }
            if (same is not null && UserLevelFiles.ReadOrNull(solutionPath) is byte[] kept && !kept.AsSpan().SequenceEqual(solution))
            {
                return new ShareImportResult(false, $"You have this level already as {fileName}, with another solution; it was left as it is.");
            }
        }
        var written = new List<string>();
        if (same is null)
        {
            UserLevelFiles.Write(UserLevelFiles.LevelPath(userFolder, stem), level);
            written.Add(fileName);
        }
        if (solution is not null && !File.Exists(solutionPath))
        {
            UserLevelFiles.Write(solutionPath, solution);
            written.Add(stem + ReplayFile.Extension);
        }
        ReplayResult? played = solution is not null && check is not null ? LevelProofs.Prove(prefs, userFolder, fileName, check) : null;
        string what = same is not null ? $"You have \"{definition.Name}\" already, as {fileName}" : $"Added \"{definition.Name}\" to your levels as {fileName}";
        string proof = played is null ? "" : played.Complete ? "; its solution wins: proven" : "; its solution does not win here";
        return new ShareImportResult(true, what + proof + ".", fileName, played) { Written = written };
    }

    private ShareImportResult ImportSolution(ShareContent content)
    {
        byte[] solution = content.Solution!;
        if (Text(solution) is not string solutionText)
        {
            return Damaged();
        }
        Replay replay;
        try
        {
            replay = ReplayFile.Parse(solutionText, "the code's solution");
        }
        catch (ReplayException problem)
        {
            return new ShareImportResult(false, $"The solution in this code is refused: {problem.Message}");
        }
        foreach (string path in UserLevelFiles.LevelFilesIn(userFolder))
        {
            if (UserLevelFiles.ReadOrNull(path) is byte[] level && LevelFileHash.Matches(level, content.LevelHash))
            {
                return SolveUserLevel(Path.GetFileName(path), solution);
            }
        }
        foreach (string path in UserLevelFiles.LevelFilesIn(shippedFolder))
        {
            if (UserLevelFiles.ReadOrNull(path) is byte[] level && LevelFileHash.Matches(level, content.LevelHash))
            {
                return PlayOnShippedLevel(path, replay);
            }
        }
        return new ShareImportResult(false, "This code is a solution for a level you do not have (or have in another version); import the level's own code first.");
    }

    private ShareImportResult SolveUserLevel(string fileName, byte[] solution)
    {
        string stem = Path.GetFileNameWithoutExtension(fileName);
        string solutionPath = UserLevelFiles.SolutionPath(userFolder, stem);
        var written = new List<string>();
        if (UserLevelFiles.ReadOrNull(solutionPath) is byte[] kept)
        {
            if (!kept.AsSpan().SequenceEqual(solution))
            {
                return new ShareImportResult(false, $"{fileName} has a solution already; it was left as it is. Move {stem}{ReplayFile.Extension} away to take this one.", fileName);
            }
        }
        else
        {
            UserLevelFiles.Write(solutionPath, solution);
            written.Add(stem + ReplayFile.Extension);
        }
        ReplayResult? played = check is null ? null : LevelProofs.Prove(prefs, userFolder, fileName, check);
        string proof = played is null ? "" : played.Complete ? ": it wins, proven" : ": it does not win";
        return new ShareImportResult(true, $"Saved the solution for {fileName}{proof}.", fileName, played) { Written = written };
    }

    private ShareImportResult PlayOnShippedLevel(string levelPath, Replay replay)
    {
        string name = Path.GetFileName(levelPath);
        if (check is null)
        {
            return new ShareImportResult(true, $"This code is a solution for the shipped level {name}.");
        }
        try
        {
            ReplayResult played = check.Play(LevelFile.Load(levelPath), replay);
            return new ShareImportResult(true, $"A solution for {name}, played: {(played.Complete ? $"complete, {played.Stars} stars" : played.Reason)}.", Played: played);
        }
        catch (Exception problem) when (problem is LevelFormatException or ReplayException)
        {
            return new ShareImportResult(false, $"This solution cannot be played on {name}: {problem.Message}");
        }
    }

    /// <summary>The stem from the code's hint, else from the level's title, else "shared-level".</summary>
    private static string StemFor(string hint, string levelText)
    {
        if (UserLevelFiles.SafeStem(hint) is string stem)
        {
            return stem;
        }
        foreach (string line in levelText.Split('\n'))
        {
            string trimmed = line.Trim();
            if (trimmed.StartsWith("name:", StringComparison.Ordinal) && UserLevelFiles.SafeStem(trimmed[5..]) is string named)
            {
                return named;
            }
        }
        return "shared-level";
    }

    private static string? Text(byte[] bytes)
    {
        try
        {
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }

    private static ShareImportResult Damaged() =>
        new(false, "This code is damaged or incomplete: copy the whole code again, from GLM1- to its last character");
}
