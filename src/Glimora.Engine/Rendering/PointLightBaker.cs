using System.Numerics;

namespace Glimora.Engine.Rendering;

/// <summary>
/// Point lights worked out on the CPU, per vertex: what the drawer adds on top of the lit world
/// for a mesh near a lamp. Baked again only when the light or the mesh's placement changes.
/// </summary>
public static class PointLightBaker
{
    /// <summary>Whether a point light's sphere reaches a box.</summary>
    public static bool Reaches(Light light, Bounds box)
    {
        Vector3 p = light.Transform.Position;
        Vector3 nearest = Vector3.Clamp(p, box.Min, box.Max);
        return Vector3.DistanceSquared(p, nearest) < light.Range * light.Range;
    }

    /// <summary>
    /// Fills <paramref name="output"/> (one per vertex) with the light that the point lights of
    /// <paramref name="lights"/> put on each vertex of a mesh placed by <paramref name="world"/>,
    /// times the vertex's own colour (<paramref name="albedo"/>, white when empty) and
    /// <paramref name="tint"/>, clamped to 0..1. Returns false when no vertex receives any light.
    /// </summary>
    public static bool Bake(
        ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Color> albedo, Color tint,
        Matrix4x4 world, IReadOnlyList<Light> lights, Span<Color> output)
    {
        if (output.Length < positions.Length)
        {
            throw new ArgumentException("The output needs one colour per vertex.", nameof(output));
        }
        bool lit = false;
        bool hasNormals = normals.Length == positions.Length;
        bool hasAlbedo = albedo.Length == positions.Length;
        for (int v = 0; v < positions.Length; v++)
        {
            Vector3 point = Vector3.Transform(positions[v], world);
            Vector3 normal = hasNormals ? Vector3.Normalize(Vector3.TransformNormal(normals[v], world)) : Vector3.UnitY;
            Vector3 sum = Vector3.Zero;
            for (int l = 0; l < lights.Count; l++)
            {
                Light light = lights[l];
                if (light.Type != LightType.Point)
                {
                    continue;
                }
                float factor = light.PointFactor(point, normal);
                if (factor > 0f)
                {
                    sum += light.Radiance * factor;
                }
            }
            if (sum == Vector3.Zero)
            {
                output[v] = Color.Black;
                continue;
            }
            lit = true;
            Color baseColor = (hasAlbedo ? albedo[v] : Color.White) * tint;
            output[v] = new Color(
                Math.Min(1f, baseColor.R * sum.X), Math.Min(1f, baseColor.G * sum.Y), Math.Min(1f, baseColor.B * sum.Z), 1f);
        }
        return lit;
    }
}
