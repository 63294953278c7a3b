using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Vector2 = System.Numerics.Vector2;

namespace Glimora.Engine.Physics2D;

/// <summary>
/// Welds the owning body to the connected one (or to the world) at the anchors, keeping the angle
/// between them they had when the joint was made. A frequency above 0 makes the weld springy.
/// </summary>
public sealed class FixedJoint2D : Joint2D
{
    private float _frequency;
    private float _dampingRatio;

    /// <summary>Spring frequency in hertz; 0 is rigid.</summary>
    public float Frequency
    {
        get => _frequency;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Frequency must be a finite number of 0 or more (hertz).");
            }
            _frequency = value;
            if (AetherJoint is WeldJoint weld)
            {
                weld.FrequencyHz = value;
            }
        }
    }

    /// <summary>Spring damping: 0 oscillates, 1 is critically damped.</summary>
    public float DampingRatio
    {
        get => _dampingRatio;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The damping ratio must be a finite number of 0 or more.");
            }
            _dampingRatio = value;
            if (AetherJoint is WeldJoint weld)
            {
                weld.DampingRatio = value;
            }
        }
    }

    internal override Joint CreateJoint(Body owner, Body connected, Vector2 anchor, Vector2 connectedAnchor) =>
        new WeldJoint(owner, connected, anchor.ToAether(), connectedAnchor.ToAether(), false)
        {
            FrequencyHz = _frequency,
            DampingRatio = _dampingRatio,
        };
}
