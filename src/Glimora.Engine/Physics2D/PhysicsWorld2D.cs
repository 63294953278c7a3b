using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Glimora.Engine.Physics2D;

/// <summary>
/// The 2D physics of a runtime, stepped once per physics tick right after the components'
/// <c>OnPhysicsTick</c>. One tick, in order:
/// <list type="number">
/// <item>joints waiting for their bodies are made;</item>
/// <item>bodies and body-less colliders whose transforms were moved are teleported; colliders whose
/// placement, layer or tile map changed are updated; gravity scales are applied as forces;</item>
/// <item>the engine steps 0.02 s with fixed iteration counts (single-threaded, so bit-identical for
/// identical inputs); pairs that provably cannot touch skip its continuous sweep (see the
/// Continuous part);</item>
/// <item>joints past their break force or torque leave the world;</item>
/// <item>transforms follow their bodies, which keep the pose they started the step in (drawing
/// interpolates between the two, see <see cref="DrawnPose2D"/>); bodies thrown into invalid places are noted;</item>
/// <item>contact events, then joint breaks, then invalid positions are reported to the components.</item>
/// </list>
/// Nothing outside this class runs while the engine steps, so callbacks may change anything.
/// </summary>
public sealed partial class PhysicsWorld2D : IRuntimeSystem
{
    /// <summary>Layer mask with every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>A body that moves further than this (world units) in one tick is reported as invalid.</summary>
    public const float MaxTravelPerTick = 100f;

    public const int VelocityIterations = 8;
    public const int PositionIterations = 3;
    public const int ContinuousVelocityIterations = 8;
    public const int ContinuousPositionIterations = 20;

    private static readonly Vector2 _defaultGravity = new(0f, -9.81f);

    private readonly List<Body2D> _bodies = [];
    private readonly List<Collider2D> _colliders = [];
    private readonly List<Joint2D> _joints = [];
    private readonly List<Body2D> _invalidBodies = [];
    private readonly List<Joint2D> _brokenJoints = [];
    private SolverIterations _iterations;
    private int _nextColliderId;
    private int _matrixVersion;
    private Vector2 _gravity = _defaultGravity;

    static PhysicsWorld2D()
    {
        // NOTE: a process-wide engine setting. On, it silently replaces a concave polygon by its
        // hull; our colliders decompose outlines themselves. The concave query test catches a regression.
        Settings.UseConvexHullPolygons = false;
    }

    public PhysicsWorld2D(EngineRuntime runtime)
    {
        Runtime = runtime;
        AetherWorld = new World(_defaultGravity.ToAether());
        ContactManager contacts = AetherWorld.ContactManager;
        // Multithreaded solving is not deterministic; keep everything on this thread.
        contacts.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        contacts.PositionConstraintsMultithreadThreshold = int.MaxValue;
        contacts.CollideMultithreadThreshold = int.MaxValue;
        _iterations = new SolverIterations
        {
            VelocityIterations = VelocityIterations,
            PositionIterations = PositionIterations,
            TOIVelocityIterations = ContinuousVelocityIterations,
            TOIPositionIterations = ContinuousPositionIterations,
            AutoClearForces = true,
        };
        GroundBody = AetherWorld.CreateBody(AetherVector2.Zero, 0f, BodyType.Static);
        HookContacts();
        HookQueries();
        HookContinuous();
    }

    /// <summary>The world of a runtime, made on first use.</summary>
    public static PhysicsWorld2D Of(EngineRuntime runtime) => runtime.GetOrAddSystem(static r => new PhysicsWorld2D(r));

    public EngineRuntime Runtime { get; }

    /// <summary>Gravity in world units per second squared; (0, -9.81) by default.</summary>
    public Vector2 Gravity
    {
        get => _gravity;
        set
        {
            AetherConvert.CheckFinite(value, nameof(Gravity));
            _gravity = value;
            AetherWorld.Gravity = value.ToAether();
        }
    }

    /// <summary>Which layers collide; a change applies to existing contacts at the next tick.</summary>
    public LayerCollisionMatrix CollisionMatrix { get; } = new();

    /// <summary>Surface of colliders that have no material and whose body has none.</summary>
    public PhysicsMaterial2D DefaultMaterial { get; } = new("Default");

    /// <summary>Bodies in the world (enabled on active objects).</summary>
    public int BodyCount => _bodies.Count;

    public int ColliderCount => _colliders.Count;

    internal World AetherWorld { get; }

    /// <summary>
    /// Bytes allocated on the stepping thread inside the library's own step since the world was made
    /// (its continuous collision allocates), so measurements can tell them from ours.
    /// </summary>
    internal long LibraryStepBytes { get; private set; }

    /// <summary>A static body without shapes, the other end of joints connected to nothing.</summary>
    internal Body GroundBody { get; }

    internal List<Collider2D> ScratchColliders { get; } = [];

    /// <summary>Corners being placed for a polygon shape; the engine copies them.</summary>
    internal Vertices ScratchVertices { get; } = new(Settings.MaxPolygonVertices);

    void IRuntimeSystem.StepPhysics(float tickSeconds) => Step(tickSeconds);

    /// <summary>One tick as described on the class. Called by the runtime; tests and benchmarks may call it directly.</summary>
    internal void Step(float tickSeconds)
    {
        BuildPendingJoints();
        SyncFromTransforms();
        ApplyGravityScales();
        BeginContinuous();
        long before = GC.GetAllocatedBytesForCurrentThread();
        AetherWorld.Step(tickSeconds, ref _iterations);
        LibraryStepBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        EndContinuous();
        CheckJointBreaks(tickSeconds);
        WriteBackTransforms();
        DispatchContactEvents();
        DispatchJointBreaks();
        DispatchInvalidPositions();
    }

    /// <summary>The x, y position and the rotation about z (radians) of a transform, as a body sees it.</summary>
    internal static (Vector2 Position, float Angle) FrameOf(Transform transform)
    {
        Vector3 position = transform.Position;
        Vector3 right = transform.Right;
        float angle = right.X == 0f && right.Y == 0f ? 0f : MathF.Atan2(right.Y, right.X);
        return (new Vector2(position.X, position.Y), angle);
    }

    /// <summary>How a collider's local space maps into its host's body frame (scale included).</summary>
    internal static Matrix3x2 Placement(Transform host, Transform collider)
    {
        Matrix4x4 world = collider.LocalToWorld;
        var colliderToWorld = new Matrix3x2(world.M11, world.M12, world.M21, world.M22, world.M41, world.M42);
        (Vector2 position, float angle) = FrameOf(host);
        Matrix3x2 hostFrame = Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(position);
        Matrix3x2.Invert(hostFrame, out Matrix3x2 worldToHost);
        return colliderToWorld * worldToHost;
    }

    internal int NextColliderId() => ++_nextColliderId;

    internal void AddBody(Body2D body)
    {
        if (body.WorldIndex >= 0)
        {
            return;
        }
        body.WorldIndex = _bodies.Count;
        _bodies.Add(body);
    }

    internal void RemoveBody(Body2D body) => IndexedList.SwapRemove(_bodies, body, body.WorldIndex, static (b, i) => b.WorldIndex = i);

    internal void AddCollider(Collider2D collider)
    {
        if (collider.WorldIndex >= 0)
        {
            return;
        }
        collider.WorldIndex = _colliders.Count;
        _colliders.Add(collider);
    }

    internal void RemoveCollider(Collider2D collider) =>
        IndexedList.SwapRemove(_colliders, collider, collider.WorldIndex, static (c, i) => c.WorldIndex = i);

    /// <summary>A destroyed collider takes its ignored pairs with it.</summary>
    internal void ForgetCollider(Collider2D collider)
    {
        List<Collider2D>? partners = collider.IgnoredPartners;
        if (partners is null)
        {
            return;
        }
        for (int i = 0; i < partners.Count; i++)
        {
            _ignoredPairs.Remove(PairKey(collider, partners[i]));
            partners[i].IgnoredPartners?.Remove(collider);
        }
        partners.Clear();
    }

    private void SyncFromTransforms()
    {
        if (_matrixVersion != CollisionMatrix.Version)
        {
            _matrixVersion = CollisionMatrix.Version;
            for (int i = 0; i < _colliders.Count; i++)
            {
                _colliders[i].Refilter();
            }
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            Body2D body = _bodies[i];
            int version = body.Transform.Version;
            if (version == body.SyncedVersion)
            {
                continue;
            }
            body.SyncedVersion = version;
            (Vector2 position, float angle) = FrameOf(body.Transform);
            Body aether = body.AetherBody!;
            AetherVector2 p = position.ToAether();
            if (p != aether.Position || angle != aether.Rotation)
            {
                aether.SetTransform(ref p, angle);
                aether.Awake = true;
                body.LastValidPosition = position;
                body.LastValidAngle = angle;
            }
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            _colliders[i].SyncFromTransform();
        }
    }

    /// <summary>The engine only knows gravity on or off: other scales are a force on bodies that ignore it.</summary>
    private void ApplyGravityScales()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            Body2D body = _bodies[i];
            float scale = body.GravityScale;
            if (scale == 1f || scale == 0f || body.BodyType != BodyType2D.Dynamic)
            {
                continue;
            }
            Body aether = body.AetherBody!;
            if (!aether.Awake)
            {
                continue; // a sleeping body does not fall either; a push would keep it from ever sleeping
            }
            AetherVector2 force = (_gravity * (scale * body.Mass)).ToAether();
            aether.ApplyForce(ref force);
        }
    }

    private void WriteBackTransforms()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            Body2D body = _bodies[i];
            Body aether = body.AetherBody!;
            // A body that fell asleep during this step moved in it too, so awake or not, compare.
            if (aether.BodyType == BodyType.Static)
            {
                continue;
            }
            // The last valid pose is still the one this step started from (a teleport included).
            body.PreviousTickPosition = body.LastValidPosition;
            body.PreviousTickAngle = body.LastValidAngle;
            Vector2 position = aether.Position.ToNumerics();
            float angle = aether.Rotation;
            if (!AetherConvert.IsFinite(position) || !float.IsFinite(angle))
            {
                // Put it back where it was valid, at rest, before it can spread into the broad phase.
                AetherVector2 last = body.LastValidPosition.ToAether();
                aether.SetTransform(ref last, body.LastValidAngle);
                aether.LinearVelocity = AetherVector2.Zero;
                aether.AngularVelocity = 0f;
                _invalidBodies.Add(body);
                continue;
            }
            if (Vector2.DistanceSquared(position, body.LastValidPosition) > MaxTravelPerTick * MaxTravelPerTick)
            {
                _invalidBodies.Add(body);
            }
            bool moved = position != body.LastValidPosition;
            bool turned = angle != body.LastValidAngle;
            body.LastValidPosition = position;
            body.LastValidAngle = angle;
            Transform transform = body.Transform;
            if (moved)
            {
                transform.Position = new Vector3(position, transform.Position.Z);
            }
            if (turned)
            {
                transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
            }
            body.SyncedVersion = transform.Version;
            IReadOnlyList<Collider2D> colliders = body.Colliders;
            for (int c = 0; c < colliders.Count; c++)
            {
                colliders[c].SyncedVersion = colliders[c].Transform.Version;
            }
        }
    }

    private void DispatchInvalidPositions()
    {
        for (int i = 0; i < _invalidBodies.Count; i++)
        {
            Body2D body = _invalidBodies[i];
            if (body.IsDestroyed || !body.SceneObject.ActiveInHierarchy)
            {
                continue;
            }
            _invalidHandlers.Clear();
            body.SceneObject.GetComponents(_invalidHandlers);
            for (int h = 0; h < _invalidHandlers.Count; h++)
            {
                PhysicsCallback.Invoke(Runtime, _invalidHandlers[h], body, static (handler, b) => handler.OnInvalidPosition2D(b));
            }
        }
        _invalidBodies.Clear();
        _invalidHandlers.Clear();
    }

    private readonly List<IInvalidPositionHandler2D> _invalidHandlers = [];
}
