using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.Sandbox;

/// <summary>
/// The landscape as meshes in chunks of <see cref="ChunkCells"/> cells a side, so a camera draws
/// only the chunks in view (one big draw of the whole map costs the software renderer milliseconds).
/// Vertices carry the pencil shading of the sketchbook: paper on flat ground, greyer on slopes and
/// on the damp bank of the pond; the hatching comes from the ground texture, one repeat every
/// <see cref="HatchRepeat"/> world units.
/// </summary>
public static class TerrainMeshes
{
    public const int ChunkCells = 32;
    public const float HatchRepeat = 7f;

    public static int ChunksPerSide => (Landscape.Resolution - 1) / ChunkCells;

    /// <summary>Every chunk, row by row along x; each in world coordinates (place it at the origin).</summary>
    public static Mesh[] Build(Landscape land)
    {
        int side = ChunksPerSide;
        var chunks = new Mesh[side * side];
        for (int cz = 0; cz < side; cz++)
        {
            for (int cx = 0; cx < side; cx++)
            {
                chunks[cz * side + cx] = BuildChunk(land, cx * ChunkCells, cz * ChunkCells);
            }
        }
        return chunks;
    }

    private static Mesh BuildChunk(Landscape land, int x0, int z0)
    {
        const int n = ChunkCells + 1;
        var vertices = new Vector3[n * n];
        var normals = new Vector3[n * n];
        var uvs = new Vector2[n * n];
        var colors = new Color[n * n];
        float cell = Landscape.Cell;
        int last = Landscape.Resolution - 1;
        for (int j = 0; j < n; j++)
        {
            for (int i = 0; i < n; i++)
            {
                int x = x0 + i, z = z0 + j;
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
        var triangles = new int[ChunkCells * ChunkCells * 6];
        int t = 0;
        for (int j = 0; j < ChunkCells; j++)
        {
            for (int i = 0; i < ChunkCells; i++)
            {
                int a = j * n + i, b = a + 1, d = a + n, c = d + 1;
                // Split along (x, z)-(x+1, z+1) like the collider; wound to face up.
                triangles[t++] = a;
                triangles[t++] = b;
                triangles[t++] = c;
                triangles[t++] = a;
                triangles[t++] = c;
                triangles[t++] = d;
            }
        }
        var mesh = new Mesh
        {
            Name = $"terrain {x0 / ChunkCells},{z0 / ChunkCells}",
            Vertices = vertices,
            Normals = normals,
            TextureCoordinates = uvs,
            Colors = colors,
            Triangles = triangles,
        };
        mesh.RecalculateBounds();
        return mesh;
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
