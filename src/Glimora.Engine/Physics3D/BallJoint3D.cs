using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Glimora.Engine.Physics3D;

/// <summary>Keeps the anchor points of the two bodies together; they turn freely about it.</summary>
public sealed class BallJoint3D : Joint3D
{
    internal override (Joint? Joint, Constraint? Constraint) Create(World world, RigidBody body1, RigidBody body2, JVector anchor,
        JVector axis)
    {
        BallSocket socket = world.CreateConstraint<BallSocket>(body1, body2);
        socket.Initialize(anchor);
        return (null, socket);
    }
}
