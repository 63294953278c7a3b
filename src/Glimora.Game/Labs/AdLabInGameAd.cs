using Glimora.Engine;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Game.Framework.Ads;
using Glimora.Game.Framework.Ads.Network;

namespace Glimora.Game.Labs;

/// <summary>
/// The ad lab's pop-up card with an in-game advertisement panel at its bottom, as a screen of the
/// game would place it. <see cref="Renew"/> replaces the panel with a fresh one, which picks a
/// house advertisement again and asks for a native one again. Two lines on the card say what the
/// panel showed first and what the native advertisement registered.
/// </summary>
internal sealed class AdLabInGameAd : Component
{
    private const int NotShown = int.MinValue;

    private static readonly NativeAdAsset[] Assets =
        [NativeAdAsset.Icon, NativeAdAsset.AdChoicesLogo, NativeAdAsset.Headline, NativeAdAsset.Advertiser, NativeAdAsset.CallToAction];

    private InGameAd? _panel;
    private InGameAd.MovrelAd? _shownHouse;
    private int _shownRegistered = NotShown;
    private bool _hidden;

    public required RectTransform Card { get; init; }

    public required IReadOnlyList<InGameAd.MovrelAd> HouseAds { get; init; }

    public required Label HouseLine { get; init; }

    public required Label NativeLine { get; init; }

    /// <summary>Fades the lab's canvas out while a full-screen advertisement is up: the window draws every canvas over the advertisements.</summary>
    public required CanvasGroup Group { get; init; }

    public InGameAd? Panel => _panel;

    public void Renew()
    {
        if (_panel is not null)
        {
            Runtime.Destroy(_panel.SceneObject);
            _panel.SceneObject.SetActive(false); // gone from view in this frame already
        }
        _panel = InGameAdPanel.Build(Card, HouseAds);
        _shownHouse = null;
        _shownRegistered = NotShown;
        HouseLine.Text = "house ad: choosing";
    }

    protected override void OnStart()
    {
        if (_panel is null)
        {
            Renew();
        }
    }

    protected override void OnFrame()
    {
        bool hide = AdNetwork.For(Runtime).IsShowingFullScreenAd;
        if (hide != _hidden)
        {
            _hidden = hide;
            Group.Alpha = hide ? 0f : 1f;
        }
        if (_panel is null)
        {
            return;
        }
        if (_panel.ChosenAd is { } house && house != _shownHouse)
        {
            _shownHouse = house;
            HouseLine.Text = $"house ad first: {house.HeadlineText}";
        }
        int registered = Registered(_panel);
        if (registered != _shownRegistered)
        {
            _shownRegistered = registered;
            NativeLine.Text = registered < 0 ? "native ad: asked, none yet" : $"native ad: {registered} of 5 parts registered";
        }
    }

    /// <summary>How many of the panel's widgets a native advertisement registered, or -1 when none has.</summary>
    private static int Registered(InGameAd panel)
    {
        IReadOnlyList<NativeAd> natives = AdManager.Instance?.OpenedNativeAds ?? [];
        for (int n = natives.Count - 1; n >= 0; n--)
        {
            int count = 0;
            for (int i = 0; i < Assets.Length; i++)
            {
                SceneObject? registered = natives[n].RegisteredObject(Assets[i]);
                if (registered is not null && registered.Transform.IsChildOf(panel.Transform))
                {
                    count++;
                }
            }
            if (count > 0)
            {
                return count;
            }
        }
        return -1;
    }
}
