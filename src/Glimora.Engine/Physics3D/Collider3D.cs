using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Glimora.Engine.Physics3D;

/// <summary>
/// Base of every 3D collider. While enabled on an active object it belongs to the nearest enabled
/// <see cref="Body3D"/> on its object or up the hierarchy, placed by its object's transform relative
/// to that body's (scale included). Without a body it is static and follows its own transform.
/// Disabling or destroying it ends its contacts and trigger overlaps, reported at the next tick.
/// The collider's layer is its object's layer.
/// </summary>
public abstract class Collider3D : Component
{
    public const float DefaultFriction = 0.6f;

    private readonly List<RigidBodyShape> _shapes = [];
    private bool _isTrigger;
    private float _friction = DefaultFriction;
    private float _bounciness;
    private RigidBody? _host;
    private RigidBody? _ownBody;
    private Vector3 _placedPosition;
    private Quaternion _placedRotation = Quaternion.Identity;
    private Vector3 _placedScale = Vector3.One;

    /// <summary>A trigger reports entries and exits instead of pushing back; it never touches the solver.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }
            _isTrigger = value;
            Rebuild();
            if (IsAttached)
            {
                // Its contacts or overlaps that no longer hold end at the next tick's pass.
                World!.ColliderAttached(this);
                AttachedBody?.ApplyMass();
                ApplySurface();
            }
        }
    }

    /// <summary>
    /// Friction coefficient, 0 or more. Contacts combine the two sides' values; a body uses the
    /// surface of its first solid collider for all its contacts.
    /// </summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = JitterConvert.NonNegative(value, nameof(Friction));
            ApplySurface();
        }
    }

    /// <summary>Restitution, 0 (no bounce) to 1 (keeps all speed).</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = Math.Clamp(JitterConvert.NonNegative(value, nameof(Bounciness)), 0f, 1f);
            ApplySurface();
        }
    }

    /// <summary>The body this collider belongs to now, or null for a collider with a body of its own.</summary>
    public Body3D? AttachedBody { get; private set; }

    public PhysicsWorld3D? World { get; private set; }

    /// <summary>The object's layer.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>World-space box around the collider's shapes (empty when it is not in the world).</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (_shapes.Count == 0 || _host is null)
            {
                return (Transform.Position, Transform.Position);
            }
            JBoundingBox box = JBoundingBox.SmallBox;
            JQuaternion orientation = _host.Orientation;
            JVector position = _host.Position;
            for (int i = 0; i < _shapes.Count; i++)
            {
                _shapes[i].CalculateBoundingBox(orientation, position, out JBoundingBox shapeBox);
                box = i == 0 ? shapeBox : JBoundingBox.CreateMerged(box, shapeBox);
            }
            return (box.Min.ToNumerics(), box.Max.ToNumerics());
        }
    }

    /// <summary>Creation order in the world: queries sort by it, so results come in a stable order.</summary>
    internal int Id { get; private set; }

    internal int WorldIndex { get; set; } = -1;

    internal int TriggerIndex { get; set; } = -1;

    internal int SyncedVersion { get; set; }

    internal int CachedLayer { get; set; }

    /// <summary>The last tick whose trigger pass must test this collider afresh (it was placed, moved or rebuilt).</summary>
    internal int ChangedTick { get; set; }

    internal bool IsAttached => _host is not null;

    internal RigidBody? Host => _host;

    internal List<RigidBodyShape> Shapes => _shapes;

    /// <summary>True for colliders that never join a body (meshes, terrain, the character controller).</summary>
    internal virtual bool AlwaysOwnBody => false;

    /// <summary>True for colliders whose own body stays unturned (terrain).</summary>
    internal virtual bool IgnoresRotationAndScale => false;

    /// <summary>True when something outside the collider changed its shapes (a height map); checked every tick.</summary>
    internal virtual bool SourceChanged() => false;

    /// <summary>How the collider's own body moves when it has one.</summary>
    internal virtual BodyType3D OwnBodyType => BodyType3D.Static;

    /// <summary>
    /// Makes the engine shapes, in the host's local frame: <paramref name="position"/> and
    /// <paramref name="rotation"/> place the collider's local space there, <paramref name="scale"/> is its world scale.
    /// </summary>
    internal abstract void BuildShapes(List<RigidBodyShape> shapes, Vector3 position, Quaternion rotation, Vector3 scale);

    /// <summary>Adds the solid shapes' volume, volume-weighted centre and inertia about the body origin (unit density).</summary>
    internal void AddMassProperties(ref JSymmetricMatrix inertia, ref JVector weightedCenter, ref float volume)
    {
        if (_isTrigger)
        {
            return;
        }
        for (int i = 0; i < _shapes.Count; i++)
        {
            if (_shapes[i] is TriangleShape)
            {
                continue;
            }
            _shapes[i].CalculateMassInertia(out JSymmetricMatrix shapeInertia, out JVector center, out float mass);
            inertia = new JSymmetricMatrix(
                inertia.M11 + shapeInertia.M11, inertia.M21 + shapeInertia.M21, inertia.M31 + shapeInertia.M31,
                inertia.M22 + shapeInertia.M22, inertia.M32 + shapeInertia.M32, inertia.M33 + shapeInertia.M33);
            weightedCenter += center * mass;
            volume += mass;
        }
    }

    /// <summary>Call after changing what <see cref="BuildShapes"/> produces: the shapes follow at once.</summary>
    protected void ShapeChanged() => Rebuild();

    protected override void OnEnabled()
    {
        World = PhysicsWorld3D.Of(Runtime);
        if (Id == 0)
        {
            Id = World.NextColliderId();
        }
        World.AddCollider(this);
        Attach();
    }

    protected override void OnDisabled()
    {
        Detach();
        World?.RemoveCollider(this);
    }

    /// <summary>Joins the nearest enabled body, or a body of its own, and makes its shapes.</summary>
    internal void Attach()
    {
        PhysicsWorld3D world = World!;
        Body3D? body = AlwaysOwnBody ? null : ResolveBody();
        AttachedBody = body;
        if (body is not null)
        {
            _host = body.RigidBody;
            body.AddCollider(this);
        }
        else
        {
            _ownBody = world.JitterWorld.CreateRigidBody();
            _ownBody.Tag = this;
            _ownBody.Position = Transform.Position.ToJitter();
            _ownBody.Orientation = IgnoresRotationAndScale ? JQuaternion.Identity : Transform.Rotation.ToJitter();
            _ownBody.MotionType = Body3D.ToJitter(OwnBodyType);
            _ownBody.AffectedByGravity = false;
            _host = _ownBody;
        }
        CachedLayer = SceneObject.Layer;
        SyncedVersion = Transform.Version;
        CreateShapes();
        body?.ApplyMass();
        ApplySurface();
        world.MarkChanged(this);
        world.ColliderAttached(this);
    }

    /// <summary>Leaves the world: shapes and any body of its own go; contacts and overlaps end at the next tick.</summary>
    internal void Detach()
    {
        if (_host is null)
        {
            return;
        }
        World!.ColliderDetaching(this);
        RemoveShapes();
        if (_ownBody is not null)
        {
            World.JitterWorld.Remove(_ownBody);
            _ownBody = null;
        }
        Body3D? body = AttachedBody;
        _host = null;
        AttachedBody = null;
        if (body is not null)
        {
            body.RemoveCollider(this);
            body.ApplyMass();
        }
    }

    /// <summary>The nearest body up the hierarchy that is in the world.</summary>
    internal Body3D? ResolveBody()
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            Body3D? body = t.SceneObject.GetComponent<Body3D>();
            if (body is not null && body.IsActiveAndEnabled && body.RigidBody is not null)
            {
                return body;
            }
        }
        return null;
    }

    /// <summary>Before a step: follows its own transform when it has its own body, a changed placement on its body, a changed layer.</summary>
    internal void SyncFromTransform()
    {
        if (_host is null)
        {
            return;
        }
        if (CachedLayer != SceneObject.Layer)
        {
            CachedLayer = SceneObject.Layer;
            World!.RefilterCollider(this);
            World.MarkChanged(this);
        }
        if (SourceChanged())
        {
            Rebuild();
        }
        int version = Transform.Version;
        if (version == SyncedVersion)
        {
            return;
        }
        SyncedVersion = version;
        if (_ownBody is not null)
        {
            Vector3 scale = IgnoresRotationAndScale ? Vector3.One : Transform.LossyScale;
            if (scale != _placedScale)
            {
                Rebuild();
                return;
            }
            JVector p = Transform.Position.ToJitter();
            JQuaternion q = IgnoresRotationAndScale ? JQuaternion.Identity : Transform.Rotation.ToJitter();
            if (p != _ownBody.Position)
            {
                _ownBody.Position = p;
                World!.MarkChanged(this);
            }
            if (q != _ownBody.Orientation)
            {
                _ownBody.Orientation = q;
                World!.MarkChanged(this);
            }
            return;
        }
        (Vector3 position, Quaternion rotation, Vector3 scale2) = PlacementOnHost();
        // NOTE: a teleported body moves its children too, and their placement read back through the
        // two world poses differs in the last bits; rebuilding on that would end and begin every
        // contact of the body. Only a real change of placement rebuilds.
        if (!NearlySame(position, _placedPosition) || MathF.Abs(Quaternion.Dot(rotation, _placedRotation)) < 1f - 1e-6f ||
            !NearlySame(scale2, _placedScale))
        {
            Rebuild();
        }
    }

    private static bool NearlySame(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= 1e-10f * MathF.Max(1f, a.LengthSquared());

    /// <summary>Teleports a collider's own body (the controller's capsule).</summary>
    internal void MoveOwnBody(Vector3 position)
    {
        if (_ownBody is not null)
        {
            _ownBody.Position = position.ToJitter();
            World!.MarkChanged(this);
        }
    }

    private (Vector3 Position, Quaternion Rotation, Vector3 Scale) PlacementOnHost()
    {
        Vector3 scale = IgnoresRotationAndScale ? Vector3.One : Transform.LossyScale;
        if (AttachedBody is null)
        {
            return (Vector3.Zero, Quaternion.Identity, scale);
        }
        Transform host = AttachedBody.Transform;
        Quaternion inverse = Quaternion.Inverse(host.Rotation);
        Vector3 position = Vector3.Transform(Transform.Position - host.Position, inverse);
        Quaternion rotation = Quaternion.Normalize(inverse * Transform.Rotation);
        return (position, rotation, scale);
    }

    private void Rebuild()
    {
        if (_host is null)
        {
            return;
        }
        PhysicsWorld3D world = World!;
        // NOTE: a rebuilt collider keeps its contacts and overlaps in our books: the pass after the
        // next step sees whether they still hold, so a resize inside a trigger raises nothing.
        RemoveShapes();
        CreateShapes();
        AttachedBody?.ApplyMass();
        world.RefilterCollider(this);
        world.MarkChanged(this);
    }

    private void CreateShapes()
    {
        (Vector3 position, Quaternion rotation, Vector3 scale) = PlacementOnHost();
        _placedPosition = position;
        _placedRotation = rotation;
        _placedScale = scale;
        _shapes.Clear();
        BuildShapes(_shapes, position, rotation, scale);
        if (_shapes.Count == 0)
        {
            return;
        }
        World!.RegisterShapes(this);
        _host!.AddShapes(_shapes, MassInertiaUpdateMode.Preserve);
        if (_host.MotionType != MotionType.Static)
        {
            _host.SetActivationState(true);
        }
    }

    private void RemoveShapes()
    {
        if (_shapes.Count == 0)
        {
            return;
        }
        World!.UnregisterShapes(this);
        _host!.RemoveShapes(_shapes, MassInertiaUpdateMode.Preserve);
        _shapes.Clear();
    }

    private void ApplySurface()
    {
        RigidBody? host = _host;
        if (host is null)
        {
            return;
        }
        Collider3D? first = FirstSolid();
        if (first is not null)
        {
            host.Friction = first._friction;
            host.Restitution = first._bounciness;
        }
    }

    private Collider3D? FirstSolid()
    {
        if (AttachedBody is null)
        {
            return this;
        }
        for (int i = 0; i < AttachedBody.ColliderCount; i++)
        {
            Collider3D c = AttachedBody.GetCollider(i);
            if (!c._isTrigger)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Wraps a convex shape made around the collider's local origin into its place on the host.</summary>
    internal static RigidBodyShape Place(RigidBodyShape shape, Vector3 localCenter, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Vector3 offset = position + Vector3.Transform(localCenter * scale, rotation);
        if (rotation == Quaternion.Identity)
        {
            return offset == Vector3.Zero ? shape : new PlacedShape(shape, offset.ToJitter());
        }
        return new PlacedShape(shape, offset.ToJitter(), rotation.ToJitterMatrix());
    }
}
