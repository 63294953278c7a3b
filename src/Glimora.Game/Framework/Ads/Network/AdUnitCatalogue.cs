
namespace Glimora.Game.Framework.Ads.Network;

/// <summary>
/// The ad units the network serves, each of one format: the test units it publishes for
/// development, which serve advertisements marked as tests, and the maker's own units, both as
/// the settings name them (<see cref="AdUnitIds"/>). A load for an unknown unit, or for a unit of
/// another format, fails as an invalid request.
/// </summary>
public sealed class AdUnitCatalogue
{
    private readonly Dictionary<string, (AdFormat Format, bool IsTest)> _units = new(StringComparer.Ordinal);

    public AdUnitCatalogue(AdUnitIds units)
    {
        ArgumentNullException.ThrowIfNull(units);
        Register(units.AndroidTest, isTest: true);
        Register(units.IosTest, isTest: true);
        Register(units.AndroidProduction, isTest: false);
        Register(units.IosProduction, isTest: false);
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

    private void Register(AdUnitSet set, bool isTest)
    {
        Register(set.Banner, AdFormat.Banner, isTest);
        Register(set.Interstitial, AdFormat.Interstitial, isTest);
        Register(set.Rewarded, AdFormat.Rewarded, isTest);
        Register(set.Native, AdFormat.Native, isTest);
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
