using Glimora.Engine;
using Glimora.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Glimora.Engine.Rendering.Texture;

namespace Glimora.Desktop.Drawing;

/// <summary>Reads the finished frame back from the GPU: for screenshots and for the engine's frame capture requests.</summary>
internal static class FrameReader
{
    /// <summary>The whole back buffer, rows from the top, opaque.</summary>
    public static EngineTexture ReadBackBuffer(GraphicsDevice device)
    {
        int width = device.PresentationParameters.BackBufferWidth;
        int height = device.PresentationParameters.BackBufferHeight;
        var picture = new EngineTexture(width, height, "screenshot");
        device.GetBackBufferData(picture.Pixels);
        MakeOpaque(picture);
        return picture;
    }

    /// <summary>
    /// The window shows colour only; what blending left in the alpha channel (the alpha-tested
    /// effects write their threshold there) must not make the saved picture see-through.
    /// </summary>
    private static void MakeOpaque(EngineTexture picture)
    {
        uint[] pixels = picture.Pixels;
        for (int i = 0; i < pixels.Length; i++)
        {
            pixels[i] |= 0xFF000000u;
        }
        picture.Apply();
    }

    /// <summary>Fulfils pending capture requests with the game view's part of the back buffer; call after everything is drawn.</summary>
    public static void CompleteCaptures(GraphicsDevice device, Rectangle view, EngineRuntime runtime)
    {
        FrameCapture capture = FrameCapture.For(runtime);
        if (!capture.HasPending)
        {
            return;
        }
        var frame = new EngineTexture(Math.Max(1, view.Width), Math.Max(1, view.Height), "frame");
        device.GetBackBufferData(view, frame.Pixels, 0, frame.Pixels.Length);
        MakeOpaque(frame);
        capture.Fulfil(frame);
    }
}
