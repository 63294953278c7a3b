using System.Numerics;
using Glimora.Engine;

namespace Glimora.Game.Framework.UI.Effects;

/// <summary>Shrinks the target's local scale from its start scale to <see cref="MinScale"/> (zero by default) in 1 / Speed seconds.</summary>
public sealed class ScaleDownEffect : BaseEffect
{
    public ScaleDownEffect(float speed)
        : this(speed, Vector3.Zero)
    {
    }

    public ScaleDownEffect(float speed, Vector3 minScale)
        : base(speed)
    {
        MinScale = minScale;
    }

    public Vector3 MinScale { get; set; }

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
        Transf.LocalScale = Vector3.Lerp(DefScale, MinScale, t);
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
