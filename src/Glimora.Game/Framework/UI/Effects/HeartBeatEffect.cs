using System.Numerics;
using Glimora.Engine;

namespace Glimora.Game.Framework.UI.Effects;

/// <summary>
/// Beats for ever: grows the target from its start scale to <see cref="TargetScale"/> in 1 / Speed
/// seconds, snaps back and grows again. Never reports finished, so only stopping its runner ends it.
/// </summary>
public sealed class HeartBeatEffect : BaseEffect
{
    public HeartBeatEffect(float speed)
        : this(speed, Vector3.One)
    {
    }

    public HeartBeatEffect(float speed, Vector3 targetScale)
        : base(speed)
    {
        TargetScale = targetScale;
    }

    public Vector3 TargetScale { get; set; }

    public Vector3 DefScale { get; set; }

    public Transform? Transf { get; set; }

    public override bool Run()
    {
        if (ElapsedTime > 1f)
        {
            ElapsedTime = 0f;
        }
        float t = Easing.Clamp01(Interpolate());
        if (Transf is not null)
        {
            Transf.LocalScale = Vector3.Lerp(DefScale, TargetScale, t);
        }
        return true;
    }

    public override void Reset()
    {
        base.Reset();
        if (Transf is not null)
        {
            Transf.LocalScale = DefScale;
        }
    }

    protected override void OnInit(SceneObject target)
    {
        Transf = target.Transform;
        DefScale = Transf.LocalScale;
    }
}
