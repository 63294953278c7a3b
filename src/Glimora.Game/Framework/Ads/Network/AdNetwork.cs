using System.Threading;
using Glimora.Engine;
using Glimora.Game.Framework.Ads.Network.HouseAds;
using Glimora.Game.Framework.Ads.Network.Presentation;
using Glimora.Game.Framework.Settings;

namespace Glimora.Game.Framework.Ads.Network;

/// <summary>
/// The local ad network: the desktop's advertising SDK. It starts, creates banner, interstitial,
/// rewarded and native advertisements for ad units, fills their loads with the maker's house
/// advertisements and shows them through its own overlay. Like a mobile SDK it answers on another
/// thread (<see cref="Scheduler"/>): loaded, failed, closed and reward events never run on the
/// main thread, and <see cref="RunOnFrameLoop"/> brings work back to it. Nothing goes over a real
/// network. One network per runtime: <see cref="For"/>; its settings (<see cref="Settings"/>) choose
/// how it answers: normally, always failing, without fill, slowly or throwing.
/// </summary>
public sealed class AdNetwork : IRuntimeSystem
{
    private readonly EngineRuntime _runtime;
    private readonly object _lock = new();
    private readonly List<AdLoadRecord> _loads = [];
    private readonly int[] _loadCounts = new int[4];
    // Each format starts its turn through the house advertisements at a different one, so that a
    // banner under an interstitial does not repeat it.
    private readonly int[] _rotation = [0, 1, 2, 0];
    private AdScheduler _scheduler = new SteppedAdScheduler { FollowsFrames = true };
    private volatile BannerAd? _bannerOnScreen;
    private volatile FullScreenAd? _fullScreen;
    private volatile bool _pauseOnBackground;
    private volatile bool _started;
    private int _clicks;
    private AdOverlay _overlay;

    private AdNetwork(EngineRuntime runtime)
    {
        _runtime = runtime;
        GameSettings settings = GameSettings.Of(runtime);
        Settings = AdNetworkSettings.From(settings);
        Units = new AdUnitCatalogue(AdUnitIds.From(settings));
        _overlay = AdOverlay.Create(this);
        HouseAdCatalogue.PrepareInBackground(AdOverlay.PreparePaper);
    }

    /// <summary>The runtime's ad network, made (with its overlay) on first use. Call from the main thread.</summary>
    public static AdNetwork For(EngineRuntime runtime) => runtime.GetOrAddSystem(r => new AdNetwork(r));

    public AdNetworkSettings Settings { get; }

    public AdUnitCatalogue Units { get; }

    /// <summary>
    /// Where events come from. By default a <see cref="SteppedAdScheduler"/> that follows the
    /// frames: events run off the main thread at the end of the frame in which they fall due, the
    /// same in every run. A <see cref="BackgroundAdScheduler"/> answers in wall-clock time instead.
    /// Replace it before the first request; events already scheduled stay with the old one.
    /// </summary>
    public AdScheduler Scheduler
    {
        get => _scheduler;
        set => _scheduler = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The option of another mobile platform; stored, without effect on the desktop.</summary>
    public bool PauseOnBackground => _pauseOnBackground;

    /// <summary>True once a start has completed.</summary>
    public bool IsStarted => _started;

    /// <summary>An interstitial or rewarded advertisement covers the screen; the game's own input should wait.</summary>
    public bool IsShowingFullScreenAd => _fullScreen is not null;

    /// <summary>Clicks on call-to-action buttons so far (they lead nowhere on the desktop).</summary>
    public int Clicks => Volatile.Read(ref _clicks);

    internal BannerAd? BannerOnScreen => _bannerOnScreen;

    internal FullScreenAd? FullScreenOnScreen => _fullScreen;

    internal EngineRuntime Runtime => _runtime;

    /// <summary>The overlay that draws the advertisements, in the persistent scene; remade at the end of a frame if something destroyed it.</summary>
    public AdOverlay Overlay => _overlay;

    // ---- SDK operations ----

    public void SetPauseOnBackground(bool pause)
    {
        ThrowIfBroken();
        _pauseOnBackground = pause;
    }

    /// <summary>Starts the network; <paramref name="onReady"/> runs once, on the network's thread, when it is ready.</summary>
    public void Start(Action<AdNetworkStatus> onReady)
    {
        ArgumentNullException.ThrowIfNull(onReady);
        ThrowIfBroken();
        _scheduler.Schedule(Settings.StartDelay, () =>
        {
            _started = true;
            onReady(new AdNetworkStatus(true, "The local ad network serves the maker's house advertisements."));
        });
    }

    /// <summary>Runs <paramref name="action"/> on the main thread at the start of a later frame. Thread-safe.</summary>
    public void RunOnFrameLoop(Action action) => _runtime.MainThread.Post(action);

    public BannerAd CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        CheckUnitId(adUnitId);
        return new BannerAd(this, adUnitId, size, position);
    }

    public InterstitialAd CreateInterstitial(string adUnitId)
    {
        CheckUnitId(adUnitId);
        return new InterstitialAd(this, adUnitId);
    }

    public RewardedAd CreateRewarded(string adUnitId)
    {
        CheckUnitId(adUnitId);
        return new RewardedAd(this, adUnitId);
    }

    public NativeAdLoader CreateNativeAdLoader(string adUnitId, NativeAdKind kind)
    {
        CheckUnitId(adUnitId);
        return new NativeAdLoader(this, adUnitId, kind);
    }

    // ---- what was asked of it ----

    public int CountLoadRequests(AdFormat format) => Volatile.Read(ref _loadCounts[(int)format]);

    /// <summary>A copy of every load request so far, in order.</summary>
    public List<AdLoadRecord> LoadRequests()
    {
        lock (_lock)
        {
            return [.. _loads];
        }
    }

    // ---- inside the network ----

    internal void Load(AdFormat format, string adUnitId, Action<ServedAd> filled, Action<AdError> failed)
    {
        ThrowIfBroken();
        AdNetworkMode mode = Settings.Mode;
        float delay = Settings.LoadDelay;
        HouseAd? house = null;
        bool isTest = false;
        lock (_lock)
        {
            _loads.Add(new AdLoadRecord(format, adUnitId));
            _loadCounts[(int)format]++;
            if (mode is AdNetworkMode.Normal or AdNetworkMode.Slow && Units.TryGet(adUnitId, out AdFormat unitFormat, out isTest) && unitFormat == format)
            {
                IReadOnlyList<HouseAd> all = HouseAdCatalogue.All;
                house = all[_rotation[(int)format]++ % all.Count];
            }
        }
        if (house is not null)
        {
            var served = new ServedAd(house, isTest, adUnitId);
            _scheduler.Schedule(delay, () =>
            {
                house.Prepare(); // drawn on the network's thread, not the frame loop's
                filled(served);
            });
            return;
        }
        AdError error = ErrorFor(mode, format, adUnitId);
        _scheduler.Schedule(delay, () => failed(error));
    }

    private AdError ErrorFor(AdNetworkMode mode, AdFormat format, string adUnitId)
    {
        if (!Units.TryGet(adUnitId, out AdFormat unitFormat, out _))
        {
            return new AdError(AdErrorCode.InvalidRequest, $"There is no ad unit \"{adUnitId}\".");
        }
        if (unitFormat != format)
        {
            return new AdError(AdErrorCode.InvalidRequest, $"The ad unit \"{adUnitId}\" serves {unitFormat} ads, not {format} ads.");
        }
        return mode == AdNetworkMode.NoFill
            ? new AdError(AdErrorCode.NoFill, "No advertisement is available for this request.")
            : new AdError(AdErrorCode.InternalError, "The ad server failed to answer.");
    }

    /// <summary>Raises an event of a user action on the network's thread.</summary>
    internal void Raise(Action raise) => _scheduler.Schedule(Settings.EventSeconds, raise);

    internal void RefreshBanner(BannerAd banner)
    {
        lock (_lock)
        {
            if (!banner.IsDestroyed && banner.IsVisible && banner.Content is not null)
            {
                _bannerOnScreen = banner;
            }
            else if (_bannerOnScreen == banner)
            {
                _bannerOnScreen = null;
            }
        }
    }

    internal void TryPresent(FullScreenAd ad)
    {
        lock (_lock)
        {
            if (_fullScreen is not null || !ad.IsLoaded())
            {
                return;
            }
            ad.MarkShowing();
            _fullScreen = ad;
        }
    }

    /// <summary>The user closed the advertisement on screen.</summary>
    internal void Dismiss(FullScreenAd ad)
    {
        lock (_lock)
        {
            if (_fullScreen != ad)
            {
                return;
            }
            _fullScreen = null;
        }
        ad.Dismissed();
    }

    /// <summary>A destroyed advertisement leaves the screen without a closed event.</summary>
    internal void Withdraw(FullScreenAd ad)
    {
        lock (_lock)
        {
            if (_fullScreen == ad)
            {
                _fullScreen = null;
            }
        }
    }

    internal void CountClick() => Interlocked.Increment(ref _clicks);

    private void CheckUnitId(string adUnitId)
    {
        ThrowIfBroken();
        if (string.IsNullOrEmpty(adUnitId))
        {
            throw new ArgumentException("An advertisement needs an ad unit id.", nameof(adUnitId));
        }
    }

    private void ThrowIfBroken()
    {
        if (Settings.Mode == AdNetworkMode.Broken)
        {
            throw new AdNetworkException("The ad network is set to fail every call (mode Broken).");
        }
    }

    void IRuntimeSystem.AfterFrame()
    {
        if (_overlay.IsDestroyed)
        {
            _overlay = AdOverlay.Create(this);
        }
        if (_scheduler is SteppedAdScheduler { FollowsFrames: true } stepped)
        {
            try
            {
                stepped.Advance(_runtime.Clock.RealDeltaTime);
            }
            catch (Exception exception) when (!_runtime.RethrowCallbackExceptions)
            {
                Glimora.Engine.Diagnostics.Log.Error($"An ad network event failed: {exception}");
            }
        }
    }
}
