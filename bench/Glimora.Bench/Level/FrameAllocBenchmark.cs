using System.Globalization;
using System.Threading;
using Glimora.Bench.Diagnostics;
using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Storage;
using Glimora.Game;
using Glimora.Game.LevelFiles;
using Glimora.Game.LevelPlay;
using Glimora.Game.Replays;

namespace Glimora.Bench.Level;

/// <summary>
/// Bytes allocated per frame in every shipped level, headless, split into the physics library's
/// own step and the rest (ours): the level left alone (walkers walking, the clock and the ink meter
/// counting), then its solution played (ink standing and dissolving), counting only frames with no
/// pointer down. Every level is played twice first so the measured pass runs warm. Prints, per
/// level and then over levels (min / median / max), the mean and median frame, the worst frame and
/// how many frames of ours allocated at all, and the types sampled in the counted frames (ours and
/// the library's together). Set GLIMORA_BENCH_FRAMES_LIST to list, per level, which frames of ours
/// allocated and how much. Our code inside the library's step (contact callbacks) counts as the
/// library's. Target: ours 0 B.
/// </summary>
internal static class FrameAllocBenchmark
{
    private const int WarmFrames = 60;
    private const int StillFrames = 600;

    public static void Run()
    {
        string home = Path.Combine(Path.GetTempPath(), "glimora-bench-frame-alloc-" + Guid.NewGuid().ToString("N"));
        try
        {
            LevelCatalogue.Result catalogue = LevelCatalogue.Read(LevelCatalogue.DefaultFolder);
            IReadOnlyList<string> files = ShippedSolutions.ListedLevelFiles();
            for (int pass = 0; pass < 2; pass++)
            {
                for (int i = 0; i < files.Count; i++)
                {
                    Play(catalogue, files, i, home, null); // JIT and first-use caches
                }
                // Unoptimised first-tier code can box where optimised code does not; give the
                // background compiler time to replace it, or a loaded machine measures the JIT.
                Thread.Sleep(1000);
            }
            using var sampler = new AllocationSampler();
            var still = new List<Summary>();
            var played = new List<Summary>();
            for (int i = 0; i < files.Count; i++)
            {
                (Summary s, Summary p) = Play(catalogue, files, i, home, sampler);
                still.Add(s);
                played.Add(p);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {files[i],-27} alone: ours mean {s.OursMean,6:0} B max {s.OursMax,6} ({s.OursAllocating,3}/{s.Frames} frames), library mean {s.LibraryMean,5:0} B max {s.LibraryMax,6} | solution: ours mean {p.OursMean,6:0} B max {p.OursMax,6} ({p.OursAllocating,3}/{p.Frames}), library mean {p.LibraryMean,5:0} B max {p.LibraryMax,6}"));
            }
            Report("left alone", still);
            Report("solution playing, no pointer down", played);
            IReadOnlyList<(string Type, int Samples)> types = sampler.Samples();
            Console.WriteLine("  counted frames (ours and library), sampled types, about one sample per 100 KB: " +
                (types.Count == 0 ? "none" : string.Join(", ", types.Take(12).Select(t => $"{t.Type} {t.Samples}"))));
        }
        finally
        {
            if (Directory.Exists(home))
            {
                Directory.Delete(home, recursive: true);
            }
        }
    }

    private static void Report(string what, List<Summary> levels)
    {
        static string Spread(IEnumerable<long> values)
        {
            long[] sorted = values.Order().ToArray();
            return $"{sorted[0]} / {sorted[sorted.Length / 2]} / {sorted[^1]} B";
        }
        Console.WriteLine($"  {what}, per-level mean bytes per frame (min / median / max over levels): ours {Spread(levels.Select(l => (long)Math.Round(l.OursMean)))}, library {Spread(levels.Select(l => (long)Math.Round(l.LibraryMean)))}; per-level median frame: ours {Spread(levels.Select(l => l.OursMedian))}, library {Spread(levels.Select(l => l.LibraryMedian))}; worst frame: ours {levels.Max(l => l.OursMax)} B, library {levels.Max(l => l.LibraryMax)} B; frames where ours allocated: {levels.Sum(l => l.OursAllocating)} of {levels.Sum(l => l.Frames)} (target ours 0)");
    }

    private static (Summary Still, Summary Played) Play(LevelCatalogue.Result catalogue, IReadOnlyList<string> files, int index, string home, AllocationSampler? sampler)
    {
        var runtime = new EngineRuntime(new EngineOptions { Folders = DataFolders.Under(Path.Combine(home, index.ToString(CultureInfo.InvariantCulture))) });
        var meter = new FrameMeter(runtime);
        runtime.AddSystem(meter);
        Levels levels = LevelCatalogue.ToCatalogue(catalogue);
        GlimoraSetup.Configure(runtime, levels);
        var host = new HeadlessHost(runtime);

        Glimora.Game.LevelPlay.Level.Reset(runtime);
        levels.OpenNumber(index + 1);
        runtime.Scenes.Load(ReplayPlayer.GameSceneName);
        host.Step(WarmFrames);
        meter.Begin(sampler);
        host.Step(StillFrames);
        Summary still = meter.End();

        Replay replay = ReplayFile.Load(Path.Combine(LevelCatalogue.DefaultFolder, ShippedSolutions.SolutionPath(files[index])));
        meter.Begin(sampler, skipFrames: 2);
        ReplayPlayer.Play(host, levels, index, replay);
        Summary played = meter.End();
        return (still, played);
    }

    internal readonly record struct Summary(long OursMedian, long OursMax, long LibraryMedian, long LibraryMax, double OursMean, double LibraryMean, int Frames, int OursAllocating);

    /// <summary>
    /// Weighs whole frames from the first system hook of one frame to that of the next, and the
    /// library's step inside them (<see cref="PhysicsWorld2D.LibraryStepBytes"/>); frames with a
    /// pointer down, and the first frames after a scene load, are left out.
    /// </summary>
    private sealed class FrameMeter(EngineRuntime runtime) : IRuntimeSystem
    {
        private readonly List<long> _ours = [];
        private readonly List<long> _library = [];
        private bool _measuring;
        private bool _countLast;
        private long _bytes;
        private long _libraryBytes;
        private int _skip;
        private AllocationSampler? _sampler;

        public void Begin(AllocationSampler? sampler, int skipFrames = 0)
        {
            _ours.Clear();
            _library.Clear();
            _measuring = true;
            _countLast = false;
            _skip = skipFrames;
            _sampler = sampler;
        }

        public Summary End()
        {
            _measuring = false;
            _sampler?.Stop();
            _sampler = null;
            if (_ours.Count == 0)
            {
                return default;
            }
            long[] ours = [.. _ours.Order()];
            long[] library = [.. _library.Order()];
            if (Environment.GetEnvironmentVariable("GLIMORA_BENCH_FRAMES_LIST") is not null)
            {
                Console.WriteLine("    frames with ours > 0: " + string.Join(", ", _ours.Select((b, i) => (b, i)).Where(f => f.b > 0).Select(f => $"#{f.i}:{f.b}")));
            }
            return new Summary(ours[ours.Length / 2], ours[^1], library[library.Length / 2], library[^1],
                ours.Average(), library.Average(), ours.Length, ours.Count(b => b > 0));
        }

        public void DispatchPointerEvents()
        {
            if (!_measuring)
            {
                return;
            }
            long now = GC.GetAllocatedBytesForCurrentThread();
            long library = PhysicsWorld2D.Of(runtime).LibraryStepBytes;
            if (_countLast)
            {
                long libraryBytes = library - _libraryBytes;
                _ours.Add(now - _bytes - libraryBytes);
                _library.Add(libraryBytes);
            }
            bool pointerDown = runtime.Input.PointerCount > 0;
            if (_skip > 0 && !pointerDown)
            {
                _skip--;
                pointerDown = true;
            }
            _countLast = !pointerDown;
            if (_countLast)
            {
                _sampler?.Start();
            }
            else
            {
                _sampler?.Stop();
            }
            _bytes = GC.GetAllocatedBytesForCurrentThread();
            _libraryBytes = library;
        }
    }
}
