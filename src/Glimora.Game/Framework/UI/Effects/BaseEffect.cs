using Glimora.Engine;
using Glimora.Engine.Rendering.Animation;

namespace Glimora.Game.Framework.UI.Effects;

/// <summary>
/// One animation of one UI object, advanced a step at a time by its <see cref="UIEffects"/> runner.
/// <see cref="Init"/> binds it to the target and records the start values (again on every full
/// reset of the runner); <see cref="Run"/> advances one frame and returns true while it is still
/// running, which includes the step on which it reaches its end value; <see cref="Reset"/> puts
/// the progress, and usually the target, back to the start.
/// Progress grows by <see cref="Speed"/> per second of real (unscaled) time, so effects play while
/// the game is paused; a single long frame counts as at most the clock's maximum frame time.
/// </summary>
public abstract class BaseEffect
{
    protected BaseEffect(float speed)
    {
        Speed = speed;
    }

    /// <summary>Progress per second of real time; without a curve the effect lasts 1 / Speed seconds.</summary>
    public float Speed { get; set; }

    /// <summary>The progress, 0 at the start; the effect ends once it exceeds 1.</summary>
    public float ElapsedTime { get; set; }

    /// <summary>Maps the progress to the animation value in place of the smoothstep ease; null for the ease.</summary>
    public AnimationCurve? AnimCurve { get; set; }

    /// <summary>The object the effect animates, from the last <see cref="Init"/>.</summary>
    protected SceneObject? Target { get; private set; }

    /// <summary>Binds the effect to <paramref name="target"/> and records its start values from the target's present state.</summary>
    public void Init(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Target = target;
        OnInit(target);
    }

    /// <summary>Advances one frame; true while the effect is still running.</summary>
    public abstract bool Run();

    /// <summary>Back to the start: progress 0 (subclasses also restore their target).</summary>
    public virtual void Reset() => ElapsedTime = 0f;

    /// <summary>Advances the progress by one frame and returns the animation value: the curve's, or smoothstep of the clamped progress.</summary>
    public float Interpolate()
    {
        ElapsedTime += Speed * FrameSeconds;
        if (AnimCurve is not null)
        {
            return AnimCurve.Evaluate(ElapsedTime);
        }
        return Easing.SmoothStep(ElapsedTime);
    }

    /// <summary>Records what the effect needs from its target.</summary>
    protected abstract void OnInit(SceneObject target);

    /// <summary>This frame's real seconds, limited to 0 and the clock's longest frame; 0 outside a scene.</summary>
    protected float FrameSeconds
    {
        get
        {
            if (Target?.Runtime is not EngineRuntime runtime)
            {
                return 0f;
            }
            float real = runtime.Clock.RealDeltaTime;
            return Math.Clamp(real, 0f, runtime.Clock.MaxFrameSeconds);
        }
    }
}
