using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Glimora.Engine.Physics2D;

/// <summary>
/// A 2D rigid body on a scene object. Its colliders are the enabled colliders on its object and on
/// children that have no nearer body. After every physics tick the object's transform follows the
/// body (x, y and the rotation about z; z stays); moving the transform yourself teleports the body
/// before the next tick. The mass is a setting, spread over the solid colliders for rotation; it is
/// not derived from their area. Settings made before the body is in the world are kept and applied.
/// </summary>
public sealed class Body2D : Component
{
    public const float DefaultMass = 1f;

    private readonly List<Collider2D> _colliders = [];
    private BodyType2D _bodyType = BodyType2D.Dynamic;
    private Vector2 _velocity;
    private float _angularVelocity;
    private float _mass = DefaultMass;
    private Vector2 _centerOfMass;
    private bool _autoCenterOfMass = true;
    private float _gravityScale = 1f;
    private bool _freezeRotation;
    private float _linearDamping;
    private float _angularDamping;
    private bool _isBullet;
    private bool _sleepingAllowed = true;
    private PhysicsMaterial2D? _material;

    public PhysicsWorld2D? World { get; private set; }

    /// <summary>Dynamic, kinematic or static; can change at any time.</summary>
    public BodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value)
            {
                return;
            }
            _bodyType = value;
            if (AetherBody is not null)
            {
                AetherBody.BodyType = ToAether(value);
                ApplyMass();
            }
        }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector2 Velocity
    {
        get => AetherBody is not null ? AetherBody.LinearVelocity.ToNumerics() : _velocity;
        set
        {
            AetherConvert.CheckFinite(value, nameof(Velocity));
            _velocity = value;
            if (AetherBody is not null)
            {
                AetherBody.LinearVelocity = value.ToAether();
            }
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => AetherBody is not null ? AetherBody.AngularVelocity * AetherConvert.RadiansToDegrees : _angularVelocity;
        set
        {
            AetherConvert.CheckFinite(value, nameof(AngularVelocity));
            _angularVelocity = value;
            if (AetherBody is not null)
            {
                AetherBody.AngularVelocity = value * AetherConvert.DegreesToRadians;
            }
        }
    }

    /// <summary>Mass (kg) of a dynamic body; more than 0.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be a finite number above 0.");
            }
            _mass = value;
            ApplyMass();
        }
    }

    /// <summary>
    /// Centre of mass in the body's local space (world units, unscaled). Setting it fixes it there;
    /// until then it is the centre of the solid colliders' area.
    /// </summary>
    public Vector2 CenterOfMass
    {
        get => AetherBody is not null ? AetherBody.LocalCenter.ToNumerics() : _centerOfMass;
        set
        {
            AetherConvert.CheckFinite(value, nameof(CenterOfMass));
            _centerOfMass = value;
            _autoCenterOfMass = false;
            ApplyMass();
        }
    }

    /// <summary>When true the centre of mass follows the colliders; setting <see cref="CenterOfMass"/> turns it off.</summary>
    public bool AutoCenterOfMass
    {
        get => _autoCenterOfMass;
        set
        {
            _autoCenterOfMass = value;
            ApplyMass();
        }
    }

    /// <summary>Centre of mass in world units.</summary>
    public Vector2 WorldCenterOfMass => AetherBody is not null ? AetherBody.WorldCenter.ToNumerics() : Position;

    /// <summary>Factor on the world's gravity for this body: 0 floats, 2 falls twice as hard.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            AetherConvert.CheckFinite(value, nameof(GravityScale));
            _gravityScale = value;
            if (AetherBody is not null)
            {
                AetherBody.IgnoreGravity = value != 1f;
            }
        }
    }

    /// <summary>Keeps the body from rotating; turning it on stops any spin.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            if (_freezeRotation == value)
            {
                return;
            }
            _freezeRotation = value;
            if (AetherBody is not null)
            {
                AetherBody.FixedRotation = value;
                ApplyMass();
            }
        }
    }

    /// <summary>Linear drag, per second, 0 or more.</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            _linearDamping = NonNegative(value, nameof(LinearDamping));
            if (AetherBody is not null)
            {
                AetherBody.LinearDamping = _linearDamping;
            }
        }
    }

    /// <summary>Angular drag, per second, 0 or more.</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            _angularDamping = NonNegative(value, nameof(AngularDamping));
            if (AetherBody is not null)
            {
                AetherBody.AngularDamping = _angularDamping;
            }
        }
    }

    /// <summary>Continuous collision against other dynamic bodies too, for small fast bodies.</summary>
    public bool IsBullet
    {
        get => _isBullet;
        set
        {
            _isBullet = value;
            if (AetherBody is not null)
            {
                AetherBody.IsBullet = value;
            }
        }
    }

    public bool SleepingAllowed
    {
        get => _sleepingAllowed;
        set
        {
            _sleepingAllowed = value;
            if (AetherBody is not null)
            {
                AetherBody.SleepingAllowed = value;
            }
        }
    }

    /// <summary>
    /// Surface used by colliders of this body that have no material of their own. Assigning one
    /// applies at once; changing the material's values applies when a collider is next enabled.
    /// </summary>
    public PhysicsMaterial2D? Material
    {
        get => _material;
        set
        {
            _material = value;
            for (int i = 0; i < _colliders.Count; i++)
            {
                _colliders[i].ApplyMaterial();
            }
        }
    }

    /// <summary>Position of the body's origin in world units.</summary>
    public Vector2 Position => AetherBody is not null
        ? AetherBody.Position.ToNumerics()
        : PhysicsWorld2D.FrameOf(Transform).Position;

    /// <summary>Rotation about z in degrees, counter-clockwise positive.</summary>
    public float Rotation => (AetherBody is not null ? AetherBody.Rotation : PhysicsWorld2D.FrameOf(Transform).Angle)
        * AetherConvert.RadiansToDegrees;

    public bool IsAwake => AetherBody is not null && AetherBody.Awake;

    /// <summary>Colliders attached now.</summary>
    public int ColliderCount => _colliders.Count;

    public Collider2D GetCollider(int index) => _colliders[index];

    internal Body? AetherBody { get; private set; }

    internal IReadOnlyList<Collider2D> Colliders => _colliders;

    internal int SyncedVersion { get; set; }

    internal int WorldIndex { get; set; } = -1;

    internal Vector2 LastValidPosition { get; set; }

    internal float LastValidAngle { get; set; }

    /// <summary>The pose at the start of the last tick's step (after any teleport): where drawing interpolates from.</summary>
    internal Vector2 PreviousTickPosition { get; set; }

    internal float PreviousTickAngle { get; set; }

    /// <summary>Where the engine's step started this body, for the world's continuous pass.</summary>
    internal AetherVector2 SweepStartPosition { get; set; }

    internal float SweepStartAngle { get; set; }

    /// <summary>The world step whose start the two values above are.</summary>
    internal int SweepStartStep { get; set; }

    /// <summary>The world step in which this body's pairs were last looked at for skipping their sweep.</summary>
    internal int SweepCheckedStep { get; set; }

    /// <summary>The world step in which the continuous pass last solved an impact of this body.</summary>
    internal int ImpactStep { get; set; }

    public void WakeUp()
    {
        if (AetherBody is not null)
        {
            AetherBody.Awake = true;
        }
    }

    public void Sleep()
    {
        if (AetherBody is not null)
        {
            AetherBody.Awake = false;
        }
    }

    /// <summary>Adds a world-space force for the next tick, or an impulse now, at the centre of mass.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        AetherConvert.CheckFinite(force, nameof(force));
        if (AetherBody is null || _bodyType != BodyType2D.Dynamic)
        {
            return;
        }
        AetherVector2 f = force.ToAether();
        if (mode == ForceMode2D.Impulse)
        {
            AetherBody.ApplyLinearImpulse(ref f);
        }
        else
        {
            AetherBody.ApplyForce(ref f);
        }
    }

    /// <summary>Like <see cref="AddForce"/> with a force given in the body's rotated frame.</summary>
    public void AddRelativeForce(Vector2 localForce, ForceMode2D mode = ForceMode2D.Force)
    {
        AetherConvert.CheckFinite(localForce, nameof(localForce));
        if (AetherBody is null)
        {
            return;
        }
        AddForce(AetherBody.GetWorldVector(localForce.ToAether()).ToNumerics(), mode);
    }

    /// <summary>A world-space force or impulse at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint, ForceMode2D mode = ForceMode2D.Force)
    {
        AetherConvert.CheckFinite(force, nameof(force));
        AetherConvert.CheckFinite(worldPoint, nameof(worldPoint));
        if (AetherBody is null || _bodyType != BodyType2D.Dynamic)
        {
            return;
        }
        AetherVector2 f = force.ToAether();
        AetherVector2 p = worldPoint.ToAether();
        if (mode == ForceMode2D.Impulse)
        {
            AetherBody.ApplyLinearImpulse(ref f, ref p);
        }
        else
        {
            AetherBody.ApplyForce(ref f, ref p);
        }
    }

    /// <summary>A torque (N·m) for the next tick, or an angular impulse now; counter-clockwise positive.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        AetherConvert.CheckFinite(torque, nameof(torque));
        if (AetherBody is null || _bodyType != BodyType2D.Dynamic)
        {
            return;
        }
        if (mode == ForceMode2D.Impulse)
        {
            AetherBody.ApplyAngularImpulse(torque);
        }
        else
        {
            AetherBody.ApplyTorque(torque);
        }
    }

    /// <summary>Velocity in world units per second of the body's material at a world point.</summary>
    public Vector2 GetPointVelocity(Vector2 worldPoint) =>
        AetherBody is null ? _velocity : AetherBody.GetLinearVelocityFromWorldPoint(worldPoint.ToAether()).ToNumerics();

    protected override void OnEnabled()
    {
        World = PhysicsWorld2D.Of(Runtime);
        (Vector2 position, float angle) = PhysicsWorld2D.FrameOf(Transform);
        if (AetherBody is null)
        {
            AetherBody = World.AetherWorld.CreateBody(position.ToAether(), angle, ToAether(_bodyType));
            AetherBody.Tag = this;
            AetherBody.FixedRotation = _freezeRotation;
            AetherBody.LinearDamping = _linearDamping;
            AetherBody.AngularDamping = _angularDamping;
            AetherBody.IsBullet = _isBullet;
            AetherBody.SleepingAllowed = _sleepingAllowed;
            AetherBody.IgnoreGravity = _gravityScale != 1f;
        }
        else
        {
            AetherBody.Enabled = true;
            AetherVector2 p = position.ToAether();
            AetherBody.SetTransform(ref p, angle);
        }
        AetherBody.LinearVelocity = _velocity.ToAether();
        AetherBody.AngularVelocity = _angularVelocity * AetherConvert.DegreesToRadians;
        SyncedVersion = Transform.Version;
        LastValidPosition = position;
        LastValidAngle = angle;
        PreviousTickPosition = position;
        PreviousTickAngle = angle;
        World.AddBody(this);
        AdoptColliders();
        ApplyMass();
        World.BodyArrived(this);
    }

    protected override void OnDisabled()
    {
        if (AetherBody is null || World is null)
        {
            return;
        }
        // Keep what was set, so re-enabling resumes the motion.
        _velocity = AetherBody.LinearVelocity.ToNumerics();
        _angularVelocity = AetherBody.AngularVelocity * AetherConvert.RadiansToDegrees;
        World.BodyLeaving(this);
        ReleaseColliders();
        AetherBody.Enabled = false;
        World.RemoveBody(this);
    }

    protected override void OnDestroyed()
    {
        if (AetherBody is not null && World is not null)
        {
            World.AetherWorld.Remove(AetherBody);
        }
        AetherBody = null;
    }

    internal void AddCollider(Collider2D collider) => _colliders.Add(collider);

    internal void RemoveCollider(Collider2D collider) => _colliders.Remove(collider);

    /// <summary>
    /// Sets the configured mass (and centre) after anything that made the engine recompute it from
    /// the shapes; rotation inertia is the shapes' inertia scaled to the configured mass.
    /// </summary>
    internal void ApplyMass()
    {
        Body? body = AetherBody;
        if (body is null || _bodyType != BodyType2D.Dynamic)
        {
            return;
        }
        body.ResetMassData();
        float areaMass = 0f;
        for (int i = 0; i < body.FixtureList.Count; i++)
        {
            Fixture fixture = body.FixtureList[i];
            if (!fixture.IsSensor && fixture.Shape.Density > 0f)
            {
                areaMass += fixture.Shape.MassData.Mass;
            }
        }
        Vector2 areaCenter = body.LocalCenter.ToNumerics();
        float centralInertia = areaMass > 0f ? body.Inertia - areaMass * areaCenter.LengthSquared() : 0f;
        Vector2 center = _autoCenterOfMass ? areaCenter : _centerOfMass;
        if (!_autoCenterOfMass)
        {
            body.LocalCenter = center.ToAether();
        }
        body.Mass = _mass;
        if (areaMass > 0f && !_freezeRotation)
        {
            float aboutCenter = centralInertia * (_mass / areaMass) + _mass * Vector2.DistanceSquared(areaCenter, center);
            body.Inertia = aboutCenter + _mass * center.LengthSquared();
        }
    }

    /// <summary>Takes over the colliders below this object whose nearest body this now is.</summary>
    private void AdoptColliders()
    {
        List<Collider2D> found = World!.ScratchColliders;
        found.Clear();
        SceneObject.GetComponentsInChildren(found);
        for (int i = 0; i < found.Count; i++)
        {
            Collider2D collider = found[i];
            if (collider.IsAttached && collider.AttachedBody != this && collider.ResolveBody() == this)
            {
                collider.Detach();
                collider.Attach();
            }
        }
        found.Clear();
    }

    /// <summary>Hands the colliders to the next body up, or makes them static, unless they are going too.</summary>
    private void ReleaseColliders()
    {
        List<Collider2D> mine = World!.ScratchColliders;
        mine.Clear();
        mine.AddRange(_colliders);
        bool bodyGoes = SceneObject.IsBeingDestroyed;
        for (int i = 0; i < mine.Count; i++)
        {
            Collider2D collider = mine[i];
            if (bodyGoes && collider.SceneObject.IsBeingDestroyed)
            {
                // NOTE: removing shapes one at a time recomputes the mass over the rest each time
                // (quadratic in a long stroke's pieces); a collider destroyed with its body leaves its
                // shapes to the body's own removal (OnDestroyed), which takes them all in one pass.
                collider.LeaveWithBody();
                continue;
            }
            collider.Detach();
            if (collider.IsActiveAndEnabled && collider.SceneObject.ActiveInHierarchy)
            {
                collider.Attach();
            }
        }
        mine.Clear();
    }

    private static nkast.Aether.Physics2D.Dynamics.BodyType ToAether(BodyType2D type) => type switch
    {
        BodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        BodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };

    private static float NonNegative(float value, string what)
    {
        if (!float.IsFinite(value) || value < 0f)
        {
            throw new ArgumentOutOfRangeException(what, value, $"{what} must be a finite number of 0 or more.");
        }
        return value;
    }
}
