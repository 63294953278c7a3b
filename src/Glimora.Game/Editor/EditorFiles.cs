using Glimora.Engine;
using Glimora.Engine.Storage;
using Glimora.Game.LevelFiles;
using Glimora.Game.LevelPlay;
using Glimora.Game.Replays;
using Glimora.Game.Sharing;

namespace Glimora.Game.Editor;

/// <summary>A level the editor can open: a user level of the folder, or a shipped level to start a copy from.</summary>
/// <param name="Path">The level file.</param>
/// <param name="Caption">What the open card shows.</param>
/// <param name="Shipped">A shipped level: it opens as a copy, saved under a new name.</param>
public sealed record OpenableLevel(string Path, string Caption, bool Shipped);

/// <summary>
/// Saving and opening the editor's level: "NAME.level" (and its solution "NAME.replay") in the user
/// levels folder, written atomically, and only when the loader accepts the level under that very
/// name. A saved level takes its place in the catalogue at once, so the title lists it.
/// </summary>
public static class EditorFiles
{
    /// <summary>What a save came to: one line for the player, and the level as the loader read it.</summary>
    public sealed record SaveResult(bool Ok, string Message, LevelDefinition? Definition = null, Replay? Solution = null);

    public static string UserFolder(EngineRuntime runtime) => LevelCatalogue.UserFolder(runtime.Folders);

    /// <summary>
    /// Writes the session's level to <paramref name="folder"/>: under its file stem, or a free stem
    /// made from its name the first time. Refused, with the first of the loader's reasons, while the
    /// level has problems; nothing is written then.
    /// </summary>
    public static SaveResult Save(EditorSession session, string folder, Levels? catalogue)
    {
        ArgumentNullException.ThrowIfNull(session);
        string stem = session.FileStem ?? UserLevelFiles.FreeStem(folder, UserLevelFiles.SafeStem(session.Level.Name) ?? "my-level");
        string fileName = stem + LevelFile.Extension;
        LevelCheck check = LevelChecks.Check(session.Level, fileName);
        if (!check.Passes)
        {
            return new SaveResult(false, $"Not saved: the game would refuse it. {check.Problems[0].Message}");
        }
        Replay? solution = null;
        if (session.Solution is string solutionText)
        {
            try
            {
                solution = ReplayFile.Parse(solutionText, stem + ReplayFile.Extension);
            }
            catch (ReplayException problem)
            {
                return new SaveResult(false, $"Not saved: its solution is broken. {problem.Message}");
            }
        }
        try
        {
            UserLevelFiles.Write(UserLevelFiles.LevelPath(folder, stem), System.Text.Encoding.UTF8.GetBytes(check.Text));
            if (session.Solution is string text)
            {
                UserLevelFiles.Write(UserLevelFiles.SolutionPath(folder, stem), System.Text.Encoding.UTF8.GetBytes(text));
            }
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            return new SaveResult(false, $"Could not save {fileName}: {problem.Message}");
        }
        session.Saved(stem);
        catalogue?.PutUserLevel(UserLevel.Playable(fileName, LevelCatalogue.ToInfo(check.Definition!)));
        return new SaveResult(true, $"Saved as {fileName}.", check.Definition, solution);
    }

    /// <summary>The user levels of <paramref name="folder"/>, then the shipped levels of the catalogue (as copies).</summary>
    public static IReadOnlyList<OpenableLevel> Openable(string folder, Levels catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        var levels = new List<OpenableLevel>();
        foreach (string path in UserLevelFiles.LevelFilesIn(folder))
        {
            levels.Add(new OpenableLevel(path, Path.GetFileName(path), Shipped: false));
        }
        for (int i = 0; i < catalogue.Info.Count; i++)
        {
            LevelInfo info = catalogue.Info[i];
            string path = Path.Combine(LevelCatalogue.DefaultFolder, info.Id + LevelFile.Extension);
            if (File.Exists(path))
            {
                levels.Add(new OpenableLevel(path, $"{i + 1}. {info.Name}", Shipped: true));
            }
        }
        return levels;
    }

    /// <summary>
    /// Opens <paramref name="level"/> in the session, with the solution beside it; a shipped one as a
    /// copy that is saved under a name of its own. Returns null, or why it cannot be opened (the
    /// loader's reason for a refused file).
    /// </summary>
    public static string? Open(EditorSession session, OpenableLevel level)
    {
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(level);
        string text;
        LevelDefinition definition;
        try
        {
            text = File.ReadAllText(level.Path);
            definition = LevelFile.Parse(text, Path.GetFileName(level.Path));
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            return $"{Path.GetFileName(level.Path)} cannot be read: {problem.Message}";
        }
        catch (LevelFormatException problem)
        {
            return $"It cannot be opened until it is fixed by hand: {problem.Message}";
        }
        string solutionPath = Path.ChangeExtension(level.Path, ReplayFile.Extension);
        string? solution = UserLevelFiles.ReadOrNull(solutionPath) is byte[] bytes ? System.Text.Encoding.UTF8.GetString(bytes) : null;
        EditedLevel edited = EditedLevel.From(definition, text);
        session.Open(edited, level.Shipped ? null : Path.GetFileNameWithoutExtension(level.Path), solution);
        return null;
    }
}
