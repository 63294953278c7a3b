/*
 * Checks the sound set-up of the real scenes on a headless runtime. Each scene test configures a
 * new TestRuntime, loads its scene, runs one frame and only then reads AudioManager.Instance,
 * which belongs to the loaded scene. The sound test scene is worked with pointer input through
 * Click and ScreenBounds, and the outcome is read from the manager's volumes and sound objects.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Audio;
using Glimora.Engine.UI;
using Glimora.Game;
using Glimora.Game.Framework.Audio;
using Glimora.Game.Labs;
using Glimora.Game.Screens;
using Glimora.Game.Sounds;
using Glimora.Tests.Support;

namespace Glimora.Tests.Sounds;

public sealed class SceneAudioTests
{
    [Fact]
    public void The_title_scene_hears_through_its_camera_and_starts_its_music_at_once()
    {
        using var test = new TestRuntime();
        GlimoraSetup.Configure(test.Runtime);
        test.Runtime.Scenes.Load(TitleScene.Name);
        test.Host.Step();

        AudioManager manager = AudioManager.Instance!;
        Assert.Equal(SceneAudio.TitleChannels, manager.SoundObjects.Count);
        Assert.NotNull(test.Runtime.Cameras.Main!.GetComponent<AudioListener>());
        // Exactly one sound object may be out of the pool after the first frame, so both missing
        // music and a second sound at the start would fail.
        SoundObject music = Assert.Single(manager.SoundObjects, o => !o.InPool);
        Assert.True(music.IsPlaying);
        Assert.True(music.CurrSound!.Bgm);
    }

    [Fact]
    public void The_game_scene_gets_a_channel_for_everything_it_keeps_borrowed_plus_one_shots()
    {
        // Pencil, music, effects, three offer alerts, up to eight walkers and as many dead bodies.
        const int Borrowed = 1 + 1 + 1 + 3 + 8 + 8;
        // The borrowed channels add up to 22, so the scene needs at least 28 for six one-shots to
        // sound while everything else is held.
        Assert.True(SceneAudio.GameChannels >= Borrowed + 6);
    }

    [Fact]
    public void In_the_sound_test_the_effects_mute_silences_effects_and_a_button_plays_its_sound()
    {
        using var test = new TestRuntime();
        GlimoraSetup.Configure(test.Runtime);
        test.Runtime.Scenes.Load(SoundTest.Name);
        test.Host.Step();
        AudioManager manager = AudioManager.Instance!;

        Click(test, "CLICK");
        // Expects the click to be the only sound in use, which also means the scene plays nothing
        // by itself on opening.
        SoundObject click = Assert.Single(manager.SoundObjects, o => !o.InPool);
        Assert.Equal("CLICK", click.CurrSound!.Name);
        Assert.True(click.AudioSource.Volume > 0f);

        Click(test, "Effects Mute");
        Assert.Equal(0f, manager.FXVolume);
        Assert.Equal(1f, manager.BGMVolume);
        // A muted effect is still started, only at volume 0. It is looked up by name because the
        // earlier click may still be out of the pool.
        Click(test, "DEATH");
        SoundObject death = Assert.Single(manager.SoundObjects, o => o.CurrSound?.Name == "DEATH");
        Assert.Equal(0f, death.AudioSource.Volume);
    }

    [Fact]
    public void In_the_sound_test_dragging_the_music_slider_to_its_left_end_turns_the_music_off()
    {
        using var test = new TestRuntime();
        GlimoraSetup.Configure(test.Runtime);
        test.Runtime.Scenes.Load(SoundTest.Name);
        test.Host.Step();

        Rect slider = ScreenBounds(test, "Music Volume");
        // Starts at the middle, moves 20 pixels left and ends 40 pixels beyond the left edge, so
        // the value must stop at 0 when the pointer overshoots the slider.
        test.Host.Drag([slider.Center, slider.Center - new Vector2(20f, 0f), new Vector2(slider.X - 40f, slider.Center.Y)]);

        Assert.Equal(0f, AudioManager.Instance!.BGMVolume);
        Assert.Equal(1f, AudioManager.Instance.FXVolume);
    }

    [Fact]
    public void A_tune_started_in_the_sound_test_is_stopped_by_the_next_one()
    {
        using var test = new TestRuntime();
        GlimoraSetup.Configure(test.Runtime);
        test.Runtime.Scenes.Load(SoundTest.Name);
        test.Host.Step();
        AudioManager manager = AudioManager.Instance!;

        Click(test, "OPENING");
        Click(test, "WALLPAPER");

        // Looks for playing objects in general, so the first tune must have stopped and not merely
        // have been joined by the second.
        SoundObject tune = Assert.Single(manager.SoundObjects, o => o.IsPlaying);
        Assert.Equal("WALLPAPER", tune.CurrSound!.Name);
        // Clicking the button of the tune that is playing stops it, which leaves the scene silent.
        Click(test, "WALLPAPER");
        Assert.DoesNotContain(manager.SoundObjects, o => o.IsPlaying);
    }

    /// <summary>
    /// Finds the control by its object name, which for a sound's button is the sound's identifier,
    /// and presses its middle. A name that is not in the scene ends in a null reference exception.
    /// </summary>
    private static void Click(TestRuntime test, string objectName)
    {
        test.Host.Press(ScreenBounds(test, objectName).Center);
        test.Host.Release();
    }

    /// <summary>Where a control of the sound test's canvas is on screen (pixels, top-left origin).</summary>
    private static Rect ScreenBounds(TestRuntime test, string objectName) =>
        test.Runtime.FindObject(objectName)!.GetComponent<RectTransform>()!.ScreenBounds;
}
