using Glimora.Engine;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Widgets;
using Glimora.Game.Framework.Ads;
using Glimora.Game.LevelPlay;

namespace Glimora.Game.Screens;

/// <summary>
/// A button that is usable only while a checkpoint of the level is saved and the device is
/// online, and that shows an interstitial advertisement when pressed; whatever else it does is
/// bound to its button by the scene. Needs a <see cref="Button"/> and a <see cref="CanvasGroup"/>
/// on its object. The state is decided each time the component is enabled: usable at full
/// opacity, or at <see cref="DisabledAlpha"/> and ignoring presses.
/// </summary>
public sealed class AdLockButton : Component
{
    public const float DefaultDisabledAlpha = 0.4f;

    /// <summary>Opacity while the button cannot be used, 0 to 1.</summary>
    public float DisabledAlpha { get; set; } = DefaultDisabledAlpha;

    /// <summary>The button on the same object, found when created.</summary>
    public Button? Button { get; private set; }

    /// <summary>The canvas group on the same object, found when created.</summary>
    public CanvasGroup? CGroup { get; private set; }

    /// <summary>Whether the last enabling found a checkpoint saved and the device online.</summary>
    public bool IsOffered { get; private set; }

    protected override void OnCreated()
    {
        CGroup = GetComponent<CanvasGroup>();
        Button = GetComponent<Button>();
        Button?.OnClick.Add(ShowAd);
    }

    protected override void OnEnabled()
    {
        IsOffered = Level.SnapshotOf(Runtime) is not null && InternetReachability.For(Runtime).IsOnline;
        if (CGroup is not null)
        {
            CGroup.Alpha = IsOffered ? 1f : DisabledAlpha;
            CGroup.Interactable = IsOffered;
        }
    }

    /// <summary>Shows the interstitial advertisement, when the ad manager has one ready.</summary>
    public void ShowAd() => AdManager.Instance?.Interstitial.Show();
}
