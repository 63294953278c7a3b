using Glimora.Engine.Scenes;
using Glimora.Game.Framework.Ads;
using Glimora.Game.Framework.Ads.Network;

namespace Glimora.Game.Screens;

/// <summary>
/// The advertising manager of the game's scenes. Its banner (shown only behind the pause card) is
/// a standard one at the bottom centre, not a full-width strip: at the reference layout it lies
/// below the pause card and between the stick and the brush cards, so it never covers the play's
/// controls. The first manager of a run lives on; a later one hands over to it and goes.
/// </summary>
public static class SceneAds
{
    /// <summary>The banner's size: 320 x 50 dp, 512 x 80 canvas units at the reference layout.</summary>
    public static readonly AdSize BannerSize = AdSize.Banner;

    public static AdManager Add(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.CreateObject("Ad Manager").AddComponent(new AdManager { DefaultSize = BannerSize, DefaultPosition = AdPosition.Bottom });
    }
}
