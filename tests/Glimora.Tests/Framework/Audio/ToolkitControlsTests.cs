/*
 * Checks that the toolkit's Toggle and Slider drive the game's MuteController and VolumeController
 * through the ToggleControl, ImageControl and SliderControl adapters. Each test puts widget,
 * adapter and controller on one object, runs a frame, and then sends pointer input through the
 * headless host. The effect is read at both ends: in the widget's own picture or value, and in the
 * AudioManager's volume or mute state.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Widgets;
using Glimora.Game.Framework.Audio;
using Glimora.Game.Framework.UI.Adapters;

namespace Glimora.Tests.Framework.Audio;

public sealed class ToolkitControlsTests
{
    /// <summary>
    /// Shared instances, because the test compares sprites by reference and an equal-looking copy
    /// would not match.
    /// </summary>
    private static readonly Sprite SoundOn = new(new Texture(2, 2, "on"));
    private static readonly Sprite SoundOff = new(new Texture(2, 2, "off"));

    [Fact]
    public void Clicking_a_toolkit_toggle_mutes_the_music_and_shows_the_muted_picture_and_clicking_again_brings_it_back()
    {
        using var scene = new AudioScene(bgm: 0.7f);
        Canvas canvas = UiObjects.CreateCanvas(scene.Runtime.ActiveScene, "Canvas");
        RectTransform rect = UiObjects.CreateRect(canvas.Transform, "Mute", new Vector2(0.5f), Vector2.Zero, new Vector2(60, 60));
        // Components in any order: the adapters find their widgets when first used.
        rect.SceneObject.AddComponent<ToggleControl>();
        rect.SceneObject.AddComponent(new MuteController { Controls = MuteController.Function.BGM, EnabledSprite = SoundOn, DisabledSprite = SoundOff });
        rect.SceneObject.AddComponent<ImageControl>();
        Image icon = rect.SceneObject.AddComponent(new Image());
        rect.SceneObject.AddComponent(new Toggle { TargetGraphic = icon, IsOn = true });
        scene.Step();
        Assert.Same(SoundOn, icon.Sprite);

        // The toggle is 60 units square and anchored at the canvas centre, which is (640, 360) on
        // this screen.
        scene.Host.Press(new Vector2(640, 360));
        scene.Host.Release();
        Assert.True(scene.Manager.BGMMute);
        Assert.Same(SoundOff, icon.Sprite);

        scene.Host.Press(new Vector2(640, 360));
        scene.Host.Release();
        // Unmuting sets full volume, not the 0.7 the scene started with.
        Assert.Equal(1f, scene.Manager.BGMVolume);
        Assert.Same(SoundOn, icon.Sprite);
    }

    [Fact]
    public void A_toolkit_slider_shows_the_stored_volume_and_a_drag_sets_the_share_of_its_range()
    {
        using var scene = new AudioScene(fx: 0.3f);
        Canvas canvas = UiObjects.CreateCanvas(scene.Runtime.ActiveScene, "Canvas");
        RectTransform rect = UiObjects.CreateRect(canvas.Transform, "Volume", new Vector2(0.5f), Vector2.Zero, new Vector2(400, 40));
        rect.SceneObject.AddComponent(new Image());
        // A range of 100 keeps the slider's value apart from the volume's 0 to 1: a stored 0.3
        // must show as 30, and a drag must be divided by the range again.
        Slider slider = rect.SceneObject.AddComponent(new Slider { MaxValue = 100f });
        rect.SceneObject.AddComponent<SliderControl>();
        rect.SceneObject.AddComponent(new VolumeController { Controls = VolumeController.Function.SFX });
        scene.Step();
        Assert.Equal(30f, slider.Value, 3);
        Assert.Equal(0.3f, scene.Manager.FXVolume);

        // The slider spans x 440..840 on screen: three quarters of the way is x 740.
        scene.Host.Press(new Vector2(540, 360));
        scene.Host.MoveTo(new Vector2(740, 360));
        scene.Host.Release();

        Assert.Equal(0.75f, scene.Manager.FXVolume, 3);
        // The drag must also reach the preferences, under the key from which the starting volume
        // was read.
        Assert.Equal(0.75f, scene.Runtime.Preferences.GetFloat(AudioManager.FxVolumeKey), 3);
    }
}
