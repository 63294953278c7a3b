using System.Diagnostics;
using System.Globalization;
using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Storage;
using Glimora.Game;
using Glimora.Game.LevelFiles;
using Glimora.Game.LevelPlay;
using Glimora.Game.Replays;

namespace Glimora.Bench.Level;

/// <summary>
/// Frame CPU time of the update (headless: no draw submission) while a shipped solution plays, from
/// the level's start: the first level first, cold, as the player's first level is (run this
/// benchmark alone, first in its process, for that), then level 30, then the first level again warm.
/// Prints median, p99 and worst frame and the first second's worst. Target: p99 under 4 ms.
/// </summary>
internal static class FrameTimeBenchmark
{
    private const double TargetMilliseconds = 4.0;

    public static void Run()
    {
        string home = Path.Combine(Path.GetTempPath(), "glimora-bench-frame-time-" + Guid.NewGuid().ToString("N"));
        try
        {
            LevelCatalogue.Result catalogue = LevelCatalogue.Read(LevelCatalogue.DefaultFolder);
            IReadOnlyList<string> files = ShippedSolutions.ListedLevelFiles();
            Play(catalogue, files, 0, home, "first level, cold");
            Play(catalogue, files, files.Count - 1, home, "level " + files.Count.ToString(CultureInfo.InvariantCulture));
            Play(catalogue, files, 0, home, "first level, warm");
        }
        finally
        {
            if (Directory.Exists(home))
            {
                Directory.Delete(home, recursive: true);
            }
        }
    }

    private static void Play(LevelCatalogue.Result catalogue, IReadOnlyList<string> files, int index, string home, string what)
    {
        var runtime = new EngineRuntime(new EngineOptions { Folders = DataFolders.Under(Path.Combine(home, what)) });
        var meter = new FrameClock();
        runtime.AddSystem(meter);
        Levels levels = LevelCatalogue.ToCatalogue(catalogue);
        GlimoraSetup.Configure(runtime, levels);
        Replay replay = ReplayFile.Load(Path.Combine(LevelCatalogue.DefaultFolder, ShippedSolutions.SolutionPath(files[index])));
        ReplayPlayer.Play(new HeadlessHost(runtime), levels, index, replay);
        double[] frames = [.. meter.Milliseconds];
        List<string> slow = [.. frames.Select((ms, i) => (ms, i)).Where(f => f.ms >= TargetMilliseconds).Select(f => string.Create(CultureInfo.InvariantCulture, $"#{f.i} {f.ms:0.0}"))];
        double firstSecond = frames.Take(60).DefaultIfEmpty().Max();
        Array.Sort(frames);
        double p99 = frames[(int)Math.Min(frames.Length - 1, Math.Ceiling(frames.Length * 0.99) - 1)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {what,-18} {files[index],-26} {frames.Length,5} frames: median {frames[frames.Length / 2]:0.00} ms, p99 {p99:0.00} ms, worst {frames[^1]:0.00} ms, worst of the first second {firstSecond:0.00} ms (target p99 < {TargetMilliseconds:0} ms; update only, no draw)"));
        Console.WriteLine($"    frames of {TargetMilliseconds:0} ms or more: {(slow.Count == 0 ? "none" : string.Join(", ", slow))}");
    }

    /// <summary>Times each whole frame, from the first system hook of one frame to that of the next (the scene's first frame on).</summary>
    private sealed class FrameClock : IRuntimeSystem
    {
        private long _last = -1;

        public List<double> Milliseconds { get; } = [];

        public void DispatchPointerEvents()
        {
            long now = Stopwatch.GetTimestamp();
            if (_last >= 0)
            {
                Milliseconds.Add((now - _last) * 1000.0 / Stopwatch.Frequency);
            }
            _last = now;
        }
    }
}
