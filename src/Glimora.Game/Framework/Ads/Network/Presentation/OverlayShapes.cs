/*
 * Builds flat meshes around the origin in two ways. Filled shapes come from a convex outline or a
 * plain rectangle whose vertices are then turned. Sketched shapes are lists of points handed to
 * PencilMesh; boxes and crosses make one such mesh per straight stroke through Edge and join them
 * with Merge, while the circle is a single stroke. Nothing is kept between calls, and the sketched
 * shapes take their seed from the caller.
 */
using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Art;

namespace Glimora.Game.Framework.Ads.Network.Presentation;

/// <summary>The overlay's meshes, in world units centred on the origin: pencil boxes, rounded fills, crosses.</summary>
internal static class OverlayShapes
{
    /// <summary>A filled rectangle with rounded corners.</summary>
    public static Mesh RoundedRect(float width, float height, float radius, Color color, int cornerSegments = 6)
    {
        // Capping at half the shorter side keeps hw and hh from going negative, which would make
        // the corner arcs cross. A 2 by 1 rectangle with radius 0.8 gets 0.5, so hw is 0.5 and hh
        // is 0: a pill.
        radius = MathF.Min(radius, MathF.Min(width, height) * 0.5f);
        float hw = width * 0.5f - radius;
        float hh = height * 0.5f - radius;
        var outline = new List<Vector2>();
        (float X, float Y)[] centres = [(hw, hh), (-hw, hh), (-hw, -hh), (hw, -hh)];
        for (int corner = 0; corner < 4; corner++)
        {
            for (int i = 0; i <= cornerSegments; i++)
            {
                // Corner k sweeps the quarter turn starting at k × 90°, matching the
                // counter-clockwise order of centres, so the points form one continuous convex
                // outline. Both ends are included: 7 points per corner by default. cornerSegments
                // must be at least 1, as 0 / 0f is NaN.
                float angle = MathF.PI * 0.5f * (corner + i / (float)cornerSegments);
                outline.Add(new Vector2(centres[corner].X + MathF.Cos(angle) * radius, centres[corner].Y + MathF.Sin(angle) * radius));
            }
        }
        return Mesh.ConvexPolygon(outline.ToArray(), color);
    }

    /// <summary>
    /// A rectangle drawn by hand: four pencil lines that overshoot the corners a little, the way a
    /// quick sketch frames a box.
    /// </summary>
    public static Mesh PencilBox(float width, float height, float lineWidth, Color color, ulong seed, float overshoot = 0.08f)
    {
        float hw = width * 0.5f;
        float hh = height * 0.5f;
        // The strokes run clockwise from the top left, each tilted by 0.01 and given its own seed,
        // so one box uses seed to seed + 3.
        var meshes = new List<Mesh>
        {
            Edge(new(-hw - overshoot, hh), new(hw + overshoot * 0.5f, hh + 0.01f), lineWidth, color, seed),
            Edge(new(hw, hh + overshoot), new(hw - 0.01f, -hh - overshoot * 0.6f), lineWidth, color, seed + 1),
            Edge(new(hw + overshoot * 0.4f, -hh), new(-hw - overshoot, -hh - 0.01f), lineWidth, color, seed + 2),
            Edge(new(-hw, -hh - overshoot * 0.5f), new(-hw + 0.01f, hh + overshoot), lineWidth, color, seed + 3),
        };
        return Merge(meshes);
    }

    /// <summary>A pencil circle of <paramref name="radius"/>.</summary>
    public static Mesh PencilCircle(float radius, float lineWidth, Color color, ulong seed)
    {
        var points = new List<Vector2>();
        // Point 40 lands back on point 0, a full turn later; the 0.6 radian offset moves that seam
        // off the rightmost point.
        for (int i = 0; i <= 40; i++)
        {
            float angle = MathF.Tau * i / 40f + 0.6f;
            points.Add(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
        }
        points.Add(points[1]); // the hand closes the circle with a little overlap
        return PencilMesh.Create(points, lineWidth, color, seed, passes: 1);
    }

    /// <summary>An X of two pencil strokes, <paramref name="size"/> across.</summary>
    public static Mesh Cross(float size, float lineWidth, Color color, ulong seed)
    {
        float h = size * 0.5f;
        return Merge(
        [
            Edge(new(-h, h), new(h, -h), lineWidth, color, seed),
            Edge(new(-h, -h), new(h, h * 0.95f), lineWidth, color, seed + 1),
        ]);
    }

    /// <summary>A strip of tape: a soft translucent rectangle, turned by <paramref name="degrees"/>.</summary>
    public static Mesh Tape(float width, float height, float degrees, Color color)
    {
        Mesh mesh = Mesh.Rectangle(width, height, color);
        float angle = degrees * MathF.PI / 180f;
        var rotation = Matrix3x2.CreateRotation(angle);
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            Vector2 turned = Vector2.Transform(new Vector2(mesh.Vertices[i].X, mesh.Vertices[i].Y), rotation);
            // Writing back in place keeps the vertex order, so colours and triangle indices still
            // match.
            mesh.Vertices[i] = new Vector3(turned, 0f);
        }
        return mesh;
    }

    /// <summary>
    /// Samples nine evenly spaced points, both ends included, so the stroke has inner points and
    /// not just two ends.
    /// </summary>
    private static Mesh Edge(Vector2 from, Vector2 to, float lineWidth, Color color, ulong seed)
    {
        var points = new List<Vector2>();
        for (int i = 0; i <= 8; i++)
        {
            points.Add(Vector2.Lerp(from, to, i / 8f));
        }
        return PencilMesh.Create(points, lineWidth, color, seed, passes: 2);
    }

    private static Mesh Merge(IReadOnlyList<Mesh> meshes)
    {
        var vertices = new List<Vector3>();
        var colors = new List<Color>();
        var triangles = new List<int>();
        foreach (Mesh mesh in meshes)
        {
            // Must be read before the vertices are appended: after a mesh of 20 vertices, the next
            // one's index 3 becomes 23.
            int first = vertices.Count;
            vertices.AddRange(mesh.Vertices);
            colors.AddRange(mesh.Colors);
            foreach (int index in mesh.Triangles)
            {
                triangles.Add(first + index);
            }
        }
        return new Mesh { Vertices = vertices.ToArray(), Colors = colors.ToArray(), Triangles = triangles.ToArray() };
    }
}
