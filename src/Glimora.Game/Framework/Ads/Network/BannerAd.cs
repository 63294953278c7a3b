using System.Threading;

namespace Glimora.Game.Framework.Ads.Network;

/// <summary>
/// A banner view for one ad unit, size and position. A new view is visible: it appears as soon
/// as an advertisement has loaded unless it is hidden first. Its events come from the network's
/// thread; after <see cref="Destroy"/> it raises none.
/// </summary>
public sealed class BannerAd
{
    private readonly AdNetwork _network;
    private volatile bool _visible = true;
    private volatile bool _destroyed;
    private volatile ServedAd? _content;
    private int _generation;

    internal BannerAd(AdNetwork network, string adUnitId, AdSize size, AdPosition position)
    {
        _network = network;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public event EventHandler? Loaded;

    public event EventHandler<AdErrorEventArgs>? FailedToLoad;

    public string AdUnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool IsVisible => _visible;

    public bool IsDestroyed => _destroyed;

    /// <summary>The advertisement shown, once one has loaded.</summary>
    internal ServedAd? Content => _content;

    /// <summary>Requests an advertisement; loaded or failed-to-load follows.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (_destroyed)
        {
            return;
        }
        int generation = Interlocked.Increment(ref _generation);
        _network.Load(AdFormat.Banner, AdUnitId,
            served => Filled(served, generation),
            error => Failed(error, generation));
    }

    public void Show()
    {
        _visible = true;
        _network.RefreshBanner(this);
    }

    public void Hide()
    {
        _visible = false;
        _network.RefreshBanner(this);
    }

    /// <summary>Removes the view for good.</summary>
    public void Destroy()
    {
        _destroyed = true;
        _network.RefreshBanner(this);
    }

    private void Filled(ServedAd served, int generation)
    {
        if (_destroyed || generation != Volatile.Read(ref _generation))
        {
            return;
        }
        _content = served;
        _network.RefreshBanner(this);
        Loaded?.Invoke(this, EventArgs.Empty);
    }

    private void Failed(AdError error, int generation)
    {
        if (_destroyed || generation != Volatile.Read(ref _generation))
        {
            return;
        }
        FailedToLoad?.Invoke(this, new AdErrorEventArgs(error));
    }
}
