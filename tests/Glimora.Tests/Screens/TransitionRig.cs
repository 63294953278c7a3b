using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Game.Framework.Audio;
using Glimora.Game.Framework.Services;
using Glimora.Tests.Framework.Audio;

namespace Glimora.Tests.Screens;

/// <summary>
/// A scene with an audio manager over plain clips (the open and close sounds as long as the test
/// asks), a transition overlay whose frames are told apart by identity, and a registered scene
/// "Next" that counts how often it is built. Frames are 1/64 s, so sums of frame times are exact.
/// </summary>
internal sealed class TransitionRig : IDisposable
{
    public const string NextScene = "Next";
    public const float FrameSeconds = 1f / 64f;

    private readonly AudioScene _audio;

    public TransitionRig(float openSeconds = 0.5f, float closeSeconds = 0.5f, int frames = 10, int channels = 5,
        Action<SceneController>? configure = null)
    {
        _audio = new AudioScene(channels, sounds =>
        {
            sounds[(int)Audios.SLIME_OPEN].Clip = AudioScene.Clip("open", openSeconds);
            sounds[(int)Audios.SLIME_CLOSE].Clip = AudioScene.Clip("close", closeSeconds);
        }, frameSeconds: FrameSeconds);
        Runtime.Scenes.Register(NextScene, scene =>
        {
            NextBuilds++;
            scene.CreateObject("Next marker");
        });
        OpenFrames = Frames("open", frames);
        CloseFrames = Frames("close", frames);
        Canvas canvas = UiObjects.CreateCanvas(Runtime.ActiveScene, "Transition Canvas");
        RectTransform overlay = UiObjects.CreateStretched(canvas.Transform, "Overlay");
        Image = overlay.SceneObject.AddComponent(new Image());
        var controller = new SceneController
        {
            OpenAudio = Audios.SLIME_OPEN,
            CloseAudio = Audios.SLIME_CLOSE,
            OpenSprites = OpenFrames,
            CloseSprites = CloseFrames,
        };
        configure?.Invoke(controller);
        Controller = overlay.SceneObject.AddComponent(controller);
        Controller.OnSceneStart.Add(() => SceneStarts++);
    }

    public EngineRuntime Runtime => _audio.Runtime;

    public HeadlessHost Host => _audio.Host;

    public SceneController Controller { get; }

    public Image Image { get; }

    public Sprite[] OpenFrames { get; }

    public Sprite[] CloseFrames { get; }

    public int NextBuilds { get; private set; }

    public int SceneStarts { get; private set; }

    /// <summary>Real seconds since the runtime started.</summary>
    public double Now => Runtime.Clock.RealTime;

    /// <summary>Whether a pooled sound object is playing the sound named <paramref name="name"/> ("SLIME_OPEN").</summary>
    public bool IsSounding(string name) => _audio.Out.Any(o => o.IsPlaying && o.CurrSound?.Name == name);

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepUntil(Func<bool> condition, int maxFrames = 64 * 30)
    {
        Assert.True(Host.RunUntil(condition, maxFrames), "The awaited state was not reached.");
    }

    private static Sprite[] Frames(string name, int count)
    {
        var texture = new Texture(1, 1, name);
        var frames = new Sprite[count];
        for (int i = 0; i < count; i++)
        {
            frames[i] = new Sprite(texture, name: $"{name} {i}");
        }
        return frames;
    }

    public void Dispose() => _audio.Dispose();
}
