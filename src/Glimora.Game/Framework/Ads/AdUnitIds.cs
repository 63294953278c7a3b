using Glimora.Game.Framework.Ads.Network;

namespace Glimora.Game.Framework.Ads;

/// <summary>The ad unit ids of one platform, one per format.</summary>
public sealed record AdUnitSet(string Banner, string Interstitial, string Rewarded, string Native);

/// <summary>
/// The ad unit settings of the advertising manager: the network's published test units, which
/// the manager uses by default and always in test mode, and the maker's production units, which a
/// shipped scene sets with test mode off.
/// </summary>
public static class AdUnitIds
{
    public static readonly AdUnitSet AndroidTest = new(
        AdUnitCatalogue.Test.AndroidBanner, AdUnitCatalogue.Test.AndroidInterstitial,
        AdUnitCatalogue.Test.AndroidRewarded, AdUnitCatalogue.Test.AndroidNative);

    public static readonly AdUnitSet IosTest = new(
        AdUnitCatalogue.Test.IosBanner, AdUnitCatalogue.Test.IosInterstitial,
        AdUnitCatalogue.Test.IosRewarded, AdUnitCatalogue.Test.IosNative);

    public static readonly AdUnitSet AndroidProduction = new(
        AdUnitCatalogue.House.AndroidBanner, AdUnitCatalogue.House.AndroidInterstitial,
        AdUnitCatalogue.House.AndroidRewarded, AdUnitCatalogue.House.AndroidNative);

    public static readonly AdUnitSet IosProduction = new(
        AdUnitCatalogue.House.IosBanner, AdUnitCatalogue.House.IosInterstitial,
        AdUnitCatalogue.House.IosRewarded, AdUnitCatalogue.House.IosNative);
}
