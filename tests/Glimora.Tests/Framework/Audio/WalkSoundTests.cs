using Glimora.Engine;
using Glimora.Engine.Audio;
using Glimora.Game.Framework.Audio;

namespace Glimora.Tests.Framework.Audio;

public sealed class WalkSoundTests
{
    // Frames of 1/64 s keep the walked distance exact, so step frames can be counted exactly.
    private const float FrameSeconds = 1f / 64f;
    private const int StepRate = 6400;

    [Theory]
    // speed (world units/s), frames the step sound lasts, expected frames from one step to the next, expected volume
    [InlineData(3.5f, 3, 16, 0.5f)]      // 13 frames to walk 0.7 (0.0547 a frame), after 3 frames of sound; half of full speed
    [InlineData(4f, 3, 15, 4f / 7f)]
    [InlineData(7f, 3, 10, 1f)]          // full volume at the maximum speed
    [InlineData(14f, 3, 7, 1f)]          // never louder than the sound itself
    [InlineData(3.5f, 32, 45, 0.5f)]     // a long step sound delays the next step until it has finished
    public void Steps_come_every_step_distance_walked_after_the_last_step_has_sounded(float speed, int soundFrames, int interval, float volume)
    {
        using var scene = new AudioScene(frameSeconds: FrameSeconds, configure: sounds =>
        {
            for (Audios step = Audios.WALK_0; step <= Audios.WALK_9; step++)
            {
                sounds[(int)step].Clip = AudioScene.Clip(step.ToString(), soundFrames * FrameSeconds, rate: StepRate);
            }
        });
        Walker walker = scene.CreateObject("Walker").AddComponent(new Walker { Speed = speed, PitchVariation = 0f });

        scene.Step(200);

        Assert.True(walker.StepFrames.Count >= 4);
        for (int i = 1; i < walker.StepFrames.Count; i++)
        {
            Assert.Equal(interval, walker.StepFrames[i] - walker.StepFrames[i - 1]);
        }
        Assert.All(walker.Volumes, v => Assert.Equal(volume, v, 4));
        Assert.Equal(["WALK_0", "WALK_1", "WALK_2", "WALK_3"], walker.Names.Take(4));
    }

    [Fact]
    public void A_walker_standing_still_plays_no_steps()
    {
        using var scene = new AudioScene(frameSeconds: FrameSeconds);
        Walker walker = scene.CreateObject("Walker").AddComponent(new Walker { Speed = 0f });
        scene.Step(300);
        Assert.Empty(walker.StepFrames);
    }

    [Fact]
    public void Each_step_is_pitched_between_the_sounds_pitch_and_the_variation_above_it()
    {
        using var scene = new AudioScene(frameSeconds: FrameSeconds);
        Walker walker = scene.CreateObject("Walker").AddComponent(new Walker { Speed = 7f });
        scene.Step(600);
        Assert.True(walker.Pitches.Count > 5);
        Assert.All(walker.Pitches, p => Assert.InRange(p, 1f, 1.5f));
        Assert.True(walker.Pitches.Distinct().Count() > 1);
    }

    [Fact]
    public void The_manager_makes_walk_effects_in_order_with_the_default_spacing()
    {
        using var scene = new AudioScene();
        WalkSound walk = scene.Manager.CreateWalkEffect(scene.CreateObject("Walker").Transform, scene.Manager.CreatePlaylist(Audios.WALK_0, 10));
        Assert.False(walk.Shuffle);
        Assert.Equal(7f, walk.MaxSpeed);
        Assert.Equal(0.7f, walk.StepDistance);
        Assert.Equal(0.5f, walk.PitchVariation);
    }

    /// <summary>Walks at a steady speed, asking its footsteps to play every frame, and notes each step heard.</summary>
    private sealed class Walker : Component
    {
        private WalkSound? _steps;
        private int _lastPlayCount;

        public float Speed { get; set; }

        public float PitchVariation { get; set; } = 0.5f;

        public List<int> StepFrames { get; } = [];

        public List<float> Volumes { get; } = [];

        public List<float> Pitches { get; } = [];

        public List<string> Names { get; } = [];

        protected override void OnStart()
        {
            AudioManager manager = AudioManager.Instance!;
            _steps = manager.CreateWalkEffect(Transform, manager.CreatePlaylist(Audios.WALK_0, 10));
            _steps.PitchVariation = PitchVariation;
        }

        protected override void OnFrame()
        {
            _steps!.Play(Speed);
            AudioPlayer? player = _steps.AudioSource?.AudioSource;
            if (player is not null && player.PlayCount != _lastPlayCount)
            {
                _lastPlayCount = player.PlayCount;
                StepFrames.Add(Clock.FrameCount);
                Volumes.Add(player.Volume);
                Pitches.Add(player.Pitch);
                Names.Add(_steps.AudioSource!.CurrSound!.Name);
            }
        }
    }
}
