using System.Numerics;
using Glimora.Engine;

namespace Glimora.Game.Framework.UI.Effects;

/// <summary>Moves the target's world position (x, y; z goes to 0) from where it was to <see cref="TargetPosition"/> in 1 / Speed seconds.</summary>
public sealed class SlideEffect : BaseEffect
{
    public SlideEffect(float speed, Vector2 targetPosition)
        : base(speed)
    {
        TargetPosition = targetPosition;
    }

    public Vector2 TargetPosition { get; set; }

    /// <summary>The world position (x, y) at the last <see cref="BaseEffect.Init"/>.</summary>
    public Vector2 DefPosition { get; set; }

    public Transform? Transf { get; private set; }

    public override bool Run()
    {
        if (ElapsedTime > 1f || Transf is null)
        {
            return false;
        }
        float t = Easing.Clamp01(Interpolate());
        Transf.Position = new Vector3(Vector2.Lerp(DefPosition, TargetPosition, t), 0f);
        return true;
    }

    public override void Reset()
    {
        base.Reset();
        if (Transf is not null)
        {
            Transf.Position = new Vector3(DefPosition, 0f);
        }
    }

    protected override void OnInit(SceneObject target)
    {
        Transf = target.Transform;
        Vector3 position = Transf.Position;
        DefPosition = new Vector2(position.X, position.Y);
    }
}
