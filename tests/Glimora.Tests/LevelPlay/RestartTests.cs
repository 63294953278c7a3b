/*
 * Plays a level, saves at a checkpoint and reloads the game scene, then compares the walkers that
 * come back with the snapshot's records. The snapshot is static and survives the reload, whereas
 * the level and walkers are new and must be fetched again.
 */
using System.Numerics;
using Glimora.Game.Characters;
using Glimora.Game.LevelPlay;
using Glimora.Game.Screens;

namespace Glimora.Tests.LevelPlay;

public sealed class RestartTests
{
    private static readonly string ArenaWithCheckpoint = LevelScene.Arena + "\ncheckpoint 6 8 height=1\n";

    [Fact]
    public void A_reload_after_a_save_draws_in_only_the_walkers_alive_then_with_their_place_facing_and_velocity_and_the_saved_one_stands()
    {
        using var scene = new LevelScene(ArenaWithCheckpoint);
        scene.RunUntilWalking(3);
        List<MainCharacter> walkers = scene.Walkers;
        // Leaves one walker of each kind for the save: the first dead, the second walking and the
        // third saved.
        walkers[0].Die(false);
        walkers[2].MissionComplete();
        scene.Step(10);
        scene.Level.SaveState(scene.Level.Checkpoints[0]);
        Level.CheckpointData data = Level.Snapshot!;
        var alive = new List<Level.CharacterInfo>();
        foreach (Level.CharacterInfo record in data.CharacterInfo)
        {
            if (record.Alive)
            {
                alive.Add(record);
            }
        }
        Assert.Equal(2, alive.Count);

        scene.Runtime.Scenes.Load(GameScene.Name);
        scene.Step();
        Assert.True(scene.Level.IsLoadingFromCheckpoint);
        // The restored walkers are drawn in first, so none is active right after the reload.
        Assert.Empty(scene.Walkers);
        Assert.True(scene.Host.RunUntil(() => scene.Walkers.Count == 2, 60 * 3), "The restored walkers did not appear within 3 s.");
        scene.Step(); // they take their recorded state as they start
        Assert.All(scene.Spawner.Objects[Level.DrawCharacterKind].Instances, drawing => Assert.False(drawing.ActiveSelf));
        List<MainCharacter> restored = scene.Walkers;
        foreach (Level.CharacterInfo record in alive)
        {
            // Pairs by place, not by list order; Single also fails if two walkers stand within 0.1
            // of one record.
            MainCharacter walker = restored.Single(w => Vector2.Distance(w.Location, record.Location) < 0.1f);
            Assert.Equal(record.IsFacingRight, walker.IsFacingRight);
            Assert.Equal(record.Saved, walker.Saved);
            // A saved walker stands idle whatever its record says. A moving one has had time to
            // change speed a little, hence the margin of 0.5.
            if (!record.Saved)
            {
                Assert.True(Vector2.Distance(record.Velocity, walker.Velocity) < 0.5f, $"velocity {walker.Velocity}, saved {record.Velocity}");
            }
        }
        MainCharacter standing = restored.Single(w => w.Saved);
        Vector2 at = standing.Location;
        scene.RunSeconds(1f);
        Assert.True(standing.IsIdle);
        Assert.True(Math.Abs(standing.Location.X - at.X) < 0.05f, "The saved walker moved after the restart.");
        // Checked again after a second, so that a dead walker coming back late would be noticed.
        Assert.Equal(2, scene.Walkers.Count);
    }
}
