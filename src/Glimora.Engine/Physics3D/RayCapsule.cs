using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Glimora.Engine.Physics3D;

/// <summary>
/// The engine's capsule (along local Y) with an exact ray test: the engine's own test for capsules
/// iterates on support points, several times slower, and rays cross many capsules (walkers, props).
/// A ray that starts inside reports nothing, as every ray from inside a collider does.
/// </summary>
internal sealed class RayCapsule(float radius, float length) : CapsuleShape(radius, length)
{
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        float r = Radius;
        float half = Length * 0.5f;
        float a = direction.X * direction.X + direction.Z * direction.Z;
        float b = origin.X * direction.X + origin.Z * direction.Z;
        float c = origin.X * origin.X + origin.Z * origin.Z - r * r;
        if (a > 1e-12f)
        {
            float discriminant = b * b - a * c;
            if (discriminant < 0f)
            {
                return false; // past the infinite cylinder, so past the caps inside it too
            }
            float t = (-b - MathF.Sqrt(discriminant)) / a;
            float y = origin.Y + direction.Y * t;
            if (y >= -half && y <= half)
            {
                if (t > 0f)
                {
                    lambda = t;
                    JVector point = origin + direction * t;
                    normal = JVector.Normalize(new JVector(point.X, 0f, point.Z));
                    return true;
                }
                if (c > 0f || (origin.Y >= -half && origin.Y <= half))
                {
                    return false; // leaving the cylinder, or starting inside the capsule
                }
            }
        }
        else if (c > 0f)
        {
            return false; // along the axis but outside the radius
        }
        // It enters through a cap, if at all: the nearer of the two balls it meets.
        bool top = Cap(origin, direction, half, r, out float tTop);
        bool bottom = Cap(origin, direction, -half, r, out float tBottom);
        if (!top && !bottom)
        {
            return false;
        }
        bool topFirst = top && (!bottom || tTop <= tBottom);
        lambda = topFirst ? tTop : tBottom;
        JVector hit = origin + direction * lambda;
        normal = JVector.Normalize(hit - new JVector(0f, topFirst ? half : -half, 0f));
        return true;
    }

    private static bool Cap(in JVector origin, in JVector direction, float centerY, float radius, out float t)
    {
        t = 0f;
        JVector oc = origin - new JVector(0f, centerY, 0f);
        float a = JVector.Dot(direction, direction);
        float b = JVector.Dot(oc, direction);
        float c = JVector.Dot(oc, oc) - radius * radius;
        if (c <= 0f)
        {
            return false; // starts inside
        }
        float discriminant = b * b - a * c;
        if (discriminant < 0f || a < 1e-12f)
        {
            return false;
        }
        t = (-b - MathF.Sqrt(discriminant)) / a;
        return t > 0f;
    }
}
