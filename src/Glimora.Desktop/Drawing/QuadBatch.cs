/*
 * Gathers triangles into shared arrays and sends them to the GPU when the draw state changes, the
 * arrays fill up or Flush is called. A caller sets the camera with Begin, then for each shape
 * calls Reserve, fills the slots through Vertex and adds indices through Index, and ends with
 * Flush, without which the last batch is not drawn. Masks work in two steps: WriteMask marks
 * pixels in the stencil buffer, and later Inside or Outside batches test those marks.
 */
using Microsoft.Xna.Framework.Graphics;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;

namespace Glimora.Desktop.Drawing;

/// <summary>How pixels of a batch meet the stencil buffer.</summary>
internal enum StencilMode
{
    None,

    /// <summary>Writes 1 where the shape is (alpha above the cut-off) and no colour: a sprite mask.</summary>
    WriteMask,
    /// <summary>
    /// Draws only where the stencil holds the 1 a mask wrote; Outside draws only where it does not.
    /// </summary>
    Inside,
    Outside,
}

/// <summary>Everything that must match for triangles to share one draw call.</summary>
internal readonly record struct DrawState(
    Texture2D Texture,
    SamplerState Sampler,
    BlendState Blend,
    StencilMode Stencil,
    bool AlphaTest,
    CompareFunction AlphaFunction,
    int ReferenceAlpha)
{
    /// <summary>
    /// Fixed values for the unused alpha fields keep two plain states equal, so their triangles can
    /// share a batch.
    /// </summary>
    public static DrawState Plain(Texture2D texture, SamplerState sampler, BlendState blend) =>
        new(texture, sampler, blend, StencilMode.None, false, CompareFunction.Always, 0);
}

/// <summary>
/// Collects triangles that share a <see cref="DrawState"/> and draws them in as few calls as
/// possible: BasicEffect with vertex colours and texturing, or AlphaTestEffect for masks, dissolves
/// and draw-in reveals. Vertices arrive in world space; the camera's view and projection apply here.
/// </summary>
internal sealed class QuadBatch
{
    /// <summary>
    /// Keeps vertex indices within 16 bits: the highest one is 65531.
    /// </summary>
    private const int MaxVertices = 65536 - 4;

    /// <summary>
    /// The function passes everywhere, so the shape comes from the alpha test: discarded pixels
    /// never reach the stencil. Without AlphaTest in the state the whole triangle would be marked.
    /// </summary>
    private static readonly DepthStencilState StencilWrite = new()
    {
        DepthBufferEnable = false,
        StencilEnable = true,
        StencilFunction = CompareFunction.Always,
        StencilPass = StencilOperation.Replace,
        ReferenceStencil = 1,
    };

    private static readonly DepthStencilState StencilInside = new()
    {
        DepthBufferEnable = false,
        StencilEnable = true,
        StencilFunction = CompareFunction.Equal,
        StencilPass = StencilOperation.Keep,
        ReferenceStencil = 1,
    };

    private static readonly DepthStencilState StencilOutside = new()
    {
        DepthBufferEnable = false,
        StencilEnable = true,
        StencilFunction = CompareFunction.NotEqual,
        StencilPass = StencilOperation.Keep,
        ReferenceStencil = 1,
    };

    private static readonly BlendState NoColour = new() { ColorWriteChannels = ColorWriteChannels.None };

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _basic;
    private readonly AlphaTestEffect _alphaTest;
    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxVertices + 4];
    private readonly short[] _indices = new short[MaxVertices * 3];
    private int _vertexCount;
    private int _indexCount;
    private DrawState _state;
    private bool _hasState;

    public QuadBatch(GraphicsDevice device)
    {
        _device = device;
        _basic = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, LightingEnabled = false };
        _alphaTest = new AlphaTestEffect(device) { VertexColorEnabled = true };
    }

    /// <summary>Draw calls issued since the counter was last reset.</summary>
    public int DrawCalls { get; set; }

    public void Begin(XnaMatrix viewProjection)
    {
        // Triangles still pending belong to the previous camera and must be drawn before the
        // projection is replaced.
        Flush();
        _basic.World = XnaMatrix.Identity;
        _basic.View = XnaMatrix.Identity;
        _basic.Projection = viewProjection;
        _alphaTest.World = XnaMatrix.Identity;
        _alphaTest.View = XnaMatrix.Identity;
        _alphaTest.Projection = viewProjection;
    }

    /// <summary>Reserves room for vertices drawn with <paramref name="state"/>; returns the first vertex index.</summary>
    public int Reserve(in DrawState state, int vertexCount, int indexCount)
    {
        // A shape is never split between draws, so one that exceeds even an empty batch is
        // refused.
        if (vertexCount > MaxVertices || indexCount > _indices.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(vertexCount), "One shape has too many vertices for a single draw.");
        }
        // Flush runs while _state still describes the pending triangles; only then is the new
        // state stored. After it the counts are 0, so the shape starts at vertex 0.
        if (!_hasState || state != _state || _vertexCount + vertexCount > MaxVertices || _indexCount + indexCount > _indices.Length)
        {
            Flush();
            _state = state;
            _hasState = true;
        }
        int first = _vertexCount;
        // Only vertices are claimed here; the index count grows as Index is called, so the caller
        // must add no more indices than it announced.
        _vertexCount += vertexCount;
        return first;
    }

    /// <summary>
    /// Gives direct access to the slot, to be filled before the next Reserve, which may flush and
    /// hand the slot out again.
    /// </summary>
    public ref VertexPositionColorTexture Vertex(int index) => ref _vertices[index];

    /// <summary>
    /// Takes an absolute index, that is, the value from Reserve plus the offset in the shape. Above
    /// 32767 the short turns negative, but its 16 bits are unchanged and the GPU reads them as
    /// unsigned.
    /// </summary>
    public void Index(int vertexIndex) => _indices[_indexCount++] = (short)vertexIndex;

    public void Flush()
    {
        // Vertices without indices form no triangle, so they are dropped and no draw call is
        // counted.
        if (_indexCount == 0 || !_hasState)
        {
            _vertexCount = 0;
            _indexCount = 0;
            return;
        }
        DrawState state = _state;
        _device.BlendState = state.Stencil == StencilMode.WriteMask ? NoColour : state.Blend;
        _device.DepthStencilState = state.Stencil switch
        {
            StencilMode.WriteMask => StencilWrite,
            StencilMode.Inside => StencilInside,
            StencilMode.Outside => StencilOutside,
            _ => DepthStencilState.None,
        };
        _device.RasterizerState = RasterizerState.CullNone;
        _device.SamplerStates[0] = state.Sampler;
        Effect effect;
        if (state.AlphaTest)
        {
            _alphaTest.Texture = state.Texture;
            _alphaTest.AlphaFunction = state.AlphaFunction;
            _alphaTest.ReferenceAlpha = state.ReferenceAlpha;
            effect = _alphaTest;
        }
        else
        {
            _basic.Texture = state.Texture;
            effect = _basic;
        }
        foreach (EffectPass pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _vertexCount, _indices, 0, _indexCount / 3);
        }
        DrawCalls++;
        // The state is kept, so further shapes with the same one continue without another flush.
        _vertexCount = 0;
        _indexCount = 0;
    }
}
