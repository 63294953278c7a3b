using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Audio;
using Glimora.Engine.Hosting;
using Glimora.Engine.Rendering;
using Glimora.Engine.Storage;
using Glimora.Game.Framework.Audio;
using Glimora.Game.Sounds;

namespace Glimora.Bench.Audio;

/// <summary>
/// A busy level's worth of sound, frame after frame: music fading in on a playlist, the pencil
/// loop, eight walkers with footsteps, four positioned loops moving about, and the audio system
/// advancing 32 players. Measures time and bytes allocated per frame (target: 0 bytes), and, for
/// reference, what one fire-and-forget play allocates (its routine).
/// </summary>
internal static class AudioFrameBenchmark
{
    private const int Walkers = 8;
    private const int MovingLoops = 4;

    // Warm-up and measurement end before the first tune (over a minute) gives way to the next, whose
    // two waits are the playlist's only allocation (per track, not per frame).
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 3000;

    public static void Run()
    {
        double baseline = EmptyFrameBytes();
        string home = Path.Combine(Path.GetTempPath(), "glimora-bench", Guid.NewGuid().ToString("N"));
        var runtime = new EngineRuntime(new EngineOptions { Folders = DataFolders.Under(home) });
        var host = new HeadlessHost(runtime);
        SceneObject camera = runtime.ActiveScene.CreateObject("Main Camera", new Vector3(0, 0, -10));
        camera.Tag = Camera.MainTag;
        camera.AddComponent<Camera>();
        camera.AddComponent<AudioListener>();
        AudioManager manager = runtime.ActiveScene.CreateObject("Audio Manager")
            .AddComponent(new AudioManager { AudioChannels = SceneAudio.GameChannels, Sounds = SoundCatalogue.CreateSounds() });

        SoundObject music = manager.CreateSoundObject()!;
        music.PlayOnceAndDestroy(MusicPlaylists.Game);
        music.FadeIn(120f);
        manager.CreateSoundObject(Audios.PENCIL_LOOP);
        for (int i = 0; i < Walkers; i++)
        {
            runtime.ActiveScene.CreateObject("Walker " + i, new Vector3(i * 2 - 8, 0, 0)).AddComponent(new Walker { Speed = 1.5f + i * 0.5f });
        }
        for (int i = 0; i < MovingLoops; i++)
        {
            SceneObject mover = runtime.ActiveScene.CreateObject("Mover " + i);
            mover.AddComponent(new Mover { Phase = i });
            manager.CreateSoundObject(Audios.PENCIL_LOOP, Vector3.Zero, mover.Transform);
        }

        host.Step(WarmUpFrames); // starts, first steps, list growth and the compiler settling
        (double micros, double bytes) = Measure.Runs(MeasuredFrames, () => host.Step());
        int playing = AudioSystem.Of(runtime).Players.Count(p => p.IsPlaying);
        Console.WriteLine($"{AudioSystem.Of(runtime).Players.Count} players ({playing} sounding at the end), {Walkers} walkers, a fade and a playlist: " +
            $"{micros:0.0} us per frame, {bytes:0.##} bytes allocated per frame; an empty scene: {baseline:0.##}; " +
            $"the audio layer's share: {Math.Max(0, bytes - baseline):0.##} (target 0)");

        manager.Play(Audios.CLICK); // compiles the path
        (_, double playBytes) = Measure.Runs(10, () => manager.Play(Audios.CLICK));
        Console.WriteLine($"one fire-and-forget play: {playBytes:0} bytes (its routine, once per play)");
        Directory.Delete(home, recursive: true);
    }

    /// <summary>Bytes per frame of a runtime with only a camera: what the frame loop itself costs, to subtract.</summary>
    private static double EmptyFrameBytes()
    {
        var runtime = new EngineRuntime(new EngineOptions { Folders = DataFolders.Under(Path.GetTempPath()) });
        var host = new HeadlessHost(runtime);
        runtime.ActiveScene.CreateObject("Main Camera").AddComponent<Camera>();
        host.Step(WarmUpFrames);
        return Measure.Runs(MeasuredFrames, () => host.Step()).BytesPerRun;
    }

    private sealed class Walker : Component
    {
        private WalkSound? _steps;

        public float Speed { get; set; }

        protected override void OnStart()
        {
            AudioManager manager = AudioManager.Instance!;
            _steps = manager.CreateWalkEffect(Transform, manager.CreatePlaylist(Audios.WALK_0, 10));
        }

        protected override void OnFrame()
        {
            Transform.LocalPosition += new Vector3(Speed * Clock.DeltaTime, 0, 0);
            _steps!.Play(Speed);
        }
    }

    private sealed class Mover : Component
    {
        public float Phase { get; set; }

        protected override void OnFrame()
        {
            float t = Clock.Time + Phase;
            Transform.LocalPosition = new Vector3(MathF.Sin(t) * 12f, MathF.Cos(t * 0.7f) * 4f, 0);
        }
    }
}
