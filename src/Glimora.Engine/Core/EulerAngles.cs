using System.Numerics;

namespace Glimora.Engine;

/// <summary>
/// Conversions between unit quaternions and Euler angles in degrees. The rotation applies Z
/// first, then X, then Y, so a 2D rotation is just the Z angle.
/// </summary>
public static class EulerAngles
{
    private const float DegreesToRadians = MathF.PI / 180f;
    private const float RadiansToDegrees = 180f / MathF.PI;

    public static Quaternion ToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(
            degrees.Y * DegreesToRadians,
            degrees.X * DegreesToRadians,
            degrees.Z * DegreesToRadians);

    /// <summary>A rotation about the Z axis by <paramref name="degrees"/>, counter-clockwise.</summary>
    public static Quaternion FromZ(float degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * DegreesToRadians);

    /// <summary>Euler angles in degrees, each wrapped to [0, 360).</summary>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        float sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch = MathF.Abs(sinPitch) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinPitch) : MathF.Asin(sinPitch);
        float yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(Wrap(pitch * RadiansToDegrees), Wrap(yaw * RadiansToDegrees), Wrap(roll * RadiansToDegrees));
    }

    /// <summary>An angle in degrees wrapped to [0, 360).</summary>
    public static float Wrap(float degrees)
    {
        float wrapped = degrees % 360f;
        if (wrapped < 0f)
        {
            wrapped += 360f;
        }
        // Rounding can land exactly on 360 for tiny negative inputs.
        return wrapped >= 360f ? 0f : wrapped;
    }
}
