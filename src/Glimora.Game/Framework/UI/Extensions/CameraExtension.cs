using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;

namespace Glimora.Game.Framework.UI.Extensions;

/// <summary>Framing and keeping a camera's view inside a box.</summary>
public static class CameraExtension
{
    /// <summary>
    /// Frames <paramref name="bounds"/>: the camera moves to the box's centre minus a distance
    /// along world +z (it looks along +z, its rotation unchanged) at which a sphere of half the box's
    /// diagonal, times <paramref name="marginPercentage"/>, fits the vertical field of view; an
    /// orthographic camera also takes half the diagonal as its orthographic size.
    /// </summary>
    public static void FocusOn(this Camera camera, Bounds bounds, float marginPercentage)
    {
        ArgumentNullException.ThrowIfNull(camera);
        float radius = bounds.Extents.Length();
        float halfAngle = camera.FieldOfView * 0.5f * MathF.PI / 180f;
        float sine = MathF.Sin(halfAngle);
        float distance = sine > 1e-6f ? radius * marginPercentage / sine : 0f;
        camera.Transform.Position = bounds.Center - distance * Vector3.UnitZ;
        if (camera.Orthographic)
        {
            camera.OrthographicSize = radius;
        }
    }

    /// <summary>Frames the mesh renderers of <paramref name="focusedObject"/> and its active descendants.</summary>
    public static void FocusOn(this Camera camera, SceneObject focusedObject, float marginPercentage) =>
        camera.FocusOn(focusedObject.GetBoundsWithChildren(), marginPercentage);

    /// <summary>What an orthographic camera sees: a box around its position, aspect × 2 × size wide, 2 × size high, no depth.</summary>
    public static Bounds OrthographicBounds(this Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        float height = 2f * camera.OrthographicSize;
        return new Bounds(camera.Transform.Position, new Vector3(camera.Aspect * height, height, 0f));
    }

    /// <summary>
    /// Moves an orthographic camera so that its view lies inside <paramref name="worldBounds"/>;
    /// along an axis on which the view is as large as the box or larger, it centres the view on the
    /// box instead. The camera's depth never changes.
    /// </summary>
    public static void UpdateBounds(this Camera camera, Bounds worldBounds)
    {
        Bounds view = camera.OrthographicBounds();
        float shiftX = AxisShift(view.Min.X, view.Max.X, worldBounds.Min.X, worldBounds.Max.X);
        float shiftY = AxisShift(view.Min.Y, view.Max.Y, worldBounds.Min.Y, worldBounds.Max.Y);
        if (shiftX != 0f || shiftY != 0f)
        {
            camera.Transform.Position += new Vector3(shiftX, shiftY, 0f);
        }
    }

    /// <summary>How far the view must move along one axis: back inside the box, or onto its centre when it does not fit.</summary>
    private static float AxisShift(float viewMin, float viewMax, float worldMin, float worldMax)
    {
        // Correcting both edges of an oversized view at once would mirror it about the box's
        // centre each frame, so an oversized view is centred instead.
        if (viewMax - viewMin >= worldMax - worldMin)
        {
            return (worldMin + worldMax) * 0.5f - (viewMin + viewMax) * 0.5f;
        }
        if (worldMin > viewMin)
        {
            return worldMin - viewMin;
        }
        if (worldMax < viewMax)
        {
            return worldMax - viewMax;
        }
        return 0f;
    }
}
