namespace Glimora.Engine.Routines;

/// <summary>
/// What a timed routine yields to pause. Yield null to wait one frame, another IEnumerator to run
/// it as a nested routine, a <see cref="Routine"/> to wait until it ends, or one of these. Wait
/// objects hold no per-use state, so one instance can be cached and yielded again and again.
/// </summary>
public abstract class Wait
{
    /// <summary>Resume at the end of this frame, after the late updates.</summary>
    public static readonly Wait EndOfFrame = new WaitForEndOfFrame();

    /// <summary>Resume right after the next physics tick.</summary>
    public static readonly Wait PhysicsTick = new WaitForPhysicsTick();

    /// <summary>Yielding null waits one frame; this names it.</summary>
    public const object? NextFrame = null;

    public static WaitSeconds Seconds(float seconds) => new(seconds);

    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);

    public static WaitUntil Until(Func<bool> condition) => new(condition);

    public static WaitWhile While(Func<bool> condition) => new(condition);

    internal abstract void Arm(Routine routine, EngineRuntime runtime);
}

/// <summary>Waits a number of seconds of game time; never ends while the time scale is 0.</summary>
public sealed class WaitSeconds(float seconds) : Wait
{
    public float Duration { get; } = seconds;

    internal override void Arm(Routine routine, EngineRuntime runtime) =>
        routine.WaitFrameUntilTime(runtime.Clock.ExactTime + Duration, realTime: false);
}

/// <summary>Waits a number of seconds of real time, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds) : Wait
{
    public float Duration { get; } = seconds;

    internal override void Arm(Routine routine, EngineRuntime runtime) =>
        routine.WaitFrameUntilTime(runtime.Clock.ExactRealTime + Duration, realTime: true);
}

/// <summary>Checks its condition once per frame and resumes when it is true.</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    internal override void Arm(Routine routine, EngineRuntime runtime) => routine.WaitFrameForCondition(condition, expected: true);
}

/// <summary>Checks its condition once per frame and resumes when it is false.</summary>
public sealed class WaitWhile(Func<bool> condition) : Wait
{
    internal override void Arm(Routine routine, EngineRuntime runtime) => routine.WaitFrameForCondition(condition, expected: false);
}

internal sealed class WaitForEndOfFrame : Wait
{
    internal override void Arm(Routine routine, EngineRuntime runtime) => routine.WaitStage(RoutineStage.EndOfFrame);
}

internal sealed class WaitForPhysicsTick : Wait
{
    internal override void Arm(Routine routine, EngineRuntime runtime) => routine.WaitStage(RoutineStage.PhysicsTick);
}
