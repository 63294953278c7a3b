namespace Glimora.Engine.Rendering.Animation;

/// <summary>
/// The states of an animator and the transitions between them. The first state added is the one
/// an animator starts in. Transitions switch at once (no blending), when their trigger is set (it
/// is then used up), and, with an exit time, once the state's normalised time has reached it.
/// Transitions from any state are checked before the current state's own.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorTransition> _anyState = [];

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    public AnimatorState? DefaultState { get; set; }

    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        if (FindState(name) is not null)
        {
            throw new ArgumentException($"The controller already has a state \"{name}\".", nameof(name));
        }
        var state = new AnimatorState(name, clip, speed);
        _states.Add(state);
        DefaultState ??= state;
        return state;
    }

    public AnimatorState? FindState(string name)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i].Name == name)
            {
                return _states[i];
            }
        }
        return null;
    }

    public AnimatorState? FindState(int nameHash)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i].NameHash == nameHash)
            {
                return _states[i];
            }
        }
        return null;
    }

    /// <summary>A transition from whatever state is playing to <paramref name="destination"/> when <paramref name="trigger"/> is set.</summary>
    public AnimatorTransition AddAnyStateTransition(string destination, string trigger)
    {
        var transition = new AnimatorTransition(Require(destination), trigger);
        _anyState.Add(transition);
        return transition;
    }

    internal AnimatorState Require(string name) =>
        FindState(name) ?? throw new ArgumentException($"The controller has no state \"{name}\".", nameof(name));
}

/// <summary>A state: a clip played at a speed, and the transitions out of it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = [];

    internal AnimatorState(string name, AnimationClip? clip, float speed)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }

    public int NameHash { get; }

    public AnimationClip? Clip { get; set; }

    public float Speed { get; set; }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>A transition to <paramref name="destination"/> when <paramref name="trigger"/> is set (null: no trigger needed).</summary>
    public AnimatorTransition AddTransition(AnimatorState destination, string? trigger)
    {
        var transition = new AnimatorTransition(destination, trigger);
        _transitions.Add(transition);
        return transition;
    }

    /// <summary>A transition to <paramref name="destination"/> once the clip has played to <paramref name="exitTime"/> (normalised; 1 = its end).</summary>
    public AnimatorTransition AddExitTransition(AnimatorState destination, float exitTime = 1f)
    {
        AnimatorTransition transition = AddTransition(destination, null);
        transition.HasExitTime = true;
        transition.ExitTime = exitTime;
        return transition;
    }

    public override string ToString() => $"AnimatorState \"{Name}\"";
}

/// <summary>A switch to <see cref="Destination"/>: on a trigger, at an exit time, or both.</summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState destination, string? trigger)
    {
        Destination = destination;
        Trigger = trigger;
        TriggerHash = trigger is null ? 0 : Animator.StringToHash(trigger);
    }

    public AnimatorState Destination { get; }

    /// <summary>The trigger that fires it, or null.</summary>
    public string? Trigger { get; }

    internal int TriggerHash { get; }

    public bool HasExitTime { get; set; }

    /// <summary>Normalised state time from which it may fire when <see cref="HasExitTime"/>.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }
}
