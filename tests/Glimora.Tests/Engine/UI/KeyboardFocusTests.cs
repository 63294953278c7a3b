/*
 * Checks how keys move the focus between controls, work the focused control, and reach the scene
 * only when the interface has no use for them. Each test builds controls with UiFixture, runs a
 * frame so that they are laid out and known, then sends keys with Tap and reads the result from
 * ui.Ui.Focus. KeyLog is the listener on the scene's side: a key missing from its list was taken
 * by the interface.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Input;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Events;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Widgets;

namespace Glimora.Tests.Engine.UI;

public sealed class KeyboardFocusTests
{
    [Fact]
    public void Tab_walks_the_usable_controls_in_drawing_order_and_wraps_and_shift_tab_walks_back()
    {
        using var ui = new UiFixture();
        Button first = AddButton(ui, "First", new Vector2(100, 100));
        Toggle toggle = ui.Box("Toggle", new Vector2(100, 200), new Vector2(200, 50)).SceneObject.AddComponent<Toggle>();
        Button locked = AddButton(ui, "Locked", new Vector2(100, 300));
        locked.Interactable = false;
        Button hidden = AddButton(ui, "Hidden", new Vector2(100, 400));
        hidden.SceneObject.SetActive(false);
        Slider slider = ui.Box("Slider", new Vector2(100, 500), new Vector2(300, 40)).SceneObject.AddComponent<Slider>();
        ui.Step();

        var seen = new List<Selectable?>();
        // Four presses for three usable controls, so the last one must wrap to the first. The
        // locked button cannot be used and the hidden one is inactive, so neither appears. Shift
        // and Tab from the first control wraps the other way, to the slider.
        for (int i = 0; i < 4; i++)
        {
            ui.Tap(Key.Tab);
            seen.Add(ui.Ui.Focus.Focused);
        }
        ui.Tap(Key.Tab, shift: true);
        seen.Add(ui.Ui.Focus.Focused);

        Assert.Equal([first, toggle, slider, first, slider], seen);
        Assert.True(ui.Ui.Focus.IsShown);
    }

    [Fact]
    public void Enter_presses_the_focused_button_and_space_flips_the_focused_toggle_and_the_scene_does_not_see_the_keys()
    {
        using var ui = new UiFixture();
        Button button = AddButton(ui, "Button", new Vector2(100, 100));
        Toggle toggle = ui.Box("Toggle", new Vector2(100, 200), new Vector2(200, 50)).SceneObject.AddComponent<Toggle>();
        // The log watches Tab, Enter and Space, so the single entry expected at the end shows that
        // each key after the first was kept from the scene.
        var keys = ui.Canvas.SceneObject.AddComponent<KeyLog>();
        int clicks = 0;
        button.OnClick.Add(() => clicks++);
        ui.Step();

        ui.Tap(Key.Enter); // nothing has the focus yet: the scene gets the key
        ui.Tap(Key.Tab);
        ui.Tap(Key.Enter);
        ui.Tap(Key.Tab);
        ui.Tap(Key.Space);
        ui.Tap(Key.Space);
        // An odd number of flips, off to on to off to on, so the end state differs from the start.
        ui.Tap(Key.Space);

        Assert.Equal(1, clicks);
        Assert.True(toggle.IsOn);
        Assert.Equal(["Enter"], keys.Seen);
    }

    [Fact]
    public void Arrows_go_to_the_nearest_control_that_way_and_move_a_focused_slider_along_its_axis()
    {
        using var ui = new UiFixture();
        // Two rows of buttons and a slider under them, as on a settings card.
        Button topLeft = AddButton(ui, "Top left", new Vector2(100, 100));
        Button topRight = AddButton(ui, "Top right", new Vector2(500, 100));
        Button lowRight = AddButton(ui, "Low right", new Vector2(520, 300));
        // Spans x 100..400 below the buttons, so it is the only control further down than the low
        // right button, though it lies off to the left.
        Slider slider = ui.Box("Slider", new Vector2(100, 500), new Vector2(300, 40)).SceneObject.AddComponent<Slider>();
        slider.Value = 0.5f;
        ui.Step();
        ui.Ui.Focus.Focus(topLeft);

        ui.Tap(Key.Right);
        Assert.Same(topRight, ui.Ui.Focus.Focused);
        ui.Tap(Key.Down);
        Assert.Same(lowRight, ui.Ui.Focus.Focused);
        ui.Tap(Key.Right); // nothing further right: the focus stays
        Assert.Same(lowRight, ui.Ui.Focus.Focused);
        ui.Tap(Key.Down);
        Assert.Same(slider, ui.Ui.Focus.Focused);

        // These arrows run along the slider's axis, so they change its value and leave the focus
        // alone: 0.5, 0.6, 0.7, then back to 0.6.
        ui.Tap(Key.Right);
        ui.Tap(Key.Right);
        ui.Tap(Key.Left);
        Assert.Equal(0.6f, slider.Value, 4);
        Assert.Same(slider, ui.Ui.Focus.Focused);
        ui.Tap(Key.Up); // straight above beats nearer but off to the side
        Assert.Same(topLeft, ui.Ui.Focus.Focused);
    }

    /// <summary>
    /// A step is a tenth of the range, so 0..10 moves by 1, and the direction decides the sign:
    /// Right on a right-to-left slider takes 5 to 4. With whole numbers the step is 1 even where a
    /// tenth would be 10, so 3 goes to 2. The result stays in range: 0.95 plus 0.1 ends at 1.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, Key.Right, 0f, 10f, false, 0f, 1f)]
    [InlineData(SliderDirection.RightToLeft, Key.Right, 0f, 10f, false, 5f, 4f)]
    [InlineData(SliderDirection.BottomToTop, Key.Up, 0f, 1f, false, 0.5f, 0.6f)]
    [InlineData(SliderDirection.BottomToTop, Key.Right, 0f, 1f, false, 0.5f, 0.5f)] // across the axis: the focus moves instead
    [InlineData(SliderDirection.LeftToRight, Key.Left, 0f, 100f, true, 3f, 2f)]
    [InlineData(SliderDirection.LeftToRight, Key.Right, 0f, 1f, false, 0.95f, 1f)]
    public void An_arrow_steps_a_slider_by_a_tenth_of_its_range_or_one_whole_number(
        SliderDirection direction, Key key, float min, float max, bool whole, float start, float expected)
    {
        using var ui = new UiFixture();
        // The slider is the only control, so an arrow across its axis finds nowhere to go and the
        // value must stay as it was.
        Slider slider = ui.Box("Slider", new Vector2(100, 100), new Vector2(300, 300)).SceneObject.AddComponent(
            new Slider { MinValue = min, MaxValue = max, WholeNumbers = whole, Direction = direction });
        slider.Value = start;
        ui.Step();
        ui.Ui.Focus.Focus(slider);

        ui.Tap(key);

        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void The_front_most_open_scope_keeps_the_focus_and_escape_and_hands_both_back_when_it_closes()
    {
        using var ui = new UiFixture();
        Button opener = AddButton(ui, "Opener", new Vector2(100, 100));
        AddButton(ui, "Other", new Vector2(100, 200));
        Image card = ui.Box("Card", new Vector2(400, 50), new Vector2(500, 500));
        var scope = card.SceneObject.AddComponent<FocusScope>();
        Button close = AddButton(ui, "Close", new Vector2(50, 50), card.Transform);
        Button ok = AddButton(ui, "Ok", new Vector2(50, 250), card.Transform);
        int cancels = 0;
        // The handler itself closes the card by switching the scope off; the count shows that one
        // press of Escape cancels once.
        scope.OnCancel.Add(() =>
        {
            cancels++;
            scope.Enabled = false;
        });
        var keys = ui.Canvas.SceneObject.AddComponent<KeyLog>();
        // Closed before the first frame, so the first Tab goes to the page's opener and there is a
        // focus to give back later.
        scope.Enabled = false;
        ui.Step();
        ui.Tap(Key.Tab);
        Assert.Same(opener, ui.Ui.Focus.Focused);

        scope.Enabled = true; // the card opens over the page
        ui.Step();
        // Opening moves the focus into the card without a key press. The three Tabs then go round
        // Close and Ok and never reach the page's two buttons behind.
        var inCard = new List<Selectable?> { ui.Ui.Focus.Focused };
        for (int i = 0; i < 3; i++)
        {
            ui.Tap(Key.Tab);
            inCard.Add(ui.Ui.Focus.Focused);
        }
        Assert.Equal([close, ok, close, ok], inCard);

        ui.Tap(Key.Escape);
        // One more frame after the scope was switched off, after which the opener must have the
        // focus again.
        ui.Step();
        Assert.Equal(1, cancels);
        Assert.Same(opener, ui.Ui.Focus.Focused);
        Assert.Empty(keys.Seen);

        ui.Tap(Key.Escape); // no card: the scene's own back key
        Assert.Equal(1, cancels);
        Assert.Equal(["Escape"], keys.Seen);

        scope.Enabled = true; // opened again, the card gives back what had the focus in it
        ui.Step();
        Assert.Same(ok, ui.Ui.Focus.Focused);
    }

    [Fact]
    public void Escape_passes_through_a_scope_that_does_not_cancel()
    {
        using var ui = new UiFixture();
        Image card = ui.Box("Card", new Vector2(400, 50), new Vector2(500, 500));
        // No OnCancel handler is added, so the scope has no use for Escape and the key must reach
        // the scene.
        card.SceneObject.AddComponent<FocusScope>();
        AddButton(ui, "Inside", new Vector2(50, 50), card.Transform);
        var keys = ui.Canvas.SceneObject.AddComponent<KeyLog>();
        ui.Step();

        ui.Tap(Key.Escape);

        Assert.Equal(["Escape"], keys.Seen);
    }

    [Fact]
    public void A_control_scrolled_out_of_its_mask_is_skipped()
    {
        using var ui = new UiFixture();
        Image view = ui.Box("View", new Vector2(100, 100), new Vector2(300, 100));
        view.SceneObject.AddComponent<RectMask>();
        Button shown = AddButton(ui, "Shown", new Vector2(10, 10), view.Transform);
        // Positions count from the parent's top-left corner, so this button starts 200 units down
        // in a view 100 high. It is active and usable, yet lies wholly outside the mask and must
        // not take the focus.
        AddButton(ui, "Below", new Vector2(10, 200), view.Transform);
        Button after = AddButton(ui, "After", new Vector2(600, 100));
        ui.Step();

        ui.Tap(Key.Tab);
        Assert.Same(shown, ui.Ui.Focus.Focused);
        ui.Tap(Key.Tab);
        Assert.Same(after, ui.Ui.Focus.Focused);
    }

    [Fact]
    public void The_ring_surrounds_the_focused_control_on_its_canvas_fades_with_it_and_goes_when_a_pointer_presses_which_keeps_enter_off_it()
    {
        using var ui = new UiFixture();
        Image panel = ui.Box("Panel", new Vector2(0, 0), new Vector2(1280, 720));
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        Button button = AddButton(ui, "Button", new Vector2(100, 100), panel.Transform);
        int clicks = 0;
        button.OnClick.Add(() => clicks++);
        FocusRing ring = ui.Ui.Focus.Ring;
        // The padding is added on each side of the 200 x 60 button: x is 100 - 6, y is 720 - 160 -
        // 6 = 554, and the size grows by 12 both ways to 212 x 72.
        ring.Padding = 6f;
        ui.Step();
        // Nothing has the focus yet, so the ring is on no canvas and is not drawn.
        Assert.Null(ring.Canvas);

        ui.Tap(Key.Tab);
        ui.Ui.ForceLayout();

        Assert.Same(ui.Canvas, ring.Canvas);
        // The button covers x 100..300 and y 100..160 from the top of a 720-pixel view (UI space: y up).
        Assert.Equal(new Rect(94, 554, 212, 72), ring.Bounds);
        Assert.True(ring.Mesh.VertexCount > 0);
        // The ring takes on the alpha of the group around the focused button, here a half, so it
        // does not stand out from a faded panel.
        Assert.Equal(ring.Color.A * 0.5f, ring.DrawColor.A, 4);

        ui.Click(new Vector2(200, 130));
        ui.Ui.ForceLayout();
        Assert.Null(ring.Canvas);
        Assert.Same(button, ui.Ui.Focus.Focused); // a press focuses without showing it
        ui.Tap(Key.Enter);
        // The one click is the pointer's own. Enter adds none, because it presses a focused
        // control only while the focus is shown.
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The fixed size of 200 x 60 is part of the numbers in the tests, such as the ring's bounds
    /// and which control lies nearest in a direction.
    /// </summary>
    private static Button AddButton(UiFixture ui, string name, Vector2 topLeft, Transform? parent = null) =>
        ui.Box(name, topLeft, new Vector2(200, 60), parent).SceneObject.AddComponent<Button>();

    /// <summary>Writes down the keys a scene component sees go down or up in its frame update.</summary>
    private sealed class KeyLog : Component
    {
        public List<string> Seen { get; } = [];

        protected override void OnFrame()
        {
            // The first three keys are noted when they go down, Escape when it is let go, so a tap
            // must include the release for Escape to be logged. Keys that go down in one frame are
            // listed in this array's order, not in the order they were pressed.
            foreach (Key key in new[] { Key.Enter, Key.Space, Key.Tab })
            {
                if (Runtime.Input.GetKeyDown(key))
                {
                    Seen.Add(key.ToString());
                }
            }
            if (Runtime.Input.GetKeyUp(Key.Escape))
            {
                Seen.Add("Escape");
            }
        }
    }
}
