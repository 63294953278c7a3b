using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Vector2 = System.Numerics.Vector2;

namespace Glimora.Engine.Physics2D;

/// <summary>
/// Lets the owning body slide along a line through the anchors, without turning relative to the
/// other end. The line's <see cref="Angle"/> is in degrees from the owning body's +x axis. The
/// translation is the connected anchor's offset from the owner's anchor along that line, so an
/// owner that slides towards +angle by d has translation -d.
/// </summary>
public sealed class SliderJoint2D : Joint2D
{
    private float _angle;
    private bool _autoConfigureAngle;
    private bool _useLimits;
    private JointLimits2D _limits;
    private bool _useMotor;
    private JointMotor2D _motor;

    /// <summary>Direction of the line in degrees, relative to the owning body's rotation. Changing it remakes the joint.</summary>
    public float Angle
    {
        get => _angle;
        set
        {
            AetherConvert.CheckFinite(value, nameof(Angle));
            _angle = value;
            Remake();
        }
    }

    /// <summary>When true the angle is taken, as the joint is made, from the owner's anchor towards the connected anchor.</summary>
    public bool AutoConfigureAngle
    {
        get => _autoConfigureAngle;
        set
        {
            _autoConfigureAngle = value;
            Remake();
        }
    }

    public bool UseLimits
    {
        get => _useLimits;
        set
        {
            _useLimits = value;
            ApplyLimits();
        }
    }

    /// <summary>Translation range in world units (see the class for the sign).</summary>
    public JointLimits2D Limits
    {
        get => _limits;
        set
        {
            if (!float.IsFinite(value.Min) || !float.IsFinite(value.Max) || value.Min > value.Max)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Slider limits must be finite with Min <= Max.");
            }
            _limits = value;
            ApplyLimits();
        }
    }

    public bool UseMotor
    {
        get => _useMotor;
        set
        {
            _useMotor = value;
            ApplyMotor();
        }
    }

    /// <summary>Speed of the translation in world units per second and the most force (N) to reach it.</summary>
    public JointMotor2D Motor
    {
        get => _motor;
        set
        {
            _motor = value;
            ApplyMotor();
        }
    }

    /// <summary>Current translation in world units.</summary>
    public float JointTranslation => AetherJoint is PrismaticJoint joint ? joint.JointTranslation : 0f;

    /// <summary>Current translation speed in world units per second.</summary>
    public float JointSpeed => AetherJoint is PrismaticJoint joint ? joint.JointSpeed : 0f;

    internal override Joint CreateJoint(Body owner, Body connected, Vector2 anchor, Vector2 connectedAnchor)
    {
        if (_autoConfigureAngle)
        {
            Vector2 from = owner.GetWorldPoint(anchor.ToAether()).ToNumerics();
            Vector2 to = connected.GetWorldPoint(connectedAnchor.ToAether()).ToNumerics();
            Vector2 along = owner.GetLocalVector((to - from).ToAether()).ToNumerics();
            if (along.LengthSquared() > 1e-12f)
            {
                _angle = MathF.Atan2(along.Y, along.X) * AetherConvert.RadiansToDegrees;
            }
        }
        float radians = ToRadians(_angle);
        Vector2 axis = new(MathF.Cos(radians), MathF.Sin(radians));
        // NOTE: the engine takes the axis in world space (it converts it into the owner's frame itself),
        // whatever the anchors' setting; a turned owner would otherwise slide along the unturned line.
        var joint = new PrismaticJoint(owner, connected, anchor.ToAether(), connectedAnchor.ToAether(), owner.GetWorldVector(axis.ToAether()), false);
        Configure(joint);
        return joint;
    }

    private void Configure(PrismaticJoint joint)
    {
        joint.LimitEnabled = _useLimits;
        joint.SetLimits(_limits.Min, _limits.Max);
        joint.MotorEnabled = _useMotor;
        joint.MotorSpeed = _motor.Speed;
        joint.MaxMotorForce = _motor.MaxForce;
    }

    private void ApplyLimits()
    {
        if (AetherJoint is PrismaticJoint joint)
        {
            Configure(joint);
        }
    }

    private void ApplyMotor()
    {
        if (AetherJoint is PrismaticJoint joint)
        {
            Configure(joint);
        }
    }
}
