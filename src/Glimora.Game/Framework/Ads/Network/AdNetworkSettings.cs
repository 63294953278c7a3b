using Glimora.Game.Framework.Settings;

namespace Glimora.Game.Framework.Ads.Network;

/// <summary>
/// The local network's knobs, first read from the settings ("ads.network.*", docs/settings.md).
/// Read at each request, so a change applies to the next one; change them from the main thread.
/// </summary>
public sealed class AdNetworkSettings
{
    public static AdNetworkSettings From(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return new AdNetworkSettings
        {
            StartSeconds = settings.GetFloat("ads.network.startSeconds"),
            LoadSeconds = settings.GetFloat("ads.network.loadSeconds"),
            SlowSeconds = settings.GetFloat("ads.network.slowSeconds"),
            EventSeconds = settings.GetFloat("ads.network.eventSeconds"),
            InterstitialCountdownSeconds = settings.GetFloat("ads.network.interstitialCountdownSeconds"),
            RewardedCountdownSeconds = settings.GetFloat("ads.network.rewardedCountdownSeconds"),
        };
    }

    public AdNetworkMode Mode { get; set; } = AdNetworkMode.Normal;

    /// <summary>Seconds from start to the ready callback.</summary>
    public float StartSeconds { get; set; } = 0.1f;

    /// <summary>Seconds from a load request to its answer.</summary>
    public float LoadSeconds { get; set; } = 0.3f;

    /// <summary>Start-up and load delay in <see cref="AdNetworkMode.Slow"/>, seconds.</summary>
    public float SlowSeconds { get; set; } = 4f;

    /// <summary>Seconds from a user action (close, reward) to its event.</summary>
    public float EventSeconds { get; set; }

    /// <summary>Real seconds an interstitial shows before it can be closed.</summary>
    public float InterstitialCountdownSeconds { get; set; } = 5f;

    /// <summary>Real seconds a rewarded advertisement must be watched to earn its reward.</summary>
    public float RewardedCountdownSeconds { get; set; } = 6f;

    internal float StartDelay => Mode == AdNetworkMode.Slow ? SlowSeconds : StartSeconds;

    internal float LoadDelay => Mode == AdNetworkMode.Slow ? SlowSeconds : LoadSeconds;
}
