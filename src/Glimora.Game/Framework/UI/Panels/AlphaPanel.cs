using Glimora.Engine.Rendering.Animation;
using Glimora.Game.Framework.UI.Effects;

namespace Glimora.Game.Framework.UI.Panels;

/// <summary>A panel that fades in and out through its group alpha, both in 1 / <see cref="Speed"/> seconds.</summary>
public class AlphaPanel : MVRPanel
{
    /// <summary>Speed of both fades: 1 / their length in seconds.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Replaces the smoothstep ease of both fades when it has more than one key.</summary>
    public AnimationCurve? AnimationCurve { get; set; }

    public override void Init()
    {
        base.Init();
        ShowEffect!.Add(new FadeInEffect(Speed));
        HideEffect!.Add(new FadeOutEffect(Speed));
        PanelCurves.Apply(this, AnimationCurve);
    }
}
