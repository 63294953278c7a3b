using System.Numerics;

namespace Glimora.Engine.Physics3D;

/// <summary>
/// Where the host draws what rides on a 3D body. Physics ticks at a fixed rate whatever the frame
/// rate, so drawn at their tick poses bodies would judder. Instead a body is drawn between the pose its
/// last tick started from and the pose it ended in, <see cref="Timing.Clock.TickFraction"/> of the way:
/// one tick behind, but smooth. Only drawing asks for these poses; transforms, physics and game logic
/// keep the tick poses, so headless runs are the same with or without a window.
/// </summary>
public static class DrawnPose3D
{
    /// <summary>
    /// The matrix that takes <paramref name="transform"/>'s world matrix to where it is drawn:
    /// identity unless the transform or an ancestor carries a body that the last tick moved and
    /// nothing has moved by hand since.
    /// </summary>
    public static Matrix4x4 Correction(Transform transform, float tickFraction)
    {
        for (Transform? node = transform; node is not null; node = node.Parent)
        {
            Body3D? body = node.SceneObject.GetComponent<Body3D>();
            if (body is not null)
            {
                return Correction(body, tickFraction);
            }
        }
        return Matrix4x4.Identity;
    }

    /// <summary>The world matrix <paramref name="transform"/> is drawn with.</summary>
    public static Matrix4x4 LocalToWorld(Transform transform, float tickFraction)
    {
        Matrix4x4 world = transform.LocalToWorld;
        Matrix4x4 correction = Correction(transform, tickFraction);
        return correction.IsIdentity ? world : world * correction;
    }

    private static Matrix4x4 Correction(Body3D body, float tickFraction)
    {
        // A body moved by hand since its tick (a teleport) is drawn where it is.
        if (!body.IsActiveAndEnabled || body.BodyType == BodyType3D.Static || body.Transform.Version != body.SyncedVersion)
        {
            return Matrix4x4.Identity;
        }
        Vector3 current = body.LastPosition;
        Quaternion rotation = body.LastRotation;
        Vector3 previous = body.PreviousTickPosition;
        Quaternion previousRotation = body.PreviousTickRotation;
        if (current == previous && rotation == previousRotation)
        {
            return Matrix4x4.Identity;
        }
        float t = Math.Clamp(tickFraction, 0f, 1f);
        Vector3 drawn = Vector3.Lerp(previous, current, t);
        Quaternion drawnRotation = Quaternion.Slerp(previousRotation, rotation, t);
        // Undo the current pose, then apply the drawn one.
        return Matrix4x4.CreateTranslation(-current)
            * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation))
            * Matrix4x4.CreateFromQuaternion(drawnRotation)
            * Matrix4x4.CreateTranslation(drawn);
    }
}
