/*
 * Tests how a 3D body moves and how its pose and its transform stay in step. Each test builds its
 * own PhysicsScene3D, sets up a body, usually runs some ticks, then compares positions and
 * velocities with values worked out by hand. A tick lasts 0.02 s, so 50 ticks make a second. Tests
 * that expect an exact speed switch off gravity and, where it matters, damping, since both would
 * change the result between the push and the reading.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics3D;

namespace Glimora.Tests.Engine.Physics3D;

public sealed class BodyTests
{
    private const float Tick = Glimora.Engine.Timing.Clock.PhysicsTickSeconds;

    [Fact]
    public void A_box_falls_and_comes_to_rest_on_the_ground_with_its_transform_following()
    {
        using var scene = new PhysicsScene3D();
        scene.Ground();
        Body3D box = scene.DynamicBox(new Vector3(0, 3, 0), Vector3.One);

        // Three seconds: the fall of 2.5 units takes about 0.7 s, and the rest lets the box settle
        // with its centre half a unit above the ground.
        scene.Tick(150);

        Assert.InRange(box.Transform.Position.Y, 0.48f, 0.52f);
        Assert.True(box.Velocity.Length() < 0.05f, $"still moving at {box.Velocity}");
        // Compared exactly, because the transform is meant to hold the body's own pose and not an
        // approximation of it.
        Assert.Equal(box.Position, box.Transform.Position);
    }

    [Fact]
    public void Gravity_off_keeps_a_body_floating_and_its_velocity_carries_it()
    {
        using var scene = new PhysicsScene3D();
        Body3D ball = scene.DynamicSphere(new Vector3(0, 5, 0), 0.5f);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(1, 0, 0);

        scene.Tick(50); // one second

        Assert.Equal(5f, ball.Transform.Position.Y, 4);
        // Linear damping keeps its default here, so the range allows the ball to lose up to 1% of
        // its way but hardly to gain any.
        Assert.InRange(ball.Transform.Position.X, 0.99f, 1.001f);
    }

    [Fact]
    public void Angular_velocity_is_in_degrees_per_second_and_turns_the_transform()
    {
        using var scene = new PhysicsScene3D();
        Body3D box = scene.DynamicBox(new Vector3(0, 5, 0), Vector3.One);
        box.UseGravity = false;
        // Damping would slow the spin during the second, and both the final speed and the quarter
        // turn would fall short.
        box.AngularDamping = 0f;
        box.AngularVelocity = new Vector3(0, 90, 0);

        scene.Tick(50);

        Assert.Equal(90f, box.AngularVelocity.Y, 1);
        Vector3 right = Vector3.Transform(Vector3.UnitX, box.Transform.Rotation);
        // 90° about +y takes +x to −z.
        Assert.True(Vector3.Distance(right, -Vector3.UnitZ) < 0.02f, $"right axis at {right}");
    }

    /// <summary>
    /// With mass 2, amount 10 and a tick of 0.02 s the velocities are 10 · 0.02 / 2 = 0.1, 10 ·
    /// 0.02 = 0.2, 10 / 2 = 5 and 10. The last mode ignores mass, as acceleration does.
    /// </summary>
    [Theory]
    [InlineData(ForceMode3D.Force, 2f, 10f, 0.1f)] // F·t/m over one tick
    [InlineData(ForceMode3D.Acceleration, 2f, 10f, 0.2f)] // a·t, mass ignored
    [InlineData(ForceMode3D.Impulse, 2f, 10f, 5f)] // J/m at once
    [InlineData(ForceMode3D.VelocityChange, 2f, 10f, 10f)]
    public void A_push_changes_the_velocity_by_its_mode_for_one_tick(ForceMode3D mode, float mass, float amount, float expected)
    {
        using var scene = new PhysicsScene3D();
        Body3D body = scene.DynamicSphere(new Vector3(0, 5, 0), 0.5f, mass: mass);
        body.UseGravity = false;
        body.LinearDamping = 0f;

        body.AddForce(new Vector3(amount, 0, 0), mode);
        scene.Tick();
        float afterOne = body.Velocity.X;
        // Five more ticks expose a force that is not cleared: in the first case it would add 0.1
        // per tick and end at 0.6.
        scene.Tick(5);

        Assert.Equal(expected, afterOne, 3);
        Assert.Equal(expected, body.Velocity.X, 3); // a force lasts one tick only
    }

    [Fact]
    public void A_torque_impulse_spins_a_body_about_its_axis()
    {
        using var scene = new PhysicsScene3D();
        Body3D ball = scene.DynamicSphere(new Vector3(0, 5, 0), 0.5f, mass: 1f);
        ball.UseGravity = false;
        ball.AngularDamping = 0f;

        // The impulse is given in physical units while AngularVelocity reads in degrees, so 1
        // rad/s is expected as about 57.3, checked to the whole degree.
        ball.AddTorque(new Vector3(0, 0, 0.1f), ForceMode3D.Impulse);
        scene.Tick();

        // A solid ball: I = 2/5·m·r² = 0.1, so 0.1 N·m·s gives 1 rad/s.
        Assert.Equal(1f * 180f / MathF.PI, ball.AngularVelocity.Z, 0);
        Assert.Equal(0f, ball.AngularVelocity.X, 3);
    }

    [Fact]
    public void An_impulse_off_centre_pushes_and_turns_the_body()
    {
        using var scene = new PhysicsScene3D();
        Body3D ball = scene.DynamicSphere(new Vector3(0, 5, 0), 0.5f, mass: 1f);
        ball.UseGravity = false;
        ball.AngularDamping = 0f;

        // The point is in world space: 0.5 from the centre along x, on the ball's surface.
        ball.AddForceAtPosition(new Vector3(0, 0, 0.2f), new Vector3(0.5f, 5, 0), ForceMode3D.Impulse);

        // Read without a tick in between, so an impulse must change the velocity at the moment of
        // the call.
        Assert.Equal(0.2f, ball.Velocity.Z, 4);
        // r × J = (0.5, 0, 0) × (0, 0, 0.2) = (0, −0.1, 0); I = 0.1, so −1 rad/s about y.
        Assert.Equal(-180f / MathF.PI, ball.AngularVelocity.Y, 1);
    }

    [Fact]
    public void Moving_the_transform_teleports_the_body_and_keeps_its_velocity()
    {
        using var scene = new PhysicsScene3D();
        Body3D ball = scene.DynamicSphere(new Vector3(0, 5, 0), 0.5f);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(0, 0, 1);
        scene.Tick();

        // Setting the transform must move the body as well, or the next tick would write the old
        // pose back over it.
        ball.Transform.Position = new Vector3(10, 20, 30);
        scene.Tick();

        Assert.InRange(ball.Position.X, 9.999f, 10.001f);
        Assert.InRange(ball.Position.Y, 19.999f, 20.001f);
        // One tick at 1 unit per second adds 0.02 to z = 30. A velocity inferred from the jump
        // would carry the ball far outside these ranges.
        Assert.InRange(ball.Position.Z, 30.01f, 30.03f);
        Assert.Equal(1f, ball.Velocity.Z, 3);
    }

    [Fact]
    public void A_kinematic_body_moves_by_its_velocity_only_and_pushes_dynamic_ones()
    {
        using var scene = new PhysicsScene3D();
        // There is no floor here, so gravity would drop the crate out of the pusher's path.
        scene.World.Gravity = Vector3.Zero;
        Body3D pusher = scene.DynamicBox(new Vector3(-2, 0, 0), Vector3.One, "Pusher");
        pusher.BodyType = BodyType3D.Kinematic;
        pusher.Velocity = new Vector3(2, 0, 0);
        Body3D crate = scene.DynamicBox(new Vector3(0, 0, 0), Vector3.One, "Crate");

        // In two seconds the pusher travels from x = −2 to 2. The gap between the faces is 1 unit,
        // so it meets the crate after half a second.
        scene.Tick(100);

        Assert.Equal(2f, pusher.Velocity.X, 3);
        Assert.True(crate.Transform.Position.X > 1.5f, $"crate at {crate.Transform.Position.X}");
        // Touching unit boxes have their centres 1 apart; the missing 0.05 leaves room for slight
        // penetration.
        Assert.True(crate.Transform.Position.X - pusher.Transform.Position.X >= 0.95f, "the crate stays ahead of the pusher");
    }

    [Fact]
    public void Switching_a_static_body_to_dynamic_lets_it_fall_and_back_to_static_stops_it()
    {
        using var scene = new PhysicsScene3D();
        Body3D body = scene.DynamicBox(new Vector3(0, 10, 0), Vector3.One);
        body.BodyType = BodyType3D.Static;
        scene.Tick(20);
        Assert.Equal(10f, body.Transform.Position.Y);

        body.BodyType = BodyType3D.Dynamic;
        // Twenty ticks are 0.4 s, enough to fall about 0.8 units under ordinary gravity, so 9.5 is
        // passed with some margin.
        scene.Tick(20);
        float fallen = body.Transform.Position.Y;
        Assert.True(fallen < 9.5f, $"at {fallen}");

        body.BodyType = BodyType3D.Static;
        scene.Tick(20);
        // Exact equality shows that the speed gained while falling does not move the body once it
        // is static.
        Assert.Equal(fallen, body.Transform.Position.Y);
    }

    [Fact]
    public void Collisions_off_lets_a_body_fall_through_the_ground_and_back_on_it_lands()
    {
        using var scene = new PhysicsScene3D();
        scene.Ground();
        Body3D ghost = scene.DynamicBox(new Vector3(0, 1, 0), Vector3.One, "Ghost");
        ghost.DetectCollisions = false;
        // The landing is shown by this second box, which keeps collisions on. It stands 3 units to
        // the side, so the two cannot touch, and it proves that the ground is solid.
        Body3D solid = scene.DynamicBox(new Vector3(3, 1, 0), Vector3.One, "Solid");

        scene.Tick(50);

        Assert.True(ghost.Transform.Position.Y < -2f, $"ghost at {ghost.Transform.Position.Y}");
        Assert.InRange(solid.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_collider_on_a_child_joins_the_nearest_body_up_and_a_bodiless_one_stays_static()
    {
        using var scene = new PhysicsScene3D();
        SceneObject parent = scene.Scene.CreateObject("Parent", new Vector3(0, 5, 0));
        Body3D body = parent.AddComponent(new Body3D());
        SceneObject child = scene.Scene.CreateObject("Child", new Vector3(0, 5, 2));
        child.Transform.SetParent(parent.Transform);
        BoxCollider3D onChild = child.AddComponent(new BoxCollider3D());
        BoxCollider3D alone = scene.StaticBox(new Vector3(10, 5, 0), Vector3.One, "Alone");

        scene.Tick(10);

        Assert.Same(body, onChild.AttachedBody);
        Assert.Null(alone.AttachedBody);
        // The parent has no collider of its own, so the one counted is the child's.
        Assert.Equal(1, body.ColliderCount);
        Assert.True(child.Transform.Position.Y < 5f, "the child falls with its body");
        Assert.Equal(5f, alone.Transform.Position.Y);

        // Disabling the body must release the child's collider at once; no tick runs before the
        // checks.
        body.Enabled = false;
        Assert.Null(onChild.AttachedBody); // it falls back to a static body of its own
        Assert.True(onChild.IsAttached);
    }

    [Fact]
    public void A_moving_body_is_drawn_between_its_last_two_tick_poses_until_it_is_moved_by_hand()
    {
        using var scene = new PhysicsScene3D();
        Body3D ball = scene.DynamicSphere(new Vector3(0, 5, 0), 0.5f);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(1, 0, 0);
        scene.Tick(3);
        // Taken before the ball is moved by hand, as the two blended poses are compared with it.
        Vector3 now = ball.Transform.Position;

        // Transforming the zero vector gives the drawn origin; 0.5 asks for the pose midway
        // between the last two ticks.
        Vector3 halfway = Vector3.Transform(Vector3.Zero, DrawnPose3D.LocalToWorld(ball.Transform, 0.5f));
        Vector3 atEnd = Vector3.Transform(Vector3.Zero, DrawnPose3D.LocalToWorld(ball.Transform, 1f));
        ball.Transform.Position = new Vector3(9, 9, 9);
        Vector3 moved = Vector3.Transform(Vector3.Zero, DrawnPose3D.LocalToWorld(ball.Transform, 0.5f));

        Assert.Equal(now.X - 0.01f, halfway.X, 4); // half of one tick's 0.02 behind
        Assert.Equal(now.X, atEnd.X, 4);
        // The blend is still 0.5, so a match with the new position means that the old tick poses
        // no longer count and the ball is not drawn partway along the jump.
        Assert.Equal(new Vector3(9, 9, 9), moved);
    }

    [Fact]
    public void Bad_numbers_are_refused_with_a_clear_error()
    {
        using var scene = new PhysicsScene3D();
        Body3D body = scene.DynamicSphere(Vector3.Zero, 0.5f);

        // Assert.Throws wants the exact type, so a subclass such as ArgumentOutOfRangeException
        // would fail the two checks that name ArgumentException.
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);
        Assert.Throws<ArgumentException>(() => body.Velocity = new Vector3(float.NaN, 0, 0));
        Assert.Throws<ArgumentException>(() => body.AddForce(new Vector3(float.PositiveInfinity, 0, 0)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SphereCollider3D { Radius = -1f });
    }
}
