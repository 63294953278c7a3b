/*
 * Checks how RectTransform turns anchors, pivot, position and size into a rectangle, and how a
 * canvas maps its units to screen pixels. The tests build small trees under the canvas of a
 * UiFixture, change one thing, run ForceLayout where the result depends on a layout pass, and
 * compare rectangles or screen points. The canvas scaling test makes its own runtime instead,
 * since it needs other view sizes. Interface coordinates grow upwards and screen coordinates
 * downwards, which the expected numbers rely on.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Storage;
using Glimora.Engine.UI;

namespace Glimora.Tests.Engine.UI;

public sealed class AnchorLayoutTests
{
    /// <summary>
    /// A child of a 400 x 200 parent whose pivot is its centre, so the parent spans x -200..200
    /// and y -100..100. Expected: the child's rectangle in the parent's space (x, y, width, height).
    /// </summary>
    [Theory]
    // anchorMin     anchorMax     pivot        position    sizeDelta      expected rectangle
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, -50f, -25f, 100f, 50f)]       // centred, fixed size
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 30f, 40f, -190f, -80f, 30f, 40f)]                  // bottom-left corner
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -5f, -5f, 50f, 50f, 145f, 45f, 50f, 50f)]                    // top-right corner, inset
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -10f, -190f, -95f, 380f, 190f)]            // stretched with margins
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 30f, -200f, 70f, 400f, 30f)]                   // a bar along the top edge
    [InlineData(0.25f, 0.5f, 0.75f, 0.5f, 0.5f, 0.5f, 10f, 0f, 0f, 20f, -90f, -10f, 200f, 20f)]      // stretched across the middle half
    [InlineData(0f, 0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 60f, 0f, -200f, -100f, 60f, 200f)]                 // a column along the left edge
    public void A_rectangle_is_placed_by_its_anchors_pivot_position_and_size(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float x, float y, float width, float height)
    {
        using var ui = new UiFixture();
        // The parent's own offset of (13, -7) must not show in the results, as they are given in
        // the parent's space.
        RectTransform parent = UiObjects.CreateRect(ui.Canvas.Transform, "Parent", new Vector2(0.5f), new Vector2(13, -7), new Vector2(400, 200));
        RectTransform child = UiObjects.CreateRect(parent.Transform, "Child");
        // The size is the anchor span plus sizeDelta, and the pivot lies at its share of the span
        // plus the position. For the middle-half row the anchors are at x -100 and 100, so the
        // width is 200 + 0, the pivot is at 0 + 10, and the left edge is at 10 - 100 = -90.
        child.SetPlacement(new Vector2(minX, minY), new Vector2(maxX, maxY), new Vector2(pivotX, pivotY), new Vector2(posX, posY), new Vector2(sizeX, sizeY));

        Rect local = child.Rect;
        Vector3 pivot = child.Transform.LocalPosition;
        // Rect is measured from the child's own pivot, so the pivot's local position is added to
        // reach the parent's space. In the bottom-left row the pivot is at (-200 + 10, -100 + 20),
        // and the rectangle starts right there.
        var inParent = new Rect(pivot.X + local.X, pivot.Y + local.Y, local.Width, local.Height);

        AssertRect(new Rect(x, y, width, height), inParent);
    }

    [Fact]
    public void Offsets_move_the_corners_and_keep_the_other_corner_in_place()
    {
        using var ui = new UiFixture();
        RectTransform parent = UiObjects.CreateRect(ui.Canvas.Transform, "Parent", new Vector2(0.5f), Vector2.Zero, new Vector2(400, 200));
        RectTransform child = UiObjects.CreateStretched(parent.Transform, "Child", 10f);
        Assert.Equal(new Vector2(10, 10), child.OffsetMin);
        Assert.Equal(new Vector2(-10, -10), child.OffsetMax);

        // Only the lower left corner moves, to (-200 + 50, -100 + 20) = (-150, -80). The upper
        // right one stays at (190, 90), which leaves 340 by 170.
        child.OffsetMin = new Vector2(50, 20);

        Assert.Equal(new Vector2(-10, -10), child.OffsetMax);
        AssertRect(new Rect(-150, -80, 340, 170), InParent(child));
    }

    [Fact]
    public void Children_follow_a_parent_that_changes_size_at_the_next_layout_pass()
    {
        using var ui = new UiFixture();
        RectTransform parent = UiObjects.CreateRect(ui.Canvas.Transform, "Parent", new Vector2(0.5f), Vector2.Zero, new Vector2(400, 200));
        RectTransform corner = UiObjects.CreateRect(parent.Transform, "Corner", new Vector2(1, 1), Vector2.Zero, new Vector2(20, 20));
        RectTransform stretched = UiObjects.CreateStretched(parent.Transform, "Fill", 5f);

        parent.SizeDelta = new Vector2(600, 300);
        // The pass works out the children again from the parent's new span of -300..300 by
        // -150..150. The corner box ends at (300, 150) and so starts at (280, 130); the fill keeps
        // 5 units free on each side, giving 590 by 290.
        ui.Ui.ForceLayout();

        AssertRect(new Rect(280, 130, 20, 20), InParent(corner));
        AssertRect(new Rect(-295, -145, 590, 290), InParent(stretched));
    }

    [Fact]
    public void Moving_the_transform_directly_moves_the_anchored_position_with_it()
    {
        using var ui = new UiFixture();
        RectTransform box = UiObjects.CreateRect(ui.Canvas.Transform, "Box", new Vector2(0.5f), new Vector2(10, 10), new Vector2(50, 50));

        box.Transform.LocalPosition += new Vector3(30, -5, 0);
        // The pass has to take the moved transform as the new truth, 10 + 30 and 10 - 5, and write
        // it to the anchored position; pulling the box back to (10, 10) would undo the move.
        ui.Ui.ForceLayout();

        Assert.Equal(new Vector2(40, 5), box.AnchoredPosition);
        Assert.Equal(new Vector3(40, 5, 0), box.Transform.LocalPosition);
    }

    [Fact]
    public void Moving_a_rectangle_to_another_parent_keeps_it_where_it_is_on_screen()
    {
        using var ui = new UiFixture();
        RectTransform panel = UiObjects.CreateRect(ui.Canvas.Transform, "Panel", new Vector2(1, 0), new Vector2(-100, 50), new Vector2(300, 200));
        RectTransform item = UiObjects.CreateRect(panel.Transform, "Item", new Vector2(0, 1), new Vector2(20, -20), new Vector2(40, 40));
        // The first point is only meaningful once panel and item have been laid out.
        ui.Ui.ForceLayout();
        Vector2 before = item.LocalToScreen(Vector2.Zero);

        // The item was placed from the panel's top-left corner, so its placement must be worked
        // out anew against the canvas for the screen point to stay the same.
        item.Transform.SetParent(ui.Canvas.Transform, keepWorldPlacement: true);
        ui.Ui.ForceLayout();

        Vector2 after = item.LocalToScreen(Vector2.Zero);
        Assert.True(Vector2.Distance(before, after) < 1e-3f, $"moved from {before} to {after}");
        Assert.Equal(new Vector2(40, 40), item.Size);
    }

    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(1920, 1080, 0.5f, 1.5f)]
    [InlineData(640, 360, 0.5f, 0.5f)]
    [InlineData(1280, 1440, 0.5f, 1.41421354f)] // a view twice as tall: the log-space middle of 1 and 2
    [InlineData(1280, 1440, 0f, 1f)]            // matching the width only
    [InlineData(1280, 1440, 1f, 2f)]            // matching the height only
    public void The_canvas_scales_from_the_1280_by_720_reference(int width, int height, float match, float scale)
    {
        // A new folder name for each case keeps the cases from sharing stored data.
        string home = Path.Combine(Path.GetTempPath(), "glimora-tests", Guid.NewGuid().ToString("N"));
        var runtime = new EngineRuntime(new EngineOptions { Folders = DataFolders.Under(home), ScreenWidth = width, ScreenHeight = height });
        var host = new HeadlessHost(runtime);
        Canvas canvas = UiObjects.CreateCanvas(runtime.ActiveScene, "Canvas");
        canvas.MatchWidthOrHeight = match;
        // The match is set before this frame, which works out the scale from it. At 1280 x 1440
        // the ratios to the reference are 1 and 2, so halfway between their logarithms is the
        // square root of 2. When both ratios are equal, as at 1920 x 1080, the match makes no
        // difference.
        host.Step();

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(width / scale, canvas.Size.X, 2);
        Assert.Equal(height / scale, canvas.Size.Y, 2);
        // The canvas's top-right corner lands on the view's top-right pixel.
        RectTransform corner = UiObjects.CreateRect(canvas.Transform, "Corner", new Vector2(1, 1), Vector2.Zero, new Vector2(10, 10));
        // The box has its pivot in its own top-right corner, so local zero is that corner; the top
        // of the screen is y 0.
        Assert.Equal(new Vector2(width, 0), corner.LocalToScreen(Vector2.Zero));
    }

    [Fact]
    public void Screen_points_map_into_a_scaled_and_turned_rectangle()
    {
        using var ui = new UiFixture();
        RectTransform box = UiObjects.CreateRect(ui.Canvas.Transform, "Box", new Vector2(0.5f), Vector2.Zero, new Vector2(100, 40));
        // Doubled and turned a quarter, the 100 x 40 box covers 80 pixels across and 200 up the
        // screen. The point 90 pixels above the centre is 45 units along x, within the half width
        // of 50; the one 100 pixels to the side is 50 units along y, beyond the half height of 20.
        box.Transform.LocalScale = new Vector3(2, 2, 1);
        box.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        // The view's centre is the box's pivot; 60 pixels up the screen is 30 units along the box's x axis.
        Assert.True(box.ScreenToLocal(new Vector2(640, 360)).Length() < 1e-3f);
        Vector2 up = box.ScreenToLocal(new Vector2(640, 300));
        Assert.Equal(30f, up.X, 3);
        Assert.Equal(0f, up.Y, 3);
        Assert.True(box.ContainsScreenPoint(new Vector2(640, 270)));
        Assert.False(box.ContainsScreenPoint(new Vector2(740, 360)));
    }

    /// <summary>
    /// The result has the parent's pivot as its origin, so the expected numbers hold for a parent
    /// whose pivot is its centre, as the parents here have.
    /// </summary>
    private static Rect InParent(RectTransform child)
    {
        Rect local = child.Rect;
        Vector3 pivot = child.Transform.LocalPosition;
        return new Rect(pivot.X + local.X, pivot.Y + local.Y, local.Width, local.Height);
    }

    /// <summary>
    /// Compares to three decimals, since the edges come out of float sums and products.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
