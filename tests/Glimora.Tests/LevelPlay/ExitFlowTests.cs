/*
 * Follows the buttons that leave a level, from the pause card and from the level-complete card, to
 * the scene they load. Each test first enters a checkpoint so that a snapshot exists, then opens a
 * card, clicks a button and checks the scene, the current level and whether the snapshot survived.
 * The snapshot is static and outlives the scene, so an exit has to drop it explicitly unless play
 * resumes from the checkpoint.
 */
using Glimora.Game.Characters;
using Glimora.Game.Framework.UI.Panels;
using Glimora.Game.LevelPlay;
using Glimora.Game.Screens;

namespace Glimora.Tests.LevelPlay;

public sealed class ExitFlowTests
{
    public enum Card
    {
        Pause,
        LevelComplete,
    }

    /// <summary>
    /// The last two values are whether the snapshot is kept and the index of the current level
    /// afterwards, counted from 0. Only the checkpoint button keeps the snapshot, and only Next
    /// moves on to level 1.
    /// </summary>
    [Theory]
    [InlineData(Card.Pause, "Buttons/Restart", GameScene.Name, false, 0)]
    [InlineData(Card.Pause, "Buttons/" + GamePanels.CheckpointButtonName, GameScene.Name, true, 0)]
    [InlineData(Card.Pause, "Buttons/Menu", TitleScene.Name, false, 0)]
    [InlineData(Card.LevelComplete, "Buttons/Restart", GameScene.Name, false, 0)]
    [InlineData(Card.LevelComplete, "Buttons/Next", GameScene.Name, false, 1)]
    public void Each_exit_button_loads_its_scene_and_keeps_the_checkpoint_only_for_a_resumption(Card card, string button, string scene, bool snapshotKept, int level)
    {
        // Two levels are loaded so that Next has a level to go to; with a single one it leads to
        // the credits.
        using var play = new LevelScene([GameFlow.MarkersAloft, LevelScene.Arena]);
        play.RunUntilWalking(3);
        play.RunUntilUncovered();
        GameManager manager = play.Manager;
        List<MainCharacter> walkers = play.Walkers;
        GameFlow.Enter(play.Level.Checkpoints[0], walkers[0]);
        Assert.True(Level.HasCheckpointData);
        MVRPanel panel;
        if (card == Card.Pause)
        {
            manager.Pause();
            panel = manager.PausePanel!;
        }
        else
        {
            // With every walker saved the level completes, which brings up the other card.
            walkers.ForEach(w => w.MissionComplete());
            panel = manager.LevelCompletePanel!;
        }
        play.RunSeconds(0.5f);

        play.Click(panel, button);
        // The target and the normal time scale are set by the click itself, before the new scene
        // is awaited.
        Assert.Equal(scene, manager.LeavingFor);
        Assert.Equal(1f, play.Runtime.Clock.TimeScale);
        play.RunUntilScene(scene);
        Assert.Equal(snapshotKept, Level.HasCheckpointData);
        Assert.Equal(level, play.Content.Levels.CurrLevel);
    }

    [Fact]
    public void The_last_levels_next_button_goes_to_the_credits_with_no_snapshot_left()
    {
        using var play = new LevelScene(GameFlow.MarkersAloft);
        play.RunUntilWalking(3);
        play.RunUntilUncovered();
        GameManager manager = play.Manager;
        List<MainCharacter> walkers = play.Walkers;
        GameFlow.Enter(play.Level.Checkpoints[0], walkers[0]);
        walkers.ForEach(w => w.MissionComplete());
        Assert.True(play.Host.RunUntil(() => manager.Star3!.IsVisible, 60 * 5), "The three stars did not come.");
        // Completing the level leaves the snapshot in place; it is the click on Next that clears
        // it.
        Assert.True(Level.HasCheckpointData);
        Assert.Equal(play.Content.Levels.TotalLevels, play.Content.Levels.NextLevel);

        play.Click(manager.LevelCompletePanel!, "Buttons/Next");
        Assert.Equal(CreditsScene.Name, manager.LeavingFor);
        Assert.False(Level.HasCheckpointData);
        play.RunUntilScene(CreditsScene.Name);
        Assert.Null(GameManager.Instance);
        Assert.False(Level.HasCheckpointData);
    }
}
