using System.Numerics;
using Glimora.Engine;

namespace Glimora.Game.Framework.UI.Effects;

/// <summary>Eases the target's local scale from its start scale to a target scale in 1 / Speed seconds; Reset puts the start scale back.</summary>
public abstract class ScaleToEffect : BaseEffect
{
    protected ScaleToEffect(float speed, Vector3 targetScale)
        : base(speed)
    {
        TargetScale = targetScale;
    }

    /// <summary>The scale reached when the effect ends.</summary>
    protected Vector3 TargetScale { get; set; }

    /// <summary>The local scale at the last <see cref="BaseEffect.Init"/>.</summary>
    public Vector3 DefScale { get; set; }

    public Transform? Transf { get; set; }

    public override bool Run()
    {
        if (ElapsedTime > 1f || Transf is null)
        {
            return false;
        }
        float t = Easing.Clamp01(Interpolate());
        Transf.LocalScale = Vector3.Lerp(DefScale, TargetScale, t);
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
