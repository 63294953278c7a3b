using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;

namespace Glimora.Game.Framework.Ads.Network.Presentation;

/// <summary>
/// Draws the ad network's advertisements over the game and takes their clicks. It lives in the
/// persistent scene, far from every level (<see cref="Origin"/>), and looks at itself through its
/// own camera, drawn after the game's cameras and over the UI's canvases (<see cref="CameraDepth"/>,
/// <see cref="Camera.DrawsOverUi"/>), so a full-screen advertisement covers the result and
/// unlocked cards too; that camera is on only
/// while something is shown, so the game's cameras never see the overlay and the overlay never
/// sees the game. Every frame it follows what the network puts on screen: at most one full-screen
/// advertisement and one banner.
/// </summary>
public sealed class AdOverlay : Component
{
    /// <summary>World position of the overlay, out of reach of any level.</summary>
    public static readonly Vector3 Origin = new(0f, 10_000f, 0f);

    /// <summary>Half the view's height in overlay units: 1 unit is 100 pixels of a 720 pixel view.</summary>
    public const float ViewHalfHeight = 3.6f;

    public const int CameraDepth = 1000;

    private readonly AdNetwork _network;
    private readonly OverlayInput _clicks = new();
    private SceneObject? _cameraObject;
    private Camera? _camera;
    private FullScreenAdView? _fullScreen;
    private BannerStripView? _banner;
    private FullScreenAd? _shownFullScreen;
    private BannerAd? _shownBanner;
    private ServedAd? _shownBannerContent;

    private AdOverlay(AdNetwork network)
    {
        _network = network;
    }

    /// <summary>A full-screen advertisement is drawn.</summary>
    public bool IsShowingFullScreen => _fullScreen is { IsShowing: true };

    /// <summary>A banner is drawn.</summary>
    public bool IsShowingBanner => _banner is { IsShowing: true };

    /// <summary>Real seconds left before the shown full-screen advertisement can be closed or earns its reward.</summary>
    public float CountdownSeconds => _fullScreen?.RemainingSeconds ?? 0f;

    /// <summary>Whether the close button of the shown full-screen advertisement works now.</summary>
    public bool CanClose => _fullScreen is { CanClose: true };

    /// <summary>The banner's rectangle in screen pixels (top-left origin), while one is drawn.</summary>
    public Rect? BannerScreenRect
    {
        get
        {
            if (_banner is not { IsShowing: true } || _camera is null)
            {
                return null;
            }
            Rect world = _banner.WorldRect;
            Vector2 topLeft = _camera.WorldToScreen(new Vector3(world.X, world.YMax, 0f));
            Vector2 bottomRight = _camera.WorldToScreen(new Vector3(world.XMax, world.Y, 0f));
            return Rect.FromMinMax(topLeft, bottomRight);
        }
    }

    /// <summary>Where to press to close the shown full-screen advertisement, in screen pixels.</summary>
    public Vector2 CloseButtonScreenPoint => ToScreen(_fullScreen?.CloseButtonWorld);

    /// <summary>Where to press the shown full-screen advertisement's button, in screen pixels.</summary>
    public Vector2 CallToActionScreenPoint => ToScreen(_fullScreen?.CallToActionWorld);

    /// <summary>Draws the paper of the card and the strip ahead of their first use.</summary>
    internal static void PreparePaper()
    {
        _ = OverlayParts.CardPaper;
        _ = OverlayParts.StripPaper;
    }

    internal static AdOverlay Create(AdNetwork network)
    {
        SceneObject root = network.Runtime.Scenes.PersistentScene.CreateObject("Ad network overlay", Origin);
        return root.AddComponent(new AdOverlay(network));
    }

    protected override void OnCreated()
    {
        _cameraObject = OverlayParts.Child(Transform, "Ad overlay camera", Vector2.Zero);
        _cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        _cameraObject.SetActive(false);
        _camera = _cameraObject.AddComponent(new Camera { OrthographicSize = ViewHalfHeight, Depth = CameraDepth, DrawsOverUi = true });
    }

    protected override void OnFrame()
    {
        FullScreenAd? fullScreen = _network.FullScreenOnScreen;
        if (fullScreen != _shownFullScreen)
        {
            _shownFullScreen = fullScreen;
            _clicks.Reset();
            if (fullScreen is null)
            {
                _fullScreen?.Withdraw();
            }
            else
            {
                FullScreen.Present(fullScreen);
            }
        }

        BannerAd? banner = _network.BannerOnScreen;
        ServedAd? content = banner?.Content;
        if (banner != _shownBanner || content != _shownBannerContent)
        {
            _shownBanner = banner;
            _shownBannerContent = content;
            if (banner is null || content is null)
            {
                _banner?.Withdraw();
            }
            else
            {
                Banner.Present(banner, content);
            }
        }

        bool anything = IsShowingFullScreen || IsShowingBanner;
        if (_cameraObject!.ActiveSelf != anything)
        {
            _cameraObject.SetActive(anything);
        }
        if (!anything)
        {
            return;
        }

        _clicks.Update(Runtime.Input, _camera!);
        if (IsShowingFullScreen)
        {
            // A full-screen advertisement covers the banner, so it takes every click.
            _fullScreen!.Tick(Clock.RealDeltaTime, _clicks, Runtime.Input);
        }
        else
        {
            _banner!.Tick(_clicks);
        }
    }

    private FullScreenAdView FullScreen => _fullScreen ??= new FullScreenAdView(_network, Transform, ViewHalfWidth, ViewHalfHeight);

    private BannerStripView Banner => _banner ??= new BannerStripView(_network, Transform, ViewHalfWidth, ViewHalfHeight);

    private float ViewHalfWidth => ViewHalfHeight * Runtime.Display.Aspect;

    private Vector2 ToScreen(Vector3? world) =>
        world is Vector3 point && _camera is not null ? _camera.WorldToScreen(point) : Vector2.Zero;
}
