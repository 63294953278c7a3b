/*
 * Runs a level headless to each of its outcomes and checks what is then shown, heard and stored.
 * The first test lets the walkers get home by themselves, while the other two call MissionComplete
 * and Die on them, so that the outcome falls at a moment the test picks. Handlers are hooked up
 * before the outcome, because they note the clock or count events as these happen. Stars and the
 * next level are read from the preferences at the end, since the outcome has to reach them as well
 * as the panels.
 */
using Glimora.Engine.Storage;
using Glimora.Game.Characters;
using Glimora.Game.Framework.Audio;
using Glimora.Game.Framework.UI.Panels;
using Glimora.Game.LevelPlay;

namespace Glimora.Tests.LevelPlay;

public sealed class LevelOutcomeFlowTests
{
    [Fact]
    public void A_fresh_start_walked_home_shows_three_stars_a_beat_apart_and_stores_them_with_the_next_level_open()
    {
        // Two levels are needed so that finishing the first has another one to open; the stars
        // text starts as "0|0", one entry per level.
        using var scene = new LevelScene([GameFlow.HomeRun, LevelScene.Arena]);
        scene.Step();
        Assert.Equal("0|0", scene.Runtime.Preferences.GetString(Levels.StarsKey));
        Assert.Equal(0, scene.Runtime.Preferences.GetInt(Levels.NextLevelKey));
        GameManager manager = scene.Manager;
        var shown = new List<float>();
        // The panel's opening is noted in the same list as the three stars, so a full run leaves
        // four times and three gaps between them.
        manager.LevelCompletePanel!.OnOpen.Add(() => shown.Add(scene.Runtime.Clock.Time));
        foreach (var star in new[] { manager.Star1!, manager.Star2!, manager.Star3! })
        {
            star.OnShow.Add(() => shown.Add(scene.Runtime.Clock.Time));
        }

        // The limit is in frames: 60 * 60 frames at 60 per second make 60 s.
        Assert.True(scene.Host.RunUntil(() => manager.IsLevelComplete, 60 * 60), "The walkers did not get home within 60 s.");
        Assert.True(manager.LevelCompletePanel.IsVisible);
        Assert.False(manager.PausePanel!.IsVisible || manager.GameoverPanel!.IsVisible);
        Assert.False(Timer.Instance!.Enabled);
        Assert.Equal("3/3", manager.SavedTextUI!.Text);
        Assert.True(scene.Host.RunUntil(() => manager.Star3!.IsVisible, 60 * 5), "The third star did not come.");
        Assert.True(GameFlow.IsPlaying(Audios.LEVEL_COMPLETE));

        Assert.Equal(4, shown.Count);
        for (int i = 1; i < shown.Count; i++)
        {
            // A star appears on a frame boundary, so a gap may run over by up to one frame, about
            // 0.017 s, which the 0.02 s margin covers.
            Assert.InRange(shown[i] - shown[i - 1], GameManager.StarDelaySeconds - 0.001f, GameManager.StarDelaySeconds + 0.02f);
        }
        // Opening the file anew proves that the result was written to disk and not just held in
        // the running store.
        PreferencesStore stored = PreferencesStore.Open(scene.Runtime.Preferences.FilePath!);
        Assert.Equal("3|0", stored.GetString(Levels.StarsKey));
        Assert.Equal(1, stored.GetInt(Levels.NextLevelKey));
    }

    [Fact]
    public void Two_saved_and_the_third_dead_completes_with_two_stars_the_near_miss_and_no_gift_offer()
    {
        using var scene = new LevelScene(GameFlow.MarkersAloft);
        scene.RunUntilWalking(3);
        scene.RunUntilRewardedLoaded();
        GameManager manager = scene.Manager;
        int completions = 0, gameOvers = 0;
        manager.OnLevelComplete.Add(() => completions++);
        manager.OnGameOver.Add(() => gameOvers++);
        List<MainCharacter> walkers = scene.Walkers;
        walkers[0].MissionComplete();
        walkers[1].MissionComplete();
        // With the third walker still alive nothing is decided, so the clock keeps running; its
        // death below settles the level as 2/3.
        Assert.False(manager.IsLevelComplete);
        Assert.True(Timer.Instance!.Enabled);

        walkers[2].Die(true);
        Assert.True(manager.IsLevelComplete);
        Assert.False(manager.IsGameOver);
        Assert.False(Timer.Instance.Enabled);
        Assert.Equal("2/3", manager.SavedTextUI!.Text);
        Assert.True(scene.Host.RunUntil(() => manager.Star2!.IsVisible, 60 * 5), "The second star did not come.");
        Assert.True(GameFlow.IsPlaying(Audios.LEVEL_ALMOST_COMPLETE));
        // A further second gives a wrong third star, a gift offer or a late game over time to show
        // up before these are ruled out.
        scene.RunSeconds(1f);
        Assert.Equal((1, 0), (completions, gameOvers));
        Assert.Equal(2, manager.Score);
        Assert.False(manager.Star3!.IsVisible);
        Assert.False(manager.GiftPanel!.IsVisible);
        Assert.False(manager.GameoverPanel!.IsVisible);
        Assert.Equal("2", scene.Runtime.Preferences.GetString(Levels.StarsKey));
    }

    [Fact]
    public void Everybody_dead_before_anyone_is_saved_shows_the_game_over_panel_two_seconds_after_the_last_death()
    {
        using var scene = new LevelScene(GameFlow.MarkersAloft);
        scene.RunUntilWalking(3);
        GameManager manager = scene.Manager;
        float? shownAt = null;
        manager.GameoverPanel!.OnShow.Add(() => shownAt = scene.Runtime.Clock.Time);
        List<MainCharacter> walkers = scene.Walkers;
        walkers[0].Die(true);
        scene.RunSeconds(0.5f);
        walkers[1].Die(false);
        scene.RunSeconds(0.5f);
        Assert.False(manager.IsGameOver);
        walkers[2].Die(true);
        // Read with no frame run since the death, so it is the exact time from which the delay
        // counts.
        float lastDeath = scene.Runtime.Clock.Time;

        Assert.True(manager.IsGameOver);
        Assert.False(Timer.Instance!.Enabled);
        Assert.True(GameFlow.IsPlaying(Audios.DISAPPOINTMENT));
        // 1.9 s and then 0.2 s more bracket the two-second delay: nothing may show at 1.9 s, and
        // the panel must be there by 2.1 s.
        scene.RunSeconds(1.9f);
        Assert.Null(shownAt);
        scene.RunSeconds(0.2f);
        Assert.NotNull(shownAt);
        Assert.InRange(shownAt!.Value - lastDeath, GameManager.GameOverDelaySeconds, GameManager.GameOverDelaySeconds + 0.05f);
        Assert.True(manager.GameoverPanel.IsVisible);
        Assert.False(manager.IsLevelComplete || manager.LevelCompletePanel!.IsVisible);
        Assert.Equal("0", scene.Runtime.Preferences.GetString(Levels.StarsKey));
        Assert.Equal(0, scene.Runtime.Preferences.GetInt(Levels.NextLevelKey));
    }
}
