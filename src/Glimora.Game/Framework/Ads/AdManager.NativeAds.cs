using System.Collections;
using Glimora.Engine;
using Glimora.Engine.Diagnostics;
using Glimora.Engine.Routines;
using Glimora.Game.Framework.Ads.Network;

namespace Glimora.Game.Framework.Ads;

public sealed partial class AdManager
{
    /// <summary>
    /// Requests one native advertisement for <see cref="AndroidNativeID"/> and fills
    /// <paramref name="widgets"/> with it at the end of the frame in which it arrives. A request that
    /// fails leaves the widgets as they were; errors are caught and dropped.
    /// </summary>
    public void ShowNativeAd(INativeAdWidgets widgets)
    {
        ArgumentNullException.ThrowIfNull(widgets);
        try
        {
            NativeAdLoader loader = Network.CreateNativeAdLoader(AndroidNativeID, NativeAdKind.Unified);
            // The network answers on its own thread; the routine must start on the frame loop.
            loader.NativeAdLoaded += (_, e) => Network.RunOnFrameLoop(() => StartRoutine(FillNativeAd(e.Ad, widgets)));
            loader.LoadAd(new AdRequest());
        }
        catch (Exception exception)
        {
            Log.Info($"Ads: no native advertisement could be requested ({exception.Message}).");
        }
    }

    private IEnumerator FillNativeAd(NativeAd ad, INativeAdWidgets widgets)
    {
        _openedNativeAds.Add(ad);
        yield return Wait.EndOfFrame;
        Fill(widgets.IconTexture, ad.GetIconTexture(), ad.RegisterIconImage);
        Fill(widgets.AdChoicesLogoTexture, ad.GetAdChoicesLogoTexture(), ad.RegisterAdChoicesLogo);
        Fill(widgets.HeadlineText, ad.GetHeadlineText(), ad.RegisterHeadlineText);
        Fill(widgets.AdvertiserText, ad.GetAdvertiserText(), ad.RegisterAdvertiserText);
        Fill(widgets.CallToActionText, ad.GetCallToActionText(), ad.RegisterCallToAction);
    }

    private static void Fill(AdImageWidget? widget, Engine.Rendering.Texture texture, Func<SceneObject, bool> register)
    {
        if (widget is null)
        {
            return;
        }
        widget.SceneObject.SetActive(true);
        widget.Show(texture);
        if (!register(widget.SceneObject))
        {
            widget.SceneObject.SetActive(false);
        }
    }

    private static void Fill(AdTextWidget? widget, string text, Func<SceneObject, bool> register)
    {
        if (widget is null)
        {
            return;
        }
        widget.SceneObject.SetActive(true);
        widget.Show(text);
        if (!register(widget.SceneObject))
        {
            widget.SceneObject.SetActive(false);
        }
    }
}
