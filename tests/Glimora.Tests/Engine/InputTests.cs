/*
 * Checks pointer phases, key presses and the camera's mapping between screen and world. A recorder
 * component writes down what the input state shows in each frame, while the test drives the host
 * or queues raw events. The order of the recorded entries is therefore the order of frames, which
 * is what the pointer tests compare.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Input;
using Glimora.Engine.Rendering;
using Glimora.Tests.Support;

namespace Glimora.Tests.Engine;

public sealed class InputTests
{
    [Fact]
    public void A_drag_goes_through_began_moved_stationary_and_ended()
    {
        using var test = new TestRuntime();
        var recorder = test.Scene.CreateObject("recorder").AddComponent<PointerRecorder>();
        // Each of these five calls must amount to one frame, since each leaves exactly one entry
        // in the record.
        test.Host.Press(new Vector2(100, 100));
        test.Host.MoveTo(new Vector2(110, 105));
        test.Host.Step();
        test.Host.Release();
        test.Host.Step();

        Assert.Equal(
            ["Began@100,100", "Moved@110,105 d10,5", "Stationary@110,105", "Ended@110,105", "none"],
            recorder.Seen);
    }

    [Fact]
    public void A_tap_within_one_frame_is_seen_as_a_press_then_a_release()
    {
        using var test = new TestRuntime();
        var recorder = test.Scene.CreateObject("recorder").AddComponent<PointerRecorder>();
        // Both events wait in the queue before any frame runs. They must be spread over two
        // frames, or the press would be lost to anything that looks once per frame.
        test.Runtime.Input.QueuePointerDown(Pointer.MouseId, new Vector2(5, 5));
        test.Runtime.Input.QueuePointerUp(Pointer.MouseId, new Vector2(5, 5));
        test.Host.Step(3);

        Assert.Equal(["Began@5,5", "Ended@5,5", "none"], recorder.Seen);
    }

    [Fact]
    public void Keys_are_down_for_one_frame_and_escape_is_the_back_key()
    {
        using var test = new TestRuntime();
        var recorder = test.Scene.CreateObject("recorder").AddComponent<PointerRecorder>();
        test.Host.TapKey(Key.Escape);
        Assert.Equal([true, false], recorder.Back);
        Assert.Equal(Vector3.Zero, test.Runtime.Input.GyroRotationRate);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void World_points_round_trip_through_the_screen(int width, int height)
    {
        using var test = new TestRuntime();
        test.Runtime.Display.Resize(width, height);
        SceneObject cameraObject = test.Scene.CreateObject("camera", new Vector3(3, -2, -10));
        var camera = cameraObject.AddComponent(new Camera { OrthographicSize = 6 });

        Vector2 center = camera.WorldToScreen(new Vector3(3, -2, 0));
        Assert.Equal(new Vector2(width / 2f, height / 2f), center);
        Vector3 topLeft = camera.ScreenToWorld(Vector2.Zero);
        // Screen origin is the top left corner, so it maps to the camera's height plus the
        // orthographic size: -2 + 6 = 4.
        Assert.Equal(-2f + 6f, topLeft.Y, 4);
        // Half the visible width is the size times the aspect ratio. At 800 by 600 that is 8,
        // which puts the left edge at 3 - 8 = -5.
        Assert.Equal(3f - 6f * width / height, topLeft.X, 3);
        var world = new Vector3(4.5f, 1.25f, 0);
        Assert.True(Vector3.Distance(world, camera.ScreenToWorld(camera.WorldToScreen(world))) < 1e-3f);
    }

    private sealed class PointerRecorder : Component
    {
        public List<string> Seen { get; } = [];

        public List<bool> Back { get; } = [];

        protected override void OnFrame()
        {
            InputState input = Runtime.Input;
            // Recorded before the early return below, so this list gets an entry in every frame,
            // with or without a pointer.
            Back.Add(input.BackPressed);
            if (!input.TryGetPointer(Pointer.MouseId, out Pointer p))
            {
                // Idle frames before the first press leave no trace, and a run of them afterwards
                // is written once, so tests need not count spare frames.
                if (Seen.Count > 0 && Seen[^1] != "none")
                {
                    Seen.Add("none");
                }
                return;
            }
            string delta = p.Phase == PointerPhase.Moved ? $" d{p.Delta.X},{p.Delta.Y}" : "";
            Seen.Add($"{p.Phase}@{p.Position.X},{p.Position.Y}{delta}");
        }
    }
}
