namespace Glimora.Game.Framework.Ads.Network;

/// <summary>The kinds of native advertisement a loader asks for.</summary>
public enum NativeAdKind
{
    /// <summary>Icon, AdChoices logo, headline, advertiser and call to action.</summary>
    Unified,
}

/// <summary>Loads native advertisements for one ad unit; each filled request raises NativeAdLoaded with a fresh ad.</summary>
public sealed class NativeAdLoader
{
    private readonly AdNetwork _network;

    internal NativeAdLoader(AdNetwork network, string adUnitId, NativeAdKind kind)
    {
        _network = network;
        AdUnitId = adUnitId;
        Kind = kind;
    }

    public event EventHandler<NativeAdEventArgs>? NativeAdLoaded;

    public event EventHandler<AdErrorEventArgs>? FailedToLoad;

    public string AdUnitId { get; }

    public NativeAdKind Kind { get; }

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        _network.Load(AdFormat.Native, AdUnitId,
            served => NativeAdLoaded?.Invoke(this, new NativeAdEventArgs(new NativeAd(served))),
            error => FailedToLoad?.Invoke(this, new AdErrorEventArgs(error)));
    }
}

public sealed class NativeAdEventArgs(NativeAd ad) : EventArgs
{
    public NativeAd Ad { get; } = ad;
}
