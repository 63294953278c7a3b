/*
 * Tests the audio manager: its stored volumes and mutes, its fixed pool of sound objects, fades
 * and playlists. AudioScene provides a manager with a given number of channels, five by default,
 * along with stored volumes and an optional change to the sound table; the tests then move time on
 * by frames or seconds. CreateSoundObject and Play take an object out of the pool, and Destroy,
 * Stop or the end of a one-shot puts it back. An object destroyed together with its parent is lost
 * for good, so the idle count is how most pool rules are checked.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Storage;
using Glimora.Game.Framework.Audio;

namespace Glimora.Tests.Framework.Audio;

public sealed class AudioManagerTests
{
    /// <summary>
    /// The user volume multiplies the sound's own: 0.5 × 0.8 = 0.4 and 0.02 × 0.8 = 0.016. Near the
    /// ends it snaps: 0.99 and 0.995 count as full and leave 0.8, while 0.01 and below count as
    /// silence.
    /// </summary>
    [Theory]
    // music?, stored user volume, the sound's own volume, expected current volume
    [InlineData(false, 0.5f, 0.8f, 0.4f)]
    [InlineData(false, 0.995f, 0.8f, 0.8f)]
    [InlineData(false, 0.99f, 0.8f, 0.8f)]
    [InlineData(false, 0.005f, 0.8f, 0f)]
    [InlineData(false, 0.01f, 0.8f, 0f)]
    [InlineData(false, 0.02f, 0.8f, 0.016f)]
    [InlineData(true, 0.5f, 0.6f, 0.3f)]
    [InlineData(true, 0.001f, 0.6f, 0f)]
    public void A_sounds_current_volume_is_its_own_volume_scaled_by_the_stored_user_volume(bool music, float stored, float own, float expected)
    {
        // WALLPAPER follows the music volume and CLICK the effects volume, so each row tests one
        // and uses the other as the control.
        Audios audio = music ? Audios.WALLPAPER : Audios.CLICK;
        Audios other = music ? Audios.CLICK : Audios.WALLPAPER;
        using var scene = new AudioScene(
            configure: sounds => sounds[(int)audio].Volume = own,
            bgm: music ? stored : 1f,
            fx: music ? 1f : stored);

        Assert.Equal(expected, scene[audio].CurrVolume, 4);
        Assert.Equal(scene[other].Volume, scene[other].CurrVolume); // the other volume is untouched
    }

    [Fact]
    public void A_volume_change_is_stored_saved_and_heard_at_once()
    {
        using var scene = new AudioScene();
        // The object is taken before the change, so the new volume has to reach a sound that is
        // already out, not only later ones.
        SoundObject held = scene.Manager.CreateSoundObject(Audios.CLICK)!;
        Assert.Equal(1f, held.AudioSource.Volume);

        scene.Manager.FXVolume = 0.5f;

        Assert.Equal(0.5f, held.AudioSource.Volume);
        PreferencesStore saved = PreferencesStore.Open(scene.Runtime.Folders.PreferencesFile);
        Assert.Equal(0.5f, saved.GetFloat(AudioManager.FxVolumeKey));
        Assert.Equal(1f, saved.GetFloat(AudioManager.BgmVolumeKey));
    }

    /// <summary>
    /// The setter looks at the current volume, not at the value written: a muted volume goes to 1
    /// and an audible one to 0. The row with 0.00005 shows that a volume need not be exactly zero
    /// to count as muted.
    /// </summary>
    [Theory]
    // music volume before, value written, music volume after
    [InlineData(0f, true, 1f)]
    [InlineData(0f, false, 1f)]
    [InlineData(0.00005f, false, 1f)]
    [InlineData(0.3f, true, 0f)]
    [InlineData(0.3f, false, 0f)]
    [InlineData(1f, true, 0f)]
    public void Writing_a_mute_toggles_it_whatever_value_is_written(float before, bool written, float after)
    {
        using var music = new AudioScene(bgm: before, fx: 0.7f);
        music.Manager.BGMMute = written;
        Assert.Equal(after, music.Manager.BGMVolume);
        Assert.Equal(0.7f, music.Manager.FXVolume);

        // The same rows run again with the roles swapped, so that neither mute can reach the
        // other's volume.
        using var effects = new AudioScene(bgm: 0.7f, fx: before);
        effects.Manager.FXMute = written;
        Assert.Equal(after, effects.Manager.FXVolume);
        Assert.Equal(0.7f, effects.Manager.BGMVolume);
    }

    /// <summary>
    /// One audible volume is enough to mute both: 0 and 0.5 become 0 and 0. Only 0 and 0 become 1
    /// and 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0f, 0.5f, 0f)]
    [InlineData(0.4f, 0.7f, 0f)]
    public void The_mute_of_both_unmutes_only_when_both_are_muted(float bgm, float fx, float both)
    {
        using var scene = new AudioScene(bgm: bgm, fx: fx);
        Assert.Equal(bgm < AudioManager.MuteThreshold && fx < AudioManager.MuteThreshold, scene.Manager.Mute);
        // True is written in each row, yet the first row unmutes, so here too the written value
        // does not decide.
        scene.Manager.Mute = true;
        Assert.Equal(both, scene.Manager.BGMVolume);
        Assert.Equal(both, scene.Manager.FXVolume);
    }

    [Fact]
    public void The_volume_of_both_reads_the_larger_and_writes_both()
    {
        using var scene = new AudioScene(bgm: 0.3f, fx: 0.8f);
        Assert.Equal(0.8f, scene.Manager.Volume);
        scene.Manager.Volume = 0.25f;
        Assert.Equal(0.25f, scene.Manager.BGMVolume);
        Assert.Equal(0.25f, scene.Manager.FXVolume);
    }

    [Fact]
    public void A_ten_second_fade_in_started_while_the_game_is_paused_reaches_full_volume_after_ten_real_seconds()
    {
        // The clip lasts 30 seconds so that it cannot end during the ten-second fade.
        using var scene = new AudioScene(configure: sounds => sounds[(int)Audios.OPENING].Clip = AudioScene.Clip("long", 30f), bgm: 0.5f);
        // Game time is stopped, so only a fade that counts real time can move on.
        scene.Runtime.Clock.TimeScale = 0f;
        SoundObject music = scene.Manager.CreateSoundObject(Audios.OPENING)!;

        music.FadeIn(10f);
        Assert.Equal(0f, music.AudioSource.Volume);
        scene.Host.RunSeconds(5f);
        Assert.Equal(0.25f, music.AudioSource.Volume, 2); // half way along the smoothstep, of a current volume of 0.5
        scene.Host.RunSeconds(5f);
        // Two spare frames carry the fade past its end despite rounding, so the final volume can
        // be compared exactly.
        scene.Step(2);

        Assert.Equal(0.5f, music.AudioSource.Volume);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void A_fade_out_leaves_the_sound_playing_silently_and_the_object_out()
    {
        using var scene = new AudioScene(configure: sounds => sounds[(int)Audios.OPENING].Clip = AudioScene.Clip("long", 30f));
        SoundObject music = scene.Manager.CreateSoundObject(Audios.OPENING)!;
        music.FadeOut(1f);
        // A tenth of a second beyond the fade's length makes sure that it has finished.
        scene.Host.RunSeconds(1.1f);
        Assert.Equal(0f, music.AudioSource.Volume);
        // Silence does not end the playback or free the channel; whoever took the object still has
        // to return it.
        Assert.True(music.IsPlaying);
        Assert.False(music.InPool);
    }

    [Fact]
    public void A_fade_ends_without_touching_the_volume_when_its_object_goes_back_to_the_pool()
    {
        // With a single channel the next request must get this very object, so a fade that had
        // survived would show on the new sound.
        using var scene = new AudioScene(channels: 1, configure: sounds => sounds[(int)Audios.OPENING].Clip = AudioScene.Clip("long", 30f));
        SoundObject music = scene.Manager.CreateSoundObject(Audios.OPENING)!;
        music.FadeIn(10f);
        scene.Step(60);
        music.Destroy();

        SoundObject again = scene.Manager.CreateSoundObject(Audios.CLICK)!;
        Assert.Same(music, again);
        // A leftover ten-second fade would still be running in these frames and would hold the
        // volume below 1.
        scene.Step(120);
        Assert.Equal(1f, again.AudioSource.Volume);
    }

    [Fact]
    public void With_every_channel_out_a_sixth_play_is_silent_and_changes_nothing()
    {
        using var scene = new AudioScene(channels: 5);
        var borrowed = new List<SoundObject>();
        for (int i = 0; i < 5; i++)
        {
            // Called without a sound, this takes an object out with nothing loaded, so any
            // CurrSound found later must have come from a play below.
            borrowed.Add(scene.Manager.CreateSoundObject()!);
        }

        // The three forms of Play each find the pool empty; they must drop the sound without
        // throwing and without taking over an object that is out.
        scene.Manager.Play(Audios.CLICK);
        scene.Manager.Play(Audios.JUMP, new Vector3(4, 0, 0));
        scene.Manager.Play(new PlayList([Audios.OPENING, Audios.WALLPAPER]));
        scene.Step();

        Assert.Null(scene.Manager.CreateSoundObject());
        Assert.Null(scene.Manager.CreateSoundObject(Audios.CLICK));
        Assert.Equal(0, scene.Manager.IdleCount);
        Assert.Empty(scene.Sounding);
        Assert.All(borrowed, o => Assert.Null(o.CurrSound));
    }

    [Fact]
    public void A_one_shot_comes_back_to_the_pool_a_tenth_of_a_second_of_game_time_after_its_clip()
    {
        using var scene = new AudioScene(channels: 2);
        scene.Manager.Play(Audios.CLICK);
        SoundObject shot = Assert.Single(scene.Out);
        Assert.True(shot.IsPlaying);
        Assert.Same(scene[Audios.CLICK], shot.CurrSound);

        // The clip's 0.5 s are 30 frames at 60 frames a second, and one more takes it past the
        // end.
        scene.Step(31);
        Assert.False(shot.IsPlaying); // the clip is over (0.5 s)...
        Assert.False(shot.InPool);    // ...but the object stays out for 0.1 s more

        scene.Runtime.Clock.TimeScale = 0f;
        scene.Step(60);
        Assert.False(shot.InPool);    // game time stands still
        scene.Runtime.Clock.TimeScale = 1f;
        // With the pause not counted, 31 + 6 = 37 frames have run, just over the 36 that make 0.6
        // s.
        scene.Step(6);
        Assert.True(shot.InPool);
        Assert.Null(shot.CurrSound);
        Assert.Equal(2, scene.Manager.IdleCount);
    }

    [Fact]
    public void A_looping_sound_played_once_stays_out_until_the_manager_stops()
    {
        using var scene = new AudioScene();
        scene.Manager.Play(Audios.PENCIL_LOOP);
        // 240 frames are far beyond the point where a one-shot would have returned, so only the
        // loop keeps the object out.
        scene.Step(240);
        SoundObject loop = Assert.Single(scene.Out);
        Assert.True(loop.IsPlaying);

        scene.Manager.Stop();

        Assert.True(loop.InPool);
        Assert.Empty(scene.Sounding);
        Assert.Equal(5, scene.Manager.IdleCount);
    }

    [Fact]
    public void Stop_returns_every_borrowed_and_playing_object()
    {
        using var scene = new AudioScene();
        // Three ways of being out are mixed: taken empty, taken with a sound, and played without
        // keeping the object.
        scene.Manager.CreateSoundObject();
        scene.Manager.CreateSoundObject(Audios.JUMP);
        scene.Manager.Play(Audios.CLICK);
        scene.Step();

        scene.Manager.Stop();

        Assert.Equal(5, scene.Manager.IdleCount);
        Assert.Empty(scene.Sounding);
        Assert.All(scene.Manager.SoundObjects, o => Assert.Null(o.CurrSound));
    }

    [Fact]
    public void Returning_an_object_twice_leaves_it_in_the_pool_once()
    {
        using var scene = new AudioScene(channels: 2);
        SoundObject held = scene.Manager.CreateSoundObject()!;
        held.Destroy();
        held.Destroy();
        Assert.Equal(2, scene.Manager.IdleCount);
        // Had the second return added the object again, these two calls could both hand out the
        // same one.
        Assert.NotSame(scene.Manager.CreateSoundObject(), scene.Manager.CreateSoundObject());
    }

    [Fact]
    public void Positioned_plays_move_the_object_to_the_world_point_or_onto_the_parent()
    {
        using var scene = new AudioScene();
        SceneObject walker = scene.CreateObject("Walker", new Vector3(5, 1, 0));

        scene.Manager.Play(Audios.CLICK, new Vector3(3, 2, 0));
        // With a parent the vector is an offset from it: (5, 1, 0) + (1, 0, 0) = (6, 1, 0).
        // Without one, as in the play above, it is a world point.
        scene.Manager.Play(Audios.JUMP, new Vector3(1, 0, 0), walker.Transform);

        SoundObject atPoint = scene.Out.Single(o => o.CurrSound == scene[Audios.CLICK]);
        SoundObject onWalker = scene.Out.Single(o => o.CurrSound == scene[Audios.JUMP]);
        Assert.Equal(new Vector3(3, 2, 0), atPoint.Position);
        Assert.Same(walker.Transform, onWalker.Parent);
        Assert.Equal(new Vector3(6, 1, 0), onWalker.Position);
    }

    [Fact]
    public void An_object_destroyed_with_its_parent_is_lost_and_the_manager_passes_over_it()
    {
        using var scene = new AudioScene();
        SceneObject walker = scene.CreateObject("Walker");
        // The object now hangs under the walker, so destroying the walker destroys it as well.
        scene.Manager.CreateSoundObject(Audios.JUMP, Vector3.Zero, walker.Transform);
        scene.Runtime.Destroy(walker);
        scene.Step();

        Assert.Single(scene.Manager.SoundObjects, o => o.IsLost);
        // A volume change and a stop both concern objects that are out, so each must get past the
        // lost one without failing.
        scene.Manager.FXVolume = 0.5f;
        scene.Manager.Stop();
        // Five channels less the lost one leave four: a lost object is not replaced.
        Assert.Equal(4, scene.Manager.IdleCount);
        for (int i = 0; i < 4; i++)
        {
            SoundObject taken = scene.Manager.CreateSoundObject(Audios.CLICK)!;
            Assert.False(taken.IsLost);
            Assert.True(taken.IsPlaying);
        }
    }

    [Fact]
    public void Returning_an_object_while_its_parent_is_being_destroyed_keeps_it_out_of_the_pool()
    {
        using var scene = new AudioScene();
        SceneObject level = scene.CreateObject("Level");
        SceneObject walker = scene.Runtime.ActiveScene.CreateObject("Walker", parent: level.Transform);
        // The component takes one object at start and returns it from OnDestroyed, in the middle
        // of its own parent's destruction.
        walker.AddComponent<FootstepsUntilDestroyed>();
        scene.Step();
        Assert.Single(scene.Out);

        scene.Runtime.Destroy(level); // the walker goes as a child, and hands its object back on the way
        scene.Step();

        // The returned object is still going down with the walker. Putting it back would make the
        // count five and later hand out a dead object.
        Assert.Equal(4, scene.Manager.IdleCount);
        for (int i = 0; i < 4; i++)
        {
            Assert.False(scene.Manager.CreateSoundObject()!.IsLost);
        }
    }

    [Fact]
    public void The_normalised_play_speed_is_one_over_the_clip_length()
    {
        using var scene = new AudioScene(configure: sounds => sounds[(int)Audios.PENCIL].Clip = AudioScene.Clip("stroke", 0.25f));
        // 1 / 0.25 s = 4.
        Assert.Equal(4f, scene.Manager.GetNormalizedPlaySpeed(Audios.PENCIL), 4);
    }

    [Fact]
    public void A_catalogue_playlist_is_a_view_of_consecutive_entries()
    {
        using var scene = new AudioScene();
        IReadOnlyList<Sound> steps = scene.Manager.CreatePlaylist(Audios.WALK_0, 10);
        Assert.Equal(10, steps.Count);
        for (int i = 0; i < 10; i++)
        {
            // Entry i is the sound whose enum value is WALK_0 + i, and the same instance rather
            // than a copy, so the catalogue's order matters here.
            Assert.Same(scene[Audios.WALK_0 + i], steps[i]);
        }
        // A range that runs too far is refused when the playlist is made, not later when a track
        // is played.
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Manager.CreatePlaylist(Audios.ALERT, 2));
        Assert.Contains("RESERVED", Assert.Throws<ArgumentOutOfRangeException>(() => scene.Manager.GetSound(Audios.RESERVED)).Message);
    }

    /// <summary>
    /// The list is written OPENING, WALLPAPER, SNEAKY_SNITCH, but playing begins at index 1 and
    /// wraps to 0, so OPENING comes last in each round. Looping gives two rounds within the frames
    /// watched.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "WALLPAPER", "SNEAKY_SNITCH", "OPENING" })]
    [InlineData(true, new[] { "WALLPAPER", "SNEAKY_SNITCH", "OPENING", "WALLPAPER", "SNEAKY_SNITCH", "OPENING" })]
    public void A_fresh_playlist_in_order_plays_from_its_second_track(bool loop, string[] expected)
    {
        using var scene = new AudioScene(channels: 1);
        var list = new PlayList([Audios.OPENING, Audios.WALLPAPER, Audios.SNEAKY_SNITCH], loop: loop);

        scene.Manager.Play(list);
        // There is only one channel, so the playlist must be using the first object.
        SoundObject music = scene.Manager.SoundObjects[0];
        var heard = new List<string>();
        Sound? last = null;
        // Six tracks of 30 frames would take 180, so 175 frames reach the sixth track without
        // starting a seventh. Without looping, the three tracks end early enough for the object to
        // return.
        for (int frame = 0; frame < 175; frame++) // six tracks of 0.5 s
        {
            // A name is noted only when the sound changes, since each track lasts many frames.
            if (music.CurrSound is not null && music.CurrSound != last)
            {
                heard.Add(music.CurrSound.Name);
            }
            last = music.CurrSound;
            scene.Step();
        }

        Assert.Equal(expected, heard);
        Assert.Equal(!loop, music.InPool);
    }

    [Fact]
    public void Without_a_delay_the_first_track_plays_at_once_so_a_fade_in_right_after_takes_effect()
    {
        using var scene = new AudioScene();
        SoundObject music = scene.Manager.CreateSoundObject()!;
        music.PlayOnceAndDestroy(new PlayList([Audios.OPENING, Audios.WALLPAPER]));
        // A fade needs a loaded sound; this works because the call before it has already loaded
        // the first track.
        music.FadeIn(2f);
        Assert.True(music.IsPlaying);
        Assert.Equal(0f, music.AudioSource.Volume);
    }

    [Fact]
    public void With_a_delay_nothing_is_loaded_yet_so_a_fade_in_right_after_does_nothing()
    {
        using var scene = new AudioScene();
        SoundObject music = scene.Manager.CreateSoundObject()!;
        music.PlayOnceAndDestroy(new PlayList([Audios.OPENING, Audios.WALLPAPER], delay: 0.5f));
        music.FadeIn(2f);
        Assert.Null(music.CurrSound);

        // The delay of 0.5 s is 30 frames, so after 33 the first track is playing, at full volume
        // because the early fade was not kept for it.
        scene.Step(33);

        Assert.True(music.IsPlaying);
        Assert.Equal(1f, music.AudioSource.Volume);
    }

    [Fact]
    public void The_pool_is_made_once_with_positioned_players_and_the_stored_volumes()
    {
        using var scene = new AudioScene(channels: 7, bgm: 0.2f, fx: 0.9f, maxDistance: 30f);
        Assert.Same(scene.Manager, AudioManager.Instance);
        Assert.Equal(7, scene.Manager.SoundObjects.Count);
        Assert.Equal(7, scene.Manager.IdleCount);
        // Idle objects are parked under the manager, with distances already set and looping off.
        Assert.All(scene.Manager.SoundObjects, o =>
        {
            Assert.Same(scene.Manager.Transform, o.Parent);
            Assert.Equal(30f, o.AudioSource.MaxDistance);
            Assert.Equal(1f, o.AudioSource.MinDistance);
            Assert.False(o.AudioSource.Loop);
        });
        Assert.Equal(0.2f, scene.Manager.BGMVolume);
        Assert.Equal(0.9f, scene.Manager.FXVolume);
    }

    /// <summary>A walker's sound effect that plays a step at start and hands its object back when the walker is destroyed.</summary>
    private sealed class FootstepsUntilDestroyed : Component
    {
        /// <summary>
        /// Null until OnStart has run.
        /// </summary>
        private SoundEffect? _steps;

        protected override void OnStart()
        {
            // The manager must exist before this component starts, since it is reached through the
            // static instance.
            AudioManager manager = AudioManager.Instance!;
            _steps = manager.CreateSoundEffect(Transform, manager.CreatePlaylist(Audios.WALK_0, 10));
            _steps.Play();
        }

        /// <summary>
        /// The null check covers a walker destroyed before its first frame, when nothing was taken.
        /// </summary>
        protected override void OnDestroyed() => _steps?.Destroy();
    }
}
