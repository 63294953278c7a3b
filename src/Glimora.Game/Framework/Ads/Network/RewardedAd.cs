using System.Threading;

namespace Glimora.Game.Framework.Ads.Network;

/// <summary>
/// A full-screen advertisement that grants a reward when it has been watched to the end of its
/// countdown: EarnedReward is raised once, before Closed. It can be closed at any time; closed
/// early, it grants nothing.
/// </summary>
public sealed class RewardedAd : FullScreenAd
{
    public const string RewardType = "reward";

    private int _rewarded;

    internal RewardedAd(AdNetwork network, string adUnitId)
        : base(network, adUnitId)
    {
    }

    public event EventHandler<Reward>? EarnedReward;

    public override AdFormat Format => AdFormat.Rewarded;

    internal override float CountdownSeconds => Network.Settings.RewardedCountdownSeconds;

    internal override bool CloseWaitsForCountdown => false;

    internal override void CountdownCompleted()
    {
        if (Interlocked.Exchange(ref _rewarded, 1) == 1)
        {
            return;
        }
        Network.Raise(() => EarnedReward?.Invoke(this, new Reward(RewardType, 1)));
    }
}
