using Glimora.Engine;

namespace Glimora.Game.Framework.Ads;

/// <summary>
/// An advertisement panel laid out in the game's own UI: an icon, an AdChoices logo, a headline,
/// a call to action and an advertiser line. Before its first frame it shows one of
/// <see cref="Ads"/>, the maker's house advertisements, chosen uniformly with the runtime's seeded
/// random source, all five parts from the same record; with no records it deactivates all five
/// widgets. Either way it then asks the ad manager once for a native advertisement, which (at the
/// end of the frame in which it arrives) activates and overwrites the widgets it fills and
/// deactivates those it cannot register. Without an ad manager the house content stays.
/// <para>The widgets are set once, by whoever lays the panel out (<see cref="InGameAdPanel"/>);
/// a widget left null is skipped, by this panel and by the native fill alike.</para>
/// </summary>
public sealed partial class InGameAd : Component, INativeAdWidgets
{
    public AdImageWidget? IconTexture { get; init; }

    public AdImageWidget? AdChoicesLogoTexture { get; init; }

    public AdTextWidget? HeadlineText { get; init; }

    public AdTextWidget? CallToActionText { get; init; }

    public AdTextWidget? AdvertiserText { get; init; }

    /// <summary>The house advertisements to choose from; read once, before the first frame.</summary>
    public IReadOnlyList<MovrelAd> Ads { get; set; } = [];

    /// <summary>The house advertisement put into the widgets at start, or null when there was none to choose.</summary>
    public MovrelAd? ChosenAd { get; private set; }

    protected override void OnStart()
    {
        if (Ads.Count > 0)
        {
            MovrelAd ad = Ads[Runtime.Random.Range(0, Ads.Count)];
            ChosenAd = ad;
            IconTexture?.Show(ad.IconTexture);
            AdChoicesLogoTexture?.Show(ad.AdChoicesLogoTexture);
            HeadlineText?.Show(ad.HeadlineText);
            CallToActionText?.Show(ad.CallToActionText);
            AdvertiserText?.Show(ad.AdvertiserText);
        }
        else
        {
            IconTexture?.SceneObject.SetActive(false);
            AdChoicesLogoTexture?.SceneObject.SetActive(false);
            HeadlineText?.SceneObject.SetActive(false);
            CallToActionText?.SceneObject.SetActive(false);
            AdvertiserText?.SceneObject.SetActive(false);
        }
        // Once per panel: OnStart never runs again, so a panel shown again keeps what it has.
        AdManager.Instance?.ShowNativeAd(this);
    }
}
