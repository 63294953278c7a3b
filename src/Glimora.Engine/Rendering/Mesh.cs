using System.Numerics;

namespace Glimora.Engine.Rendering;

/// <summary>
/// Triangles in the local space of their object: vertices, optional per-vertex colours and
/// texture coordinates, and three indices per triangle (counter-clockwise seen from the camera).
/// Bump <see cref="Version"/> through <see cref="MarkChanged"/> after editing in place.
/// </summary>
public sealed class Mesh
{
    public Vector3[] Vertices { get; set; } = [];

    /// <summary>Per-vertex colours, or empty for white.</summary>
    public Color[] Colors { get; set; } = [];

    /// <summary>Per-vertex texture coordinates, or empty.</summary>
    public Vector2[] TextureCoordinates { get; set; } = [];

    public int[] Triangles { get; set; } = [];

    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>A filled axis-aligned rectangle centred on the origin.</summary>
    public static Mesh Rectangle(float width, float height, Color color)
    {
        float hw = width * 0.5f;
        float hh = height * 0.5f;
        return new Mesh
        {
            Vertices = [new(-hw, -hh, 0), new(hw, -hh, 0), new(hw, hh, 0), new(-hw, hh, 0)],
            Colors = [color, color, color, color],
            TextureCoordinates = [new(0, 1), new(1, 1), new(1, 0), new(0, 0)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
    }

    /// <summary>A filled circle centred on the origin, as a fan of <paramref name="segments"/> triangles.</summary>
    public static Mesh Circle(float radius, Color color, int segments = 32)
    {
        segments = Math.Max(3, segments);
        var vertices = new Vector3[segments + 1];
        var triangles = new int[segments * 3];
        vertices[0] = Vector3.Zero;
        for (int i = 0; i < segments; i++)
        {
            float angle = MathF.Tau * i / segments;
            vertices[i + 1] = new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0);
            triangles[i * 3] = 0;
            triangles[i * 3 + 1] = i + 1;
            triangles[i * 3 + 2] = i + 1 == segments ? 1 : i + 2;
        }
        var colors = new Color[vertices.Length];
        Array.Fill(colors, color);
        return new Mesh { Vertices = vertices, Colors = colors, Triangles = triangles };
    }

    /// <summary>A filled convex polygon from its outline, as a triangle fan.</summary>
    public static Mesh ConvexPolygon(ReadOnlySpan<Vector2> outline, Color color)
    {
        if (outline.Length < 3)
        {
            throw new ArgumentException("A polygon needs at least three points.", nameof(outline));
        }
        var vertices = new Vector3[outline.Length];
        for (int i = 0; i < outline.Length; i++)
        {
            vertices[i] = new Vector3(outline[i], 0);
        }
        var triangles = new int[(outline.Length - 2) * 3];
        for (int i = 0; i < outline.Length - 2; i++)
        {
            triangles[i * 3] = 0;
            triangles[i * 3 + 1] = i + 1;
            triangles[i * 3 + 2] = i + 2;
        }
        var colors = new Color[vertices.Length];
        Array.Fill(colors, color);
        return new Mesh { Vertices = vertices, Colors = colors, Triangles = triangles };
    }
}
