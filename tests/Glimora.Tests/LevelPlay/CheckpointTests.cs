/*
 * Exercises checkpoints and the goal inside a running level: counting walkers, closing, saving
 * snapshots, filling the goal and swinging. Most tests hang the markers out of the walkers' reach
 * and call Enter to deliver the trigger event by hand, which fixes who passes and when. One test
 * puts them on the floor and lets the walkers arrive by themselves. Level.Snapshot is static, so
 * the tests read the saved state from there and not from the scene.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.UI;
using Glimora.Game.Characters;
using Glimora.Game.LevelPlay;
using Glimora.Game.Screens;

namespace Glimora.Tests.LevelPlay;

public sealed class CheckpointTests
{
    /// <summary>The arena with two checkpoints and the goal high in the air, where no walker reaches them on its own.</summary>
    private static readonly string ArenaWithMarkersAloft = LevelScene.Arena + """

        checkpoint 6 8 height=1
        checkpoint 9 8 height=1
        goal 14 8 height=1
        """;

    /// <summary>
    /// Three walkers start, so the closing pass is three minus the dead: with one dead, the second
    /// pass closes the checkpoint.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 2)]
    public void A_checkpoint_closes_once_every_living_walker_has_passed_and_not_before(int dead, int closesOn)
    {
        using var scene = new LevelScene(ArenaWithMarkersAloft);
        scene.RunUntilWalking(3);
        List<MainCharacter> walkers = scene.Walkers;
        for (int i = 0; i < dead; i++)
        {
            // Walkers die from the end of the list, which leaves the first ones alive to make the
            // passes below.
            walkers[walkers.Count - 1 - i].Die(false);
        }
        Checkpoint checkpoint = scene.Level.Checkpoints[0];
        for (int pass = 1; pass <= closesOn; pass++)
        {
            Assert.True(checkpoint.Active, $"closed before pass {pass}");
            Enter(checkpoint, walkers[pass - 1]);
            Assert.Equal(pass, checkpoint.SavedCount);
            Assert.Equal(0, walkers[pass - 1].CheckpointOrder);
            // Each counted pass saves again, so the snapshot's count keeps up with the
            // checkpoint's.
            Assert.Equal(pass, Level.Snapshot!.CheckpointInfo[0].SavedCount);
        }
        Assert.False(checkpoint.Active);
        // The collider goes off at once, while the object itself stays active until its closing
        // animation has ended.
        Assert.False(checkpoint.DefCollider!.Enabled);
        Assert.False(Level.Snapshot!.CheckpointInfo[0].Active);
        Assert.True(checkpoint.SceneObject.ActiveSelf); // the spring plays first
        scene.RunSeconds(0.6f);
        Assert.False(checkpoint.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, checkpoint.Transform.LocalScale); // the spring shrinks it to nothing
    }

    [Fact]
    public void A_walker_walking_back_is_not_counted_twice_nor_saves_again_and_a_later_order_skips_earlier_checkpoints()
    {
        using var scene = new LevelScene(ArenaWithMarkersAloft);
        scene.RunUntilWalking(3);
        List<MainCharacter> walkers = scene.Walkers;
        Checkpoint first = scene.Level.Checkpoints[0];
        Enter(first, walkers[0]);
        Level.Snapshot!.DeltaTime = -1f; // a mark a second save would overwrite
        Enter(first, walkers[0]);
        Assert.Equal(1, first.SavedCount);
        Assert.Equal(-1f, Level.Snapshot.DeltaTime);

        // Makes this walker look as if it had already passed the second checkpoint. Entering the
        // first, whose order is 0, must then neither count it nor lower its order.
        walkers[1].CheckpointOrder = 1;
        Enter(first, walkers[1]);
        Assert.Equal((1, 1), (first.SavedCount, walkers[1].CheckpointOrder));
        Assert.Equal(-1f, Level.Snapshot.DeltaTime);
    }

    [Fact]
    public void The_goal_is_the_last_checkpoint_and_its_fill_rises_a_quarter_for_one_of_four_walkers_once()
    {
        // The extra spawn line goes with the raised character count, so that four walkers come
        // out.
        using var scene = new LevelScene(ArenaWithMarkersAloft.Replace("characters: 3", "characters: 4") + "\nspawn 12 3");
        scene.RunUntilWalking(4);
        Level level = scene.Level;
        Goal goal = Assert.IsType<Goal>(level.Checkpoints[^1]);
        Assert.Equal(3, level.Checkpoints.Length);
        Transform fill = goal.Fill!;
        Assert.NotSame(goal.Transform, fill.Parent); // the fill does not swing with the goal
        Assert.Equal(goal.Transform.Position + goal.Empty, fill.Position);

        MainCharacter walker = scene.Walkers[0];
        Enter(goal, walker);
        // Empty and Full are offsets from the goal's position, and one saved walker of four puts
        // the fill at 1/4 of the way between them.
        Vector3 quarter = goal.Transform.Position + Vector3.Lerp(goal.Empty, goal.Full, 0.25f);
        Assert.True(Vector3.Distance(quarter, fill.Position) < 1e-4f, $"fill at {fill.Position}, expected {quarter}");
        Assert.Equal(1, level.SavedCount);
        Assert.True(walker.Saved);
        Assert.Null(Level.Snapshot); // the goal saves no snapshot

        // If the same walker counted again, the fill would stand at 2/4 and the saved count at 2.
        Enter(goal, walker);
        Assert.Equal(1, level.SavedCount);
        Assert.True(Vector3.Distance(quarter, fill.Position) < 1e-4f);
        Assert.True(goal.Active && goal.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Walkers_walking_through_a_checkpoint_on_the_floor_into_the_goal_complete_the_level()
    {
        using var scene = new LevelScene(LevelScene.Arena + "\ncheckpoint 3 2\ngoal 17 2");
        scene.RunUntilWalking(3);
        Assert.True(scene.Host.RunUntil(() => scene.Manager.IsLevelComplete, 60 * 60), "The level was not completed within 60 s.");
        Assert.Equal(3, scene.Level.SavedCount);
        Goal goal = (Goal)scene.Level.Checkpoints[^1];
        // Three saved of three is a fraction of 1, so the fill stands at the Full offset.
        Assert.True(Vector3.Distance(goal.Transform.Position + goal.Full, goal.Fill!.Position) < 1e-4f);
    }

    /// <summary>
    /// The phase is a triangle wave over seconds times speed with a period of 4: it climbs from -1
    /// to 1 in two units and falls back in the next two. For 5.5 s at speed 1, one period drops out
    /// and 1.5 remains, giving -1 + 1.5 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.0, 1f, -1f)]
    [InlineData(1.0, 1f, 0f)]
    [InlineData(2.0, 1f, 1f)]
    [InlineData(3.0, 1f, 0f)]
    [InlineData(4.0, 1f, -1f)]
    [InlineData(1.0, 2f, 1f)]
    [InlineData(5.5, 1f, 0.5f)]
    public void The_swing_runs_from_minus_one_to_one_and_back_every_four_seconds_over_the_speed(double seconds, float speed, float phase)
    {
        Assert.Equal(phase, Checkpoint.SwingPhase(seconds, speed), 4);
    }

    [Fact]
    public void The_swing_stands_still_while_game_time_is_frozen()
    {
        using var scene = new LevelScene(ArenaWithMarkersAloft);
        scene.Step(30);
        Checkpoint checkpoint = scene.Level.Checkpoints[0];
        // Proves that the checkpoint does swing while time runs; otherwise the equality at the end
        // would hold for one that never moves.
        Assert.NotEqual(checkpoint.StartRotation, checkpoint.Transform.Rotation);
        scene.RunUntilUncovered();
        scene.Host.Press(scene.Runtime.FindObject(StickHud.Name)!.GetComponent<RectTransform>()!.ScreenBounds.Center);
        scene.Step(); // a held stick freezes game time from the next frame
        Quaternion before = checkpoint.Transform.Rotation;
        scene.Step(30);
        Assert.Equal(before, checkpoint.Transform.Rotation);
    }

    /// <summary>
    /// Calls the handler directly, in place of a physics contact, so the walker's position does not
    /// matter. The walker must have a Collider2D.
    /// </summary>
    private static void Enter(Checkpoint checkpoint, MainCharacter walker) =>
        ((ITriggerHandler2D)checkpoint).OnTriggerEnter2D(walker.GetComponent<Collider2D>()!);
}
