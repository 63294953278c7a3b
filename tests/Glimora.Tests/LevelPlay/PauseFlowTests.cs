using Glimora.Engine.Input;
using Glimora.Game.Characters;
using Glimora.Game.Framework.Ads;
using Glimora.Game.LevelPlay;
using Glimora.Game.Screens;

namespace Glimora.Tests.LevelPlay;

public sealed class PauseFlowTests
{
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
        Assert.True(scene.Host.RunUntil(() => scene.Runtime.Clock.TimeScale == 0f, 60), "Game time did not stop once the pause card opened.");
        scene.Step(); // the overlay draws the banner from the next frame
        Assert.True(ads.Network.Overlay.IsShowingBanner);
        float frozenAt = scene.Runtime.Clock.Time;
        scene.RunSeconds(1f);
        Assert.Equal(frozenAt, scene.Runtime.Clock.Time);

        scene.Host.TapKey(Key.Escape);
        Assert.False(manager.PausePanel.IsVisible);
        Assert.True(timer.Enabled);
        scene.Step();
        Assert.Equal(1f, scene.Runtime.Clock.TimeScale);
        Assert.True(scene.Host.RunUntil(() => !ads.Network.Overlay.IsShowingBanner, 60), "The banner stayed after the pause card closed.");
        Assert.True(scene.Runtime.Clock.Time > frozenAt);
        Assert.Null(manager.LeavingFor);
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
        foreach (MainCharacter walker in scene.Walkers)
        {
            switch (moment)
            {
                case Moment.LevelComplete: walker.MissionComplete(); break;
                case Moment.GameOver: walker.Die(false); break;
            }
        }
        scene.RunSeconds(0.5f);

        scene.Click(GameFlow.ButtonOf(manager.PausePanel!.SceneObject.Transform.Parent!.SceneObject, GamePanels.PauseButtonName));
        scene.RunSeconds(0.5f);
        Assert.Equal(pauses, manager.PausePanel.IsVisible);
        Assert.Equal(pauses ? 0f : 1f, scene.Runtime.Clock.TimeScale);
        Assert.False(Timer.Instance!.Enabled); // paused, or already stopped by the outcome and not toggled back on
    }
}
