/*
 * Drives panels through Show and Hide in a headless engine, frame by frame at 1/64 s, and checks
 * event order, when the object is switched on or off, and where animated values stand. Most tests
 * build a PanelRig, which logs the four events into one string, so comparing that string also
 * proves that no extra event fired. After adding a panel they step one frame so that its start
 * state is applied before Show or Hide is called. The draw panel test uses an AudioScene instead,
 * because its timing comes from a sound clip.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI;
using Glimora.Game.Framework.Audio;
using Glimora.Game.Framework.UI.Panels;
using Glimora.Tests.Framework.Audio;

namespace Glimora.Tests.Framework.UI;

public sealed class PanelStateMachineTests
{
    [Fact]
    public void Show_fires_onShow_at_once_and_onOpen_only_once_the_fade_has_finished()
    {
        using var rig = new PanelRig();
        var panel = rig.Panel(new AlphaPanel { Speed = 4f, IsVisible = false });
        // Starts as the opposite of the expected value, so the later check also fails if the
        // handler never ran.
        bool visibleInsideOnShow = true;
        panel.OnShow.Add(() => visibleInsideOnShow = panel.IsVisible);
        rig.Step();
        Assert.False(panel.SceneObject.ActiveSelf);

        panel.Show();
        Assert.Equal("show", rig.Events);
        Assert.True(panel.IsVisible);
        Assert.False(visibleInsideOnShow);
        Assert.True(panel.SceneObject.ActiveSelf);

        // Show already makes the first pass itself, so 15 more frames give 16. Each pass adds 4/64
        // = 1/16, which a float holds exactly, and that is why alpha can be compared with 1
        // without a tolerance.
        rig.Step(15); // 16 passes of 1/64 s at speed 4: the fade has just reached 1
        var group = panel.GetComponent<CanvasGroup>()!;
        Assert.Equal(1f, group.Alpha);
        Assert.Equal("show", rig.Events);

        // The fade reached 1 above but open was not yet logged; the event follows within the next
        // three frames. The extra second afterwards shows that it is not repeated.
        rig.Step(3);
        Assert.Equal("show open", rig.Events);
        rig.RunSeconds(1f);
        Assert.Equal("show open", rig.Events);
    }

    [Fact]
    public void Hide_during_the_show_animation_never_opens_and_closes_after_deactivating()
    {
        using var rig = new PanelRig();
        var panel = rig.Panel(new PopUpPanel { IsVisible = false });
        // True until the close handler overwrites it, so a false at the end proves both that the
        // handler ran and that the object was already inactive by then.
        bool activeInsideOnClose = true;
        panel.OnClose.Add(() => activeInsideOnClose = panel.SceneObject.ActiveSelf);
        rig.Step();

        panel.Show();
        rig.Step(5);
        panel.Hide();
        Assert.Equal("show hide", rig.Events);
        Assert.False(panel.IsVisible);
        // The object has to stay active while the hide animation plays; it is switched off only
        // when that ends, just before close fires.
        Assert.True(panel.SceneObject.ActiveSelf);

        rig.RunSeconds(1f);
        Assert.Equal("show hide close", rig.Events);
        Assert.False(activeInsideOnClose);
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Showing_twice_or_hiding_twice_fires_each_event_once()
    {
        using var rig = new PanelRig();
        var panel = rig.Panel(new AlphaPanel { Speed = 4f, IsVisible = false });
        rig.Step();

        // Repeats arrive in three states: Show again 3 frames into a 16-pass fade, Hide again one
        // frame into hiding, and Hide once more after closing. None of them may add an event or
        // restart the sequence.
        panel.Show();
        rig.Step(3);
        panel.Show();
        rig.RunSeconds(1f);
        panel.Hide();
        rig.Step();
        panel.Hide();
        rig.RunSeconds(1f);
        panel.Hide();

        Assert.Equal("show open hide close", rig.Events);
    }

    [Fact]
    public void Showing_a_hiding_panel_abandons_the_hide_so_it_never_closes()
    {
        using var rig = new PanelRig();
        var panel = rig.Panel(new AlphaPanel { Speed = 4f });
        rig.Step();

        // No IsVisible is set, so the panel starts shown and Hide takes effect. Four frames later
        // the fade, which needs 16 passes at this speed, is still under way, so Show interrupts it
        // before close could fire.
        panel.Hide();
        rig.Step(4);
        panel.Show();
        rig.RunSeconds(1f);

        Assert.Equal("hide show open", rig.Events);
        Assert.True(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_slider_panel_hidden_mid_slide_slides_back_from_where_it_stands()
    {
        using var rig = new PanelRig();
        // The hidden layout lies one full parent width to the right of the shown one, so
        // AnchorMin.X runs from 1 (hidden) to 0 (shown) and tells directly how far the slide has
        // come.
        var panel = rig.Panel(new SliderPanel
        {
            Speed = 2f,
            UseFade = false,
            IsVisible = false,
            ShowAnchorMin = new Vector2(0f, 0f),
            ShowAnchorMax = new Vector2(1f, 1f),
            HideAnchorMin = new Vector2(1f, 0f),
            HideAnchorMax = new Vector2(2f, 1f),
        });
        rig.Step();
        RectTransform rect = panel.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(1f, 0f), rect.AnchorMin);

        panel.Show();
        rig.Step(15); // half way: 16 passes of 1/32 each
        // The position is read rather than assumed to be 0.5, because the next check compares
        // against where the panel really stands. A jump to the shown layout would give 0 and fall
        // below that range.
        float midway = rect.AnchorMin.X;
        Assert.InRange(midway, 0.45f, 0.55f);

        panel.Hide();
        Assert.InRange(rect.AnchorMin.X, midway, midway + 0.01f); // moving back out, not jumping to the shown layout
        rig.RunSeconds(1f);
        Assert.Equal(new Vector2(1f, 0f), rect.AnchorMin);
        Assert.Equal(new Vector2(2f, 1f), rect.AnchorMax);
        Assert.Equal("show hide close", rig.Events);
    }

    [Fact]
    public void A_popped_down_panel_springs_from_zero_to_108_percent_and_settles_at_full_size()
    {
        using var rig = new PanelRig();
        var panel = rig.Panel(new PopUpPanel());
        rig.Step();
        // Hiding first brings the scale to exactly zero, so the spring that follows starts from a
        // known point.
        panel.Hide();
        rig.RunSeconds(0.5f);
        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale);

        panel.Show();
        float first = panel.Transform.LocalScale.X;
        float peak = 0f, peakTime = 0f;
        // Samples half a second of frames for the largest scale. The strict comparison keeps the
        // earliest frame of a tie, and times count from the first frame after Show.
        for (int frame = 1; frame <= 32; frame++)
        {
            rig.Step();
            float scale = panel.Transform.LocalScale.X;
            if (scale > peak)
            {
                peak = scale;
                peakTime = frame * PanelRig.Frame;
            }
        }

        Assert.InRange(first, 0f, 0.05f);
        Assert.InRange(peak, 1.07f, 1.08f);
        // With 1/64 s frames this range admits only frame 9 (0.141 s) and frame 10 (0.156 s);
        // frame 8 is at 0.125 s and frame 11 at 0.172 s.
        Assert.InRange(peakTime, 0.13f, 0.17f);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Assert.Equal(1f, panel.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal("hide close show open", rig.Events);
    }

    [Fact]
    public void A_draw_panel_draws_for_exactly_as_long_as_its_sound_which_starts_in_the_same_frame()
    {
        // The pencil sound gets a clip of 2 s, so the drawing must take 128 frames of 1/64 s and
        // its progress can be worked out per frame.
        using var scene = new AudioScene(frameSeconds: PanelRig.Frame,
            configure: sounds => sounds[(int)Audios.PENCIL].Clip = AudioScene.Clip("pencil", 2f));
        Canvas canvas = UiObjects.CreateCanvas(scene.Runtime.ActiveScene, "Canvas");
        RectTransform rect = UiObjects.CreateStretched(canvas.Transform, "Drawing");
        Material drawing = MaterialProperties.CreateDrawing("drawing", new Texture(4, 4));
        rect.SceneObject.AddComponent(new Glimora.Engine.UI.Graphics.Image { Material = drawing });
        var panel = rect.SceneObject.AddComponent(new DrawPanel { ShowAudio = Audios.PENCIL, HideAudio = Audios.CLICK, IsVisible = false });
        var opened = new List<float>();
        // Collecting times in a list lets the test check both that open fired once and how long
        // after Show it came.
        panel.OnOpen.Add(() => opened.Add(scene.Runtime.Clock.RealTime));
        scene.Step();

        float shownAt = scene.Runtime.Clock.RealTime;
        panel.Show();
        Assert.Contains(scene.Sounding, player => player.Clip?.Name == "pencil");
        Assert.Equal(0, drawing.GetInt(MaterialProperties.Erase));

        scene.Step(63); // 64 passes of 1/64 s: half the sound
        Assert.Equal(0.5f, drawing.GetFloat(MaterialProperties.Draw), 3);
        scene.Step(64);
        Assert.Equal(1f, drawing.GetFloat(MaterialProperties.Draw), 3);
        // Progress has reached 1 after 128 passes, yet open is still pending. It must come within
        // the next four frames, hence an upper limit of 2 + 4/64 = 2.0625 s.
        Assert.Empty(opened);
        scene.Step(4);
        Assert.Single(opened);
        Assert.InRange(opened[0] - shownAt, 2f, 2f + 4 * PanelRig.Frame);

        panel.Hide();
        // Erasing reuses the same progress value: the Erase flag goes to 1 and Draw starts again
        // near 0. A Draw of 1 therefore means complete while drawing, but blank while erasing.
        Assert.Equal(1, drawing.GetInt(MaterialProperties.Erase));
        Assert.InRange(drawing.GetFloat(MaterialProperties.Draw), 0f, 0.01f); // the eraser's first step
        scene.Step(40);
        Assert.Equal(1f, drawing.GetFloat(MaterialProperties.Draw), 3); // fully erased
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_panel_that_starts_hidden_is_inactive_after_its_first_frame_and_ignores_Hide()
    {
        using var rig = new PanelRig();
        var panel = rig.Panel(new AlphaPanel { IsVisible = false });
        // Adding a hidden panel does not switch its object off at once; that happens during the
        // first frame.
        Assert.True(panel.SceneObject.ActiveSelf);
        rig.Step();
        Assert.False(panel.SceneObject.ActiveSelf);

        panel.Hide();
        rig.RunSeconds(1f);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Equal("", rig.Events);
    }

    [Fact]
    public void A_panel_whose_object_starts_inactive_is_set_up_by_its_first_Show()
    {
        using var rig = new PanelRig();
        RectTransform rect = UiObjects.CreateRect(rig.Canvas.Transform, "Sleeping");
        // The object must be inactive before the panel is added, so this test builds it by hand:
        // PanelRig.Panel would add the component to an active object. The events are then hooked
        // up through Watch.
        rect.SceneObject.SetActive(false);
        var panel = rect.SceneObject.AddComponent(new AlphaPanel { Speed = 4f, IsVisible = false });
        rig.Watch(panel);
        rig.RunSeconds(0.5f);
        // Half a second of frames has passed and no effect exists yet, which shows that setup does
        // not run on an inactive object. Show has to activate the object and set the panel up
        // itself.
        Assert.Null(panel.ShowEffect);

        panel.Show();
        rig.RunSeconds(0.5f);
        Assert.Equal("show open", rig.Events);
        Assert.Equal(1f, panel.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void A_bare_panel_opens_one_frame_after_Show_and_closes_one_frame_after_Hide()
    {
        using var rig = new PanelRig();
        // The base panel is used here without an animated subclass, so each transition lasts a
        // single frame and the test sees the bare event sequence.
        var panel = rig.Panel(new MVRPanel { IsVisible = false });
        rig.Step();

        panel.Show();
        Assert.Equal("show", rig.Events);
        rig.Step();
        Assert.Equal("show open", rig.Events);
        panel.Hide();
        rig.Step();
        Assert.Equal("show open hide close", rig.Events);
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Panels_play_on_real_time_while_the_time_scale_is_zero()
    {
        using var rig = new PanelRig();
        var panel = rig.Panel(new PopUpPanel { IsVisible = false });
        rig.Step();
        // Scaled time now stands still. A panel timed by it would stay in its show animation and
        // log neither open nor close.
        rig.Runtime.Clock.TimeScale = 0f;

        panel.Show();
        rig.RunSeconds(0.5f);
        panel.Hide();
        rig.RunSeconds(0.5f);

        Assert.Equal("show open hide close", rig.Events);
    }

    [Fact]
    public void Deactivating_a_showing_panel_stops_it_without_opening()
    {
        using var rig = new PanelRig();
        var panel = rig.Panel(new AlphaPanel { Speed = 4f, IsVisible = false });
        rig.Step();

        panel.Show();
        rig.Step(3);
        // The object is switched off from outside, not through Hide. The fade was only a few
        // passes into its 16, so open must not fire; hide and close stay silent too, and IsVisible
        // keeps the value that Show gave it.
        panel.SceneObject.SetActive(false);
        rig.RunSeconds(1f);

        Assert.Equal("show", rig.Events);
        Assert.True(panel.IsVisible);
    }
}
