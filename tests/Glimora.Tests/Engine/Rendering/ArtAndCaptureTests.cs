/*
 * Checks the painting tools, generated noise, frame capture and texture atlas by reading single
 * pixels back from the results. Paint draws one fixed picture for the seed and stroke order tests;
 * the others build what they need themselves. Picture rows are counted from the top, while a
 * painter made by ForDrawing takes coordinates with y up, so the sample points of that test are
 * flipped.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Art;
using Glimora.Tests.Support;

namespace Glimora.Tests.Engine.Rendering;

public sealed class ArtAndCaptureTests
{
    /// <summary>
    /// Lays a line, a blob and hatching in that order, which the stroke order test relies on. The
    /// painter goes out as well because the order texture is read from it after Finish.
    /// </summary>
    private static Texture Paint(ulong seed, bool record, out Painter painter)
    {
        var texture = new Texture(64, 64);
        painter = new Painter(texture, seed) { RecordStrokeOrder = record };
        painter.PencilLine([new(4, 10), new(60, 10)], 3f, Color.Black);
        painter.FillBlob(new Vector2(32, 40), 12, Color.Red);
        painter.Hatch(new Rect(0, 50, 64, 14), 30f, 4f, 1f, Color.Blue);
        return painter.Finish();
    }

    [Fact]
    public void The_same_seed_paints_the_same_picture_and_another_seed_a_different_one()
    {
        Texture a = Paint(5, false, out _), b = Paint(5, false, out _), c = Paint(6, false, out _);
        Assert.Equal(a.Pixels, b.Pixels);
        Assert.NotEqual(a.Pixels, c.Pixels);
    }

    [Fact]
    public void The_stroke_order_puts_earlier_strokes_first_and_leaves_unpainted_pixels_at_zero()
    {
        Paint(5, true, out Painter painter);
        Texture order = painter.StrokeOrderTexture();
        // Samples the middle of the line and the centre of the blob. The hatching starts at row
        // 50, so it covers neither point.
        float line = order.GetPixel(32, 10).A, blob = order.GetPixel(32, 40).A;
        Assert.True(line < blob, $"the line ({line}) comes before the blob ({blob})");
        Assert.Equal(0f, order.GetPixel(2, 30).A);
    }

    [Fact]
    public void A_drawing_lays_its_area_on_the_picture_with_y_up_and_an_inner_contour_is_a_hole()
    {
        // Four by two units at ten pixels a unit: a ring in the lower left, a square in the upper right.
        Painter painter = Painter.ForDrawing(0f, 0f, 4f, 2f, 10f, seed: 3);
        Vector2[] Square(float x0, float y0, float x1, float y1) => [new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1)];
        // Both squares wind the same way, so the inner one becomes a hole because it is nested,
        // not because of its direction.
        painter.FillShape([Square(0.2f, 0.2f, 1.8f, 1.8f), Square(0.7f, 0.7f, 1.3f, 1.3f)], Color.Black);
        painter.FillShape([Square(3f, 1.2f, 3.8f, 1.8f)], Color.Black);
        Texture picture = painter.Finish();

        Assert.Equal((40, 20), (picture.Width, picture.Height));
        // Column 4 is about 0.4 units from the left, between the outer edge at 0.2 and the hole at
        // 0.7. Row 10 is half the height, 1 unit.
        Assert.True(picture.GetPixel(4, 10).A > 0.5f, "no ink on the ring");
        Assert.Equal(0f, picture.GetPixel(10, 10).A); // the hole
        // Row 4 is about 2 - 0.4 = 1.6 units up, inside the square from 1.2 to 1.8; row 16 is
        // about 0.4 up, below it. Without the flip the two results would be swapped.
        Assert.True(picture.GetPixel(34, 4).A > 0.5f, "the upper square is not near the top of the picture");
        Assert.Equal(0f, picture.GetPixel(34, 16).A);
    }

    [Fact]
    public void Dabs_laid_as_one_stroke_keep_one_tone_where_they_overlap()
    {
        var texture = new Texture(32, 16);
        var painter = new Painter(texture, seed: 1);
        painter.Dabs([new(10, 8), new(14, 8)], [4f, 4f], Color.Black.WithAlpha(0.5f));

        // Pixel 8 lies under the first dab only, pixel 12 midway between both. Two separate layers
        // of alpha 0.5 would add up to 0.75 there.
        Assert.Equal(texture.GetPixel(8, 8).A, texture.GetPixel(12, 8).A, 0.01f);
    }

    [Fact]
    public void Dissolve_noise_hides_the_share_of_pixels_its_threshold_says()
    {
        Texture noise = ArtTextures.DissolveNoise(32, 3);
        // The top byte of a packed pixel is its alpha, and 128 is half of its 256 values, so about
        // half the pixels must lie below it.
        int below = noise.Pixels.Count(p => (p >> 24) < 128);
        Assert.InRange(below / (double)noise.Pixels.Length, 0.48, 0.52);
        Assert.True(noise.Repeat);
    }

    [Fact]
    public void Without_a_drawing_host_a_frame_capture_completes_next_frame_with_the_background()
    {
        using var test = new TestRuntime();
        test.Scene.CreateObject("camera").AddComponent(new Camera { BackgroundColor = Color.Red });
        FrameCaptureRequest request = FrameCapture.For(test.Runtime).Request();
        Assert.False(request.IsDone);
        test.Host.Step();
        Assert.True(request.IsDone);
        Assert.Equal(test.Runtime.Display.Width, request.Result!.Width);
        // With nothing to draw the frame, the result has the size of the display and is filled
        // from the camera's background colour.
        Assert.Equal(Color.Red.ToRgba32(), request.Result.Pixels[0]);
    }

    [Fact]
    public void An_atlas_keeps_each_picture_in_its_own_region()
    {
        var atlas = new TextureAtlas(64, 64, padding: 1);
        var red = new Texture(20, 10);
        red.Fill(Color.Red);
        var blue = new Texture(50, 30);
        blue.Fill(Color.Blue);
        Sprite r = atlas.Add(red), b = atlas.Add(blue);
        Assert.Same(atlas.Texture, b.Texture);
        Assert.False(r.Region.Overlaps(b.Region));
        // Pixels are stored row by row, 64 to a row, so this reads the first pixel of the blue
        // region.
        Assert.Equal(Color.Blue.ToRgba32(), atlas.Texture.Pixels[(int)b.Region.Y * 64 + (int)b.Region.X]);
        // A 60 by 60 picture would fit an empty atlas of 64 by 64, so the exception comes from the
        // space already taken.
        Assert.Throws<InvalidOperationException>(() => atlas.Add(new Texture(60, 60)));
    }
}
