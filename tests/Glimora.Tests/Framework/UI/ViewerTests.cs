/*
 * Checks a Viewer that shows a model from a separate stage as a picture in the UI, with a camera
 * that circles the model by itself or by dragging. NewViewer builds the stage, camera, cube and
 * picture and runs the frames the viewer needs before a test can read it. Tests then step frames
 * or send pointer input through UiFixture and compare Pitch, Origin and the camera's place. Two
 * units of vertical drag turn the camera by one degree; dragging up raises the pitch.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Game.Framework.UI.Widgets;
using Glimora.Tests.Engine.UI;

namespace Glimora.Tests.Framework.UI;

public sealed class ViewerTests
{
    [Fact]
    public void The_viewer_frames_its_model_renders_into_its_picture_and_turns_by_itself()
    {
        using var ui = new UiFixture();
        (Viewer viewer, RawImage picture, Camera camera) = NewViewer(ui, new Vector2(0, 90), baseDegrees: 20f);

        Assert.Same(viewer.Texture!.Texture, picture.Texture);
        Assert.Same(viewer.Texture, camera.TargetTexture);
        Assert.Equal(16, viewer.Texture.DepthBits);
        // The cube's bounds are centred on its own zero, so the point looked at falls on the
        // stage's position.
        Assert.Equal(new Vector3(1000, 0, 0), viewer.Origin);
        Assert.Equal(20f, viewer.Pitch, 2);
        float distance = Vector3.Distance(camera.Transform.Position, viewer.Origin);
        AssertLooksAtOrigin(viewer, camera);

        Vector3 before = camera.Transform.Position;
        ui.Step(60);
        Assert.NotEqual(before, camera.Transform.Position); // about 2 degrees in a second
        // An unchanged distance and pitch mean that the camera has gone around the model at one
        // height.
        Assert.Equal(distance, Vector3.Distance(camera.Transform.Position, viewer.Origin), 2);
        Assert.Equal(20f, viewer.Pitch, 2);
        AssertLooksAtOrigin(viewer, camera);
    }

    [Fact]
    public void Dragging_up_far_enough_stops_the_camera_at_the_top_limit_and_never_over_it()
    {
        using var ui = new UiFixture();
        (Viewer viewer, _, Camera camera) = NewViewer(ui, new Vector2(0, 90), baseDegrees: 20f);
        // With the turning off, only the drags move the camera.
        viewer.AutoRotate = false;

        var path = new List<Vector2> { new(640, 400) };
        for (int i = 1; i <= 30; i++)
        {
            // Thirty moves of 12 units make 360 units, or 180 degrees on top of the starting 20:
            // enough to go over the top if nothing stopped it.
            path.Add(new Vector2(640 + i, 400 - 12 * i)); // up and a little right
        }
        ui.Drag([.. path]);

        Assert.Equal(90f, viewer.Pitch, 3);
        Vector3 above = camera.Transform.Position - viewer.Origin;
        Assert.True(above.Y > 0.999f * above.Length(), "straight above the model");
        // Another 200 units up at the limit must not be saved up: the drag down that follows has
        // to count from 90 at once, giving 90 - 50 = 40.
        ui.Drag(new Vector2(640, 400), new Vector2(640, 300), new Vector2(640, 200));
        Assert.Equal(90f, viewer.Pitch, 3);
        ui.Drag(new Vector2(640, 200), new Vector2(640, 260), new Vector2(640, 300)); // 100 units down: 50 degrees
        Assert.Equal(40f, viewer.Pitch, 1);
        AssertLooksAtOrigin(viewer, camera);
    }

    [Fact]
    public void Limits_below_zero_hold_from_a_start_below_the_horizon_without_jumping()
    {
        using var ui = new UiFixture();
        (Viewer viewer, _, _) = NewViewer(ui, new Vector2(-30, 30), baseDegrees: -10f);
        viewer.AutoRotate = false;
        // As a rotation, -10 degrees equals 350; a pitch taken as 350 would be clamped to 30,
        // which is the jump this guards against.
        Assert.Equal(-10f, viewer.Pitch, 2);

        ui.Drag(new Vector2(640, 400), new Vector2(640, 389), new Vector2(640, 384)); // 16 units up: 8 degrees
        Assert.Equal(-2f, viewer.Pitch, 1);
        // Down 200 units asks for 100 degrees, from -2 to -102, so the lower limit of -30 holds.
        ui.Drag(new Vector2(640, 400), new Vector2(640, 450), new Vector2(640, 600));
        Assert.Equal(-30f, viewer.Pitch, 2);
    }

    [Fact]
    public void Enabling_and_disabling_the_viewer_shows_and_hides_its_stage_and_a_drag_pauses_the_turning()
    {
        using var ui = new UiFixture();
        (Viewer viewer, _, _) = NewViewer(ui, new Vector2(0, 90), baseDegrees: 0f);

        viewer.Enabled = false;
        Assert.False(viewer.Scene!.ActiveSelf);
        viewer.Enabled = true;
        Assert.True(viewer.Scene.ActiveSelf);

        ui.Down(0, new Vector2(640, 400));
        // A frame runs after each pointer event so that the viewer has handled it before its state
        // is read.
        ui.Step();
        ui.Move(0, new Vector2(700, 400));
        ui.Step();
        Assert.False(viewer.EnableRotation);
        ui.Up(0, new Vector2(700, 400));
        ui.Step();
        Assert.True(viewer.EnableRotation);

        viewer.RenderObject = null;
        // Without a model there are no bounds to centre on, and the origin falls back to the
        // stage's own position.
        Assert.Equal(viewer.Scene.Transform.Position, viewer.Origin);
    }

    private static void AssertLooksAtOrigin(Viewer viewer, Camera camera)
    {
        Vector3 toOrigin = Vector3.Normalize(viewer.Origin - camera.Transform.Position);
        // For unit vectors a dot product above 0.9999 means that the directions differ by less
        // than about 0.8 degrees.
        Assert.True(Vector3.Dot(toOrigin, camera.Transform.Forward) > 0.9999f, "the camera faces the model");
    }

    /// <summary>A stage at x = 1000 with a camera and a unit cube, and a viewer picture filling the middle of the screen.</summary>
    private static (Viewer, RawImage, Camera) NewViewer(UiFixture ui, Vector2 limits, float baseDegrees)
    {
        var stage = new SceneObject("Stage");
        ui.Runtime.ActiveScene.Add(stage);
        stage.Transform.Position = new Vector3(1000, 0, 0);
        var cameraObject = new SceneObject("Stage camera");
        // Without keeping its world placement the camera moves along with the stage to x = 1000,
        // and being a child it is hidden whenever the stage is.
        cameraObject.Transform.SetParent(stage.Transform, keepWorldPlacement: false);
        Camera camera = cameraObject.AddComponent(new Camera { Orthographic = false, FieldOfView = 40f });
        var model = new SceneObject("Cube");
        ui.Runtime.ActiveScene.Add(model);
        Mesh cube = Mesh.Rectangle(1f, 1f, Color.White);
        // These corners are enough to span a box from -0.5 to 0.5 on each axis. The bounds still
        // describe the flat rectangle until they are recalculated.
        cube.Vertices = [new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, 0.5f, -0.5f)];
        cube.RecalculateBounds();
        model.AddComponent(new MeshRenderer { Mesh = cube });

        RectTransform rect = UiObjects.CreateRect(ui.Canvas.Transform, "Viewer", new Vector2(0.5f), Vector2.Zero, new Vector2(600, 600));
        RawImage picture = rect.SceneObject.AddComponent(new RawImage());
        var viewer = rect.SceneObject.AddComponent(new Viewer
        {
            Scene = stage,
            Cam = camera,
            VerticalLimits = limits,
            BaseRotation = EulerAngles.ToQuaternion(new Vector3(baseDegrees, 0f, 0f)),
        });
        // One frame runs with the viewer in place before it gets its model, and one after, so that
        // the texture, pitch and camera are ready when the tests read them.
        ui.Step();
        viewer.RenderObject = model;
        ui.Step();
        return (viewer, picture, camera);
    }
}
