using System.Diagnostics;
using System.Globalization;
using Glimora.Game;
using Glimora.Game.Replays;

namespace Glimora.Bench.Replays;

/// <summary>
/// Replays every shipped solution headlessly, each on a fresh runtime as the solution checks do,
/// and reports the wall time (building the runtime and the scene included) against the level time
/// played, after one untimed warm-up play. Targets: all of a 30-level catalogue
/// in under 60 s, and at least 100 times faster than real time.
/// </summary>
internal static class ReplaysBenchmark
{
    private const double TargetSecondsFor30Levels = 60;
    private const double TargetMultiple = 100;

    /// <summary>One untimed play first, so the timings leave out compiling the code.</summary>
    private static void WarmUp(IReadOnlyList<string> files, string home)
    {
        foreach (string file in files)
        {
            try
            {
                ShippedSolutions.Play(file, home);
                return;
            }
            catch (ReplayException)
            {
                // Try the next level; the timed pass reports this one.
            }
        }
    }

    public static void Run()
    {
        string home = Path.Combine(Path.GetTempPath(), "glimora-bench-replays-" + Guid.NewGuid().ToString("N"));
        try
        {
            IReadOnlyList<string> files = ShippedSolutions.ListedLevelFiles();
            WarmUp(files, Path.Combine(home, "warm-up"));
            double wall = 0;
            double played = 0;
            for (int i = 0; i < files.Count; i++)
            {
                var watch = Stopwatch.StartNew();
                string outcome;
                double levelSeconds = 0;
                try
                {
                    ReplayResult result = ShippedSolutions.Play(files[i], Path.Combine(home, i.ToString(CultureInfo.InvariantCulture)));
                    outcome = result.Summary;
                    levelSeconds = result.LevelSeconds;
                }
                catch (ReplayException problem)
                {
                    outcome = problem.Message;
                }
                watch.Stop();
                wall += watch.Elapsed.TotalSeconds;
                played += levelSeconds;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {files[i],-28} {watch.Elapsed.TotalSeconds,6:0.00} s wall for {levelSeconds,6:0.0} s played  {outcome}"));
            }
            double multiple = wall > 0 ? played / wall : 0;
            double per30 = files.Count > 0 ? wall / files.Count * 30 : 0;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {files.Count} solutions: {wall:0.00} s wall for {played:0.0} s of level time, {multiple:0}x real time "
                + $"(target {TargetMultiple:0}x); {per30:0.0} s for 30 levels at this rate (target under {TargetSecondsFor30Levels:0} s)"));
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
