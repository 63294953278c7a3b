using System.Globalization;
using System.Text;

namespace Glimora.Game.Soak;

/// <summary>What a soak did and saw: its counts, its peaks and the first broken rule, if any.</summary>
public sealed class SoakSummary
{
    /// <summary>Frames stepped.</summary>
    public long Frames { get; internal set; }

    /// <summary>Game seconds those frames covered.</summary>
    public double GameSeconds { get; internal set; }

    /// <summary>Real seconds the soak ran.</summary>
    public double RealSeconds { get; internal set; }

    /// <summary>Levels started (each fresh start, restart and checkpoint load counts once).</summary>
    public int LevelStarts { get; internal set; }

    /// <summary>How many distinct levels were played.</summary>
    public int DistinctLevels { get; internal set; }

    public int Strokes { get; internal set; }

    public int Restarts { get; internal set; }

    public int CheckpointLoads { get; internal set; }

    public int Pauses { get; internal set; }

    public int Completed { get; internal set; }

    public int Lost { get; internal set; }

    /// <summary>The largest gap seen between the ink accounted for and the ink the level started with.</summary>
    public double WorstInkGap { get; internal set; }

    public int PeakInkBodies { get; internal set; }

    public int PeakSceneObjects { get; internal set; }

    public int PeakBodies { get; internal set; }

    public int PeakSoundObjects { get; internal set; }

    /// <summary>Managed memory (bytes, after a full collection) at the first and last level start, and the most seen.</summary>
    public long FirstMemory { get; internal set; }

    public long LastMemory { get; internal set; }

    public long PeakMemory { get; internal set; }

    /// <summary>Memory samples taken (at level starts, a few seconds apart at least).</summary>
    public int MemorySamples { get; internal set; }

    /// <summary>The first rule broken (with the frame), or null when the soak held every rule to the end.</summary>
    public string? Failure { get; internal set; }

    public bool Passed => Failure is null;

    public override string ToString()
    {
        var text = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        text.AppendLine(Passed ? "soak passed" : "soak FAILED: " + Failure);
        text.AppendLine(string.Create(c, $"  ran {RealSeconds / 60:0.0} min real, {Frames} frames, {GameSeconds / 60:0.0} min of game time ({Frames / Math.Max(RealSeconds, 1e-9):0} frames/s)"));
        text.AppendLine(string.Create(c, $"  {LevelStarts} level starts over {DistinctLevels} levels: {Completed} completed, {Lost} lost, {Restarts} restarts, {CheckpointLoads} checkpoint loads, {Pauses} pauses, {Strokes} strokes"));
        text.AppendLine(string.Create(c, $"  ink: worst gap {WorstInkGap:0.000000} between meter + strokes + bodies and the level's budget"));
        text.AppendLine(string.Create(c, $"  peaks: {PeakInkBodies} ink bodies at once, {PeakSceneObjects} scene objects, {PeakBodies} physics bodies, {PeakSoundObjects} sound objects"));
        text.Append(string.Create(c, $"  memory: {Mib(FirstMemory)} MiB at the first level start, {Mib(LastMemory)} MiB at the last, {Mib(PeakMemory)} MiB at most ({MemorySamples} samples)"));
        return text.ToString();
    }

    private static string Mib(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture);
}
