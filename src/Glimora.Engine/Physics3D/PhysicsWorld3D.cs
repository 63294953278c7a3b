using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Glimora.Engine.Physics3D;

/// <summary>
/// The 3D physics of a runtime, stepped once per physics tick right after the components'
/// <c>OnPhysicsTick</c>. One tick, in order:
/// <list type="number">
/// <item>joints waiting for their bodies are made;</item>
/// <item>bodies and own-body colliders whose transforms were moved are teleported; colliders whose
/// placement, layer or height map changed are rebuilt;</item>
/// <item>the engine steps the tick in equal steps of at most <see cref="StepSeconds"/> (single-threaded,
/// deterministic solving, so bit-identical for identical inputs), forces of the tick applied before each;</item>
/// <item>contacts are gathered after each step (normal impulses summed over the tick), then triggers
/// are tested against everything they overlap (our own pass: the engine's sensors-free solver never sees them);</item>
/// <item>joints past their break force or torque leave the world;</item>
/// <item>transforms follow their bodies;</item>
/// <item>contact events, then trigger events, then joint breaks are reported to the components.</item>
/// </list>
/// Nothing outside this class runs while the engine steps, so callbacks may add, remove and change
/// anything: what they change applies from the next tick on.
/// </summary>
public sealed partial class PhysicsWorld3D : IRuntimeSystem
{
    /// <summary>Layer mask with every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>The longest engine step; a 0.02 s tick runs as two 0.01 s steps.</summary>
    public const float StepSeconds = 1f / 60f;

    /// <summary>Solver and relaxation iterations of every step.</summary>
    public const int SolverIterations = 6;
    public const int RelaxationIterations = 4;

    private static readonly Vector3 _defaultGravity = new(0f, -9.81f, 0f);

    private readonly List<Body3D> _bodies = [];
    private readonly List<Collider3D> _colliders = [];
    private readonly List<Collider3D> _triggers = [];
    private readonly Dictionary<ulong, Collider3D> _shapeOwners = [];
    private readonly Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> _treeFilter;
    private int _nextColliderId;
    private int _matrixVersion;
    private int _tick;
    private Vector3 _gravity = _defaultGravity;

    public PhysicsWorld3D(EngineRuntime runtime)
    {
        Runtime = runtime;
        JitterWorld = new World
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = 1,
            SolverIterations = (SolverIterations, RelaxationIterations),
            Gravity = _defaultGravity.ToJitter(),
        };
        _treeFilter = MayPair;
        JitterWorld.DynamicTree.Filter = _treeFilter;
        // NOTE: pairs are judged once, by the tree filter, when their boxes start to overlap; every
        // change that could alter the verdict (layers, the matrix, triggers, collisions off) re-adds
        // the shapes concerned so the tree judges them again. Only edge smoothing is left per contact.
        JitterWorld.NarrowPhaseFilter = new TriangleEdgeCollisionFilter();
        _rayPre = RayPre;
        _rayPost = RayPost;
        _rayCollect = RayCollect;
        _sweepPre = SweepPre;
        _sweepPost = SweepPost;
    }

    /// <summary>The world of a runtime, made on first use.</summary>
    public static PhysicsWorld3D Of(EngineRuntime runtime) => runtime.GetOrAddSystem(static r => new PhysicsWorld3D(r));

    public EngineRuntime Runtime { get; }

    /// <summary>Gravity in world units per second squared; (0, -9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            JitterConvert.CheckFinite(value, nameof(Gravity));
            _gravity = value;
            JitterWorld.Gravity = value.ToJitter();
        }
    }

    /// <summary>Which layers collide (and which layers triggers see); a change applies at the next tick.</summary>
    public LayerCollisionMatrix CollisionMatrix { get; } = new();

    public int BodyCount => _bodies.Count;

    public int ColliderCount => _colliders.Count;

    public int TriggerCount => _triggers.Count;

    /// <summary>Ticks stepped so far.</summary>
    public int TickCount => _tick;

    /// <summary>Length of the last tick (the runtime's physics tick until one ran).</summary>
    public float TickSeconds { get; private set; } = Timing.Clock.PhysicsTickSeconds;

    internal World JitterWorld { get; }

    internal List<Collider3D> ScratchColliders { get; } = [];

    void IRuntimeSystem.StepPhysics(float tickSeconds) => Step(tickSeconds);

    /// <summary>One tick as described on the class. Called by the runtime; tests and benchmarks may call it directly.</summary>
    internal void Step(float tickSeconds)
    {
        if (!(tickSeconds > 0f) || !float.IsFinite(tickSeconds))
        {
            return;
        }
        _tick++;
        TickSeconds = tickSeconds;
        BuildPendingJoints();
        SyncFromTransforms();
        int steps = StepsFor(tickSeconds);
        float dt = tickSeconds / steps;
        for (int s = 0; s < steps; s++)
        {
            ApplyPendingForces(dt);
            JitterWorld.Step(dt, false);
            GatherContacts(s == steps - 1);
            GatherJointLoads(dt);
        }
        ClearPendingForces();
        UpdateTriggers();
        CheckJointBreaks();
        WriteBackTransforms();
        DispatchContactEvents();
        DispatchTriggerEvents();
        DispatchJointBreaks();
    }

    /// <summary>How many engine steps a tick takes: as few as keep each at most <see cref="StepSeconds"/>.</summary>
    internal static int StepsFor(float tickSeconds) => Math.Max(1, (int)MathF.Ceiling(tickSeconds / StepSeconds - 1e-4f));

    internal int NextColliderId() => ++_nextColliderId;

    /// <summary>The next tick's trigger pass tests this collider afresh instead of trusting the last tick's verdict.</summary>
    internal void MarkChanged(Collider3D collider) => collider.ChangedTick = _tick + 1;

    internal Collider3D? OwnerOf(IDynamicTreeProxy proxy) => proxy switch
    {
        MeshTriangle triangle => triangle.Owner,
        Shape shape => OwnerOf(shape.ShapeId),
        _ => null,
    };

    internal Collider3D? OwnerOf(ulong shapeId) => _shapeOwners.TryGetValue(shapeId, out Collider3D? owner) ? owner : null;

    internal void RegisterShapes(Collider3D collider)
    {
        List<RigidBodyShape> shapes = collider.Shapes;
        _shapeOwners.EnsureCapacity(_shapeOwners.Count + shapes.Count);
        for (int i = 0; i < shapes.Count; i++)
        {
            _shapeOwners[shapes[i].ShapeId] = collider;
        }
    }

    internal void UnregisterShapes(Collider3D collider)
    {
        List<RigidBodyShape> shapes = collider.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            _shapeOwners.Remove(shapes[i].ShapeId);
        }
    }

    internal void AddBody(Body3D body)
    {
        if (body.WorldIndex >= 0)
        {
            return;
        }
        body.WorldIndex = _bodies.Count;
        _bodies.Add(body);
    }

    internal void RemoveBody(Body3D body) => IndexedList.SwapRemove(_bodies, body, body.WorldIndex, static (b, i) => b.WorldIndex = i);

    internal void AddCollider(Collider3D collider)
    {
        if (collider.WorldIndex >= 0)
        {
            return;
        }
        collider.WorldIndex = _colliders.Count;
        _colliders.Add(collider);
    }

    internal void RemoveCollider(Collider3D collider) =>
        IndexedList.SwapRemove(_colliders, collider, collider.WorldIndex, static (c, i) => c.WorldIndex = i);

    internal void ColliderAttached(Collider3D collider)
    {
        if (collider.IsTrigger && collider.TriggerIndex < 0)
        {
            collider.TriggerIndex = _triggers.Count;
            _triggers.Add(collider);
        }
        else if (!collider.IsTrigger && collider.TriggerIndex >= 0)
        {
            IndexedList.SwapRemove(_triggers, collider, collider.TriggerIndex, static (c, i) => c.TriggerIndex = i);
        }
    }

    /// <summary>A collider leaves: its contacts and overlaps end, reported with the next tick's events.</summary>
    internal void ColliderDetaching(Collider3D collider)
    {
        if (collider.TriggerIndex >= 0)
        {
            IndexedList.SwapRemove(_triggers, collider, collider.TriggerIndex, static (c, i) => c.TriggerIndex = i);
        }
        EndContactsOf(collider);
        EndOverlapsOf(collider);
    }

    /// <summary>Pairs are filtered when they start to overlap; re-adding the shapes makes the engine look again.</summary>
    internal void RefilterCollider(Collider3D collider)
    {
        RigidBody? host = collider.Host;
        List<RigidBodyShape> shapes = collider.Shapes;
        if (host is null || shapes.Count == 0)
        {
            return;
        }
        host.RemoveShapes(shapes, MassInertiaUpdateMode.Preserve);
        host.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        if (host.MotionType != MotionType.Static)
        {
            host.SetActivationState(true);
        }
    }

    internal void RefilterBody(Body3D body)
    {
        for (int i = 0; i < body.ColliderCount; i++)
        {
            RefilterCollider(body.GetCollider(i));
        }
    }

    internal void BodyArrived(Body3D body) => JointBodyArrived(body);

    internal void BodyLeaving(Body3D body) => JointBodyLeaving(body);

    /// <summary>Whether two shapes may ever touch: the first filter of the engine, when their boxes start to overlap.</summary>
    private bool MayPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b || a.RigidBody == b.RigidBody)
        {
            return false;
        }
        Collider3D? ca = OwnerOf(a);
        Collider3D? cb = OwnerOf(b);
        return ca is not null && cb is not null && Collide(ca, cb);
    }

    /// <summary>Solid, both bodies detecting collisions, layers that collide.</summary>
    internal bool Collide(Collider3D a, Collider3D b)
    {
        if (a.IsTrigger || b.IsTrigger)
        {
            return false;
        }
        if (a.AttachedBody is { DetectCollisions: false } || b.AttachedBody is { DetectCollisions: false })
        {
            return false;
        }
        if (a is CharacterController3D && b is CharacterController3D)
        {
            return false; // two kinematic capsules never touch in the solver; their sweeps see each other
        }
        return CollisionMatrix.Collides(a.CachedLayer, b.CachedLayer);
    }

    private void SyncFromTransforms()
    {
        if (_matrixVersion != CollisionMatrix.Version)
        {
            _matrixVersion = CollisionMatrix.Version;
            for (int i = 0; i < _colliders.Count; i++)
            {
                RefilterCollider(_colliders[i]);
                MarkChanged(_colliders[i]);
            }
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            Body3D body = _bodies[i];
            int version = body.Transform.Version;
            if (version == body.SyncedVersion)
            {
                continue;
            }
            body.SyncedVersion = version;
            RigidBody rigid = body.RigidBody!;
            Vector3 position = body.Transform.Position;
            Quaternion rotation = body.Transform.Rotation;
            if (position != body.LastPosition)
            {
                rigid.Position = position.ToJitter();
            }
            if (rotation != body.LastRotation)
            {
                rigid.Orientation = rotation.ToJitter();
            }
            body.MarkCollidersChanged();
            body.LastPosition = position;
            body.LastRotation = rotation;
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            _colliders[i].SyncFromTransform();
        }
    }

    /// <summary>The tick's forces and torques as velocity changes before each step (semi-implicit, like gravity).</summary>
    private void ApplyPendingForces(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            Body3D body = _bodies[i];
            Vector3 force = body.PendingForce;
            Vector3 torque = body.PendingTorque;
            if (force == Vector3.Zero && torque == Vector3.Zero)
            {
                continue;
            }
            RigidBody rigid = body.RigidBody!;
            if (force != Vector3.Zero)
            {
                rigid.Velocity += (force * (dt / body.Mass)).ToJitter();
            }
            if (torque != Vector3.Zero)
            {
                JVector angular = (torque * dt).ToJitter();
                rigid.AngularVelocity += JVector.Transform(angular, rigid.Data.InverseInertiaWorld);
            }
        }
    }

    private void ClearPendingForces()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].PendingForce = Vector3.Zero;
            _bodies[i].PendingTorque = Vector3.Zero;
        }
    }

    private void WriteBackTransforms()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            Body3D body = _bodies[i];
            RigidBody rigid = body.RigidBody!;
            body.AsleepSince = rigid.IsActive ? -1 : body.AsleepSince < 0 ? _tick : body.AsleepSince;
            if (rigid.MotionType == MotionType.Static)
            {
                continue;
            }
            // The last pose is still the one this tick started from (a teleport included).
            body.PreviousTickPosition = body.LastPosition;
            body.PreviousTickRotation = body.LastRotation;
            Vector3 position = rigid.Position.ToNumerics();
            Quaternion rotation = rigid.Orientation.ToNumerics();
            if (!JitterConvert.IsFinite(position) || !float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W))
            {
                // Put it back where it was valid, at rest, before it spreads into the broad phase.
                rigid.Position = body.LastPosition.ToJitter();
                rigid.Orientation = body.LastRotation.ToJitter();
                rigid.Velocity = JVector.Zero;
                rigid.AngularVelocity = JVector.Zero;
                continue;
            }
            Transform transform = body.Transform;
            if (position != body.LastPosition)
            {
                transform.Position = position;
            }
            if (rotation != body.LastRotation)
            {
                transform.Rotation = rotation;
            }
            body.LastPosition = position;
            body.LastRotation = rotation;
            body.SyncedVersion = transform.Version;
            IReadOnlyList<Collider3D> colliders = body.Colliders;
            for (int c = 0; c < colliders.Count; c++)
            {
                colliders[c].SyncedVersion = colliders[c].Transform.Version;
            }
        }
    }
}
