/*
 * Exercises a running level: how its walkers spawn, what a checkpoint save records, and how a
 * restart or an extra life uses that record. SaveState fills Level.Snapshot, a static value that
 * outlives a reload of the game scene; walkers spawned later take their state from its records,
 * and ReviveCharacter edits them. Tests call SaveState themselves and often change the snapshot in
 * place, then look at the level or at new walkers. After a reload the level must be fetched again
 * from the scene, because the old reference belongs to the scene that was left.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Game.Characters;
using Glimora.Game.Framework.Audio;
using Glimora.Game.LevelPlay;
using Glimora.Game.Screens;

namespace Glimora.Tests.LevelPlay;

public sealed class LevelRuntimeTests
{
    /// <summary>The arena with two checkpoints up in the air, so only the test decides when a save happens.</summary>
    private static readonly string ArenaWithCheckpoints = LevelScene.Arena + """

        checkpoint 8 8 height=1
        checkpoint 12 8 height=1
        """;

    [Fact]
    public void A_fresh_start_spawns_the_walkers_after_one_second_at_spawn_points_with_a_push()
    {
        using var scene = new LevelScene(ArenaWithCheckpoints);
        scene.Step();
        var spawnedAt = new List<Vector2>();
        // Hooked up after the first frame, when the spawner exists, and well before the walkers
        // come at one second; it notes each place before a physics tick can shift it.
        scene.Spawner.OnSpawnEvent = o => spawnedAt.Add(scene.PositionOf(o));
        Level level = scene.Level;
        Assert.Equal((3, 0), (level.AliveCount, level.SavedCount));
        // The budget comes from the arena's best-time of 60. Comparing to one decimal allows for a
        // frame that may already have been taken off.
        Assert.Equal(60f, Timer.Instance!.DeltaTime, 1);
        Assert.All(level.Checkpoints, c => Assert.True(c.Active && c.SavedCount == 0 && c.SceneObject.ActiveSelf));
        Assert.Equal([0, 1], level.Checkpoints.Select(c => c.Order));
        Assert.Equal(3, scene.Spawner.Transform.ChildCount);

        // Ends just short of one second, and the 12 frames below add 0.2 s, so the spawn has to
        // fall inside the loop.
        scene.RunSeconds(0.95f);
        Assert.Empty(scene.Walkers);
        AudioManager audio = AudioManager.Instance!;
        // A sound plays over several frames and is met again in each of them; the set counts each
        // sound object once, so 3 means three sounds and not three frames.
        var spawnSounds = new HashSet<SoundObject>();
        for (int frame = 0; frame < 12; frame++)
        {
            scene.Step();
            foreach (SoundObject sound in audio.SoundObjects)
            {
                if (sound.IsPlaying && sound.CurrSound == audio.GetSound(Audios.SPAWN))
                {
                    spawnSounds.Add(sound);
                }
            }
        }
        Assert.Equal(3, spawnSounds.Count);
        List<MainCharacter> walkers = scene.Walkers;
        Assert.Equal(3, walkers.Count);
        var spawnPoints = new[] { new Vector2(5, 3), new Vector2(10, 3), new Vector2(15, 3) };
        Assert.Equal(3, spawnedAt.Count);
        // Checks that each place is one of the spawn points, without tying a walker to a certain
        // point.
        Assert.All(spawnedAt, at => Assert.Contains(at, spawnPoints));
        foreach (MainCharacter walker in walkers)
        {
            Assert.False(walker.Saved);
            Assert.Equal(-1, walker.CheckpointOrder);
            Assert.True(walker.IsIdle);
        }
        // The push for one tick moves each one off its point, then the spawn pop ends in walking.
        Assert.All(walkers, w => Assert.True(w.Velocity.Length() > 0.01f));
        scene.RunUntilWalking(3);
    }

    [Fact]
    public void A_save_writes_every_walker_and_a_dead_one_keeps_its_old_record_but_loses_its_life()
    {
        using var scene = new LevelScene(ArenaWithCheckpoints);
        scene.RunUntilWalking(3);
        Level level = scene.Level;
        List<MainCharacter> walkers = scene.Walkers;
        // Given by hand because no walker touches a checkpoint here; the record must carry it over
        // from the walker.
        walkers[0].CheckpointOrder = 0;
        level.SaveState(level.Checkpoints[0]);

        Level.CheckpointData data = Level.Snapshot!;
        Assert.Equal(3, data.CharacterInfo.Length);
        Assert.Equal(2, data.CheckpointInfo.Length);
        Assert.Equal((3, 0), (data.AliveCount, data.SavedCount));
        for (int i = 0; i < 3; i++)
        {
            Assert.True(data.CharacterInfo[i].Alive);
            Assert.Equal(walkers[i].Location, data.CharacterInfo[i].Location);
            Assert.Equal(walkers[i].IsFacingRight, data.CharacterInfo[i].IsFacingRight);
        }
        Assert.Equal(0, data.CharacterInfo[0].CheckpointOrder);
        // Vector2 is a struct, so this copy stays as it is when a later save rewrites the record.
        Vector2 firstPlace = data.CharacterInfo[1].Location;

        // The walkers have to move on before the second save. Otherwise the old place and the
        // place of death would be the same, and the check could not tell which one was kept.
        scene.RunSeconds(0.5f);
        walkers[1].Drown();
        level.SaveState(level.Checkpoints[1]);
        // The second save writes into the same snapshot object, so the reference taken after the
        // first one shows the new values.
        Assert.False(data.CharacterInfo[1].Alive);
        Assert.Equal(firstPlace, data.CharacterInfo[1].Location);
        Assert.NotEqual(firstPlace, walkers[1].Location);
        Assert.Equal(2, data.AliveCount);
        Assert.Same(level.Checkpoints[1], level.LastCheckpoint);
        Assert.Same(data, Level.Snapshot);
    }

    [Fact]
    public void Restored_walkers_take_the_alive_records_in_order_with_their_facing_place_velocity_and_saved_flag()
    {
        using var scene = new LevelScene(ArenaWithCheckpoints);
        scene.Step();
        // A save before any walker exists makes the snapshot with its records untouched; fill them in.
        scene.Level.SaveState(scene.Level.Checkpoints[0]);
        Level.CheckpointData data = Level.Snapshot!;
        // The first record is dead and must be passed over: the first walker takes index 1 and the
        // second index 2, which leaves NextCharacterIndex at 3, one past the end.
        Record(data.CharacterInfo[0], alive: false, new Vector2(3, 3), right: true, saved: false, order: -1);
        Record(data.CharacterInfo[1], alive: true, new Vector2(6, 3), right: false, saved: false, order: 0);
        Record(data.CharacterInfo[2], alive: true, new Vector2(14, 3), right: true, saved: true, order: 1);

        MainCharacter first = SpawnWalker(scene);
        MainCharacter second = SpawnWalker(scene);
        Assert.Equal((new Vector2(6, 3), false, 0, false), (first.Location, first.IsFacingRight, first.CheckpointOrder, first.Saved));
        Assert.False(first.IsIdle);
        Assert.Equal(new Vector2(0.5f, -1f), first.Velocity);
        Assert.Equal((new Vector2(14, 3), true, 1, true), (second.Location, second.IsFacingRight, second.CheckpointOrder, second.Saved));
        // The saved walker stands idle although its record holds a velocity, while the unsaved one
        // above moves on with exactly that velocity.
        Assert.True(second.IsIdle);
        Assert.Equal(3, scene.Level.NextCharacterIndex);

        // No alive record left: the walker starts as a fresh one would, and reads nothing past the records.
        MainCharacter third = SpawnWalker(scene);
        Assert.Equal(-1, third.CheckpointOrder);
        Assert.True(third.IsIdle);
    }

    [Fact]
    public void Checkpoint_saves_ask_for_the_extra_life_offer_except_at_the_last_checkpoint()
    {
        using var scene = new LevelScene(ArenaWithCheckpoints);
        scene.RunUntilWalking(3);
        int offers = 0;
        scene.Manager.OnExtraLifeOffer.Add(() => offers++);
        scene.Level.SaveState(scene.Level.Checkpoints[0]);
        Assert.Equal(0, offers); // nobody has died yet
        // The offer needs a dead walker and a checkpoint that is not the last. This death meets
        // the first condition, so the next save at checkpoint 0 raises the count to 1 and the one
        // at checkpoint 1 leaves it there.
        scene.Walkers[2].Die(false);
        scene.Level.SaveState(scene.Level.Checkpoints[0]);
        Assert.Equal(1, offers);
        scene.Level.SaveState(scene.Level.Checkpoints[1]);
        Assert.Equal(1, offers);
        Assert.Same(scene.Level.Checkpoints[1], scene.Level.LastCheckpoint);
        // Saving again at an earlier checkpoint must not move LastCheckpoint back.
        scene.Level.SaveState(scene.Level.Checkpoints[0]);
        Assert.Same(scene.Level.Checkpoints[1], scene.Level.LastCheckpoint);
    }

    [Fact]
    public void An_extra_life_revives_the_first_dead_record_at_the_last_checkpoint()
    {
        using var scene = new LevelScene(ArenaWithCheckpoints);
        scene.RunUntilWalking(3);
        Level level = scene.Level;
        // Before any save there is no record to revive, so the call does nothing and makes no
        // snapshot.
        level.ReviveCharacter();
        Assert.Null(Level.Snapshot);

        // The death must come before the save, as reviving works on the first record marked dead.
        // Alive goes from 3 to 2 here and back to 3 in both the level and the snapshot.
        scene.Walkers[1].Die(false);
        Checkpoint last = level.Checkpoints[1];
        level.SaveState(last);
        Level.CheckpointData data = Level.Snapshot!;
        // Taken before the revival, which adds one to this same checkpoint record.
        int passed = data.CheckpointInfo[1].SavedCount;
        level.ReviveCharacter();
        Assert.Equal((3, 3), (level.AliveCount, data.AliveCount));
        Level.CharacterInfo revived = data.CharacterInfo[1];
        Assert.True(revived.Alive);
        Assert.Equal((false, 1, Vector2.Zero), (revived.Saved, revived.CheckpointOrder, revived.Velocity));
        Assert.Equal(new Vector2(last.Transform.Position.X, last.Transform.Position.Y), revived.Location);
        Assert.Equal(passed + 1, data.CheckpointInfo[1].SavedCount);

        // With no dead record left, a second call must not lift the count above the three
        // characters.
        level.ReviveCharacter();
        Assert.Equal(3, level.AliveCount);
    }

    [Fact]
    public void A_restart_from_the_snapshot_restores_counters_time_camera_and_checkpoints()
    {
        using var scene = new LevelScene(ArenaWithCheckpoints);
        scene.Step();
        scene.Level.SaveState(scene.Level.Checkpoints[0]);
        Level.CheckpointData data = Level.Snapshot!;
        // Each value differs from that of a fresh start (3 alive, 0 saved, 60 s), so a restart
        // that ignored the snapshot would fail.
        data.AliveCount = 2;
        data.SavedCount = 1;
        data.DeltaTime = 41.5f;
        data.CamPos = new Vector3(10.5f, 5, -10); // within the arena's bounds, which the level camera keeps to
        data.CheckpointInfo[0].Active = false;
        data.CheckpointInfo[0].SavedCount = 2;
        data.CheckpointInfo[1].Active = true;
        data.CheckpointInfo[1].SavedCount = 1;
        scene.Runtime.Scenes.Load(GameScene.Name); // the restart reloads the game scene, as the checkpoint button does
        scene.Step();
        Level level = scene.Level;
        Assert.True(level.IsLoadingFromCheckpoint);
        Assert.Equal((2, 1), (level.AliveCount, level.SavedCount));
        Assert.Equal(41.5f, Timer.Instance!.DeltaTime, 1);
        Assert.Equal(new Vector3(10.5f, 5, -10), level.MainCamera!.Transform.Position);
        // An inactive checkpoint record also switches off the checkpoint's scene object.
        Assert.False(level.Checkpoints[0].SceneObject.ActiveSelf);
        Assert.Equal((true, 1), (level.Checkpoints[1].Active, level.Checkpoints[1].SavedCount));
        // The second number is the level's character count, not the 2 still alive.
        Assert.Equal("1/3", scene.Manager.SavedText());
    }

    /// <summary>
    /// Fills one record by hand. Each gets the same velocity, (0.5, -1), which a restored walker
    /// can then be checked against.
    /// </summary>
    private static void Record(Level.CharacterInfo info, bool alive, Vector2 at, bool right, bool saved, int order)
    {
        info.Alive = alive;
        info.Location = at;
        info.IsFacingRight = right;
        info.Saved = saved;
        info.CheckpointOrder = order;
        info.Velocity = new Vector2(0.5f, -1f);
    }

    /// <summary>
    /// A walker from the spawner, as the drawing-in of a restore makes one, after its first-frame
    /// start; game time stands still for that frame, so no physics tick moves it yet.
    /// </summary>
    private static MainCharacter SpawnWalker(LevelScene scene)
    {
        // The place (1, 3) is in none of the records, so a walker found at a recorded place must
        // have taken it from there.
        SceneObject? made = scene.Spawner.Objects[Level.CharacterKind].Instantiate(new Vector3(1, 3, 0), Quaternion.Identity);
        Assert.NotNull(made);
        scene.Runtime.Clock.TimeScale = 0f;
        scene.Step();
        scene.Runtime.Clock.TimeScale = 1f;
        return made.GetComponent<MainCharacter>()!;
    }
}
