using System.Numerics;
using FontStashSharp;
using FontStashSharp.Interfaces;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Glimora.Desktop.Drawing;

/// <summary>
/// Draws what the engine holds: for each enabled camera (by depth), its background and every
/// enabled renderer in sorting order, through one batch. Holds no game rule.
/// </summary>
internal sealed class WorldDrawer : IFontStashRenderer2, IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly QuadBatch _batch;
    private readonly TextureCache _textures;
    private readonly FontLibrary _fonts;
    private readonly List<Camera> _cameras = [];
    private Matrix4x4 _textTransform;

    public WorldDrawer(GraphicsDevice device, string fontFolder)
    {
        _device = device;
        _batch = new QuadBatch(device);
        _textures = new TextureCache(device);
        _fonts = new FontLibrary(fontFolder);
    }

    public GraphicsDevice GraphicsDevice => _device;

    public int DrawCallsLastFrame { get; private set; }

    public void Draw(EngineRuntime runtime)
    {
        _batch.DrawCalls = 0;
        _cameras.Clear();
        _cameras.AddRange(runtime.Cameras.All);
        _cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        if (_cameras.Count == 0)
        {
            _device.Clear(Microsoft.Xna.Framework.Color.Black);
        }
        for (int c = 0; c < _cameras.Count; c++)
        {
            Camera camera = _cameras[c];
            if (c == 0)
            {
                _device.Clear(Convert.ToXna(camera.BackgroundColor));
            }
            _batch.Begin(Convert.ToXna(camera.ViewProjection));
            IReadOnlyList<Renderer> renderers = runtime.Renderers.InDrawOrder();
            for (int i = 0; i < renderers.Count; i++)
            {
                Renderer renderer = renderers[i];
                if (!renderer.Visible)
                {
                    continue;
                }
                switch (renderer)
                {
                    case SpriteRenderer sprite: DrawSprite(sprite); break;
                    case MeshRenderer mesh: DrawMesh(mesh); break;
                    case TextRenderer text: DrawText(text); break;
                }
            }
            _batch.Flush();
        }
        _textures.EndFrame();
        DrawCallsLastFrame = _batch.DrawCalls;
    }

    private void DrawSprite(SpriteRenderer renderer)
    {
        Sprite? sprite = renderer.Sprite;
        if (sprite is null)
        {
            return;
        }
        Vector2 size = sprite.Size;
        float left = -sprite.Pivot.X * size.X;
        float bottom = -sprite.Pivot.Y * size.Y;
        float right = left + size.X;
        float top = bottom + size.Y;
        (Vector2 uvTopLeft, Vector2 uvBottomRight) = sprite.TextureCoordinates;
        if (renderer.FlipX)
        {
            (uvTopLeft.X, uvBottomRight.X) = (uvBottomRight.X, uvTopLeft.X);
        }
        if (renderer.FlipY)
        {
            (uvTopLeft.Y, uvBottomRight.Y) = (uvBottomRight.Y, uvTopLeft.Y);
        }
        Matrix4x4 world = renderer.Transform.LocalToWorld;
        var color = Convert.ToXna(renderer.Color);
        int first = _batch.Reserve(_textures.Get(sprite.Texture), SamplerFor(sprite.Texture), 4, 6);
        SetVertex(first, new Vector3(left, top, 0), world, color, uvTopLeft.X, uvTopLeft.Y);
        SetVertex(first + 1, new Vector3(right, top, 0), world, color, uvBottomRight.X, uvTopLeft.Y);
        SetVertex(first + 2, new Vector3(right, bottom, 0), world, color, uvBottomRight.X, uvBottomRight.Y);
        SetVertex(first + 3, new Vector3(left, bottom, 0), world, color, uvTopLeft.X, uvBottomRight.Y);
        AddQuadIndices(first);
    }

    private void DrawMesh(MeshRenderer renderer)
    {
        Mesh? mesh = renderer.Mesh;
        if (mesh is null || mesh.Vertices.Length == 0 || mesh.Triangles.Length == 0)
        {
            return;
        }
        Engine.Rendering.Texture texture = renderer.Texture ?? Engine.Rendering.Texture.WhitePixel;
        Matrix4x4 world = renderer.Transform.LocalToWorld;
        Color tint = renderer.Color;
        bool hasColors = mesh.Colors.Length == mesh.Vertices.Length;
        bool hasUvs = mesh.TextureCoordinates.Length == mesh.Vertices.Length;
        int first = _batch.Reserve(_textures.Get(texture), SamplerFor(texture), mesh.Vertices.Length, mesh.Triangles.Length);
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            Color color = hasColors ? mesh.Colors[i] * tint : tint;
            Vector2 uv = hasUvs ? mesh.TextureCoordinates[i] : Vector2.Zero;
            SetVertex(first + i, mesh.Vertices[i], world, Convert.ToXna(color), uv.X, uv.Y);
        }
        for (int i = 0; i < mesh.Triangles.Length; i++)
        {
            _batch.Index(first + mesh.Triangles[i]);
        }
    }

    private void DrawText(TextRenderer renderer)
    {
        if (string.IsNullOrEmpty(renderer.Text))
        {
            return;
        }
        SpriteFontBase? font = _fonts.Get(renderer.Font);
        if (font is null)
        {
            return;
        }
        XnaVector2 measured = font.MeasureString(renderer.Text);
        float originX = renderer.Alignment switch
        {
            TextAlignment.Left => 0f,
            TextAlignment.Right => measured.X,
            _ => measured.X * 0.5f,
        };
        float scale = renderer.Size / font.LineHeight;
        // Font space is in pixels with y down; flip it into the object's space, centred vertically.
        _textTransform = Matrix4x4.CreateTranslation(-originX, -measured.Y * 0.5f, 0)
            * Matrix4x4.CreateScale(scale, -scale, 1f)
            * renderer.Transform.LocalToWorld;
        font.DrawText(this, renderer.Text, XnaVector2.Zero, Convert.ToXna(renderer.Color));
    }

    void IFontStashRenderer2.DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        int first = _batch.Reserve(texture, SamplerState.LinearClamp, 4, 6);
        SetTextVertex(first, topLeft);
        SetTextVertex(first + 1, topRight);
        SetTextVertex(first + 2, bottomRight);
        SetTextVertex(first + 3, bottomLeft);
        AddQuadIndices(first);
    }

    private void SetTextVertex(int index, VertexPositionColorTexture source)
    {
        Vector3 world = Vector3.Transform(new Vector3(source.Position.X, source.Position.Y, 0), _textTransform);
        ref VertexPositionColorTexture vertex = ref _batch.Vertex(index);
        vertex.Position = new XnaVector3(world.X, world.Y, 0);
        vertex.Color = source.Color;
        vertex.TextureCoordinate = source.TextureCoordinate;
    }

    private void SetVertex(int index, Vector3 local, Matrix4x4 world, Microsoft.Xna.Framework.Color color, float u, float v)
    {
        Vector3 p = Vector3.Transform(local, world);
        ref VertexPositionColorTexture vertex = ref _batch.Vertex(index);
        vertex.Position = new XnaVector3(p.X, p.Y, 0);
        vertex.Color = color;
        vertex.TextureCoordinate = new XnaVector2(u, v);
    }

    private void AddQuadIndices(int first)
    {
        _batch.Index(first);
        _batch.Index(first + 1);
        _batch.Index(first + 2);
        _batch.Index(first);
        _batch.Index(first + 2);
        _batch.Index(first + 3);
    }

    private static SamplerState SamplerFor(Engine.Rendering.Texture texture) => texture.Filter switch
    {
        Engine.Rendering.TextureFilter.Point => texture.Repeat ? SamplerState.PointWrap : SamplerState.PointClamp,
        _ => texture.Repeat ? SamplerState.LinearWrap : SamplerState.LinearClamp,
    };

    public void Dispose()
    {
        _textures.Dispose();
        _fonts.Dispose();
    }
}
