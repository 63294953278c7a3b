using Glimora.Engine;
using Glimora.Engine.Diagnostics;
using Glimora.Game.Framework.Ads.Network;
using Glimora.Game.Framework.Settings;

namespace Glimora.Game.Framework.Ads;

/// <summary>
/// The single owner of advertising: it starts the ad network, keeps one adapter per format
/// (banner, interstitial, rewarded), loads native advertisements on request and hands the outcome
/// of a rewarded advertisement to whichever game flow asked for it through
/// <see cref="DefaultRewardFunction"/>, always on the frame loop.
/// <para>Lifecycle: when created, the first manager becomes <see cref="Instance"/> and survives
/// scene loads; a later one makes the living manager <see cref="CleanUp"/> and destroys its own
/// object. Until the network has started, and for any format that cannot be made, the format is
/// an <see cref="ErrorAdapter"/>, so callers never check for a missing format, but they must read
/// <see cref="Banner"/>, <see cref="Interstitial"/> and <see cref="Rewarded"/> at each use.</para>
/// <para>Threads: the network's events arrive on its own thread; the adapters only set flags,
/// count failures and start new requests there. The start-up continues on the frame loop, the
/// earned reward reaches the game through a poll that runs every frame, and native advertisements
/// are filled by a routine on the frame loop.</para>
/// </summary>
public sealed partial class AdManager : Component
{
    /// <summary>Failed loads of one format that are retried at once, over the application's life.</summary>
    public const int MaxFailed = 5;

    private readonly List<NativeAd> _openedNativeAds = [];
    private AdNetwork? _network;
    private AdViewer _bannerViewer = new ErrorAdapter();
    private AdViewer _interstitialViewer = new ErrorAdapter();
    private AdViewer _rewardedViewer = new ErrorAdapter();

    /// <summary>Receives the outcome of a rewarded advertisement; true when the reward was earned.</summary>
    public delegate void RewardFunction(bool hasReward);

    /// <summary>The living manager of the current runtime, or null.</summary>
    public static AdManager? Instance => EngineRuntime.Current?.Services.Get<AdManager>();

    /// <summary>When true, the eight ad unit ids are replaced by the network's test ids as the manager becomes the singleton.</summary>
    public bool TestMode { get; set; } = true;

    /// <summary>Minimum spacing of interstitials in seconds of game time; 0 or less means none.</summary>
    public float AdTimeCap { get; set; }

    // The ids start as the shipped settings' test units; in test mode the running game's settings
    // replace them as the manager comes alive.
    public string AndroidBannerID { get; set; } = AdUnitIds.Shipped.AndroidTest.Banner;

    public string AndroidInterstitialID { get; set; } = AdUnitIds.Shipped.AndroidTest.Interstitial;

    public string AndroidRewardedID { get; set; } = AdUnitIds.Shipped.AndroidTest.Rewarded;

    public string AndroidNativeID { get; set; } = AdUnitIds.Shipped.AndroidTest.Native;

    /// <summary>The other mobile platform's ids: kept and replaced in test mode, never loaded.</summary>
    public string IOSBannerID { get; set; } = AdUnitIds.Shipped.IosTest.Banner;

    public string IOSInterstitialID { get; set; } = AdUnitIds.Shipped.IosTest.Interstitial;

    public string IOSRewardedID { get; set; } = AdUnitIds.Shipped.IosTest.Rewarded;

    public string IOSNativeID { get; set; } = AdUnitIds.Shipped.IosTest.Native;

    public AdPosition DefaultPosition { get; set; } = AdPosition.Bottom;

    public AdSize DefaultSize { get; set; } = AdSize.SmartBanner;

    public AdViewer Banner => _bannerViewer;

    public AdViewer Interstitial => _interstitialViewer;

    public AdViewer Rewarded => _rewardedViewer;

    /// <summary>The receiver of the next rewarded outcome; set by a game flow right before it shows a rewarded advertisement.</summary>
    public RewardFunction? DefaultRewardFunction { get; set; }

    /// <summary>Every native advertisement received so far, kept so that <see cref="CleanUp"/> can destroy it.</summary>
    public IReadOnlyList<NativeAd> OpenedNativeAds => _openedNativeAds;

    /// <summary>The ad network of this manager's runtime.</summary>
    public AdNetwork Network => _network ??= AdNetwork.For(Runtime);

    /// <summary>Passes a rewarded outcome on to <see cref="DefaultRewardFunction"/>, when one is set.</summary>
    public void OnReward(bool hasReward) => DefaultRewardFunction?.Invoke(hasReward);

    /// <summary>Clears the reward function and destroys every native advertisement received.</summary>
    public void CleanUp()
    {
        DefaultRewardFunction = null;
        for (int i = 0; i < _openedNativeAds.Count; i++)
        {
            try
            {
                _openedNativeAds[i].Destroy();
            }
            catch (Exception exception)
            {
                Log.Info($"Ads: a native advertisement could not be destroyed ({exception.Message}).");
            }
        }
        _openedNativeAds.Clear();
    }

    /// <summary>Kept for scenes that bind it; interstitials are shown through <see cref="Interstitial"/>.</summary>
    public void ShowInterstitialAd()
    {
    }

    protected override void OnCreated()
    {
        AdManager? living = Runtime.Services.Get<AdManager>();
        if (living is not null && living.IsAlive)
        {
            living.CleanUp();
            Runtime.Destroy(SceneObject);
            return;
        }
        Runtime.Services.Set(this);
        SceneObject.SurviveSceneLoads();
        if (TestMode)
        {
            UseTestIds(AdUnitIds.From(GameSettings.Of(Runtime)));
        }
        try
        {
            Network.SetPauseOnBackground(true);
            Network.Start(InitMobileAds);
        }
        catch (Exception exception)
        {
            Log.Info($"Ads: the ad network did not start ({exception.Message}); no advertisements this run.");
        }
        DefaultRewardFunction = null;
    }

    protected override void OnDestroyed()
    {
        if (Runtime.Services.Get<AdManager>() != this)
        {
            return;
        }
        Runtime.Services.Remove(this);
        (_bannerViewer as IDisposable)?.Dispose();
        (_interstitialViewer as IDisposable)?.Dispose();
        (_rewardedViewer as IDisposable)?.Dispose();
    }

    /// <summary>The network's start-up callback, on its thread: the formats are made on the frame loop.</summary>
    public void InitMobileAds(AdNetworkStatus status)
    {
        Network.RunOnFrameLoop(() =>
        {
            if (!IsAlive)
            {
                return;
            }
            CreateBanner(AndroidBannerID, DefaultPosition, DefaultSize);
            CreateInterstitial(AndroidInterstitialID);
            CreateRewarded(AndroidRewardedID);
        });
    }

    /// <summary>Installs a banner adapter for <paramref name="id"/>; an empty id keeps the current one.</summary>
    public void CreateBanner(string id, AdPosition position, AdSize size) =>
        Install(ref _bannerViewer, id, () => new BannerAdapter(Network, id, position, size));

    public void CreateInterstitial(string id) =>
        Install(ref _interstitialViewer, id, () => new InterstitialAdapter(Network, id, AdTimeCap, this));

    public void CreateRewarded(string id) =>
        Install(ref _rewardedViewer, id, () => new RewardedAdapter(Network, id, OnReward, this));

    private static void Install(ref AdViewer slot, string id, Func<AdViewer> create)
    {
        if (string.IsNullOrEmpty(id))
        {
            return;
        }
        AdViewer previous = slot;
        try
        {
            slot = create();
        }
        catch (Exception exception)
        {
            Log.Info($"Ads: the format for \"{id}\" could not be made ({exception.Message}); it stays empty.");
            slot = new ErrorAdapter();
        }
        (previous as IDisposable)?.Dispose();
    }

    private void UseTestIds(AdUnitIds units)
    {
        AndroidBannerID = units.AndroidTest.Banner;
        AndroidInterstitialID = units.AndroidTest.Interstitial;
        AndroidRewardedID = units.AndroidTest.Rewarded;
        AndroidNativeID = units.AndroidTest.Native;
        IOSBannerID = units.IosTest.Banner;
        IOSInterstitialID = units.IosTest.Interstitial;
        IOSRewardedID = units.IosTest.Rewarded;
        IOSNativeID = units.IosTest.Native;
    }

    /// <summary>Neither this manager nor its object is destroyed or on the way out.</summary>
    private bool IsAlive => !IsDestroyed && !SceneObject.IsDestroyed && !SceneObject.IsDestroyRequested;
}
