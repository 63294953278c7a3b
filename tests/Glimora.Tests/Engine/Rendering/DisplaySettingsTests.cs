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

    [Theory]
    [InlineData(-1, 0, 1)]  // no rate: every frame drawn
    [InlineData(60, 0, 1)]
    [InlineData(30, 0, 2)]  // the lower presets: every other frame drawn, none skipped
    [InlineData(20, 0, 3)]
    [InlineData(144, 0, 1)] // faster than the frames: still one picture a frame
    [InlineData(30, 60, 1)] // a recording pins every frame
    public void A_lower_frame_rate_leaves_out_pictures_never_frames(int targetFrameRate, int pinnedFrameRate, int framesPerPicture)
    {
        var display = new DisplaySettings(1280, 720) { TargetFrameRate = targetFrameRate, PinnedFrameRate = pinnedFrameRate };

        Assert.Equal(framesPerPicture, display.FramesPerPicture);
        Assert.Equal(1f / 60f, DisplaySettings.FrameSeconds);
    }
}
