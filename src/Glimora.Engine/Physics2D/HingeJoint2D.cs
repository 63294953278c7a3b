using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Vector2 = System.Numerics.Vector2;

namespace Glimora.Engine.Physics2D;

/// <summary>
/// Pins the owning body to the other end at the anchors and lets it turn there. The joint angle is
/// the owner's rotation relative to the other end since the joint was made, in degrees,
/// counter-clockwise positive; limits and the motor use the same sense.
/// </summary>
public sealed class HingeJoint2D : Joint2D
{
    private bool _useLimits;
    private JointLimits2D _limits;
    private bool _useMotor;
    private JointMotor2D _motor;

    public bool UseLimits
    {
        get => _useLimits;
        set
        {
            _useLimits = value;
            Configure();
        }
    }

    /// <summary>Angle range in degrees.</summary>
    public JointLimits2D Limits
    {
        get => _limits;
        set
        {
            if (!float.IsFinite(value.Min) || !float.IsFinite(value.Max) || value.Min > value.Max)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Hinge limits must be finite with Min <= Max (degrees).");
            }
            _limits = value;
            Configure();
        }
    }

    public bool UseMotor
    {
        get => _useMotor;
        set
        {
            _useMotor = value;
            Configure();
        }
    }

    /// <summary>Turning speed in degrees per second and the most torque (N·m) to reach it.</summary>
    public JointMotor2D Motor
    {
        get => _motor;
        set
        {
            _motor = value;
            Configure();
        }
    }

    /// <summary>Current joint angle in degrees.</summary>
    public float JointAngle => AetherJoint is RevoluteJoint joint ? joint.JointAngle * AetherConvert.RadiansToDegrees : 0f;

    /// <summary>Current turning speed in degrees per second.</summary>
    public float JointSpeed => AetherJoint is RevoluteJoint joint ? joint.JointSpeed * AetherConvert.RadiansToDegrees : 0f;

    // The engine measures body B relative to body A, so the owner is B here.
    internal override Joint CreateJoint(Body owner, Body connected, Vector2 anchor, Vector2 connectedAnchor)
    {
        var joint = new RevoluteJoint(connected, owner, connectedAnchor.ToAether(), anchor.ToAether(), false);
        Configure(joint);
        return joint;
    }

    private void Configure()
    {
        if (AetherJoint is RevoluteJoint joint)
        {
            Configure(joint);
        }
    }

    private void Configure(RevoluteJoint joint)
    {
        joint.LimitEnabled = _useLimits;
        joint.SetLimits(ToRadians(_limits.Min), ToRadians(_limits.Max));
        joint.MotorEnabled = _useMotor;
        joint.MotorSpeed = ToRadians(_motor.Speed);
        joint.MaxMotorTorque = _motor.MaxForce;
    }
}
