using Glimora.Engine;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Events;
using Glimora.Engine.UI.Graphics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Matrix4x4 = System.Numerics.Matrix4x4;
using Vector3 = System.Numerics.Vector3;
using EngineColor = Glimora.Engine.Rendering.Color;
using EngineRect = Glimora.Engine.Rect;
using EngineTexture = Glimora.Engine.Rendering.Texture;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Glimora.Desktop.Drawing;

/// <summary>
/// Draws every canvas over the world: lays the UI out once more (so changes made late in the
/// frame show), then draws each canvas's graphics back to front as textured triangles in UI
/// space (view pixels, y up), batched while the texture and clip stay the same. Masks become
/// scissor rectangles. A graphic whose material dissolves or draws itself in ("_Dissolve",
/// "_Draw"/"_Erase") is alpha-tested with opaque blending, as the world drawer does it. The
/// keyboard focus ring goes on top of the canvas it belongs to. Holds no game rule.
/// </summary>
internal sealed class UiDrawer : IDisposable
{
    /// <summary>
    /// Indices are 16 bits wide, so the vertex count is capped to keep each index within 0..65535.
    /// </summary>
    private const int MaxVertices = 65532;
    private const int MaxIndices = MaxVertices * 3;

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly AlphaTestEffect _alphaTest;
    private readonly EffectTextures _effectTextures = new();
    private readonly EngineTexture _defaultNoise = Engine.Rendering.Art.ArtTextures.DissolveNoise(64, 5);
    private readonly TextureCache _textures;
    private readonly TextureCache _renderTargets;
    private readonly RasterizerState _scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxVertices];
    private readonly short[] _indices = new short[MaxIndices];
    private int _vertexCount;
    private int _indexCount;
    private Texture2D? _texture;
    private SamplerState _sampler = SamplerState.LinearClamp;
    private Rectangle _scissor;
    private Rectangle _view;
    private MaterialReveal _reveal;

    /// <param name="renderTargets">The world drawer's cache, whose render targets the cameras drew into this frame.</param>
    public UiDrawer(GraphicsDevice device, TextureCache renderTargets)
    {
        _device = device;
        _renderTargets = renderTargets;
        _effect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, LightingEnabled = false };
        _alphaTest = new AlphaTestEffect(device) { VertexColorEnabled = true };
        _textures = new TextureCache(device);
    }

    public int DrawCallsLastFrame { get; private set; }

    /// <summary>Draws the runtime's canvases into <paramref name="view"/> (the game view in back-buffer pixels, already the viewport).</summary>
    public void Draw(EngineRuntime runtime, Rectangle view)
    {
        DrawCallsLastFrame = 0;
        UiSystem? ui = runtime.GetSystem<UiSystem>();
        if (ui is null)
        {
            return;
        }
        ui.ForceLayout();
        _view = view;
        int width = runtime.Display.Width;
        int height = runtime.Display.Height;
        _effect.World = Matrix.Identity;
        _effect.View = Matrix.Identity;
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0, width, 0, height, -1000f, 1000f);
        _alphaTest.World = Matrix.Identity;
        _alphaTest.View = Matrix.Identity;
        _alphaTest.Projection = _effect.Projection;
        _scissor = view;
        IReadOnlyList<Canvas> canvases = ui.Canvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            Canvas canvas = canvases[c];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas)
            {
                continue;
            }
            IReadOnlyList<Graphic> graphics = canvas.GraphicsInBatchOrder();
            for (int i = 0; i < graphics.Count; i++)
            {
                DrawGraphic(graphics[i], height);
            }
            FocusRing ring = ui.Focus.Ring;
            if (ring.Canvas == canvas)
            {
                DrawMesh(ring.Mesh, Matrix4x4.Identity, ring.DrawColor, ring.Texture ?? EngineTexture.WhitePixel, _view, default);
            }
        }
        Flush();
        _textures.EndFrame();
    }

    private void DrawGraphic(Graphic graphic, int viewHeight)
    {
        UiMesh mesh = graphic.Mesh;
        UiMesh? second = graphic.SecondMesh;
        if ((mesh.VertexCount == 0 && second is null) || !graphic.IsActiveAndEnabled || mesh.VertexCount > MaxVertices)
        {
            return;
        }
        EngineColor tint = graphic.DrawColor;
        if (tint.A <= 0f)
        {
            return;
        }
        Rectangle scissor = graphic.IsClipped ? ToScissor(graphic.ClipRect, viewHeight) : _view;
        if (scissor.Width <= 0 || scissor.Height <= 0)
        {
            return;
        }
        if (graphic.IsClipped && LiesOutside(graphic.ClipRect, graphic.Transform.LocalToWorld, mesh, second))
        {
            // Off a scrolled page: it would draw nothing, and its texture need not be uploaded.
            return;
        }
        MaterialReveal reveal = graphic.Material is { } material ? MaterialReveal.Read(material, _defaultNoise) : default;
        if (reveal.Hidden)
        {
            return;
        }
        EngineTexture texture = graphic.MainTexture ?? EngineTexture.WhitePixel;
        if (reveal.Active)
        {
            texture = _effectTextures.Get(graphic.MainTexture, reveal.Threshold, reveal.Mode);
        }
        DrawMesh(mesh, graphic.Transform.LocalToWorld, tint, texture, scissor, reveal);
        if (second is not null)
        {
            DrawMesh(second, graphic.Transform.LocalToWorld, tint, graphic.SecondTexture ?? EngineTexture.WhitePixel, scissor, reveal);
        }
    }

    /// <summary>Adds a mesh to the batch, transformed from its local space into UI space by <paramref name="world"/>.</summary>
    private void DrawMesh(UiMesh mesh, Matrix4x4 world, EngineColor tint, EngineTexture texture, Rectangle scissor, MaterialReveal reveal)
    {
        if (mesh.VertexCount == 0 || mesh.IndexCount == 0 || mesh.VertexCount > MaxVertices || tint.A <= 0f)
        {
            return;
        }
        // NOTE: a render texture must come from the cache the cameras drew into; a copy of our own
        // would show an empty target (a model viewer's picture stays blank).
        Texture2D gpu = texture.RenderTarget is Engine.Rendering.RenderTexture drawnInto ? _renderTargets.GetTarget(drawnInto) : _textures.Get(texture);
        SamplerState sampler = texture.Filter == Engine.Rendering.TextureFilter.Point ? SamplerState.PointClamp : SamplerState.LinearClamp;
        if (gpu != _texture || sampler != _sampler || scissor != _scissor || reveal != _reveal
            || _vertexCount + mesh.VertexCount > MaxVertices || _indexCount + mesh.IndexCount > MaxIndices)
        {
            Flush();
            _texture = gpu;
            _sampler = sampler;
            _scissor = scissor;
            _reveal = reveal;
        }

        ReadOnlySpan<UiVertex> vertices = mesh.Vertices;
        int first = _vertexCount;
        for (int i = 0; i < vertices.Length; i++)
        {
            ref readonly UiVertex source = ref vertices[i];
            Vector3 p = Vector3.Transform(source.Position, world);
            EngineColor color = source.Color * tint;
            ref VertexPositionColorTexture target = ref _vertices[first + i];
            target.Position = new XnaVector3(p.X, p.Y, 0f);
            target.Color = new XnaColor(color.R, color.G, color.B, color.A);
            target.TextureCoordinate = new XnaVector2(source.Uv.X, source.Uv.Y);
        }
        _vertexCount += vertices.Length;
        ReadOnlySpan<int> indices = mesh.Indices;
        for (int i = 0; i < indices.Length; i++)
        {
            _indices[_indexCount++] = (short)(first + indices[i]);
        }
    }

    /// <summary>Whether the meshes lie wholly outside <paramref name="clip"/> grown by a pixel (more than the scissor's rounding).</summary>
    private static bool LiesOutside(EngineRect clip, Matrix4x4 world, UiMesh mesh, UiMesh? second)
    {
        var bounds = (MinX: float.MaxValue, MinY: float.MaxValue, MaxX: float.MinValue, MaxY: float.MinValue);
        Grow(ref bounds, mesh, world);
        if (second is not null)
        {
            Grow(ref bounds, second, world);
        }
        const float Margin = 1f;
        return bounds.MaxX < clip.X - Margin || bounds.MinX > clip.XMax + Margin
            || bounds.MaxY < clip.Y - Margin || bounds.MinY > clip.YMax + Margin;
    }

    private static void Grow(ref (float MinX, float MinY, float MaxX, float MaxY) bounds, UiMesh mesh, Matrix4x4 world)
    {
        ReadOnlySpan<UiVertex> vertices = mesh.Vertices;
        for (int i = 0; i < vertices.Length; i++)
        {
            Vector3 p = Vector3.Transform(vertices[i].Position, world);
            bounds = (MathF.Min(bounds.MinX, p.X), MathF.Min(bounds.MinY, p.Y), MathF.Max(bounds.MaxX, p.X), MathF.Max(bounds.MaxY, p.Y));
        }
    }

    /// <summary>A clip rectangle in UI space (y up from the view's bottom) as a back-buffer scissor, rounded outwards.</summary>
    private Rectangle ToScissor(EngineRect clip, int viewHeight)
    {
        int left = (int)MathF.Floor(clip.X);
        int right = (int)MathF.Ceiling(clip.XMax);
        // UI y runs up and scissor y down, so the top edge comes from YMax. In a 720 high view at
        // (0, 40), a clip with x 10.5 to 200.2 and y 100 to 300.4 gives left 10, right 201, top
        // 419, bottom 620: a rectangle at (10, 459), 191 by 201.
        int top = (int)MathF.Floor(viewHeight - clip.YMax);
        int bottom = (int)MathF.Ceiling(viewHeight - clip.Y);
        var rect = new Rectangle(_view.X + left, _view.Y + top, right - left, bottom - top);
        // Limits the scissor to the view so that nothing lands on the letterbox bars; a clip
        // wholly outside comes back empty and DrawGraphic skips the graphic.
        return Rectangle.Intersect(rect, _view);
    }

    private void Flush()
    {
        // Also covers the time before any graphic has set a texture.
        if (_indexCount == 0 || _texture is null)
        {
            _vertexCount = 0;
            _indexCount = 0;
            return;
        }
        Effect effect = _effect;
        if (_reveal.Active)
        {
            // Opaque blending: with alpha blending the threshold alpha would show as transparency.
            _device.BlendState = BlendState.Opaque;
            _alphaTest.Texture = _texture;
            _alphaTest.AlphaFunction = _reveal.Function;
            // A dissolve of 0.5 gives reference 128 with the Greater test: at full vertex alpha, a
            // noise value of 129 stays and 128 disappears.
            _alphaTest.ReferenceAlpha = _reveal.ReferenceAlpha;
            effect = _alphaTest;
        }
        else
        {
            _device.BlendState = BlendState.NonPremultiplied;
            _effect.Texture = _texture;
        }
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = _scissored;
        _device.ScissorRectangle = _scissor;
        _device.SamplerStates[0] = _sampler;
        foreach (EffectPass pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _vertexCount, _indices, 0, _indexCount / 3);
        }
        DrawCallsLastFrame++;
        // Only the counts are reset; texture, sampler, scissor and reveal remain, so a following
        // graphic that matches them joins without another flush.
        _vertexCount = 0;
        _indexCount = 0;
    }

    public void Dispose()
    {
        _textures.Dispose();
        _effect.Dispose();
        _alphaTest.Dispose();
        _scissored.Dispose();
    }
}
