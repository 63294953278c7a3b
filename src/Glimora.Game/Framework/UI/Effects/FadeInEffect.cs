using Glimora.Engine;
using Glimora.Engine.UI;

namespace Glimora.Game.Framework.UI.Effects;

/// <summary>Fades the target's group alpha from 0 to 1 in 1 / Speed seconds; a reset puts it at 0.</summary>
public sealed class FadeInEffect : BaseEffect
{
    public FadeInEffect(float speed)
        : base(speed)
    {
    }

    /// <summary>The target's group-alpha component, found or added at the first <see cref="BaseEffect.Init"/>.</summary>
    public CanvasGroup? CanvasGroup { get; private set; }

    public override bool Run()
    {
        if (ElapsedTime > 1f || CanvasGroup is null)
        {
            return false;
        }
        CanvasGroup.Alpha = Easing.Clamp01(Interpolate());
        return true;
    }

    public override void Reset()
    {
        base.Reset();
        if (CanvasGroup is not null)
        {
            CanvasGroup.Alpha = 0f;
        }
    }

    protected override void OnInit(SceneObject target)
    {
        if (CanvasGroup is null || CanvasGroup.IsDestroyed)
        {
            CanvasGroup = target.GetComponent<CanvasGroup>() ?? target.AddComponent<CanvasGroup>();
        }
    }
}
