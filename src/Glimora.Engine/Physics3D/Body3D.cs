using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Glimora.Engine.Physics3D;

/// <summary>
/// A 3D rigid body on a scene object. Its colliders are the enabled colliders on its object and on
/// children that have no nearer body. After every physics tick the object's transform follows the
/// body; moving the transform yourself teleports the body before the next tick. The mass is a
/// setting, spread over the solid colliders' volumes for rotation. Settings made before the body is in
/// the world are kept and applied.
/// </summary>
public sealed class Body3D : Component
{
    public const float DefaultMass = 1f;

    private readonly List<Collider3D> _colliders = [];
    private BodyType3D _bodyType = BodyType3D.Dynamic;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private float _mass = DefaultMass;
    private bool _useGravity = true;
    private bool _detectCollisions = true;
    private float _linearDamping;
    private float _angularDamping = 0.05f;

    public PhysicsWorld3D? World { get; private set; }

    /// <summary>Dynamic, kinematic or static; can change at any time, also from a physics callback.</summary>
    public BodyType3D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value)
            {
                return;
            }
            _bodyType = value;
            if (RigidBody is not null)
            {
                RigidBody.MotionType = ToJitter(value);
                ApplyMass();
                MarkCollidersChanged();
            }
        }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector3 Velocity
    {
        get => RigidBody is not null ? RigidBody.Velocity.ToNumerics() : _velocity;
        set
        {
            JitterConvert.CheckFinite(value, nameof(Velocity));
            _velocity = value;
            if (RigidBody is not null && _bodyType != BodyType3D.Static)
            {
                RigidBody.Velocity = value.ToJitter();
                RigidBody.SetActivationState(true);
            }
        }
    }

    /// <summary>Angular velocity in world space, degrees per second about each axis.</summary>
    public Vector3 AngularVelocity
    {
        get => RigidBody is not null ? RigidBody.AngularVelocity.ToNumerics() * JitterConvert.RadiansToDegrees : _angularVelocity;
        set
        {
            JitterConvert.CheckFinite(value, nameof(AngularVelocity));
            _angularVelocity = value;
            if (RigidBody is not null && _bodyType != BodyType3D.Static)
            {
                RigidBody.AngularVelocity = (value * JitterConvert.DegreesToRadians).ToJitter();
                RigidBody.SetActivationState(true);
            }
        }
    }

    /// <summary>Mass (kg) of a dynamic body; more than 0.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = JitterConvert.Positive(value, nameof(Mass));
            ApplyMass();
        }
    }

    /// <summary>Whether the world's gravity pulls this body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (RigidBody is not null)
            {
                RigidBody.AffectedByGravity = value;
            }
        }
    }

    /// <summary>Off: the body's colliders touch nothing (queries and triggers still see them). Existing contacts end.</summary>
    public bool DetectCollisions
    {
        get => _detectCollisions;
        set
        {
            if (_detectCollisions == value)
            {
                return;
            }
            _detectCollisions = value;
            if (RigidBody is not null)
            {
                World!.RefilterBody(this);
            }
        }
    }

    /// <summary>Share of the linear velocity lost per second, 0 to 1 (0 by default).</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            _linearDamping = Math.Clamp(JitterConvert.NonNegative(value, nameof(LinearDamping)), 0f, 1f);
            ApplyDamping();
        }
    }

    /// <summary>Share of the angular velocity lost per second, 0 to 1 (0.05 by default).</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            _angularDamping = Math.Clamp(JitterConvert.NonNegative(value, nameof(AngularDamping)), 0f, 1f);
            ApplyDamping();
        }
    }

    /// <summary>World position of the body (its object's origin).</summary>
    public Vector3 Position => RigidBody is not null ? RigidBody.Position.ToNumerics() : Transform.Position;

    public Quaternion Rotation => RigidBody is not null ? RigidBody.Orientation.ToNumerics() : Transform.Rotation;

    /// <summary>Centre of mass in world units (the solid colliders' volume centre).</summary>
    public Vector3 WorldCenterOfMass => Position + Vector3.Transform(LocalCenterOfMass, Rotation);

    /// <summary>Centre of mass in the body's local space (unscaled world units).</summary>
    public Vector3 LocalCenterOfMass { get; private set; }

    public bool IsAwake => RigidBody is not null && RigidBody.IsActive;

    public int ColliderCount => _colliders.Count;

    public Collider3D GetCollider(int index) => _colliders[index];

    internal RigidBody? RigidBody { get; private set; }

    internal IReadOnlyList<Collider3D> Colliders => _colliders;

    internal int SyncedVersion { get; set; }

    internal int WorldIndex { get; set; } = -1;

    /// <summary>Force (N) and torque (N·m) gathered for the next tick, in world space.</summary>
    internal Vector3 PendingForce { get; set; }

    internal Vector3 PendingTorque { get; set; }

    /// <summary>The pose the last tick started from (drawing interpolates from it to the current one).</summary>
    internal Vector3 PreviousTickPosition { get; set; }

    internal Quaternion PreviousTickRotation { get; set; } = Quaternion.Identity;

    /// <summary>The tick at whose end the body was first seen asleep in its current sleep, or −1 while awake.</summary>
    internal int AsleepSince { get; set; } = -1;

    internal Vector3 LastPosition { get; set; }

    internal Quaternion LastRotation { get; set; }

    public void WakeUp() => RigidBody?.SetActivationState(true);

    public void Sleep() => RigidBody?.SetActivationState(false);

    /// <summary>Pushes at the centre of mass. Force and acceleration act over the next tick; impulse and velocity change at once.</summary>
    public void AddForce(Vector3 force, ForceMode3D mode = ForceMode3D.Force)
    {
        JitterConvert.CheckFinite(force, nameof(force));
        if (_bodyType != BodyType3D.Dynamic || RigidBody is null)
        {
            return;
        }
        switch (mode)
        {
            case ForceMode3D.Force:
                PendingForce += force;
                break;
            case ForceMode3D.Acceleration:
                PendingForce += force * _mass;
                break;
            case ForceMode3D.Impulse:
                RigidBody.Velocity += (force / _mass).ToJitter();
                break;
            case ForceMode3D.VelocityChange:
                RigidBody.Velocity += force.ToJitter();
                break;
        }
        RigidBody.SetActivationState(true);
    }

    /// <summary>Pushes at a world point: the part off the body's origin also turns it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode3D mode = ForceMode3D.Force)
    {
        JitterConvert.CheckFinite(worldPoint, nameof(worldPoint));
        // Mass-free modes become the matching force or impulse first, so the turning part is a real torque.
        (Vector3 push, ForceMode3D asMode) = mode switch
        {
            ForceMode3D.Acceleration => (force * _mass, ForceMode3D.Force),
            ForceMode3D.VelocityChange => (force * _mass, ForceMode3D.Impulse),
            _ => (force, mode),
        };
        AddForce(push, asMode);
        // The engine turns a body about its origin, so that is where the lever arm is taken from.
        AddTorque(Vector3.Cross(worldPoint - Position, push), asMode);
    }

    /// <summary>
    /// Turns the body about a world axis: a torque (N·m) over the next tick, an angular acceleration
    /// (degrees per second squared) for one tick, an angular impulse (N·m·s) or a change of angular
    /// velocity (degrees per second) at once.
    /// </summary>
    public void AddTorque(Vector3 torque, ForceMode3D mode = ForceMode3D.Force)
    {
        JitterConvert.CheckFinite(torque, nameof(torque));
        if (_bodyType != BodyType3D.Dynamic || RigidBody is null || torque == Vector3.Zero)
        {
            return;
        }
        switch (mode)
        {
            case ForceMode3D.Force:
                PendingTorque += torque;
                break;
            case ForceMode3D.Acceleration:
                RigidBody.AngularVelocity += (torque * (World!.TickSeconds * JitterConvert.DegreesToRadians)).ToJitter();
                break;
            case ForceMode3D.Impulse:
                RigidBody.AngularVelocity += AngularChange(torque);
                break;
            case ForceMode3D.VelocityChange:
                RigidBody.AngularVelocity += (torque * JitterConvert.DegreesToRadians).ToJitter();
                break;
        }
        RigidBody.SetActivationState(true);
    }

    /// <summary>
    /// A blast at <paramref name="center"/>: within <paramref name="radius"/> of the centre of mass the
    /// body is pushed with <paramref name="power"/> × (1 − distance / radius), away from the centre
    /// lowered by <paramref name="upwardsModifier"/> (so blasts lift), towards the centre of mass.
    /// Outside the radius nothing happens.
    /// </summary>
    public void AddExplosionForce(float power, Vector3 center, float radius, float upwardsModifier = 0f,
        ForceMode3D mode = ForceMode3D.Force)
    {
        JitterConvert.CheckFinite(power, nameof(power));
        JitterConvert.CheckFinite(center, nameof(center));
        JitterConvert.CheckFinite(upwardsModifier, nameof(upwardsModifier));
        JitterConvert.Positive(radius, nameof(radius));
        Vector3 com = WorldCenterOfMass;
        float distance = Vector3.Distance(com, center);
        if (distance > radius)
        {
            return;
        }
        Vector3 from = center - new Vector3(0f, upwardsModifier, 0f);
        Vector3 direction = com - from;
        float length = direction.Length();
        direction = length > 1e-5f ? direction / length : Vector3.UnitY;
        AddForce(direction * (power * (1f - distance / radius)), mode);
    }

    /// <summary>Velocity of the body at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity * JitterConvert.DegreesToRadians, worldPoint - WorldCenterOfMass);

    protected override void OnEnabled()
    {
        World = PhysicsWorld3D.Of(Runtime);
        if (RigidBody is null || !RigidBody.IsValid)
        {
            RigidBody = World.JitterWorld.CreateRigidBody();
            RigidBody.Tag = this;
        }
        RigidBody body = RigidBody;
        body.Position = Transform.Position.ToJitter();
        body.Orientation = Transform.Rotation.ToJitter();
        body.MotionType = ToJitter(_bodyType);
        body.AffectedByGravity = _useGravity;
        ApplyDamping();
        if (_bodyType != BodyType3D.Static)
        {
            body.Velocity = _velocity.ToJitter();
            body.AngularVelocity = (_angularVelocity * JitterConvert.DegreesToRadians).ToJitter();
        }
        SyncedVersion = Transform.Version;
        LastPosition = Transform.Position;
        LastRotation = Transform.Rotation;
        PreviousTickPosition = LastPosition;
        PreviousTickRotation = LastRotation;
        World.AddBody(this);
        AdoptColliders();
        ApplyMass();
        World.BodyArrived(this);
    }

    protected override void OnDisabled()
    {
        if (RigidBody is null || World is null)
        {
            return;
        }
        // Keep what was set, so re-enabling resumes the motion.
        _velocity = RigidBody.Velocity.ToNumerics();
        _angularVelocity = RigidBody.AngularVelocity.ToNumerics() * JitterConvert.RadiansToDegrees;
        World.BodyLeaving(this);
        RigidBody leaving = RigidBody;
        List<Collider3D> colliders = World.ScratchColliders;
        colliders.Clear();
        colliders.AddRange(_colliders);
        for (int i = 0; i < colliders.Count; i++)
        {
            colliders[i].Detach();
        }
        RigidBody = null;
        World.RemoveBody(this);
        World.JitterWorld.Remove(leaving);
        // Colliders still enabled move to the next body up, or to static bodies of their own.
        for (int i = 0; i < colliders.Count; i++)
        {
            if (colliders[i].IsActiveAndEnabled && !colliders[i].IsDestroyed)
            {
                colliders[i].Attach();
            }
        }
        colliders.Clear();
    }

    internal void AddCollider(Collider3D collider) => _colliders.Add(collider);

    /// <summary>Its colliders' trigger overlaps are tested afresh at the next tick (teleported, switched type).</summary>
    internal void MarkCollidersChanged()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            World?.MarkChanged(_colliders[i]);
        }
    }

    internal void RemoveCollider(Collider3D collider) => _colliders.Remove(collider);

    /// <summary>Mass and rotational inertia from the solid colliders, scaled to <see cref="Mass"/>.</summary>
    internal void ApplyMass()
    {
        RigidBody? body = RigidBody;
        if (body is null)
        {
            return;
        }
        if (_bodyType != BodyType3D.Dynamic)
        {
            LocalCenterOfMass = Vector3.Zero;
            return;
        }
        JSymmetricMatrix inertia = default;
        JVector weighted = JVector.Zero;
        float volume = 0f;
        for (int i = 0; i < _colliders.Count; i++)
        {
            _colliders[i].AddMassProperties(ref inertia, ref weighted, ref volume);
        }
        if (volume <= 1e-9f)
        {
            LocalCenterOfMass = Vector3.Zero;
            body.SetMassInertia(_mass);
            return;
        }
        // NOTE: the engine turns bodies about their origin, so the inertia is taken about it
        // (parallel axis included by each shape) and the centre of mass only guides explosions.
        LocalCenterOfMass = (weighted * (1f / volume)).ToNumerics();
        float scale = _mass / volume;
        JSymmetricMatrix scaled = new(
            inertia.M11 * scale, inertia.M21 * scale, inertia.M31 * scale,
            inertia.M22 * scale, inertia.M32 * scale, inertia.M33 * scale);
        body.SetMassInertia(scaled, _mass, false);
    }

    /// <summary>The colliders below that have no nearer body move over from their own static bodies.</summary>
    private void AdoptColliders()
    {
        List<Collider3D> found = World!.ScratchColliders;
        found.Clear();
        SceneObject.GetComponentsInChildren(found);
        for (int i = 0; i < found.Count; i++)
        {
            Collider3D collider = found[i];
            if (collider.IsAttached && collider.AttachedBody != this && collider.ResolveBody() == this)
            {
                collider.Detach();
                collider.Attach();
            }
        }
        found.Clear();
    }

    private void ApplyDamping()
    {
        if (RigidBody is null)
        {
            return;
        }
        // The engine damps per step; spread the per-second share over the steps of a second.
        float steps = 1f / PhysicsWorld3D.StepSeconds;
        float linear = 1f - MathF.Pow(1f - _linearDamping, 1f / steps);
        float angular = 1f - MathF.Pow(1f - _angularDamping, 1f / steps);
        RigidBody.Damping = (Math.Clamp(linear, 0f, 1f), Math.Clamp(angular, 0f, 1f));
    }

    private JVector AngularChange(Vector3 angularImpulse)
    {
        JSymmetricMatrix inverse = RigidBody!.Data.InverseInertiaWorld;
        JVector impulse = angularImpulse.ToJitter();
        return JVector.Transform(impulse, inverse);
    }

    internal static MotionType ToJitter(BodyType3D type) => type switch
    {
        BodyType3D.Dynamic => MotionType.Dynamic,
        BodyType3D.Kinematic => MotionType.Kinematic,
        _ => MotionType.Static,
    };
}
