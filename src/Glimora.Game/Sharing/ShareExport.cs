using Glimora.Game.LevelFiles;
using Glimora.Game.Replays;

namespace Glimora.Game.Sharing;

/// <summary>
/// The share code of files on disk: "NAME.level" gives the level with the solution "NAME.replay"
/// beside it, if there is one; "NAME.replay" gives the solution alone, naming the "NAME.level"
/// beside it by its hash. The level is checked by the loader first: a code never carries a level
/// the game would refuse.
/// </summary>
public static class ShareExport
{
    /// <exception cref="LevelFormatException">The level cannot be read or is refused.</exception>
    /// <exception cref="ReplayException">The solution cannot be read or is refused.</exception>
    public static string FromFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        bool solutionOnly = path.EndsWith(ReplayFile.Extension, StringComparison.OrdinalIgnoreCase);
        string levelPath = solutionOnly ? Path.ChangeExtension(path, LevelFile.Extension) : path;
        string solutionPath = Path.ChangeExtension(levelPath, ReplayFile.Extension);
        LevelFile.Load(levelPath); // refuses with file:line: reason
        byte[] level = File.ReadAllBytes(levelPath);
        byte[]? solution = null;
        if (solutionOnly || File.Exists(solutionPath))
        {
            ReplayFile.Load(solutionPath);
            solution = File.ReadAllBytes(solutionPath);
        }
        string stem = Path.GetFileNameWithoutExtension(levelPath);
        return ShareCode.Encode(solutionOnly
            ? ShareContent.OfSolution(LevelFileHash.Of(level), solution!)
            : ShareContent.OfLevel(stem, level, solution));
    }
}
