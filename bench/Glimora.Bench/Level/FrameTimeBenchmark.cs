using System.Diagnostics;
using System.Globalization;
using System.Threading;
using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Storage;
using Glimora.Game;
using Glimora.Game.LevelFiles;
using Glimora.Game.LevelPlay;
using Glimora.Game.Replays;
using Glimora.Game.Screens;

namespace Glimora.Bench.Level;

/// <summary>
/// Frame CPU time of the update (headless: no draw submission) while a shipped solution plays, from
/// the level's start: the first level first, cold, as the window meets it (run this benchmark
/// alone, first in its process, for that): the title runs for <see cref="TitleSeconds"/> of real
/// time with the game's warm-up (<see cref="FirstLevelWarmUp"/>) before the level is opened from
/// it; then level 30, then the first level again warm. Frame 0 includes the game scene's load.
/// GLIMORA_BENCH_NO_WARMUP=1 leaves the warm-up out, for the figures without it.
/// Prints median, p99 and worst frame and the first second's worst. Target: p99 under 4 ms.
/// </summary>
internal static class FrameTimeBenchmark
{
    private const double TargetMilliseconds = 4.0;

    /// <summary>How long the player looks at the title before opening the first level.</summary>
    private const double TitleSeconds = 1.0;

    public static void Run()
    {
        string home = Path.Combine(Path.GetTempPath(), "glimora-bench-frame-time-" + Guid.NewGuid().ToString("N"));
        try
        {
            LevelCatalogue.Result catalogue = LevelCatalogue.Read(LevelCatalogue.DefaultFolder);
            IReadOnlyList<string> files = ShippedSolutions.ListedLevelFiles();
            bool warmUp = Environment.GetEnvironmentVariable("GLIMORA_BENCH_NO_WARMUP") != "1";
            Play(catalogue, files, 0, home, warmUp ? "first level, cold" : "first, no warm-up", fromTitle: true, warmUp);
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

    private static void Play(LevelCatalogue.Result catalogue, IReadOnlyList<string> files, int index, string home, string what,
        bool fromTitle = false, bool warmUp = false)
    {
        var runtime = new EngineRuntime(new EngineOptions { Folders = DataFolders.Under(Path.Combine(home, what)) });
        runtime.Display.Resize(1280, 720);
        var meter = new FrameClock();
        runtime.AddSystem(meter);
        Levels levels = LevelCatalogue.ToCatalogue(catalogue);
        GlimoraSetup.Configure(runtime, levels);
        var host = new HeadlessHost(runtime);
        if (fromTitle)
        {
            FirstLevelWarmUp? warming = warmUp ? FirstLevelWarmUp.Offer(runtime) : null;
            var clock = Stopwatch.StartNew();
            runtime.Scenes.Load(TitleScene.Name);
            double titleShown = clock.Elapsed.TotalSeconds;
            double? warmedAt = ShowTitle(host, warming);
            if (warming is not null)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"    title built in {titleShown:0.00} s, then shown {TitleSeconds:0.0} s; the warm-up (from title frame {FirstLevelWarmUp.TitleFramesBefore}) {(warmedAt is double at ? $"had finished {at:0.00} s after the title showed" : "was still running")} when the level opened"));
            }
        }
        Replay replay = ReplayFile.Load(Path.Combine(LevelCatalogue.DefaultFolder, ShippedSolutions.SolutionPath(files[index])));
        ReplayPlayer.Play(host, levels, index, replay);
        double[] frames = [.. meter.Milliseconds];
        List<string> slow = [.. frames.Select((ms, i) => (ms, i)).Where(f => f.ms >= TargetMilliseconds).Select(f => string.Create(CultureInfo.InvariantCulture, $"#{f.i} {f.ms:0.0}"))];
        double firstSecond = frames.Take(60).DefaultIfEmpty().Max();
        Array.Sort(frames);
        double p99 = frames[(int)Math.Min(frames.Length - 1, Math.Ceiling(frames.Length * 0.99) - 1)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {what,-18} {files[index],-26} {frames.Length,5} frames: median {frames[frames.Length / 2]:0.00} ms, p99 {p99:0.00} ms, worst {frames[^1]:0.00} ms, worst of the first second {firstSecond:0.00} ms (target p99 < {TargetMilliseconds:0} ms; update only, no draw)"));
        Console.WriteLine($"    frames of {TargetMilliseconds:0} ms or more: {(slow.Count == 0 ? "none" : string.Join(", ", slow))}");
    }

    /// <summary>The title's frames at the window's pace, for <see cref="TitleSeconds"/> of real time; returns when the warm-up was seen finished, in seconds.</summary>
    private static double? ShowTitle(HeadlessHost host, FirstLevelWarmUp? warming)
    {
        var clock = Stopwatch.StartNew();
        int frames = 0;
        double? warmedAt = null;
        while (clock.Elapsed.TotalSeconds < TitleSeconds)
        {
            host.Step();
            frames++;
            if (warmedAt is null && warming?.Finished == true)
            {
                warmedAt = clock.Elapsed.TotalSeconds;
            }
            TimeSpan early = TimeSpan.FromSeconds(frames * (double)host.FrameSeconds) - clock.Elapsed;
            if (early > TimeSpan.Zero)
            {
                Thread.Sleep(early);
            }
        }
        return warmedAt;
    }

    /// <summary>
    /// Times each whole frame of the game scene, from the first system hook of one frame to that of
    /// the next; the first from the start of the scene's load when it replaces another scene.
    /// </summary>
    private sealed class FrameClock : IRuntimeSystem
    {
        private long _last = -1;

        public List<double> Milliseconds { get; } = [];

        public void BeforeSceneUnload() => _last = Stopwatch.GetTimestamp();

        public void DispatchPointerEvents()
        {
            long now = Stopwatch.GetTimestamp();
            if (_last >= 0 && EngineRuntime.Current?.ActiveScene.Name == GameScene.Name)
            {
                Milliseconds.Add((now - _last) * 1000.0 / Stopwatch.Frequency);
            }
            _last = now;
        }
    }
}
