/*
 * Checks the ring selector with its radial layout, the grid that sizes its cells to the parent,
 * and the frame that follows the display's safe area. NewSelector builds the scene for the
 * selector and radial tests: a button with a ring of items, a wedge, and a selector that starts on
 * item 0. Tests then send pointer gestures or call the selector directly, step frames and compare
 * the selected item by reference. Ring angles run counterclockwise from the right with y up, while
 * pointer positions have y down.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Game.Framework.UI.Layouts;
using Glimora.Game.Framework.UI.Radial;
using Glimora.Tests.Engine.UI;

namespace Glimora.Tests.Framework.UI;

public sealed class RadialAndLayoutTests
{
    /// <summary>
    /// Middle of the 1280 x 720 view; NewSelector centres its button here, so a press at this point
    /// lands on the selector.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    [Fact]
    public void A_tap_shorter_than_the_open_delay_presses_the_selected_item_and_nothing_moves()
    {
        using var ui = new UiFixture();
        (RadialSelector selector, RadialLayout layout, RadialSelectorItem[] items) = NewSelector(ui, 4);
        var said = new List<string>();
        items[0].OnDeactivatedEvent.Add(() => said.Add("off"));
        items[0].OnActivatedEvent.Add(() => said.Add("on"));

        // Item 0 is on at the start, so the first tap turns it off and the second turns it on
        // again. The 30 frames after each are twice the open delay, enough for a ring that opened
        // by mistake to show in the distance.
        ui.Click(Centre);
        ui.Step(30);
        ui.Click(Centre);
        ui.Step(30);

        Assert.Equal(["off", "on"], said);
        Assert.True(items[0].IsOn);
        Assert.Equal(0f, layout.Distance);
        Assert.Same(items[0], selector.SelectedItem);
    }

    [Fact]
    public void Holding_opens_the_ring_to_its_full_distance_and_letting_go_closes_it()
    {
        using var ui = new UiFixture();
        (RadialSelector selector, RadialLayout layout, RadialSelectorItem[] items) = NewSelector(ui, 4);

        ui.Down(0, Centre);
        ui.Step(15); // the open delay
        // At the end of the delay the ring has not moved yet; the 70 frames that follow cover the
        // opening animation.
        Assert.Equal(0f, layout.Distance);
        ui.Step(70);
        Assert.Equal(selector.MaxDistance, layout.Distance, 2);
        Assert.True(selector.Selection!.SceneObject.ActiveSelf);
        Assert.Equal(items[0].SelectedColor.A, items[0].Icon!.Color.A, 3);

        ui.Up(0, Centre);
        ui.Step(80);
        Assert.Equal(0f, layout.Distance, 2);
        Assert.False(selector.Selection.SceneObject.ActiveSelf);
        // Item 0 was on before the hold. Had the release counted as a tap, it would now be off.
        Assert.True(items[0].IsOn, "a held press is not a tap");
    }

    /// <summary>
    /// Four items split the circle into sectors of 90 degrees, so 100 falls in item 1 (90 to 180),
    /// 200 in item 2 and 350 in item 3. The 10 degree case stays in item 0, which is already
    /// selected.
    /// </summary>
    [Theory]
    [InlineData(100f, 1)]
    [InlineData(200f, 2)]
    [InlineData(350f, 3)]
    [InlineData(10f, 0)]
    public void Dragging_toward_an_angle_selects_the_item_of_that_sector(float degrees, int expected)
    {
        using var ui = new UiFixture();
        (RadialSelector selector, _, RadialSelectorItem[] items) = NewSelector(ui, 4);
        var selected = new List<int>();
        for (int i = 0; i < items.Length; i++)
        {
            // The handlers need a copy of their own: a for loop has one shared variable, and all
            // of them would otherwise report its final value.
            int index = i;
            items[i].OnSelectedEvent.Add(() => selected.Add(index));
        }
        float radians = degrees * MathF.PI / 180f;
        // For 100 degrees this gives about (-21, -118) from the centre, so the pointer ends near
        // (619, 242), above the button and slightly to the left.
        Vector2 target = Centre + new Vector2(MathF.Cos(radians), -MathF.Sin(radians)) * 120f; // y down on screen

        ui.Drag(Centre, Centre + (target - Centre) * 0.5f, target);

        Assert.Same(items[expected], selector.SelectedItem);
        // Item 0 is selected from the start, so dragging toward it raises no event and the list
        // stays empty. For the others just one entry is allowed, which rules out passing through a
        // neighbour on the way.
        Assert.Equal(expected == 0 ? [] : new[] { expected }, selected);
    }

    /// <summary>
    /// The results agree with (angle - start) / 90 - 0.5 rounded half to even: 90 gives 0.5 and so
    /// 0, 180 gives 1.5 and so 2, 270 gives 2.5 and so 2. Starting at 45, an angle of 10 gives
    /// about -0.89, rounds to -1 and wraps to 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0)]    // on the boundary between 0 and 1: the even index
    [InlineData(0f, 180f, 2)]   // between 1 and 2: the even one again
    [InlineData(0f, 270f, 2)]
    [InlineData(0f, 0f, 0)]
    [InlineData(45f, 10f, 3)]   // before the start: wraps round
    public void Angles_on_boundaries_round_to_the_even_index(float startAngle, float degrees, int expected)
    {
        using var ui = new UiFixture();
        (RadialSelector selector, RadialLayout layout, _) = NewSelector(ui, 4);
        layout.StartAngle = startAngle;

        Assert.Equal(expected, selector.IndexAt(degrees));
    }

    [Fact]
    public void Inactive_items_hand_the_selection_to_the_nearest_active_one_forward_first()
    {
        using var ui = new UiFixture();
        (RadialSelector selector, _, RadialSelectorItem[] items) = NewSelector(ui, 6);
        // Two ways of being unavailable are covered, an inactive object and a disabled component;
        // the selector must pass over both.
        items[2].SceneObject.SetActive(false);
        items[3].Enabled = false;

        selector.SelectClosestItem(2);
        Assert.Same(items[1], selector.SelectedItem); // 3 is off too, so one back
        // Item 3 is off while its neighbour 4 is on, so the forward neighbour wins before the one
        // behind is considered.
        selector.SelectClosestItem(3);
        Assert.Same(items[4], selector.SelectedItem);

        selector.Disable(4); // the selected one: the selection moves on
        Assert.Same(items[5], selector.SelectedItem);
        selector.NextItem();
        Assert.Same(items[0], selector.SelectedItem); // wraps, skipping nothing active
        // Item 4 was switched off above and has to be enabled again before it can be selected by
        // index.
        selector.Enable(4);
        selector.Select(4, runEvents: true);
        Assert.Same(items[4], selector.SelectedItem);
    }

    [Fact]
    public void In_swap_mode_a_tap_selects_the_next_item_and_the_wedge_covers_the_selected_sector()
    {
        using var ui = new UiFixture();
        (RadialSelector selector, _, RadialSelectorItem[] items) = NewSelector(ui, 4);
        selector.SwapMode = true;
        var said = new List<string>();
        items[0].OnUnselectedEvent.Add(() => said.Add("0 unselected"));
        items[1].OnSelectedEvent.Add(() => said.Add("1 selected"));
        // This handler is there to catch a mistake: in swap mode the tap moves the selection, and
        // the expected list has no press in it.
        items[1].OnActivatedEvent.Add(() => said.Add("1 pressed"));

        ui.Click(Centre);
        ui.Step(30);

        Assert.Equal(["0 unselected", "1 selected"], said);
        Assert.Same(items[1], selector.SelectedItem);
        Assert.True(items[0].IsOn, "an item unselected with events keeps its state");
        Assert.Equal(items[1].DefaultColor, selector.GetComponent<Image>()!.Color);
        // A quarter fill, clockwise from the wedge's right, turned by 180 degrees: item 1's sector, 90 to 180.
        Assert.Equal(0.25f, selector.Selection!.FillAmount);
        // A turn by an angle about z is stored as Z = sin(angle / 2) and W = cos(angle / 2), so
        // twice the arctangent gives the angle back. Here Z is 1 and W is 0, which makes 180
        // degrees.
        float turn = 2f * MathF.Atan2(selector.Selection.Transform.LocalRotation.Z, selector.Selection.Transform.LocalRotation.W) * 180f / MathF.PI;
        Assert.Equal(180f, turn, 3);
    }

    [Fact]
    public void The_radial_layout_puts_each_child_in_the_middle_of_its_slot_sized_to_the_chord()
    {
        using var ui = new UiFixture();
        (_, RadialLayout layout, RadialSelectorItem[] items) = NewSelector(ui, 4);
        // The distance is set and the layout updated by hand, so the positions can be checked
        // without opening the ring or stepping a frame.
        layout.Distance = 100f;
        layout.UpdateRadial();

        RectTransform second = items[1].GetComponent<RectTransform>()!;
        // Item 1 owns the slot from 90 to 180 degrees, whose middle is 135. At distance 100 that
        // puts it at about (-70.7, 70.7).
        float middle = 135f * MathF.PI / 180f;
        Assert.Equal(100f * MathF.Cos(middle), second.AnchoredPosition.X, 2);
        Assert.Equal(100f * MathF.Sin(middle), second.AnchoredPosition.Y, 2);
        // The chord of a 90 degree slot at distance 100 is 2 * 100 * sin(45) = 141.4. Divided by
        // the root of 2 it is the side of a square with that diagonal, so the width is 100.
        Assert.Equal(2f * 100f * MathF.Sin(MathF.PI / 4f) / MathF.Sqrt(2f), second.SizeDelta.X, 2);
        Assert.Equal(90f, layout.Angle);
        // GetChildAngle gives the end of the child's slot, 180 for item 1, and not the 135 degrees
        // at which the item is placed.
        Assert.Equal(180f, layout.GetChildAngle(1));
    }

    [Theory]
    [InlineData(false, 1000f, 400f, 237.5f)]  // 4 a line in 1000 less 10 + 10 and 3 gaps of 10
    [InlineData(true, 1000f, 400f, 120f)]     // 3 lines in 400 less 10 + 10 and 2 gaps of 10
    public void Advanced_grid_cells_fill_the_parent_exactly(bool byHeight, float width, float height, float cell)
    {
        using var ui = new UiFixture();
        Image parent = ui.Box("Parent", new Vector2(0, 0), new Vector2(width, height));
        RectTransform grid = UiObjects.CreateStretched(parent.Transform, "Grid");
        var layout = grid.SceneObject.AddComponent(new AdvancedGridLayout
        {
            CellsPerLine = 4,
            DefaultNumberOfLines = 3,
            ForceParentHeight = byHeight,
            Spacing = new Vector2(10, 10),
            Padding = new Glimora.Engine.UI.Layout.Padding(10, 10, 10, 10),
        });
        // Six cells at four a line need only two lines, yet the height case still divides by
        // three: the configured number of lines sets the cell size, not the number in use.
        for (int i = 0; i < 6; i++)
        {
            UiObjects.CreateRect(grid.Transform, $"Cell {i}");
        }

        ui.Step();

        Assert.Equal(new Vector2(cell, cell), layout.CellSize);
        // Looks at the last cell, on the second line, to show that the computed size was really
        // applied to the children.
        Assert.Equal(cell, grid.Transform.GetChild(5).SceneObject.GetComponent<RectTransform>()!.Size.X, 2);
    }

    [Fact]
    public void A_safe_area_frame_covers_the_whole_view_without_a_notch_and_only_the_safe_part_with_one_also_after_a_resize()
    {
        using var ui = new UiFixture();
        RectTransform frame = UiObjects.CreateStretched(ui.Canvas.Transform, "Safe");
        frame.SceneObject.AddComponent<SafeArea>();
        ui.Step();
        Assert.Equal((Vector2.Zero, Vector2.One), (frame.AnchorMin, frame.AnchorMax));

        // In the 1280 x 720 view this leaves 64 pixels on the left, 64 on the right (64 + 1152 =
        // 1216) and 36 at the top. As fractions that is 64 / 1280 = 0.05 and 684 / 720 = 0.95.
        ui.Runtime.Display.SafeArea = new Rect(64, 0, 1152, 684); // a notch left and right, a bar on top
        ui.Step(2);
        Assert.Equal(new Vector2(0.05f, 0f), frame.AnchorMin);
        Assert.Equal(new Vector2(0.95f, 0.95f), frame.AnchorMax);

        ui.Runtime.Display.Resize(1920, 1080); // the insets stay in pixels
        ui.Step(2);
        // The safe area is not set again after the resize. The same 64 and 36 pixels are now
        // smaller shares of a larger view, so the anchors have to be worked out afresh.
        Assert.Equal(64f / 1920f, frame.AnchorMin.X, 4);
        Assert.Equal(1f - 64f / 1920f, frame.AnchorMax.X, 4);
        Assert.Equal(1f - 36f / 1080f, frame.AnchorMax.Y, 4);
        Assert.Equal(Vector2.Zero, frame.OffsetMin);
    }

    /// <summary>A 100 x 100 selector in the middle of the screen with <paramref name="count"/> items around a full circle.</summary>
    internal static (RadialSelector, RadialLayout, RadialSelectorItem[]) NewSelector(UiFixture ui, int count)
    {
        // The ring, items and wedge are built first, because the selector takes references to them
        // when it is created. The closing step lets the components start before a test touches
        // them.
        Image button = ui.Box("Selector", Centre - new Vector2(50, 50), new Vector2(100, 100));
        RectTransform ring = UiObjects.CreateStretched(button.Transform, "Ring");
        var layout = ring.SceneObject.AddComponent(new RadialLayout { StartAngle = 0f, TotalAngle = 360f });
        var items = new RadialSelectorItem[count];
        for (int i = 0; i < count; i++)
        {
            RectTransform rect = UiObjects.CreateRect(ring.Transform, $"Item {i}");
            // Red rises by 0.2 per item, so the icons can be told apart by colour. Their images
            // take no pointer hits, which leaves presses to the selector's button.
            rect.SceneObject.AddComponent(new Image { Color = new Color(0.2f * i, 0.5f, 0.5f), RaycastTarget = false });
            items[i] = rect.SceneObject.AddComponent(new RadialSelectorItem { SelectedColor = Color.White });
        }
        // The wedge sits beside the ring and not inside it; as a child of the ring it would be
        // given a slot like an item.
        RectTransform wedge = UiObjects.CreateStretched(button.Transform, "Wedge");
        Image selection = wedge.SceneObject.AddComponent(new Image());
        var selector = button.SceneObject.AddComponent(new RadialSelector { Layout = layout, DefaultItem = items[0], Selection = selection });
        ui.Step();
        return (selector, layout, items);
    }
}
