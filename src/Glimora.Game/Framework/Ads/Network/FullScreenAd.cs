using System.Threading;

namespace Glimora.Game.Framework.Ads.Network;

/// <summary>
/// An advertisement that covers the screen until the user closes it: load it, check
/// <see cref="IsLoaded"/>, show it once. Closed is raised, from the network's thread, when the
/// user has dismissed it. Showing while another full-screen advertisement is up does nothing.
/// </summary>
public abstract class FullScreenAd
{
    private volatile FullScreenState _state = FullScreenState.Idle;
    private volatile bool _destroyed;
    private volatile ServedAd? _content;
    private int _generation;

    private protected FullScreenAd(AdNetwork network, string adUnitId)
    {
        Network = network;
        AdUnitId = adUnitId;
    }

    public event EventHandler? Loaded;

    public event EventHandler<AdErrorEventArgs>? FailedToLoad;

    public event EventHandler? Closed;

    public string AdUnitId { get; }

    public abstract AdFormat Format { get; }

    /// <summary>Real seconds of the on-screen countdown.</summary>
    internal abstract float CountdownSeconds { get; }

    /// <summary>Whether the close button waits for the countdown; otherwise closing early forfeits it.</summary>
    internal abstract bool CloseWaitsForCountdown { get; }

    internal AdNetwork Network { get; }

    internal ServedAd? Content => _content;

    internal bool IsShowing => _state == FullScreenState.Showing;

    /// <summary>Destroyed advertisements raise no more events and cannot be shown.</summary>
    public bool IsDestroyed => _destroyed;

    /// <summary>An advertisement has loaded and has not been shown yet.</summary>
    public bool IsLoaded() => _state == FullScreenState.Loaded && !_destroyed;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (_destroyed || _state == FullScreenState.Showing)
        {
            return;
        }
        _state = FullScreenState.Loading;
        int generation = Interlocked.Increment(ref _generation);
        Network.Load(Format, AdUnitId,
            served => Filled(served, generation),
            error => Failed(error, generation));
    }

    /// <summary>Puts the loaded advertisement on screen; nothing when it is not loaded.</summary>
    public void Show()
    {
        if (IsLoaded())
        {
            Network.TryPresent(this);
        }
    }

    internal void MarkShowing() => _state = FullScreenState.Showing;

    /// <summary>The user closed it: it is used up, and Closed follows from the network's thread.</summary>
    internal void Dismissed()
    {
        _state = FullScreenState.Used;
        Network.Raise(() =>
        {
            if (!_destroyed)
            {
                Closed?.Invoke(this, EventArgs.Empty);
            }
        });
    }

    /// <summary>The countdown on screen ran out.</summary>
    internal virtual void CountdownCompleted()
    {
    }

    private protected void DestroyAd()
    {
        _destroyed = true;
        Network.Withdraw(this);
    }

    private void Filled(ServedAd served, int generation)
    {
        if (_destroyed || generation != Volatile.Read(ref _generation))
        {
            return;
        }
        _content = served;
        _state = FullScreenState.Loaded;
        Loaded?.Invoke(this, EventArgs.Empty);
    }

    private void Failed(AdError error, int generation)
    {
        if (_destroyed || generation != Volatile.Read(ref _generation))
        {
            return;
        }
        _state = FullScreenState.Idle;
        FailedToLoad?.Invoke(this, new AdErrorEventArgs(error));
    }

    private enum FullScreenState
    {
        Idle,
        Loading,
        Loaded,
        Showing,
        Used,
    }
}
