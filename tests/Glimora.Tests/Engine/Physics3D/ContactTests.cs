/*
 * Tests when 3D contacts begin and end, who is told, and what the report holds. Most tests put a
 * Probe3D on the objects involved, run ticks and compare its log with the exact list of events, so
 * a repeated or missing callback fails them. Others read positions to see whether a contact held
 * the body up. Events come from ticks, so after a teleport or a change of the collision matrix a
 * test must tick again before it checks.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics3D;

namespace Glimora.Tests.Engine.Physics3D;

public sealed class ContactTests
{
    /// <summary>
    /// The flag swaps the order in which ground and box are created, as neither the events nor the
    /// direction of the normal may depend on it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_landing_begins_one_collision_with_the_impulse_that_stopped_it_and_lifting_off_ends_it(bool groundFirst)
    {
        using var scene = new PhysicsScene3D();
        Body3D? early = groundFirst ? null : scene.DynamicBox(new Vector3(0, 0.6f, 0), Vector3.One, "Box", mass: 2f);
        BoxCollider3D ground = scene.Ground();
        Probe3D groundProbe = ground.SceneObject.AddComponent(new Probe3D());
        Body3D box = early ?? scene.DynamicBox(new Vector3(0, 0.6f, 0), Vector3.One, "Box", mass: 2f);
        // The box starts 0.1 above the ground and covers 0.06 per tick, so it lands within the
        // first few ticks and then rests for the remainder of the 20.
        box.Velocity = new Vector3(0, -3, 0);
        Probe3D probe = box.SceneObject.AddComponent(new Probe3D());

        scene.Tick(20);
        box.Transform.Position = new Vector3(0, 5, 0);
        // Two ticks are enough to notice the separation and too few to fall back from y = 5.
        scene.Tick(2);

        // Resting for many ticks adds nothing: one enter and one exit are the whole log.
        Assert.Equal(["collision enter Ground", "collision exit Ground"], probe.Log);
        Assert.Equal(["collision enter Box", "collision exit Box"], groundProbe.Log);
        Collision3D landing = probe.Enters[0];
        Assert.Same(ground, landing.Other);
        // The ground is a collider without a Body3D, so there is no other body to report.
        Assert.Null(landing.OtherBody);
        Assert.True(Vector3.Distance(landing.Normal, Vector3.UnitY) < 1e-3f, $"normal {landing.Normal}");
        Assert.InRange(landing.PointCount, 1, 4);
        for (int i = 0; i < landing.PointCount; i++)
        {
            Assert.InRange(landing.GetPoint(i).Y, -0.05f, 0.05f);
        }
        // About m·v to stop a 2 kg box at 3 m/s (it was falling a little faster by then).
        Assert.InRange(landing.NormalImpulse, 5f, 8f);
        Collision3D seenByGround = groundProbe.Enters[0];
        // Each side gets the normal pointing towards itself, up for the box and down for the
        // ground, with the same impulse.
        Assert.True(Vector3.Distance(seenByGround.Normal, -Vector3.UnitY) < 1e-3f);
        Assert.Equal(landing.NormalImpulse, seenByGround.NormalImpulse);
    }

    [Fact]
    public void A_body_with_two_touching_colliders_hears_each_pair_on_its_own_object_and_the_childs()
    {
        using var scene = new PhysicsScene3D();
        scene.Ground();
        SceneObject sled = scene.Scene.CreateObject("Sled", new Vector3(0, 0.5f, 0));
        sled.AddComponent(new Body3D());
        // Shifted to x = −1 while the runner sits at x = 1, so the two boxes stand apart and each
        // makes its own pair with the ground.
        sled.AddComponent(new BoxCollider3D { Size = new Vector3(1, 1, 1), Center = new Vector3(-1, 0, 0) });
        Probe3D sledProbe = sled.AddComponent(new Probe3D());
        SceneObject runner = scene.Scene.CreateObject("Runner", new Vector3(1, 0.5f, 0));
        runner.Transform.SetParent(sled.Transform);
        runner.AddComponent(new BoxCollider3D());
        Probe3D runnerProbe = runner.AddComponent(new Probe3D());

        scene.Tick(10);

        // The object with the body hears both pairs, its own collider's and the child's; the
        // runner hears only the one its collider is part of.
        Assert.Equal(2, sledProbe.Count("collision enter Ground"));
        Assert.Equal(1, runnerProbe.Count("collision enter Ground"));
        Assert.Equal(2, scene.World.ContactPairCount);
    }

    [Fact]
    public void Teleporting_a_body_with_a_child_collider_keeps_its_resting_contacts()
    {
        using var scene = new PhysicsScene3D();
        scene.Ground();
        SceneObject cart = scene.Scene.CreateObject("Cart", new Vector3(0.3f, 0.5f, 0.7f));
        // The odd angle and offsets make the child's pose relative to the body come out with
        // rounding, so working it out again after the teleport may give slightly different
        // numbers.
        cart.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        cart.AddComponent(new Body3D());
        SceneObject wheel = scene.Scene.CreateObject("Wheel", new Vector3(0.3f, 0.5f, 0.7f));
        wheel.Transform.SetParent(cart.Transform);
        wheel.Transform.LocalPosition = new Vector3(0.37f, 0f, 0.11f);
        wheel.AddComponent(new BoxCollider3D());
        Probe3D probe = wheel.AddComponent(new Probe3D());
        scene.Tick(40);

        cart.Transform.Position += new Vector3(0.001f, 0f, 0f);
        scene.Tick(5);

        // A collider that was rebuilt because of the move would log an exit and a second enter
        // here.
        Assert.Equal(["collision enter Ground"], probe.Log);
    }

    [Fact]
    public void Layers_that_do_not_collide_pass_through_each_other_and_a_change_applies_at_the_next_tick()
    {
        using var scene = new PhysicsScene3D();
        BoxCollider3D ground = scene.Ground();
        ground.SceneObject.Layer = 3;
        scene.World.CollisionMatrix.SetCollides(3, 4, false);
        Body3D ghost = scene.DynamicBox(new Vector3(0, 0.5f, 0), Vector3.One, "Ghost");
        ghost.SceneObject.Layer = 4;
        // Stays on layer 0 as the control: it shows that only the pair 3 and 4 was switched off.
        Body3D resting = scene.DynamicBox(new Vector3(3, 0.5f, 0), Vector3.One, "Resting");
        scene.Tick(30);
        Assert.True(ghost.Transform.Position.Y < -0.5f, "layer 4 falls through layer 3");
        Assert.InRange(resting.Transform.Position.Y, 0.45f, 0.55f);

        // The resting box is already in contact, so the change must also end existing pairs and
        // not just prevent new ones.
        scene.World.CollisionMatrix.SetCollides(0, 3, false);
        scene.Tick(30);

        Assert.True(resting.Transform.Position.Y < 0f, "the resting box drops once its layer stops colliding");
    }

    [Fact]
    public void Destroying_a_body_from_its_own_collision_callback_ends_the_contact_once()
    {
        using var scene = new PhysicsScene3D();
        BoxCollider3D ground = scene.Ground();
        Probe3D groundProbe = ground.SceneObject.AddComponent(new Probe3D());
        Body3D box = scene.DynamicBox(new Vector3(0, 0.55f, 0), Vector3.One, "Box");
        Probe3D probe = box.SceneObject.AddComponent(new Probe3D());
        probe.OnEvent = (p, what, other) =>
        {
            // The hook runs for the exit as well, so the check keeps Destroy to a single call.
            if (what == "collision enter")
            {
                scene.Runtime.Destroy(p.SceneObject);
            }
        };

        scene.Tick(10);

        // The ground must still hear the exit although the box was destroyed in the middle of the
        // enter callback.
        Assert.Equal(["collision enter Box", "collision exit Box"], groundProbe.Log);
        Assert.Equal(0, scene.World.ContactPairCount);
        // The ground does not count, having no Body3D, so zero means that the box is gone.
        Assert.Equal(0, scene.World.BodyCount);
    }

    [Fact]
    public void Friction_and_bounciness_apply_to_the_bodys_contacts()
    {
        using var scene = new PhysicsScene3D();
        scene.Ground();
        Body3D bouncy = scene.DynamicSphere(new Vector3(0, 3, 0), 0.5f, "Bouncy");
        bouncy.GetCollider(0).Bounciness = 0.9f;
        Body3D dull = scene.DynamicSphere(new Vector3(4, 3, 0), 0.5f, "Dull");
        float highest = 0f;
        bool landed = false;

        for (int i = 0; i < 120; i++)
        {
            scene.Tick();
            // Stays true once set. Without it the starting height of 3 would count as the highest
            // point and the test could not fail.
            landed |= bouncy.Transform.Position.Y < 0.6f;
            if (landed)
            {
                highest = MathF.Max(highest, bouncy.Transform.Position.Y);
            }
        }

        // The ball drops 2.5 units; a full 0.9 bounce returns 0.81 of that, to a centre near y =
        // 2.5. The limit of 1.5 leaves room for losses.
        Assert.True(highest > 1.5f, $"the bouncy ball came back up to {highest}");
        Assert.InRange(dull.Transform.Position.Y, 0.45f, 0.55f); // dull on dull: it stays down
    }
}
