using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.Sandbox;

/// <summary>
/// The landscape as meshes in chunks of <see cref="ChunkCells"/> cells a side, so a camera draws
/// only the chunks in view (one big draw of the whole map costs the software renderer milliseconds).
/// Vertices carry the pencil shading of the sketchbook: paper on flat ground, greyer on slopes and
/// on the damp bank of the pond; the hatching comes from the ground texture, one repeat every
/// <see cref="HatchRepeat"/> world units. Far chunks use coarser copies (<see cref="LevelSteps"/>);
/// every chunk has a skirt hanging from its edges so the seams between levels never show the sky.
/// </summary>
public static class TerrainMeshes
{
    public const int ChunkCells = 32;
    public const float HatchRepeat = 7f;

    /// <summary>Samples skipped per cell at each level of detail, finest first.</summary>
    public static readonly int[] LevelSteps = [1, 2, 4];

    /// <summary>How far below its edge a chunk's skirt hangs, in world units.</summary>
    public const float SkirtDepth = 1.5f;

    public static int ChunksPerSide => (Landscape.Resolution - 1) / ChunkCells;

    /// <summary>Every chunk at full detail, row by row along x; each in world coordinates (place it at the origin).</summary>
    public static Mesh[] Build(Landscape land) => Build(land, 1);

    /// <summary>Every chunk at every level of <see cref="LevelSteps"/>: [level][chunk].</summary>
    public static Mesh[][] BuildLevels(Landscape land)
    {
        var levels = new Mesh[LevelSteps.Length][];
        for (int i = 0; i < levels.Length; i++)
        {
            levels[i] = Build(land, LevelSteps[i]);
        }
        return levels;
    }

    /// <summary>Every chunk sampling every <paramref name="step"/>-th height (1, 2, 4, … up to <see cref="ChunkCells"/>).</summary>
    public static Mesh[] Build(Landscape land, int step)
    {
        if (step < 1 || ChunkCells % step != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(step), step, $"A step must divide {ChunkCells}.");
        }
        int side = ChunksPerSide;
        var chunks = new Mesh[side * side];
        for (int cz = 0; cz < side; cz++)
        {
            for (int cx = 0; cx < side; cx++)
            {
                chunks[cz * side + cx] = BuildChunk(land, cx * ChunkCells, cz * ChunkCells, step);
            }
        }
        return chunks;
    }

    private static Mesh BuildChunk(Landscape land, int x0, int z0, int step)
    {
        int cells = ChunkCells / step;
        int n = cells + 1;
        int skirt = 4 * n;
        var vertices = new Vector3[n * n + skirt];
        var normals = new Vector3[vertices.Length];
        var uvs = new Vector2[vertices.Length];
        var colors = new Color[vertices.Length];
        float cell = Landscape.Cell;
        int last = Landscape.Resolution - 1;
        for (int j = 0; j < n; j++)
        {
            for (int i = 0; i < n; i++)
            {
                int x = x0 + i * step, z = z0 + j * step;
                var p = new Vector3(Landscape.Origin.X + x * cell, land.HeightAt(x, z), Landscape.Origin.Z + z * cell);
                float dx = land.HeightAt(Math.Min(last, x + 1), z) - land.HeightAt(Math.Max(0, x - 1), z);
                float dz = land.HeightAt(x, Math.Min(last, z + 1)) - land.HeightAt(x, Math.Max(0, z - 1));
                Vector3 normal = Vector3.Normalize(new Vector3(-dx, 2f * cell, -dz));
                int v = j * n + i;
                vertices[v] = p;
                normals[v] = normal;
                uvs[v] = new Vector2(p.X / HatchRepeat, p.Z / HatchRepeat);
                colors[v] = Shade(p, normal);
            }
        }
        var triangles = new List<int>(cells * cells * 6 + skirt * 6);
        for (int j = 0; j < cells; j++)
        {
            for (int i = 0; i < cells; i++)
            {
                int a = j * n + i, b = a + 1, d = a + n, c = d + 1;
                // Split along (x, z)-(x+1, z+1) like the collider; wound to face up.
                triangles.AddRange([a, b, c, a, c, d]);
            }
        }
        AddSkirt(vertices, normals, uvs, colors, triangles, n);
        var mesh = new Mesh
        {
            Name = $"terrain {x0 / ChunkCells},{z0 / ChunkCells}",
            Vertices = vertices,
            Normals = normals,
            TextureCoordinates = uvs,
            Colors = colors,
            Triangles = [.. triangles],
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A strip hanging <see cref="SkirtDepth"/> below each edge, facing out of the chunk.</summary>
    private static void AddSkirt(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, Color[] colors, List<int> triangles, int n)
    {
        int next = n * n;
        Vector3 middle = (vertices[0] + vertices[n * n - 1]) * 0.5f;
        for (int edge = 0; edge < 4; edge++)
        {
            for (int k = 0; k < n; k++)
            {
                int top = edge switch { 0 => k, 1 => (n - 1) * n + k, 2 => k * n, _ => k * n + n - 1 };
                vertices[next] = vertices[top] - new Vector3(0f, SkirtDepth, 0f);
                normals[next] = normals[top];
                uvs[next] = uvs[top];
                colors[next] = colors[top];
                if (k > 0)
                {
                    int prevTop = edge switch { 0 => k - 1, 1 => (n - 1) * n + k - 1, 2 => (k - 1) * n, _ => (k - 1) * n + n - 1 };
                    Vector3 outward = vertices[top] - middle;
                    outward.Y = 0f;
                    Wound(vertices, triangles, prevTop, top, next, outward);
                    Wound(vertices, triangles, prevTop, next, next - 1, outward);
                }
                next++;
            }
        }
    }

    /// <summary>Adds a triangle wound to face along <paramref name="outward"/> (counter-clockwise seen from there).</summary>
    private static void Wound(Vector3[] vertices, List<int> triangles, int a, int b, int c, Vector3 outward)
    {
        Vector3 face = Vector3.Cross(vertices[c] - vertices[a], vertices[b] - vertices[a]);
        if (Vector3.Dot(face, outward) >= 0f)
        {
            triangles.AddRange([a, b, c]);
        }
        else
        {
            triangles.AddRange([a, c, b]);
        }
    }

    /// <summary>Paper where the ground is level, graphite grey where it is steep or wet.</summary>
    private static Color Shade(Vector3 p, Vector3 normal)
    {
        float steep = Math.Clamp((1f - normal.Y) * 3.2f, 0f, 1f);
        float wet = Math.Clamp((Landscape.WaterLevel + 0.9f - p.Y) / 1.4f, 0f, 1f);
        Color ground = Color.Lerp(Palette.Paper, Palette.PaperShade, 0.35f);
        ground = Color.Lerp(ground, Color.Lerp(Palette.PaperShade, Palette.PencilLight, 0.35f), steep);
        return Color.Lerp(ground, Color.Lerp(Palette.PencilLight, Palette.InkBlue, 0.25f), wet * 0.55f);
    }
}
