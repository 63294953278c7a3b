using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Art;

namespace Glimora.Game.Framework.Ads.Network.HouseAds;

/// <summary>
/// One of the maker's own advertisements: its texts and its pictures, drawn on first use (from
/// any thread) and shared afterwards. <see cref="Icon"/> is square, <see cref="Creative"/> is the
/// full-screen picture at <see cref="CreativeWidth"/> x <see cref="CreativeHeight"/> pixels.
/// </summary>
public sealed class HouseAd
{
    public const int IconSize = 128;
    public const int CreativeWidth = 640;
    public const int CreativeHeight = 400;

    private readonly Lazy<Texture> _icon;
    private readonly Lazy<Texture> _creative;

    internal HouseAd(string key, string headline, string tagline, string callToAction, Color accent,
        Action<Painter> paintIcon, Action<Painter> paintCreative, ulong seed)
    {
        Key = key;
        Headline = headline;
        Tagline = tagline;
        CallToAction = callToAction;
        Accent = accent;
        _icon = new Lazy<Texture>(() => HouseAdArt.Paint($"{key}-icon", IconSize, IconSize, seed, paintIcon, paper: false));
        _creative = new Lazy<Texture>(() => HouseAdArt.Paint($"{key}-creative", CreativeWidth, CreativeHeight, seed + 1, paintCreative, paper: true));
    }

    public string Key { get; }

    public string Headline { get; }

    /// <summary>One or two short lines under the headline of the full-screen and banner formats.</summary>
    public string Tagline { get; }

    public string CallToAction { get; }

    public string Advertiser => HouseAdCatalogue.Advertiser;

    /// <summary>The logo of the corner that marks an advertisement; the same for every house advertisement.</summary>
    public Texture AdChoicesLogo => HouseAdCatalogue.AdChoicesLogo;

    /// <summary>The ink colour of the advertisement's button and highlights.</summary>
    public Color Accent { get; }

    public Texture Icon => _icon.Value;

    public Texture Creative => _creative.Value;

    /// <summary>Draws both pictures now, so that later use costs nothing.</summary>
    internal void Prepare()
    {
        _ = _icon.Value;
        _ = _creative.Value;
    }

    public override string ToString() => $"house ad \"{Headline}\"";
}
