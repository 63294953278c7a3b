using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Game.Framework.Ads.Network.HouseAds;

namespace Glimora.Game.Framework.Ads.Network;

/// <summary>The parts of a native advertisement that the game lays out itself.</summary>
public enum NativeAdAsset
{
    Icon,
    AdChoicesLogo,
    Headline,
    Advertiser,
    CallToAction,
}

/// <summary>
/// A native advertisement: its assets for the game to show in its own widgets, and the
/// registration of those widgets, which tells the network where each asset is on screen. A
/// registration is refused (false) for an object that is destroyed or not active in a scene, and
/// for any object once the ad is destroyed. Use from the main thread.
/// </summary>
public sealed class NativeAd
{
    private readonly ServedAd _served;
    private readonly SceneObject?[] _registered = new SceneObject?[5];

    internal NativeAd(ServedAd served)
    {
        _served = served;
        // The pictures are drawn here, on the network's thread, so the frame loop never waits for them.
        served.Ad.Prepare();
    }

    public bool IsDestroyed { get; private set; }

    public bool IsTest => _served.IsTest;

    public Texture GetIconTexture() => _served.Ad.Icon;

    public Texture GetAdChoicesLogoTexture() => HouseAdCatalogue.AdChoicesLogo;

    public string GetHeadlineText() => _served.Ad.Headline;

    public string GetAdvertiserText() => _served.IsTest ? $"{_served.Ad.Advertiser} · test ad" : _served.Ad.Advertiser;

    public string GetCallToActionText() => _served.Ad.CallToAction;

    public bool RegisterIconImage(SceneObject sceneObject) => Register(NativeAdAsset.Icon, sceneObject);

    public bool RegisterAdChoicesLogo(SceneObject sceneObject) => Register(NativeAdAsset.AdChoicesLogo, sceneObject);

    public bool RegisterHeadlineText(SceneObject sceneObject) => Register(NativeAdAsset.Headline, sceneObject);

    public bool RegisterAdvertiserText(SceneObject sceneObject) => Register(NativeAdAsset.Advertiser, sceneObject);

    public bool RegisterCallToAction(SceneObject sceneObject) => Register(NativeAdAsset.CallToAction, sceneObject);

    /// <summary>The object registered for an asset, or null.</summary>
    public SceneObject? RegisteredObject(NativeAdAsset asset) => _registered[(int)asset];

    /// <summary>Releases the advertisement; its registrations are forgotten.</summary>
    public void Destroy()
    {
        IsDestroyed = true;
        Array.Clear(_registered);
    }

    private bool Register(NativeAdAsset asset, SceneObject? sceneObject)
    {
        if (IsDestroyed || sceneObject is null || sceneObject.IsDestroyed || !sceneObject.ActiveInHierarchy)
        {
            return false;
        }
        _registered[(int)asset] = sceneObject;
        return true;
    }
}
