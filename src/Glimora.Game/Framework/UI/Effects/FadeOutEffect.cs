using Glimora.Engine;
using Glimora.Engine.UI;

namespace Glimora.Game.Framework.UI.Effects;

/// <summary>Fades the target's group alpha from 1 to 0 in 1 / Speed seconds; a reset puts it at 1.</summary>
public sealed class FadeOutEffect : BaseEffect
{
    public FadeOutEffect(float speed)
        : base(speed)
    {
    }

    /// <summary>The target's group-alpha component, found or added at every <see cref="BaseEffect.Init"/>.</summary>
    public CanvasGroup? CanvasGroup { get; private set; }

    public override bool Run()
    {
        if (ElapsedTime > 1f || CanvasGroup is null)
        {
            return false;
        }
        CanvasGroup.Alpha = 1f - Easing.Clamp01(Interpolate());
        return true;
    }

    public override void Reset()
    {
        base.Reset();
        if (CanvasGroup is not null)
        {
            CanvasGroup.Alpha = 1f;
        }
    }

    protected override void OnInit(SceneObject target) =>
        CanvasGroup = target.GetComponent<CanvasGroup>() ?? target.AddComponent<CanvasGroup>();
}
