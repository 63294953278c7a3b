using System.Numerics;

namespace Glimora.Engine.Physics2D;

/// <summary>
/// Where the host draws what rides on a 2D body. Physics ticks every 0.02 s whatever the frame
/// rate, so a frame of a 30-frames-a-second preset holds one tick or two; drawn at their tick poses
/// bodies would judder. Instead a body is drawn between the pose its last tick started from and the
/// pose it ended in, <see cref="Timing.Clock.TickFraction"/> of the way: one tick behind, but
/// smooth. Only drawing asks for these poses; transforms, physics and game logic keep the tick poses,
/// so headless runs and replays are the same with or without a window.
/// </summary>
public static class DrawnPose2D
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
            Body2D? body = node.SceneObject.GetComponent<Body2D>();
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

    private static Matrix4x4 Correction(Body2D body, float tickFraction)
    {
        // A body moved by hand since its tick (a teleport, a flip of scale) is drawn where it is.
        if (!body.IsActiveAndEnabled || body.BodyType == BodyType2D.Static || body.Transform.Version != body.SyncedVersion)
        {
            return Matrix4x4.Identity;
        }
        Vector2 current = body.LastValidPosition;
        float angle = body.LastValidAngle;
        Vector2 previous = body.PreviousTickPosition;
        float previousAngle = body.PreviousTickAngle;
        if (current == previous && angle == previousAngle)
        {
            return Matrix4x4.Identity;
        }
        float t = Math.Clamp(tickFraction, 0f, 1f);
        Vector2 drawn = Vector2.Lerp(previous, current, t);
        // Body angles are not wrapped, so a plain lerp turns the short way the body really turned.
        float drawnAngle = previousAngle + (angle - previousAngle) * t;
        return Matrix4x4.CreateTranslation(-current.X, -current.Y, 0f)
            * Matrix4x4.CreateRotationZ(drawnAngle - angle)
            * Matrix4x4.CreateTranslation(drawn.X, drawn.Y, 0f);
    }
}
