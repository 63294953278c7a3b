using System.Diagnostics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;

namespace Glimora.Bench.Level;

/// <summary>
/// Times and weighs the runtime's physics tick from outside: the runtime steps its systems in the
/// order they were added, so a mark added just before the physics world and one just after bracket
/// its whole step (transform sync, engine step, joint checks, write-back, contact events).
/// </summary>
internal sealed class PhysicsStepMeter
{
    private readonly Mark _before;
    private long _startTimestamp;
    private long _startBytes;

    /// <summary>Adds the marks and the physics world to a runtime that has no physics world yet.</summary>
    public PhysicsStepMeter(EngineRuntime runtime)
    {
        if (runtime.GetSystem<PhysicsWorld2D>() is not null)
        {
            throw new InvalidOperationException("The meter must bracket the physics world: add it before the world is made.");
        }
        _before = new Mark(this, start: true);
        runtime.AddSystem(_before);
        PhysicsWorld2D.Of(runtime);
        runtime.AddSystem(new Mark(this, start: false));
    }

    /// <summary>Physics ticks measured since the last reset.</summary>
    public int Ticks { get; private set; }

    /// <summary>Stopwatch ticks spent in the physics step since the last reset.</summary>
    public long ElapsedTimestamp { get; private set; }

    /// <summary>Bytes the physics step allocated on this thread since the last reset.</summary>
    public long Bytes { get; private set; }

    /// <summary>Bytes allocated by the most recent physics tick.</summary>
    public long LastTickBytes { get; private set; }

    public double MicrosecondsPerTick => Ticks == 0 ? 0 : ElapsedTimestamp * 1e6 / Stopwatch.Frequency / Ticks;

    public void Reset()
    {
        Ticks = 0;
        ElapsedTimestamp = 0;
        Bytes = 0;
    }

    private void Begin()
    {
        _startBytes = GC.GetAllocatedBytesForCurrentThread();
        _startTimestamp = Stopwatch.GetTimestamp();
    }

    private void End()
    {
        ElapsedTimestamp += Stopwatch.GetTimestamp() - _startTimestamp;
        LastTickBytes = GC.GetAllocatedBytesForCurrentThread() - _startBytes;
        Bytes += LastTickBytes;
        Ticks++;
    }

    private sealed class Mark(PhysicsStepMeter meter, bool start) : IRuntimeSystem
    {
        public void StepPhysics(float tickSeconds)
        {
            if (start)
            {
                meter.Begin();
            }
            else
            {
                meter.End();
            }
        }
    }
}
