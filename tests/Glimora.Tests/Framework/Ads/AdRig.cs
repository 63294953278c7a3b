using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Rendering;
using Glimora.Engine.Scenes;
using Glimora.Game.Framework.Ads;
using Glimora.Game.Framework.Ads.Network;
using Glimora.Game.Framework.Ads.Network.Presentation;
using Glimora.Tests.Support;

namespace Glimora.Tests.Framework.Ads;

/// <summary>
/// A headless runtime with the ad network on a stepped scheduler: the network answers only when
/// the test calls <see cref="Deliver"/>, on the scheduler's own thread, never during a frame.
/// </summary>
internal sealed class AdRig : IDisposable
{
    public const string SceneName = "AdTest";
    public const string SceneWithManager = "AdTestWithManager";

    private readonly TestRuntime _test = new();

    public AdRig()
    {
        Network = AdNetwork.For(Runtime);
        Network.Scheduler = Events;
        Runtime.Scenes.Register(SceneName, BuildScene);
        Runtime.Scenes.Register(SceneWithManager, scene =>
        {
            BuildScene(scene);
            scene.CreateObject("Ad Manager").AddComponent(new AdManager());
        });
        Runtime.Scenes.Load(SceneName);
    }

    public EngineRuntime Runtime => _test.Runtime;

    public HeadlessHost Host => _test.Host;

    public AdNetwork Network { get; }

    public SteppedAdScheduler Events { get; } = new();

    public AdOverlay Overlay => Network.Overlay;

    /// <summary>Adds a manager to the active scene, configured before it wakes up.</summary>
    public AdManager AddManager(Action<AdManager>? configure = null)
    {
        var manager = new AdManager();
        configure?.Invoke(manager);
        return Runtime.ActiveScene.CreateObject("Ad Manager").AddComponent(manager);
    }

    /// <summary>Lets the network answer everything it was asked, then returns.</summary>
    public void Deliver() => Events.RunUntilIdle();

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>The network's start-up answer and the frame that makes the formats: loads are asked, not answered.</summary>
    public void Start()
    {
        Deliver();
        Step();
    }

    public void StartAndLoad()
    {
        Start();
        Deliver();
    }

    /// <summary>Clicks (press and release) at a screen point.</summary>
    public void Click(Vector2 screen)
    {
        Host.Press(screen);
        Host.Release();
    }

    public void Dispose() => _test.Dispose();

    private static void BuildScene(Scene scene)
    {
        SceneObject camera = scene.CreateObject("Main Camera", new Vector3(0, 0, -10));
        camera.Tag = Camera.MainTag;
        camera.AddComponent(new Camera());
    }
}

/// <summary>A native advertisement panel made of world renderers; the widgets start hidden, as in a scene.</summary>
internal sealed class TestNativePanel : INativeAdWidgets
{
    public TestNativePanel(Scene scene, bool withLogo = true, bool headlineUnderHiddenParent = false)
    {
        Icon = Hidden(scene, "Icon", new SpriteRenderer());
        Logo = withLogo ? Hidden(scene, "Logo", new SpriteRenderer()) : null;
        Headline = Hidden(scene, "Headline", new TextRenderer());
        Advertiser = Hidden(scene, "Advertiser", new TextRenderer());
        Action = Hidden(scene, "Action", new TextRenderer());
        if (headlineUnderHiddenParent)
        {
            SceneObject folder = scene.CreateObject("Closed folder");
            Headline.SceneObject.Transform.SetParent(folder.Transform);
            folder.SetActive(false);
        }
        IconTexture = AdImageWidget.ForSprite(Icon, 1f);
        AdChoicesLogoTexture = Logo is null ? null : AdImageWidget.ForSprite(Logo, 0.3f);
        HeadlineText = AdTextWidget.ForText(Headline);
        AdvertiserText = AdTextWidget.ForText(Advertiser);
        CallToActionText = AdTextWidget.ForText(Action);
    }

    public SpriteRenderer Icon { get; }

    public SpriteRenderer? Logo { get; }

    public TextRenderer Headline { get; }

    public TextRenderer Advertiser { get; }

    public TextRenderer Action { get; }

    public AdImageWidget? IconTexture { get; }

    public AdImageWidget? AdChoicesLogoTexture { get; }

    public AdTextWidget? HeadlineText { get; }

    public AdTextWidget? CallToActionText { get; }

    public AdTextWidget? AdvertiserText { get; }

    private static T Hidden<T>(Scene scene, string name, T renderer) where T : Component
    {
        SceneObject widget = scene.CreateObject(name);
        widget.AddComponent(renderer);
        widget.SetActive(false);
        return renderer;
    }
}
