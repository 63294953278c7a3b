/*
 * Checks how a SoundEffect borrows a SoundObject from the AudioManager's limited pool, plays
 * through it and gives it back. Each test builds an AudioScene, asks the manager for an effect
 * attached to a scene object, and then reads the borrowed object through the effect's AudioSource.
 * Time moves only when the scene is stepped, so playback positions can be worked out from frame
 * counts.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Game.Framework.Audio;

namespace Glimora.Tests.Framework.Audio;

public sealed class SoundEffectTests
{
    [Fact]
    public void Playing_while_the_previous_sound_still_plays_does_nothing()
    {
        using var scene = new AudioScene();
        SceneObject body = scene.CreateObject("Body", new Vector3(2, 0, 0));
        SoundEffect impacts = scene.Manager.CreateSoundEffect(body.Transform, scene.Manager.CreatePlaylist(Audios.IMPACT_1, 5));

        impacts.Play();
        SoundObject held = impacts.AudioSource!;
        // The count is compared with this starting value, since a restart would raise it even
        // though the same object is still held.
        int plays = held.AudioSource.PlayCount;
        scene.Step(10);
        impacts.Play();

        Assert.Equal(plays, held.AudioSource.PlayCount); // no restart
        Assert.Single(scene.Out);                          // no second object
        Assert.Equal(10f / 60f * 1.5f, held.AudioSource.Time, 3); // the effect plays at pitch + 0.5

        scene.Step(15); // the 0.5 s clip at 1.5 times the speed is over after 20 frames
        impacts.Play();
        Assert.Equal(plays + 1, held.AudioSource.PlayCount);
    }

    [Fact]
    public void The_borrowed_object_hangs_on_the_parent_and_plays_at_the_sounds_pitch_plus_the_variation()
    {
        // The pitch is changed before the manager is created, and the playlist below has one
        // entry, so the changed sound is sure to be picked: 0.75 + 0.5 = 1.25.
        using var scene = new AudioScene(configure: sounds => sounds[(int)Audios.IMPACT_1].Pitch = 0.75f);
        SceneObject body = scene.CreateObject("Body", new Vector3(2, 1, 0));
        SoundEffect impacts = scene.Manager.CreateSoundEffect(body.Transform, scene.Manager.CreatePlaylist(Audios.IMPACT_1, 1));

        impacts.Play();

        SoundObject held = impacts.AudioSource!;
        Assert.Same(body.Transform, held.Parent);
        Assert.Equal(Vector3.Zero, held.LocalPosition);
        Assert.Equal(1.25f, held.AudioSource.Pitch);
        Assert.Equal(scene[Audios.IMPACT_1].CurrVolume, held.AudioSource.Volume);
    }

    [Fact]
    public void With_the_pool_empty_an_effect_stays_silent_and_tries_again_at_the_next_play()
    {
        using var scene = new AudioScene(channels: 1);
        SceneObject body = scene.CreateObject("Body");
        SoundEffect impacts = scene.Manager.CreateSoundEffect(body.Transform, scene.Manager.CreatePlaylist(Audios.IMPACT_1, 5));
        // Takes the pool's only object, so the effect has nothing to borrow until this one is
        // destroyed. Until then Play must neither throw nor leave a half-made source behind.
        SoundObject other = scene.Manager.CreateSoundObject()!;

        Assert.False(impacts.Ready());
        impacts.Play();
        Assert.Null(impacts.AudioSource);

        other.Destroy();
        impacts.Play();
        Assert.NotNull(impacts.AudioSource);
        Assert.True(impacts.AudioSource!.IsPlaying);
    }

    [Fact]
    public void In_order_entries_follow_the_playlist_and_wrap()
    {
        using var scene = new AudioScene();
        SoundEffect steps = scene.Manager.CreateSoundEffect(scene.CreateObject("Walker").Transform, scene.Manager.CreatePlaylist(Audios.WALK_0, 3));
        // Unlike a fresh in-order PlayList, which starts on its second track, the effect starts on
        // its first entry: indexes 0, 1, 2, then 0 again.
        steps.Shuffle = false;
        string[] names = Enumerable.Range(0, 4).Select(_ => steps.NextSound().Name).ToArray();
        Assert.Equal(["WALK_0", "WALK_1", "WALK_2", "WALK_0"], names);
    }

    [Fact]
    public void Destroying_an_effect_hands_its_object_back()
    {
        using var scene = new AudioScene();
        SoundEffect impacts = scene.Manager.CreateSoundEffect(scene.CreateObject("Body").Transform, scene.Manager.CreatePlaylist(Audios.IMPACT_1, 5));
        impacts.Play();
        impacts.Destroy();
        Assert.Null(impacts.AudioSource);
        // Five is the scene's default channel count, so the pool is full again; the next check
        // shows that the returned object has also stopped sounding.
        Assert.Equal(5, scene.Manager.IdleCount);
        Assert.Empty(scene.Sounding);
    }
}
