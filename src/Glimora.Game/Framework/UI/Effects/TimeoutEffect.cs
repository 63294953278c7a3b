using Glimora.Engine;

namespace Glimora.Game.Framework.UI.Effects;

/// <summary>Changes nothing and keeps its runner going for <see cref="Timeout"/> seconds of real time.</summary>
public sealed class TimeoutEffect : BaseEffect
{
    public TimeoutEffect(float time)
        : base(1f)
    {
        Timeout = time;
    }

    /// <summary>Seconds of real time the effect lasts.</summary>
    public float Timeout { get; set; }

    public override bool Run()
    {
        // Plain time, no ease or curve: the progress is the seconds so far.
        ElapsedTime += Speed * FrameSeconds;
        return ElapsedTime < Timeout;
    }

    protected override void OnInit(SceneObject target)
    {
    }
}
