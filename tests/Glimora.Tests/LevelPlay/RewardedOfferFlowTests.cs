/*
 * Plays whole levels in a headless scene up to the moments when the player may watch an
 * advertisement for a reward: time running out, a checkpoint reached after a death, and three
 * stars. In these tests the walkers must be out and the rewarded advertisement loaded before the
 * offer is provoked, then its watch button is clicked and the advertisement closed. What the
 * reward changed is read through static instances such as Timer, AdManager and Level.Snapshot,
 * which belong to the running scene.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Game.Characters;
using Glimora.Game.Framework.Ads;
using Glimora.Game.Framework.Services.Prizes;
using Glimora.Game.LevelPlay;
using Glimora.Game.Screens;

namespace Glimora.Tests.LevelPlay;

public sealed class RewardedOfferFlowTests
{
    /// <summary>The arena with three seconds on the clock and nowhere to go.</summary>
    private static readonly string ShortClock = LevelScene.Arena.Replace("best-time: 60", "best-time: 3", StringComparison.Ordinal);

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Running_out_of_time_offers_more_only_while_everybody_lives_and_the_reward_puts_thirty_seconds_back(int dead, bool offered)
    {
        using var scene = new LevelScene(ShortClock);
        scene.RunUntilWalking(3);
        scene.RunUntilRewardedLoaded();
        GameManager manager = scene.Manager;
        // With dead at 1, one walker dies before the clock runs out, which is enough to keep the
        // panel hidden.
        for (int i = 0; i < dead; i++)
        {
            scene.Walkers[0].Die(false);
        }
        Timer timer = Timer.Instance!;
        // The limit is in frames: 300 frames are five seconds, enough for the three-second clock.
        Assert.True(scene.Host.RunUntil(() => timer.DeltaTime <= 0f, 60 * 5), "The timer did not run out.");
        // One more frame lets the game react to the empty clock before the panel is read.
        scene.Step();
        Assert.Equal(offered, manager.TimePanel!.IsVisible);
        Assert.False(manager.IsLevelComplete || manager.IsGameOver); // running out ends nothing
        if (!offered)
        {
            return;
        }

        scene.Click(manager.TimePanel, GameOffers.WatchButtonName);
        Assert.True(AdManager.Instance!.Network.IsShowingFullScreenAd);
        scene.WatchToTheEndAndClose(() => timer.DeltaTime > 0f);
        Assert.True(timer.Enabled);
        // The lower bound allows a tenth of a second, about six frames, to pass between the reward
        // and this check.
        Assert.InRange(timer.DeltaTime, GameManager.ExtraTimeSeconds - 0.1f, GameManager.ExtraTimeSeconds);
        Assert.False(manager.TimePanel.IsVisible);
        Assert.False(manager.PausePanel!.IsVisible); // the back key closed the advertisement, not the game
        scene.RunSeconds(1f);
        // One second has gone by, so about 29 seconds must be left; this shows the clock really
        // counts down again and is not merely enabled.
        Assert.InRange(timer.DeltaTime, GameManager.ExtraTimeSeconds - 1.2f, GameManager.ExtraTimeSeconds - 0.9f);
    }

    [Fact]
    public void An_extra_life_after_a_checkpoint_reloads_it_with_the_dead_walker_back_at_the_checkpoint()
    {
        using var scene = new LevelScene(GameFlow.MarkersAloft);
        scene.RunUntilWalking(3);
        scene.RunUntilRewardedLoaded();
        // Kept because the reload replaces GameManager.Instance; the wait below compares against
        // this one to tell that the new scene is up.
        GameManager first = scene.Manager;
        List<MainCharacter> walkers = scene.Walkers;
        // The death must come before the checkpoint: two walkers are then alive, and the reward
        // brings the snapshot back to three.
        walkers[2].Die(true);
        Checkpoint checkpoint = scene.Level.Checkpoints[0];
        // Copied now, because the checkpoint belongs to the scene that the reload replaces.
        Vector3 checkpointAt = checkpoint.Transform.Position;
        GameFlow.Enter(checkpoint, walkers[0]);
        Assert.True(first.LifePanel!.IsVisible);

        scene.Click(first.LifePanel, GameOffers.WatchButtonName);
        scene.WatchToTheEndAndClose(() => first.LeavingFor is not null);
        Assert.Equal(GameScene.Name, first.LeavingFor);
        Assert.Equal(1, first.ExtraLives);
        Assert.Equal(3, Level.Snapshot!.AliveCount);

        Assert.True(scene.Host.RunUntil(() => GameManager.Instance != first && scene.Walkers.Count == 3, 60 * 10), "The checkpoint did not reload with three walkers.");
        Assert.Equal(3, scene.Level.AliveCount);
        Assert.Equal(0, scene.Level.SavedCount);
        Assert.Equal(0, scene.Manager.ExtraLives); // a new scene, a new game manager
        // Just X is compared, within half a unit, so the revived walker may stand at another
        // height than the checkpoint.
        Assert.Contains(scene.Walkers, w => MathF.Abs(w.Transform.Position.X - checkpointAt.X) < 0.5f && w.CheckpointOrder == checkpoint.Order);
    }

    [Fact]
    public void Three_stars_offer_a_gift_whose_reward_swaps_the_stars_card_for_the_unlocked_costume()
    {
        using var scene = new LevelScene(GameFlow.MarkersAloft);
        scene.RunUntilWalking(3);
        scene.RunUntilRewardedLoaded();
        GameManager manager = scene.Manager;
        foreach (MainCharacter walker in scene.Walkers)
        {
            walker.MissionComplete();
        }
        Assert.True(scene.Host.RunUntil(() => manager.GiftPanel!.IsVisible, 60 * 5), "No gift offer after three stars.");
        Assert.Equal(3, manager.Score);

        scene.Click(manager.GiftPanel!, GameOffers.WatchButtonName);
        Assert.True(scene.Host.RunUntil(() => manager.UnlockedPanel!.IsVisible, 60 * 10), "The reward did not arrive within 10 s.");
        // The card opens under the advertisement, which still covers the screen: its camera goes over the UI.
        Camera? top = scene.Runtime.Cameras.All.Where(c => c.IsActiveAndEnabled).MaxBy(c => c.Depth);
        // The pattern fails on null as well, so having no active camera fails the test instead of
        // passing unnoticed.
        Assert.True(top is { DrawsOverUi: true } && AdManager.Instance!.Network.IsShowingFullScreenAd,
            "the full-screen advertisement is drawn under the result and unlocked cards");
        // The unlocked card is visible already, so this condition holds from the start and the
        // call serves to finish and close the advertisement.
        scene.WatchToTheEndAndClose(() => manager.UnlockedPanel!.IsVisible);
        Assert.False(manager.LevelCompletePanel!.SceneObject.ActiveSelf);
        Assert.False(manager.GiftPanel!.IsVisible);
        Assert.Null(manager.LeavingFor); // the back key closed the advertisement, not the card
        SceneObject costume = manager.UnlockedPanel!.LastUnlocked!;
        Assert.Equal(costume.Tag, costume.Transform.Parent!.SceneObject.Name);
        Assert.True(File.Exists(GiftManager.Instance!.FilePath));
    }
}
