/*
 * Holds the animators that Animator.OnEnabled adds and OnDisabled removes, and hands each one the
 * frame's scaled or real delta time. For returns the runtime's instance, creating it on first use.
 * An animator that first joins the list during a pass gets its first step in the next frame, since
 * only the snapshot is walked.
 */
namespace Glimora.Engine.Rendering.Animation;

/// <summary>Steps every enabled animator once per frame, after the late updates.</summary>
public sealed class AnimationSystem : IRuntimeSystem
{
    private readonly EngineRuntime _runtime;
    private readonly List<Animator> _animators = [];
    private Animator[] _snapshot = new Animator[16];

    private AnimationSystem(EngineRuntime runtime)
    {
        _runtime = runtime;
    }

    public static AnimationSystem For(EngineRuntime runtime) => runtime.GetOrAddSystem(static r => new AnimationSystem(r));

    internal void Add(Animator animator)
    {
        if (!_animators.Contains(animator))
        {
            _animators.Add(animator);
        }
    }

    internal void Remove(Animator animator) => _animators.Remove(animator);

    void IRuntimeSystem.AfterFrame()
    {
        // A snapshot: events may enable, disable or destroy animators while they run.
        int count = _animators.Count;
        if (_snapshot.Length < count)
        {
            // The old entries need no copying, because CopyTo fills the array right after.
            _snapshot = new Animator[count * 2];
        }
        _animators.CopyTo(_snapshot);
        float scaled = _runtime.Clock.DeltaTime;
        float real = _runtime.Clock.RealDeltaTime;
        for (int i = 0; i < count; i++)
        {
            Animator animator = _snapshot[i];
            // Clears the slot so the array does not keep a destroyed animator alive.
            _snapshot[i] = null!;
            if (animator.IsActiveAndEnabled)
            {
                animator.Step(animator.UseUnscaledTime ? real : scaled);
            }
        }
    }
}
