/*
 * Runs small 3D physics scenes tick by tick and checks which trigger and collision callbacks
 * arrive, how often and in what order. Each test builds a PhysicsScene3D, puts a Probe3D on the
 * object whose callbacks it wants to read, ticks, and compares the probe's Log with the expected
 * lines. The log only grows during a test, so a later assertion repeats the lines of an earlier
 * one. A change to a collider, such as moving, disabling or destroying it, is followed by at least
 * one tick before the log is read again.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics3D;
using Glimora.Engine.Physics3D.Lab;

namespace Glimora.Tests.Engine.Physics3D;

public sealed class TriggerTests
{
    public enum Visitor
    {
        Dynamic,
        Kinematic,
        Static,
    }

    [Theory]
    [InlineData(Visitor.Dynamic)]
    [InlineData(Visitor.Kinematic)]
    [InlineData(Visitor.Static)]
    public void A_visitor_crossing_three_triggers_enters_and_leaves_each_once(Visitor kind)
    {
        using var scene = new PhysicsScene3D();
        TriggerRow row = Physics3DLab.TriggerRow(scene.Scene);
        // The two bodies hand over their first collider, while the static sphere is a collider
        // already; from here on the three kinds differ only in how they are moved.
        Collider3D visitor = kind switch
        {
            Visitor.Dynamic => row.DynamicBall.GetCollider(0),
            Visitor.Kinematic => row.KinematicBox.GetCollider(0),
            _ => row.StaticSphere,
        };
        Probe3D probe = visitor.SceneObject.AddComponent(new Probe3D());
        // Watches the middle trigger, so the same crossing is also checked from the trigger's
        // side.
        Probe3D zone = row.Triggers[1].SceneObject.AddComponent(new Probe3D());
        scene.Tick();

        // 25 units in 125 ticks: moved by velocity, or by its transform for the static one.
        for (int i = 0; i < 125; i++)
        {
            // The velocity is set again before each tick, so nothing that slows the body can
            // shorten the trip. 25 units at 10 units a second take 2.5 s, which over 125 ticks
            // makes a tick 0.02 s.
            switch (kind)
            {
                case Visitor.Dynamic:
                    row.DynamicBall.Velocity = new Vector3(10, 0, 0);
                    break;
                case Visitor.Kinematic:
                    row.KinematicBox.Velocity = new Vector3(10, 0, 0);
                    break;
                default:
                    // Without a body there is no velocity to set, so the sphere is stepped by
                    // hand: 0.2 units a tick, the same as 10 units a second times 0.02 s.
                    visitor.Transform.Position += new Vector3(0.2f, 0, 0);
                    break;
            }
            scene.Tick();
        }

        // Each exit stands before the next enter, so the visitor is never reported inside two
        // triggers at once. Comparing the whole list also fails on a repeated enter or exit.
        Assert.Equal(
            ["trigger enter Trigger 0", "trigger exit Trigger 0", "trigger enter Trigger 1", "trigger exit Trigger 1",
                "trigger enter Trigger 2", "trigger exit Trigger 2"],
            probe.Log);
        Assert.Equal([$"trigger enter {visitor.Name}", $"trigger exit {visitor.Name}"], zone.Log);
    }

    [Fact]
    public void A_collider_disabled_or_destroyed_inside_a_trigger_leaves_it_once()
    {
        using var scene = new PhysicsScene3D();
        SphereCollider3D trigger = scene.TriggerSphere(Vector3.Zero, 2f);
        Probe3D zone = trigger.SceneObject.AddComponent(new Probe3D());
        // Both boxes are centred half a unit from the middle of a sphere of radius 2, so they
        // overlap it from the first tick without moving.
        BoxCollider3D disabled = scene.StaticBox(new Vector3(0.5f, 0, 0), new Vector3(0.5f, 0.5f, 0.5f), "Disabled");
        Body3D destroyed = scene.DynamicBox(new Vector3(-0.5f, 0, 0), new Vector3(0.5f, 0.5f, 0.5f), "Destroyed");
        // Without gravity the box stays where it is, so its exit can only come from being
        // destroyed.
        destroyed.UseGravity = false;
        scene.Tick();

        disabled.Enabled = false;
        scene.Runtime.Destroy(destroyed.SceneObject);
        // Three ticks, not one, give a repeated exit the chance to show up in the log.
        scene.Tick(3);
        // Switching the box back on where it stands has to count as a new enter, although it has
        // not moved; the destroyed box gets no second line.
        disabled.Enabled = true;
        scene.Tick(2);

        Assert.Equal(
            ["trigger enter Disabled", "trigger enter Destroyed", "trigger exit Disabled", "trigger exit Destroyed",
                "trigger enter Disabled"],
            zone.Log);
    }

    [Fact]
    public void A_collider_made_a_trigger_at_run_time_reports_overlaps_and_made_solid_again_stops()
    {
        using var scene = new PhysicsScene3D();
        BoxCollider3D water = scene.StaticBox(Vector3.Zero, new Vector3(4, 4, 4), "Water");
        Probe3D zone = water.SceneObject.AddComponent(new Probe3D());
        Body3D swimmer = scene.DynamicSphere(new Vector3(0, 0, 0), 0.3f, "Swimmer");
        swimmer.UseGravity = false;
        // No tick has run yet, so the water was never solid in a simulated step and the first log
        // holds no collision line. The swimmer is already inside, so the enter comes from overlap
        // alone.
        water.IsTrigger = true;
        scene.Tick(2);
        Assert.Equal(["trigger enter Swimmer"], zone.Log);

        water.IsTrigger = false;
        scene.Tick(2);

        // Solid again, it touches the swimmer inside it (contacts are reported before triggers).
        Assert.Equal(["trigger enter Swimmer", "collision enter Swimmer", "trigger exit Swimmer"], zone.Log);
        Assert.Equal(0, scene.World.TriggerCount);
    }

    [Fact]
    public void Resting_pairs_keep_their_overlap_until_one_side_moves()
    {
        using var scene = new PhysicsScene3D();
        scene.Ground();
        var data = TerrainData3D.Generate(5, 17, new Vector3(16, 2, 16));
        scene.Scene.CreateObject("Terrain", new Vector3(20, 0, 0)).AddComponent(new TerrainCollider3D { Data = data });
        // The zone reaches the ground as well as the box inside it, which is why Ground appears in
        // the log too.
        BoxCollider3D zone = scene.StaticBox(new Vector3(0, 0.4f, 0), new Vector3(3, 1, 3), "Zone");
        zone.IsTrigger = true;
        Probe3D probe = zone.SceneObject.AddComponent(new Probe3D());
        Body3D sleeper = scene.DynamicBox(new Vector3(0, 0.5f, 0), new Vector3(0.5f, 0.5f, 0.5f), "Sleeper");

        scene.Tick(300); // long enough for the box to fall asleep
        // The box must really be asleep here, or the log below would not show that a sleeping body
        // keeps its overlap: 300 ticks give one enter and no exit.
        Assert.False(sleeper.IsAwake);
        Assert.Equal(["trigger enter Ground", "trigger enter Sleeper"], probe.Log);

        // Only the zone moves; the ground is static and the box was asleep, so both exits have to
        // be found from the zone's side.
        zone.Transform.Position = new Vector3(25, 1, 5); // onto the terrain, away from both
        scene.Tick(2);
        // One tick's events come by the pair's collider ids: Ground, Terrain, then Sleeper.
        Assert.Equal(
            ["trigger enter Ground", "trigger enter Sleeper", "trigger exit Ground", "trigger enter Terrain", "trigger exit Sleeper"],
            probe.Log);
    }

    [Fact]
    public void Triggers_push_nothing_and_follow_the_collision_matrix()
    {
        using var scene = new PhysicsScene3D();
        // Switches off the layer pair 0 and 9. The ignored sphere goes to layer 9 before the first
        // tick, so it falls past the same trigger without a line in the log.
        scene.World.CollisionMatrix.SetCollides(0, 9, false);
        SphereCollider3D trigger = scene.TriggerSphere(new Vector3(0, 0, 0), 2f);
        Probe3D zone = trigger.SceneObject.AddComponent(new Probe3D());
        Body3D faller = scene.DynamicSphere(new Vector3(0, 3, 0), 0.3f, "Faller");
        Body3D ignored = scene.DynamicSphere(new Vector3(1, 3, 0), 0.3f, "Ignored");
        ignored.SceneObject.Layer = 9;

        scene.Tick(60);

        // The faller starts at y = 3, clear of the trigger, whose reach is 2 + 0.3 = 2.3. Below
        // -2.3 it is clear again, so a height under -3 means it has passed right through.
        Assert.True(faller.Transform.Position.Y < -3f, $"the trigger does not hold it up: at {faller.Transform.Position.Y}");
        Assert.Equal(["trigger enter Faller", "trigger exit Faller"], zone.Log);
    }

    [Fact]
    public void A_trigger_handler_may_destroy_and_add_objects_from_its_callback()
    {
        using var scene = new PhysicsScene3D();
        SphereCollider3D trigger = scene.TriggerSphere(Vector3.Zero, 2f);
        Probe3D zone = trigger.SceneObject.AddComponent(new Probe3D());
        zone.OnEvent = (probe, what, other) =>
        {
            // The name check keeps the handler from running again for the Newcomer, whose own
            // enter would otherwise spawn yet another one.
            if (what == "trigger enter" && other.Name == "First")
            {
                scene.Runtime.Destroy(other.SceneObject);
                scene.TriggerSphere(new Vector3(50, 0, 0), 1f, "Spawned");
                scene.DynamicSphere(new Vector3(0, 0, 0), 0.2f, "Newcomer").UseGravity = false;
            }
        };
        scene.DynamicSphere(new Vector3(0, 0, 0), 0.2f, "First").UseGravity = false;

        scene.Tick(3);

        Assert.Equal("trigger enter First", zone.Log[0]);
        // Contains leaves the order of these two lines open; only the first enter has a fixed
        // place.
        Assert.Contains("trigger exit First", zone.Log);
        Assert.Contains("trigger enter Newcomer", zone.Log);
        // The first trigger and the spawned one, which stands 50 units away and so adds nothing to
        // the log.
        Assert.Equal(2, scene.World.TriggerCount);
    }
}
