using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Engine.Timing;

namespace Glimora.Game.Drawing;

/// <summary>
/// The hand-drawn edge of an ink body: a thin pencil line around its outline whose width and
/// position wobble a little, appended to the body's mesh as a second sub-mesh. It is drawn with the
/// body's own material, darker by its vertex colours, so it fades with the body when it dissolves.
/// Deterministic from the outline.
/// </summary>
internal static class InkEdge
{
    /// <summary>The edge is this much darker than the fill.</summary>
    public const float Shade = 0.55f;

    private const float WidthWobble = 0.3f;
    private const float DriftWobble = 0.12f;

    /// <summary>Appends the edge around the closed <paramref name="outline"/> (at least three points) to <paramref name="mesh"/>.</summary>
    public static void Append(Mesh mesh, ReadOnlySpan<Vector2> outline, float width)
    {
        int n = outline.Length;
        if (n < 3 || !(width > 0f))
        {
            return;
        }
        // Seeded by the outline itself, so the same stroke always gets the same edge.
        var random = new RandomSource(((ulong)BitConverter.SingleToUInt32Bits(outline[0].X) << 32
            | BitConverter.SingleToUInt32Bits(outline[0].Y)) ^ (ulong)n);
        Vector3[] fill = mesh.Vertices;
        int first = fill.Length;
        var vertices = new Vector3[first + n * 2];
        var colors = new Color[vertices.Length];
        var uvs = new Vector2[vertices.Length];
        fill.CopyTo(vertices, 0);
        if (mesh.Colors.Length == first)
        {
            mesh.Colors.CopyTo(colors, 0);
        }
        else
        {
            Array.Fill(colors, Color.White, 0, first);
        }
        if (mesh.TextureCoordinates.Length == first)
        {
            mesh.TextureCoordinates.CopyTo(uvs, 0);
        }
        for (int i = 0; i < n; i++)
        {
            Vector2 previous = outline[(i - 1 + n) % n];
            Vector2 next = outline[(i + 1) % n];
            Vector2 direction = next - previous;
            direction = direction.LengthSquared() > 0f ? Vector2.Normalize(direction) : Vector2.UnitX;
            var normal = new Vector2(-direction.Y, direction.X);
            float half = width * 0.5f * (1f + random.Range(-WidthWobble, WidthWobble));
            Vector2 centre = outline[i] + normal * (random.Range(-DriftWobble, DriftWobble) * width);
            vertices[first + i * 2] = new Vector3(centre + normal * half, 0f);
            vertices[first + i * 2 + 1] = new Vector3(centre - normal * half, 0f);
            float along = i / (float)n;
            uvs[first + i * 2] = new Vector2(along, 1f);
            uvs[first + i * 2 + 1] = new Vector2(along, 0f);
            float shade = Shade * random.Range(0.85f, 1.1f);
            colors[first + i * 2] = colors[first + i * 2 + 1] = new Color(shade, shade, shade);
        }
        var edge = new int[n * 6];
        for (int i = 0; i < n; i++)
        {
            int a = first + i * 2, b = first + (i + 1) % n * 2;
            // Both windings of the loop come out counter-clockwise: the sides swap with the direction.
            bool turnsLeft = Cross(vertices[a], vertices[a + 1], vertices[b]) > 0f;
            int k = i * 6;
            if (turnsLeft)
            {
                (edge[k], edge[k + 1], edge[k + 2], edge[k + 3], edge[k + 4], edge[k + 5]) = (a, a + 1, b, a + 1, b + 1, b);
            }
            else
            {
                (edge[k], edge[k + 1], edge[k + 2], edge[k + 3], edge[k + 4], edge[k + 5]) = (a, b, a + 1, a + 1, b, b + 1);
            }
        }
        int[] triangles = mesh.GetTriangles(0);
        mesh.Vertices = vertices;
        mesh.Colors = colors;
        mesh.TextureCoordinates = uvs;
        mesh.SubMeshCount = 2;
        mesh.SetTriangles(triangles, 0);
        mesh.SetTriangles(edge, 1);
        mesh.RecalculateBounds();
    }

    private static float Cross(Vector3 a, Vector3 b, Vector3 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
}
