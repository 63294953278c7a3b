/*
 * Checks the game manager's rule for completing a level and how the game scene sets up its
 * spawner, audio and progress. Both tests run the plain arena, which has three walkers and no
 * goal, so walkers are killed or saved by direct calls.
 */
using Glimora.Game.Characters;
using Glimora.Game.Framework.Audio;
using Glimora.Game.LevelPlay;
using Glimora.Game.Sounds;

namespace Glimora.Tests.LevelPlay;

public sealed class GameManagerTests
{
    [Fact]
    public void Saving_as_many_as_are_alive_completes_the_level()
    {
        using var scene = new LevelScene(LevelScene.Arena);
        scene.RunUntilWalking(3);
        List<MainCharacter> walkers = scene.Walkers;
        walkers[0].Die(false);
        walkers[1].MissionComplete();
        // One death leaves two alive, so one saved walker is not enough; the second completes the
        // level.
        Assert.False(scene.Manager.IsLevelComplete);
        walkers[2].MissionComplete();
        Assert.True(scene.Manager.IsLevelComplete);
    }

    [Fact]
    public void The_game_scene_spawner_allows_the_largest_walker_count_and_has_both_kinds()
    {
        using var scene = new LevelScene(LevelScene.Arena);
        scene.Step();
        // The arena sends out three walkers, and a lower limit could not hold them all at once.
        Assert.True(scene.Spawner.Objects[Level.CharacterKind].MaxInstances >= 3);
        Assert.True(scene.Spawner.Objects.ContainsKey(Level.DrawCharacterKind));
        Assert.Equal(SceneAudio.GameChannels, AudioManager.Instance!.AudioChannels);
        Assert.Equal(0, scene.Manager.LastUnlockedLevel);
    }
}
