/*
 * Stages a mesh in CPU arrays, then uploads it to one vertex buffer and one index buffer. Update
 * does this work and has to run before the buffers, SubMeshes or Staged are read; it returns early
 * while the mesh's version is unchanged. LightBake builds its lit copy from Staged, so the staged
 * data must stay intact after the upload. Arrays and buffers are replaced only when too small, so
 * their capacity can exceed the counts in use.
 */
using Glimora.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = Glimora.Engine.Rendering.Color;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Glimora.Desktop.Drawing.World3D;

/// <summary>
/// A mesh's vertices and indices on the GPU, in the mesh's own space, rebuilt when the mesh
/// changes; every sub-mesh is a range of the one index buffer (32-bit, so big terrains fit).
/// Also keeps the mesh's vertex colours, which point-light baking multiplies.
/// </summary>
internal sealed class MeshBuffers : IDisposable
{
    private readonly GraphicsDevice _device;
    private Vertex3D[] _staging = [];
    private int[] _indexStaging = [];

    public MeshBuffers(GraphicsDevice device)
    {
        _device = device;
    }

    public VertexBuffer? Vertices { get; private set; }

    public IndexBuffer? Indices { get; private set; }

    /// <summary>
    /// The mesh version last staged, which Update compares with the mesh's own to decide whether to
    /// rebuild.
    /// </summary>
    public int Version { get; private set; } = -1;

    /// <summary>The drawer's frame that last used these buffers (for dropping those of meshes gone).</summary>
    public long LastUsed { get; set; }

    /// <summary>
    /// Vertices in use, not capacity: when a mesh shrinks from 100 vertices to 60, the buffer still
    /// holds 100 and this says 60.
    /// </summary>
    public int VertexCount { get; private set; }

    /// <summary>First index and index count of each sub-mesh.</summary>
    public (int Start, int Count)[] SubMeshes { get; private set; } = [];

    /// <summary>The vertices as uploaded (colours white where the mesh has none).</summary>
    public ReadOnlySpan<Vertex3D> Staged => _staging.AsSpan(0, VertexCount);

    public void Update(Mesh mesh)
    {
        if (Version == mesh.Version && Vertices is not null)
        {
            return;
        }
        Version = mesh.Version;
        System.Numerics.Vector3[] positions = mesh.Vertices;
        int count = positions.Length;
        if (_staging.Length < count)
        {
            _staging = new Vertex3D[count];
        }
        // An attribute array is used only if it has exactly one entry per vertex, which keeps the
        // lookups below in range. Otherwise normals point up, colours are white and texture
        // coordinates are zero.
        bool hasNormals = mesh.Normals.Length == count;
        bool hasColors = mesh.Colors.Length == count;
        bool hasUvs = mesh.TextureCoordinates.Length == count;
        for (int i = 0; i < count; i++)
        {
            System.Numerics.Vector3 p = positions[i];
            System.Numerics.Vector3 n = hasNormals ? mesh.Normals[i] : System.Numerics.Vector3.UnitY;
            EngineColor c = hasColors ? mesh.Colors[i] : EngineColor.White;
            System.Numerics.Vector2 uv = hasUvs ? mesh.TextureCoordinates[i] : System.Numerics.Vector2.Zero;
            _staging[i] = new Vertex3D
            {
                Position = new XnaVector3(p.X, p.Y, p.Z),
                Normal = new XnaVector3(n.X, n.Y, n.Z),
                Color = new XnaColor(c.R, c.G, c.B, c.A),
                TextureCoordinate = new XnaVector2(uv.X, uv.Y),
            };
        }
        VertexCount = count;
        int indexTotal = 0;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            indexTotal += mesh.GetTriangles(s).Length;
        }
        if (_indexStaging.Length < indexTotal)
        {
            _indexStaging = new int[indexTotal];
        }
        // Sub-meshes lie end to end: triangle arrays of 6 and 9 indices give the ranges (0, 6) and
        // (6, 9).
        var ranges = new (int, int)[mesh.SubMeshCount];
        int at = 0;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            int[] triangles = mesh.GetTriangles(s);
            ranges[s] = (at, triangles.Length);
            for (int i = 0; i < triangles.Length; i++)
            {
                int index = triangles[i];
                // The unsigned cast turns a negative index into a huge one, so a single comparison
                // checks both ends. A bad index becomes 0 instead of being dropped, which keeps
                // the range lengths true.
                _indexStaging[at++] = (uint)index < (uint)count ? index : 0;
            }
        }
        SubMeshes = ranges;
        // Room for at least one vertex, so an empty mesh also gets a buffer and the early return
        // above can work for it.
        if (Vertices is null || Vertices.VertexCount < Math.Max(1, count))
        {
            Vertices?.Dispose();
            Vertices = new VertexBuffer(_device, Vertex3D.Declaration, Math.Max(1, count), BufferUsage.WriteOnly);
        }
        if (Indices is null || Indices.IndexCount < Math.Max(3, indexTotal))
        {
            Indices?.Dispose();
            Indices = new IndexBuffer(_device, IndexElementSize.ThirtyTwoBits, Math.Max(3, indexTotal), BufferUsage.WriteOnly);
        }
        if (count > 0)
        {
            Vertices.SetData(_staging, 0, count);
        }
        if (indexTotal > 0)
        {
            Indices.SetData(_indexStaging, 0, indexTotal);
        }
    }

    public void Dispose()
    {
        Vertices?.Dispose();
        Indices?.Dispose();
    }
}
