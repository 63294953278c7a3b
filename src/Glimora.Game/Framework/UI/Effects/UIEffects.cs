using System.Collections;
using Glimora.Engine;
using Glimora.Engine.Rendering.Animation;
using Glimora.Engine.Routines;

namespace Glimora.Game.Framework.UI.Effects;

/// <summary>
/// Plays a list of <see cref="BaseEffect"/>s together on the object of its host component, as a
/// timed routine of the host, and calls back once all of them are done. A run makes one pass over
/// every effect at once (inside <see cref="Run"/>) and one per frame after that; once a pass finds
/// none still running it waits one more frame and calls back. Since an effect still reports
/// running on the step that reaches its end value, the callback comes two frames after the last
/// visible change (one frame after <see cref="Run"/> for an empty runner). Stopping a run, or
/// disabling the host, ends it without the callback.
/// </summary>
public sealed class UIEffects
{
    /// <summary>Called once when a run has completed.</summary>
    public delegate void CallBack();

    private readonly Component _host;
    private Routine? _routine;
    private int _runCount;

    public UIEffects(Component host)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
    }

    /// <summary>The effects in the order they were added.</summary>
    public List<BaseEffect> Effects { get; } = [];

    /// <summary>Whether a run is going on (started and neither finished nor stopped).</summary>
    public bool IsRunning => _routine is { IsDone: false };

    /// <summary>Binds <paramref name="effect"/> to the host's object and appends it.</summary>
    public void Add(BaseEffect effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        effect.Init(_host.SceneObject);
        Effects.Add(effect);
    }

    /// <summary>Gives every effect now in the list <paramref name="curve"/>; effects added later keep their own.</summary>
    public void UseCurve(AnimationCurve? curve)
    {
        for (int i = 0; i < Effects.Count; i++)
        {
            Effects[i].AnimCurve = curve;
        }
    }

    /// <summary>
    /// Starts a run on the host and makes its first pass now. A second run without <see cref="Stop"/>
    /// runs alongside the first; only the newer one is remembered. Does nothing while the host is
    /// not active and enabled.
    /// </summary>
    public void Run(CallBack? callback)
    {
        int run = ++_runCount;
        Routine started = _host.StartRoutine(Play(run, callback));
        _routine = started.IsDone ? null : started;
    }

    /// <summary>Ends the remembered run without its callback; the effects stay where they are.</summary>
    public void Stop()
    {
        if (_routine is null)
        {
            return;
        }
        _host.StopRoutine(_routine);
        _routine = null;
        _runCount++; // a stopped run must not forget a newer one
    }

    /// <summary>Resets every effect, in list order.</summary>
    public void Reset()
    {
        for (int i = 0; i < Effects.Count; i++)
        {
            Effects[i].Reset();
        }
    }

    /// <summary>Every effect re-reads the target's present state as its start, then resets to it.</summary>
    public void FullReset()
    {
        SceneObject target = _host.SceneObject;
        for (int i = 0; i < Effects.Count; i++)
        {
            Effects[i].Init(target);
            Effects[i].Reset();
        }
    }

    /// <summary>Resets, stops and removes every effect.</summary>
    public void Clear()
    {
        Reset();
        Stop();
        Effects.Clear();
    }

    private IEnumerator Play(int run, CallBack? callback)
    {
        while (true)
        {
            bool running = false;
            for (int i = 0; i < Effects.Count; i++)
            {
                // Every effect steps, even after one has said it is still running.
                running |= Effects[i].Run();
            }
            yield return null;
            if (!running)
            {
                break;
            }
        }
        if (run == _runCount)
        {
            _routine = null;
        }
        callback?.Invoke();
    }
}
