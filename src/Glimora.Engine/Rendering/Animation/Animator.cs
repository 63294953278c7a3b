/*
 * Drives one object's animation from a shared controller, with Step as the path through it. Step
 * enters the default state if there is none, lets TakeTransition switch at most once, advances the
 * state time, then runs FireEvents and finally Pose. Event handlers run in the middle of a step
 * and may call Play or disable the component, so Enter counts each switch and FireRange compares
 * that count after every event. Track targets and event methods are looked up once and cached, in
 * BindingsFor and ReceiversFor, so that later frames do no searching or reflection.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Glimora.Engine.Diagnostics;

namespace Glimora.Engine.Rendering.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on its object: each frame, after the late
/// updates, on game time (or real time with <see cref="UseUnscaledTime"/>), it
/// <list type="number">
/// <item>takes the first transition that may fire (from any state first; a trigger it uses is cleared);</item>
/// <item>advances the state's time and calls the clip's events passed on the way (see <see cref="AnimationEvent"/>);</item>
/// <item>poses the objects: sprite frames and curve values at the clip time.</item>
/// </list>
/// Triggers stay set until a transition uses them or <see cref="ResetTrigger(string)"/> clears them.
/// Enabling the animator starts it over in the controller's default state with no trigger set.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>A frame longer than this many loops of a clip calls the events of only that many.</summary>
    private const int MaxLoopsPerStep = 8;

    /// <summary>
    /// Parameter types an event method may take. Keep this in step with Receiver.Bind: a type
    /// listed here without a branch there would reach its last line and fail to bind as an
    /// AnimationEvent method.
    /// </summary>
    private static readonly Type[] _parameterTypes = [typeof(float), typeof(int), typeof(string), typeof(AnimationEvent)];

    /// <summary>
    /// Hashes of the triggers now set, each held once. SetTrigger checks for duplicates, so TryFire
    /// clears a trigger by removing a single entry; a second entry would fire a second transition.
    /// </summary>
    private readonly List<int> _triggers = [];
    /// <summary>
    /// Targets per clip, compared by reference. Each array holds the sprite tracks first, then the
    /// curve tracks, and Pose relies on that order.
    /// </summary>
    private readonly Dictionary<AnimationClip, Binding[]> _bindings = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, Receiver[]> _receivers = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warnedMissing = new(StringComparer.Ordinal);
    /// <summary>
    /// Component count the cached receivers were built for; -1 matches no real count, so the first
    /// lookup records the current one.
    /// </summary>
    private int _receiverComponentCount = -1;
    private AnimatorState? _state;
    private float _stateTime;
    /// <summary>
    /// Makes the event range include its start. A state that a transition enters at 0 thus calls an
    /// event at time 0, and the next frame, starting where this one ended, does not call it again.
    /// </summary>
    private bool _freshState;
    /// <summary>
    /// Goes up on each Enter, so that re-entering the same state also shows as a change, which
    /// comparing the states themselves would miss.
    /// </summary>
    private int _stateChanges;

    public AnimatorController? Controller { get; set; }

    /// <summary>Factor on every state's playback speed.</summary>
    public float Speed { get; set; } = 1f;

    public bool UseUnscaledTime { get; set; }

    public AnimatorState? CurrentState => _state;

    public string CurrentStateName => _state?.Name ?? string.Empty;

    /// <summary>Seconds played in the current state (times its speed).</summary>
    public float StateTime => _stateTime;

    /// <summary>State time over the clip length: 1 at the end of the first play, 2 at the end of a second loop.</summary>
    public float NormalizedTime
    {
        get
        {
            float length = _state?.Clip?.Length ?? 0f;
            // Without a clip, or with one of zero length, the state counts as fully played. This
            // avoids dividing by zero and lets an exit transition at 1 leave such a state at once.
            return length > 0f ? _stateTime / length : 1f;
        }
    }

    /// <summary>A stable number for a name (FNV-1a of its UTF-16 units), the same on every run.</summary>
    public static int StringToHash(string name)
    {
        uint hash = 2166136261;
        foreach (char c in name)
        {
            // The product is meant to wrap at 32 bits. Triggers are compared by this number only,
            // so two names with the same hash would act as one trigger.
            hash = (hash ^ c) * 16777619;
        }
        return unchecked((int)hash);
    }

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void SetTrigger(int hash)
    {
        if (!_triggers.Contains(hash))
        {
            _triggers.Add(hash);
        }
    }

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int hash) => _triggers.Remove(hash);

    public bool IsTriggerSet(string name) => _triggers.Contains(StringToHash(name));

    public bool IsInState(string name) => _state is not null && _state.Name == name;

    /// <summary>Switches to a state now, at a normalised time of its clip; an unknown name changes nothing (logged).</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        AnimatorState? state = Controller?.FindState(stateName);
        if (state is null)
        {
            Log.Warning($"Animator on \"{Name}\" has no state \"{stateName}\" to play.");
            return;
        }
        // At 0.5 in a two-second clip the state starts at 1 second; without a clip it starts at 0.
        // The pose changes only in the next Step, which checks transitions first and may leave
        // this state again.
        Enter(state, normalizedTime * (state.Clip?.Length ?? 0f));
    }

    /// <summary>Advances the animator by <paramref name="seconds"/>; the animation system calls this every frame.</summary>
    public void Step(float seconds)
    {
        if (Controller is null)
        {
            return;
        }
        if (_state is null)
        {
            if (Controller.DefaultState is null)
            {
                return;
            }
            Enter(Controller.DefaultState, 0f);
        }
        // Runs before time advances, so a state entered here already plays this frame's seconds,
        // and exit times are tested against the time reached in the previous step.
        TakeTransition();
        AnimatorState state = _state!;
        float previous = _stateTime;
        // The two speeds multiply: 0.1 seconds at animator speed 2 and state speed 0.5 adds 0.1.
        // The time is not wrapped for looping clips, so NormalizedTime can count past 1.
        _stateTime += seconds * Speed * state.Speed;
        // Taken after the transition, so that only switches made by event handlers differ from it.
        int changes = _stateChanges;
        // When a negative speed moves time backwards no events are called, but the object is still
        // posed.
        if (state.Clip is AnimationClip clip && _stateTime >= previous)
        {
            FireEvents(clip, previous, _stateTime, _freshState, changes);
        }
        _freshState = false;
        // Reads the state again instead of using the local one, so a switch made by a handler
        // shows in this same frame.
        Pose();
    }

    protected override void OnEnabled()
    {
        AnimationSystem.For(Runtime).Add(this);
        _triggers.Clear();
        // With no state, the next Step enters the controller's default state; until then
        // CurrentState is null.
        _state = null;
        _stateTime = 0f;
    }

    protected override void OnDisabled() => Runtime.GetSystem<AnimationSystem>()?.Remove(this);

    private void Enter(AnimatorState state, float seconds)
    {
        _state = state;
        _stateTime = seconds;
        _freshState = true;
        _stateChanges++;
    }

    private void TakeTransition()
    {
        AnimatorController controller = Controller!;
        for (int i = 0; i < controller.AnyStateTransitions.Count; i++)
        {
            AnimatorTransition transition = controller.AnyStateTransitions[i];
            // Skipping here leaves the trigger set, so it can still fire once another state is
            // playing.
            if (transition.Destination == _state && !transition.CanTransitionToSelf)
            {
                continue;
            }
            if (TryFire(transition))
            {
                // Stops after one switch. Going on would test the new state's transitions in the
                // same step and could use up further triggers.
                return;
            }
        }
        IReadOnlyList<AnimatorTransition> own = _state!.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            if (TryFire(own[i]))
            {
                return;
            }
        }
    }

    private bool TryFire(AnimatorTransition transition)
    {
        // Tested before the trigger is looked at, so a trigger that comes too early is not used up
        // and waits for the exit time.
        if (transition.HasExitTime && NormalizedTime < transition.ExitTime)
        {
            return false;
        }
        if (transition.Trigger is not null)
        {
            int index = _triggers.IndexOf(transition.TriggerHash);
            if (index < 0)
            {
                return false;
            }
            _triggers.RemoveAt(index);
        }
        else if (!transition.HasExitTime)
        {
            return false; // a transition with no condition never fires
        }
        Enter(transition.Destination, 0f);
        return true;
    }

    private void FireEvents(AnimationClip clip, float from, float to, bool includeStart, int changes)
    {
        IReadOnlyList<AnimationEvent> events = clip.Events;
        if (events.Count == 0)
        {
            return;
        }
        float length = clip.Length;
        if (!clip.Loop || length <= 0f)
        {
            // A clip that does not loop stops at its end. With length 1, a step from 0.9 to 1.3
            // covers (0.9, 1]; the next starts at 1.3 and its range is empty, so events at the end
            // are not repeated.
            FireRange(events, from, Math.Min(to, Math.Max(length, 0f)), includeStart, changes);
            return;
        }
        float a = from;
        // Splits the step at each loop boundary. With length 1, a step from 0.9 to 2.3 covers
        // (0.9, 1], then [0, 1], then [0, 0.3]. Past the limit the remaining events are dropped,
        // though the state time has moved on in full.
        for (int loops = 0; a < to && loops < MaxLoopsPerStep; loops++)
        {
            // Floor rather than truncation keeps negative times inside a cycle: -0.25 with length
            // 1 gives a cycle start of -1 and a local time of 0.75.
            float cycleStart = MathF.Floor(a / length) * length;
            float localFrom = a - cycleStart;
            float localTo = Math.Min(to - cycleStart, length);
            // Cycles after the first include their start, because the range before them ended at
            // the clip's end and did not cover an event at 0.
            if (!FireRange(events, localFrom, localTo, includeStart || loops > 0, changes))
            {
                return;
            }
            a = cycleStart + length;
        }
        // A step of zero length, from zero seconds or zero speed, skips the loop above, yet a
        // state just entered at 0 must still call its events at 0.
        if (from == to && includeStart)
        {
            FireRange(events, from % length, from % length, true, changes);
        }
    }

    /// <summary>Calls events in (from, to] ([from, to] with <paramref name="includeStart"/>); false once a handler switched the state.</summary>
    private bool FireRange(IReadOnlyList<AnimationEvent> events, float from, float to, bool includeStart, int changes)
    {
        for (int i = 0; i < events.Count; i++)
        {
            AnimationEvent e = events[i];
            bool after = includeStart ? e.Time >= from : e.Time > from;
            if (!after || e.Time > to)
            {
                continue;
            }
            Send(e);
            // Stops when a handler has switched the state or turned the animator off, as the
            // remaining events belong to a state no longer playing.
            if (_stateChanges != changes || !IsActiveAndEnabled)
            {
                return false;
            }
        }
        return true;
    }

    private void Send(AnimationEvent e)
    {
        Receiver[] receivers = ReceiversFor(e.FunctionName);
        // Add returns false for a name already in the set, so each missing name is logged once per
        // animator and not on every loop.
        if (receivers.Length == 0 && _warnedMissing.Add(e.FunctionName))
        {
            Log.Warning($"Animation event \"{e.FunctionName}\" on \"{Name}\" has no receiver: no component there has such a method.");
        }
        for (int i = 0; i < receivers.Length; i++)
        {
            // An earlier receiver of the same event may have destroyed this component.
            if (!receivers[i].Component.IsDestroyed)
            {
                receivers[i].Invoke(e);
            }
        }
    }

    private Receiver[] ReceiversFor(string functionName)
    {
        IReadOnlyList<Component> components = SceneObject.Components;
        if (components.Count != _receiverComponentCount)
        {
            _receivers.Clear();
            _receiverComponentCount = components.Count;
        }
        if (_receivers.TryGetValue(functionName, out Receiver[]? cached))
        {
            return cached;
        }
        var found = new List<Receiver>();
        for (int i = 0; i < components.Count; i++)
        {
            if (Receiver.TryCreate(components[i], functionName, out Receiver receiver))
            {
                found.Add(receiver);
            }
        }
        Receiver[] result = [.. found];
        // An empty result is stored too, so a name without receivers is not searched for again on
        // each event.
        _receivers[functionName] = result;
        return result;
    }

    private void Pose()
    {
        if (_state?.Clip is not AnimationClip clip)
        {
            return;
        }
        float length = clip.Length;
        // With length 2 and state time 5, a looping clip is posed at 1, while one that does not
        // loop holds at 2.
        float t = clip.Loop && length > 0f ? _stateTime % length : Math.Min(_stateTime, length);
        // The remainder keeps the sign of the state time, so a looping clip played backwards gets
        // -0.25 here; adding a length of 1 gives 0.75.
        if (t < 0f)
        {
            t += length;
        }
        Binding[] bindings = BindingsFor(clip);
        for (int i = 0; i < clip.SpriteTracks.Count; i++)
        {
            if (bindings[i].Sprite is SpriteRenderer renderer)
            {
                renderer.Sprite = clip.SpriteTracks[i].FrameAt(t);
            }
        }
        int offset = clip.SpriteTracks.Count;
        for (int i = 0; i < clip.CurveTracks.Count; i++)
        {
            Binding binding = bindings[offset + i];
            if (binding.Transform is Transform target)
            {
                CurveTrack track = clip.CurveTracks[i];
                Apply(target, binding.Sprite, track.Property, track.Curve.Evaluate(t));
            }
        }
    }

    private static void Apply(Transform target, SpriteRenderer? sprite, AnimatedProperty property, float value)
    {
        // Each case writes one component and keeps the others, so separate tracks can drive X and
        // Y, and an axis without a track stays free for other code.
        switch (property)
        {
            case AnimatedProperty.PositionX: target.LocalPosition = target.LocalPosition with { X = value }; break;
            case AnimatedProperty.PositionY: target.LocalPosition = target.LocalPosition with { Y = value }; break;
            case AnimatedProperty.PositionZ: target.LocalPosition = target.LocalPosition with { Z = value }; break;
            case AnimatedProperty.RotationZ:
                target.LocalEulerAngles = target.LocalEulerAngles with { Z = value };
                break;
            case AnimatedProperty.ScaleX: target.LocalScale = target.LocalScale with { X = value }; break;
            case AnimatedProperty.ScaleY: target.LocalScale = target.LocalScale with { Y = value }; break;
            case AnimatedProperty.ScaleZ: target.LocalScale = target.LocalScale with { Z = value }; break;
            case AnimatedProperty.SpriteAlpha:
                if (sprite is not null)
                {
                    sprite.Color = sprite.Color with { A = value };
                }
                break;
        }
    }

    private Binding[] BindingsFor(AnimationClip clip)
    {
        if (_bindings.TryGetValue(clip, out Binding[]? cached))
        {
            return cached;
        }
        var bindings = new Binding[clip.SpriteTracks.Count + clip.CurveTracks.Count];
        for (int i = 0; i < clip.SpriteTracks.Count; i++)
        {
            bindings[i] = Resolve(clip.SpriteTracks[i].Path);
        }
        for (int i = 0; i < clip.CurveTracks.Count; i++)
        {
            bindings[clip.SpriteTracks.Count + i] = Resolve(clip.CurveTracks[i].Path);
        }
        // Paths that were not found are stored as empty bindings, so Pose skips those tracks and
        // the warning is not logged every frame.
        _bindings[clip] = bindings;
        return bindings;
    }

    private Binding Resolve(string path)
    {
        // An empty path means the animator's own object; other paths are looked up from its
        // transform.
        Transform? target = path.Length == 0 ? Transform : Transform.Find(path);
        if (target is null)
        {
            Log.Warning($"Animator on \"{Name}\" finds no child \"{path}\" to animate.");
            return default;
        }
        return new Binding(target, target.SceneObject.GetComponent<SpriteRenderer>());
    }

    private readonly record struct Binding(Transform? Transform, SpriteRenderer? Sprite);

    /// <summary>A method of one component that an event calls, bound once as a delegate.</summary>
    private readonly struct Receiver
    {
        /// <summary>
        /// Exactly one of the two delegates is set in a receiver made by TryCreate; Invoke depends
        /// on this.
        /// </summary>
        private readonly Action? _plain;
        private readonly Action<AnimationEvent>? _withEvent;

        private Receiver(Component component, Action? plain, Action<AnimationEvent>? withEvent)
        {
            Component = component;
            _plain = plain;
            _withEvent = withEvent;
        }

        public Component Component { get; }

        public void Invoke(AnimationEvent e)
        {
            if (_plain is not null)
            {
                _plain();
            }
            else
            {
                _withEvent!(e);
            }
        }

        public static bool TryCreate(Component component, string name, out Receiver receiver)
        {
            // Keyed by the component's runtime type, so components of the same type share one
            // reflection search, and a null answer is kept as well.
            MethodInfo? method = MethodsByName.GetOrAdd((component.GetType(), name), static key => Find(key.Type, key.Name));
            if (method is null)
            {
                receiver = default;
                return false;
            }
            receiver = method.GetParameters() is { Length: 1 } parameters
                ? new Receiver(component, null, Bind(component, method, parameters[0].ParameterType))
                : new Receiver(component, (Action)Delegate.CreateDelegate(typeof(Action), component, method), null);
            return true;
        }

        /// <summary>
        /// The method an event of that name calls on a component of that type, or null. Listing a
        /// type's methods allocates, and every walker spawned would list them again; a type's methods
        /// never change, so the answer is kept for the process.
        /// </summary>
        private static readonly ConcurrentDictionary<(Type Type, string Name), MethodInfo?> MethodsByName = new();

        private static MethodInfo? Find(Type componentType, string name)
        {
            const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            // Goes from the most derived type up and stops before Component, so a derived
            // declaration wins and the engine's own base methods cannot be called by events. Each
            // level is listed separately because reflection on a derived type leaves out private
            // methods of its bases.
            for (Type? type = componentType; type is not null && type != typeof(Component); type = type.BaseType)
            {
                foreach (MethodInfo method in type.GetMethods(Flags | BindingFlags.DeclaredOnly))
                {
                    if (method.Name != name || method.IsGenericMethodDefinition)
                    {
                        continue;
                    }
                    ParameterInfo[] parameters = method.GetParameters();
                    if (parameters.Length == 0
                        || (parameters.Length == 1 && Array.IndexOf(_parameterTypes, parameters[0].ParameterType) >= 0))
                    {
                        return method;
                    }
                }
            }
            return null;
        }

        private static Action<AnimationEvent> Bind(Component component, MethodInfo method, Type parameter)
        {
            if (parameter == typeof(float))
            {
                // The typed delegate is created once and the lambda only picks the matching value
                // from the event, so calling it needs no reflection and does not box the number.
                var call = (Action<float>)Delegate.CreateDelegate(typeof(Action<float>), component, method);
                return e => call(e.FloatParameter);
            }
            if (parameter == typeof(int))
            {
                var call = (Action<int>)Delegate.CreateDelegate(typeof(Action<int>), component, method);
                return e => call(e.IntParameter);
            }
            if (parameter == typeof(string))
            {
                var call = (Action<string>)Delegate.CreateDelegate(typeof(Action<string>), component, method);
                return e => call(e.StringParameter);
            }
            return (Action<AnimationEvent>)Delegate.CreateDelegate(typeof(Action<AnimationEvent>), component, method);
        }
    }
}
