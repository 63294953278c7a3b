using Glimora.Engine;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Typography;
using Glimora.Engine.UI.Widgets;
using Glimora.Game.Art;
using Glimora.Game.Framework.Ads;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.Framework.UI.Tips;
using Glimora.Game.LevelPlay;

namespace Glimora.Game.Screens;

/// <summary>
/// A button that is usable only while a checkpoint of the level is saved and the device is
/// online, and that shows an interstitial advertisement when pressed; whatever else it does is
/// bound to its button by the scene. Needs a <see cref="Button"/> and a <see cref="CanvasGroup"/>
/// on its object. The state is decided each time the component is enabled: usable at full
/// opacity, or at <see cref="DisabledAlpha"/> and ignoring presses; then pointing at it or pressing
/// it says why ("Nothing to resume yet", or no connection for the advertisement).
/// </summary>
public sealed class AdLockButton : Component
{
    public const float DefaultDisabledAlpha = 0.4f;

    public const string NothingToResume = "Nothing to resume yet";
    public const string NoConnection = "No connection for the ad";

    private DisabledTip? _tip;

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
        _tip = SceneObject.AddComponent(new DisabledTip
        {
            Control = Button,
            Paper = HudArt.Tag,
            Ink = Palette.Pencil,
            Font = Fonts.Get(Fonts.DefaultName),
            Offset = new(0f, 64f),
        });
    }

    protected override void OnEnabled()
    {
        bool saved = Level.SnapshotOf(Runtime) is not null;
        IsOffered = saved && InternetReachability.For(Runtime).IsOnline;
        if (_tip is not null)
        {
            _tip.Text = saved ? NoConnection : NothingToResume;
        }
        if (CGroup is not null)
        {
            CGroup.Alpha = IsOffered ? 1f : DisabledAlpha;
            CGroup.Interactable = IsOffered;
        }
    }

    /// <summary>Shows the interstitial advertisement, when the ad manager has one ready.</summary>
    public void ShowAd() => AdManager.Instance?.Interstitial.Show();
}
