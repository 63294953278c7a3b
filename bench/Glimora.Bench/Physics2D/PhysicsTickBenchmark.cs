using System.Diagnostics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Storage;
using Glimora.Game.Labs;
using nkast.Aether.Physics2D.Dynamics;

namespace Glimora.Bench.Physics2D;

/// <summary>
/// Our physics tick (transform sync, gravity scales, step, joint checks, write-back, contact events)
/// against a bare Aether step of an exact copy of the same world, ticked in turn in the same run:
/// 150 dynamic bodies (boxes, circles, decomposed curved strokes) falling onto a tile-map ground.
/// Reported for the busy phase (bodies falling and piling up) and the settled phase (the pile at rest).
/// </summary>
internal static class PhysicsTickBenchmark
{
    private const int BodyCount = 150;
    private const int BusyTicks = 200;
    private const int SettleTicks = 300;
    private const int SettledTicks = 600;
    private const float Tick = Glimora.Engine.Timing.Clock.PhysicsTickSeconds;

    public static void Run()
    {
        string home = Path.Combine(Path.GetTempPath(), "glimora-bench", Guid.NewGuid().ToString("N"));
        try
        {
            Measure(home, report: false, busyTicks: 60); // JIT both paths before timing anything
            Measure(home, report: true, busyTicks: BusyTicks);
        }
        finally
        {
            if (Directory.Exists(home))
            {
                Directory.Delete(home, recursive: true);
            }
        }
    }

    private static void Measure(string home, bool report, int busyTicks)
    {
        var runtime = new EngineRuntime(new EngineOptions { Folders = DataFolders.Under(home) });
        PhysicsScenarios.TileGround(runtime.ActiveScene, 40, 2, 0f, withMesh: false);
        PhysicsScenarios.Pile(runtime.ActiveScene, BodyCount, seed: 5, -18f, 18f, 1.5f, withMeshes: false);
        PhysicsWorld2D ours = PhysicsWorld2D.Of(runtime);
        (World bare, SolverIterations iterations) = ours.CreateBareCopy();

        Phase busy = RunPhase(ours, bare, iterations, busyTicks);
        if (!report)
        {
            return;
        }
        RunPhase(ours, bare, iterations, SettleTicks);
        Phase settled = RunPhase(ours, bare, iterations, SettledTicks);
        Print("busy (falling, piling up)", busy, busyTicks);
        Print("settled (pile at rest)", settled, SettledTicks);
        Console.WriteLine($"both worlds ended bit-identical: {SameState(ours.AetherWorld, bare)}");
    }

    private static Phase RunPhase(PhysicsWorld2D ours, World bare, SolverIterations iterations, int ticks)
    {
        var phase = new Phase();
        for (int i = 0; i < ticks; i++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            ours.Step(Tick);
            long middle = Stopwatch.GetTimestamp();
            long bytesMiddle = GC.GetAllocatedBytesForCurrentThread();
            bare.Step(Tick, ref iterations);
            long end = Stopwatch.GetTimestamp();
            phase.OursTicks += middle - start;
            phase.BareTicks += end - middle;
            phase.OursBytes += bytesMiddle - bytes;
            phase.BareBytes += GC.GetAllocatedBytesForCurrentThread() - bytesMiddle;
        }
        return phase;
    }

    private static void Print(string name, Phase phase, int ticks)
    {
        double ours = phase.OursTicks * 1e6 / Stopwatch.Frequency / ticks;
        double bare = phase.BareTicks * 1e6 / Stopwatch.Frequency / ticks;
        Console.WriteLine(
            $"{BodyCount} bodies, {name}: our tick {ours:0.0} us, bare step {bare:0.0} us, ratio {ours / bare:0.000}; " +
            $"bytes per tick: ours {(double)phase.OursBytes / ticks:0.#}, bare {(double)phase.BareBytes / ticks:0.#}");
    }

    /// <summary>Proof that the bare world is the same scene: every body ends in the same place.</summary>
    private static bool SameState(World a, World b)
    {
        if (a.BodyList.Count != b.BodyList.Count)
        {
            return false;
        }
        for (int i = 0; i < a.BodyList.Count; i++)
        {
            if (a.BodyList[i].Position != b.BodyList[i].Position || a.BodyList[i].Rotation != b.BodyList[i].Rotation)
            {
                return false;
            }
        }
        return true;
    }

    private sealed class Phase
    {
        public long OursTicks;
        public long BareTicks;
        public long OursBytes;
        public long BareBytes;
    }
}
