/*
 * Checks how JoyStick turns finger movement into Input, smoothed axes, a Direction and a handle
 * position. StickRig builds a runtime with one stick on a canvas and sends it pointer input
 * through a headless host. Input reacts in the frame of the movement, while Horizontal and
 * Vertical approach it by a small amount per frame, so the tests that read settled axes run for a
 * while first. Frames last 1/64 s, which a float holds exactly, so axis values can be predicted
 * from the number of frames.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Storage;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Game.Framework.Controls;

namespace Glimora.Tests.Framework.Controls;

public sealed class JoystickTests
{
    private const float Frame = 1f / 64f;

    /// <summary>A stick 200 canvas units across (radius 100) centred at (200, 200) of the canvas, with a handle.</summary>
    internal sealed class StickRig : IDisposable
    {
        /// <summary>
        /// A folder of its own for each rig keeps stored data from leaking between tests.
        /// </summary>
        private readonly string _home = Path.Combine(Path.GetTempPath(), "glimora-tests", Guid.NewGuid().ToString("N"));

        /// <summary>
        /// The handle is assigned before the stick joins the scene, so the stick has it from the
        /// start. One frame then runs, so tests begin with a stick that is already set up.
        /// </summary>
        public StickRig(JoyStick stick, int width = 1280, int height = 720)
        {
            Runtime = new EngineRuntime(new EngineOptions { Folders = DataFolders.Under(_home), ScreenWidth = width, ScreenHeight = height });
            Host = new HeadlessHost(Runtime, Frame);
            Canvas canvas = UiObjects.CreateCanvas(Runtime.ActiveScene, "Canvas");
            RectTransform rect = UiObjects.CreateRect(canvas.Transform, "Stick");
            rect.SetPlacement(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(200, 200), new Vector2(200, 200));
            rect.SceneObject.AddComponent(new Image());
            // Placed 30 units off centre on purpose, so that a handle found at zero later shows
            // that the stick moved it.
            Handle = UiObjects.CreateRect(rect.Transform, "Handle", new Vector2(0.5f), new Vector2(30, 30), new Vector2(60, 60));
            stick.Handle = Handle;
            Stick = rect.SceneObject.AddComponent(stick);
            Host.Step();
            Centre = rect.LocalToScreen(Vector2.Zero);
        }

        public EngineRuntime Runtime { get; }

        public HeadlessHost Host { get; }

        public JoyStick Stick { get; }

        public RectTransform Handle { get; }

        /// <summary>The stick's centre in screen pixels.</summary>
        public Vector2 Centre { get; }

        /// <summary>Presses at the centre and moves by <paramref name="up"/> (screen pixels, y up), one frame each.</summary>
        public void PressAndMove(Vector2 up)
        {
            Host.Press(Centre);
            Host.MoveTo(Centre + new Vector2(up.X, -up.Y));
        }

        /// <summary>
        /// Rounds to whole frames: 0.5 s is 32 frames.
        /// </summary>
        public void RunSeconds(float seconds) => Host.Step((int)MathF.Round(seconds / Frame));

        public void Dispose()
        {
            try
            {
                Directory.Delete(_home, recursive: true);
            }
            catch (DirectoryNotFoundException)
            {
            }
        }
    }

    [Fact]
    public void The_stick_centres_its_handle_and_takes_half_its_size_as_radius()
    {
        using var rig = new StickRig(new JoyStick());
        Assert.Equal(new Vector2(100, 100), rig.Stick.Radius);
        Assert.Equal(Vector2.Zero, rig.Handle.AnchoredPosition);
        Assert.Equal(new Vector2(0.5f), rig.Handle.Pivot);
    }

    [Fact]
    public void A_touch_without_movement_holds_the_stick_while_its_direction_stays_zero()
    {
        using var rig = new StickRig(new JoyStick());
        rig.Host.Press(rig.Centre);
        rig.RunSeconds(0.5f);

        Assert.True(rig.Stick.Pressed);
        Assert.Equal(Vector2.Zero, rig.Stick.Direction);
    }

    [Fact]
    public void Dragging_twice_the_radius_gives_full_input_and_the_axis_rises_at_its_sensibility_on_real_time()
    {
        using var rig = new StickRig(new JoyStick { HandleRange = 0.8f });
        // Stopped game time shows that the axis runs on real time; on scaled time it would stay at
        // zero.
        rig.Runtime.Clock.TimeScale = 0f;

        rig.PressAndMove(new Vector2(200, 0));
        Assert.Equal(new Vector2(1, 0), rig.Stick.Input);
        // Input is capped at 1 although the drag covers two radii, and the handle moves by input ×
        // radius × HandleRange = 1 × 100 × 0.8.
        Assert.Equal(new Vector2(80, 0), rig.Handle.AnchoredPosition);

        // The first reading already includes the frame of the move, so readings[i] stands for (i +
        // 1) / 64 and the 64th reaches 1. The value goes on growing while the dead area hides it,
        // which is why the fourth reading is 4/64 and not a fresh start from zero.
        var readings = new List<float> { rig.Stick.Horizontal };
        for (int i = 1; i < 64; i++)
        {
            rig.Host.Step();
            readings.Add(rig.Stick.Horizontal);
        }

        Assert.Equal([0f, 0f, 0f], readings.Take(3)); // 1/64 to 3/64: inside the dead area
        Assert.Equal(4f / 64f, readings[3], 5);
        Assert.Equal(1f, readings[^1], 5);
        Assert.Equal(0f, rig.Stick.Vertical);
    }

    [Fact]
    public void The_input_follows_the_fingers_movement_not_where_it_pressed()
    {
        using var rig = new StickRig(new JoyStick());
        rig.Host.Press(rig.Centre + new Vector2(60, 0)); // off-centre press
        rig.Host.MoveTo(rig.Centre + new Vector2(90, 0));

        // The finger ends 90 pixels from the centre but moved only 30, and 30 / 100 = 0.3.
        Assert.Equal(0.3f, rig.Stick.Input.X, 5);
    }

    [Fact]
    public void A_horizontal_stick_ignores_vertical_movement()
    {
        using var rig = new StickRig(new JoyStick { AxisOptions = AxisOptions.Horizontal });

        rig.PressAndMove(new Vector2(30, 80));
        rig.RunSeconds(1f);

        Assert.Equal(0f, rig.Handle.AnchoredPosition.Y);
        // The vertical 80 is dropped before it can affect the result, so the horizontal part stays
        // 30 / 100.
        Assert.Equal(new Vector2(0.3f, 0f), rig.Stick.Input);
        Assert.Equal(0f, rig.Stick.Vertical);
        Assert.Equal(0.3f, rig.Stick.Horizontal, 5);
    }

    [Fact]
    public void Releasing_returns_the_handle_at_once_while_the_axes_ease_back()
    {
        using var rig = new StickRig(new JoyStick());
        rig.PressAndMove(new Vector2(0, 300));
        rig.RunSeconds(1f);
        Assert.Equal(1f, rig.Stick.Vertical, 5);

        rig.Host.Release();
        Assert.False(rig.Stick.Pressed);
        Assert.Equal(Vector2.Zero, rig.Handle.AnchoredPosition);
        // The frame that handles the release already eases the axis by one step of 1/64; the 32
        // frames after it take off another half.
        Assert.Equal(1f - Frame, rig.Stick.Vertical, 5);
        rig.RunSeconds(0.5f);
        Assert.Equal(0.5f - Frame, rig.Stick.Vertical, 4);
    }

    /// <summary>
    /// Angles are measured from straight up. The cases at 45 and 60 degrees must give diagonals,
    /// the one at 10 only the vertical axis, and those at 75 and about 84 only the horizontal one.
    /// The negative rows check that the signs carry over.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 1f, 1f)]    // 45 degrees: a diagonal
    [InlineData(17.36f, 98.48f, 0f, 1f)] // 10 degrees from up
    [InlineData(100f, 10f, 1f, 0f)]    // close to the horizontal axis
    [InlineData(-100f, -100f, -1f, -1f)]
    [InlineData(-17.36f, -98.48f, 0f, -1f)]
    [InlineData(-86.6f, 50f, -1f, 1f)] // 60 degrees from up: still a diagonal
    [InlineData(-96.6f, 25.9f, -1f, 0f)] // 75 degrees from up: the horizontal axis
    public void With_both_axes_snapped_the_direction_is_an_axis_or_a_diagonal(float x, float y, float h, float v)
    {
        using var rig = new StickRig(new JoyStick { SnapX = true, SnapY = true });

        rig.PressAndMove(new Vector2(x, y));

        Assert.Equal(new Vector2(h, v), rig.Stick.Direction);
    }

    [Fact]
    public void A_snapped_single_axis_reports_the_sign_of_its_input()
    {
        using var rig = new StickRig(new JoyStick { SnapX = true, SnapY = true, AxisOptions = AxisOptions.Vertical });

        // With both axes active this drag would count as horizontal. Here the 90 is ignored, and
        // the small downward 5 is enough for a full -1.
        rig.PressAndMove(new Vector2(90, -5));

        Assert.Equal(new Vector2(0, -1), rig.Stick.Direction);
    }

    /// <summary>
    /// A drag of 20 pixels settles at 0.2, below the dead area of 0.3, and reads 0. One of 40
    /// settles at 0.4 and is reported unchanged, not rescaled to the range left above the dead
    /// area.
    /// </summary>
    [Theory]
    [InlineData(20f, 0f)]
    [InlineData(40f, 0.4f)]
    public void Smoothed_values_inside_the_dead_area_read_zero(float pixels, float expected)
    {
        using var rig = new StickRig(new JoyStick { DeadArea = 0.3f });

        rig.PressAndMove(new Vector2(pixels, 0));
        rig.RunSeconds(1f);

        Assert.Equal(expected, rig.Stick.Horizontal, 5);
    }

    /// <summary>
    /// The canvas scale is 1920 / 1280 = 1.5. Without the conversion the same drag would give 0.75.
    /// </summary>
    [Fact]
    public void On_a_larger_screen_finger_pixels_are_turned_into_canvas_units()
    {
        using var rig = new StickRig(new JoyStick(), 1920, 1080);

        rig.PressAndMove(new Vector2(75, 0)); // 50 canvas units at scale 1.5

        Assert.Equal(0.5f, rig.Stick.Input.X, 4);
    }

    [Fact]
    public void Disabling_the_stick_zeroes_its_input_and_axes_but_leaves_it_held()
    {
        using var rig = new StickRig(new JoyStick());
        rig.PressAndMove(new Vector2(100, 0));
        // Lets the axis climb to about half first, so the zeros below come from disabling the
        // stick. No frame runs between disabling and checking, so the reset has to be immediate.
        rig.RunSeconds(0.5f);

        rig.Stick.Enabled = false;

        Assert.Equal(Vector2.Zero, rig.Stick.Input);
        Assert.Equal(Vector2.Zero, rig.Stick.Direction);
        Assert.True(rig.Stick.Pressed);
    }
}
