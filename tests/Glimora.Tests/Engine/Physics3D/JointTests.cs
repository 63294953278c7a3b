/*
 * Checks 3D joints by building a small scene, running it for a number of 0.02 s ticks and then
 * reading poses and joint state. The tests share nothing: a test makes its own PhysicsScene3D,
 * adds bodies and joints, ticks, asserts and disposes the scene. Positions and angles are compared
 * within tolerances, since a simulated joint may give a little under load.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics3D;
using Glimora.Engine.Physics3D.Lab;

namespace Glimora.Tests.Engine.Physics3D;

public sealed class JointTests
{
    [Fact]
    public void A_hinged_gate_holds_its_load_then_breaks_once_when_its_break_force_drops_below_it()
    {
        using var scene = new PhysicsScene3D();
        HingedGate rig = Physics3DLab.HingedGate(scene.Scene);
        Probe3D probe = rig.Gate.SceneObject.AddComponent(new Probe3D());
        // Far above the load of about 147 N, so the first 100 ticks cannot break the hinge.
        rig.Hinge.BreakForce = 1000f;

        scene.Tick(100);
        float held = rig.Hinge.CurrentForce;
        Vector3 gateAt = rig.Gate.Transform.Position;

        Assert.True(rig.Hinge.IsActive);
        Assert.InRange(held, 100f, 200f); // the gate's and the load's weight, 15 kg × 9.81
        Assert.True(Vector3.Distance(gateAt, new Vector3(1, 3, 0)) < 0.1f, $"the gate sagged to {gateAt}");
        Assert.Empty(probe.BrokenJoints);

        // Half of the measured force, about 74 N, so the unchanged weight alone now exceeds the
        // limit.
        rig.Hinge.BreakForce = held * 0.5f;
        scene.Tick(60);

        // Comparing the whole list also proves that the break is reported once, although 60 ticks
        // follow.
        Assert.Equal([rig.Hinge], probe.BrokenJoints.Cast<HingeJoint3D>());
        Assert.True(rig.Hinge.IsBroken);
        Assert.False(rig.Hinge.IsActive);
        // The gate starts near y = 3, and 1.2 s of free fall is about 7 m, so it ends well below
        // zero.
        Assert.True(rig.Gate.Transform.Position.Y < 0f, "the broken gate falls");
    }

    [Fact]
    public void Hinge_limits_stop_the_swing_and_a_motor_turns_it()
    {
        using var scene = new PhysicsScene3D();
        scene.World.Gravity = Vector3.Zero;
        SceneObject door = scene.Scene.CreateObject("Door", new Vector3(1, 0, 0));
        Body3D body = door.AddComponent(new Body3D());
        door.AddComponent(new BoxCollider3D { Size = new Vector3(2, 2, 0.1f) });
        // The door is 2 wide and centred at x = 1, so the local anchor (-1, 0, 0) is its left edge
        // and lies at the world origin.
        HingeJoint3D hinge = door.AddComponent(new HingeJoint3D
        {
            Anchor = new Vector3(-1, 0, 0),
            Axis = Vector3.UnitY,
            UseLimits = true,
            Limits = new JointLimits3D(-30f, 30f),
            UseMotor = true,
            Motor = new JointMotor3D(90f, 50f),
        });

        scene.Tick(100);

        // Only the size of the angle is checked, so the test does not depend on which way the
        // motor turns. A stop at 30° may be off by 3°.
        Assert.InRange(MathF.Abs(hinge.Angle), 27f, 33f);
        // At 30° the centre has moved along a chord of 2 × sin 15°, about 0.52.
        Assert.True(Vector3.Distance(body.Transform.Position, new Vector3(1, 0, 0)) > 0.1f, "the door turned");
        // The pivot stays put: the door's left edge is still at the origin.
        Vector3 edge = body.Transform.TransformPoint(new Vector3(-1, 0, 0));
        Assert.True(edge.Length() < 0.05f, $"the hinge drifted to {edge}");
    }

    [Fact]
    public void Fixed_ball_and_slider_joints_keep_their_constraints()
    {
        using var scene = new PhysicsScene3D();
        Body3D welded = scene.DynamicBox(new Vector3(0, 5, 0), Vector3.One, "Welded");
        // No ConnectedBody is set on these three joints, so they hold their bodies against the
        // world.
        welded.SceneObject.AddComponent(new FixedJoint3D());
        Body3D pendulum = scene.DynamicSphere(new Vector3(3, 5, 0), 0.3f, "Pendulum");
        // The local anchor puts the pivot at (3 - 1, 5 + 1, 0) = (2, 6, 0), which is √2 from the
        // ball's centre.
        pendulum.SceneObject.AddComponent(new BallJoint3D { Anchor = new Vector3(-1, 1, 0) });
        Body3D slider = scene.DynamicBox(new Vector3(8, 5, 0), Vector3.One, "Slider");
        slider.SceneObject.AddComponent(new SliderJoint3D
        {
            Axis = Vector3.UnitY,
            UseLimits = true,
            Limits = new JointLimits3D(-2f, 2f),
        });

        scene.Tick(150);

        Assert.True(Vector3.Distance(welded.Transform.Position, new Vector3(0, 5, 0)) < 0.05f);
        Vector3 pivot = new(2, 6, 0);
        Assert.Equal(MathF.Sqrt(2f), Vector3.Distance(pendulum.Transform.Position, pivot), 1);
        // A swing from rest cannot rise above its starting height of 5; the 0.1 is tolerance.
        Assert.True(pendulum.Transform.Position.Y < 5.1f);
        Assert.InRange(slider.Transform.Position.Y, 2.8f, 3.2f); // slid down to its lower limit
        Assert.InRange(slider.Transform.Position.X, 7.95f, 8.05f);
    }

    [Fact]
    public void A_joint_to_another_body_waits_for_it_and_goes_when_it_goes()
    {
        using var scene = new PhysicsScene3D();
        Body3D anchor = scene.DynamicBox(new Vector3(0, 5, 0), Vector3.One, "Anchor");
        anchor.BodyType = BodyType3D.Static;
        anchor.Enabled = false;
        Body3D hanging = scene.DynamicSphere(new Vector3(0, 3, 0), 0.3f, "Hanging");
        // The local anchor (0, 2, 0) on a ball at y = 3 is (0, 5, 0), the centre of the anchor
        // box.
        BallJoint3D joint = hanging.SceneObject.AddComponent(new BallJoint3D { ConnectedBody = anchor, Anchor = new Vector3(0, 2, 0) });

        scene.Tick(5);
        Assert.False(joint.IsActive);
        anchor.Enabled = true;
        // The ball has been falling for five ticks without its joint. Position and velocity are
        // both reset, so the joint starts at its proper length and without a jerk.
        hanging.Transform.Position = new Vector3(0, 3, 0);
        hanging.Velocity = Vector3.Zero;
        scene.Tick(50);
        Assert.True(joint.IsActive, $"anchor body {anchor.IsActiveAndEnabled} broken {joint.IsBroken} at {hanging.Transform.Position}");
        Assert.InRange(hanging.Transform.Position.Y, 2.9f, 3.1f);

        scene.Runtime.Destroy(anchor.SceneObject);
        scene.Tick(30);
        Assert.False(joint.IsActive);
        // 30 ticks are 0.6 s, a fall of about 1.8 from y = 3, which passes below 2.
        Assert.True(hanging.Transform.Position.Y < 2f, "it falls once its anchor is gone");
    }
}
