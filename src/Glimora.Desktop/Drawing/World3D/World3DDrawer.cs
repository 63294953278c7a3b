using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics3D;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Art;
using Glimora.Engine.Rendering.Particles;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = Glimora.Engine.Rendering.Color;
using EngineTexture = Glimora.Engine.Rendering.Texture;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Glimora.Desktop.Drawing.World3D;

/// <summary>
/// Draws the world through a perspective camera with the stock BasicEffect: the sky dome first;
/// then opaque meshes grouped by material, lit by the scene's ambient light and up to three
/// directional lights, with emission for materials with "_EMISSION" and linear fog; point lights
/// baked per vertex and added on top; blob shadows; fade-mode meshes back to front; particles as
/// billboards and lines as ribbons facing the camera. Depth test and back-face culling are on;
/// meshes wholly beyond the quality level's draw distance are left out.
/// Holds no game rule.
/// </summary>
internal sealed partial class World3DDrawer : IDisposable
{
    /// <summary>
    /// NOTE: our meshes are counter-clockwise seen from the camera, and the engine's view flips z,
    /// so on the GPU front faces come out clockwise: culling counter-clockwise would hide every
    /// front face. The terrain vanishing from a screenshot means this broke.
    /// </summary>
    private static readonly RasterizerState CullBack = RasterizerState.CullClockwise;

    /// <summary>Light added on top of the lit world: same depth, so depth must pass on equal.</summary>
    private static readonly DepthStencilState AddedLightDepth = new()
    {
        DepthBufferEnable = true,
        DepthBufferWriteEnable = false,
        DepthBufferFunction = CompareFunction.LessEqual,
    };

    private static readonly Comparison<Item> ByMaterial = (a, b) => a.MaterialKey.CompareTo(b.MaterialKey);
    private static readonly Comparison<Item> BackToFront = (a, b) => b.Distance.CompareTo(a.Distance);

    private readonly GraphicsDevice _device;
    private readonly TextureCache _textures;
    private readonly BlendStates _blends;
    private readonly BasicEffect _lit;
    private readonly BasicEffect _added;
    private readonly BasicEffect _skyEffect;
    private readonly UnlitBatch _unlit;
    private readonly SkyDome _sky = new();
    private readonly Dictionary<Mesh, MeshBuffers> _buffers = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<MeshRenderer, LightBake> _bakes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Material, int> _materialKeys = new(ReferenceEqualityComparer.Instance);
    private readonly List<Item> _opaque = [];
    private readonly List<Item> _transparent = [];
    private readonly List<BlobShadow> _shadows = [];
    private readonly List<ParticleSystem> _particles = [];
    private readonly List<LineRenderer> _lines = [];
    private readonly List<Light> _pointLights = [];
    private readonly List<Light> _directional = [];
    private readonly EngineTexture _softDot = ArtTextures.SoftDot();
    /// <summary>
    /// Meshes up to this many vertices are placed in the world on the CPU, and those that share a
    /// material drawn together. NOTE: their baked point light is placed the same way (<see cref="PlaceOnCpu"/>);
    /// placed once by the CPU and once by the GPU, the two would differ in depth and the light would flicker.
    /// </summary>
    private const int SmallMeshVertices = 512;

    private readonly Vertex3D[] _batchVertices = new Vertex3D[8192];
    private readonly int[] _batchIndices = new int[24576];
    private readonly List<Mesh> _unusedMeshes = [];
    private readonly List<MeshRenderer> _unusedBakes = [];
    private Material? _appliedMaterial;
    private Vector3 _eye;
    private long _frame;
    private float _tickFraction;

    /// <summary>GPU copies unused for this many frames are let go (their meshes left the scene).</summary>
    private const int KeepUnusedFrames = 600;

    public World3DDrawer(GraphicsDevice device, TextureCache textures, BlendStates blends)
    {
        _device = device;
        _textures = textures;
        _blends = blends;
        _lit = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, LightingEnabled = true, PreferPerPixelLighting = false };
        _added = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, LightingEnabled = false };
        _skyEffect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = false, LightingEnabled = false, FogEnabled = false };
        _unlit = new UnlitBatch(device);
    }

    /// <summary>Draw calls of the last <see cref="Draw"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Point-light bakes renewed in the last <see cref="Draw"/>.</summary>
    public int Rebakes { get; private set; }

    /// <summary>Renderers the last <see cref="Draw"/> drew (after culling).</summary>
    public int RenderersDrawn { get; private set; }

    public void Draw(EngineRuntime runtime, Camera camera, IReadOnlyList<Renderer> renderers, float tickFraction)
    {
        if (++_frame % KeepUnusedFrames == 0)
        {
            DropUnused();
        }
        _tickFraction = tickFraction;
        DrawCalls = 0;
        Rebakes = 0;
        RenderersDrawn = 0;
        _unlit.DrawCalls = 0;
        RenderSettings settings = runtime.ActiveScene.RenderSettings;
        _eye = camera.Transform.Position;
        XnaMatrix view = Convert.ToXna(camera.View);
        XnaMatrix projection = Convert.ToXna(camera.Projection);
        var fog = new FogState(settings.Fog, settings.FogStart, settings.FogEnd, ToVector(settings.FogColor));

        // SpriteBatch and the 2D pass leave depth off and culling none: restore them first.
        _device.DepthStencilState = DepthStencilState.Default;
        _device.RasterizerState = CullBack;
        _device.BlendState = BlendState.Opaque;
        _device.SamplerStates[0] = SamplerState.LinearWrap;

        if (settings.SkyMaterial is Material sky)
        {
            _skyEffect.World = XnaMatrix.Identity;
            _skyEffect.View = view;
            _skyEffect.Projection = projection;
            float radius = Math.Max(1f, camera.FarClipPlane * 0.9f);
            _sky.Draw(_device, _skyEffect, sky, _eye, radius);
            DrawCalls++;
            DrawSunAndMoon(camera, sky, view, projection, radius * 0.95f);
        }

        Collect(runtime, camera, renderers);
        SetUpLights(runtime, settings);
        _lit.View = view;
        _lit.Projection = projection;
        fog.ApplyTo(_lit);
        _added.View = view;
        _added.Projection = projection;
        fog.ApplyTo(_added, XnaVector3.Zero);

        _device.DepthStencilState = DepthStencilState.Default;
        _device.BlendState = BlendState.Opaque;
        _appliedMaterial = null;
        _opaque.Sort(ByMaterial);
        DrawOpaque();
        if (_pointLights.Count > 0)
        {
            DrawAddedLight();
        }

        _unlit.Begin(view, projection, fog);
        DrawShadows();
        _unlit.Flush();

        if (_transparent.Count > 0)
        {
            _transparent.Sort(BackToFront);
            _appliedMaterial = null;
            for (int i = 0; i < _transparent.Count; i++)
            {
                DrawItem(_transparent[i]);
            }
        }

        _unlit.Begin(view, projection, fog);
        DrawParticles(camera);
        DrawLines(camera);
        _unlit.Flush();
        DrawCalls += _unlit.DrawCalls;

        // Leave the device as the 2D pass expects it.
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = RasterizerState.CullNone;
    }

    private void Collect(EngineRuntime runtime, Camera camera, IReadOnlyList<Renderer> renderers)
    {
        _opaque.Clear();
        _transparent.Clear();
        _shadows.Clear();
        _particles.Clear();
        _lines.Clear();
        float drawDistance = runtime.Display.Quality.DrawDistance;
        for (int i = 0; i < renderers.Count; i++)
        {
            Renderer renderer = renderers[i];
            if (!renderer.Visible)
            {
                continue;
            }
            switch (renderer)
            {
                case MeshRenderer mesh when mesh.Mesh is { } m && m.Vertices.Length > 0:
                    Bounds bounds = renderer.WorldBounds;
                    if (!camera.Sees(renderer.SceneObject.Layer, bounds) || Beyond(bounds, drawDistance))
                    {
                        continue;
                    }
                    RenderersDrawn++;
                    for (int s = 0; s < m.SubMeshCount; s++)
                    {
                        if (m.GetTriangles(s).Length == 0)
                        {
                            continue;
                        }
                        Material material = mesh.MaterialForSubMesh(s);
                        var item = new Item(mesh, s, material, KeyOf(material), Vector3.Distance(bounds.Center, _eye));
                        (material.IsTransparent ? _transparent : _opaque).Add(item);
                    }
                    break;
                case BlobShadow shadow when camera.Sees(shadow):
                    RenderersDrawn++;
                    _shadows.Add(shadow);
                    break;
                case ParticleSystem particles when particles.Particles.Length > 0 && camera.Sees(particles.SceneObject.Layer, particles.WorldBounds):
                    RenderersDrawn++;
                    _particles.Add(particles);
                    break;
                case LineRenderer line when line.PositionCount > 1 && camera.Sees(line):
                    RenderersDrawn++;
                    _lines.Add(line);
                    break;
            }
        }
    }

    /// <summary>Whether all of a box lies further than the quality level's draw distance.</summary>
    private bool Beyond(Bounds bounds, float distance) =>
        Vector3.DistanceSquared(_eye, Vector3.Clamp(_eye, bounds.Min, bounds.Max)) > distance * distance;

    private int KeyOf(Material material)
    {
        if (!_materialKeys.TryGetValue(material, out int key))
        {
            key = _materialKeys.Count;
            _materialKeys[material] = key;
        }
        return key;
    }

    private void SetUpLights(EngineRuntime runtime, RenderSettings settings)
    {
        _pointLights.Clear();
        _directional.Clear();
        IReadOnlyList<Light> all = Lights.Of(runtime).All;
        Light? sun = settings.Sun is { IsActiveAndEnabled: true } chosen ? chosen : null;
        if (sun is not null)
        {
            _directional.Add(sun);
        }
        for (int i = 0; i < all.Count; i++)
        {
            Light light = all[i];
            if (light.Intensity <= 0f)
            {
                continue;
            }
            if (light.Type == LightType.Point)
            {
                _pointLights.Add(light);
            }
            else if (light != sun && _directional.Count < 3)
            {
                _directional.Add(light);
            }
        }
        EngineColor ambient = settings.AmbientColor;
        _lit.AmbientLightColor = new XnaVector3(ambient.R, ambient.G, ambient.B) * settings.AmbientIntensity;
        SetDirectional(_lit.DirectionalLight0, 0);
        SetDirectional(_lit.DirectionalLight1, 1);
        SetDirectional(_lit.DirectionalLight2, 2);
        _lit.SpecularPower = 16f;
    }

    private void SetDirectional(DirectionalLight target, int index)
    {
        if (index >= _directional.Count)
        {
            target.Enabled = false;
            return;
        }
        Light light = _directional[index];
        target.Enabled = true;
        Vector3 d = light.Direction;
        target.Direction = new XnaVector3(d.X, d.Y, d.Z);
        Vector3 radiance = light.Radiance;
        target.DiffuseColor = new XnaVector3(radiance.X, radiance.Y, radiance.Z);
        target.SpecularColor = XnaVector3.Zero; // pencil on paper has no shine
    }

    private MeshBuffers BuffersFor(Mesh mesh)
    {
        if (!_buffers.TryGetValue(mesh, out MeshBuffers? buffers))
        {
            buffers = new MeshBuffers(_device);
            _buffers[mesh] = buffers;
        }
        buffers.Update(mesh);
        buffers.LastUsed = _frame;
        return buffers;
    }

    private void DropUnused()
    {
        _unusedMeshes.Clear();
        foreach ((Mesh mesh, MeshBuffers buffers) in _buffers)
        {
            if (_frame - buffers.LastUsed > KeepUnusedFrames)
            {
                _unusedMeshes.Add(mesh);
            }
        }
        foreach (Mesh mesh in _unusedMeshes)
        {
            _buffers[mesh].Dispose();
            _buffers.Remove(mesh);
        }
        _unusedBakes.Clear();
        foreach ((MeshRenderer renderer, LightBake bake) in _bakes)
        {
            if (_frame - bake.LastUsed > KeepUnusedFrames)
            {
                _unusedBakes.Add(renderer);
            }
        }
        foreach (MeshRenderer renderer in _unusedBakes)
        {
            _bakes[renderer].Dispose();
            _bakes.Remove(renderer);
        }
        if (_materialKeys.Count > 4096)
        {
            _materialKeys.Clear(); // keys only order draws; a fresh numbering is as good
        }
    }

    /// <summary>The opaque items in material order; runs of small meshes with one material and tint go in one call.</summary>
    private void DrawOpaque()
    {
        int i = 0;
        while (i < _opaque.Count)
        {
            Item first = _opaque[i];
            int end = i + 1;
            if (IsSmall(first))
            {
                int vertices = first.Renderer.Mesh!.Vertices.Length, indices = first.Renderer.Mesh!.GetTriangles(first.SubMesh).Length;
                while (end < _opaque.Count)
                {
                    Item next = _opaque[end];
                    if (next.Material != first.Material || !IsSmall(next) || next.Renderer.Color != first.Renderer.Color)
                    {
                        break;
                    }
                    int moreVertices = next.Renderer.Mesh!.Vertices.Length, moreIndices = next.Renderer.Mesh!.GetTriangles(next.SubMesh).Length;
                    if (vertices + moreVertices > _batchVertices.Length || indices + moreIndices > _batchIndices.Length)
                    {
                        break;
                    }
                    vertices += moreVertices;
                    indices += moreIndices;
                    end++;
                }
            }
            if (IsSmall(first))
            {
                DrawBatched(i, end);
            }
            else
            {
                DrawItem(first);
            }
            i = end;
        }
    }

    private static bool IsSmall(in Item item) => item.Renderer.Mesh!.Vertices.Length <= SmallMeshVertices;

    /// <summary>Items <paramref name="from"/> to <paramref name="to"/> (exclusive) of the opaque list, placed in the world on the CPU and drawn in one call.</summary>
    private void DrawBatched(int from, int to)
    {
        Item first = _opaque[from];
        if (first.Material != _appliedMaterial)
        {
            ApplyMaterial(first.Material, first.Renderer);
        }
        else
        {
            ApplyTint(first.Material, first.Renderer);
        }
        int vertexCount = 0, indexCount = 0;
        for (int k = from; k < to; k++)
        {
            Item item = _opaque[k];
            Mesh mesh = item.Renderer.Mesh!;
            MeshBuffers buffers = BuffersFor(mesh);
            Matrix4x4 world = Drawn(item.Renderer.Transform);
            ReadOnlySpan<Vertex3D> staged = buffers.Staged;
            for (int v = 0; v < staged.Length; v++)
            {
                _batchVertices[vertexCount + v] = PlaceOnCpu(staged[v], world);
            }
            int[] triangles = mesh.GetTriangles(item.SubMesh);
            for (int t = 0; t < triangles.Length; t++)
            {
                int index = triangles[t];
                _batchIndices[indexCount + t] = vertexCount + ((uint)index < (uint)staged.Length ? index : 0);
            }
            vertexCount += staged.Length;
            indexCount += triangles.Length;
        }
        _lit.World = XnaMatrix.Identity;
        _lit.CurrentTechnique.Passes[0].Apply();
        _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _batchVertices, 0, vertexCount, _batchIndices, 0, indexCount / 3,
            Vertex3D.Declaration);
        DrawCalls++;
    }

    /// <summary>A vertex moved into the world by <paramref name="world"/>, its normal turned with it.</summary>
    internal static Vertex3D PlaceOnCpu(Vertex3D vertex, in Matrix4x4 world)
    {
        Vector3 p = Vector3.Transform(new Vector3(vertex.Position.X, vertex.Position.Y, vertex.Position.Z), world);
        Vector3 n = Vector3.TransformNormal(new Vector3(vertex.Normal.X, vertex.Normal.Y, vertex.Normal.Z), world);
        float length = n.Length();
        n = length > 1e-8f ? n / length : Vector3.UnitY;
        vertex.Position = new XnaVector3(p.X, p.Y, p.Z);
        vertex.Normal = new XnaVector3(n.X, n.Y, n.Z);
        return vertex;
    }

    private void DrawItem(in Item item)
    {
        MeshRenderer renderer = item.Renderer;
        Mesh mesh = renderer.Mesh!;
        MeshBuffers buffers = BuffersFor(mesh);
        Material material = item.Material;
        if (material != _appliedMaterial)
        {
            ApplyMaterial(material, renderer);
        }
        else
        {
            ApplyTint(material, renderer);
        }
        _lit.World = Convert.ToXna(Drawn(renderer.Transform));
        (int start, int count) = buffers.SubMeshes[item.SubMesh];
        _device.SetVertexBuffer(buffers.Vertices);
        _device.Indices = buffers.Indices;
        _lit.CurrentTechnique.Passes[0].Apply();
        _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, start, count / 3);
        DrawCalls++;
    }

    private void ApplyMaterial(Material material, MeshRenderer renderer)
    {
        _appliedMaterial = material;
        EngineTexture texture = material.MainTexture ?? renderer.Texture ?? EngineTexture.WhitePixel;
        _lit.Texture = _textures.Get(texture);
        _device.SamplerStates[0] = texture.Filter == Engine.Rendering.TextureFilter.Point ? SamplerState.PointWrap : SamplerState.LinearWrap;
        if (material.IsTransparent)
        {
            _device.BlendState = _blends.For(material);
            _device.DepthStencilState = DepthStencilState.DepthRead;
        }
        else
        {
            _device.BlendState = BlendState.Opaque;
            _device.DepthStencilState = DepthStencilState.Default;
        }
        _device.RasterizerState = CullBack;
        if (material.IsKeywordEnabled(MaterialProperties.Emission))
        {
            EngineColor glow = material.GetColor(MaterialProperties.EmissionColor);
            _lit.EmissiveColor = new XnaVector3(glow.R, glow.G, glow.B);
        }
        else
        {
            _lit.EmissiveColor = XnaVector3.Zero;
        }
        ApplyTint(material, renderer);
    }

    private void ApplyTint(Material material, MeshRenderer renderer)
    {
        EngineColor tint = material.Color * renderer.Color;
        _lit.DiffuseColor = new XnaVector3(tint.R, tint.G, tint.B);
        _lit.Alpha = tint.A;
    }

    /// <summary>Where a renderer is drawn: between its body's last two tick poses, so bodies move smoothly between ticks.</summary>
    private Matrix4x4 Drawn(Transform transform) => DrawnPose3D.LocalToWorld(transform, _tickFraction);

    private static XnaVector3 ToVector(EngineColor c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        foreach (MeshBuffers buffers in _buffers.Values)
        {
            buffers.Dispose();
        }
        foreach (LightBake bake in _bakes.Values)
        {
            bake.Dispose();
        }
        _lit.Dispose();
        _added.Dispose();
        _skyEffect.Dispose();
    }

    private readonly record struct Item(MeshRenderer Renderer, int SubMesh, Material Material, int MaterialKey, float Distance);
}
