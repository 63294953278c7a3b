using Microsoft.Xna.Framework.Graphics;

namespace Glimora.Desktop.Drawing;

/// <summary>
/// Collects triangles that share a texture and draws them in as few calls as possible, through
/// one BasicEffect with vertex colours and texturing.
/// </summary>
internal sealed class QuadBatch
{
    private const int MaxVertices = 65536 - 4;

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxVertices + 4];
    private readonly short[] _indices = new short[MaxVertices * 3];
    private int _vertexCount;
    private int _indexCount;
    private Texture2D? _texture;
    private SamplerState _sampler = SamplerState.LinearClamp;

    public QuadBatch(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, LightingEnabled = false };
    }

    /// <summary>Draw calls issued since the counter was last reset.</summary>
    public int DrawCalls { get; set; }

    public void Begin(Microsoft.Xna.Framework.Matrix viewProjection)
    {
        _effect.World = Microsoft.Xna.Framework.Matrix.Identity;
        _effect.View = Microsoft.Xna.Framework.Matrix.Identity;
        _effect.Projection = viewProjection;
    }

    /// <summary>Reserves room for <paramref name="vertexCount"/> vertices drawn with <paramref name="texture"/>; returns the first index.</summary>
    public int Reserve(Texture2D texture, SamplerState sampler, int vertexCount, int indexCount)
    {
        if (vertexCount > MaxVertices || indexCount > _indices.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(vertexCount), "One shape has too many vertices for a single draw.");
        }
        if (texture != _texture || sampler != _sampler || _vertexCount + vertexCount > MaxVertices
            || _indexCount + indexCount > _indices.Length)
        {
            Flush();
            _texture = texture;
            _sampler = sampler;
        }
        int first = _vertexCount;
        _vertexCount += vertexCount;
        return first;
    }

    public ref VertexPositionColorTexture Vertex(int index) => ref _vertices[index];

    public void Index(int vertexIndex) => _indices[_indexCount++] = (short)vertexIndex;

    public void Flush()
    {
        if (_indexCount == 0 || _texture is null)
        {
            _vertexCount = 0;
            _indexCount = 0;
            return;
        }
        _device.BlendState = BlendState.NonPremultiplied;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = RasterizerState.CullNone;
        _device.SamplerStates[0] = _sampler;
        _effect.Texture = _texture;
        foreach (EffectPass pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _vertexCount, _indices, 0, _indexCount / 3);
        }
        DrawCalls++;
        _vertexCount = 0;
        _indexCount = 0;
    }
}
