using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.Scenes;
using Glimora.Game.Framework.Ads;
using Glimora.Game.Framework.Ads.Network;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.Labs;

/// <summary>
/// A lab for the advertising stack: the ad manager over the local ad network, with buttons (and
/// keys) to show each format, switch the network's failure modes and force the device offline,
/// plus a pop-up card with the in-game advertisement panel (a house ad first, then a native one).
/// Its network answers from a background thread in wall-clock time, unlike the game's repeatable
/// default. On start it shows one advertisement by itself, chosen by the environment variable
/// GLIMORA_ADLAB: "interstitial" (the default), "rewarded", "banner" or "none".
/// </summary>
public static class AdLab
{
    public const string Name = "AdLab";
    public const string StartVariable = "GLIMORA_ADLAB";

    internal const float ViewHalfHeight = 5f;

    /// <summary>Quick answers, so the lab (and its screenshot) shows an advertisement within a few frames.</summary>
    private const float LabLatencySeconds = 0.05f;

    public static void Build(Scene scene)
    {
        EngineRuntime runtime = scene.Runtime;
        AdNetwork network = AdNetwork.For(runtime);
        if (network.Scheduler is SteppedAdScheduler { FollowsFrames: true, PendingCount: 0 })
        {
            // The lab shows the network as a phone would have it: answers race the frame loop.
            network.Scheduler = new BackgroundAdScheduler();
        }
        network.Settings.StartSeconds = LabLatencySeconds;
        network.Settings.LoadSeconds = LabLatencySeconds;

        SceneObject cameraObject = scene.CreateObject("Main Camera", new Vector3(0, 0, -10));
        cameraObject.Tag = Camera.MainTag;
        cameraObject.AddComponent(new Camera { OrthographicSize = ViewHalfHeight, BackgroundColor = Palette.Paper });

        Texture paper = PaperArt.Create(1280, 720, seed: 17);
        scene.CreateObject("Paper").AddComponent(new SpriteRenderer
        {
            Sprite = new Sprite(paper, pixelsPerUnit: 720f / (ViewHalfHeight * 2f)),
            SortingLayer = "Background",
        });

        scene.CreateObject("Ad Manager").AddComponent(new AdManager());

        var controller = scene.CreateObject("Ad lab").AddComponent(new AdLabController
        {
            StartWith = Environment.GetEnvironmentVariable(StartVariable) ?? AdLabController.Interstitial,
        });
        AdLabLayout.Build(scene, controller);
    }
}
