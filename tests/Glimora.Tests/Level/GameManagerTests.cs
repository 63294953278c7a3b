/*
 * Checks how a level ends, by saving or killing the walkers of an arena scene directly instead of
 * letting them reach a goal or hazard. The outcome depends on the saved count against those still
 * alive, and it shows in the manager's flags, its events and the running timer. Each test first
 * waits until three walkers are up, since the counts rest on that number.
 */
using Glimora.Game.Content.Sounds;
using Glimora.Game.Framework.Audio;
using Glimora.Game.Game.Characters;
using Timer = Glimora.Game.Game.Screens.Timer;

namespace Glimora.Tests.Level;

public sealed class GameManagerTests
{
    [Fact]
    public void Two_saved_and_the_third_dead_completes_the_level_rather_than_losing_it()
    {
        using var scene = new LevelScene(LevelScene.Arena);
        scene.RunUntilWalking(3);
        int completions = 0, gameOvers = 0;
        scene.Manager.OnLevelComplete.Add(() => completions++);
        scene.Manager.OnGameOver.Add(() => gameOvers++);
        List<MainCharacter> walkers = scene.Walkers;
        walkers[0].MissionComplete();
        walkers[1].MissionComplete();
        // With two saved and the third still walking the level stays open: 2 saved is less than 3
        // alive or saved.
        Assert.Equal(0, completions);
        Assert.True(Timer.Instance!.Enabled);
        walkers[2].Die(true);
        scene.RunSeconds(3f);
        // The three seconds outlast the two-second game over delay, so a late game over would be
        // counted here too.
        Assert.Equal((1, 0), (completions, gameOvers));
        Assert.True(scene.Manager.IsLevelComplete);
        Assert.False(scene.Manager.IsGameOver);
        Assert.False(Timer.Instance.Enabled);
        Assert.Equal("2/3", scene.Manager.SavedText());
        Assert.Equal("2/3", scene.Manager.SavedTextUI!.Text);
    }

    [Fact]
    public void Saving_as_many_as_are_alive_completes_the_level()
    {
        using var scene = new LevelScene(LevelScene.Arena);
        scene.RunUntilWalking(3);
        List<MainCharacter> walkers = scene.Walkers;
        walkers[0].Die(false);
        walkers[1].MissionComplete();
        // One death leaves two to save, so the first save makes 1 of 2 and the second completes
        // the level.
        Assert.False(scene.Manager.IsLevelComplete);
        walkers[2].MissionComplete();
        Assert.True(scene.Manager.IsLevelComplete);
    }

    [Fact]
    public void Everybody_dead_before_anyone_is_saved_shows_game_over_two_seconds_after_the_last_death()
    {
        using var scene = new LevelScene(LevelScene.Arena);
        scene.RunUntilWalking(3);
        AudioManager audio = AudioManager.Instance!;
        float? shownAt = null;
        scene.Manager.OnGameOver.Add(() => shownAt = scene.Runtime.Clock.Time);
        foreach (MainCharacter walker in scene.Walkers)
        {
            walker.Die(true);
        }
        // No time is run between the deaths, so the clock still reads the moment of the last one.
        float lastDeath = scene.Runtime.Clock.Time;
        // The flag, the stopped timer and the sound come at once, while OnGameOver is raised
        // later.
        Assert.True(scene.Manager.IsGameOver);
        Assert.False(Timer.Instance!.Enabled);
        Assert.Contains(audio.SoundObjects, o => o.IsPlaying && o.CurrSound == audio.GetSound(Audios.DISAPPOINTMENT));
        scene.RunSeconds(3f);
        Assert.NotNull(shownAt);
        // The 0.05 seconds above two allow for the event falling on a frame boundary.
        Assert.InRange(shownAt!.Value - lastDeath, 2f, 2.05f);
        Assert.False(scene.Manager.IsLevelComplete);
    }

    [Fact]
    public void The_game_scene_spawner_allows_the_largest_walker_count_and_has_both_kinds()
    {
        using var scene = new LevelScene(LevelScene.Arena);
        scene.Step();
        Assert.True(scene.Spawner.Objects[Glimora.Game.Game.LevelPlay.Level.CharacterKind].MaxInstances >= 3);
        Assert.True(scene.Spawner.Objects.ContainsKey(Glimora.Game.Game.LevelPlay.Level.DrawCharacterKind));
        Assert.Equal(SceneAudio.GameChannels, AudioManager.Instance!.AudioChannels);
        Assert.Equal(0, scene.Manager.LastUnlockedLevel);
    }
}
