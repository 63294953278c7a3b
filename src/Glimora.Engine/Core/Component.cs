using System.Collections;
using Glimora.Engine.Routines;
using Glimora.Engine.Timing;

namespace Glimora.Engine;

/// <summary>
/// A behaviour on a scene object. The runtime calls, in this order over an object's life:
/// <list type="number">
/// <item><see cref="OnCreated"/> once, when the object is first active in a scene (even if the
/// component itself is disabled);</item>
/// <item><see cref="OnEnabled"/> each time the component becomes enabled on an active object;</item>
/// <item><see cref="OnStart"/> once, before its first physics tick or frame update;</item>
/// <item>every frame, while enabled: <see cref="OnPhysicsTick"/> for each 0.02 s tick of game time,
/// then <see cref="OnFrame"/>, then <see cref="OnLateFrame"/> after all frame updates;</item>
/// <item><see cref="OnDisabled"/> each time it stops being enabled (its routines end here);</item>
/// <item><see cref="OnDestroyed"/> once, at the end of the frame in which it or its object was destroyed.</item>
/// </list>
/// Enabling, disabling, activating and destroying are allowed from inside any callback; list
/// membership changes take effect at the next stage of the frame.
/// </summary>
public abstract class Component
{
    private SceneObject? _owner;
    private bool _enabled = true;
    private List<Routine>? _routines;

    internal bool IsCreated { get; private set; }

    /// <summary>Enabled and its object active in a scene: the state in which it gets updates.</summary>
    public bool IsActiveAndEnabled { get; private set; }

    internal bool IsStarted { get; set; }

    internal bool IsStartQueued { get; set; }

    internal UpdateSlots Slots = UpdateSlots.None;

    public bool IsDestroyed { get; private set; }

    internal SceneObject? SceneObjectOrNull => _owner;

    public SceneObject SceneObject =>
        _owner ?? throw new InvalidOperationException($"This {GetType().Name} is not on a scene object.");

    public Transform Transform => SceneObject.Transform;

    /// <summary>The runtime of the object's scene; only while the object lives in a scene.</summary>
    public EngineRuntime Runtime =>
        SceneObject.Runtime ?? throw new InvalidOperationException(
            $"{GetType().Name} on \"{SceneObject.Name}\" is not in a scene, so it has no runtime yet.");

    public Clock Clock => Runtime.Clock;

    public string Name => SceneObject.Name;

    /// <summary>Whether the component wants updates. Toggling calls OnEnabled/OnDisabled when its object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            if (value)
            {
                if (_owner is not null && _owner.ActiveInHierarchy && IsCreated && !IsDestroyed)
                {
                    BecomeActive();
                }
            }
            else if (IsActiveAndEnabled)
            {
                BecomeInactive();
            }
        }
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    /// <summary>
    /// Starts a timed routine owned by this component and runs it up to its first wait. Returns a
    /// finished routine, and does nothing, when the component is not active and enabled.
    /// </summary>
    public Routine StartRoutine(IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!IsActiveAndEnabled)
        {
            return Routine.Finished;
        }
        var routine = new Routine(this, body);
        _routines ??= [];
        _routines.Add(routine);
        Runtime.Routines.Start(routine);
        return routine;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null || routine.Owner != this)
        {
            return;
        }
        routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (_routines is null)
        {
            return;
        }
        // Stopping a routine removes it from this list.
        while (_routines.Count > 0)
        {
            _routines[^1].Stop();
        }
    }

    internal void ForgetRoutine(Routine routine) => _routines?.Remove(routine);

    /// <summary>Routines this component still owns.</summary>
    internal int RoutineCount => _routines?.Count ?? 0;

    /// <summary>Once, when the object is first active in a scene.</summary>
    protected virtual void OnCreated()
    {
    }

    protected virtual void OnEnabled()
    {
    }

    /// <summary>Once, before the first physics tick or frame update this component gets.</summary>
    protected virtual void OnStart()
    {
    }

    /// <summary>Every physics tick of <see cref="Timing.Clock.PhysicsTickSeconds"/> of game time.</summary>
    protected virtual void OnPhysicsTick()
    {
    }

    protected virtual void OnFrame()
    {
    }

    /// <summary>After every component's <see cref="OnFrame"/> and the routines of the frame.</summary>
    protected virtual void OnLateFrame()
    {
    }

    protected virtual void OnDisabled()
    {
    }

    protected virtual void OnDestroyed()
    {
    }

    /// <summary>
    /// Called on a fresh copy made by cloning, after its public fields and properties were copied
    /// from <paramref name="source"/>. Override to copy private state the copy must share or duplicate.
    /// </summary>
    protected internal virtual void OnCloned(Component source, CloneMap map)
    {
    }

    internal void Attach(SceneObject owner) => _owner = owner;

    internal void OnOwnerActivated()
    {
        if (IsDestroyed)
        {
            return;
        }
        if (!IsCreated)
        {
            IsCreated = true;
            Call(Callback.Created);
        }
        if (_enabled && !IsActiveAndEnabled && _owner!.ActiveInHierarchy && !IsDestroyed)
        {
            BecomeActive();
        }
    }

    internal void OnOwnerDeactivated()
    {
        if (IsActiveAndEnabled)
        {
            BecomeInactive();
        }
    }

    internal void OnOwnerDestroyed()
    {
        if (IsDestroyed)
        {
            return;
        }
        if (IsActiveAndEnabled)
        {
            BecomeInactive();
        }
        IsDestroyed = true;
        if (IsCreated)
        {
            Call(Callback.Destroyed);
        }
    }

    /// <summary>Removes this component alone; its object lives on. Runtime use only.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed || _owner is null)
        {
            return;
        }
        OnOwnerDestroyed();
        _owner.RemoveComponent(this);
    }

    private void BecomeActive()
    {
        IsActiveAndEnabled = true;
        EngineRuntime runtime = Runtime;
        runtime.Updates.Register(this);
        Call(Callback.Enabled);
        if (!IsStarted && IsActiveAndEnabled)
        {
            runtime.Updates.QueueStart(this);
        }
    }

    private void BecomeInactive()
    {
        IsActiveAndEnabled = false;
        StopAllRoutines();
        Runtime.Updates.Unregister(this);
        Call(Callback.Disabled);
    }

    internal void Call(Callback callback)
    {
        try
        {
            switch (callback)
            {
                case Callback.Created: OnCreated(); break;
                case Callback.Enabled: OnEnabled(); break;
                case Callback.Start: OnStart(); break;
                case Callback.PhysicsTick: OnPhysicsTick(); break;
                case Callback.Frame: OnFrame(); break;
                case Callback.LateFrame: OnLateFrame(); break;
                case Callback.Disabled: OnDisabled(); break;
                case Callback.Destroyed: OnDestroyed(); break;
            }
        }
        catch (Exception exception) when (EngineRuntime.ShouldSwallow(_owner?.Runtime))
        {
            Diagnostics.Log.Error($"{GetType().Name}.{callback} on \"{_owner?.Name}\" failed: {exception}");
        }
    }

    public override string ToString() => $"{GetType().Name} on \"{_owner?.Name}\"";
}

internal enum Callback
{
    Created,
    Enabled,
    Start,
    PhysicsTick,
    Frame,
    LateFrame,
    Disabled,
    Destroyed,
}
