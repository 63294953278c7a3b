/*
 * Drives the lab scenes with simulated keys and pointer input and checks the state the player
 * would notice. Every test opens a runtime of its own through Open, looks objects up by their
 * scene names and aims at the centre of their current screen bounds, so a moved or renamed control
 * changes what is hit. Results that need motion or animation are read after the host has run for
 * some simulated seconds.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Input;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Widgets;
using Glimora.Game;
using Glimora.Game.Framework.Audio;
using Glimora.Game.Framework.UI.Panels;
using Glimora.Game.Labs;
using Glimora.Tests.Support;

namespace Glimora.Tests.Labs;

public sealed class LabSceneTests
{
    /// <summary>
    /// The caller owns the returned runtime and disposes it, as the tests do with a using
    /// declaration.
    /// </summary>
    private static TestRuntime Open(string scene)
    {
        var test = new TestRuntime();
        GlimoraSetup.Configure(test.Runtime);
        test.Runtime.Scenes.Load(scene);
        test.Host.Step(2);
        return test;
    }

    private static Vector2 CentreOf(TestRuntime test, string name)
    {
        // A wrong name fails here with the name in the message instead of as a null reference
        // further on.
        SceneObject found = test.Runtime.FindObject(name) ?? throw new InvalidOperationException($"no object \"{name}\"");
        Rect bounds = found.GetComponent<RectTransform>()!.ScreenBounds;
        return bounds.Center;
    }

    private static void Click(TestRuntime test, string name)
    {
        test.Host.Press(CentreOf(test, name));
        test.Host.Release();
    }

    [Fact]
    public void Escape_in_the_panel_lab_pops_up_the_pause_and_freezes_game_time_until_pressed_again()
    {
        using TestRuntime test = Open(PanelLab.Name);
        MVRPanel card = test.Runtime.FindObject("Pause Card")!.GetComponent<PopUpPanel>()!;
        Assert.False(card.IsVisible);

        test.Host.TapKey(Key.Escape);
        // Half a second covers the pop-up: the card must stand at full scale by then, with game
        // time already stopped.
        test.Host.RunSeconds(0.5f);
        Assert.True(card.SceneObject.ActiveInHierarchy);
        Assert.Equal(Vector3.One, card.Transform.LocalScale);
        Assert.Equal(0f, test.Runtime.Clock.TimeScale);

        test.Host.TapKey(Key.Escape);
        test.Host.RunSeconds(0.5f);
        Assert.False(card.SceneObject.ActiveInHierarchy);
        Assert.Equal(1f, test.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void The_panel_labs_stick_pans_the_camera_to_the_levels_right_edge()
    {
        using TestRuntime test = Open(PanelLab.Name);
        Camera camera = test.Runtime.Cameras.Main!;
        float start = camera.Transform.Position.X;
        Vector2 stick = CentreOf(test, "Joystick");

        test.Host.Press(stick);
        test.Host.MoveTo(stick + new Vector2(120, 0));
        test.Host.RunSeconds(1f);
        // The range is the distance panned in the first second, measured from the start, so the
        // scene's initial camera position does not matter.
        Assert.InRange(camera.Transform.Position.X - start, 7f, 10f);
        test.Host.RunSeconds(6f);
        test.Host.Release();

        // The camera's position is the middle of its view, so it stops half a view before the edge
        // at x = 64. With a half width of 8, for example, that would be x = 56.
        Assert.Equal(64f - camera.HalfWidth, camera.Transform.Position.X, 3);
    }

    [Fact]
    public void The_panel_labs_buttons_spawn_effects_and_toggle_panels()
    {
        using TestRuntime test = Open(PanelLab.Name);
        MVRPanel alpha = test.Runtime.FindObject("Alpha Panel")!.GetComponent<AlphaPanel>()!;

        Click(test, "Explosion");
        Assert.NotNull(test.Runtime.FindObject("Explosion Effect"));
        Click(test, "Alpha panel");
        // The flag is checked straight after the click, but the object's own activity a second
        // later, which leaves time for hiding to finish.
        Assert.False(alpha.IsVisible);
        test.Host.RunSeconds(1f);
        Assert.False(alpha.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_sound_tests_speaker_mutes_the_music_and_its_list_scrolls()
    {
        using TestRuntime test = Open(SoundTest.Name);
        AudioManager manager = AudioManager.Instance!;
        Assert.False(manager.BGMMute);

        Click(test, "Music Mute");
        Assert.True(manager.BGMMute);

        SceneObject content = test.Runtime.FindObject("Sounds")!.GetComponent<ScrollView>()!.Content!.SceneObject;
        float before = content.Transform.Position.Y;
        Vector2 from = CentreOf(test, "Sounds");
        // Screen y grows downwards, so these falling values drag up by 200 pixels in steps, and
        // the content's own y must rise.
        test.Host.Drag([from, from - new Vector2(0, 40), from - new Vector2(0, 120), from - new Vector2(0, 200)]);
        test.Host.RunSeconds(1f);
        Assert.True(content.Transform.Position.Y > before + 50f, "the list did not scroll up");
    }
}
