using Glimora.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Glimora.Desktop.Drawing;

/// <summary>
/// The off-screen picture the world is drawn into: the display's render size with the quality
/// level's multisampling, then scaled into the game view of the window, nearest-pixel when the
/// level point-samples and filtered otherwise. Made again only when its size or sampling changes.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private RenderTarget2D? _target;
    private int _multiSampleCount = -1;

    public SceneTarget(GraphicsDevice device)
    {
        _device = device;
        _batch = new SpriteBatch(device);
    }

    /// <summary>The target for this frame's world, sized and sampled as <paramref name="display"/> asks.</summary>
    public RenderTarget2D For(DisplaySettings display)
    {
        int width = display.RenderWidth;
        int height = display.RenderHeight;
        int samples = display.Quality.MultiSampleCount;
        if (_target is null || _target.Width != width || _target.Height != height || _multiSampleCount != samples)
        {
            _target?.Dispose();
            // Depth and stencil: sprite masks draw through the stencil buffer.
            _target = new RenderTarget2D(_device, width, height, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8,
                samples, RenderTargetUsage.DiscardContents);
            _multiSampleCount = samples;
        }
        return _target;
    }

    /// <summary>Scales the last world picture into <paramref name="view"/> of the back buffer.</summary>
    public void Present(Rectangle view, bool pointSampled)
    {
        if (_target is null)
        {
            return;
        }
        _batch.Begin(SpriteSortMode.Immediate, BlendState.Opaque, pointSampled ? SamplerState.PointClamp : SamplerState.LinearClamp,
            DepthStencilState.None, RasterizerState.CullNone);
        _batch.Draw(_target, view, Microsoft.Xna.Framework.Color.White);
        _batch.End();
    }

    public void Dispose()
    {
        _target?.Dispose();
        _batch.Dispose();
    }
}
