namespace Glimora.Game.Framework.Ads.Network;

/// <summary>
/// The ad units the network serves, each of one format: the test units it publishes for
/// development, which serve advertisements marked as tests, and the maker's own units. A load for
/// an unknown unit, or for a unit of another format, fails as an invalid request.
/// </summary>
public sealed class AdUnitCatalogue
{
    /// <summary>The network's published test units, one per format and platform.</summary>
    public static class Test
    {
        public const string AndroidBanner = "test/android/banner";
        public const string AndroidInterstitial = "test/android/interstitial";
        public const string AndroidRewarded = "test/android/rewarded";
        public const string AndroidNative = "test/android/native";
        public const string IosBanner = "test/ios/banner";
        public const string IosInterstitial = "test/ios/interstitial";
        public const string IosRewarded = "test/ios/rewarded";
        public const string IosNative = "test/ios/native";
    }

    /// <summary>The maker's account: the units its house advertisements are served on.</summary>
    public static class House
    {
        public const string AndroidBanner = "movrel/android/banner-main";
        public const string AndroidInterstitial = "movrel/android/interstitial-checkpoint";
        public const string AndroidRewarded = "movrel/android/rewarded-offers";
        public const string AndroidNative = "movrel/android/native-panel";
        public const string IosBanner = "movrel/ios/banner-main";
        public const string IosInterstitial = "movrel/ios/interstitial-checkpoint";
        public const string IosRewarded = "movrel/ios/rewarded-offers";
        public const string IosNative = "movrel/ios/native-panel";
    }

    private readonly Dictionary<string, (AdFormat Format, bool IsTest)> _units = new(StringComparer.Ordinal);

    public AdUnitCatalogue()
    {
        Register(Test.AndroidBanner, AdFormat.Banner, isTest: true);
        Register(Test.AndroidInterstitial, AdFormat.Interstitial, isTest: true);
        Register(Test.AndroidRewarded, AdFormat.Rewarded, isTest: true);
        Register(Test.AndroidNative, AdFormat.Native, isTest: true);
        Register(Test.IosBanner, AdFormat.Banner, isTest: true);
        Register(Test.IosInterstitial, AdFormat.Interstitial, isTest: true);
        Register(Test.IosRewarded, AdFormat.Rewarded, isTest: true);
        Register(Test.IosNative, AdFormat.Native, isTest: true);
        Register(House.AndroidBanner, AdFormat.Banner);
        Register(House.AndroidInterstitial, AdFormat.Interstitial);
        Register(House.AndroidRewarded, AdFormat.Rewarded);
        Register(House.AndroidNative, AdFormat.Native);
        Register(House.IosBanner, AdFormat.Banner);
        Register(House.IosInterstitial, AdFormat.Interstitial);
        Register(House.IosRewarded, AdFormat.Rewarded);
        Register(House.IosNative, AdFormat.Native);
    }

    /// <summary>Adds or replaces a unit. Call from the main thread before requests use it.</summary>
    public void Register(string adUnitId, AdFormat format, bool isTest = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(adUnitId);
        lock (_units)
        {
            _units[adUnitId] = (format, isTest);
        }
    }

    public bool TryGet(string adUnitId, out AdFormat format, out bool isTest)
    {
        lock (_units)
        {
            if (_units.TryGetValue(adUnitId, out var unit))
            {
                (format, isTest) = unit;
                return true;
            }
        }
        format = default;
        isTest = false;
        return false;
    }
}
