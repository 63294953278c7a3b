/*
 * Checks a Billboard that shows one page of a list of strings at a time and is turned by dragging
 * or by Next and Prev. NewBoard builds the masked view, a row with three page labels and the
 * component, then hands over the strings with Populate. A turn by Next or Prev changes the texts
 * at once, while the row glides to its place over later frames, so position checks first step the
 * fixture.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Game.Framework.UI.FlipBooks;
using Glimora.Tests.Engine.UI;

namespace Glimora.Tests.Framework.UI;

public sealed class BillboardTests
{
    private static readonly string[] Pages = ["one", "two", "three", "four", "five"];

    [Theory]
    [InlineData(0.10f, 0, "one")]    // too short: springs back
    [InlineData(0.25f, 1, "two")]    // to the left: the next page
    [InlineData(-0.25f, 4, "five")]  // to the right from the first: wraps to the last
    public void A_swipe_turns_the_page_only_past_the_threshold_and_the_board_glides_to_its_place(float share, int hint, string centre)
    {
        using var ui = new UiFixture();
        (Billboard board, RectTransform row) = NewBoard(ui);
        Vector3 rest = row.Transform.LocalPosition;
        // The swipe is subtracted from the start at 500, so a positive share drags to the left and
        // a negative one to the right.
        float swipe = board.Distance.X * share;

        ui.Drag(new Vector2(500, 300), new Vector2(500 - swipe * 0.5f, 300), new Vector2(500 - swipe, 300));
        ui.Step(60);

        Assert.Equal(hint, board.CurrentHint);
        Assert.Equal(centre, board.CentreText!.Text);
        Assert.False(board.IsGliding);
        // After a turn the row rests a whole Distance.X from where it began, to the left for a
        // next page, and is not put back. A swipe that is too short returns it to the start.
        float moved = hint == 0 ? 0f : (share > 0 ? -board.Distance.X : board.Distance.X);
        Assert.Equal(rest.X + moved, row.Transform.LocalPosition.X, 1);
    }

    [Fact]
    public void Turning_past_the_last_page_wraps_to_the_first_both_ways()
    {
        using var ui = new UiFixture();
        (Billboard board, _) = NewBoard(ui);

        var seen = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            board.Next();
            seen.Add(board.CentreText!.Text);
        }
        Assert.Equal(["two", "three", "four", "five", "one"], seen);
        // Five calls have come back to page 0, so going back one gives (0 - 1 + 5) % 5 = 4, the
        // fifth page.
        board.Prev();
        Assert.Equal("five", board.CentreText!.Text);
        // The labels either side always hold the neighbouring pages.
        Assert.Equal("four", board.ListTexts[0].Text);
        Assert.Equal("one", board.ListTexts[2].Text);
    }

    [Fact]
    public void Next_and_prev_without_strings_do_nothing()
    {
        using var ui = new UiFixture();
        (Billboard board, RectTransform row) = NewBoard(ui, pages: []);
        Vector3 rest = row.Transform.LocalPosition;

        board.Next();
        board.Prev();
        ui.Drag(new Vector2(500, 300), new Vector2(300, 300), new Vector2(200, 300));
        ui.Step(40);

        Assert.Equal(0, board.Count);
        Assert.Equal(rest, row.Transform.LocalPosition);
    }

    [Fact]
    public void A_short_centre_page_stays_put_and_a_tall_one_waits_a_second_then_scrolls_and_comes_back_from_below()
    {
        using var ui = new UiFixture();
        // Fourteen lines at font size 24 need roughly 14 * 24 = 336 units, more than the board's
        // height of 200, which is what makes this page scroll.
        string tall = string.Join("\n", Enumerable.Range(1, 14).Select(i => $"line {i}"));
        (Billboard board, _) = NewBoard(ui, pages: ["short", tall, "short too"]);
        Assert.False(board.IsScrolling);

        board.Next();
        // 50 frames are 0.83 s, still inside the one second wait; the 60 that follow end at 1.83
        // s, when the text must have risen.
        ui.Step(50);
        Label centre = board.CentreText!;
        Assert.Equal(0f, centre.Transform.LocalPosition.Y, 2); // still waiting
        ui.Step(60);
        float risen = centre.Transform.LocalPosition.Y;
        Assert.True(risen > 5f, $"scrolled to {risen}");

        float lowest = float.MaxValue;
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            ui.Step();
            lowest = MathF.Min(lowest, centre.Transform.LocalPosition.Y);
        }
        Assert.True(lowest < -150f, "came back in from below the board");
    }

    /// <summary>A 400 x 200 billboard in the middle of the screen with three page labels.</summary>
    private static (Billboard, RectTransform) NewBoard(UiFixture ui, string[]? pages = null)
    {
        Image view = ui.Box("Billboard", new Vector2(300, 200), new Vector2(400, 200));
        view.Color = Color.Clear;
        view.SceneObject.AddComponent<RectMask>();
        RectTransform row = UiObjects.CreateRect(view.Transform, "Board");
        row.Pivot = new Vector2(0, 0.5f);
        row.Stretch();
        for (int i = 0; i < 3; i++)
        {
            // The page centres lie at 200, 750 and 1300 from the row's left edge. With pages 400
            // wide that leaves gaps of 150, so the view holds one page at a time.
            RectTransform page = UiObjects.CreateRect(row.Transform, $"Page {i}", new Vector2(0, 0.5f), new Vector2(200 + 550 * i, 0), new Vector2(400, 200));
            page.Pivot = new Vector2(0.5f);
            page.SceneObject.AddComponent(new Label { FontSize = 24f });
        }
        ui.Step();
        var board = view.SceneObject.AddComponent(new Billboard { Board = row, Canvas = ui.Canvas });
        ui.Step();
        // Only null falls back to Pages, so an empty array really gives a board without strings.
        board.Populate(pages ?? Pages);
        ui.Step(2);
        return (board, row);
    }
}
