namespace Glimora.Game.Framework.Ads.Network;

/// <summary>The kinds of advertisement an ad unit serves.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
    Native,
}
