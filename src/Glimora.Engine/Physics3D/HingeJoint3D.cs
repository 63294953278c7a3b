using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Glimora.Engine.Physics3D;

/// <summary>Turns about <see cref="Joint3D.Axis"/> through <see cref="Joint3D.Anchor"/>, optionally within limits and driven by a motor.</summary>
public sealed class HingeJoint3D : Joint3D
{
    private bool _useLimits;
    private JointLimits3D _limits = new(-180f, 180f);
    private bool _useMotor;
    private JointMotor3D _motor;

    public bool UseLimits
    {
        get => _useLimits;
        set
        {
            _useLimits = value;
            ApplySettings();
        }
    }

    /// <summary>Degrees from the pose the joint was made in, −180 to 180, min not above max.</summary>
    public JointLimits3D Limits
    {
        get => _limits;
        set
        {
            JitterConvert.CheckFinite(value.Min, nameof(Limits));
            JitterConvert.CheckFinite(value.Max, nameof(Limits));
            if (value.Min > value.Max || value.Min < -180f || value.Max > 180f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Hinge limits run from -180 to 180 degrees, min first.");
            }
            _limits = value;
            ApplySettings();
        }
    }

    /// <summary>A motor is part of the joint when it is made; switching it on later remakes the joint.</summary>
    public bool UseMotor
    {
        get => _useMotor;
        set
        {
            if (_useMotor == value)
            {
                return;
            }
            _useMotor = value;
            Rebuild();
        }
    }

    public JointMotor3D Motor
    {
        get => _motor;
        set
        {
            JitterConvert.CheckFinite(value.TargetSpeed, nameof(Motor));
            JitterConvert.NonNegative(value.MaxTorque, nameof(Motor));
            _motor = value;
            ApplySettings();
        }
    }

    /// <summary>The current angle in degrees from the pose the joint was made in (0 when not active).</summary>
    public float Angle => Made is HingeJoint hinge ? hinge.HingeAngle.Angle.Degree : 0f;

    internal override (Joint? Joint, Constraint? Constraint) Create(World world, RigidBody body1, RigidBody body2, JVector anchor,
        JVector axis)
    {
        var hinge = new HingeJoint(world, body1, body2, anchor, axis, AngularLimit.Full, _useMotor ? JointDrive.Motor : JointDrive.None);
        Apply(hinge);
        return (hinge, null);
    }

    internal override void ApplySettings()
    {
        if (Made is HingeJoint hinge)
        {
            Apply(hinge);
        }
    }

    private void Apply(HingeJoint hinge)
    {
        hinge.HingeAngle.Limit = _useLimits ? AngularLimit.FromDegree(_limits.Min, _limits.Max) : AngularLimit.Full;
        if (_useMotor && hinge.Motor is not null)
        {
            hinge.Motor.TargetVelocity = _motor.TargetSpeed * JitterConvert.DegreesToRadians;
            hinge.Motor.MaximumTorque = _motor.MaxTorque;
        }
        hinge.Body1.SetActivationState(true);
    }
}
