using System.Numerics;
using Glimora.Engine.Rendering.Animation;
using Glimora.Engine.UI;
using Glimora.Game.Framework.UI.Effects;

namespace Glimora.Game.Framework.UI.Panels;

/// <summary>
/// A panel that slides between two anchor layouts (fractions of its parent rectangle), fading as
/// well when <see cref="UseFade"/>. It starts in the layout of its starting visibility. A panel
/// hidden mid-slide slides back from where it stands.
/// </summary>
public class SliderPanel : MVRPanel
{
    /// <summary>Speed of the slide (and fade): 1 / its length in seconds.</summary>
    public float Speed { get; set; } = 1f;

    public bool UseFade { get; set; } = true;

    public Vector2 ShowAnchorMin { get; set; }

    public Vector2 ShowAnchorMax { get; set; }

    public Vector2 HideAnchorMin { get; set; }

    public Vector2 HideAnchorMax { get; set; }

    /// <summary>Replaces the smoothstep ease of all its effects when it has more than one key.</summary>
    public AnimationCurve? AnimationCurve { get; set; }

    public override void Init()
    {
        base.Init();
        RectTransform rect = SceneObject.GetOrAddRect();
        SceneObject.SetActive(IsVisible);
        if (IsVisible)
        {
            rect.SetAnchors(ShowAnchorMin, ShowAnchorMax);
        }
        else
        {
            rect.SetAnchors(HideAnchorMin, HideAnchorMax);
        }
        if (UseFade)
        {
            ShowEffect!.Add(new FadeInEffect(Speed));
            HideEffect!.Add(new FadeOutEffect(Speed));
        }
        ShowEffect!.Add(new AnchoredSlideEffect(Speed, ShowAnchorMin, ShowAnchorMax));
        HideEffect!.Add(new AnchoredSlideEffect(Speed, HideAnchorMin, HideAnchorMax));
        PanelCurves.Apply(this, AnimationCurve);
    }
}
