using System.Collections;
using Glimora.Engine.Diagnostics;

namespace Glimora.Engine.Routines;

internal enum RoutineStage
{
    Frame,
    PhysicsTick,
    EndOfFrame,
}

/// <summary>
/// A running timed routine: an iterator owned by a component, resumed by the runtime when its
/// current wait is over. It ends when the iterator finishes, when it is stopped, or when its owner
/// is disabled or destroyed.
/// </summary>
public sealed class Routine
{
    /// <summary>A routine that never ran; returned when a routine could not start.</summary>
    public static readonly Routine Finished = new();

    private readonly Stack<IEnumerator> _stack = new();
    private Func<bool>? _condition;
    private bool _conditionExpected;
    private Routine? _waitFor;
    private double _resumeAt;
    private bool _useRealTime;
    private bool _hasDeadline;

    private Routine()
    {
        IsDone = true;
    }

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component? Owner { get; }

    /// <summary>True once the routine has ended in any way.</summary>
    public bool IsDone { get; private set; }

    internal RoutineStage Stage { get; private set; } = RoutineStage.Frame;

    /// <summary>The frame in which the routine last yielded.</summary>
    internal long YieldFrame { get; private set; }

    /// <summary>The scheduler pass in which the routine last yielded.</summary>
    internal long YieldPass { get; private set; }

    public void Stop()
    {
        if (IsDone)
        {
            return;
        }
        IsDone = true;
        _stack.Clear();
        _condition = null;
        _waitFor = null;
        Owner?.ForgetRoutine(this);
    }

    internal void WaitStage(RoutineStage stage)
    {
        Stage = stage;
    }

    internal void WaitFrameUntilTime(double time, bool realTime)
    {
        Stage = RoutineStage.Frame;
        _hasDeadline = true;
        _resumeAt = time;
        _useRealTime = realTime;
    }

    internal void WaitFrameForCondition(Func<bool> condition, bool expected)
    {
        Stage = RoutineStage.Frame;
        _condition = condition;
        _conditionExpected = expected;
    }

    /// <summary>Whether a frame-stage wait is over; conditions are checked here, once per frame.</summary>
    internal bool IsFrameWaitOver(EngineRuntime runtime)
    {
        if (_hasDeadline)
        {
            double now = _useRealTime ? runtime.Clock.ExactRealTime : runtime.Clock.ExactTime;
            return now >= _resumeAt;
        }
        if (_waitFor is not null)
        {
            return _waitFor.IsDone;
        }
        if (_condition is not null)
        {
            return _condition() == _conditionExpected;
        }
        return true;
    }

    /// <summary>Runs the routine until its next wait or its end.</summary>
    internal void Step(EngineRuntime runtime, long frame, long pass)
    {
        _hasDeadline = false;
        _condition = null;
        _waitFor = null;
        while (!IsDone)
        {
            IEnumerator top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception exception) when (EngineRuntime.ShouldSwallow(runtime))
            {
                Log.Error($"A routine of {Owner} failed and was ended: {exception}");
                End();
                return;
            }
            if (IsDone)
            {
                return; // stopped from inside its own body
            }
            if (!moved)
            {
                _stack.Pop();
                if (_stack.Count == 0)
                {
                    End();
                    return;
                }
                continue;
            }
            object? yielded = top.Current;
            YieldFrame = frame;
            YieldPass = pass;
            switch (yielded)
            {
                case null:
                    Stage = RoutineStage.Frame;
                    return;
                case Wait wait:
                    wait.Arm(this, runtime);
                    return;
                case Routine other:
                    Stage = RoutineStage.Frame;
                    _waitFor = other;
                    if (other.IsDone)
                    {
                        continue;
                    }
                    return;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    // Anything else is treated as a one-frame wait, like null.
                    Stage = RoutineStage.Frame;
                    return;
            }
        }
    }

    private void End()
    {
        IsDone = true;
        _stack.Clear();
        Owner?.ForgetRoutine(this);
    }
}
