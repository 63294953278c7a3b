/*
 * Tests playback in two halves. The first steps a headless host frame by frame, at 60 frames a
 * second, and checks how a player's position and state move on; the second asks the audio system's
 * Mix for the gain and pan of a single player without stepping at all. PlayerWith sets up the
 * runtime and speaker for the playback tests, which dispose the runtime through a using block.
 * Expected times are therefore frame counts divided by 60, and expected gains follow a straight
 * line from the minimum to the maximum distance.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Audio;
using Glimora.Tests.Framework.Audio;
using Glimora.Tests.Support;

namespace Glimora.Tests.Engine.Audio;

public sealed class AudioPlayerTests
{
    /// <summary>
    /// The runtime is handed to the caller, who has to dispose it. The player has its clip but is
    /// not started.
    /// </summary>
    private static (TestRuntime Test, AudioPlayer Player) PlayerWith(float clipSeconds, bool loop = false)
    {
        var test = new TestRuntime();
        AudioPlayer player = test.Scene.CreateObject("Speaker").AddComponent(new AudioPlayer
        {
            Clip = AudioScene.Clip("tone", clipSeconds),
            Loop = loop,
        });
        return (test, player);
    }

    /// <summary>
    /// The frame count is clip length times 60 divided by pitch: 0.5 × 60 / 2 gives 15. The time
    /// scale does not enter into it.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 30)]   // 0.5 s at 60 frames a second
    [InlineData(0f, 1f, 30)]   // sound follows real time, also while the game is paused
    [InlineData(1f, 2f, 15)]   // twice the speed, half the time
    [InlineData(1f, 0.5f, 60)]
    public void A_one_shot_ends_after_its_length_of_real_time_at_its_speed(float timeScale, float pitch, int framesToEnd)
    {
        (TestRuntime test, AudioPlayer player) = PlayerWith(0.5f);
        using (test)
        {
            test.Runtime.Clock.TimeScale = timeScale;
            player.Pitch = pitch;
            player.Play();
            // Stops one frame short of the end, so the next step pins the end to an exact frame. A
            // finished one-shot also rewinds to 0.
            test.Host.Step(framesToEnd - 1);
            Assert.True(player.IsPlaying);
            test.Host.Step();
            Assert.False(player.IsPlaying);
            Assert.Equal(0f, player.Time);
        }
    }

    [Fact]
    public void A_sound_started_inside_a_frame_starts_counting_in_the_next_frame()
    {
        (TestRuntime test, AudioPlayer player) = PlayerWith(0.5f);
        using (test)
        {
            // Starts the sound from within a frame's update. That frame must not count towards its
            // position, so after it the time is still 0 and the full 30 frames are needed to end
            // it.
            player.SceneObject.AddComponent(new PlayOnFirstFrame());
            test.Host.Step();
            Assert.True(player.IsPlaying);
            Assert.Equal(0f, player.Time);
            test.Host.Step(30);
            Assert.False(player.IsPlaying);
        }
    }

    [Fact]
    public void Pause_holds_the_position_continue_goes_on_from_it_and_stop_rewinds()
    {
        (TestRuntime test, AudioPlayer player) = PlayerWith(1f);
        using (test)
        {
            player.Play();
            test.Host.Step(12);
            float paused = player.Time;
            player.Pause();
            test.Host.Step(30);
            Assert.False(player.IsPlaying);
            Assert.True(player.IsPaused);
            // Exactly equal, without tolerance: 30 paused frames may not move the position at all.
            Assert.Equal(paused, player.Time);

            player.Continue();
            test.Host.Step(6);
            Assert.True(player.IsPlaying);
            // Six frames add 0.1 s to the held position.
            Assert.Equal(paused + 0.1f, player.Time, 3);

            player.Stop();
            Assert.False(player.IsPlaying);
            Assert.False(player.IsPaused);
            Assert.Equal(0f, player.Time);
            player.Continue();
            Assert.False(player.IsPlaying); // nothing to continue after a stop
        }
    }

    [Fact]
    public void Play_restarts_a_playing_sound_from_the_start()
    {
        (TestRuntime test, AudioPlayer player) = PlayerWith(1f);
        using (test)
        {
            player.Play();
            test.Host.Step(30);
            int before = player.PlayCount;
            // Play on a playing sound is a new start: the position goes to 0 at once, without a
            // frame in between, and the play count goes up by one.
            player.Play();
            Assert.Equal(0f, player.Time);
            Assert.Equal(before + 1, player.PlayCount);
        }
    }

    [Fact]
    public void A_looping_sound_wraps_around_and_keeps_playing()
    {
        (TestRuntime test, AudioPlayer player) = PlayerWith(0.5f, loop: true);
        using (test)
        {
            player.Play();
            test.Host.Step(45);
            Assert.True(player.IsPlaying);
            // 45 frames are 0.75 s; less one pass of the 0.5 s clip, that leaves 0.25 s.
            Assert.Equal(0.25f, player.Time, 3);
        }
    }

    [Fact]
    public void A_speed_of_zero_holds_the_sound_where_it_is()
    {
        (TestRuntime test, AudioPlayer player) = PlayerWith(0.5f);
        using (test)
        {
            player.Play();
            test.Host.Step(6);
            // Pitch is changed while the sound plays, after 6 frames or 0.1 s. At zero speed the
            // player still counts as playing, unlike a paused one, but its position stands still.
            player.Pitch = 0f;
            test.Host.Step(120);
            Assert.True(player.IsPlaying);
            Assert.Equal(0.1f, player.Time, 3);
        }
    }

    [Fact]
    public void Disabling_a_player_stops_it_and_a_disabled_player_does_not_start()
    {
        (TestRuntime test, AudioPlayer player) = PlayerWith(1f);
        using (test)
        {
            player.Play();
            test.Host.Step();
            // Switching off the object stops its player and takes it off the audio system's list.
            // A later Play on it has no effect and throws nothing.
            player.SceneObject.SetActive(false);
            Assert.False(player.IsPlaying);
            Assert.DoesNotContain(player, AudioSystem.Of(test.Runtime).Players);
            player.Play();
            Assert.False(player.IsPlaying);
        }
    }

    /// <summary>
    /// The player is not in a scene here, so the refusal comes from the property setters
    /// themselves. The message has to name the setting.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Settings_that_are_not_numbers_are_refused_by_name(float bad)
    {
        var player = new AudioPlayer();
        Assert.Contains("Volume", Assert.Throws<ArgumentOutOfRangeException>(() => player.Volume = bad).Message);
        Assert.Contains("Pitch", Assert.Throws<ArgumentOutOfRangeException>(() => player.Pitch = bad).Message);
    }

    /// <summary>
    /// Gain is volume times 1 - (distance - 1) / 24 between the two limits: at 13 that is 0.8 × 0.5
    /// = 0.4. Pan is the sideways offset divided by 9 and held within -1 to 1. The blend mixes this
    /// with plain stereo, so half of 0.4 and half of 0.8 give 0.6, and the pan is halved.
    /// </summary>
    [Theory]
    // blend, x, y, mute, expected gain, expected pan (listener at the origin, min 1, max 25, pan width 9)
    [InlineData(0f, 20f, 0f, false, 0.8f, 0f)]        // plain stereo ignores distance
    [InlineData(1f, 0.5f, 0f, false, 0.8f, 0.5f / 9f)] // within the minimum distance: full loudness
    [InlineData(1f, 13f, 0f, false, 0.4f, 1f)]         // halfway from 1 to 25: half loudness, fully right
    [InlineData(1f, 0f, -13f, false, 0.4f, 0f)]        // straight below: centred
    [InlineData(1f, -30f, 0f, false, 0f, -1f)]         // beyond the maximum: silent
    [InlineData(0.5f, 13f, 0f, false, 0.6f, 0.5f)]     // half positioned, half plain
    [InlineData(1f, 0f, 0f, true, 0f, 0f)]             // muted
    public void The_mix_follows_distance_pan_and_blend_in_the_view_plane(float blend, float x, float y, bool mute, float gain, float pan)
    {
        using var test = new TestRuntime();
        // The listener stands at z -10 while the speakers are at z 0. Were depth counted, the
        // expected gains would come out lower.
        SceneObject ears = test.Scene.CreateObject("Main Camera", new Vector3(0, 0, -10));
        ears.AddComponent<AudioListener>();
        AudioPlayer player = test.Scene.CreateObject("Speaker", new Vector3(x, y, 0)).AddComponent(new AudioPlayer
        {
            Volume = 0.8f,
            SpatialBlend = blend,
            MinDistance = 1f,
            MaxDistance = 25f,
            Mute = mute,
        });
        AudioSystem.Of(test.Runtime).Mix(player, out float heardGain, out float heardPan);
        Assert.Equal(gain, heardGain, 4);
        Assert.Equal(pan, heardPan, 4);
    }

    /// <summary>
    /// Pan here is the share of the direction that lies along the listener's right axis, not an
    /// offset over a fixed width. For 9,0,-9 the distance is 9 × √2 = 12.7279, so the pan is 9 /
    /// 12.7279 = 0.7071 and the gain about 0.409.
    /// </summary>
    [Theory]
    // x, y, z of the sound, expected gain, expected pan: a 3D listener at the origin turned to face +x
    // (its right axis is -z), min 1, max 25, volume 0.8
    [InlineData(0f, 0f, -13f, 0.4f, 1f)]    // to its right, halfway out: half loudness, fully right
    [InlineData(0f, 0f, 13f, 0.4f, -1f)]    // to its left
    [InlineData(-13f, 0f, 0f, 0.4f, 0f)]    // behind: as loud as in front, centred
    [InlineData(9f, 0f, -9f, 0.8f * (1f - (12.7279f - 1f) / 24f), 0.7071f)] // ahead and right: leaning right
    [InlineData(0f, 30f, 0f, 0f, 0f)]       // far above: silent
    [InlineData(0.5f, 0f, 0f, 0.8f, 0f)]    // within the minimum distance
    public void A_listener_in_3D_measures_distance_over_xyz_and_pans_by_its_right_axis(float x, float y, float z, float gain, float pan)
    {
        using var test = new TestRuntime();
        SceneObject ears = test.Scene.CreateObject("Head");
        // A quarter turn about y makes the listener face +x. Without it the sounds on the z axis
        // would lie ahead or behind and be centred.
        ears.Transform.Rotation = EulerAngles.ToQuaternion(new Vector3(0f, 90f, 0f));
        // World space has to be asked for; the listeners in the side-view tests keep the default
        // and measure in the view plane.
        ears.AddComponent(new AudioListener { Space = ListenerSpace.World });
        AudioPlayer player = test.Scene.CreateObject("Speaker", new Vector3(x, y, z)).AddComponent(new AudioPlayer
        {
            Volume = 0.8f,
            SpatialBlend = 1f,
            MinDistance = 1f,
            MaxDistance = 25f,
        });
        AudioSystem.Of(test.Runtime).Mix(player, out float heardGain, out float heardPan);
        Assert.Equal(gain, heardGain, 3);
        Assert.Equal(pan, heardPan, 3);
    }

    [Fact]
    public void A_side_view_listener_hears_a_sound_exactly_as_before_however_deep_it_is()
    {
        // The 2D game: the camera stands back on z and sounds are placed on the level's plane; depth
        // and the camera's own turn must change nothing.
        using var test = new TestRuntime();
        SceneObject ears = test.Scene.CreateObject("Main Camera", new Vector3(2, 1, -10));
        ears.AddComponent<AudioListener>();
        // The first two differ only in depth and must sound alike: offset 4.5,0 gives a gain of
        // about 0.854 and a pan of 0.5. The third has offset -6,8, so distance 10, gain 0.625 and
        // pan about -0.667.
        var speakers = new[] { new Vector3(6.5f, 1f, 0f), new Vector3(6.5f, 1f, 40f), new Vector3(-4f, 9f, 3f) };
        foreach (Vector3 at in speakers)
        {
            AudioPlayer player = test.Scene.CreateObject("Speaker", at).AddComponent(new AudioPlayer
            {
                Volume = 1f, SpatialBlend = 1f, MinDistance = 1f, MaxDistance = 25f,
            });
            Vector2 offset = new(at.X - 2f, at.Y - 1f);
            float expectedGain = 1f - (offset.Length() - 1f) / 24f;
            AudioSystem.Of(test.Runtime).Mix(player, out float gain, out float pan);
            Assert.Equal(expectedGain, gain, 5);
            Assert.Equal(Math.Clamp(offset.X / 9f, -1f, 1f), pan, 5);
        }
    }

    /// <summary>
    /// At 500 the speaker is far beyond its maximum distance of 25 and would be silent to a
    /// listener. With none in the scene, its volume passes unchanged and centred although it is
    /// fully positioned.
    /// </summary>
    [Fact]
    public void Without_a_listener_every_sound_is_heard_as_plain_stereo()
    {
        using var test = new TestRuntime();
        AudioPlayer player = test.Scene.CreateObject("Far away", new Vector3(500, 0, 0))
            .AddComponent(new AudioPlayer { Volume = 0.7f, SpatialBlend = 1f, MaxDistance = 25f });
        AudioSystem.Of(test.Runtime).Mix(player, out float gain, out float pan);
        Assert.Equal(0.7f, gain, 4);
        Assert.Equal(0f, pan);
    }

    /// <summary>
    /// Calls Play from inside a frame, which a test cannot do from outside between two steps.
    /// </summary>
    private sealed class PlayOnFirstFrame : Component
    {
        protected override void OnFrame()
        {
            // The check on the frame number keeps it to one start; without it Play would restart
            // the sound in each frame.
            if (Clock.FrameCount == 1)
            {
                GetComponent<AudioPlayer>()!.Play();
            }
        }
    }
}
