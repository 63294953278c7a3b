using System.Numerics;
using Glimora.Game.Framework.UI.Effects;

namespace Glimora.Game.Framework.UI.Panels;

/// <summary>
/// A panel that pops up from nothing: it springs to 108 % in 0.15 seconds and settles to 100 % in
/// the next 0.1 while fading in over a third of a second; it shrinks to nothing and fades out in 0.2 seconds.
/// </summary>
public class PopUpPanel : MVRPanel
{
    public const float SpringSpeed = 4f;
    public const float SpringInversionPoint = 0.6f;
    public const float PeakScale = 1.08f;
    public const float FadeInSpeed = 3f;
    public const float HideSpeed = 5f;

    public override void Init()
    {
        base.Init();
        ShowEffect!.Add(new SpringEffect(SpringSpeed, SpringInversionPoint, Vector3.One, new Vector3(PeakScale)));
        ShowEffect.Add(new FadeInEffect(FadeInSpeed));
        HideEffect!.Add(new ScaleDownEffect(HideSpeed));
        HideEffect.Add(new FadeOutEffect(HideSpeed));
    }
}
