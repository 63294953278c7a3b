using System.Diagnostics;
using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Game.Game.Characters;

namespace Glimora.Bench.Level;

/// <summary>
/// The real game scene with a level of 30 walkers walking and turning between walls and blocks
/// for 60 s of game time, headless at 60 frames per second: simulated seconds per real second
/// (target at least 200) and bytes allocated per frame in steady play (target 0). The scene runs
/// twice and the second run counts, so the JIT has settled. For scale, the same run times a bare
/// Aether world of 30 bodies of the walker's shape walking on a floor, stepped as often.
/// </summary>
internal static class WalkersBenchmark
{
    private const float MeasuredSeconds = 60f;

    public static void Run()
    {
        Measure(report: false);
        Measure(report: true);
        BareAether.Run(MeasuredSeconds);
    }

    private static void Measure(bool report)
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
        double ratio = MeasuredSeconds / watch.Elapsed.TotalSeconds;
        if (report)
        {
                Console.WriteLine($"{walkers.Count} walkers ({walking} walking, {turns} turns seen) for {MeasuredSeconds:0} s of game time: "
                + $"{watch.Elapsed.TotalMilliseconds:0} ms real, {ratio:0}x real time (target >= 200x), "
                + $"{(double)bytes / frames:0.##} bytes allocated per frame (target 0), {GC.CollectionCount(0) - collections} gen-0 collections, "
                + $"{watch.Elapsed.TotalMicroseconds / frames:0.0} us per frame");
        }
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
}
