using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Glimora.Engine.Physics3D;

/// <summary>Lets the body slide along <see cref="Joint3D.Axis"/> without turning, optionally within limits (world units from where it was made).</summary>
public sealed class SliderJoint3D : Joint3D
{
    private bool _useLimits;
    private JointLimits3D _limits = new(-1f, 1f);

    /// <summary>Limits are part of the joint when it is made; a change remakes it.</summary>
    public bool UseLimits
    {
        get => _useLimits;
        set
        {
            _useLimits = value;
            Rebuild();
        }
    }

    public JointLimits3D Limits
    {
        get => _limits;
        set
        {
            JitterConvert.CheckFinite(value.Min, nameof(Limits));
            JitterConvert.CheckFinite(value.Max, nameof(Limits));
            if (value.Min > value.Max)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A slider's min limit cannot be above its max.");
            }
            _limits = value;
            Rebuild();
        }
    }

    /// <summary>How far the body has slid from where the joint was made (0 when not active).</summary>
    public float Distance => Made is PrismaticJoint slider ? slider.Slider.Distance : 0f;

    internal override (Joint? Joint, Constraint? Constraint) Create(World world, RigidBody body1, RigidBody body2, JVector anchor,
        JVector axis)
    {
        LinearLimit limit = _useLimits ? LinearLimit.FromMinMax(_limits.Min, _limits.Max) : LinearLimit.Full;
        return (new PrismaticJoint(world, body1, body2, anchor, axis, limit, true), null);
    }
}
