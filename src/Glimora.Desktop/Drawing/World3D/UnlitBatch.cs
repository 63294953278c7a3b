using Microsoft.Xna.Framework.Graphics;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;

namespace Glimora.Desktop.Drawing.World3D;

/// <summary>
/// Unlit triangles in world space that share one texture and blend: blob shadows, billboard
/// particles, 3D lines. Depth is read, never written; fog applies as for the lit world.
/// </summary>
internal sealed class UnlitBatch
{
    private const int MaxVertices = 32768;

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxVertices];
    private readonly int[] _indices = new int[MaxVertices * 3 / 2];
    private int _vertexCount;
    private int _indexCount;
    private Texture2D? _texture;
    private BlendState _blend = BlendState.NonPremultiplied;
    private DepthStencilState _depth = DepthStencilState.DepthRead;

    public UnlitBatch(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, LightingEnabled = false };
    }

    public int DrawCalls { get; set; }

    public void Begin(XnaMatrix view, XnaMatrix projection, in FogState fog)
    {
        _effect.World = XnaMatrix.Identity;
        _effect.View = view;
        _effect.Projection = projection;
        fog.ApplyTo(_effect);
    }

    /// <summary>Room for a shape; flushes first when the texture, blend or depth changes or the batch is full.</summary>
    public int Reserve(Texture2D texture, BlendState blend, int vertexCount, int indexCount, DepthStencilState? depth = null)
    {
        depth ??= DepthStencilState.DepthRead;
        if (texture != _texture || blend != _blend || depth != _depth
            || _vertexCount + vertexCount > MaxVertices || _indexCount + indexCount > _indices.Length)
        {
            Flush();
            _texture = texture;
            _blend = blend;
            _depth = depth;
        }
        int first = _vertexCount;
        _vertexCount += vertexCount;
        return first;
    }

    public ref VertexPositionColorTexture Vertex(int index) => ref _vertices[index];

    public void Index(int vertexIndex) => _indices[_indexCount++] = vertexIndex;

    public void Quad(int first)
    {
        Index(first);
        Index(first + 1);
        Index(first + 2);
        Index(first);
        Index(first + 2);
        Index(first + 3);
    }

    public void Flush()
    {
        if (_indexCount == 0 || _texture is null)
        {
            _vertexCount = 0;
            _indexCount = 0;
            return;
        }
        _device.BlendState = _blend;
        _device.DepthStencilState = _depth;
        _device.RasterizerState = RasterizerState.CullNone;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        _effect.Texture = _texture;
        _effect.CurrentTechnique.Passes[0].Apply();
        _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _vertexCount, _indices, 0, _indexCount / 3);
        DrawCalls++;
        _vertexCount = 0;
        _indexCount = 0;
    }
}

/// <summary>The fog of one camera pass, as BasicEffect takes it.</summary>
internal readonly record struct FogState(bool Enabled, float Start, float End, Microsoft.Xna.Framework.Vector3 Color)
{
    public void ApplyTo(BasicEffect effect) => ApplyTo(effect, Color);

    /// <summary>With another fog colour: black for light added on top, so it fades with distance instead of glowing grey.</summary>
    public void ApplyTo(BasicEffect effect, Microsoft.Xna.Framework.Vector3 color)
    {
        effect.FogEnabled = Enabled;
        if (Enabled)
        {
            effect.FogStart = Start;
            effect.FogEnd = Math.Max(Start + 0.01f, End);
            effect.FogColor = color;
        }
    }
}
