/*
 * Tests the mute, volume and play components against the manager that AudioScene provides, with
 * fake controls in place of real widgets. Each test adds the fake to an object before its
 * controller, then steps one frame so that the controller starts and shows the stored state.
 * Setting the fake's IsOn or Value raises ValueChanged, as a user's press or drag would, and the
 * result is read from the manager's volumes and the fake's sprite.
 */
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.Storage;
using Glimora.Game.Framework.Audio;

namespace Glimora.Tests.Framework.Audio;

public sealed class AudioControlsTests
{
    private static readonly Sprite SoundOn = new(new Texture(2, 2, "on"));
    private static readonly Sprite SoundOff = new(new Texture(2, 2, "off"));

    [Fact]
    public void A_music_mute_pressed_at_0_6_mutes_and_pressed_again_comes_back_at_full_volume()
    {
        using var scene = new AudioScene(bgm: 0.6f, fx: 0.8f);
        SceneObject button = scene.CreateObject("Music Mute");
        var toggle = button.AddComponent(new FakeToggle());
        button.AddComponent(new MuteController { Controls = MuteController.Function.BGM, EnabledSprite = SoundOn, DisabledSprite = SoundOff });
        scene.Step();
        Assert.Same(SoundOn, toggle.Sprite);

        toggle.IsOn = false;
        Assert.Equal(0f, scene.Manager.BGMVolume);
        Assert.Same(SoundOff, toggle.Sprite);

        // The earlier 0.6 is not remembered: the volume goes from 0.6 to 0 and then to 1. The
        // effects volume of 0.8 stays out of it.
        toggle.IsOn = true;
        Assert.Equal(1f, scene.Manager.BGMVolume);
        Assert.Same(SoundOn, toggle.Sprite);
        Assert.Equal(0.8f, scene.Manager.FXVolume);
    }

    [Fact]
    public void A_mute_toggle_follows_the_stored_state_not_the_toggles_value()
    {
        // Both volumes are stored as 0 while FakeToggle begins with IsOn true, so the toggle and
        // the stored state disagree from the start.
        using var scene = new AudioScene(bgm: 0f, fx: 0f);
        SceneObject button = scene.CreateObject("All Mute");
        var toggle = button.AddComponent(new FakeToggle());
        button.AddComponent(new MuteController { Controls = MuteController.Function.ALL, EnabledSprite = SoundOn, DisabledSprite = SoundOff });
        scene.Step();
        Assert.Same(SoundOff, toggle.Sprite); // opened muted

        toggle.IsOn = false; // the toggle says "off", but what counts is that both were muted
        Assert.Equal(1f, scene.Manager.BGMVolume);
        Assert.Equal(1f, scene.Manager.FXVolume);
        Assert.Same(SoundOn, toggle.Sprite);
    }

    [Fact]
    public void A_slider_for_both_opens_on_the_larger_volume_without_writing_it_back()
    {
        using var scene = new AudioScene(bgm: 0.3f, fx: 0.8f);
        SceneObject holder = scene.CreateObject("Volume");
        var slider = holder.AddComponent(new FakeSlider());
        holder.AddComponent(new VolumeController { Controls = VolumeController.Function.ALL });
        scene.Step();

        // The larger of 0.3 and 0.8 is shown. A controller that listened before setting this value
        // would get 0.8 reported back and write it over the music's 0.3.
        Assert.Equal(0.8f, slider.Value);
        Assert.Equal(0.3f, scene.Manager.BGMVolume);
        Assert.Equal(0.8f, scene.Manager.FXVolume);

        slider.Value = 0.5f;
        Assert.Equal(0.5f, scene.Manager.BGMVolume);
        Assert.Equal(0.5f, scene.Manager.FXVolume);
        // The preferences file is opened afresh, so the value must already have been saved, not
        // merely held by the manager.
        Assert.Equal(0.5f, PreferencesStore.Open(scene.Runtime.Folders.PreferencesFile).GetFloat(AudioManager.BgmVolumeKey));
    }

    /// <summary>
    /// Each row gives the volume the slider opens on, then both volumes after 0.2 is set: for SFX
    /// the slider opens on 0.8, the music stays at 0.3 and the effects drop to 0.2.
    /// </summary>
    [Theory]
    [InlineData(VolumeController.Function.BGM, 0.3f, 0.2f, 0.8f)]
    [InlineData(VolumeController.Function.SFX, 0.8f, 0.3f, 0.2f)]
    public void A_slider_for_one_volume_shows_and_sets_only_that_one(VolumeController.Function function, float shown, float bgmAfter, float fxAfter)
    {
        using var scene = new AudioScene(bgm: 0.3f, fx: 0.8f);
        SceneObject holder = scene.CreateObject("Volume");
        var slider = holder.AddComponent(new FakeSlider());
        holder.AddComponent(new VolumeController { Controls = function });
        scene.Step();

        Assert.Equal(shown, slider.Value);
        slider.Value = 0.2f;
        Assert.Equal(bgmAfter, scene.Manager.BGMVolume);
        Assert.Equal(fxAfter, scene.Manager.FXVolume);
    }

    [Fact]
    public void A_sound_player_plays_on_start_when_asked_and_otherwise_when_called()
    {
        using var scene = new AudioScene();
        scene.CreateObject("Jingle").AddComponent(new PlaySound { Sound = Audios.ALERT, PlayOnStart = true });
        // PlayOnStart is not set here, so after the first frame this one must still be silent.
        var button = scene.CreateObject("Button").AddComponent(new PlaySound { Sound = Audios.CLICK });
        scene.Step();
        Assert.Equal(["ALERT"], scene.Out.Select(o => o.CurrSound!.Name));

        button.Play();
        // The names are sorted because the order in which the objects are listed is not part of
        // the check.
        Assert.Equal(["ALERT", "CLICK"], scene.Out.Select(o => o.CurrSound!.Name).Order());
    }

    /// <summary>A toggle that, like a real one, reports every change of its value; it also carries the picture.</summary>
    private sealed class FakeToggle : Component, IToggleControl, IImageControl
    {
        private bool _isOn = true;

        public event Action<bool>? ValueChanged;

        public bool IsOn
        {
            get => _isOn;
            // The event is raised even when the value stays the same, and after the field is set,
            // so a listener that reads IsOn sees the new state.
            set
            {
                _isOn = value;
                ValueChanged?.Invoke(value);
            }
        }

        public Sprite? Sprite { get; set; }
    }

    /// <summary>A slider that reports every change, also changes made by code (so a controller that listened too early would write back).</summary>
    private sealed class FakeSlider : Component, ISliderControl
    {
        private float _value;

        public event Action<float>? ValueChanged;

        public float Value
        {
            get => _value;
            set
            {
                // The value is stored before the report, so a listener reading it back, or a test
                // doing so afterwards, gets the new one.
                _value = value;
                ValueChanged?.Invoke(value);
            }
        }
    }
}
