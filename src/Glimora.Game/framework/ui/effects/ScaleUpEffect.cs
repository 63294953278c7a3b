using System.Numerics;
using Glimora.Engine;

namespace Glimora.Game.Framework.UI.Effects;

/// <summary>Grows the target's local scale from its start scale to <see cref="MaxScale"/> (one by default) in 1 / Speed seconds.</summary>
public class ScaleUpEffect : BaseEffect
{
    public ScaleUpEffect(float speed)
        : this(speed, Vector3.One)
    {
    }

    public ScaleUpEffect(float speed, Vector3 maxScale)
        : base(speed)
    {
        MaxScale = maxScale;
    }

    public Vector3 MaxScale { get; set; }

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
        Transf.LocalScale = Vector3.Lerp(DefScale, MaxScale, t);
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
