using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Audio;
using Glimora.Engine.Rendering;
using Glimora.Game.Framework.Audio;
using Glimora.Tests.Support;

namespace Glimora.Tests.Framework.Audio;

/// <summary>
/// A headless scene with a camera, a listener and an audio manager over a small catalogue of
/// plain clips (a constant tone at a low rate, lengths chosen by the test), so timing is easy to
/// reason about and nothing waits for the real catalogue to be synthesised.
/// </summary>
internal sealed class AudioScene : IDisposable
{
    public const int Rate = 1000;
    public const float DefaultLength = 0.5f;

    private readonly TestRuntime _test;

    /// <param name="frameSeconds">Frame time of the headless host; 1/64 s keeps sums of frame times exact.</param>
    public AudioScene(int channels = 5, Action<Sound[]>? configure = null, float bgm = -1f, float fx = -1f,
        float maxDistance = 25f, float frameSeconds = Glimora.Engine.Hosting.HeadlessHost.DefaultFrameSeconds)
    {
        _test = new TestRuntime();
        Host = new Glimora.Engine.Hosting.HeadlessHost(_test.Runtime, frameSeconds);
        if (bgm >= 0f)
        {
            Runtime.Preferences.SetFloat(AudioManager.BgmVolumeKey, bgm);
        }
        if (fx >= 0f)
        {
            Runtime.Preferences.SetFloat(AudioManager.FxVolumeKey, fx);
        }
        SceneObject camera = Runtime.ActiveScene.CreateObject("Main Camera", new Vector3(0, 0, -10));
        camera.Tag = Camera.MainTag;
        camera.AddComponent<Camera>();
        Listener = camera.AddComponent<AudioListener>();
        Sounds = Catalogue();
        configure?.Invoke(Sounds);
        Manager = Runtime.ActiveScene.CreateObject("Audio Manager")
            .AddComponent(new AudioManager { AudioChannels = channels, Sounds = Sounds, MaxDistance = maxDistance });
    }

    public EngineRuntime Runtime => _test.Runtime;

    public Glimora.Engine.Hosting.HeadlessHost Host { get; }

    public string Home => _test.Home;

    public AudioManager Manager { get; }

    public AudioListener Listener { get; }

    public Sound[] Sounds { get; }

    public float FrameSeconds => Host.FrameSeconds;

    public Sound this[Audios audio] => Sounds[(int)audio];

    /// <summary>Sound objects currently out of the pool (and not lost).</summary>
    public List<SoundObject> Out => Manager.SoundObjects.Where(o => !o.InPool && !o.IsLost).ToList();

    /// <summary>Players that are sounding right now.</summary>
    public List<AudioPlayer> Sounding => AudioSystem.Of(Runtime).Players.Where(p => p.IsPlaying).ToList();

    public void Step(int frames = 1) => Host.Step(frames);

    public SceneObject CreateObject(string name, Vector3 position = default) => Runtime.ActiveScene.CreateObject(name, position);

    /// <summary>A mono clip holding a steady level for <paramref name="seconds"/>.</summary>
    public static AudioClip Clip(string name, float seconds, float level = 0.5f, int rate = Rate)
    {
        var samples = new float[Math.Max(1, (int)MathF.Round(seconds * rate))];
        Array.Fill(samples, level);
        return new AudioClip(name, samples, rate);
    }

    /// <summary>One entry per identifier: music marked bgm and unpositioned, the pencil loop looping, everything else a positioned effect.</summary>
    public static Sound[] Catalogue()
    {
        var sounds = new Sound[(int)Audios.RESERVED];
        for (int i = 0; i < sounds.Length; i++)
        {
            var audio = (Audios)i;
            bool music = audio <= Audios.THE_BUILDER;
            sounds[i] = new Sound
            {
                Name = audio.ToString(),
                Clip = Clip(audio.ToString(), DefaultLength),
                Volume = 1f,
                Pitch = 1f,
                SpatialBlend = music ? 0f : 1f,
                Bgm = music,
                Loop = audio == Audios.PENCIL_LOOP,
            };
        }
        return sounds;
    }

    public void Dispose() => _test.Dispose();
}
