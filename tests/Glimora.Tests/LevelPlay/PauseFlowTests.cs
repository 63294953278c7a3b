/*
 * Checks how pausing, the level clock and game time act together. Escape or the pause button opens
 * the pause card and stops the Timer at once; game time stands still when the card has opened, and
 * the Timer runs again when it has closed. The curtain over a starting level holds the Timer back
 * too, so it has to be lifted and the card closed before time is taken off. Waits are bounded in
 * frames, since cards and curtain take a while to move.
 */
using Glimora.Engine.Input;
using Glimora.Game.Characters;
using Glimora.Game.Framework.Ads;
using Glimora.Game.Framework.Services;
using Glimora.Game.LevelPlay;
using Glimora.Game.Screens;

namespace Glimora.Tests.LevelPlay;

public sealed class PauseFlowTests
{
    /// <summary>
    /// Names the state the level is in when the button is clicked; the test brings it about through
    /// the walkers.
    /// </summary>
    public enum Moment
    {
        Playing,
        LevelComplete,
        GameOver,
    }

    [Fact]
    public void Escape_pauses_a_level_behind_the_banner_and_escape_again_carries_on()
    {
        using var scene = new LevelScene(GameFlow.MarkersAloft);
        scene.RunUntilWalking(3);
        AdManager ads = scene.RunUntilRewardedLoaded();
        GameManager manager = scene.Manager;
        Timer timer = Timer.Instance!;

        scene.Host.TapKey(Key.Escape);
        Assert.True(manager.PausePanel!.IsVisible);
        Assert.False(timer.Enabled);
        // The level clock stops with the key press, but the time scale drops to 0 later, so this
        // has to wait.
        Assert.True(scene.Host.RunUntil(() => scene.Runtime.Clock.TimeScale == 0f, 60), "Game time did not stop once the pause card opened.");
        scene.Step(); // the overlay draws the banner from the next frame
        Assert.True(ads.Network.Overlay.IsShowingBanner);
        float frozenAt = scene.Runtime.Clock.Time;
        scene.RunSeconds(1f);
        Assert.Equal(frozenAt, scene.Runtime.Clock.Time);

        // DeltaTime is the time left to the level, not the length of a frame.
        float clockAtPause = timer.DeltaTime;
        scene.Host.TapKey(Key.Escape);
        Assert.False(manager.PausePanel.IsVisible);
        Assert.True(scene.Host.RunUntil(() => timer.Enabled, 60), "The clock did not run again once the card closed.");
        Assert.Equal(clockAtPause, timer.DeltaTime); // it stood while the card opened, stayed and closed
        Assert.Equal(1f, scene.Runtime.Clock.TimeScale);
        Assert.True(scene.Host.RunUntil(() => !ads.Network.Overlay.IsShowingBanner, 60), "The banner stayed after the pause card closed.");
        Assert.True(scene.Runtime.Clock.Time > frozenAt);
        Assert.Null(manager.LeavingFor);
    }

    [Fact]
    public void The_clock_stands_under_the_curtain_and_starts_the_frame_it_has_lifted()
    {
        using var scene = new LevelScene(GameFlow.MarkersAloft);
        scene.Step();
        Timer timer = Timer.Instance!;
        SceneController curtain = scene.Manager.SceneCtrl!;
        float budget = scene.Level.BestTime;
        Assert.True(scene.Host.RunUntil(() => curtain.State == TransitionState.Hidden, 60 * 3), "The curtain did not lift.");
        Assert.Equal(budget, timer.DeltaTime);
        Assert.Equal(ClockText.ForWholeSeconds((int)budget), timer.Text); // the full budget shows while it waits
        // One frame takes 1/60 s, about 0.0167 s, off the budget, which lies between the 0.01 and
        // 0.02 allowed below.
        scene.Step();
        Assert.True(timer.Enabled);
        Assert.InRange(timer.DeltaTime, budget - 0.02f, budget - 0.01f);
    }

    [Fact]
    public void Pausing_under_the_curtain_keeps_the_clock_stopped_until_the_card_has_closed()
    {
        using var scene = new LevelScene(GameFlow.MarkersAloft);
        // Two frames in, the curtain still covers the level, so the clock has not yet started when
        // the card opens.
        scene.Step(2);
        scene.Host.TapKey(Key.Escape);
        Assert.True(scene.Manager.PausePanel!.IsVisible);
        scene.RunUntilUncovered();
        scene.RunSeconds(1f);
        Timer timer = Timer.Instance!;
        Assert.False(timer.Enabled);
        // Still the full budget: the curtain's lifting alone must not start the clock under an
        // open card.
        Assert.Equal(scene.Level.BestTime, timer.DeltaTime);

        scene.Host.TapKey(Key.Escape);
        Assert.True(scene.Host.RunUntil(() => timer.Enabled, 60), "The clock did not start once the card had closed.");
    }

    [Theory]
    [InlineData(Moment.Playing, true)]
    [InlineData(Moment.LevelComplete, false)]
    [InlineData(Moment.GameOver, false)]
    public void The_pause_button_pauses_only_while_the_level_is_being_played(Moment moment, bool pauses)
    {
        using var scene = new LevelScene(GameFlow.MarkersAloft);
        scene.RunUntilWalking(3);
        scene.RunUntilUncovered();
        GameManager manager = scene.Manager;
        // Walkers builds a new list on each read, so walkers that leave play inside the loop do
        // not disturb it.
        foreach (MainCharacter walker in scene.Walkers)
        {
            // Playing matches no case and leaves the walkers alone; the other two treat all three
            // alike, which settles the outcome at the last one.
            switch (moment)
            {
                case Moment.LevelComplete: walker.MissionComplete(); break;
                case Moment.GameOver: walker.Die(false); break;
            }
        }
        // Half a second is less than the two-second delay of the game-over panel, so in that case
        // the click comes after the outcome but before its panel.
        scene.RunSeconds(0.5f);

        scene.Click(GameFlow.ButtonOf(manager.PausePanel!.SceneObject.Transform.Parent!.SceneObject, GamePanels.PauseButtonName));
        scene.RunSeconds(0.5f);
        Assert.Equal(pauses, manager.PausePanel.IsVisible);
        // A refused click must leave game time running at its normal rate, while an accepted one
        // has stopped it by now.
        Assert.Equal(pauses ? 0f : 1f, scene.Runtime.Clock.TimeScale);
        Assert.False(Timer.Instance!.Enabled); // paused, or already stopped by the outcome and not toggled back on
    }
}
