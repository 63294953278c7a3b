using System.Numerics;
using Glimora.Engine.Timing;

namespace Glimora.Engine.Rendering.Art;

/// <summary>
/// A hand-drawn pencil line as a mesh: a ribbon along the points whose width and edges wobble a
/// little and thin out at both ends, drawn in several slightly offset passes the way a quick sketch
/// overdraws itself. Deterministic from the seed.
/// </summary>
public static class PencilMesh
{
    public static Mesh Create(IReadOnlyList<Vector2> points, float width, Color color, ulong seed, int passes = 2)
    {
        var random = new RandomSource(seed);
        var vertices = new List<Vector3>();
        var colors = new List<Color>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        for (int pass = 0; pass < passes; pass++)
        {
            var offset = new Vector2(random.Range(-0.3f, 0.3f), random.Range(-0.3f, 0.3f)) * width;
            float alpha = pass == 0 ? color.A : color.A * 0.55f;
            int first = vertices.Count;
            for (int i = 0; i < points.Count; i++)
            {
                Vector2 previous = points[Math.Max(0, i - 1)];
                Vector2 next = points[Math.Min(points.Count - 1, i + 1)];
                Vector2 direction = next - previous;
                direction = direction.LengthSquared() > 0 ? Vector2.Normalize(direction) : Vector2.UnitX;
                var normal = new Vector2(-direction.Y, direction.X);
                // Thinner at both ends, as pressure rises and falls along a real stroke.
                float along = points.Count > 1 ? i / (float)(points.Count - 1) : 0.5f;
                float pressure = 0.45f + 0.55f * MathF.Sin(MathF.PI * Math.Clamp(along, 0.05f, 0.95f));
                float half = width * 0.5f * pressure * random.Range(0.8f, 1.15f);
                Vector2 center = points[i] + offset + normal * random.Range(-0.08f, 0.08f) * width;
                vertices.Add(new Vector3(center + normal * half, 0));
                vertices.Add(new Vector3(center - normal * half, 0));
                uvs.Add(new Vector2(along, 1f));
                uvs.Add(new Vector2(along, 0f));
                Color shade = color.WithAlpha(alpha * random.Range(0.8f, 1f));
                colors.Add(shade);
                colors.Add(shade);
                if (i > 0)
                {
                    int a = first + (i - 1) * 2;
                    // Left-right pairs along the path: (right, next right, next left), (right, next left, left).
                    triangles.AddRange([a + 1, a + 3, a + 2, a + 1, a + 2, a]);
                }
            }
        }
        var mesh = new Mesh
        {
            Name = "pencil stroke",
            Vertices = [.. vertices],
            Colors = [.. colors],
            TextureCoordinates = [.. uvs],
            Triangles = [.. triangles],
        };
        mesh.RecalculateBounds();
        return mesh;
    }
}
