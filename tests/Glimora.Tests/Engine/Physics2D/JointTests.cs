/*
 * Checks fixed, slider and hinge joints by loading them in a stepped world and reading where the
 * bodies end up. Each test builds its own PhysicsScene, adds the joint to the object that owns the
 * moving body, and ticks long enough for the motion to reach its limit or the joint to break. A
 * joint without a ConnectedBody holds its body to the world. GrowingPull provides a load that
 * rises by a known step each tick, so the moment of breaking can be predicted, and ContactProbe
 * records the break callbacks.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;

namespace Glimora.Tests.Engine.Physics2D;

public sealed class JointTests
{
    [Fact]
    public void A_fixed_joint_under_a_growing_load_breaks_once_and_calls_back_once()
    {
        using var scene = new PhysicsScene();
        scene.World.Gravity = Vector2.Zero;
        Body2D body = scene.DynamicBox(new Vector2(0, 2), Vector2.One);
        // With no connected body the joint holds the box to a fixed place in the world, so the
        // whole pull goes through the joint.
        var joint = body.SceneObject.AddComponent(new FixedJoint2D { BreakForce = 50f, DampingRatio = 1f });
        var probe = body.SceneObject.AddComponent<ContactProbe>();
        var load = body.SceneObject.AddComponent(new GrowingPull { StepNewtons = 1f });

        int brokeAtTick = -1;
        for (int tick = 0; tick < 150; tick++)
        {
            scene.Tick();
            // Only the first tick with a break is kept. The loop runs on to 150 so that a second
            // callback would show up in the log.
            if (brokeAtTick < 0 && probe.BrokenJoints.Count > 0)
            {
                brokeAtTick = tick;
            }
        }

        Assert.Equal(["joint break"], probe.Log);
        Assert.Same(joint, Assert.Single(probe.BrokenJoints));
        // The loop counts from 0 while the pull starts at 1 N, so index 50 applies 51 N, the first
        // value above the limit. The range leaves slack for the solver.
        Assert.InRange(brokeAtTick, 48, 53); // the pull passes 50 N around tick 50
        Assert.True(joint.IsDestroyed);
        Assert.True(body.Velocity.X > 0f, "free once the joint is gone");
        // The joint still names its body after it has been destroyed.
        Assert.Same(body, joint.Body);
    }

    [Fact]
    public void A_fixed_joint_breaks_on_torque_too()
    {
        using var scene = new PhysicsScene();
        scene.World.Gravity = Vector2.Zero;
        Body2D body = scene.DynamicBox(Vector2.Zero, Vector2.One);
        body.SceneObject.AddComponent(new FixedJoint2D { BreakTorque = 20f });
        var probe = body.SceneObject.AddComponent<ContactProbe>();
        // Tick n twists by n, so the limit of 20 is passed at tick 21, well within the 40 ticks
        // run below.
        body.SceneObject.AddComponent(new GrowingPull { StepNewtons = 0f, StepTorque = 1f });

        scene.Tick(40);

        Assert.Single(probe.BrokenJoints);
    }

    [Fact]
    public void A_fixed_joint_holds_two_bodies_together_and_keeps_them_from_colliding()
    {
        using var scene = new PhysicsScene();
        SceneObject holder = scene.StaticBox(new Vector2(0, 5), Vector2.One, "Holder");
        SceneObject ink = scene.Scene.CreateObject("Ink", new Vector3(0.2f, 4.5f, 0));
        ink.AddComponent(new Body2D { Mass = 3f });
        ink.AddComponent(new BoxCollider2D { Size = new Vector2(2, 0.3f) });
        var probe = ink.AddComponent<ContactProbe>();
        // The crate reaches up to y = 4.55 and the ink down to y = 4.35, so they overlap from the
        // start. Without the joint keeping them apart they would collide and log an enter.
        Body2D crate = scene.DynamicBox(new Vector2(0.5f, 4.3f), new Vector2(0.5f, 0.5f), "Crate");
        ink.AddComponent(new FixedJoint2D { ConnectedBody = crate, DampingRatio = 1f });
        // The anchor is in the ink's own space: (0.2, 4.5) + (-0.2, 0.5) puts the pin at world (0,
        // 5).
        ink.AddComponent(new HingeJoint2D { Anchor = new Vector2(-0.2f, 0.5f) }); // pinned to the world above the holder

        scene.Tick(100);

        Vector3 offset = ink.Transform.InverseTransformPoint(crate.Transform.Position); // the ink swings on its pin
        // The starting offset is (0.5, 4.3) - (0.2, 4.5) = (0.3, -0.2). It is measured in the
        // ink's space because the pair swings as one and the world offset changes.
        Assert.Equal(0.3f, offset.X, 1);
        Assert.Equal(-0.2f, offset.Y, 1);
        Assert.DoesNotContain("collision enter Crate", probe.Log);
        Assert.NotNull(holder);
    }

    [Fact]
    public void A_slider_keeps_a_body_on_its_line_within_its_limits()
    {
        using var scene = new PhysicsScene();
        scene.World.Gravity = new Vector2(0, -10);
        SceneObject press = scene.Scene.CreateObject("Press", new Vector3(0, 5, 0));
        Body2D body = press.AddComponent(new Body2D { Mass = 2f });
        press.AddComponent(new BoxCollider2D());
        // Falls along its own -y, at most 3 units: the owner moving towards +angle by d has translation -d.
        press.AddComponent(new SliderJoint2D
        {
            Angle = -90f,
            ConnectedAnchor = new Vector2(0, 5),
            UseLimits = true,
            Limits = new JointLimits2D(-3f, 0f),
        });
        // An impulse of 50 on a mass of 2 would give 25 units/s sideways, so even a weak hold on
        // the line would show in X.
        body.AddForce(new Vector2(50, 0), ForceMode2D.Impulse); // sideways shove: the line holds

        scene.Tick(150);

        Assert.Equal(0f, body.Transform.Position.X, 2);
        // The lower limit of -3 stops the fall three units below the start, at 5 - 3 = 2.
        Assert.Equal(2f, body.Transform.Position.Y, 1);
        Assert.Equal(-3f, press.GetComponent<SliderJoint2D>()!.JointTranslation, 1);
    }

    [Fact]
    public void A_slider_on_a_turned_body_runs_along_the_turned_line()
    {
        using var scene = new PhysicsScene();
        scene.World.Gravity = new Vector2(0, -10);
        SceneObject ram = scene.Scene.CreateObject("Ram", new Vector3(0, 5, 0));
        // Turned before the body and the joint are added, so both start from the turned pose.
        ram.Transform.LocalEulerAngles = new Vector3(0, 0, 90f);
        Body2D body = ram.AddComponent(new Body2D());
        ram.AddComponent(new BoxCollider2D());
        // Its own -y is world +x: a line along it must hold the body at y = 5 against gravity.
        ram.AddComponent(new SliderJoint2D { Angle = -90f, UseLimits = true, Limits = new JointLimits2D(-2f, 0f) });
        // The shove along +x is what drives the ram; gravity acts across the line. It stops at x =
        // 2, where the translation reaches the limit of -2.
        body.AddForce(new Vector2(40, 0), ForceMode2D.Impulse);

        scene.Tick(100);

        Assert.Equal(5f, body.Position.Y, 2);
        Assert.Equal(2f, body.Position.X, 1);
        Assert.Equal(90f, body.Rotation, 1);
    }

    [Fact]
    public void A_hinge_motor_turns_its_body_at_the_set_speed_until_the_limit()
    {
        using var scene = new PhysicsScene();
        scene.World.Gravity = Vector2.Zero;
        Body2D wheel = scene.DynamicCircle(Vector2.Zero, 1f, "Wheel");
        var hinge = wheel.SceneObject.AddComponent(new HingeJoint2D
        {
            UseMotor = true,
            Motor = new JointMotor2D(90f, 1000f),
            UseLimits = true,
            Limits = new JointLimits2D(-10f, 45f),
        });

        scene.Tick(10);
        // Read early, while the wheel is still short of 45 degrees; once it reaches the limit the
        // motor can no longer turn it.
        Assert.Equal(90f, wheel.AngularVelocity, 1);
        scene.Tick(90);

        Assert.Equal(45f, hinge.JointAngle, 0);
        Assert.Equal(45f, wheel.Rotation, 0);
        // The hinge sits at the wheel's centre, so turning must not move the wheel.
        Assert.Equal(0f, wheel.Position.Length(), 3);
    }

    [Fact]
    public void A_joint_waits_while_its_connected_body_is_away_and_comes_back_with_it()
    {
        using var scene = new PhysicsScene();
        Body2D anchor = scene.DynamicBox(new Vector2(0, 5), Vector2.One, "Anchor");
        // Kinematic, so gravity leaves the anchor in place and the weld alone carries the hanging
        // box.
        anchor.BodyType = BodyType2D.Kinematic;
        Body2D hanging = scene.DynamicBox(new Vector2(0, 3.5f), Vector2.One, "Hanging");
        var joint = hanging.SceneObject.AddComponent(new FixedJoint2D { ConnectedBody = anchor });
        scene.Tick(10);
        Assert.True(joint.IsInWorld);

        anchor.SceneObject.SetActive(false);
        // The joint belongs to the hanging box, which is still active. It must leave the world
        // because its other end did, and without waiting for a tick.
        Assert.False(joint.IsInWorld);
        scene.Tick(10);
        Assert.True(hanging.Transform.Position.Y < 3.3f, "falls while the anchor is away");

        anchor.SceneObject.SetActive(true);
        // Coming back also needs no tick, and it is the same joint component, not a new one.
        Assert.True(joint.IsInWorld);
    }

    /// <summary>Pulls its body to +x with a force that grows every tick, and optionally twists it.</summary>
    private sealed class GrowingPull : Component
    {
        private int _ticks;

        public float StepNewtons { get; set; }

        public float StepTorque { get; set; }

        protected override void OnPhysicsTick()
        {
            // Counted up before use, so the first tick already applies one step.
            _ticks++;
            Body2D body = GetComponent<Body2D>()!;
            // Applied anew every tick, so tick n loads the body with n steps, not with the sum of
            // all earlier ones.
            body.AddForce(new Vector2(StepNewtons * _ticks, 0));
            body.AddTorque(StepTorque * _ticks);
        }
    }
}
