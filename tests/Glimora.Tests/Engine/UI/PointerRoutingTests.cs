/*
 * Checks which objects receive pointer events, and in what order, when presses, drags and hovers
 * go through the whole UI system. Tests place boxes with `UiFixture`, mostly attach an
 * `EventProbe` that logs what it is sent, and compare the log with an expected string such as
 * "down up click". Pointer calls only queue input, which takes effect on the next `Step`; `Click`
 * and `Drag` do their own stepping. Tests step once after building the boxes, before sending input
 * to them.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Widgets;

namespace Glimora.Tests.Engine.UI;

public sealed class PointerRoutingTests
{
    [Fact]
    public void The_topmost_graphic_under_the_pointer_gets_the_press_and_the_click()
    {
        using var ui = new UiFixture();
        EventProbe back = ui.Box("Back", new Vector2(100, 100), new Vector2(200, 200)).SceneObject.AddComponent<EventProbe>();
        EventProbe front = ui.Box("Front", new Vector2(150, 150), new Vector2(200, 200)).SceneObject.AddComponent<EventProbe>();
        ui.Step();

        ui.Click(new Vector2(200, 200)); // where both overlap: the later sibling is drawn on top
        ui.Click(new Vector2(120, 120)); // only the back one is here

        // One click each: had the press at (200, 200) also reached the box behind, `back` would
        // have logged two.
        Assert.Equal("down up click", front.Joined);
        Assert.Equal("down up click", back.Joined);
    }

    [Fact]
    public void A_press_bubbles_to_the_nearest_ancestor_that_handles_it()
    {
        using var ui = new UiFixture();
        Image panel = ui.Box("Panel", new Vector2(100, 100), new Vector2(300, 300));
        EventProbe probe = panel.SceneObject.AddComponent<EventProbe>();
        // The icon's place is relative to the panel, so it covers 110 to 160 on screen and takes
        // the hit at (130, 130). It has no handler of its own, so the events go up to the panel's
        // probe.
        ui.Box("Icon", new Vector2(10, 10), new Vector2(50, 50), panel.Transform);
        ui.Step();

        ui.Click(new Vector2(130, 130));

        Assert.Equal("down up click", probe.Joined);
    }

    [Theory]
    [InlineData(true, false, "")]          // a blocking group in front stops the pointer
    [InlineData(false, false, "down up click")] // a group that lets pointers through does not
    [InlineData(true, true, "down up click")]   // a hidden group is skipped entirely
    public void A_canvas_group_in_front_blocks_pointers_only_while_it_blocks_raycasts(bool blocks, bool frontInactive, string behind)
    {
        using var ui = new UiFixture();
        EventProbe target = ui.Box("Target", new Vector2(100, 100), new Vector2(100, 100)).SceneObject.AddComponent<EventProbe>();
        Image cover = ui.Box("Cover", new Vector2(0, 0), new Vector2(640, 360));
        cover.SceneObject.AddComponent(new CanvasGroup { BlocksRaycasts = blocks, Alpha = 0.5f });
        cover.SceneObject.SetActive(!frontInactive);
        ui.Step();

        ui.Click(new Vector2(150, 150));

        Assert.Equal(behind, target.Joined);
        // The raycast returns the cover only in the first case. In the other two the pointer is
        // still over UI, but the raycast finds the target, so the comparison with `cover` makes
        // the right side false.
        Assert.Equal(blocks && !frontInactive, ui.Ui.IsPointerOverUi(new Vector2(150, 150)) && ui.Ui.Raycast(new Vector2(150, 150)) == cover);
    }

    [Fact]
    public void A_group_that_lets_pointers_through_also_stops_its_own_children_taking_them()
    {
        using var ui = new UiFixture();
        Image panel = ui.Box("Panel", new Vector2(0, 0), new Vector2(400, 400));
        panel.SceneObject.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        ui.Box("Child", new Vector2(10, 10), new Vector2(50, 50), panel.Transform);
        ui.Step();

        // The point lies inside both the panel and its child, so null shows that neither was hit.
        Assert.Null(ui.Ui.Raycast(new Vector2(20, 20)));
        Assert.False(ui.Ui.IsPointerOverUi(new Vector2(20, 20)));
    }

    [Fact]
    public void With_the_threshold_a_small_move_is_no_drag_and_still_clicks()
    {
        using var ui = new UiFixture();
        EventProbe probe = ui.Box("Box", new Vector2(100, 100), new Vector2(200, 200)).SceneObject.AddComponent<EventProbe>();
        ui.Step();

        // The move is (5, 3), about 5.8 pixels long.
        ui.Drag(new Vector2(150, 150), new Vector2(155, 153)); // under the 10 pixel threshold

        Assert.Equal("down up click", probe.Joined);
    }

    [Fact]
    public void With_the_threshold_a_drag_begins_once_the_pointer_is_far_enough_and_cancels_the_click()
    {
        using var ui = new UiFixture();
        EventProbe probe = ui.Box("Box", new Vector2(100, 100), new Vector2(200, 200)).SceneObject.AddComponent<EventProbe>();
        ui.Step();

        // Distances from the press are 5, 12 and 20 pixels, so the second move is the one that
        // begins the drag.
        ui.Drag(new Vector2(150, 150), new Vector2(155, 150), new Vector2(162, 150), new Vector2(170, 150));

        // The press object is also the drag object, so it is not told "up" early; the click survives the drag.
        Assert.Equal("down begin drag drag up click end", probe.Joined);
        // `Deltas` runs parallel to `Events`: 0 is down, 1 begin, 2 and 3 the drags. A delta is
        // the motion since the previous point, not since the press, so it is 162 - 155 = 7 here
        // rather than 12.
        Assert.Equal(new Vector2(7, 0), probe.Deltas[1]); // begin drag at the move that crossed the threshold
        Assert.Equal(new Vector2(8, 0), probe.Deltas[3]);
    }

    [Fact]
    public void A_handler_that_switches_the_threshold_off_in_pointer_down_drags_from_the_first_pixel()
    {
        using var ui = new UiFixture();
        EventProbe probe = ui.Box("Board", new Vector2(0, 0), new Vector2(1280, 720)).SceneObject.AddComponent<EventProbe>();
        probe.DragAtOnce = true;
        ui.Step();

        ui.Drag(new Vector2(400, 300), new Vector2(401, 300), new Vector2(401, 302));

        Assert.Equal("down begin drag drag up click end", probe.Joined);
        // Begin and the first drag come from the same move and so carry the same delta, (1, 0).
        Assert.Equal([Vector2.Zero, new Vector2(1, 0), new Vector2(1, 0), new Vector2(0, 2)], probe.Deltas.Take(4));
    }

    [Fact]
    public void A_drag_taken_by_an_ancestor_sends_up_to_the_pressed_child_and_cancels_its_click()
    {
        using var ui = new UiFixture();
        Image list = ui.Box("List", new Vector2(0, 0), new Vector2(600, 600));
        var dragger = list.SceneObject.AddComponent<DragOnly>();
        Image row = ui.Box("Row", new Vector2(10, 10), new Vector2(300, 60), list.Transform);
        var button = row.SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.Add(() => clicks++);
        ui.Step();

        // Steps by hand instead of calling `Drag`, because the button's state has to be checked
        // between the frames.
        ui.Down(0, new Vector2(50, 30));
        ui.Step();
        Assert.True(button.IsPointerDown);
        // Exactly 10 pixels from the press, which is enough to begin the drag.
        ui.Move(0, new Vector2(50, 40));
        ui.Step();
        Assert.False(button.IsPointerDown); // told "up" as soon as the list took the drag
        ui.Move(0, new Vector2(50, 50));
        ui.Step();
        ui.Up(0, new Vector2(50, 50));
        ui.Step();

        Assert.Equal(0, clicks);
        // One drag for each of the two moves, the one that began it included.
        Assert.Equal(2, dragger.Drags);
    }

    [Fact]
    public void Two_pointers_at_once_are_routed_and_tracked_each_on_its_own()
    {
        using var ui = new UiFixture();
        EventProbe left = ui.Box("Left", new Vector2(0, 0), new Vector2(600, 720)).SceneObject.AddComponent<EventProbe>();
        EventProbe right = ui.Box("Right", new Vector2(680, 0), new Vector2(600, 720)).SceneObject.AddComponent<EventProbe>();
        left.DragAtOnce = true;
        right.DragAtOnce = true;
        ui.Step();

        // Input of both pointers is queued before a shared step, so one frame has to handle the
        // two together. The ids are not 0, so the probe adds them to its event names.
        ui.Down(1, new Vector2(100, 100));
        ui.Down(2, new Vector2(900, 100));
        ui.Step();
        ui.Move(1, new Vector2(110, 100));
        ui.Move(2, new Vector2(900, 130));
        ui.Step();
        Assert.True(ui.Ui.IsPointerOverUi(1) && ui.Ui.IsPointerOverUi(2));
        // Pointer 1 lifts in the same frame in which pointer 2 moves on; the right probe must
        // still get its second drag.
        ui.Up(1, new Vector2(110, 100));
        ui.Move(2, new Vector2(900, 140));
        ui.Step();
        ui.Up(2, new Vector2(900, 140));
        ui.Step();

        Assert.Equal("down1 begin1 drag1 up1 click1 end1", left.Joined);
        Assert.Equal("down2 begin2 drag2 drag2 up2 click2 end2", right.Joined);
        // Index 2 is each probe's first drag, after down and begin.
        Assert.Equal(new Vector2(10, 0), left.Deltas[2]);
        Assert.Equal(new Vector2(0, 30), right.Deltas[2]);
        Assert.Equal(new Vector2(0, 10), right.Deltas[3]);
        Assert.False(ui.Ui.IsPointerOverUi(1)); // a lifted touch is over nothing
    }

    [Fact]
    public void Hover_sends_enter_and_exit_along_the_hierarchy_but_not_between_children_of_one_parent()
    {
        using var ui = new UiFixture();
        Image panel = ui.Box("Panel", new Vector2(0, 0), new Vector2(400, 400));
        EventProbe panelProbe = panel.SceneObject.AddComponent<EventProbe>();
        panelProbe.RecordHover = true;
        EventProbe a = ui.Box("A", new Vector2(10, 10), new Vector2(100, 100), panel.Transform).SceneObject.AddComponent<EventProbe>();
        EventProbe b = ui.Box("B", new Vector2(200, 10), new Vector2(100, 100), panel.Transform).SceneObject.AddComponent<EventProbe>();
        a.RecordHover = b.RecordHover = true;
        ui.Step();

        // Visits A, then B, then a point outside the panel. Going from A to B stays within the
        // panel, so the panel logs one enter and one exit, not a pair for each child.
        foreach (Vector2 p in new[] { new Vector2(50, 50), new Vector2(250, 50), new Vector2(900, 50) })
        {
            ui.Runtime.Input.QueueHover(p);
            ui.Step();
        }

        Assert.Equal("enter exit", a.Joined);
        Assert.Equal("enter exit", b.Joined);
        Assert.Equal("enter exit", panelProbe.Joined);
    }

    [Fact]
    public void Events_skip_disabled_handlers_and_a_pointer_over_no_ui_reports_so()
    {
        using var ui = new UiFixture();
        EventProbe probe = ui.Box("Box", new Vector2(0, 0), new Vector2(100, 100)).SceneObject.AddComponent<EventProbe>();
        // Only the probe is disabled. The box's image still counts as UI under the pointer, which
        // is why `IsPointerOverUi(0)` is true below while the probe logs nothing.
        probe.Enabled = false;
        ui.Step();

        ui.Down(0, new Vector2(50, 50));
        ui.Step();
        Assert.True(ui.Ui.IsPointerOverUi(0));
        ui.Move(0, new Vector2(500, 500));
        ui.Step();
        Assert.False(ui.Ui.IsPointerOverUi(0));
        // Pointer 7 was never put down; an unknown id gives false.
        Assert.False(UiSystem.IsPointerOverUi(ui.Runtime, 7));
        ui.Up(0, new Vector2(500, 500));
        ui.Step();

        Assert.Empty(probe.Events);
    }

    [Fact]
    public void A_finger_held_through_a_scene_load_presses_nothing_in_the_new_scene()
    {
        using var ui = new UiFixture();
        ui.Down(3, new Vector2(100, 100));
        ui.Step();
        // Created under the held finger, after its press was handled. The box covers both the
        // press point and the later move, so only the pointer state decides whether it gets
        // events.
        EventProbe probe = ui.Box("Late", new Vector2(0, 0), new Vector2(400, 400)).SceneObject.AddComponent<EventProbe>();
        ((Glimora.Engine.IRuntimeSystem)ui.Ui).BeforeSceneUnload(); // what a scene load does to the UI's pointer state
        ui.Step();

        ui.Move(3, new Vector2(150, 150));
        ui.Step();
        ui.Up(3, new Vector2(150, 150));
        ui.Step();

        Assert.Empty(probe.Events);
    }

    /// <summary>
    /// Handles drags but no press, release or click. A press on the row therefore belongs to its
    /// button, while the drag goes up to this component on the list.
    /// </summary>
    private sealed class DragOnly : Component, Glimora.Engine.UI.Events.IDragHandler
    {
        public int Drags { get; private set; }

        public void OnDrag(Glimora.Engine.UI.Events.PointerEventData eventData) => Drags++;
    }
}
