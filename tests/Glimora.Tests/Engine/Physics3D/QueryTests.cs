/*
 * Checks the world's spatial queries: rays, sphere and capsule sweeps, and sphere and box
 * overlaps. Several tests query the common row of objects built by Shelf; the others place their
 * own shapes. A scene is ticked after its objects are placed and before it is queried. Expected
 * distances follow from the sizes and positions of the shapes, except in the capsule test, which
 * compares the engine with NearestApproach, a slow sampled calculation.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics3D;

namespace Glimora.Tests.Engine.Physics3D;

public sealed class QueryTests
{
    /// <summary>
    /// A bit index, not a mask: 1 &lt;&lt; CrateLayer selects the crate's layer and ~(1 &lt;&lt;
    /// CrateLayer) selects all the others.
    /// </summary>
    private const int CrateLayer = 8;

    /// <summary>A ground, a crate on layer 8 at x = 0, a trigger sphere at x = 5, a ball at x = 10.</summary>
    private static PhysicsScene3D Shelf()
    {
        // The caller owns the returned scene and must dispose it. The crate spans x -1 to 1 and y
        // 0 to 2, the zone x 4 to 6 and y 0 to 2, and the last item is a unit box spanning x 9.5
        // to 10.5. The ground's top is at y = 0.
        var scene = new PhysicsScene3D();
        scene.Ground();
        BoxCollider3D crate = scene.StaticBox(new Vector3(0, 1, 0), new Vector3(2, 2, 2), "Crate");
        crate.SceneObject.Layer = CrateLayer;
        scene.TriggerSphere(new Vector3(5, 1, 0), 1f, "Zone");
        scene.StaticBox(new Vector3(10, 1, 0), Vector3.One, "Post");
        scene.Tick();
        return scene;
    }

    /// <summary>
    /// A null collider means that no hit is expected, and the distance is then ignored. The
    /// distances are gaps to the first face: from y = 10 down to the crate's top at 2 is 8, down to
    /// the ground is 10, and from x = -5 to the crate's side at -1 is 4.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, int, bool, string?, float> Rays => new()
    {
        // case, origin, direction, mask, triggers, expected collider, expected distance
        { "hit from above", new Vector3(0, 10, 0), -Vector3.UnitY, PhysicsWorld3D.AllLayers, false, "Crate", 8f },
        { "miss into the sky", new Vector3(0, 10, 0), Vector3.UnitY, PhysicsWorld3D.AllLayers, false, null, 0f },
        { "crate masked out: the ground", new Vector3(0, 10, 0), -Vector3.UnitY, ~(1 << CrateLayer), false, "Ground", 10f },
        { "origin inside the crate: not the crate", new Vector3(0, 1, 0), -Vector3.UnitY, PhysicsWorld3D.AllLayers, false, "Ground", 1f },
        { "trigger skipped", new Vector3(5, 10, 0), -Vector3.UnitY, PhysicsWorld3D.AllLayers, false, "Ground", 10f },
        { "trigger included", new Vector3(5, 10, 0), -Vector3.UnitY, PhysicsWorld3D.AllLayers, true, "Zone", 8f },
        { "sideways through the row", new Vector3(-5, 1, 0), Vector3.UnitX, PhysicsWorld3D.AllLayers, false, "Crate", 4f },
        { "unnormalised direction", new Vector3(0, 10, 0), new Vector3(0, -7, 0), PhysicsWorld3D.AllLayers, false, "Crate", 8f },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void A_ray_cast_finds_the_nearest_accepted_collider(string name, Vector3 origin, Vector3 direction, int mask,
        bool triggers, string? expected, float distance)
    {
        using PhysicsScene3D scene = Shelf();

        bool hit = scene.World.Raycast(origin, direction, out RaycastHit3D result, 100f, mask, triggers);

        // Compares both ways, so an unexpected hit fails as well as a missing one.
        Assert.True(hit == (expected is not null), name);
        if (expected is not null)
        {
            Assert.Equal(expected, result.Collider.Name);
            Assert.Equal(distance, result.Distance, 3);
            // Distance is in world units whatever the length of the direction: for (0, -7, 0) it
            // is 8, not 8 / 7.
            Assert.Equal(origin + Vector3.Normalize(direction) * distance, result.Point);
            Assert.True(Vector3.Dot(result.Normal, direction) < 0f, $"{name}: the normal faces the ray");
        }
    }

    [Fact]
    public void A_ray_stops_at_its_maximum_distance()
    {
        using PhysicsScene3D scene = Shelf();

        // The crate's top is 8 away, so the two limits lie just short of it and just past it.
        Assert.False(scene.World.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _, 7.9f));
        Assert.True(scene.World.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _, 8.1f));
    }

    [Fact]
    public void Ray_cast_all_lists_every_collider_once_nearest_first()
    {
        using PhysicsScene3D scene = Shelf();
        var hits = new List<RaycastHit3D>();

        // The ray runs level at y = 1, so it never meets the ground. It enters the three shapes at
        // x = -1, 4 and 9.5, which from x = -5 gives 4, 9 and 14.5.
        int count = scene.World.RaycastAll(new Vector3(-5, 1, 0), Vector3.UnitX, hits, 100f, includeTriggers: true);

        Assert.Equal(3, count);
        Assert.Equal(["Crate", "Zone", "Post"], hits.Select(h => h.Collider.Name));
        Assert.Equal([4f, 9f, 14.5f], hits.Select(h => MathF.Round(h.Distance, 3)));
    }

    [Fact]
    public void Overlaps_give_one_result_per_collider_in_creation_order_up_to_the_limit()
    {
        using var scene = new PhysicsScene3D();
        SceneObject twin = scene.Scene.CreateObject("Twin", new Vector3(0, 0, 0));
        // Gravity is off so that the body stays in place during the tick.
        Body3D twinBody = twin.AddComponent(new Body3D { UseGravity = false });
        twin.AddComponent(new BoxCollider3D { Center = new Vector3(-0.6f, 0, 0) });
        twin.AddComponent(new SphereCollider3D { Center = new Vector3(0.6f, 0, 0) });
        BoxCollider3D near = scene.StaticBox(new Vector3(0, 0, 3), Vector3.One, "Near");
        scene.StaticBox(new Vector3(0, 0, 20), Vector3.One, "Far");
        scene.TriggerSphere(new Vector3(0, 2, 0), 0.5f, "Zone");
        scene.Tick();
        var colliders = new List<Collider3D>();
        var bodies = new List<Body3D>();

        int all = scene.World.OverlapSphere(Vector3.Zero, 5f, colliders);
        // The same list is passed to the next queries, so the names are copied out first.
        var names = colliders.Select(c => c.GetType().Name + " " + c.Name).ToList();
        int limited = scene.World.OverlapSphere(Vector3.Zero, 5f, colliders, maxResults: 2);
        var firstTwo = colliders.ToList();
        int withTriggers = scene.World.OverlapSphere(Vector3.Zero, 5f, colliders, includeTriggers: true);
        int bodyCount = scene.World.OverlapSphereBodies(Vector3.Zero, 5f, bodies);
        // Reaches only z 2.6 to 3.4, so it meets Near alone. The check on index 0 also shows that
        // a query replaces what the list held before.
        int boxed = scene.World.OverlapBox(new Vector3(0, 0, 3), new Vector3(0.4f, 0.4f, 0.4f), Quaternion.Identity, colliders);

        Assert.Equal(3, all);
        Assert.Equal(["BoxCollider3D Twin", "SphereCollider3D Twin", "BoxCollider3D Near"], names);
        Assert.Equal(2, limited);
        Assert.Equal("Twin", firstTwo[1].Name);
        Assert.Equal(4, withTriggers);
        Assert.Equal(1, bodyCount); // the twin's two colliders are one body; the others have none
        Assert.Same(twinBody, bodies[0]);
        Assert.Equal(1, boxed);
        Assert.Same(near, colliders[0]);
    }

    [Fact]
    public void A_turned_box_overlap_follows_its_rotation()
    {
        using var scene = new PhysicsScene3D();
        scene.StaticBox(new Vector3(2.5f, 0, 0), new Vector3(0.2f, 0.2f, 0.2f), "Marker");
        scene.Tick();
        var colliders = new List<Collider3D>();
        // A quarter turn about Y swings the box's long Z side onto the X axis.
        Quaternion turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        // The size is given as half extents. Unturned, the box reaches x = 0.5 and misses the
        // marker, which starts at 2.4; turned, it reaches x = 3 and covers it. Read as full sizes
        // it would reach only 1.5 and miss both times.
        int flat = scene.World.OverlapBox(Vector3.Zero, new Vector3(0.5f, 0.5f, 3f), Quaternion.Identity, colliders);
        int rotated = scene.World.OverlapBox(Vector3.Zero, new Vector3(0.5f, 0.5f, 3f), turned, colliders);

        Assert.Equal(0, flat);
        Assert.Equal(1, rotated);
    }

    [Fact]
    public void Sphere_and_capsule_sweeps_stop_where_the_shape_first_touches()
    {
        using PhysicsScene3D scene = Shelf();

        // The distance is how far the centre travels: the sphere touches the crate's top at y = 2
        // with its centre at 2.5, so 10 - 2.5 = 7.5.
        bool sphere = scene.World.SphereCast(new Vector3(0, 10, 0), 0.5f, -Vector3.UnitY, out RaycastHit3D s, 100f);
        // The leading side starts at x = -4.7 and meets the crate at -1, a travel of 3.7. The
        // lower end, 0.8 less the radius 0.3, stays clear of the ground.
        bool capsule = scene.World.CapsuleCast(new Vector3(-5, 0.8f, 0), new Vector3(-5, 1.8f, 0), 0.3f, Vector3.UnitX,
            out RaycastHit3D c, 100f);
        bool masked = scene.World.SphereCast(new Vector3(0, 10, 0), 0.5f, -Vector3.UnitY, out RaycastHit3D m, 100f,
            ~(1 << CrateLayer));
        bool trigger = scene.World.SphereCast(new Vector3(5, 10, 0), 0.5f, -Vector3.UnitY, out RaycastHit3D t, 100f,
            includeTriggers: true);

        Assert.True(sphere);
        Assert.Equal("Crate", s.Collider.Name);
        Assert.Equal(7.5f, s.Distance, 2);
        Assert.True(Vector3.Distance(s.Normal, Vector3.UnitY) < 1e-3f, $"normal {s.Normal}");
        Assert.True(capsule);
        Assert.Equal("Crate", c.Collider.Name);
        Assert.Equal(3.7f, c.Distance, 2);
        Assert.True(Vector3.Distance(c.Normal, -Vector3.UnitX) < 1e-3f, $"normal {c.Normal}");
        Assert.True(masked);
        Assert.Equal("Ground", m.Collider.Name);
        Assert.True(trigger);
        Assert.Equal("Zone", t.Collider.Name);
    }

    [Fact]
    public void A_convex_hull_and_a_mesh_are_hit_where_their_points_are()
    {
        using var scene = new PhysicsScene3D();
        SceneObject hullObject = scene.Scene.CreateObject("Hull", new Vector3(0, 0, 0));
        var hull = hullObject.AddComponent(new ConvexHullCollider3D());
        // The last point lies inside the solid spanned by the other four, so it must not change
        // the surface.
        hull.SetPoints([new(0, 0, 0), new(2, 0, 0), new(0, 3, 0), new(0, 0, 2), new(0.5f, 0.5f, 0.5f)]);
        SceneObject meshObject = scene.Scene.CreateObject("Mesh", new Vector3(10, 0, 0));
        var mesh = meshObject.AddComponent(new MeshCollider3D());
        // Two triangles form a 2 × 2 square at y = 2. Their index order makes both face up;
        // swapping two indices of a triangle would turn it over.
        mesh.SetMesh([new(-1, 2, -1), new(1, 2, -1), new(1, 2, 1), new(-1, 2, 1)], [0, 2, 1, 0, 3, 2]);
        scene.Tick();

        // The slanted face is x/2 + y/3 + z/2 = 1, so at x = z = 0.1 the ray meets it at y = 2.7.
        Assert.True(scene.World.Raycast(new Vector3(0.1f, 10, 0.1f), -Vector3.UnitY, out RaycastHit3D top));
        Assert.Equal("Hull", top.Collider.Name);
        Assert.InRange(top.Point.Y, 2.5f, 2.75f); // under the apex (0, 3, 0), on the slanted faces
        // The hull ends at x = 2, so a ray at 2.1 passes beside it.
        Assert.False(scene.World.Raycast(new Vector3(2.1f, 10, 0), -Vector3.UnitY, out _, 9.5f));
        Assert.True(scene.World.Raycast(new Vector3(10.5f, 10, -0.3f), -Vector3.UnitY, out RaycastHit3D face));
        Assert.Equal("Mesh", face.Collider.Name);
        Assert.Equal(8f, face.Distance, 3);
        Assert.False(scene.World.Raycast(new Vector3(10.5f, -10, -0.3f), Vector3.UnitY, out _)); // rays see fronts only
    }

    [Theory]
    [InlineData(CapsuleAxis3D.Y, 0f)]
    [InlineData(CapsuleAxis3D.X, 0f)]
    [InlineData(CapsuleAxis3D.Z, 35f)]
    public void Rays_meet_a_turned_offset_capsule_exactly_on_its_surface(CapsuleAxis3D axis, float turn)
    {
        using var scene = new PhysicsScene3D();
        SceneObject o = scene.Scene.CreateObject("Holder", new Vector3(1, 2, 3));
        // Only the yaw comes from the test case. The fixed pitch of 0.3 and roll of 0.1 radians
        // tilt the capsule in the cases with a turn of 0 too.
        o.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(turn * MathF.PI / 180f, 0.3f, 0.1f);
        o.AddComponent(new Body3D { BodyType = BodyType3D.Static });
        var capsule = o.AddComponent(new CapsuleCollider3D { Radius = 0.4f, Height = 2f, Direction = axis, Center = new Vector3(0.2f, -0.1f, 0.3f) });
        scene.Tick();
        // The expected centre and axis come from the object's transform, so the collider's local
        // offset and direction are checked along with the shape.
        Vector3 center = o.Transform.TransformPoint(capsule.Center);
        Vector3 axisDirection = Vector3.Normalize(o.Transform.TransformDirection(capsule.AxisVector));
        // Half is the distance from the centre to the centre of an end cap: Height / 2 - Radius =
        // 1 - 0.4 = 0.6.
        const float Half = 0.6f, Radius = 0.4f;
        int hits = 0;

        for (int i = 0; i < 200; i++)
        {
            // Sines and cosines of the index spread the rays around the capsule and repeat exactly
            // on each run. Targets lie up to 0.9 from the centre on each axis, so some rays hit
            // and others miss.
            var from = new Vector3(MathF.Cos(i * 1.3f) * 4f, MathF.Sin(i * 0.7f) * 4f, MathF.Sin(i * 1.9f) * 4f) + center;
            Vector3 target = center + new Vector3(MathF.Sin(i * 2.3f), MathF.Cos(i * 3.1f), MathF.Sin(i * 0.5f)) * 0.9f;
            Vector3 direction = Vector3.Normalize(target - from);
            float approach = NearestApproach(from, direction, center, axisDirection, Half);
            bool hit = scene.World.Raycast(from, direction, out RaycastHit3D result, 20f);

            // With length 0 only the starting point is sampled, which tells whether the ray begins
            // inside. The 0.002 margin is wider than the sampling step of 0.001.
            if (MathF.Abs(approach - Radius) < 2e-3f || NearestApproach(from, direction, center, axisDirection, Half, 0f) < Radius)
            {
                continue; // grazing, where either answer is fair, or starting inside, which never hits
            }
            // Relational operators bind tighter than ==, so this reads hit == (approach < Radius).
            Assert.True(hit == approach < Radius, $"ray {i}: hit {hit}, nearest approach {approach}");
            if (hit)
            {
                hits++;
                // Finds the nearest point on the capsule's inner segment. The clamp makes the same
                // check work for the round ends and for the straight side.
                float along = Math.Clamp(Vector3.Dot(result.Point - center, axisDirection), -Half, Half);
                Vector3 away = result.Point - (center + axisDirection * along);
                Assert.Equal(Radius, away.Length(), 3); // on the surface
                Assert.True(Vector3.Distance(Vector3.Normalize(away), result.Normal) < 1e-3f, $"ray {i}: normal {result.Normal} vs {away}");
                // Up to 0.003 before the hit the ray must still be outside, which proves that the
                // hit is the entry point and not the exit.
                Assert.True(NearestApproach(from, direction, center, axisDirection, Half, result.Distance - 0.003f) > Radius,
                    $"ray {i}: it was inside before {result.Distance}");
            }
        }
        // Guards against passing with rays that were nearly all skipped or missed.
        Assert.True(hits > 40, $"only {hits} rays hit");
    }

    /// <summary>How close a ray comes to a segment (centre ± axis × half), by sampling finely.</summary>
    private static float NearestApproach(Vector3 from, Vector3 direction, Vector3 center, Vector3 axis, float half,
        float length = 20f)
    {
        // Both direction and axis must have unit length. Samples can only overestimate the true
        // minimum, slightly. A negative length takes no sample and returns float.MaxValue.
        float best = float.MaxValue;
        // The position is computed from the index, not summed up, so rounding errors do not build
        // up over some 20,000 steps.
        for (int i = 0; i * 0.001f <= length; i++)
        {
            Vector3 p = from + direction * (i * 0.001f);
            float along = Math.Clamp(Vector3.Dot(p - center, axis), -half, half);
            best = MathF.Min(best, Vector3.Distance(p, center + axis * along));
        }
        return best;
    }
}
