using System.Numerics;

namespace Glimora.Engine.Rendering;

/// <summary>Which renderers a camera draws: its culling mask, per-layer distances and, for a perspective camera, its view.</summary>
public sealed partial class Camera
{
    /// <summary>Layers a camera knows, one culling distance each.</summary>
    public const int LayerCount = 32;

    private readonly float[] _layerCullDistances = new float[LayerCount];

    /// <summary>Bit n set draws layer n; every layer by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>
    /// Per layer, the distance in world units beyond which its renderers are not drawn; 0 leaves
    /// the layer to the far plane. Measured from the camera to a renderer's box centre, along the
    /// view axis, or straight when <see cref="LayerCullSpherical"/>. Write through <see cref="SetLayerCullDistances"/>.
    /// </summary>
    public ReadOnlySpan<float> LayerCullDistances => _layerCullDistances;

    /// <summary>Measures layer distances straight from the camera instead of along its view axis, so turning on the spot changes nothing.</summary>
    public bool LayerCullSpherical { get; set; }

    /// <summary>Sets the 32 per-layer distances (fewer leave the rest at 0); negative or not-finite values count as 0.</summary>
    public void SetLayerCullDistances(ReadOnlySpan<float> distances)
    {
        if (distances.Length > LayerCount)
        {
            throw new ArgumentException($"A camera has {LayerCount} layer distances, got {distances.Length}.", nameof(distances));
        }
        Array.Clear(_layerCullDistances);
        for (int i = 0; i < distances.Length; i++)
        {
            float d = distances[i];
            _layerCullDistances[i] = float.IsFinite(d) && d > 0f ? d : 0f;
        }
    }

    /// <summary>Whether the camera draws <paramref name="renderer"/> (mask, layer distance and view).</summary>
    public bool Sees(Renderer renderer) => Sees(renderer.SceneObject.Layer, renderer.WorldBounds);

    /// <summary>
    /// Whether something on <paramref name="layer"/> filling <paramref name="worldBounds"/> is drawn:
    /// its layer is in <see cref="CullingMask"/>, its centre within the layer's distance, and for a
    /// perspective camera its box touches the view between the near and far planes.
    /// </summary>
    public bool Sees(int layer, Bounds worldBounds)
    {
        if ((uint)layer >= LayerCount || (CullingMask & (1 << layer)) == 0)
        {
            return false;
        }
        float limit = _layerCullDistances[layer];
        if (limit > 0f)
        {
            Vector3 offset = worldBounds.Center - Transform.Position;
            float distance = LayerCullSpherical ? offset.Length() : Vector3.Dot(offset, Transform.Forward);
            if (distance > limit)
            {
                return false;
            }
        }
        return Orthographic || InView(worldBounds, ViewProjection);
    }

    /// <summary>Whether a box meets the view volume of <paramref name="viewProjection"/> (row vectors, clip depth 0..w).</summary>
    public static bool InView(Bounds box, Matrix4x4 viewProjection)
    {
        Matrix4x4 m = viewProjection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return Inside(w + x, box) && Inside(w - x, box) && Inside(w + y, box) && Inside(w - y, box)
            && Inside(z, box) && Inside(w - z, box);
    }

    /// <summary>Whether the box's corner furthest along the plane's normal is on its inner side.</summary>
    private static bool Inside(Vector4 plane, Bounds box)
    {
        Vector3 min = box.Min, max = box.Max;
        var corner = new Vector3(plane.X >= 0f ? max.X : min.X, plane.Y >= 0f ? max.Y : min.Y, plane.Z >= 0f ? max.Z : min.Z);
        return plane.X * corner.X + plane.Y * corner.Y + plane.Z * corner.Z + plane.W >= 0f;
    }
}
