using Glimora.Engine.Rendering;

namespace Glimora.Tests.Engine.Rendering;

public sealed class DisplaySettingsTests
{
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]      // nothing asked: the view's own size
    [InlineData(1280, 720, 640, 360, 640, 360)]
    [InlineData(1280, 720, 800, 360, 640, 360)]   // a wider display's third keeps the view's shape
    [InlineData(1280, 720, 2400, 1080, 1280, 720)] // never larger than the window
    [InlineData(1920, 1080, 960, 540, 960, 540)]
    public void The_world_is_drawn_at_the_view_s_shape_within_both_the_asked_resolution_and_the_view(
        int viewWidth, int viewHeight, int width, int height, int renderWidth, int renderHeight)
    {
        var display = new DisplaySettings(viewWidth, viewHeight);

        display.SetResolution(width, height);

        Assert.Equal((renderWidth, renderHeight), (display.RenderWidth, display.RenderHeight));
    }
}
