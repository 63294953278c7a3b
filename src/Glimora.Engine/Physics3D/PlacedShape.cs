using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Glimora.Engine.Physics3D;

/// <summary>
/// A shape moved and turned inside its body (a collider off its body's origin, a capsule along X or
/// Z). Its ray test hands the ray to the inner shape's own test in the inner shape's space, so boxes,
/// balls and capsules keep their exact tests instead of the iterative one.
/// </summary>
internal sealed class PlacedShape : TransformedShape
{
    public PlacedShape(RigidBodyShape shape, JVector translation) : base(shape, translation)
    {
    }

    public PlacedShape(RigidBodyShape shape, JVector translation, JMatrix rotation) : base(shape, translation, rotation)
    {
    }

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        // Into the inner shape's space: undo the translation, then the rotation (its transpose).
        JMatrix rotation = Transformation;
        JVector o = JVector.TransposedTransform(origin - Translation, rotation);
        JVector d = JVector.TransposedTransform(direction, rotation);
        if (!OriginalShape.LocalRayCast(o, d, out JVector n, out lambda))
        {
            normal = JVector.Zero;
            return false;
        }
        normal = JVector.Transform(n, rotation);
        return true;
    }
}
