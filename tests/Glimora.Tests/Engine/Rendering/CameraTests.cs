/*
 * Checks how Camera converts between screen pixels and world positions for wide, tall and square
 * windows in both projections. Make builds a runtime with the given window size and one camera,
 * and the expected numbers follow from its fixed size of 5 and field of view of 60 degrees. Screen
 * points start at the top left with y down, while the world has y up. The cameras stand at z = -10
 * and look towards larger z.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.Storage;

namespace Glimora.Tests.Engine.Rendering;

public sealed class CameraTests
{
    private static (EngineRuntime Runtime, Camera Camera) Make(int width, int height, bool orthographic, Vector3 position)
    {
        // A folder of its own under the temp path keeps the runtime away from the user's real
        // data.
        string home = Path.Combine(Path.GetTempPath(), "glimora-tests", Guid.NewGuid().ToString("N"));
        var runtime = new EngineRuntime(new EngineOptions { ScreenWidth = width, ScreenHeight = height, Folders = DataFolders.Under(home) });
        SceneObject o = runtime.ActiveScene.CreateObject("Camera", position);
        var camera = o.AddComponent(new Camera { Orthographic = orthographic, OrthographicSize = 5f, FieldOfView = 60f });
        return (runtime, camera);
    }

    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(720, 1280, true)]
    [InlineData(1000, 1000, true)]
    [InlineData(2560, 1080, true)]
    [InlineData(1280, 720, false)]
    [InlineData(720, 1280, false)]
    [InlineData(2560, 1080, false)]
    public void Screen_points_go_to_the_world_plane_and_back(int width, int height, bool orthographic)
    {
        (_, Camera camera) = Make(width, height, orthographic, new Vector3(3f, -2f, -10f));
        // Two opposite corners, one point off the centre and the centre itself. The off-centre
        // point uses different shares of width and height, so mixed-up axes would show.
        Vector2[] screens = [new(0, 0), new(width, height), new(width * 0.25f, height * 0.8f), new(width * 0.5f, height * 0.5f)];
        foreach (Vector2 screen in screens)
        {
            // Called without a distance, ScreenToWorld lands on the plane z = 0, which also holds
            // for the perspective camera.
            Vector3 world = camera.ScreenToWorld(screen);
            Assert.Equal(0f, world.Z, 3);
            Vector2 back = camera.WorldToScreen(world);
            Assert.Equal(screen.X, back.X, 1);
            Assert.Equal(screen.Y, back.Y, 1);
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(2560, 1080)]
    public void An_orthographic_view_spans_twice_its_size_in_height_and_the_aspect_in_width(int width, int height)
    {
        (_, Camera camera) = Make(width, height, true, new Vector3(2f, 1f, -10f));
        float aspect = (float)width / height;
        Vector3 topLeft = camera.ScreenToWorld(Vector2.Zero);
        Vector3 bottomRight = camera.ScreenToWorld(new Vector2(width, height));
        // The camera stands at (2, 1) and sees 5 units up and down, so y runs from 6 to -4. At
        // 1280 by 720 half the width is 5 * 1.78 = 8.89, so x runs from about -6.89 to 10.89.
        Assert.Equal(2f - 5f * aspect, topLeft.X, 2);
        Assert.Equal(6f, topLeft.Y, 2);
        Assert.Equal(2f + 5f * aspect, bottomRight.X, 2);
        Assert.Equal(-4f, bottomRight.Y, 2);
    }

    [Theory]
    [InlineData(1280, 720, 4f)]
    [InlineData(720, 1280, 25f)]
    public void A_perspective_camera_sees_its_field_of_view_and_keeps_depth(int width, int height, float distance)
    {
        (_, Camera camera) = Make(width, height, false, new Vector3(0f, 0f, -10f));
        // The top edge of the view at distance d lies d * tan(fov / 2) above the axis.
        Vector3 top = camera.ScreenToWorld(new Vector2(width * 0.5f, 0f), distance);
        // The distance is measured along the view axis, not along the slanted ray: 4 units from z
        // = -10 gives z = -6 even at the edge of the view.
        Assert.Equal(-10f + distance, top.Z, 3);
        // Half of 60 degrees is pi / 6, so at distance 4 the edge is 4 * 0.577 = 2.31 above the
        // axis. The formula has no aspect in it: the field of view is vertical in tall windows
        // too.
        Assert.Equal(distance * MathF.Tan(MathF.PI / 6f), top.Y, 3);
        Vector3 point = camera.WorldToScreenPoint(new Vector3(1f, 2f, 5f));
        // The z of a screen point is its depth before the camera, 5 - (-10) = 15. Handing it back
        // to ScreenToWorld restores the point.
        Assert.Equal(15f, point.Z, 3);
        Vector3 again = camera.ScreenToWorld(new Vector2(point.X, point.Y), point.Z);
        Assert.Equal(1f, again.X, 2);
        Assert.Equal(2f, again.Y, 2);
    }

    [Fact]
    public void A_render_texture_sets_the_aspect_and_screen_size_of_its_camera()
    {
        (_, Camera camera) = Make(1280, 720, true, new Vector3(0, 0, -10));
        camera.TargetTexture = new RenderTexture(256, 512);
        Assert.Equal(0.5f, camera.Aspect, 4);
        // With aspect 256 / 512 = 0.5 half the width is 5 * 0.5 = 2.5 units, so this point is the
        // lower right corner of the texture, whatever the window's size.
        Assert.Equal(new Vector2(256, 512), camera.WorldToScreen(new Vector3(2.5f, -5f, 0)));
    }
}
