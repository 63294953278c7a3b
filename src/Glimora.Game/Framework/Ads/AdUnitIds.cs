using Glimora.Game.Framework.Settings;

namespace Glimora.Game.Framework.Ads;

/// <summary>The ad unit ids of one platform, one per format.</summary>
public sealed record AdUnitSet(string Banner, string Interstitial, string Rewarded, string Native);

/// <summary>
/// The ad unit settings of the advertising manager ("ads.testUnits.*" and "ads.units.*",
/// docs/settings.md): the network's published test units, which the manager uses by default and
/// always in test mode, and the maker's production units, which a shipped scene sets with test
/// mode off.
/// </summary>
public sealed record AdUnitIds(AdUnitSet AndroidTest, AdUnitSet IosTest, AdUnitSet AndroidProduction, AdUnitSet IosProduction)
{
    private static readonly Lazy<AdUnitIds> _shipped = new(() => From(GameSettings.Shipped));

    /// <summary>The units of the shipped settings.</summary>
    public static AdUnitIds Shipped => _shipped.Value;

    public static AdUnitIds From(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return new AdUnitIds(
            Set(settings, "ads.testUnits.android"), Set(settings, "ads.testUnits.ios"),
            Set(settings, "ads.units.android"), Set(settings, "ads.units.ios"));
    }

    private static AdUnitSet Set(GameSettings settings, string prefix) => new(
        settings.GetString(prefix + ".banner"), settings.GetString(prefix + ".interstitial"),
        settings.GetString(prefix + ".rewarded"), settings.GetString(prefix + ".native"));
}
