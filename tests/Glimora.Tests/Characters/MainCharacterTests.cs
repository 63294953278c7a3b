/*
 * Follows a walker through its states: standing while it spawns, walking, stopped, saved, and dead
 * and handed out again. The movement tests use a level with one walker, while the tests on counts
 * use the arena with its three. Each test owns its LevelScene, advances it by steps, seconds or
 * until a condition holds, and then compares the walker with the level, the manager or the
 * spawner.
 */
using Glimora.Engine;
using Glimora.Game.Characters;
using Glimora.Game.LevelPlay;
using Glimora.Tests.LevelPlay;
using Glimora.Tests.Support;

namespace Glimora.Tests.Characters;

public sealed class MainCharacterTests
{
    /// <summary>One walker in the arena.</summary>
    private static readonly string OneWalker = TestLevels.WalledFloor("""
        name: One walker
        characters: 1
        camera: 10 5 5
        """, airRows: 5, "spawn 6 2.6");

    [Fact]
    public void A_fresh_walker_stands_until_its_spawn_pop_ends_then_walks_at_its_speed_the_way_it_faces()
    {
        using var scene = new LevelScene(OneWalker);
        // Waits only until the walker exists; RunUntilWalking would skip the standing phase
        // examined here.
        Assert.True(scene.Host.RunUntil(() => scene.Walkers.Count == 1, 120));
        MainCharacter walker = scene.Walkers[0];
        scene.Step();
        Assert.True(walker.IsIdle);
        Assert.False(walker.Enabled);
        Assert.Equal(WalkerAnimations.Spawn, walker.Animator!.CurrentStateName);
        Assert.Equal(MainCharacter.StandingFriction, walker.Body!.Material!.Friction);

        Assert.True(scene.Host.RunUntil(() => !walker.IsIdle, 60));
        // Read on the step where idling ends, so it shows how long the spawn animation had run;
        // the margin of 0.05 s is three frames.
        Assert.InRange(walker.Animator.StateTime, WalkerAnimations.SpawnSeconds, WalkerAnimations.SpawnSeconds + 0.05f);
        scene.RunSeconds(0.5f);
        Assert.Equal(WalkerAnimations.Walk, walker.Animator.CurrentStateName);
        // Facing carries the sign, so the check holds whichever way the walker set off.
        Assert.Equal(walker.Speed * walker.Facing, walker.Velocity.X, 0.05f);
        Assert.Equal(MainCharacter.WalkingFriction, walker.Body.Material.Friction);
    }

    [Fact]
    public void Stopping_idles_it_with_no_horizontal_speed_and_moving_again_walks()
    {
        using var scene = new LevelScene(OneWalker);
        scene.RunUntilWalking(1);
        MainCharacter walker = scene.Walkers[0];
        scene.RunSeconds(0.3f);
        walker.Stop();
        // Checked without a step in between: Stop itself must clear the horizontal speed.
        Assert.Equal(0f, walker.Velocity.X);
        Assert.False(walker.Enabled);
        float x = walker.Location.X;
        scene.RunSeconds(0.5f);
        Assert.Equal(WalkerAnimations.Idle, walker.Animator!.CurrentStateName);
        Assert.Equal(x, walker.Location.X, 2);

        walker.Move();
        scene.RunSeconds(0.3f);
        Assert.Equal(WalkerAnimations.Walk, walker.Animator.CurrentStateName);
        Assert.NotEqual(x, walker.Location.X);
    }

    [Fact]
    public void Walking_into_a_wall_it_turns_and_walks_back()
    {
        using var scene = new LevelScene(OneWalker);
        scene.RunUntilWalking(1);
        MainCharacter walker = scene.Walkers[0];
        bool startedRight = walker.IsFacingRight;
        // The starting direction is not fixed, so a turn is any change from it. Twelve seconds
        // leave time to reach either wall.
        Assert.True(scene.Host.RunUntil(() => walker.IsFacingRight != startedRight, 60 * 12));
        scene.RunSeconds(1f);
        Assert.Equal(walker.Speed * walker.Facing, walker.Velocity.X, 0.05f);
        Assert.InRange(walker.Location.X, 1.2f, 18.8f);
    }

    [Fact]
    public void A_saved_walker_stands_for_good_and_counts_once()
    {
        using var scene = new LevelScene(LevelScene.Arena);
        scene.RunUntilWalking(3);
        MainCharacter walker = scene.Walkers[0];
        walker.MissionComplete();
        // The repeated call must not count the walker again, so the total stays at 1 of 3.
        walker.MissionComplete();
        Assert.True(walker.Saved && walker.IsIdle);
        Assert.Equal(1, scene.Level.SavedCount);
        Assert.Equal("1/3", scene.Manager.SavedText());
        // A saved walker ignores Move, unlike one that was merely stopped.
        walker.Move();
        scene.RunSeconds(0.5f);
        Assert.True(walker.IsIdle);
        Assert.Equal(0f, walker.Velocity.X, 3);
        // Two walkers are still on their way, so one saved walker does not finish the level.
        Assert.False(scene.Manager.IsLevelComplete);
    }

    [Fact]
    public void A_dead_walker_tells_the_game_manager_and_goes_back_to_the_pool()
    {
        using var scene = new LevelScene(LevelScene.Arena);
        scene.RunUntilWalking(3);
        MainCharacter walker = scene.Walkers[1];
        walker.Die(false);
        // The second death must change nothing: of three walkers two stay alive, one object lies
        // in the pool and one dead body is in the scene.
        walker.Die(false);
        Assert.Equal(2, scene.Level.AliveCount);
        SceneObject node = walker.SceneObject;
        Assert.False(node.ActiveSelf);
        Assert.Equal(1, scene.Spawner.Objects[Level.CharacterKind].PoolSize);
        Assert.Equal(2, scene.Spawner.TotalInstances);
        Assert.Equal(1, scene.CountObjects("DeadBody"));

        // Handed out again, it is alive and starts over as the level says.
        SceneObject again = scene.Spawner.Objects[Level.CharacterKind].Instantiate(new(10, 4, 0), System.Numerics.Quaternion.Identity)!;
        // The pool returns the very same object, so the old walker reference can be used to check
        // that its death was undone.
        Assert.Same(node, again);
        Assert.False(walker.IsDead);
        // Long enough for the spawn animation to finish, after which the walker must set off by
        // itself.
        scene.RunSeconds(1f);
        Assert.False(walker.IsIdle);
    }
}
