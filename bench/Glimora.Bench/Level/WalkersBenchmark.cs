using System.Diagnostics;
using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Game.Characters;

namespace Glimora.Bench.Level;

/// <summary>
/// The real game scene with a level of 30 walkers walking and turning between walls and blocks
/// for 60 s of game time, headless at 60 frames per second: simulated seconds per real second
/// (target at least 200) and bytes allocated per frame in steady play (target 0), with the
/// physics tick's own time. A first run settles the JIT; then five runs count, and the median
/// and the best are reported, since other work on the machine slows single runs. For scale, the
/// same run times a bare Aether world of 30 bodies of the walker's shape walking on a floor.
/// </summary>
internal static class WalkersBenchmark
{
    private const float MeasuredSeconds = 60f;
    private const int MeasuredRuns = 5;

    public static void Run()
    {
        Measure();
        var runs = new Result[MeasuredRuns];
        for (int i = 0; i < runs.Length; i++)
        {
            runs[i] = Measure();
        }
        Array.Sort(runs, (a, b) => a.Ratio.CompareTo(b.Ratio));
        Result median = runs[runs.Length / 2];
        Result best = runs[^1];
        Console.WriteLine($"{median.Walkers} walkers ({median.Walking} walking, {median.Turns} turns seen) for {MeasuredSeconds:0} s of game time, "
            + $"{MeasuredRuns} runs: median {median.Ratio:0}x real time, best {best.Ratio:0}x (target >= 200x); "
            + $"{median.FrameMicros:0.0} us per frame, physics tick {median.TickMicros:0.0} us (median run); "
            + $"{median.BytesPerFrame:0.##} bytes allocated per frame (target 0), {median.TickBytesPerFrame:0.##} of them in physics, "
            + $"{median.Collections} gen-0 collections");
        BareAether.Run(MeasuredSeconds);
    }

    private static Result Measure()
    {
        using var arena = new WalkerArena();
        EngineRuntime runtime = arena.Runtime;
        HeadlessHost host = arena.Host;

        var walkers = new List<MainCharacter>();
        runtime.FindComponents(walkers);
        var facing = new bool[walkers.Count];
        for (int i = 0; i < walkers.Count; i++)
        {
            facing[i] = walkers[i].IsFacingRight;
        }
        int frames = (int)MathF.Round(MeasuredSeconds / host.FrameSeconds);
        int turns = 0;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        int collections = GC.CollectionCount(0);
        arena.PhysicsStep.Reset();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int f = 0; f < frames; f++)
        {
            runtime.RunFrame(host.FrameSeconds);
            if ((f & 63) == 0)
            {
                turns += CountTurns(walkers, facing);
            }
        }
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        turns += CountTurns(walkers, facing);

        int walking = 0;
        foreach (MainCharacter walker in walkers)
        {
            walking += walker.IsMoving ? 1 : 0;
        }
        return new Result(
            walkers.Count, walking, turns,
            MeasuredSeconds / watch.Elapsed.TotalSeconds,
            watch.Elapsed.TotalMicroseconds / frames,
            arena.PhysicsStep.MicrosecondsPerTick,
            (double)bytes / frames,
            (double)arena.PhysicsStep.Bytes / frames,
            GC.CollectionCount(0) - collections);
    }

    private static int CountTurns(List<MainCharacter> walkers, bool[] facing)
    {
        int turns = 0;
        for (int i = 0; i < walkers.Count; i++)
        {
            bool right = walkers[i].IsFacingRight;
            if (right != facing[i])
            {
                turns++;
                facing[i] = right;
            }
        }
        return turns;
    }

    private readonly record struct Result(
        int Walkers, int Walking, int Turns, double Ratio, double FrameMicros, double TickMicros,
        double BytesPerFrame, double TickBytesPerFrame, int Collections);
}
