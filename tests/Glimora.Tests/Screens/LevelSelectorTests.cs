/*
 * Drives the title screen's level list through TitleRig, which builds the title with a chosen
 * number of levels, a next level to play and a string of stored stars. The tests click cards and
 * page buttons as a player would, step the host, then read the LevelButton objects. Indexes start
 * at 0 while labels start at 1, so index 4 is LV5. The selection is read from the static
 * LevelButton.Selected, which belongs to no single rig.
 */
using Glimora.Engine.Rendering;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Widgets;
using Glimora.Game.Framework.UI.Tips;
using Glimora.Game.Screens;

namespace Glimora.Tests.Screens;

public sealed class LevelSelectorTests
{
    /// <summary>
    /// More cards than fit in the view at once, so scrolling matters; a list of six fits whole and
    /// hides its page button.
    /// </summary>
    private const int LevelCount = 20;

    /// <summary>
    /// The second number is the index expected to be selected. It equals the next level until that
    /// runs past the last index: with 20 levels, 20 is no card, so the selection falls back to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)] // a fresh start: only LV1
    [InlineData(4, 4)] // LV1 to LV5 open, LV5 selected
    [InlineData(17, 17)] // far down the list: the selection is scrolled into view
    [InlineData(LevelCount, 0)] // every level completed: all open, LV1 selected
    public void Levels_up_to_the_next_one_to_play_are_open_the_rest_locked_and_the_next_is_selected_and_in_view(int nextLevel, int selected)
    {
        using var rig = new TitleRig(LevelCount, nextLevel, string.Join('|', Enumerable.Repeat("0", LevelCount)));

        Assert.Equal(LevelCount, rig.Buttons.Count);
        for (int i = 0; i < LevelCount; i++)
        {
            LevelButton button = rig.Buttons[i];
            // The next level itself is open, hence "at most": with nextLevel 4, indexes 0 to 4 are
            // open and 5 to 19 are closed.
            bool open = i <= nextLevel;
            Assert.Equal(i, button.ID);
            // Locked reads true on an open card and false on a closed one, the reverse of what its
            // name suggests. The Locker object is what shows on a closed card.
            Assert.Equal(open, button.Locked);
            Assert.Equal(!open, button.Locker!.ActiveSelf);
            Assert.Equal(open, button.StarGroup!.ActiveSelf);
            Assert.True(button.LabelText!.SceneObject.ActiveSelf); // a closed card still says which level it is
            Assert.Equal($"LV{i + 1}", button.Label);
            Assert.Equal(open, button.NameStrip!.ActiveSelf);
            Assert.Equal(rig.Levels.Info[i].Name, button.LevelName);
        }
        Assert.Same(rig.Buttons[selected], LevelButton.Selected);
        Assert.True(rig.IsInView(rig.Buttons[selected]), $"LV{selected + 1} is not scrolled into view");
    }

    [Fact]
    public void Stored_stars_colour_that_many_stars_at_most_three_and_nothing_for_zero_or_less()
    {
        using var rig = new TitleRig(6, nextLevel: 5, stars: "5|3|2|1|0|-4");
        // Stored counts are clamped to the range 0 to 3: 5 becomes 3 and -4 becomes 0. Both the
        // number on the button and the stars actually coloured are compared, since one could be
        // right without the other.
        int[] expected = [3, 3, 2, 1, 0, 0];
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], rig.Buttons[i].Stars);
            Assert.Equal(expected[i], TitleRig.ColouredStars(rig.Buttons[i]));
        }
    }

    [Fact]
    public void Pressing_an_open_level_moves_the_blink_to_it_and_a_locked_one_ignores_the_press()
    {
        using var rig = new TitleRig(8, nextLevel: 4);
        LevelButton next = rig.Buttons[4];
        Assert.Same(next, LevelButton.Selected);
        // The blink starts from white, so the test waits for a frame where the colour has moved
        // before it checks that losing the selection resets it.
        rig.Host.RunUntil(() => next.Frame!.Color != Color.White, maxFrames: 120);
        Assert.NotEqual(Color.White, next.Frame!.Color); // blinking towards the highlight

        rig.Click(rig.Buttons[1].SceneObject);
        Assert.Same(rig.Buttons[1], LevelButton.Selected);
        Assert.Equal(Color.White, next.Frame.Color);

        // Index 6 lies beyond next level 4, so the card is closed and the selection stays on index
        // 1.
        rig.Click(rig.Buttons[6].SceneObject);
        Assert.Same(rig.Buttons[1], LevelButton.Selected);
    }

    /// <summary>
    /// The amount repeats every two units: 1.5 is half way down and gives 0.5, while 5 is two full
    /// rounds plus 1 and gives the peak.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(2f, 0f)]
    [InlineData(5f, 1f)]
    public void The_blink_rises_over_one_unit_of_time_and_falls_over_the_next(float time, float amount)
    {
        Assert.Equal(amount, LevelSelector.BlinkAmount(time), 4);
    }

    [Fact]
    public void Play_opens_the_selected_level_in_the_game_scene()
    {
        using var rig = new TitleRig(8, nextLevel: 4);
        rig.Click(rig.Buttons[2].SceneObject);
        rig.ClickPlay();

        Assert.True(rig.Host.RunUntil(() => rig.Runtime.ActiveScene.Name == GameScene.Name, maxFrames: 600));
        // The level picked by hand is carried into the game scene, not the next level 4; a user
        // level of -1 goes with playing a listed level.
        Assert.Equal(2, rig.Levels.CurrLevel);
        Assert.Equal(-1, rig.Levels.CurrentUserLevel);
    }

    [Fact]
    public void The_page_buttons_move_the_list_by_whole_rows_and_hide_when_every_level_fits()
    {
        using (var few = new TitleRig(6))
        {
            Assert.False(few.Runtime.FindObject("Page Down")!.ActiveSelf);
        }

        using var rig = new TitleRig(LevelCount, nextLevel: 0);
        Button up = rig.Runtime.FindObject("Page Up")!.GetComponent<Button>()!;
        Button down = rig.Runtime.FindObject("Page Down")!.GetComponent<Button>()!;
        Assert.False(up.Interactable); // at the top
        Assert.True(rig.IsInView(rig.Buttons[0]));

        rig.Click(down.SceneObject);
        rig.Host.Step();
        Assert.False(rig.IsInView(rig.Buttons[0]));
        Assert.True(rig.IsInView(rig.Buttons[TitleLevelGrid.Columns * 2])); // the third row leads the view
        Assert.True(up.Interactable);

        // Far more presses than there are pages, so the list must stop at its end with the last
        // card in view.
        for (int i = 0; i < LevelCount; i++)
        {
            rig.Click(down.SceneObject);
        }
        rig.Host.Step();
        Assert.True(rig.IsInView(rig.Buttons[LevelCount - 1]));
        Assert.False(down.Interactable);
    }

    [Fact]
    public void A_closed_card_pressed_or_pointed_at_says_which_level_opens_it_and_an_open_one_says_nothing()
    {
        using var rig = new TitleRig(8, nextLevel: 2);
        rig.Host.RunSeconds(1f);
        // Closed index 5 is LV6, and its tip names the level before it, level 5. Index 1 is below
        // next level 2 and therefore open.
        DisabledTip closed = rig.Buttons[5].GetComponent<DisabledTip>()!;
        DisabledTip open = rig.Buttons[1].GetComponent<DisabledTip>()!;

        rig.Click(rig.Buttons[5].SceneObject);
        Assert.True(closed.IsShowing);
        Assert.Equal("Finish level 5 first", closed.Shown);
        Assert.Same(rig.Buttons[2], LevelButton.Selected); // the press selects nothing
        // Waiting past ShowSeconds rules out the press as the reason the tip is still up; only
        // moving the pointer to a far corner hides it.
        rig.Host.RunSeconds(DisabledTip.ShowSeconds + 0.2f);
        Assert.True(closed.IsShowing); // the mouse still points at it
        rig.Runtime.Input.QueueHover(new System.Numerics.Vector2(4f, 4f));
        rig.Host.Step(2);
        Assert.False(closed.IsShowing);

        rig.Click(rig.Buttons[1].SceneObject);
        Assert.False(open.IsShowing);
    }
}
