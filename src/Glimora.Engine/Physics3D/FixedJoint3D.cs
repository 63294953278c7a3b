using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Glimora.Engine.Physics3D;

/// <summary>Holds the two bodies (or the body and the world) in the pose they had when the joint was made.</summary>
public sealed class FixedJoint3D : Joint3D
{
    internal override (Joint? Joint, Constraint? Constraint) Create(World world, RigidBody body1, RigidBody body2, JVector anchor,
        JVector axis) => (new WeldJoint(world, body1, body2, anchor), null);
}
