using System.Threading;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.Framework.Ads.Network.HouseAds;

/// <summary>The maker's house advertisements, which the local network serves in turn.</summary>
public static class HouseAdCatalogue
{
    public const string Advertiser = "Movrel";

    public static readonly HouseAd PaperPlaneRally = new(
        "paper-plane-rally", "Paper Plane Rally", "Fold it, throw it,\nloop the loop!", "Fly now",
        Palette.InkBlue, HouseAdArt.PaperPlaneIcon, HouseAdArt.PaperPlaneCreative, seed: 11);

    public static readonly HouseAd InkwellKnights = new(
        "inkwell-knights", "Inkwell Knights", "Storm the castle\nwith a quill.", "Play free",
        Palette.InkRed, HouseAdArt.KnightsIcon, HouseAdArt.KnightsCreative, seed: 23);

    public static readonly HouseAd DoodleGarden = new(
        "doodle-garden", "Doodle Garden", "Draw a seed,\nwatch it bloom.", "Grow one",
        Palette.InkGreen, HouseAdArt.GardenIcon, HouseAdArt.GardenCreative, seed: 37);

    public static IReadOnlyList<HouseAd> All { get; } = [PaperPlaneRally, InkwellKnights, DoodleGarden];

    /// <summary>The small logo that marks native advertisements, shared by all of them.</summary>
    public static Engine.Rendering.Texture AdChoicesLogo => _logo.Value;

    private static readonly Lazy<Engine.Rendering.Texture> _logo = new(HouseAdArt.AdChoicesLogo);
    private static int _preparing;

    /// <summary>
    /// Draws every picture on a thread-pool thread, once per process, so that neither the frame
    /// loop nor the network's thread waits for them later (they take a few hundred milliseconds).
    /// </summary>
    internal static void PrepareInBackground(Action? alsoDraw = null)
    {
        if (Interlocked.Exchange(ref _preparing, 1) == 1)
        {
            return;
        }
        ThreadPool.QueueUserWorkItem(_ =>
        {
            _ = _logo.Value;
            for (int i = 0; i < All.Count; i++)
            {
                All[i].Prepare();
            }
            alsoDraw?.Invoke();
        });
    }
}
