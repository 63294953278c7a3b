using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Glimora.Engine.Physics3D;

/// <summary>
/// Base of the 3D joints: on an object with a <see cref="Body3D"/>, it ties that body to
/// <see cref="ConnectedBody"/> or, when that is null, to a fixed point of the world. <see cref="Anchor"/>
/// and <see cref="Axis"/> are in the body's local space, read when the joint is made (when both bodies are
/// in the world, before a tick). A joint whose last step needed more than <see cref="BreakForce"/> or
/// <see cref="BreakTorque"/> breaks: it leaves the world after that tick and its object's
/// <see cref="IJointBreakHandler3D"/>s are told once.
/// </summary>
public abstract class Joint3D : Component
{
    private Body3D? _connectedBody;
    private Vector3 _anchor;
    private Vector3 _axis = Vector3.UnitX;
    private float _breakForce = float.PositiveInfinity;
    private float _breakTorque = float.PositiveInfinity;

    public Body3D? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            _connectedBody = value;
            Rebuild();
        }
    }

    /// <summary>The pivot in the body's local space.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set
        {
            JitterConvert.CheckFinite(value, nameof(Anchor));
            _anchor = value;
            Rebuild();
        }
    }

    /// <summary>The hinge or slide direction in the body's local space (not zero).</summary>
    public Vector3 Axis
    {
        get => _axis;
        set
        {
            JitterConvert.CheckFinite(value, nameof(Axis));
            if (value.LengthSquared() < 1e-12f)
            {
                throw new ArgumentException("A joint's axis cannot be zero.", nameof(value));
            }
            _axis = Vector3.Normalize(value);
            Rebuild();
        }
    }

    /// <summary>The force (N) past which the joint breaks; infinite by default.</summary>
    public float BreakForce
    {
        get => _breakForce;
        set => _breakForce = float.IsPositiveInfinity(value) ? value : JitterConvert.NonNegative(value, nameof(BreakForce));
    }

    /// <summary>The torque (N·m) past which the joint breaks; infinite by default.</summary>
    public float BreakTorque
    {
        get => _breakTorque;
        set => _breakTorque = float.IsPositiveInfinity(value) ? value : JitterConvert.NonNegative(value, nameof(BreakTorque));
    }

    /// <summary>True once broken; a broken joint stays out of the world.</summary>
    public bool IsBroken { get; internal set; }

    /// <summary>The force the joint held in the last step (N).</summary>
    public float CurrentForce { get; internal set; }

    /// <summary>The torque the joint held in the last step (N·m).</summary>
    public float CurrentTorque { get; internal set; }

    /// <summary>True while the joint acts in the world.</summary>
    public bool IsActive => Made is not null || MadeConstraint is not null;

    public Body3D? Body { get; private set; }

    public PhysicsWorld3D? World { get; private set; }

    internal Joint? Made { get; private set; }

    internal Constraint? MadeConstraint { get; private set; }

    internal int WorldIndex { get; set; } = -1;

    /// <summary>Makes the engine joint between the two bodies, anchor and axis in world space.</summary>
    internal abstract (Joint? Joint, Constraint? Constraint) Create(World world, RigidBody body1, RigidBody body2,
        JVector anchor, JVector axis);

    protected override void OnEnabled()
    {
        World = PhysicsWorld3D.Of(Runtime);
        World.AddJoint(this);
    }

    protected override void OnDisabled()
    {
        Unmake();
        World?.RemoveJoint(this);
    }

    /// <summary>Both bodies ready and not broken: the engine joint is made.</summary>
    internal bool TryMake()
    {
        if (Made is not null || MadeConstraint is not null || IsBroken)
        {
            return Made is not null || MadeConstraint is not null;
        }
        Body3D? body = GetComponent<Body3D>();
        if (body?.RigidBody is null || !body.IsActiveAndEnabled)
        {
            return false;
        }
        RigidBody? other;
        if (_connectedBody is null)
        {
            other = World!.JitterWorld.NullBody;
        }
        else if (_connectedBody.RigidBody is not null && _connectedBody.IsActiveAndEnabled && !_connectedBody.IsDestroyed)
        {
            other = _connectedBody.RigidBody;
        }
        else
        {
            return false;
        }
        if (other == body.RigidBody)
        {
            return false;
        }
        Body = body;
        Transform t = body.Transform;
        JVector anchor = t.TransformPoint(_anchor).ToJitter();
        JVector axis = Vector3.Normalize(t.TransformDirection(_axis)).ToJitter();
        (Made, MadeConstraint) = Create(World!.JitterWorld, body.RigidBody, other, anchor, axis);
        body.RigidBody.SetActivationState(true);
        return true;
    }

    internal void Unmake()
    {
        if (Made is not null)
        {
            Made.Remove();
        }
        else if (MadeConstraint is not null && World is not null && MadeConstraint.IsValid)
        {
            World.JitterWorld.Remove(MadeConstraint);
        }
        Made = null;
        MadeConstraint = null;
        Body = null;
        CurrentForce = 0f;
        CurrentTorque = 0f;
    }

    internal bool Uses(Body3D body) => ReferenceEquals(Body, body) || ReferenceEquals(_connectedBody, body);

    /// <summary>The linear and angular impulses of the last step (N·s, N·m·s).</summary>
    internal (float Linear, float Angular) Impulses()
    {
        JVector linear = JVector.Zero;
        JVector angular = JVector.Zero;
        if (Made is not null)
        {
            var constraints = Made.Constraints;
            for (int i = 0; i < constraints.Count; i++)
            {
                Add(constraints[i], ref linear, ref angular);
            }
        }
        else if (MadeConstraint is not null)
        {
            Add(MadeConstraint, ref linear, ref angular);
        }
        return (linear.Length(), angular.Length());
    }

    private static void Add(Constraint constraint, ref JVector linear, ref JVector angular)
    {
        switch (constraint)
        {
            case BallSocket b: linear += b.Impulse; break;
            case PointOnLine p: linear += p.Impulse; break;
            case HingeAngle h: angular += h.Impulse; break;
            case FixedAngle f: angular += f.Impulse; break;
        }
    }

    /// <summary>A change of bodies, anchor or axis remakes an active joint at the next tick.</summary>
    protected void Rebuild()
    {
        if (Made is not null || MadeConstraint is not null)
        {
            Unmake();
        }
    }

    /// <summary>Settings that the engine joint reads live (limits, motor) are applied through this.</summary>
    internal virtual void ApplySettings()
    {
    }
}
