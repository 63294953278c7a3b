/*
 * Checks how contacts, triggers, ignored pairs, layers, materials and tile ground behave when a
 * physics world is stepped. A test builds its bodies in a fresh PhysicsScene, adds ContactProbe
 * components where it wants to listen, advances time with Tick, then reads positions, fixtures or
 * the probes' logs. Log entries are strings of the event and the other object's name, so object
 * names are part of what is asserted. Where there is ground, its top lies at y = 0, so a unit box
 * rests with its centre at y = 0.5.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;

namespace Glimora.Tests.Engine.Physics2D;

public sealed class ContactTests
{
    // A U of three convex pieces, open at the top, 3 wide and 2 high.
    private static readonly Vector2[] UOutline =
    [
        new(-1.5f, -1), new(1.5f, -1), new(1.5f, 1), new(0.5f, 1), new(0.5f, 0), new(-0.5f, 0), new(-0.5f, 1), new(-1.5f, 1),
    ];

    [Fact]
    public void A_trigger_reports_one_entry_per_crossing()
    {
        using var scene = new PhysicsScene();
        scene.World.Gravity = Vector2.Zero;
        SceneObject zone = scene.Scene.CreateObject("Zone");
        // The outline is concave, so one collider consists of several convex pieces. Entries must
        // be counted per collider: the 1.2 wide ball overlaps the base and both sides of the 1
        // wide gap, yet may log only one enter and one exit per crossing.
        zone.AddComponent(new PolygonCollider2D { Points = UOutline, IsTrigger = true });
        var zoneProbe = zone.AddComponent<ContactProbe>();
        Body2D ball = scene.DynamicCircle(new Vector2(-4, 0.3f), 0.6f); // wide enough to touch two arms at once
        var ballProbe = ball.SceneObject.AddComponent<ContactProbe>();

        ball.Velocity = new Vector2(4, 0);
        // To leave the far side the ball's centre must pass x = 1.5 + 0.6 = 2.1, which is 6.1
        // units from the start, or about 1.53 s at 4 units/s. The equal count of ticks on the way
        // back brings it out on the left again.
        scene.Tick(110);
        ball.Velocity = new Vector2(-4, 0);
        scene.Tick(110);

        Assert.Equal(["trigger enter Ball", "trigger exit Ball", "trigger enter Ball", "trigger exit Ball"], zoneProbe.Log);
        Assert.Equal(["trigger enter Zone", "trigger exit Zone", "trigger enter Zone", "trigger exit Zone"], ballProbe.Log);
        Assert.Equal(4f, ball.Velocity.X * -1f, 3); // a trigger does not push
    }

    [Fact]
    public void A_collision_reports_relative_velocity_normal_and_contact_points_to_both_sides()
    {
        using var scene = new PhysicsScene();
        SceneObject ground = scene.StaticBox(new Vector2(0, -0.5f), new Vector2(10, 1), "Ground");
        var groundProbe = ground.AddComponent<ContactProbe>();
        Body2D box = scene.DynamicBox(new Vector2(0, 5), Vector2.One);
        var boxProbe = box.SceneObject.AddComponent<ContactProbe>();

        scene.Tick(120);

        // One entry for 120 ticks: lying on the ground after the landing must add nothing to the
        // log.
        Assert.Equal(["collision enter Ground"], boxProbe.Log);
        Collision2D hit = Assert.Single(boxProbe.Enters);
        // The value is the receiver's velocity minus the other side's, taken from before the
        // impact stopped the box. The box therefore sees a negative Y, and the ground must see the
        // same vector negated.
        Assert.InRange(hit.RelativeVelocity.Y, -10f, -8.5f); // fell 4.5 units: about 9.4 units/s
        Assert.Equal(0f, hit.RelativeVelocity.X, 3);
        Assert.Equal(1f, hit.Normal.Y, 3); // from the ground up into the box
        Assert.Equal(2, hit.PointCount);
        Assert.InRange(hit.GetPoint(0).Y, -0.05f, 0.05f);
        // The flat underside touches at its two corners, x = -0.5 and x = 0.5. Which one comes
        // first is left open, hence the absolute value.
        Assert.InRange(MathF.Abs(hit.GetPoint(0).X), 0.45f, 0.55f);
        // Collider is the receiver's own side of the pair, while OtherBody, checked below on the
        // ground's report, is the opposite side.
        Assert.Same(box, hit.Collider.AttachedBody);

        Collision2D seen = Assert.Single(groundProbe.Enters);
        Assert.Equal(-hit.RelativeVelocity, seen.RelativeVelocity);
        Assert.Equal(-1f, seen.Normal.Y, 3);
        Assert.Same(box, seen.OtherBody);
    }

    [Fact]
    public void Disabling_a_collider_removes_its_contacts_at_once_and_reports_the_exit()
    {
        using var scene = new PhysicsScene();
        SceneObject ground = scene.StaticBox(new Vector2(0, -0.5f), new Vector2(10, 1), "Ground");
        Body2D box = scene.DynamicBox(new Vector2(0, 0.6f), Vector2.One);
        var probe = box.SceneObject.AddComponent<ContactProbe>();
        scene.Tick(60);
        Collider2D groundCollider = ground.GetComponent<Collider2D>()!;
        Assert.True(groundCollider.IsTouching(box.GetComponent<Collider2D>()!));

        groundCollider.Enabled = false;

        // No tick runs between disabling and this check, so the touching state must be gone
        // without waiting for a step.
        Assert.False(groundCollider.IsTouching(box.GetComponent<Collider2D>()!));
        scene.Tick(30);
        Assert.Equal(["collision enter Ground", "collision exit Ground"], probe.Log);
        Assert.True(box.Transform.Position.Y < -0.5f);
    }

    [Fact]
    public void Callbacks_may_destroy_deactivate_create_and_retype_without_breaking_the_step()
    {
        using var scene = new PhysicsScene();
        SceneObject ground = scene.StaticBox(new Vector2(0, -0.5f), new Vector2(20, 1), "Ground");
        var groundProbe = ground.AddComponent<ContactProbe>();
        // Each action changes the world from inside a collision callback, when its box lands. The
        // index is also the box number, and the assertions below rely on that order: 3 turns
        // static, 5 becomes a trigger.
        var actions = new Action<ContactProbe>[]
        {
            p => scene.Runtime.Destroy(p.SceneObject),
            p => p.SceneObject.SetActive(false),
            p => scene.DynamicBox(new Vector2(8, 3), Vector2.One, "Spawned"),
            p => p.GetComponent<Body2D>()!.BodyType = BodyType2D.Static,
            p => p.GetComponent<Collider2D>()!.Enabled = false,
            p => p.GetComponent<Collider2D>()!.IsTrigger = true,
            p => scene.Runtime.Destroy(p.GetComponent<Body2D>()!),
        };
        var bodies = new List<Body2D>();
        for (int i = 0; i < actions.Length; i++)
        {
            // Centres run from x = -6 to x = 6 in steps of 2, so the unit boxes have a gap between
            // them. The box spawned at x = 8 also comes down on free ground, which ends at x = 10.
            Body2D body = scene.DynamicBox(new Vector2(i * 2 - 6, 2), Vector2.One, $"Box {i}");
            // The local is needed because the lambda runs later, during Tick. A captured i would
            // be 7 by then, past the end of the array.
            Action<ContactProbe> act = actions[i];
            var probe = body.SceneObject.AddComponent(new ContactProbe());
            probe.OnEvent = (p, what, _) =>
            {
                if (what == "collision enter")
                {
                    act(p);
                }
            };
            bodies.Add(body);
        }

        scene.Tick(200);

        // Seven boxes and the spawned one make 8. The spawned box carries no probe, so its own
        // landing runs no action.
        Assert.Equal(actions.Length + 1, groundProbe.Count("collision enter")); // the spawned box landed too
        Assert.True(bodies[0].SceneObject.IsDestroyed);
        Assert.Contains("collision exit Box 1", groundProbe.Log); // the deactivated one left
        Assert.Contains("collision exit Box 4", groundProbe.Log); // so did the disabled collider
        Assert.NotNull(scene.Runtime.FindObject("Spawned"));
        Assert.InRange(bodies[3].Transform.Position.Y, 0.4f, 0.6f);
        Assert.True(bodies[5].Transform.Position.Y < -1f, "a collider turned into a trigger no longer holds its body up");
    }

    [Fact]
    public void An_ignored_pair_passes_through_and_collides_again_once_undone()
    {
        using var scene = new PhysicsScene();
        SceneObject ground = scene.StaticBox(new Vector2(0, -0.5f), new Vector2(10, 1), "Ground");
        Body2D box = scene.DynamicBox(new Vector2(0, 0.6f), Vector2.One);
        Collider2D groundCollider = ground.GetComponent<Collider2D>()!;
        Collider2D boxCollider = box.GetComponent<Collider2D>()!;
        scene.Tick(30);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f); // resting

        // The pair is already touching here, so ignoring it has to end a live contact as well as
        // prevent new ones.
        scene.World.IgnoreCollision(boxCollider, groundCollider);
        Assert.True(scene.World.IsIgnoringCollision(groundCollider, boxCollider)); // both orders
        scene.Tick(40);
        // At y = -1.5 the top of the box is level with the ground's underside at y = -1, so
        // anything lower has passed right through.
        Assert.True(box.Transform.Position.Y < -1.5f, $"box at {box.Transform.Position.Y}"); // fell through

        scene.World.IgnoreCollision(groundCollider, boxCollider, ignore: false);
        // The box is below the ground by now. It needs a new start above it, without its falling
        // speed, to show an ordinary landing.
        box.Transform.Position = new Vector3(0, 2, 0);
        box.Velocity = Vector2.Zero;
        scene.Tick(80);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void The_layer_matrix_keeps_layers_apart()
    {
        using var scene = new PhysicsScene();
        scene.StaticBox(new Vector2(0, -0.5f), new Vector2(10, 1), "Ground");
        Body2D ghost = scene.DynamicBox(new Vector2(-2, 1), Vector2.One, "Ghost");
        ghost.SceneObject.Layer = 3;
        Body2D crate = scene.DynamicBox(new Vector2(2, 1), Vector2.One, "Crate");
        // One call must cover both orders: 3 against Default is set here, and Default against 3 is
        // read at the end. The crate stays on its own layer as the control.
        scene.World.CollisionMatrix.SetCollides(3, Layers.Default, false);

        scene.Tick(60);

        Assert.True(ghost.Transform.Position.Y < -3f);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        Assert.False(scene.World.CollisionMatrix.Collides(Layers.Default, 3));
    }

    [Fact]
    public void A_material_change_takes_effect_when_the_collider_is_enabled_again()
    {
        using var scene = new PhysicsScene();
        var shared = new PhysicsMaterial2D("walker") { Friction = 0.1f };
        Body2D body = scene.DynamicBox(Vector2.Zero, Vector2.One);
        Collider2D collider = body.GetComponent<Collider2D>()!;
        body.Material = shared; // assigning a material applies at once
        Assert.Equal(0.1f, collider.Fixtures[0].Friction);

        shared.Friction = 2f;
        // The fixture keeps its own friction value, so editing the shared material leaves it at
        // 0.1 until the collider is switched off and on.
        Assert.Equal(0.1f, collider.Fixtures[0].Friction);
        collider.Enabled = false;
        collider.Enabled = true;
        Assert.Equal(2f, collider.Fixtures[0].Friction);
    }

    [Fact]
    public void A_bouncy_ball_bounces_and_a_dead_one_does_not()
    {
        using var scene = new PhysicsScene();
        scene.StaticBox(new Vector2(0, -0.5f), new Vector2(20, 1), "Ground");
        Body2D bouncy = scene.DynamicCircle(new Vector2(-3, 3), 0.5f, "Bouncy");
        bouncy.GetComponent<Collider2D>()!.Material = new PhysicsMaterial2D { Bounciness = 0.9f };
        Body2D dead = scene.DynamicCircle(new Vector2(3, 3), 0.5f, "Dead");

        float highestBounce = 0f;
        bool landed = false;
        for (int i = 0; i < 150; i++)
        {
            scene.Tick();
            // Stays true from the first upward movement on. Without it the starting height of 3
            // would count as a bounce and satisfy the check below by itself.
            landed |= bouncy.Velocity.Y > 0f;
            if (landed)
            {
                highestBounce = MathF.Max(highestBounce, bouncy.Transform.Position.Y);
            }
        }
        // The centre drops 2.5 units, from 3 to 0.5. Keeping 0.9 of the speed returns 0.81 of that
        // height, about 2.5 at the centre, so 2 leaves room for losses.
        Assert.True(highestBounce > 2f, $"bounced to {highestBounce}");
        Assert.InRange(dead.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_tile_map_ground_holds_bodies_and_follows_changes_to_its_cells()
    {
        using var scene = new PhysicsScene();
        // From this corner ten unit cells span x = -5 to 5 with their top at y = 0, and cell 8
        // covers x = 3 to 4. The right box spans 3.1 to 3.9, so it fits through that hole.
        SceneObject ground = scene.Scene.CreateObject("Ground", new Vector3(-5, -1, 0));
        var map = ground.AddComponent<Glimora.Engine.Tilemaps.TileMap>();
        var tile = new Glimora.Engine.Tilemaps.Tile("dirt", null);
        for (int x = 0; x < 10; x++)
        {
            map.SetTile(x, 0, tile);
        }
        var collider = ground.AddComponent<TileMapCollider2D>();
        Body2D left = scene.DynamicBox(new Vector2(-3, 1), new Vector2(0.8f, 0.8f), "Left");
        Body2D right = scene.DynamicBox(new Vector2(3.5f, 1), new Vector2(0.8f, 0.8f), "Right");
        scene.Tick(60);
        Assert.Single(collider.Rectangles); // ten cells, one box
        Assert.InRange(right.Transform.Position.Y, 0.35f, 0.45f);

        map.SetTile(8, 0, null); // the cell under the right box, whose centre is at x = 3.5
        scene.Tick(60);

        // Cells 0 to 7 and cell 9 remain, which makes two boxes. The collider must pick this up
        // from the map edit, since nothing here asks it to rebuild.
        Assert.Equal(2, collider.Rectangles.Count);
        Assert.True(right.Transform.Position.Y < -1f, "fell through the hole");
        Assert.InRange(left.Transform.Position.Y, 0.35f, 0.45f);
    }
}
