/*
 * Fills a scene with the sandbox's props through one entry point, which runs a private builder for
 * each kind. Builders take ground heights from the landscape, shape meshes in code and attach
 * bodies and colliders whose sizes repeat the mesh's numbers, so the two must be changed together.
 * Shared helpers add knocking sounds to the moving props, and ground shadows to crates and balls.
 * The lamp also registers its light and glass with the day cycle. Positions are fixed or come from
 * a fixed seed, so the starting layout repeats for the same landscape.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Audio;
using Glimora.Engine.Physics3D;
using Glimora.Engine.Rendering;
using Glimora.Engine.Scenes;
using Glimora.Engine.Timing;

namespace Glimora.Game.Sandbox;

/// <summary>
/// What stands in the sandbox: crates dropped in stacks on the field (they knock as they land),
/// balls on the hillside above it, a gate hung on a hinge between two posts, a lamp post by the
/// path that lights at dusk, and a grove of pencil trees on the hills (one mesh for all of them).
/// </summary>
public static class SandboxProps
{
    /// <summary>
    /// Sets both the mesh and the collider. The drop heights in BuildCrates are written for a size
    /// of 1 and do not follow this value.
    /// </summary>
    public const float CrateSize = 1f;
    public const float CrateMass = 2f;
    public const float LampRange = 13f;

    /// <summary>
    /// Spots are seen from above: X is world x and Y is world z, with the height taken from the
    /// landscape.
    /// </summary>
    private static readonly Vector2[] CrateSpots = [new(10f, 12f), new(13f, 14.5f), new(8f, 17f), new(26.8f, 28.6f)];
    private static readonly Vector2[] BallSpots = [new(30f, 2f), new(33f, 8f), new(27f, -4f), new(36f, 14f), new(24f, -9f)];
    private static readonly Vector2 GateSpot = new(20f, 26f);
    private static readonly Vector2 LampSpot = new(24f, 31f);

    /// <summary>
    /// Call once per scene: each call creates another full set of objects and adds another lamp to
    /// the day cycle's lists.
    /// </summary>
    public static void Build(Scene scene, Landscape land, SandboxMaterials materials, DayCycle day)
    {
        BuildCrates(scene, land, materials);
        BuildBalls(scene, land, materials);
        BuildGate(scene, land, materials);
        BuildLamp(scene, land, materials, day);
        BuildGrove(scene, land, materials);
    }

    private static void BuildCrates(Scene scene, Landscape land, SandboxMaterials materials)
    {
        // The box is centred on the origin, matching the collider's default centre, and one mesh
        // serves all the crates.
        var builder = new MeshBuilder();
        builder.Box(Vector3.Zero, new Vector3(CrateSize));
        Mesh crate = builder.ToMesh("crate");
        int n = 0;
        for (int stack = 0; stack < CrateSpots.Length; stack++)
        {
            Vector2 spot = CrateSpots[stack];
            // Even stacks get three crates and odd ones two, so the four spots hold 3 + 2 + 3 + 2
            // = 10.
            int height = 3 - stack % 2;
            for (int level = 0; level < height; level++)
            {
                // A little twist and offset per crate, and a drop from above, so each stack settles and knocks on its own.
                Vector3 at = land.OnGround(spot.X + 0.12f * level, spot.Y - 0.08f * level, 0.5f + level * 1.15f + 0.6f);
                SceneObject o = scene.CreateObject($"Crate {++n}", at);
                o.Transform.Rotation = EulerAngles.ToQuaternion(new Vector3(0f, stack * 23f + level * 11f, 0f));
                o.AddComponent(new MeshRenderer { Mesh = crate, SharedMaterial = materials.Crate });
                o.AddComponent(new Body3D { Mass = CrateMass });
                o.AddComponent(new BoxCollider3D { Size = new Vector3(CrateSize) });
                AddKnock(o);
                AddShadow(scene, land, materials, o, 1.3f);
            }
        }
    }

    private static void BuildBalls(Scene scene, Landscape land, SandboxMaterials materials)
    {
        for (int i = 0; i < BallSpots.Length; i++)
        {
            // Radii cycle through 0.35, 0.45 and 0.55, so each ball needs its own mesh. The mass
            // below grows with them, from 1.7 to 2.1.
            float radius = 0.35f + 0.1f * (i % 3);
            var builder = new MeshBuilder();
            builder.Sphere(Vector3.Zero, radius, 18, 12);
            Vector3 at = land.OnGround(BallSpots[i].X, BallSpots[i].Y, radius + 0.05f);
            SceneObject o = scene.CreateObject($"Ball {i + 1}", at);
            o.AddComponent(new MeshRenderer { Mesh = builder.ToMesh("ball"), SharedMaterial = materials.Balls[i % materials.Balls.Length] });
            o.AddComponent(new Body3D { Mass = 1f + radius * 2f, AngularDamping = 0.2f });
            o.AddComponent(new SphereCollider3D { Radius = radius, Bounciness = 0.3f });
            AddKnock(o);
            // The shadow is wider than the ball: a radius of 0.35 gives about 0.6.
            AddShadow(scene, land, materials, o, radius * 1.7f);
        }
    }

    private static void BuildGate(Scene scene, Landscape land, SandboxMaterials materials)
    {
        const float width = 2.6f, height = 1.3f, postHeight = 1.8f;
        // Sampled once at the gate's middle, so both posts and the leaf share a level even where
        // the ground slopes.
        float ground = land.SampleHeight(GateSpot.X, GateSpot.Y);
        var postMesh = new MeshBuilder();
        postMesh.Box(new Vector3(0f, postHeight / 2f, 0f), new Vector3(0.22f, postHeight, 0.22f));
        Mesh post = postMesh.ToMesh("gate post");
        Body3D? hingePost = null;
        for (int side = 0; side < 2; side++)
        {
            // With the spot at x = 20 the posts stand at 18.5 and 21.5, and the leaf spans 18.7 to
            // 21.3. Posts 0.22 wide then leave a gap of 0.09 at each end. The 0.3 taken off the
            // height sinks their feet into the ground.
            var at = new Vector3(GateSpot.X + (side == 0 ? -0.2f : width + 0.2f) - width / 2f, ground - 0.3f, GateSpot.Y);
            SceneObject p = scene.CreateObject($"Gate post {side + 1}", at);
            p.AddComponent(new MeshRenderer { Mesh = post, SharedMaterial = materials.Wood });
            Body3D body = p.AddComponent(new Body3D { BodyType = BodyType3D.Static });
            p.AddComponent(new BoxCollider3D { Size = new Vector3(0.22f, postHeight, 0.22f), Center = new Vector3(0f, postHeight / 2f, 0f) });
            // Keeps the first body only, which is the left post, beside the leaf's hinged edge.
            hingePost ??= body;
        }

        // The gate's boards, with its left edge at the object's origin so the hinge sits there.
        var boards = new MeshBuilder();
        // Board centres lie at 0.2, 0.52, 0.84 and 1.16, so the top board ends at 1.23, inside the
        // height of 1.3.
        for (int i = 0; i < 4; i++)
        {
            boards.Box(new Vector3(width / 2f, 0.2f + i * 0.32f, 0f), new Vector3(width, 0.14f, 0.06f));
        }
        boards.Box(new Vector3(0.08f, height / 2f, 0f), new Vector3(0.12f, height, 0.08f));
        boards.Box(new Vector3(width - 0.08f, height / 2f, 0f), new Vector3(0.12f, height, 0.08f));
        boards.Box(new Vector3(width / 2f, height / 2f, 0f), new Vector3(0.1f, height * 1.15f, 0.05f)); // the brace
        // The leaf's origin is its lower left corner, held 0.25 above the sampled ground so that
        // it can swing clear.
        var hingeAt = new Vector3(GateSpot.X - width / 2f, ground + 0.25f, GateSpot.Y);
        SceneObject gate = scene.CreateObject("Gate", hingeAt);
        gate.AddComponent(new MeshRenderer { Mesh = boards.ToMesh("gate"), SharedMaterial = materials.Wood });
        Body3D leaf = gate.AddComponent(new Body3D { Mass = 6f, AngularDamping = 0.3f });
        // The centre is moved by half the width and height because the leaf's origin is a corner.
        // One box covers all the boards, so the gaps between them are solid.
        gate.AddComponent(new BoxCollider3D { Size = new Vector3(width, height, 0.1f), Center = new Vector3(width / 2f, height / 2f, 0f) });
        gate.AddComponent(new HingeJoint3D
        {
            ConnectedBody = hingePost,
            Anchor = Vector3.Zero,
            Axis = Vector3.UnitY,
            UseLimits = true,
            Limits = new JointLimits3D(-100f, 100f),
        });
        // A nudge, so the gate swings to and fro as the scene opens.
        leaf.AngularVelocity = new Vector3(0f, 80f, 0f); // degrees per second
        // The gate knocks like the crates but gets no blob shadow.
        AddKnock(gate);
    }

    private static void BuildLamp(Scene scene, Landscape land, SandboxMaterials materials, DayCycle day)
    {
        const float postHeight = 3.4f;
        // The foot is sunk 0.2 into the ground, and the heights below are measured from it.
        Vector3 foot = land.OnGround(LampSpot.X, LampSpot.Y, -0.2f);
        SceneObject lamp = scene.CreateObject("Lamp post", foot);
        var iron = new MeshBuilder();
        iron.Cylinder(Vector3.Zero, 0.16f, 0.35f, 10, 0.1f);
        iron.Cylinder(new Vector3(0f, 0.35f, 0f), 0.07f, postHeight - 0.35f, 10);
        // Submesh 1 takes the glass from SubMeshMaterials, whose null entry leaves submesh 0 to
        // the iron. The switch back afterwards keeps the cap from turning into glass.
        iron.SubMesh = 1;
        iron.Box(new Vector3(0f, postHeight + 0.22f, 0f), new Vector3(0.42f, 0.4f, 0.42f));
        iron.SubMesh = 0;
        iron.Cylinder(new Vector3(0f, postHeight + 0.42f, 0f), 0.32f, 0.16f, 8, 0.02f); // the cap
        lamp.AddComponent(new MeshRenderer
        {
            Mesh = iron.ToMesh("lamp post"),
            SharedMaterial = materials.Iron,
            SubMeshMaterials = [null, materials.Glass],
        });
        lamp.AddComponent(new Body3D { BodyType = BodyType3D.Static });
        lamp.AddComponent(new BoxCollider3D { Size = new Vector3(0.2f, postHeight, 0.2f), Center = new Vector3(0f, postHeight / 2f, 0f) });
        // As a child of the post, the light is placed relative to its foot. At 3.5 it sits inside
        // the glass, which runs from 3.42 to 3.82.
        Light light = scene.CreateObject("Lamp light", new Vector3(0f, postHeight + 0.1f, 0f), lamp.Transform)
            .AddComponent(new Light { Type = LightType.Point, Color = new Color(1f, 0.8f, 0.5f), Intensity = 1.5f, Range = LampRange });
        day.NightLights.Add(light);
        day.NightGlow.Add(materials.Glass);
    }

    private static void BuildGrove(Scene scene, Landscape land, SandboxMaterials materials)
    {
        // A generator of its own with a fixed seed plants the same grove each time. Adding,
        // removing or reordering draws in the loop moves the trees that follow.
        var random = new RandomSource(Sandbox3D.Seed + 7);
        var trees = new MeshBuilder();
        int planted = 0;
        // Rejected spots use up tries too, so the cap of 400 ends the loop even if fewer than 26
        // trees find room.
        for (int tries = 0; tries < 400 && planted < 26; tries++)
        {
            float x = random.Range(-85f, 85f), z = random.Range(-85f, 85f);
            var flat = new Vector2(x, z);
            // Keeps trees off the field with a margin of 8, away from the pond and its banks, and
            // at least 12 from where the player starts.
            if (Vector2.Distance(flat, Landscape.FieldCenter) < Landscape.FieldRadius + 8f
                || Vector2.Distance(flat, Landscape.PondCenter) < Landscape.PondRadius * 1.7f
                || Vector2.Distance(flat, Sandbox3D.StartPosition) < 12f)
            {
                continue;
            }
            float scale = random.Range(0.8f, 1.4f);
            Vector3 foot = land.OnGround(x, z, -0.3f);
            trees.SubMesh = 0;
            trees.Cylinder(foot, 0.22f * scale, 2.2f * scale, 7, 0.14f * scale);
            trees.SubMesh = 1;
            // Two cones with a top radius of 0 form the crown. At scale 1 they span 1.6 to 5.4 and
            // 3.2 to 6.0 above the foot, so they overlap each other and hide the top of the 2.2
            // trunk.
            trees.Cylinder(foot + new Vector3(0f, 1.6f * scale, 0f), 1.5f * scale, 3.8f * scale, 9, 0f);
            trees.Cylinder(foot + new Vector3(0f, 3.2f * scale, 0f), 1.1f * scale, 2.8f * scale, 9, 0f);
            planted++;
        }
        // The vertices already hold world positions, so the object is created without one; moving
        // it would shift the whole grove.
        scene.CreateObject("Grove").AddComponent(new MeshRenderer
        {
            Mesh = trees.ToMesh("grove"),
            SharedMaterial = materials.Wood,
            SubMeshMaterials = [null, materials.Foliage],
        });
    }

    private static void AddKnock(SceneObject o)
    {
        o.AddComponent(new AudioPlayer { SpatialBlend = 1f, MinDistance = 2f, MaxDistance = 40f });
        // The props share one clip array, so changing its contents would change the knock of them
        // all.
        o.AddComponent(new KnockSound { Clips = SandboxSounds.Knocks });
    }

    /// <summary>
    /// The shadow is a separate object that follows its target, not a child, so a rolling ball does
    /// not spin it. Both components receive the same radius and should be kept equal.
    /// </summary>
    private static void AddShadow(Scene scene, Landscape land, SandboxMaterials materials, SceneObject target, float radius)
    {
        SceneObject shadow = scene.CreateObject(target.Name + " shadow");
        shadow.AddComponent(new BlobShadow { Radius = radius, Texture = materials.Shadow });
        shadow.AddComponent(new GroundShadow { Target = target.Transform, Ground = land, Radius = radius });
    }
}
