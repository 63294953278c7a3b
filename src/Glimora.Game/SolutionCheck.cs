using System.Runtime.ExceptionServices;
using System.Threading;
using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Storage;
using Glimora.Game.Drawing;
using Glimora.Game.LevelFiles;
using Glimora.Game.LevelPlay;
using Glimora.Game.Replays;
using Glimora.Game.Sharing;

namespace Glimora.Game;

/// <summary>
/// Plays a solution on one level on a fresh runtime of its own, set up as the game is, with a
/// catalogue of that level alone and its settings in a throwaway folder: the player's progress and
/// the calling runtime are never touched: the play runs on a thread of its own, so the caller's
/// current runtime stays as it was. The setup registers one in every runtime, for the editor and
/// the importer.
/// </summary>
public sealed class SolutionCheck(ulong seed = 1) : ISolutionCheck
{
    public ReplayResult Play(LevelDefinition level, Replay solution)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(solution);
        ReplayResult? result = null;
        ExceptionDispatchInfo? failure = null;
        var worker = new Thread(() =>
        {
            try
            {
                result = PlayHere(level, solution);
            }
            catch (Exception problem)
            {
                failure = ExceptionDispatchInfo.Capture(problem); // rethrown on the caller's thread below
            }
        }, maxStackSize: 16 << 20) { Name = "Glimora solution check", IsBackground = true };
        worker.Start();
        worker.Join();
        failure?.Throw();
        return result!;
    }

    private ReplayResult PlayHere(LevelDefinition level, Replay solution)
    {
        string home = Path.Combine(Path.GetTempPath(), "glimora-proof-" + Guid.NewGuid().ToString("N"));
        try
        {
            var runtime = new EngineRuntime(new EngineOptions { Seed = seed, Folders = DataFolders.Under(home) });
            // Every brush open, as for a player past the first levels: the catalogue repeats the level
            // up to the one that opens heavy ink, and the stored progress has reached it.
            LevelInfo info = LevelCatalogue.ToInfo(level);
            var levels = new Levels(Enumerable.Repeat(info, InkBrushes.HeavyInkLevel));
            runtime.Preferences.SetInt(Levels.NextLevelKey, InkBrushes.HeavyInkLevel);
            GlimoraSetup.Configure(runtime, levels);
            return ReplayPlayer.Play(new HeadlessHost(runtime), levels, 0, solution);
        }
        finally
        {
            if (Directory.Exists(home))
            {
                Directory.Delete(home, recursive: true);
            }
        }
    }
}
