using System.Numerics;
using Glimora.Engine.Scenes;

namespace Glimora.Engine.Physics3D.Lab;

/// <summary>
/// 3D physics scenes built in code, shared by the 3D physics tests, the 3D physics benchmark and the
/// 3D lab scene, so all three look at the same thing. Each builder puts its objects into a scene
/// and returns what a caller needs to drive or inspect them.
/// </summary>
public static class Physics3DLab
{
    public const int FieldBodyCount = 200;
    public const int FieldTriggerCount = 20;
    public const int FieldTerrainResolution = 128;
    public const int FieldTerrainSeed = 1907;

    /// <summary>Side of the field's terrain in world units (one unit per cell) and its height range.</summary>
    public static readonly Vector3 FieldTerrainSize = new(127f, 10f, 127f);

    /// <summary>The scenarios by name, for a lab scene's picker.</summary>
    public static IReadOnlyList<(string Name, Action<Scene> Build)> Scenarios { get; } =
    [
        ("Terrain field", static scene => TerrainField(scene)),
        ("Slopes and a step", static scene => SlopeCourse(scene)),
        ("Hinged gate", static scene => HingedGate(scene)),
        ("Triggers", static scene => TriggerRow(scene)),
    ];

    /// <summary>
    /// A seeded terrain of <paramref name="resolution"/> samples a side, centred on the origin, with
    /// <paramref name="bodyCount"/> boxes, balls and capsules dropped over it and
    /// <paramref name="triggerCount"/> trigger volumes standing on it.
    /// </summary>
    public static TerrainField TerrainField(Scene scene, int bodyCount = FieldBodyCount, int triggerCount = FieldTriggerCount,
        int resolution = FieldTerrainResolution, int seed = FieldTerrainSeed)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Vector3 size = resolution == FieldTerrainResolution
            ? FieldTerrainSize
            : new Vector3(resolution - 1, FieldTerrainSize.Y, resolution - 1);
        TerrainData3D data = TerrainData3D.Generate(seed, resolution, size);
        var origin = new Vector3(-size.X * 0.5f, 0f, -size.Z * 0.5f);
        SceneObject ground = scene.CreateObject("Terrain", origin);
        TerrainCollider3D terrain = ground.AddComponent(new TerrainCollider3D { Data = data });

        var bodies = new List<Body3D>(bodyCount);
        int perRow = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(bodyCount)));
        float spacing = MathF.Min(4f, (size.X - 8f) / perRow);
        for (int i = 0; i < bodyCount; i++)
        {
            int row = i / perRow;
            int column = i % perRow;
            float x = (column - (perRow - 1) * 0.5f) * spacing;
            float z = (row - (perRow - 1) * 0.5f) * spacing;
            float y = terrain.SampleHeight(new Vector3(x, 0f, z)) + 2f + (i % 5) * 0.75f;
            SceneObject o = scene.CreateObject($"Body {i}", new Vector3(x, y, z));
            o.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.37f, i * 0.11f, 0f);
            Body3D body = o.AddComponent(new Body3D { Mass = 1f + (i % 3) });
            switch (i % 3)
            {
                case 0:
                    o.AddComponent(new BoxCollider3D { Size = new Vector3(1f, 0.8f, 1.2f) });
                    break;
                case 1:
                    o.AddComponent(new SphereCollider3D { Radius = 0.5f });
                    break;
                default:
                    o.AddComponent(new CapsuleCollider3D { Radius = 0.35f, Height = 1.4f, Direction = CapsuleAxis3D.X });
                    break;
            }
            bodies.Add(body);
        }

        var triggers = new List<Collider3D>(triggerCount);
        for (int i = 0; i < triggerCount; i++)
        {
            float angle = i * MathF.Tau / Math.Max(1, triggerCount);
            float radius = size.X * 0.3f;
            float x = MathF.Cos(angle) * radius * (0.5f + (i % 2) * 0.5f);
            float z = MathF.Sin(angle) * radius * (0.5f + (i % 2) * 0.5f);
            float y = terrain.SampleHeight(new Vector3(x, 0f, z));
            SceneObject o = scene.CreateObject($"Trigger {i}", new Vector3(x, y + 1.5f, z));
            Collider3D trigger = i % 2 == 0
                ? o.AddComponent(new BoxCollider3D { Size = new Vector3(6f, 3f, 6f), IsTrigger = true })
                : o.AddComponent(new SphereCollider3D { Radius = 3f, IsTrigger = true });
            triggers.Add(trigger);
        }
        return new TerrainField(terrain, bodies, triggers);
    }

    /// <summary>
    /// A flat floor with, along +x from the controller: a 30° ramp, a 60° ramp, a 0.25 step, and a
    /// 20° slope down, each in its own lane (z = 0, 4, 8, 12), and a capsule controller at the start
    /// of each lane (radius 0.4, height 1.8, slope limit 45°, step offset 0.3).
    /// </summary>
    public static SlopeCourse SlopeCourse(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneObject floor = scene.CreateObject("Floor", new Vector3(10f, -0.5f, 6f));
        floor.AddComponent(new BoxCollider3D { Size = new Vector3(60f, 1f, 40f) });

        Ramp(scene, "Ramp 30", 30f, new Vector3(3f, 0f, 0f), 8f);
        Ramp(scene, "Ramp 60", 60f, new Vector3(3f, 0f, 4f), 4f);
        SceneObject step = scene.CreateObject("Step", new Vector3(5f, SlopeCourseStepHeight * 0.5f, 8f));
        step.AddComponent(new BoxCollider3D { Size = new Vector3(4f, SlopeCourseStepHeight, 3f) });
        // A plateau 4 high ending in a 20° slope down towards +x.
        SceneObject plateau = scene.CreateObject("Plateau", new Vector3(-2f, 2f, 12f));
        plateau.AddComponent(new BoxCollider3D { Size = new Vector3(6f, 4f, 3f) });
        Ramp(scene, "Slope down 20", -20f, new Vector3(1f, 4f, 12f), 14f);

        var controllers = new CharacterController3D[4];
        float[] startX = [0f, 0f, 2f, -1f];
        float[] startY = [0f, 0f, 0f, 4f];
        for (int lane = 0; lane < 4; lane++)
        {
            SceneObject walker = scene.CreateObject($"Walker {lane}",
                new Vector3(startX[lane], startY[lane] + WalkerHeight * 0.5f + 0.02f, lane * 4f));
            controllers[lane] = walker.AddComponent(new CharacterController3D
            {
                Radius = WalkerRadius,
                Height = WalkerHeight,
                SlopeLimit = 45f,
                StepOffset = 0.3f,
            });
        }
        return new SlopeCourse(controllers[0], controllers[1], controllers[2], controllers[3]);
    }

    public const float SlopeCourseStepHeight = 0.25f;
    public const float WalkerRadius = 0.4f;
    public const float WalkerHeight = 1.8f;

    /// <summary>
    /// A gate 2 wide, 2 high, 0.2 thick hinged to the world on its left edge about the up axis,
    /// limits −90° to 90°, and a 5 kg load hanging from its far end by a ball joint. Gravity pulls on the
    /// gate sideways through the load only, so the hinge holds it, until a break force is set.
    /// </summary>
    public static HingedGate HingedGate(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneObject gateObject = scene.CreateObject("Gate", new Vector3(1f, 3f, 0f));
        Body3D gate = gateObject.AddComponent(new Body3D { Mass = 10f });
        gateObject.AddComponent(new BoxCollider3D { Size = new Vector3(2f, 2f, 0.2f) });
        HingeJoint3D hinge = gateObject.AddComponent(new HingeJoint3D
        {
            Anchor = new Vector3(-1f, 0f, 0f),
            Axis = Vector3.UnitY,
            UseLimits = true,
            Limits = new JointLimits3D(-90f, 90f),
        });
        SceneObject loadObject = scene.CreateObject("Load", new Vector3(1.8f, 1.5f, 0f));
        Body3D load = loadObject.AddComponent(new Body3D { Mass = 5f });
        loadObject.AddComponent(new SphereCollider3D { Radius = 0.3f });
        loadObject.AddComponent(new BallJoint3D { ConnectedBody = gate, Anchor = new Vector3(0f, 0.5f, 0f) });
        return new HingedGate(gate, hinge, load);
    }

    /// <summary>
    /// Three static box triggers in a row along x (at x = 0, 10, 20), with a dynamic ball, a kinematic
    /// box and a bodiless static sphere waiting to the left of them, in their own lanes (z = 0, 3, 6).
    /// </summary>
    public static TriggerRow TriggerRow(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var triggers = new BoxCollider3D[3];
        for (int i = 0; i < 3; i++)
        {
            SceneObject t = scene.CreateObject($"Trigger {i}", new Vector3(i * 10f, 1f, 3f));
            triggers[i] = t.AddComponent(new BoxCollider3D { Size = new Vector3(2f, 2f, 9f), IsTrigger = true });
        }
        SceneObject ballObject = scene.CreateObject("Dynamic ball", new Vector3(-3f, 1f, 0f));
        Body3D ball = ballObject.AddComponent(new Body3D { UseGravity = false });
        ballObject.AddComponent(new SphereCollider3D { Radius = 0.4f });
        SceneObject kinematicObject = scene.CreateObject("Kinematic box", new Vector3(-3f, 1f, 3f));
        Body3D kinematic = kinematicObject.AddComponent(new Body3D { BodyType = BodyType3D.Kinematic });
        kinematicObject.AddComponent(new BoxCollider3D { Size = new Vector3(0.8f, 0.8f, 0.8f) });
        SceneObject staticObject = scene.CreateObject("Static sphere", new Vector3(-3f, 1f, 6f));
        SphereCollider3D staticSphere = staticObject.AddComponent(new SphereCollider3D { Radius = 0.4f });
        return new TriggerRow(triggers, ball, kinematic, staticSphere);
    }

    /// <summary>
    /// A hash of every body's position and rotation bits in creation order, for determinism checks:
    /// equal for equal runs, different at the first differing bit.
    /// </summary>
    public static ulong PoseHash(IReadOnlyList<Body3D> bodies)
    {
        ArgumentNullException.ThrowIfNull(bodies);
        ulong hash = 14695981039346656037UL;
        for (int i = 0; i < bodies.Count; i++)
        {
            Vector3 p = bodies[i].Position;
            Quaternion q = bodies[i].Rotation;
            hash = Mix(hash, p.X);
            hash = Mix(hash, p.Y);
            hash = Mix(hash, p.Z);
            hash = Mix(hash, q.X);
            hash = Mix(hash, q.Y);
            hash = Mix(hash, q.Z);
            hash = Mix(hash, q.W);
        }
        return hash;
    }

    private static ulong Mix(ulong hash, float value)
    {
        uint bits = BitConverter.SingleToUInt32Bits(value);
        for (int b = 0; b < 4; b++)
        {
            hash ^= (bits >> (b * 8)) & 0xFF;
            hash *= 1099511628211UL;
        }
        return hash;
    }

    /// <summary>A box tilted by <paramref name="degrees"/> about z whose top face starts at <paramref name="foot"/> and runs <paramref name="length"/> along +x.</summary>
    private static void Ramp(Scene scene, string name, float degrees, Vector3 foot, float length)
    {
        const float Thickness = 1f;
        float angle = degrees * MathF.PI / 180f;
        var along = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
        var normal = new Vector3(-MathF.Sin(angle), MathF.Cos(angle), 0f);
        Vector3 center = foot + along * (length * 0.5f) - normal * (Thickness * 0.5f);
        SceneObject ramp = scene.CreateObject(name, center);
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        ramp.AddComponent(new BoxCollider3D { Size = new Vector3(length, Thickness, 3f) });
    }
}

/// <summary>The terrain field: its terrain, its bodies in creation order and its triggers.</summary>
public sealed record TerrainField(TerrainCollider3D Terrain, IReadOnlyList<Body3D> Bodies, IReadOnlyList<Collider3D> Triggers);

/// <summary>The slope course's four controllers, one per lane: 30° up, 60° up, the step, 20° down.</summary>
public sealed record SlopeCourse(
    CharacterController3D Climber, CharacterController3D Blocked, CharacterController3D Stepper, CharacterController3D Descender);

/// <summary>The hinged gate, its hinge and the load hanging from it.</summary>
public sealed record HingedGate(Body3D Gate, HingeJoint3D Hinge, Body3D Load);

/// <summary>The trigger row: its triggers and the three kinds of visitor.</summary>
public sealed record TriggerRow(IReadOnlyList<BoxCollider3D> Triggers, Body3D DynamicBall, Body3D KinematicBox, SphereCollider3D StaticSphere);
