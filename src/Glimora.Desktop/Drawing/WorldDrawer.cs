/*
 * Turns the engine's cameras and renderers into GPU draw calls, once per frame. Draw sorts the
 * cameras by depth, renders those with a target texture, then those that go straight into the game
 * view; DrawOverUi is called later for the rest and relies on the tick fraction and sampling
 * choice that Draw stored. DrawCamera sends a perspective camera to the 3D drawer and handles an
 * orthographic one here, with one method per kind of renderer. Those methods pick a DrawState,
 * reserve room in the shared quad batch and write vertices already placed in the world. The batch
 * gathers geometry, so it must be flushed before the stencil changes and at the end of each
 * camera.
 */
using System.Diagnostics;
using System.Numerics;
using Glimora.Desktop.Drawing.World3D;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Art;
using Glimora.Engine.Rendering.Lines;
using Glimora.Engine.Rendering.Particles;
using Glimora.Engine.Tilemaps;
using Glimora.Engine.UI.Typography;
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Glimora.Engine.Rendering.Texture;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Glimora.Desktop.Drawing;

/// <summary>
/// Draws what the engine holds: cameras with a target texture first, then the others by depth;
/// for each, its background and every enabled renderer in sorting order (layer, order, render
/// queue), batched by texture and state. Materials choose the blending; "_Dissolve" and
/// "_Draw"/"_Erase" run as alpha tests with opaque blending; sprite masks go through the stencil
/// buffer (rebuilt only when the set of masks that applies changes). What rides on a 2D body is
/// drawn between its last two tick poses (<see cref="DrawnPose2D"/>). The quality level's point
/// sampling reads every world texture nearest-pixel. Holds no game rule.
/// </summary>
internal sealed class WorldDrawer : IDisposable
{
    /// <summary>One repeat of the dissolve noise covers this many world units on untextured meshes.</summary>
    private const float NoiseWorldUnits = 2.5f;

    private readonly GraphicsDevice _device;
    private readonly QuadBatch _batch;
    private readonly TextureCache _textures;
    private readonly BlendStates _blends = new();
    private readonly EffectTextures _effects = new();
    /// <summary>
    /// Scratch space that DrawLine refills for each line; its contents hold until the next
    /// BuildRibbon.
    /// </summary>
    private readonly RibbonBuffers _ribbon = new();
    private readonly World3DDrawer _world3D;
    /// <summary>
    /// Summed over the perspective cameras of a frame, because the 3D drawer restarts its own count
    /// at every Draw.
    /// </summary>
    private int _drawCalls3D;
    private readonly List<Camera> _cameras = [];
    /// <summary>
    /// The masks now in the stencil buffer, meaningful while _stencilValid is true.
    /// </summary>
    private List<SpriteMask> _currentMasks = [];
    /// <summary>
    /// The masks the next renderer needs. PrepareMasks swaps this list with the current one after a
    /// rebuild, so neither is allocated again.
    /// </summary>
    private List<SpriteMask> _wantedMasks = [];
    private readonly EngineTexture _defaultNoise = ArtTextures.DissolveNoise(64, 5);
    private readonly EngineTexture _softDot = ArtTextures.SoftDot();
    /// <summary>
    /// False at the start of each orthographic camera, which forces the first masked renderer to
    /// rebuild the stencil.
    /// </summary>
    private bool _stencilValid;
    private int _renderersDrawn;
    private bool _pointSampling;
    private float _tickFraction;

    /// <summary>
    /// The 3D drawer gets the same texture cache and blend states, so a texture used in both passes
    /// is looked up in one place. The device belongs to the caller.
    /// </summary>
    public WorldDrawer(GraphicsDevice device)
    {
        _device = device;
        _batch = new QuadBatch(device);
        _textures = new TextureCache(device);
        _world3D = new World3DDrawer(device, _textures, _blends);
    }

    /// <summary>
    /// Set near the end of Draw from the 2D batch and the 3D passes together; cameras drawn by
    /// DrawOverUi come after that sum.
    /// </summary>
    public int DrawCallsLastFrame { get; private set; }

    /// <summary>The GPU copies this drawer keeps, render targets among them: the UI shows those targets through it.</summary>
    public TextureCache Textures => _textures;

    /// <summary>Draws the world into <paramref name="view"/>, the whole of it the game view.</summary>
    public void Draw(EngineRuntime runtime, RenderTarget2D view)
    {
        // Times the work of this method on the CPU; the GPU may still be busy when the figure is
        // reported.
        long started = Stopwatch.GetTimestamp();
        FrameCapture.For(runtime).HostDraws = true;
        _batch.DrawCalls = 0;
        _drawCalls3D = 0;
        _renderersDrawn = 0;
        // Read once and kept in fields, so that all cameras of the frame, those over the UI
        // included, agree on sampling and on where moving bodies stand.
        _pointSampling = runtime.Display.Quality.PointSampledTextures;
        _tickFraction = runtime.Clock.TickFraction;
        CollectCameras(runtime);

        // Target textures come first, so that whatever shows them in the view gets this frame's
        // picture.
        for (int c = 0; c < _cameras.Count; c++)
        {
            Camera camera = _cameras[c];
            if (camera.TargetTexture is not RenderTexture target)
            {
                continue;
            }
            RenderTarget2D gpuTarget = _textures.GetTarget(target);
            _device.SetRenderTarget(gpuTarget);
            _device.Viewport = new Viewport(0, 0, gpuTarget.Width, gpuTarget.Height);
            // The target is cleared in both cases; a camera without a background starts from
            // transparent, so last frame's picture does not show through.
            _device.Clear(camera.ClearBackground ? Convert.ToXna(camera.BackgroundColor) : XnaColor.Transparent);
            DrawCamera(runtime, camera);
        }
        _device.SetRenderTarget(view);
        _device.Viewport = new Viewport(0, 0, view.Width, view.Height);

        // Becomes true once any camera has drawn into the view, whether or not it cleared. Just
        // the first one may clear: with depths 0 and 5 both asking for a background, the second
        // draws over the first's picture instead of wiping it.
        bool cleared = false;
        for (int c = 0; c < _cameras.Count; c++)
        {
            Camera camera = _cameras[c];
            if (camera.TargetTexture is not null || camera.DrawsOverUi)
            {
                continue;
            }
            if (!cleared && camera.ClearBackground)
            {
                _device.Clear(Convert.ToXna(camera.BackgroundColor));
            }
            cleared = true;
            DrawCamera(runtime, camera);
        }
        // No camera drew into the view, so it is blacked out rather than left with old contents.
        if (!cleared)
        {
            _device.Clear(XnaColor.Black);
        }
        _textures.EndFrame();
        DrawCallsLastFrame = _batch.DrawCalls + _drawCalls3D;
        double milliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        runtime.Renderers.ReportFrame(new DrawStatistics(DrawCallsLastFrame, _renderersDrawn, milliseconds));
    }

    /// <summary>
    /// Draws the cameras that go over the UI (<see cref="Camera.DrawsOverUi"/>) into the current
    /// target, in depth order; called after the UI. They never clear what is under them.
    /// </summary>
    public void DrawOverUi(EngineRuntime runtime)
    {
        // Collected afresh, but the tick fraction and sampling are those of the last Draw, so Draw
        // has to run first.
        CollectCameras(runtime);
        for (int c = 0; c < _cameras.Count; c++)
        {
            Camera camera = _cameras[c];
            if (camera.DrawsOverUi && camera.TargetTexture is null)
            {
                DrawCamera(runtime, camera);
            }
        }
    }

    private void CollectCameras(EngineRuntime runtime)
    {
        _cameras.Clear();
        IReadOnlyList<Camera> all = runtime.Cameras.All;
        for (int i = 0; i < all.Count; i++)
        {
            // Insertion by depth keeps equal depths in the order they were enabled.
            Camera camera = all[i];
            int at = _cameras.Count;
            // Strictly greater, so a newcomer stops behind its equals: depths 2, 0, 2 arriving in
            // that order end as 0, 2, 2 with the two 2s in their first order.
            while (at > 0 && _cameras[at - 1].Depth > camera.Depth)
            {
                at--;
            }
            _cameras.Insert(at, camera);
        }
    }

    /// <summary>
    /// Draws one camera into whatever target and viewport the caller has set; clearing is the
    /// caller's task too.
    /// </summary>
    private void DrawCamera(EngineRuntime runtime, Camera camera)
    {
        // The 3D drawer sets its own device states and leaves depth and culling off again, so a 2D
        // camera can follow it. Its counters cover one call and are added up here.
        if (!camera.Orthographic)
        {
            _world3D.Draw(runtime, camera, runtime.Renderers.InDrawOrder(), _tickFraction);
            _drawCalls3D += _world3D.DrawCalls;
            _renderersDrawn += _world3D.RenderersDrawn;
            return;
        }
        _batch.Begin(Convert.ToXna(camera.ViewProjection));
        // Masks left by an earlier camera were placed by that camera's matrix and maybe in another
        // target, so they can't be reused.
        _stencilValid = false;
        _currentMasks.Clear();
        IReadOnlyList<Renderer> renderers = runtime.Renderers.InDrawOrder();
        for (int i = 0; i < renderers.Count; i++)
        {
            Renderer renderer = renderers[i];
            // The culling mask holds one bit per layer: layer 3 tests bit 8, so a mask of 8 shows
            // that layer alone.
            if (!renderer.Visible || (camera.CullingMask & (1 << renderer.SceneObject.Layer)) == 0)
            {
                continue;
            }
            StencilMode stencil = StencilMode.None;
            // Must come before the renderer queues its geometry: PrepareMasks may flush the batch
            // and rewrite the stencil.
            if (renderer.MaskInteraction != MaskInteraction.None)
            {
                PrepareMasks(runtime, renderer);
                stencil = renderer.MaskInteraction == MaskInteraction.VisibleInsideMask ? StencilMode.Inside : StencilMode.Outside;
            }
            // Counts what passed the visibility and layer tests, even if the method below then
            // finds nothing to draw.
            _renderersDrawn++;
            switch (renderer)
            {
                case SpriteRenderer sprite: DrawSprite(sprite, stencil); break;
                case MeshRenderer mesh: DrawMesh(mesh, stencil); break;
                case LineRenderer line: DrawLine(line, stencil); break;
                case TileMapRenderer tiles: DrawTiles(tiles, stencil); break;
                case ParticleSystem particles: DrawParticles(particles, stencil); break;
                case TextRenderer text: DrawText(text); break;
            }
        }
        // Geometry still waiting belongs to this camera's matrix and target, and has to go out
        // before either changes.
        _batch.Flush();
    }

    /// <summary>Makes the stencil hold exactly the masks that work on <paramref name="renderer"/>.</summary>
    private void PrepareMasks(EngineRuntime runtime, Renderer renderer)
    {
        _wantedMasks.Clear();
        IReadOnlyList<SpriteMask> masks = runtime.Renderers.Masks;
        for (int i = 0; i < masks.Count; i++)
        {
            SpriteMask mask = masks[i];
            // Leaving out masks without a sprite is what lets the loop below use mask.Sprite
            // unchecked.
            if (mask.Visible && mask.Sprite is not null && mask.Affects(renderer))
            {
                _wantedMasks.Add(mask);
            }
        }
        // Neighbours in sorting order often share their masks; the stencil then stays as it is and
        // the batch is not broken up.
        if (_stencilValid && SameMasks(_wantedMasks, _currentMasks))
        {
            return;
        }
        // Quads already queued were meant for the old stencil, so they are drawn before it is
        // wiped.
        _batch.Flush();
        // Just the stencil is cleared; the colour and depth arguments have no effect, and the
        // picture so far stays.
        _device.Clear(Microsoft.Xna.Framework.Graphics.ClearOptions.Stencil, XnaColor.Transparent, 1f, 0);
        for (int i = 0; i < _wantedMasks.Count; i++)
        {
            SpriteMask mask = _wantedMasks[i];
            Sprite sprite = mask.Sprite!;
            // The mask's shape comes from an alpha test. A cutoff of 0.5 gives 127.5, rounded to a
            // reference of 128, and pixels with a greater alpha pass. The clamp keeps the
            // reference within 0 to 255.
            var state = new DrawState(_textures.Get(sprite.Texture), SamplerFor(sprite.Texture), BlendState.Opaque,
                StencilMode.WriteMask, true, CompareFunction.Greater, (int)MathF.Round(Math.Clamp(mask.AlphaCutoff, 0f, 1f) * 255f));
            EmitSprite(state, sprite, Drawn(mask.Transform), XnaColor.White, false, false, false);
        }
        // The masks must be in the stencil before the renderer that tests against them is drawn.
        _batch.Flush();
        (_currentMasks, _wantedMasks) = (_wantedMasks, _currentMasks);
        _stencilValid = true;
    }

    /// <summary>
    /// Compares position by position. Both lists are filled in the engine's mask order, so equal
    /// sets line up; a changed order merely costs a rebuild.
    /// </summary>
    private static bool SameMasks(List<SpriteMask> a, List<SpriteMask> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }
        for (int i = 0; i < a.Count; i++)
        {
            if (a[i] != b[i])
            {
                return false;
            }
        }
        return true;
    }

    private void DrawSprite(SpriteRenderer renderer, StencilMode stencil)
    {
        Sprite? sprite = renderer.Sprite;
        if (sprite is null)
        {
            return;
        }
        Material material = renderer.EffectiveMaterial;
        // False means the material hides the sprite. The world-coordinates flag is dropped because
        // TryState sets it for a missing picture only, and here there is one.
        if (!TryState(material, sprite.Texture, stencil, out DrawState state, out _))
        {
            return;
        }
        XnaColor color = Convert.ToXna(renderer.Color * material.Color);
        EmitSprite(state, sprite, Drawn(renderer.Transform), color, renderer.FlipX, renderer.FlipY, false);
    }

    /// <summary>
    /// Queues one sprite as a quad; sprites, tiles and stencil masks all come through here. The
    /// corners go top left, top right, bottom right, bottom left, the order AddQuadIndices expects.
    /// </summary>
    private void EmitSprite(in DrawState state, Sprite sprite, Matrix4x4 world, XnaColor color, bool flipX, bool flipY, bool worldUv)
    {
        Vector2 size = sprite.Size;
        // The pivot is a fraction of the size and lands on the local origin: size 2 by 1 with
        // pivot (0.5, 0) spans x from -1 to 1 and y from 0 to 1.
        float left = -sprite.Pivot.X * size.X;
        float bottom = -sprite.Pivot.Y * size.Y;
        float right = left + size.X;
        float top = bottom + size.Y;
        (Vector2 uvTopLeft, Vector2 uvBottomRight) = sprite.TextureCoordinates;
        // Flipping swaps texture coordinates and leaves the corners alone, so the picture mirrors
        // inside the same rectangle even when the pivot is off centre.
        if (flipX)
        {
            (uvTopLeft.X, uvBottomRight.X) = (uvBottomRight.X, uvTopLeft.X);
        }
        if (flipY)
        {
            (uvTopLeft.Y, uvBottomRight.Y) = (uvBottomRight.Y, uvTopLeft.Y);
        }
        int first = _batch.Reserve(state, 4, 6);
        SetVertex(first, Vector3.Transform(new Vector3(left, top, 0), world), color, uvTopLeft.X, uvTopLeft.Y, worldUv);
        SetVertex(first + 1, Vector3.Transform(new Vector3(right, top, 0), world), color, uvBottomRight.X, uvTopLeft.Y, worldUv);
        SetVertex(first + 2, Vector3.Transform(new Vector3(right, bottom, 0), world), color, uvBottomRight.X, uvBottomRight.Y, worldUv);
        SetVertex(first + 3, Vector3.Transform(new Vector3(left, bottom, 0), world), color, uvTopLeft.X, uvBottomRight.Y, worldUv);
        AddQuadIndices(first);
    }

    /// <summary>
    /// Queues a mesh one sub-mesh at a time, as each may have its own material and so its own
    /// state.
    /// </summary>
    private void DrawMesh(MeshRenderer renderer, StencilMode stencil)
    {
        Mesh? mesh = renderer.Mesh;
        if (mesh is null || mesh.Vertices.Length == 0)
        {
            return;
        }
        Vector3[] vertices = mesh.Vertices;
        // Colours and texture coordinates count only when there is one per vertex; otherwise the
        // tint alone and coordinate zero are used, which also keeps the indexing below in range.
        bool hasColors = mesh.Colors.Length == vertices.Length;
        bool hasUvs = mesh.TextureCoordinates.Length == vertices.Length;
        Matrix4x4 world = Drawn(renderer.Transform);
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            int[] triangles = mesh.GetTriangles(s);
            if (triangles.Length == 0)
            {
                continue;
            }
            Material material = renderer.MaterialForSubMesh(s);
            // The material's own picture wins over the renderer's; with neither, the shape is
            // untextured.
            EngineTexture? picture = material.MainTexture ?? renderer.Texture;
            if (!TryState(material, picture, stencil, out DrawState state, out bool worldUv))
            {
                // A material that hides its sub-mesh leaves the others to be drawn.
                continue;
            }
            Color tint = renderer.Color * material.Color;
            // Reserves the whole vertex array for each sub-mesh, because its triangles may point
            // anywhere in it: 100 vertices and two drawn sub-meshes take 200 places.
            int first = _batch.Reserve(state, vertices.Length, triangles.Length);
            for (int i = 0; i < vertices.Length; i++)
            {
                Color color = hasColors ? mesh.Colors[i] * tint : tint;
                Vector2 uv = hasUvs ? mesh.TextureCoordinates[i] : Vector2.Zero;
                SetVertex(first + i, Vector3.Transform(vertices[i], world), Convert.ToXna(color), uv.X, uv.Y, worldUv);
            }
            for (int i = 0; i < triangles.Length; i++)
            {
                int index = triangles[i];
                // The unsigned comparison catches both ends at once: -1 turns into a huge number
                // and fails like an index past the end. Such an index falls back to the mesh's
                // first vertex, so it can't reach another shape's vertices in the batch.
                _batch.Index(first + ((uint)index < (uint)vertices.Length ? index : 0));
            }
        }
    }

    private void DrawLine(LineRenderer renderer, StencilMode stencil)
    {
        if (renderer.PositionCount == 0)
        {
            return;
        }
        Material material = renderer.EffectiveMaterial;
        if (!TryState(material, material.MainTexture, stencil, out DrawState state, out bool worldUv))
        {
            return;
        }
        // The engine builds the ribbon's outline in world space into the shared buffers, which are
        // read out below before any other line refills them.
        renderer.BuildRibbon(_ribbon, inWorldSpace: true);
        List<Vector3> vertices = _ribbon.Vertices;
        List<int> triangles = _ribbon.Triangles;
        // A line with positions may still yield no triangles, and then nothing is reserved.
        if (triangles.Count == 0)
        {
            return;
        }
        // Points in world space were placed there by game code; local ones ride on their object.
        Matrix4x4 correction = renderer.UseWorldSpace ? Matrix4x4.Identity : DrawnPose2D.Correction(renderer.Transform, _tickFraction);
        Color tint = renderer.Color * material.Color;
        int first = _batch.Reserve(state, vertices.Count, triangles.Count);
        for (int i = 0; i < vertices.Count; i++)
        {
            Vector2 uv = _ribbon.TextureCoordinates[i];
            // The ribbon is already in world space, so this matrix only shifts it to the pose
            // being drawn; the multiplication is skipped when there is no shift.
            Vector3 position = correction.IsIdentity ? vertices[i] : Vector3.Transform(vertices[i], correction);
            SetVertex(first + i, position, Convert.ToXna(_ribbon.Colors[i] * tint), uv.X, uv.Y, worldUv);
        }
        for (int i = 0; i < triangles.Count; i++)
        {
            _batch.Index(first + triangles[i]);
        }
    }

    private void DrawTiles(TileMapRenderer renderer, StencilMode stencil)
    {
        IReadOnlyList<TileCell> cells = renderer.CellsForDrawing;
        if (cells.Count == 0)
        {
            return;
        }
        Material material = renderer.EffectiveMaterial;
        Matrix4x4 mapToWorld = Drawn(renderer.Transform);
        Color tint = renderer.Color * material.Color;
        // Starts as null so that the first cell sets up the state.
        EngineTexture? lastTexture = null;
        DrawState state = default;
        bool worldUv = false;
        for (int i = 0; i < cells.Count; i++)
        {
            TileCell cell = cells[i];
            Sprite sprite = cell.Tile.Sprite!;
            // The state is worked out again only when the texture changes, so a run of cells from
            // one sheet shares it.
            if (sprite.Texture != lastTexture)
            {
                if (!TryState(material, sprite.Texture, stencil, out state, out worldUv))
                {
                    // Whether the material hides things does not depend on the picture, so what
                    // holds for one cell holds for the whole map.
                    return;
                }
                lastTexture = sprite.Texture;
            }
            // Vectors multiply from the left, so the sprite is first placed within the map and the
            // map then within the world.
            EmitSprite(state, sprite, cell.SpriteToLocal * mapToWorld, Convert.ToXna(cell.Tile.Color * tint), false, false, worldUv);
        }
    }

    private void DrawParticles(ParticleSystem system, StencilMode stencil)
    {
        ReadOnlySpan<Particle> particles = system.Particles;
        if (particles.Length == 0)
        {
            return;
        }
        Material material = system.EffectiveMaterial;
        EngineTexture texture = system.Sprite?.Texture ?? _softDot;
        // One state serves all the system's particles, with blending from the material and no
        // alpha test.
        var state = new DrawState(_textures.Get(texture), SamplerFor(texture), _blends.For(material), stencil, false, CompareFunction.Always, 0);
        (Vector2 uv0, Vector2 uv1) = system.Sprite?.TextureCoordinates ?? (Vector2.Zero, Vector2.One);
        bool local = system.SimulationSpace == SimulationSpace.Local;
        // Local particles move with their object's drawn pose; the others stay where they are in
        // the world.
        Matrix4x4 toWorld = local ? Drawn(system.Transform) : Matrix4x4.Identity;
        Color tint = system.Color * material.Color;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly Particle p = ref particles[i];
            Vector3 center = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            float half = system.SizeOf(p) * 0.5f;
            float angle = p.Rotation * MathF.PI / 180f;
            var right = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0) * half;
            // A quarter turn of right, (x, y) to (-y, x): with rotation 90 and half size 0.5,
            // right is (0, 0.5) and up is (-0.5, 0).
            var up = new Vector3(-right.Y, right.X, 0);
            XnaColor color = Convert.ToXna(system.ColorOf(p) * tint);
            int first = _batch.Reserve(state, 4, 6);
            SetVertex(first, center - right + up, color, uv0.X, uv0.Y, false);
            SetVertex(first + 1, center + right + up, color, uv1.X, uv0.Y, false);
            SetVertex(first + 2, center + right - up, color, uv1.X, uv1.Y, false);
            SetVertex(first + 3, center - right - up, color, uv0.X, uv1.Y, false);
            AddQuadIndices(first);
        }
    }

    /// <summary>
    /// The state to draw <paramref name="picture"/> (null: untextured) with <paramref name="material"/>;
    /// false when the material's effect hides it entirely. <paramref name="worldUv"/> asks for texture
    /// coordinates from world positions (dissolve noise on untextured shapes).
    /// </summary>
    private bool TryState(Material material, EngineTexture? picture, StencilMode stencil, out DrawState state, out bool worldUv)
    {
        worldUv = false;
        MaterialReveal reveal = MaterialReveal.Read(material, _defaultNoise);
        if (reveal.Hidden)
        {
            state = default;
            return false;
        }
        // No reveal in progress: ordinary blending without an alpha test, with a white pixel
        // standing in for a missing picture so that the vertex colour shows.
        if (!reveal.Active)
        {
            EngineTexture texture = picture ?? EngineTexture.WhitePixel;
            state = new DrawState(_textures.Get(texture), SamplerFor(texture), _blends.For(material), stencil, false, CompareFunction.Always, 0);
            return true;
        }
        EngineTexture tested;
        SamplerState sampler;
        // An untextured shape may have no usable texture coordinates, so the noise itself is
        // tested and SetVertex derives coordinates from the world position. Those run past 1,
        // hence the wrapping sampler.
        if (reveal.Mode == RevealMode.Dissolve && picture is null)
        {
            tested = reveal.Threshold;
            sampler = SamplerState.PointWrap;
            worldUv = true;
        }
        else
        {
            // Other cases test a texture made from the picture and the threshold. With no picture
            // it is read nearest-pixel and clamped.
            tested = _effects.Get(picture, reveal.Threshold, reveal.Mode);
            sampler = picture is null ? SamplerState.PointClamp : SamplerFor(picture);
        }
        // Opaque blending: with alpha blending the threshold alpha would show as transparency.
        state = new DrawState(_textures.Get(tested), sampler, BlendState.Opaque, stencil, true, reveal.Function, reveal.ReferenceAlpha);
        return true;
    }

    private void DrawText(TextRenderer renderer)
    {
        // Laid out by the engine, the same layout the UI's labels and headless runs use; one
        // sub-mesh per font atlas (the fallback font's glyphs in the second).
        TextInfo info = renderer.TextInfo;
        Matrix4x4 world = Drawn(renderer.Transform);
        Color tint = renderer.Color * renderer.EffectiveMaterial.Color;
        // Each atlas needs its own texture and so its own state; empty meshes and those without an
        // atlas are passed over.
        for (int m = 0; m < info.Meshes.Length; m++)
        {
            TextMeshInfo mesh = info.Meshes[m];
            if (mesh.VertexCount == 0 || mesh.Texture is null)
            {
                continue;
            }
            // Glyph atlases follow the quality level's sampling alone and are clamped, so edge
            // glyphs do not pick up texels from the opposite side.
            var state = DrawState.Plain(_textures.Get(mesh.Texture), _pointSampling ? SamplerState.PointClamp : SamplerState.LinearClamp,
                _blends.For(renderer.EffectiveMaterial));
            int first = _batch.Reserve(state, mesh.VertexCount, mesh.IndexCount);
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                Vector2 uv = mesh.Uvs0[i];
                SetVertex(first + i, Vector3.Transform(mesh.Vertices[i], world), Convert.ToXna(mesh.Colors[i] * tint), uv.X, uv.Y, worldUv: false);
            }
            for (int i = 0; i < mesh.IndexCount; i++)
            {
                _batch.Index(first + mesh.Triangles[i]);
            }
        }
    }

    /// <summary>
    /// Fills one reserved vertex through a reference into the batch. With worldUv set, u and v are
    /// ignored.
    /// </summary>
    private void SetVertex(int index, Vector3 world, XnaColor color, float u, float v, bool worldUv)
    {
        ref VertexPositionColorTexture vertex = ref _batch.Vertex(index);
        vertex.Position = new XnaVector3(world.X, world.Y, world.Z);
        vertex.Color = color;
        // World position (5, -2.5) gives (2, 1): the noise repeats every 2.5 units and runs on
        // across neighbouring shapes. Y is negated because texture rows count downwards.
        vertex.TextureCoordinate = worldUv
            ? new XnaVector2(world.X / NoiseWorldUnits, -world.Y / NoiseWorldUnits)
            : new XnaVector2(u, v);
    }

    /// <summary>
    /// Two triangles, 0-1-2 and 0-2-3, sharing the diagonal between the first and third corner; the
    /// four vertices must go round the outline in order.
    /// </summary>
    private void AddQuadIndices(int first)
    {
        _batch.Index(first);
        _batch.Index(first + 1);
        _batch.Index(first + 2);
        _batch.Index(first);
        _batch.Index(first + 2);
        _batch.Index(first + 3);
    }

    /// <summary>
    /// The in-between pose for this frame. Masks, sprites, meshes, tiles and text all use it, so
    /// things on one body stay together.
    /// </summary>
    private Matrix4x4 Drawn(Transform transform) => DrawnPose2D.LocalToWorld(transform, _tickFraction);

    /// <summary>
    /// Point sampling applies when the quality level or the texture asks for it; wrapping or
    /// clamping is the texture's choice in either case.
    /// </summary>
    private SamplerState SamplerFor(EngineTexture texture) => _pointSampling || texture.Filter == Engine.Rendering.TextureFilter.Point
        ? texture.Repeat ? SamplerState.PointWrap : SamplerState.PointClamp
        : texture.Repeat ? SamplerState.LinearWrap : SamplerState.LinearClamp;

    /// <summary>
    /// The 3D drawer uses the texture cache without disposing it, so the cache is let go here,
    /// after its user.
    /// </summary>
    public void Dispose()
    {
        _world3D.Dispose();
        _textures.Dispose();
    }
}
