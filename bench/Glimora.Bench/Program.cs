/*
 * Picks benchmarks by name from the command line, or takes the whole table when no name is given,
 * and runs them one after another in this process. The table maps a name, compared without regard
 * to case, to a parameterless Run method that prints its own results. Measure, declared below the
 * top-level code, is the timing loop that benchmarks call for mean time and allocation. The exit
 * code is 0 when the chosen names have all run and 2 when one is unknown.
 */
using Glimora.Bench;

// Plain harness: each benchmark measures ratios and allocations within one run and prints them.
// Usage: dotnet run -c Release --project bench/Glimora.Bench [-- NAME ...]
var benchmarks = new Dictionary<string, Action>(StringComparer.OrdinalIgnoreCase)
{
    ["gifts"] = Glimora.Bench.Prizes.GiftsFileBenchmark.Run,
    ["frame"] = Glimora.Bench.Engine.FrameBenchmark.Run,
    ["physics"] = Glimora.Bench.Physics2D.PhysicsTickBenchmark.Run,
    ["physics3d"] = Glimora.Bench.Physics3D.Physics3DBenchmark.Run,
    ["render"] = Glimora.Bench.Rendering.LevelFrameBenchmark.Run,
    ["sandbox"] = Glimora.Bench.Rendering.SandboxBenchmark.Run,
    ["ads"] = Glimora.Bench.Ads.AdFrameBenchmark.Run,
    ["sounds"] = Glimora.Bench.Audio.SoundSynthesisBenchmark.Run,
    ["audio-frame"] = Glimora.Bench.Audio.AudioFrameBenchmark.Run,
    ["ui"] = Glimora.Bench.UI.UiBenchmark.Run,
    ["screens"] = Glimora.Bench.Screens.ScreensBenchmark.Run,
    ["startup"] = Glimora.Bench.Startup.StartupBenchmark.Run,
    ["previews"] = Glimora.Bench.Screens.LevelPreviewBenchmark.Run,
    ["settings-card"] = Glimora.Bench.Screens.SettingsCardBenchmark.Run,
    ["walkers"] = Glimora.Bench.Level.WalkersBenchmark.Run,
    ["level-physics"] = Glimora.Bench.Level.LevelPhysicsBenchmark.Run,
    ["frame-alloc"] = Glimora.Bench.Level.FrameAllocBenchmark.Run,
    ["frame-time"] = Glimora.Bench.Level.FrameTimeBenchmark.Run,
    ["walkers-probe"] = Glimora.Bench.Level.WalkersProbe.Run,
    ["ink"] = Glimora.Bench.Drawing.BrushDrawBenchmark.Run,
    ["ink-mass"] = Glimora.Bench.Drawing.InkMassBenchmark.Run,
    ["panels"] = Glimora.Bench.Panels.PanelsBenchmark.Run,
    ["replays"] = Glimora.Bench.Replays.ReplaysBenchmark.Run,
    ["verify"] = Glimora.Bench.Replays.VerifyBenchmark.Run,
    ["settings-load"] = Glimora.Bench.Settings.SettingsLoadBenchmark.Run,
    ["news"] = Glimora.Bench.News.NewsParseBenchmark.Run,
    ["net-lines"] = Glimora.Bench.Net.NetLinesBenchmark.Run,
    ["animated-text"] = Glimora.Bench.UI.AnimatedTextBenchmark.Run,
    ["ui-gallery"] = Glimora.Bench.UI.UIGalleryBenchmark.Run,
    ["editor"] = Glimora.Bench.Editor.EditorBenchmark.Run,
};

IEnumerable<string> chosen = args.Length > 0 ? args : benchmarks.Keys;
foreach (string name in chosen)
{
    // Names are checked as they are reached, not beforehand: with "gifts nosuch ui", gifts runs in
    // full, then the program stops with 2 and ui is not run.
    if (!benchmarks.TryGetValue(name, out Action? run))
    {
        Console.Error.WriteLine($"Unknown benchmark \"{name}\". Known: {string.Join(", ", benchmarks.Keys)}.");
        return 2;
    }
    Console.WriteLine($"== {name}");
    run();
}
return 0;

namespace Glimora.Bench
{
    /// <summary>Shared measuring helpers.</summary>
    internal static class Measure
    {
        /// <summary>Runs <paramref name="action"/> <paramref name="count"/> times; returns mean microseconds and bytes allocated per run.</summary>
        public static (double MicrosecondsPerRun, double BytesPerRun) Runs(int count, Action action)
        {
            // Clearing out earlier garbage and waiting for its finalizers keeps that work from
            // falling into the timed loop.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            // This counter covers the calling thread alone, so bytes that an action allocates on
            // other threads are missing from the result.
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var watch = System.Diagnostics.Stopwatch.StartNew();
            // There is no untimed first call, so compilation and first-use costs are part of the
            // mean unless the caller has warmed the action up.
            for (int i = 0; i < count; i++)
            {
                action();
            }
            watch.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            // The cast keeps fractions: 1,500 bytes over 1,000 runs gives 1.5, where whole-number
            // division would give 1. The count must be above zero for the means to make sense.
            return (watch.Elapsed.TotalMicroseconds / count, (double)bytes / count);
        }
    }
}
