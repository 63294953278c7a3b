/*
 * Checks how layout groups, the content size fitter and a label's preferred size place and size
 * rects on a canvas. Each test builds a small tree under a fresh `UiFixture`, starting from
 * `TopLeft`, adds layout components, calls `ForceLayout` and compares the result with sums worked
 * out by hand. `ForceLayout` has to follow every change to the tree, because the rects are read
 * straight afterwards with no frame step between. Expected positions are screen pixels from the
 * top-left, y down.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Layout;

namespace Glimora.Tests.Engine.UI;

public sealed class LayoutGroupTests
{
    [Fact]
    public void A_vertical_group_stacks_children_by_their_preferred_heights_inside_its_padding()
    {
        using var ui = new UiFixture();
        RectTransform list = TopLeft(ui, "List", new Vector2(100, 50), new Vector2(300, 400));
        // The first two padding values take from the width (300 - 10 - 10 = 280) and the last two
        // from the height. Rows start at y = 50 + 20 = 70, and each next one adds the previous
        // height plus 5: 70 + 50 + 5 = 125, then 125 + 60 + 5 = 190.
        list.SceneObject.AddComponent(new VerticalLayoutGroup { Padding = new Padding(10, 10, 20, 20), Spacing = 5, ChildForceExpandWidth = true });
        RectTransform[] rows = [Row(list, 50), Row(list, 60), Row(list, 70)];

        ui.Ui.ForceLayout();

        AssertScreenRect(new Rect(110, 70, 280, 50), rows[0]);
        AssertScreenRect(new Rect(110, 125, 280, 60), rows[1]);
        AssertScreenRect(new Rect(110, 190, 280, 70), rows[2]);
    }

    [Fact]
    public void A_content_size_fitter_grows_a_list_to_what_its_group_needs_and_shrinks_it_again()
    {
        using var ui = new UiFixture();
        RectTransform content = TopLeft(ui, "Content", new Vector2(0, 0), new Vector2(200, 10));
        content.SceneObject.AddComponent(new VerticalLayoutGroup { Padding = Padding.All(4), Spacing = 8 });
        content.SceneObject.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        for (int i = 0; i < 5; i++)
        {
            Row(content, 40);
        }

        ui.Ui.ForceLayout();
        // Padding, five rows, four gaps, padding: 240, up from the 10 the rect was created with.
        Assert.Equal(4 + 5 * 40 + 4 * 8 + 4, content.Size.Y, 3);

        // An inactive child must drop out of the sum together with its gap, which leaves 4 + 160 +
        // 24 + 4 = 196.
        content.Transform.GetChild(4).SceneObject.SetActive(false);
        ui.Ui.ForceLayout();
        Assert.Equal(4 + 4 * 40 + 3 * 8 + 4, content.Size.Y, 3);
    }

    [Fact]
    public void A_horizontal_group_shares_spare_room_by_flexibility()
    {
        using var ui = new UiFixture();
        RectTransform bar = TopLeft(ui, "Bar", new Vector2(0, 0), new Vector2(500, 40));
        bar.SceneObject.AddComponent(new HorizontalLayoutGroup { Spacing = 10, ChildForceExpandHeight = true });
        RectTransform fixedOne = UiObjects.CreateRect(bar.Transform, "Fixed");
        fixedOne.SceneObject.AddComponent(new LayoutElement { PreferredWidth = 100 });
        RectTransform grows = UiObjects.CreateRect(bar.Transform, "Grows");
        grows.SceneObject.AddComponent(new LayoutElement { PreferredWidth = 50, FlexibleWidth = 1 });
        RectTransform growsTwice = UiObjects.CreateRect(bar.Transform, "Grows twice");
        growsTwice.SceneObject.AddComponent(new LayoutElement { PreferredWidth = 50, FlexibleWidth = 2 });

        ui.Ui.ForceLayout();

        // 500 - (100 + 50 + 50 + 2 x 10) = 280 spare: one third and two thirds.
        AssertScreenRect(new Rect(0, 0, 100, 40), fixedOne);
        // Spare room comes on top of the preferred width: 50 + 93.33 = 143.33 here and 50 + 186.67
        // = 236.67 for the last child, which then ends exactly at 500.
        AssertScreenRect(new Rect(110, 0, 50 + 280f / 3, 40), grows);
        AssertScreenRect(new Rect(120 + 50 + 280f / 3, 0, 50 + 560f / 3, 40), growsTwice);
    }

    [Fact]
    public void A_grid_fills_rows_of_as_many_cells_as_fit_and_reports_the_rows_height()
    {
        using var ui = new UiFixture();
        // 460 is exactly four cells and three gaps (4 x 100 + 3 x 20), so a fit test that demanded
        // any room to spare would give three columns.
        RectTransform grid = TopLeft(ui, "Grid", new Vector2(0, 0), new Vector2(460, 10));
        grid.SceneObject.AddComponent(new GridLayoutGroup { CellSize = new Vector2(100, 50), Spacing = new Vector2(20, 10) });
        grid.SceneObject.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        var cells = new RectTransform[6];
        for (int i = 0; i < cells.Length; i++)
        {
            cells[i] = UiObjects.CreateRect(grid.Transform, $"Cell {i}");
        }

        ui.Ui.ForceLayout();

        Assert.Equal(110f, grid.Size.Y, 3); // two rows of four columns
        AssertScreenRect(new Rect(360, 0, 100, 50), cells[3]);
        AssertScreenRect(new Rect(0, 60, 100, 50), cells[4]);
    }

    [Fact]
    public void A_label_sized_to_its_preferred_width_stays_on_one_line()
    {
        using var ui = new UiFixture();
        // Only 10 wide at first, so a single line shows that the fitted width reached the text
        // before its lines were broken.
        RectTransform rect = TopLeft(ui, "Label", new Vector2(0, 0), new Vector2(10, 10));
        Label label = rect.SceneObject.AddComponent(new Label { Text = "Keep me on one line, please", FontSize = 30 });
        rect.SceneObject.AddComponent(new ContentSizeFitter { HorizontalFit = FitMode.PreferredSize, VerticalFit = FitMode.PreferredSize });

        ui.Ui.ForceLayout();

        Assert.Equal(label.PreferredWidth, rect.Size.X, 3);
        Assert.Equal(1, label.TextInfo.LineCount);
        Assert.Equal(label.TextInfo.Size.Y, rect.Size.Y, 3);
    }

    private static RectTransform TopLeft(UiFixture ui, string name, Vector2 screen, Vector2 size)
    {
        RectTransform rect = UiObjects.CreateRect(ui.Canvas.Transform, name);
        // Both anchors and the pivot sit at the parent's top-left corner. Canvas y points up, so
        // the screen's downward y is negated.
        rect.SetPlacement(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(screen.X, -screen.Y), size);
        return rect;
    }

    private static RectTransform Row(RectTransform parent, float height)
    {
        RectTransform row = UiObjects.CreateRect(parent.Transform, "Row");
        row.SceneObject.AddComponent(new LayoutElement { PreferredHeight = height });
        return row;
    }

    private static void AssertScreenRect(Rect expected, RectTransform rect)
    {
        // Compares to two decimals, since thirds of the spare room are not exact in floats.
        Rect actual = rect.ScreenBounds;
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
