using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.UI;

namespace Glimora.Game.Framework.UI.Effects;

/// <summary>
/// Slides a UI rectangle by its anchors: both anchors move from where they were to
/// <see cref="TargetAnchorMin"/> and <see cref="TargetAnchorMax"/> (fractions of the parent) in
/// 1 / Speed seconds. A target without a rectangle is left alone.
/// </summary>
public sealed class AnchoredSlideEffect : BaseEffect
{
    public AnchoredSlideEffect(float speed, Vector2 targetAnchorMin, Vector2 targetAnchorMax)
        : base(speed)
    {
        TargetAnchorMin = targetAnchorMin;
        TargetAnchorMax = targetAnchorMax;
    }

    public Vector2 TargetAnchorMin { get; set; }

    public Vector2 TargetAnchorMax { get; set; }

    /// <summary>The anchors at the last <see cref="BaseEffect.Init"/>.</summary>
    public Vector2 AnchorMin { get; set; }

    public Vector2 AnchorMax { get; set; }

    public RectTransform? Rect { get; private set; }

    public override bool Run()
    {
        if (ElapsedTime > 1f || Rect is null)
        {
            return false;
        }
        float t = Easing.Clamp01(Interpolate());
        Rect.SetAnchors(Vector2.Lerp(AnchorMin, TargetAnchorMin, t), Vector2.Lerp(AnchorMax, TargetAnchorMax, t));
        return true;
    }

    public override void Reset()
    {
        base.Reset();
        Rect?.SetAnchors(AnchorMin, AnchorMax);
    }

    protected override void OnInit(SceneObject target)
    {
        Rect = target.GetComponent<RectTransform>();
        if (Rect is not null)
        {
            AnchorMin = Rect.AnchorMin;
            AnchorMax = Rect.AnchorMax;
        }
    }
}
