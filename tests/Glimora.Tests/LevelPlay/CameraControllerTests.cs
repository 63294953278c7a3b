/*
 * Drives CameraController2D in a bare scene, without the game's own scene around it. Rig builds a
 * filled tile map, an optional on-screen stick and a camera carrying the controller, then steps a
 * headless host at a fixed frame length. The tests choose the map size and the starting position,
 * run frames or hold the stick, and read the camera's position back. Each Rig owns its runtime and
 * must be disposed.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Rendering;
using Glimora.Engine.Tilemaps;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Game.Framework.Controls;
using Glimora.Game.LevelPlay;
using Glimora.Tests.Support;

namespace Glimora.Tests.LevelPlay;

public sealed class CameraControllerTests
{
    /// <summary>
    /// A power of two is exact in binary floating point, so adding up frames brings no rounding
    /// drift: one second is 64 steps.
    /// </summary>
    private const float Frame = 1f / 64f;

    /// <summary>Half the width of the view of an orthographic size of 5 on the 1280x720 screen.</summary>
    private const float HalfWidth = 5f * 1280f / 720f;

    private sealed class Rig : IDisposable
    {
        private readonly TestRuntime _test = new();

        /// <summary>
        /// The order matters: the map and the stick must exist before the controller, whose
        /// initializer takes both. Without a stick argument, Stick stays null and StickCentre stays
        /// zero.
        /// </summary>
        public Rig(int columns, int rows, Vector3 start, float size = 5f, Vector3 mapAt = default, JoyStick? stick = null)
        {
            Host = new HeadlessHost(_test.Runtime, Frame);
            SceneObject level = _test.Scene.CreateObject("Level", mapAt);
            Map = level.AddComponent<TileMap>();
            var tile = new Tile("ground", null);
            for (int x = 0; x < columns; x++)
            {
                for (int y = 0; y < rows; y++)
                {
                    Map.SetTile(x, y, tile);
                }
            }
            if (stick is not null)
            {
                Canvas canvas = UiObjects.CreateCanvas(_test.Scene, "Canvas");
                RectTransform rect = UiObjects.CreateRect(canvas.Transform, "Stick", new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200));
                rect.SceneObject.AddComponent(new Image());
                Stick = rect.SceneObject.AddComponent(stick);
                // The rect is anchored to the middle of the canvas with no offset, which is this
                // point on the 1280x720 screen.
                StickCentre = new Vector2(640, 360);
            }
            SceneObject cameraObject = _test.Scene.CreateObject("Camera", start);
            Camera = cameraObject.AddComponent(new Glimora.Engine.Rendering.Camera { OrthographicSize = size });
            Controller = cameraObject.AddComponent(new CameraController2D { Level = Map, Stick = Stick });
        }

        public HeadlessHost Host { get; }

        public EngineRuntime Runtime => _test.Runtime;

        public TileMap Map { get; }

        public Glimora.Engine.Rendering.Camera Camera { get; }

        public CameraController2D Controller { get; }

        public JoyStick? Stick { get; }

        public Vector2 StickCentre { get; }

        public Vector3 Position => Camera.Transform.Position;

        /// <summary>
        /// Rounds to the nearest whole frame, so a time that is not a multiple of 1/64 s runs
        /// slightly short or long.
        /// </summary>
        public void RunSeconds(float seconds) => Host.Step((int)MathF.Round(seconds / Frame));

        public void Dispose() => _test.Dispose();
    }

    /// <summary>
    /// The view is 17.78 by 10 units. In a 64 by 12 level the centre may therefore move from x 8.89
    /// to 55.11 and from y 5 to 7. Where an axis of the level is shorter than the view, that range
    /// would be inverted, so the expected value is the middle: 12 wide gives 6, 6 high gives 3.
    /// </summary>
    [Theory]
    [InlineData(64, 12, 0f, 0f, HalfWidth, 5f)]            // bottom-left corner: pushed in on both axes
    [InlineData(64, 12, 100f, 100f, 64f - HalfWidth, 7f)]  // top-right corner
    [InlineData(64, 12, 30f, 6f, 30f, 6f)]                 // well inside: left alone
    [InlineData(12, 12, 0f, 0f, 6f, 5f)]                   // narrower than the view: centred across
    [InlineData(12, 12, 40f, 6.5f, 6f, 6.5f)]
    [InlineData(64, 6, 20f, -4f, 20f, 3f)]                 // lower than the view: centred up and down
    [InlineData(10, 4, -50f, 50f, 5f, 2f)]                 // smaller both ways
    [InlineData(64, 10, 20f, 9f, 20f, 5f)]                 // exactly as high as the view
    public void The_view_is_kept_inside_the_level_and_centred_where_the_level_is_smaller(
        int columns, int rows, float startX, float startY, float expectedX, float expectedY)
    {
        using var rig = new Rig(columns, rows, new Vector3(startX, startY, -10));

        rig.Host.Step();

        Assert.Equal(expectedX, rig.Position.X, 3);
        Assert.Equal(expectedY, rig.Position.Y, 3);
        Assert.Equal(-10f, rig.Position.Z);
    }

    [Fact]
    public void The_bounds_are_the_used_cells_where_the_map_stands()
    {
        using var rig = new Rig(20, 8, new Vector3(0, 0, -10), mapAt: new Vector3(-5, 2, 0));
        // Setting and clearing a tile far outside the 20 by 8 block shows that emptied cells do
        // not stretch the bounds. The expected box is that block moved by the map's position: x -5
        // to 15, y 2 to 10.
        rig.Map.SetTile(30, 30, new Tile("stray", null));
        rig.Map.SetTile(30, 30, null);
        rig.Controller.RefreshBounds();

        Assert.Equal(Bounds.FromMinMax(new Vector3(-5, 2, 0), new Vector3(15, 10, 0)), rig.Controller.LevelBounds);
    }

    [Fact]
    public void Holding_the_stick_right_pans_10_units_a_second_on_frozen_time_and_stops_at_the_right_edge()
    {
        using var rig = new Rig(64, 12, new Vector3(20, 5, -10), stick: new JoyStick { Sensibility = 1000f });
        rig.Host.Step();
        rig.Runtime.Clock.TimeScale = 0f;
        rig.Host.Press(rig.StickCentre);
        rig.Host.MoveTo(rig.StickCentre + new Vector2(300, 0));
        // Read after the stick is pushed, so only the frames of the following run count towards
        // the 10 units.
        float from = rig.Position.X;

        rig.RunSeconds(1f);
        Assert.Equal(from + 10f, rig.Position.X, 2);
        // Five more seconds would carry the camera from 30 to 80, well past the limit of 55.11, so
        // it has to stop there.
        rig.RunSeconds(5f);
        Assert.Equal(64f - HalfWidth, rig.Position.X, 3);
        Assert.Equal(5f, rig.Position.Y, 3);
    }

    [Fact]
    public void A_narrow_level_keeps_the_camera_centred_even_with_the_stick_pushed()
    {
        using var rig = new Rig(12, 12, new Vector3(3, 5, -10), stick: new JoyStick { Sensibility = 1000f });
        rig.Host.Press(rig.StickCentre);
        rig.Host.MoveTo(rig.StickCentre + new Vector2(300, 0));

        var xs = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            rig.Host.Step();
            xs.Add(rig.Position.X);
        }

        // Every frame is checked and not just the last, so a camera that slips sideways and is
        // pulled back a frame later still fails.
        Assert.All(xs, x => Assert.Equal(6f, x, 3));
    }

    [Fact]
    public void Without_stick_input_the_camera_stays_where_it_is()
    {
        using var rig = new Rig(64, 12, new Vector3(25, 6, -10), stick: new JoyStick());
        rig.RunSeconds(2f);
        // The start lies within the allowed range on both axes, so clamping has nothing to correct
        // and the comparison can be exact.
        Assert.Equal(new Vector3(25, 6, -10), rig.Position);
    }
}
