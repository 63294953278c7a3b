/*
 * Converts vectors and rotations between System.Numerics and Jitter component by component,
 * without scaling or reordering, and rejects bad numbers by throwing. Setters such as those of the
 * joints run the checks before storing, so a rejected value leaves the old one in place.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Glimora.Engine.Physics3D;

/// <summary>Between System.Numerics at our edge and the engine's own math types.</summary>
internal static class JitterConvert
{
    /// <summary>
    /// Multiplied into degrees: a hinge motor speed of 90 becomes about 1.571 radians per second.
    /// </summary>
    public const float DegreesToRadians = MathF.PI / 180f;
    public const float RadiansToDegrees = 180f / MathF.PI;

    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix ToJitterMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJitter());

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static void CheckFinite(Vector3 v, string name)
    {
        if (!IsFinite(v))
        {
            throw new ArgumentException($"{name} must be finite, not {v}.", name);
        }
    }

    public static void CheckFinite(float v, string name)
    {
        if (!float.IsFinite(v))
        {
            throw new ArgumentException($"{name} must be finite, not {v}.", name);
        }
    }

    public static float Positive(float v, string name)
    {
        // NaN compares false with everything, so `v <= 0f` alone would let it through.
        if (!float.IsFinite(v) || v <= 0f)
        {
            throw new ArgumentOutOfRangeException(name, v, $"{name} must be a finite number above 0.");
        }
        return v;
    }

    /// <summary>
    /// Zero passes but infinity throws, so the joint break limits test for positive infinity before
    /// calling this.
    /// </summary>
    public static float NonNegative(float v, string name)
    {
        if (!float.IsFinite(v) || v < 0f)
        {
            throw new ArgumentOutOfRangeException(name, v, $"{name} must be a finite number of 0 or more.");
        }
        return v;
    }
}
