/*
 * Drives toggles, buttons and scroll views with simulated clicks, drags, hovers and wheel turns,
 * then checks the widgets' state. Each test builds its own UiFixture, places boxes on its canvas
 * and steps frames so that the widgets take in the layout and the input before the asserts read
 * them. Screen y grows downwards here, while a list's AnchoredPosition.Y grows as its content
 * moves up. The scroll tests share NewList, whose 600 tall content in a 200 tall view leaves the
 * 400 of travel behind their expected numbers.
 */
using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Widgets;

namespace Glimora.Tests.Engine.UI;

public sealed class WidgetTests
{
    [Fact]
    public void A_toggle_group_keeps_exactly_one_toggle_on()
    {
        using var ui = new UiFixture();
        var group = ui.Canvas.SceneObject.AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        var changes = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // The boxes are 50 tall and start 60 apart, so the second covers y 160 to 210 and the
            // clicks at y 185 hit its middle.
            Image box = ui.Box($"Toggle {i}", new Vector2(100, 100 + i * 60), new Vector2(200, 50));
            toggles[i] = box.SceneObject.AddComponent(new Toggle { Group = group });
            // The loop has one i for all its rounds; without this copy each handler would report
            // the final value 3.
            int index = i;
            toggles[i].OnValueChanged.Add(on => changes.Add($"{index}:{on}"));
        }
        ui.Step();
        Assert.True(toggles[0].IsOn); // a group that may not be empty switches its first toggle on

        ui.Click(new Vector2(150, 185)); // the second toggle
        ui.Click(new Vector2(150, 185)); // again: it stays on

        Assert.Equal([false, true, false], toggles.Select(t => t.IsOn));
        // The toggle that loses its place reports before the one that takes it, and the repeated
        // click on the lit toggle reports nothing.
        Assert.Equal(["0:True", "0:False", "1:True"], changes);

        group.AllowSwitchOff = true;
        ui.Click(new Vector2(150, 185));
        Assert.False(group.AnyTogglesOn);
    }

    [Fact]
    public void A_button_clicks_only_while_it_and_its_canvas_groups_allow_it()
    {
        using var ui = new UiFixture();
        Image panel = ui.Box("Panel", new Vector2(0, 0), new Vector2(600, 600));
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        // The button sits under the panel because a canvas group acts on what lies below it; that
        // is how the group can block this click later.
        Image face = ui.Box("Button", new Vector2(100, 100), new Vector2(200, 60), panel.Transform);
        var button = face.SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.Add(() => clicks++);
        ui.Step();

        ui.Click(new Vector2(150, 120));
        button.Interactable = false;
        ui.Click(new Vector2(150, 120));
        button.Interactable = true;
        // The button's own flag is back on by now, so only the group can stop the third click.
        group.Interactable = false;
        ui.Click(new Vector2(150, 120));
        // The tint fades towards its new colour, so the exact comparison below needs the fade to
        // have ended.
        ui.Step(10);

        Assert.Equal(1, clicks);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        Assert.Equal(button.Colors.Disabled, face.Tint);
    }

    [Fact]
    public void A_button_is_tinted_while_hovered_and_while_pressed()
    {
        using var ui = new UiFixture();
        Image face = ui.Box("Button", new Vector2(100, 100), new Vector2(200, 60));
        var button = face.SceneObject.AddComponent(new Button
        {
            Colors = ColorBlock.Default with { Highlighted = new Color(1, 1, 0), Pressed = new Color(0, 0, 1) },
        });
        ui.Step();

        ui.Runtime.Input.QueueHover(new Vector2(150, 120));
        ui.Step(10); // longer than the fade
        Assert.Equal(new Color(1, 1, 0), face.Tint);
        // The pointer still lies over the button, so this also shows that the pressed colour wins
        // over the highlighted one.
        ui.Down(0, new Vector2(150, 120));
        ui.Step(10);
        Assert.Equal(new Color(0, 0, 1), face.Tint);
        ui.Up(0, new Vector2(150, 120));
        // Releasing alone would leave the pointer over the button and the button highlighted; it
        // has to move away for the normal state to return.
        ui.Runtime.Input.QueueHover(new Vector2(900, 500));
        ui.Step(10);

        Assert.Equal(Color.White, face.Tint);
        Assert.Equal(SelectionState.Normal, button.CurrentState);
    }

    [Fact]
    public void A_scroll_view_follows_the_drag_glides_after_release_and_stays_within_its_content()
    {
        using var ui = new UiFixture();
        (ScrollView scroll, RectTransform content) = NewList(ui, ScrollMovement.Clamped);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3); // starts at the top

        // Drag up 100 pixels over five frames: the content moves up with the finger.
        ui.Down(0, new Vector2(200, 250));
        ui.Step();
        for (int i = 1; i <= 5; i++)
        {
            // The finger goes from y 250 to y 150 in steps of 20, one step per frame, which gives
            // the view a steady speed to carry on with after the release.
            ui.Move(0, new Vector2(200, 250 - 20 * i));
            ui.Step();
        }
        // Read before the release, so that any further movement can only come from the glide.
        float afterDrag = content.AnchoredPosition.Y;
        ui.Up(0, new Vector2(200, 150));
        ui.Step();
        ui.Step(5);
        float gliding = content.AnchoredPosition.Y;
        ui.Step(600);

        // A margin of 10 either way is left around the 100 pixels that the finger travelled.
        Assert.True(afterDrag >= 90f && afterDrag <= 110f, $"moved {afterDrag}");
        Assert.True(gliding > afterDrag, "inertia keeps it going after the release");
        // The comparison is exact: the glide must come to a full stop and not just become very
        // slow.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.InRange(content.AnchoredPosition.Y, 0f, 400f); // 600 of content in a 200 view
        Assert.InRange(scroll.VerticalNormalizedPosition, 0f, 1f);
    }

    [Fact]
    public void An_elastic_scroll_view_pulled_past_its_edge_springs_back()
    {
        using var ui = new UiFixture();
        (ScrollView scroll, RectTransform content) = NewList(ui, ScrollMovement.Elastic);

        ui.Drag(new Vector2(200, 150), new Vector2(200, 200), new Vector2(200, 260)); // pull down past the top
        // The list already stands at its top, so pulling down drives the offset below 0. Only 5 is
        // asked for, not the full 110 of the drag.
        Assert.True(content.AnchoredPosition.Y < -5f);
        ui.Step(240);

        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 2);
    }

    [Fact]
    public void The_normalised_position_moves_the_content_between_its_ends()
    {
        using var ui = new UiFixture();
        (ScrollView scroll, RectTransform content) = NewList(ui, ScrollMovement.Clamped);

        scroll.VerticalNormalizedPosition = 0f;
        // The offset is (1 - position) * 400: position 0 gives 400, the bottom, and 0.5 gives 200.
        // No frame is stepped in between, so the setter has to move the content at once.
        Assert.Equal(400f, content.AnchoredPosition.Y, 2);
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(200f, content.AnchoredPosition.Y, 2);
        Assert.Equal(0.5f, scroll.NormalizedPosition.Y, 3);
    }

    [Theory]
    [InlineData(ScrollMovement.Clamped)]
    [InlineData(ScrollMovement.Elastic)]
    public void The_mouse_wheel_over_a_list_scrolls_it_step_by_step_and_stops_at_its_ends(ScrollMovement movement)
    {
        using var ui = new UiFixture();
        (ScrollView scroll, RectTransform content) = NewList(ui, movement);
        ui.Runtime.Input.QueueHover(new Vector2(200, 200));
        ui.Step();

        ui.Runtime.Input.QueueScroll(new Vector2(0, -1));
        ui.Runtime.Input.QueueScroll(new Vector2(0, -1)); // two notches in one frame: both count
        ui.Step();
        Assert.Equal(2 * scroll.ScrollSensitivity, content.AnchoredPosition.Y, 2);

        // Fifty notches are meant to ask for more than the 400 of travel; an elastic list must
        // stop at its end as well when the wheel drives it.
        ui.Runtime.Input.QueueScroll(new Vector2(0, -50));
        ui.Step(2);
        Assert.Equal(400f, content.AnchoredPosition.Y, 2); // the bottom of the list, not past it

        ui.Runtime.Input.QueueScroll(new Vector2(0, 3));
        ui.Step();
        // Counting back from exactly 400 shows that the surplus of the fifty notches was dropped
        // and not kept as a debt to scroll off first.
        Assert.Equal(400f - 3 * scroll.ScrollSensitivity, content.AnchoredPosition.Y, 2);

        ui.Runtime.Input.QueueHover(new Vector2(900, 600)); // away from the list the wheel does nothing
        ui.Step();
        ui.Runtime.Input.QueueScroll(new Vector2(0, 3));
        ui.Step();
        Assert.Equal(400f - 3 * scroll.ScrollSensitivity, content.AnchoredPosition.Y, 2);
    }

    /// <summary>A 300 x 200 view at screen (100, 100) onto a 600 tall content pinned to its top.</summary>
    private static (ScrollView, RectTransform) NewList(UiFixture ui, ScrollMovement movement)
    {
        Image view = ui.Box("View", new Vector2(100, 100), new Vector2(300, 200));
        view.SceneObject.AddComponent<RectMask>();
        RectTransform content = UiObjects.CreateRect(view.Transform, "Content");
        // With its anchors and pivot on the view's top edge, the content's AnchoredPosition.Y is
        // the distance scrolled: 0 shows the top, 400 the bottom.
        content.SetPlacement(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 600));
        var scroll = view.SceneObject.AddComponent(new ScrollView { Content = content, Horizontal = false, MovementType = movement });
        // One frame lets the new scroll view run before a test reads or moves it.
        ui.Step();
        return (scroll, content);
    }
}
