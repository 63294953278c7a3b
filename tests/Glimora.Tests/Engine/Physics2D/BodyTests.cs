/*
 * Checks how a Body2D falls, takes forces, pushes, changes type, clones and stays in step with its
 * object's transform. Each test builds its own PhysicsScene, places shapes in it, advances it by
 * fixed ticks and compares the outcome with values worked out by hand. Tests that measure forces
 * or set velocities turn gravity off first, so that falling does not mix into the numbers.
 * Placement written to a transform reaches the body during a tick, which is why a tick comes
 * between such a write and the checks on the body.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;

namespace Glimora.Tests.Engine.Physics2D;

public sealed class BodyTests
{
    [Fact]
    public void A_body_falls_and_comes_to_rest_on_a_static_box()
    {
        using var scene = new PhysicsScene();
        // Centre -0.5 and height 1 put the top face at 0, so a unit box at rest has its centre
        // near 0.5; the range below leaves room for a slight overlap.
        scene.StaticBox(new Vector2(0, -0.5f), new Vector2(10, 1));
        Body2D box = scene.DynamicBox(new Vector2(0, 3), Vector2.One);
        float startY = box.Transform.Position.Y;

        scene.Tick(150);

        Assert.InRange(box.Transform.Position.Y, 0.49f, 0.52f); // resting on the top face at y = 0
        Assert.True(box.Velocity.Length() < 0.01f);
        Assert.True(box.Transform.Position.Y < startY);
        Assert.Equal(box.Position.Y, box.Transform.Position.Y);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Gravity_scale_multiplies_the_fall(float scale)
    {
        using var scene = new PhysicsScene();
        Body2D body = scene.DynamicCircle(new Vector2(0, 100), 0.5f);
        body.GravityScale = scale;
        const int Ticks = 50;

        scene.Tick(Ticks);

        // Semi-implicit Euler: after n ticks of h the body has fallen g·h²·n(n+1)/2.
        float h = Glimora.Engine.Timing.Clock.PhysicsTickSeconds;
        // For scale 1 this gives 9.81 × 0.0004 × 50 × 51 / 2 ≈ 5.0 units. The body starts at
        // height 100 with nothing below it, so no contact disturbs the fall, and scale 0 must
        // leave it where it is.
        float expected = 9.81f * scale * h * h * Ticks * (Ticks + 1) / 2f;
        Assert.Equal(expected, 100f - body.Transform.Position.Y, 2);
        Assert.Equal(-9.81f * scale * h * Ticks, body.Velocity.Y, 2);
    }

    [Fact]
    public void A_kinematic_body_with_a_set_velocity_pushes_dynamic_ones()
    {
        using var scene = new PhysicsScene();
        scene.World.Gravity = Vector2.Zero;
        Body2D pusher = scene.DynamicBox(new Vector2(-2, 0), Vector2.One, "Pusher");
        pusher.BodyType = BodyType2D.Kinematic;
        pusher.Velocity = new Vector2(2, 0);
        Body2D crate = scene.DynamicBox(new Vector2(0, 0), Vector2.One, "Crate");

        // At 2 units a second for 100 ticks of 0.02 s the pusher travels 4 units, from -2 to 2.
        // The one-unit gap between the boxes closes after about half a second, and the crate is
        // driven ahead from then on.
        scene.Tick(100);

        Assert.Equal(2f, pusher.Velocity.X, 3); // never slowed by what it pushes
        Assert.True(crate.Transform.Position.X > 1.5f, $"crate at {crate.Transform.Position.X}");
        // Two half widths make 1 between the centres; 0.98 allows the solver a small overlap.
        Assert.True(crate.Transform.Position.X - pusher.Transform.Position.X >= 0.98f, "the crate stays ahead of the pusher");
    }

    [Fact]
    public void Mass_is_a_setting_not_the_collider_area()
    {
        using var scene = new PhysicsScene();
        scene.World.Gravity = Vector2.Zero;
        Body2D small = scene.DynamicBox(new Vector2(0, 0), new Vector2(0.5f, 0.5f), "Small", mass: 2f);
        Body2D large = scene.DynamicBox(new Vector2(5, 0), new Vector2(3f, 3f), "Large", mass: 2f);

        // An impulse changes the velocity at once by impulse / mass, 4 / 2 = 2, and no tick is
        // needed to read it. The areas, 0.25 and 9, would give very different speeds if they set
        // the mass.
        small.AddForce(new Vector2(4, 0), ForceMode2D.Impulse);
        large.AddForce(new Vector2(4, 0), ForceMode2D.Impulse);
        large.FreezeRotation = true; // resets the engine's mass; ours must come back

        Assert.Equal(2f, small.Velocity.X, 4);
        Assert.Equal(2f, large.Velocity.X, 4);
        // A second equal impulse adds another 2, for 4 in all, only if the mass is still 2 after
        // the rotation was frozen.
        large.AddForce(new Vector2(4, 0), ForceMode2D.Impulse);
        Assert.Equal(4f, large.Velocity.X, 4);
    }

    [Fact]
    public void Relative_forces_follow_the_body_rotation()
    {
        using var scene = new PhysicsScene();
        scene.World.Gravity = Vector2.Zero;
        Body2D body = scene.DynamicBox(Vector2.Zero, Vector2.One);
        body.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // Carries the rotation from the transform to the body; the relative force below needs it
        // there, since a quarter turn sends the body's own +X to world +Y.
        scene.Tick();

        body.AddRelativeForce(new Vector2(3, 0), ForceMode2D.Impulse);

        Assert.Equal(0f, body.Velocity.X, 4);
        Assert.Equal(3f, body.Velocity.Y, 4);
    }

    [Fact]
    public void Moving_the_transform_teleports_the_body_and_the_transform_follows_it_back()
    {
        using var scene = new PhysicsScene();
        scene.World.Gravity = Vector2.Zero;
        Body2D body = scene.DynamicBox(Vector2.Zero, Vector2.One);
        body.AngularVelocity = 90f;
        scene.Tick();

        // Written while the body spins, this moves it to (7, 3) without stopping the spin. With no
        // gravity and no linear velocity it must still be there 50 ticks later.
        body.Transform.Position = new Vector3(7, 3, -1);
        scene.Tick(50);

        Assert.Equal(7f, body.Position.X, 4);
        Assert.Equal(3f, body.Position.Y, 4);
        Assert.Equal(-1f, body.Transform.Position.Z); // depth is the object's own
        Assert.Equal(body.Rotation, body.Transform.WorldEulerAngles.Z, 1);
        Assert.Equal(90f, body.AngularVelocity, 3);
    }

    [Fact]
    public void Switching_body_type_while_running_takes_effect()
    {
        using var scene = new PhysicsScene();
        Body2D body = scene.DynamicBox(new Vector2(0, 10), Vector2.One);
        scene.Tick(10);
        body.BodyType = BodyType2D.Static;
        // Read after the switch, with no tick between, so the exact comparison below shows that a
        // static body does not move at all, although it was falling just before.
        float frozenAt = body.Transform.Position.Y;
        scene.Tick(10);
        Assert.Equal(frozenAt, body.Transform.Position.Y);

        body.BodyType = BodyType2D.Dynamic;
        scene.Tick(10);
        Assert.True(body.Transform.Position.Y < frozenAt);
        Assert.Equal(1f, body.Mass);
    }

    [Fact]
    public void Destroying_the_body_component_leaves_its_object_and_makes_its_collider_static()
    {
        using var scene = new PhysicsScene();
        Body2D body = scene.DynamicBox(new Vector2(0, 5), Vector2.One);
        Collider2D collider = body.GetComponent<Collider2D>()!;
        scene.Tick(5);

        scene.Runtime.Destroy(body);
        // Lets the deferred destruction take place before the height is read; from here on the
        // collider must stay put.
        scene.Tick();
        float y = collider.Transform.Position.Y;
        scene.Tick(20);

        Assert.False(body.SceneObject.IsDestroyed);
        Assert.Null(collider.AttachedBody);
        Assert.Equal(y, collider.Transform.Position.Y);
        Assert.Same(collider, scene.World.OverlapPoint(new Vector2(0, y)));
        // The query above still finds the collider, so this count leaves out colliders that have
        // no Body2D.
        Assert.Equal(0, scene.World.BodyCount);
    }

    [Fact]
    public void Colliders_on_child_objects_belong_to_the_body_and_follow_their_local_placement()
    {
        using var scene = new PhysicsScene();
        scene.World.Gravity = Vector2.Zero;
        Body2D body = scene.DynamicBox(Vector2.Zero, Vector2.One, "Carrier");
        SceneObject flame = scene.Scene.CreateObject("Flame", new Vector3(2, 0, 0), body.Transform);
        var trigger = flame.AddComponent(new CircleCollider2D { Radius = 0.2f, IsTrigger = true });
        scene.Tick();
        Assert.Same(body, trigger.AttachedBody);

        body.Velocity = new Vector2(1, 0);
        for (int i = 0; i < 50; i++)
        {
            // The body covers 1 unit in 50 ticks while the flame climbs to 49 × 0.02 = 0.98 in
            // local terms, so the trigger has to follow both movements and ends near (3, 0.98).
            flame.Transform.LocalPosition = new Vector3(2, i * 0.02f, 0); // runs along the body every frame
            scene.Tick();
        }

        Vector3 expected = body.Transform.TransformPoint(flame.Transform.LocalPosition);
        Assert.True(expected.X > 2.9f, "the carrier moved the flame along");
        Assert.Same(trigger, scene.World.OverlapPoint(new Vector2(expected.X, expected.Y)));
        // Half a unit lower is outside the 0.2 radius and also clear of the carrier's own box, so
        // a trigger left behind at an earlier height would be caught here.
        Assert.Null(scene.World.OverlapPoint(new Vector2(expected.X, expected.Y - 0.5f)));
    }

    [Fact]
    public void A_body_whose_position_becomes_nan_is_put_back_and_reported_never_a_crash()
    {
        using var scene = new PhysicsScene();
        scene.World.Gravity = Vector2.Zero;
        Body2D body = scene.DynamicBox(new Vector2(3, 4), Vector2.One, mass: 0.5f);
        var probe = body.SceneObject.AddComponent<ContactProbe>();
        // Gives the body a valid tick at (3, 4), the place it is expected back at after the
        // overflow.
        scene.Tick();

        // Dividing by the mass of 0.5 doubles float.MaxValue, which no float can hold. Three ticks
        // follow, but only one report may arrive.
        body.AddForce(new Vector2(float.MaxValue, 0), ForceMode2D.Impulse); // overflows to infinity inside the solver
        scene.Tick(3);

        Assert.Equal(1, probe.InvalidReports);
        Assert.Equal(new Vector3(3, 4, 0), body.Transform.Position);
        Assert.Equal(Vector2.Zero, body.Velocity);
    }

    [Fact]
    public void A_body_thrown_more_than_the_travel_limit_in_one_tick_is_reported()
    {
        using var scene = new PhysicsScene();
        scene.World.Gravity = Vector2.Zero;
        Body2D body = scene.DynamicBox(Vector2.Zero, Vector2.One);
        var probe = body.SceneObject.AddComponent<ContactProbe>();
        scene.Tick(3);
        Assert.Equal(0, probe.InvalidReports);

        // The engine caps travel per step, so stand in for a solver blow-up by moving it behind our back.
        body.AetherBody!.Position = new nkast.Aether.Physics2D.Common.Vector2(500, 0);
        scene.Tick();

        Assert.Equal(1, probe.InvalidReports);
        // Further ticks must not report the same jump again.
        scene.Tick(3);
        Assert.Equal(1, probe.InvalidReports);
    }

    [Fact]
    public void A_cloned_body_is_a_separate_body_with_the_same_settings_and_shapes()
    {
        using var scene = new PhysicsScene();
        scene.World.Gravity = Vector2.Zero;
        SceneObject source = scene.Scene.CreateObject("Stroke");
        source.AddComponent(new Body2D { Mass = 2.5f, GravityScale = 0.5f, FreezeRotation = true });
        var polygon = source.AddComponent(new PolygonCollider2D());
        polygon.SetPathCount(2);
        polygon.SetPath(0, [new(0, 0), new(1, 0), new(1, 1)]);
        polygon.SetPath(1, [new(3, 0), new(4, 0), new(4, 1)]);
        scene.Tick();

        SceneObject copy = scene.Runtime.Clone(source, new Vector3(10, 0, 0), System.Numerics.Quaternion.Identity);
        // Only the copy is set moving, so a body shared with the source would show up as a source
        // that has left x = 0. Ten ticks at 1 unit a second take the copy from 10 to about 10.2.
        copy.GetComponent<Body2D>()!.Velocity = new Vector2(1, 0);
        scene.Tick(10);

        Body2D copied = copy.GetComponent<Body2D>()!;
        Assert.Equal(2.5f, copied.Mass);
        Assert.Equal(0.5f, copied.GravityScale);
        Assert.True(copied.FreezeRotation);
        Assert.Equal(2, copy.GetComponent<PolygonCollider2D>()!.PathCount);
        Assert.Equal(0f, source.Transform.Position.X);
        Assert.True(copied.Position.X > 10.1f);
        // The offset (3.8, 0.1) lies inside the second triangle, which reaches up to 0.8 there,
        // and far from the first. Finding the copy's collider at that point proves that the second
        // path was cloned and moved along.
        Assert.Same(copy.GetComponent<PolygonCollider2D>(), scene.World.OverlapPoint(new Vector2(copied.Position.X + 3.8f, 0.1f)));
    }
}
