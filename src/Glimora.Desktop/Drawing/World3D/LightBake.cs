using System.Numerics;
using Glimora.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = Glimora.Engine.Rendering.Color;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Glimora.Desktop.Drawing.World3D;

/// <summary>
/// The point light on one mesh renderer, baked into the colours of a copy of its vertices and
/// drawn added on top of the lit world. Baked again only when the mesh, its placement, its tint
/// or a light that reaches it changes. Only the triangles the light reaches are drawn: the rest
/// would add black, and a lamp lights a small pool of a big terrain chunk.
/// </summary>
internal sealed class LightBake : IDisposable
{
    private readonly List<Light> _reaching = [];
    private Vector3[] _normals = [];
    private EngineColor[] _colors = [];
    private Vertex3D[] _vertices = [];
    private int[] _litIndices = [];
    private (int Start, int Count)[] _litRanges = [];
    private int _meshVersion = -1;
    private Matrix4x4 _world;
    private EngineColor _tint;
    private Vector4 _lightSignature;

    public VertexBuffer? Buffer { get; private set; }

    /// <summary>The lit triangles of every sub-mesh, indexing <see cref="Buffer"/>.</summary>
    public IndexBuffer? Indices { get; private set; }

    /// <summary>First index and index count in <see cref="Indices"/> of sub-mesh <paramref name="subMesh"/>'s lit triangles.</summary>
    public (int Start, int Count) LitRange(int subMesh) => subMesh < _litRanges.Length ? _litRanges[subMesh] : default;

    /// <summary>The drawer's frame that last used this bake.</summary>
    public long LastUsed { get; set; }

    /// <summary>Whether any vertex receives light (nothing to draw otherwise).</summary>
    public bool Lit { get; private set; }

    /// <summary>Bakes when something changed; returns whether it had to.</summary>
    /// <remarks>With <paramref name="placedOnCpu"/> the copy's vertices are in world space, placed exactly as the lit pass placed them.</remarks>
    public bool Update(GraphicsDevice device, Mesh mesh, MeshBuffers buffers, Matrix4x4 world, bool placedOnCpu,
        EngineColor tint, IReadOnlyList<Light> pointLights, Bounds bounds)
    {
        _reaching.Clear();
        Vector4 signature = Vector4.Zero;
        for (int i = 0; i < pointLights.Count; i++)
        {
            Light light = pointLights[i];
            if (PointLightBaker.Reaches(light, bounds))
            {
                _reaching.Add(light);
                signature += new Vector4(light.Transform.Position, light.Version + 1) * (i + 1);
            }
        }
        if (_meshVersion == mesh.Version && _world == world && _tint == tint && _lightSignature == signature)
        {
            return false;
        }
        _meshVersion = mesh.Version;
        _world = world;
        _tint = tint;
        _lightSignature = signature;
        int count = buffers.VertexCount;
        if (_reaching.Count == 0 || count == 0)
        {
            Lit = false;
            return true;
        }
        if (_colors.Length < count)
        {
            _colors = new EngineColor[count];
            _vertices = new Vertex3D[count];
        }
        Vector3[] normals = mesh.Normals.Length == count ? mesh.Normals : FlatUp(count);
        Lit = PointLightBaker.Bake(mesh.Vertices, normals, mesh.Colors, tint, world, _reaching, _colors);
        if (!Lit)
        {
            return true;
        }
        ReadOnlySpan<Vertex3D> staged = buffers.Staged;
        for (int i = 0; i < count; i++)
        {
            Vertex3D v = placedOnCpu ? World3DDrawer.PlaceOnCpu(staged[i], world) : staged[i];
            EngineColor c = _colors[i];
            v.Color = new XnaColor(c.R, c.G, c.B, 1f);
            _vertices[i] = v;
        }
        if (Buffer is null || Buffer.VertexCount < count)
        {
            Buffer?.Dispose();
            Buffer = new VertexBuffer(device, Vertex3D.Declaration, count, BufferUsage.WriteOnly);
        }
        Buffer.SetData(_vertices, 0, count);
        KeepLitTriangles(device, mesh, count);
        return true;
    }

    private void KeepLitTriangles(GraphicsDevice device, Mesh mesh, int count)
    {
        int total = 0;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            total += mesh.GetTriangles(s).Length;
        }
        if (_litIndices.Length < total)
        {
            _litIndices = new int[total];
        }
        if (_litRanges.Length != mesh.SubMeshCount)
        {
            _litRanges = new (int, int)[mesh.SubMeshCount];
        }
        int at = 0;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            int start = at;
            int[] triangles = mesh.GetTriangles(s);
            for (int t = 0; t + 2 < triangles.Length; t += 3)
            {
                // Out-of-range indices read vertex 0, as the mesh's own buffers do.
                int a = (uint)triangles[t] < (uint)count ? triangles[t] : 0;
                int b = (uint)triangles[t + 1] < (uint)count ? triangles[t + 1] : 0;
                int c = (uint)triangles[t + 2] < (uint)count ? triangles[t + 2] : 0;
                if (Receives(_colors[a]) || Receives(_colors[b]) || Receives(_colors[c]))
                {
                    _litIndices[at++] = a;
                    _litIndices[at++] = b;
                    _litIndices[at++] = c;
                }
            }
            _litRanges[s] = (start, at - start);
        }
        if (Indices is null || Indices.IndexCount < Math.Max(3, at))
        {
            Indices?.Dispose();
            Indices = new IndexBuffer(device, IndexElementSize.ThirtyTwoBits, Math.Max(3, total), BufferUsage.WriteOnly);
        }
        if (at > 0)
        {
            Indices.SetData(_litIndices, 0, at);
        }
    }

    private static bool Receives(EngineColor c) => c.R > 0f || c.G > 0f || c.B > 0f;

    private Vector3[] FlatUp(int count)
    {
        if (_normals.Length != count)
        {
            _normals = new Vector3[count];
            Array.Fill(_normals, Vector3.UnitY);
        }
        return _normals;
    }

    public void Dispose()
    {
        Buffer?.Dispose();
        Indices?.Dispose();
    }
}
