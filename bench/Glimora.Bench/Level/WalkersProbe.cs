using System.Diagnostics;
using Glimora.Bench.Diagnostics;
using Glimora.Engine.Physics2D;
using nkast.Aether.Physics2D.Dynamics;

namespace Glimora.Bench.Level;

/// <summary>
/// Where the walker arena's frame goes: the physics tick against the engine's own step inside it
/// (the rest of the tick is our physics layer), how many continuous sweeps were skipped, which
/// ticks still allocate, and the types that steady play allocates (sampled by the runtime over a
/// long run). Not a pass or fail figure; a map for the next optimisation.
/// </summary>
internal static class WalkersProbe
{
    private const float TimedSeconds = 120f;

    // The runtime names one allocation about every 100 KB: a long run, so rare garbage shows up too.
    private const float SampledSeconds = 2400f;

    public static void Run()
    {
        using var arena = new WalkerArena();
        PhysicsWorld2D physics = PhysicsWorld2D.Of(arena.Runtime);
        World engine = physics.AetherWorld;
        PhysicsStepMeter meter = arena.PhysicsStep;
        int frames = (int)MathF.Round(TimedSeconds / arena.Host.FrameSeconds);

        // Timing first, with nobody listening: the sampler slows every allocation down.
        GC.Collect();
        meter.Reset();
        long engineTicks = 0;
        long skipped = 0;
        int allocatingTicks = 0;
        long worstTick = 0;
        var watch = Stopwatch.StartNew();
        for (int f = 0; f < frames; f++)
        {
            int ticks = meter.Ticks;
            arena.Runtime.RunFrame(arena.Host.FrameSeconds);
            // One frame of 1/60 s holds at most one physics tick of 0.02 s; the engine times its last step.
            if (meter.Ticks != ticks)
            {
                engineTicks += engine.UpdateTime.Ticks;
                skipped += physics.SweepsSkippedLastStep;
                allocatingTicks += meter.LastTickBytes > 0 ? 1 : 0;
                worstTick = Math.Max(worstTick, meter.LastTickBytes);
            }
        }
        watch.Stop();
        double frameMicros = watch.Elapsed.TotalMicroseconds / frames;
        double tickMicros = meter.MicrosecondsPerTick;
        // The engine keeps its step time as stopwatch ticks in a TimeSpan.
        double engineMicros = engineTicks * 1e6 / Stopwatch.Frequency / meter.Ticks;
        Console.WriteLine($"{frames} frames, {meter.Ticks} physics ticks: {frameMicros:0.0} us per frame; physics tick {tickMicros:0.0} us, "
            + $"of which the engine's step {engineMicros:0.0} us and our layer {tickMicros - engineMicros:0.0} us; "
            + $"{(double)skipped / meter.Ticks:0.0} sweeps skipped per tick");
        Console.WriteLine($"physics allocated {(double)meter.Bytes / meter.Ticks:0.0} bytes per tick, in {allocatingTicks} of {meter.Ticks} ticks "
            + $"(at most {worstTick} bytes in one)");

        int sampledFrames = (int)MathF.Round(SampledSeconds / arena.Host.FrameSeconds);
        using var sampler = new AllocationSampler();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        meter.Reset();
        sampler.Start();
        arena.Host.Step(sampledFrames);
        sampler.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        Console.WriteLine($"over {SampledSeconds:0} s: {(double)bytes / sampledFrames:0.0} bytes per frame, "
            + $"{(double)meter.Bytes / sampledFrames:0.0} of them in the physics tick; sampled types:");
        foreach ((string type, int samples) in sampler.Samples())
        {
            Console.WriteLine($"  {samples,6}  {type}");
        }
    }
}
