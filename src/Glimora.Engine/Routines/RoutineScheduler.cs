namespace Glimora.Engine.Routines;

/// <summary>
/// Resumes timed routines at three points of the frame: after each physics tick, after the frame
/// updates, and at the end of the frame. A routine never resumes in the same pass it yielded in,
/// and a frame wait never resumes in the frame it was armed in.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly EngineRuntime _runtime;
    private readonly List<Routine> _routines = [];
    private long _stamp;

    public RoutineScheduler(EngineRuntime runtime)
    {
        _runtime = runtime;
    }

    public int Count => _routines.Count;

    public void Start(Routine routine)
    {
        _routines.Add(routine);
        routine.Step(_runtime, _runtime.Clock.FrameCount, _stamp);
    }

    /// <summary>Resumes the routines waiting for <paramref name="stage"/> whose wait is over.</summary>
    public void Run(RoutineStage stage)
    {
        long pass = ++_stamp;
        long frame = _runtime.Clock.FrameCount;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine routine = _routines[i];
            if (routine.IsDone || routine.Stage != stage)
            {
                continue;
            }
            bool ready = stage == RoutineStage.Frame
                ? routine.YieldFrame < frame && routine.IsFrameWaitOver(_runtime)
                : routine.YieldPass < pass;
            if (ready)
            {
                routine.Step(_runtime, frame, pass);
            }
        }
        RemoveFinished();
    }

    private void RemoveFinished()
    {
        int write = 0;
        for (int read = 0; read < _routines.Count; read++)
        {
            Routine routine = _routines[read];
            if (!routine.IsDone)
            {
                _routines[write++] = routine;
            }
        }
        _routines.RemoveRange(write, _routines.Count - write);
    }
}
