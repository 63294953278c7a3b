using System.Diagnostics;
using Glimora.Bench.Diagnostics;
using Glimora.Engine.Physics2D;
using nkast.Aether.Physics2D.Dynamics;

namespace Glimora.Bench.Level;

/// <summary>
/// Where the walker arena's frame goes: the types that steady play allocates (sampled by the
/// runtime) and the share of the frame spent inside the physics engine's own step against the
/// rest (our physics layer, the characters, animation, routines). Not a pass or fail figure; a
/// map for the next optimisation.
/// </summary>
internal static class WalkersProbe
{
    private const float MeasuredSeconds = 120f;

    public static void Run()
    {
        using var arena = new WalkerArena();
        World engine = PhysicsWorld2D.Of(arena.Runtime).AetherWorld;
        int frames = (int)MathF.Round(MeasuredSeconds / arena.Host.FrameSeconds);

        // Timing first, with nobody listening: the sampler slows every allocation down.
        GC.Collect();
        long ticksBefore = arena.Runtime.Clock.TickCount;
        long engineTicks = 0;
        var watch = Stopwatch.StartNew();
        for (int f = 0; f < frames; f++)
        {
            long tick = arena.Runtime.Clock.TickCount;
            arena.Runtime.RunFrame(arena.Host.FrameSeconds);
            // One frame of 1/60 s holds at most one physics tick of 0.02 s; the engine times its last step.
            if (arena.Runtime.Clock.TickCount != tick)
            {
                engineTicks += engine.UpdateTime.Ticks;
            }
        }
        watch.Stop();
        long ticks = arena.Runtime.Clock.TickCount - ticksBefore;
        double frameMicros = watch.Elapsed.TotalMicroseconds / frames;
        // The engine keeps its step time as stopwatch ticks in a TimeSpan.
        double engineMicros = engineTicks * 1e6 / Stopwatch.Frequency / frames;
        Console.WriteLine($"{frames} frames, {ticks} physics ticks: {frameMicros:0.0} us per frame, of which the engine's step "
            + $"{engineMicros:0.0} us ({engineMicros / frameMicros:P0}) and the rest {frameMicros - engineMicros:0.0} us");

        using var sampler = new AllocationSampler();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        ticksBefore = arena.Runtime.Clock.TickCount;
        sampler.Start();
        arena.Host.Step(frames);
        sampler.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        ticks = arena.Runtime.Clock.TickCount - ticksBefore;
        Console.WriteLine($"{(double)bytes / frames:0.#} bytes per frame, {(double)bytes / Math.Max(1, ticks):0.#} per tick; sampled types:");
        foreach ((string type, int samples) in sampler.Samples())
        {
            Console.WriteLine($"  {samples,6}  {type}");
        }
    }
}
