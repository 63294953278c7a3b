using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

namespace Glimora.Engine.Physics2D;

/// <summary>
/// Gives a live polygon new corners without garbage. The engine's setter copies the corners into
/// a new list and the normals into another (about 240 bytes), which a walker pays every time it
/// turns round, since turning mirrors its collider. With the same number of corners the lists are
/// rewritten in place instead, doing what the setter does in the same order and arithmetic, so the
/// shape ends bit-identical (checked against the setter in ColliderTests).
/// </summary>
internal static class PolygonReshape
{
    /// <summary>Sets the corners (counter-clockwise, already checked) of a polygon in a fixture.</summary>
    public static void Apply(PolygonShape polygon, Vertices corners)
    {
        Vertices vertices = polygon.Vertices;
        Vertices normals = polygon.Normals;
        if (vertices.Count != corners.Count || normals.Count != corners.Count)
        {
            polygon.Vertices = corners; // copied by the engine
            return;
        }
        for (int i = 0; i < corners.Count; i++)
        {
            vertices[i] = corners[i];
        }
        for (int i = 0; i < vertices.Count; i++)
        {
            Vector2 edge = vertices[i + 1 < vertices.Count ? i + 1 : 0] - vertices[i];
            var normal = new Vector2(edge.Y, -edge.X);
            normal.Normalize();
            normals[i] = normal;
        }
        // The density setter is the engine's public way to recompute area, centroid and inertia.
        polygon.Density = polygon.Density;
    }
}
