/*
 * Tests camera panning in the real game scene, with its own stick, manager and level camera, on
 * levels given as text. One level is much wider than the view and the other narrower, while both
 * are exactly one view high. The tests hold the on-screen stick, run the host for some seconds and
 * compare the camera's position with the level's edges or its middle.
 */
using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI;
using Glimora.Game.LevelPlay;
using Glimora.Game.Screens;

namespace Glimora.Tests.LevelPlay;

public sealed class GameSceneCameraTests
{
    /// <summary>60 cells wide, 10 high: three views wide and exactly one view high.</summary>
    private const string WideLevel = """
        name: Wide
        characters: 1
        camera: 9 5 5
        map:
        |=..........................................................=|
        |=..........................................................=|
        |=..........................................................=|
        |=..........................................................=|
        |=..........................................................=|
        |=..........................................................=|
        |=..........................................................=|
        |=..........................................................=|
        |############################################################|
        |############################################################|
        spawn 5 3
        """;

    /// <summary>12 cells wide: narrower than the view.</summary>
    private const string NarrowLevel = """
        name: Narrow
        characters: 1
        camera: 2 5 5
        map:
        |=..........=|
        |=..........=|
        |=..........=|
        |=..........=|
        |=..........=|
        |=..........=|
        |=..........=|
        |=..........=|
        |############|
        |############|
        spawn 5 3
        """;

    /// <summary>
    /// Looks the stick up by its object name and returns its middle in screen coordinates, where
    /// presses are made. The stick must already exist in the scene.
    /// </summary>
    private static Vector2 StickCentre(LevelScene scene) =>
        scene.Runtime.FindObject(StickHud.Name)!.GetComponent<RectTransform>()!.ScreenBounds.Center;

    [Fact]
    public void The_game_scenes_stick_pans_the_level_camera_on_real_time_and_it_stops_at_the_levels_edge()
    {
        using var scene = new LevelScene(WideLevel);
        scene.RunUntilUncovered();
        Camera camera = scene.Level.MainCamera!;
        var pan = camera.GetComponent<CameraController2D>()!;
        Assert.Same(scene.Manager.Stick, pan.Stick);
        // The bounds come from the map's cells: 60 columns by 10 rows from the origin.
        Assert.Equal(Bounds.FromMinMax(Vector3.Zero, new Vector3(60, 10, 0)), pan.LevelBounds);
        float start = camera.Transform.Position.X;
        scene.Runtime.Clock.TimeScale = 0f; // the freeze of a held stick must not stop the pan

        Vector2 stick = StickCentre(scene);
        scene.Host.Press(stick);
        scene.Host.MoveTo(stick + new Vector2(200, 0));
        scene.Host.RunSeconds(1f);
        // Ten units a second is the upper limit; the range leaves room for a somewhat slower pan.
        Assert.InRange(camera.Transform.Position.X - start, 8f, 10f);
        scene.Host.RunSeconds(5f);

        // The camera starts at x 9 and stands between 17 and 19 after the first second. At 8 units
        // a second, five more reach at least 57, beyond the stop at about 51 for a 16:9 view.
        Assert.Equal(60f - camera.HalfWidth, camera.Transform.Position.X, 3);
        Assert.Equal(5f, camera.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_level_narrower_than_the_view_keeps_the_camera_centred()
    {
        using var scene = new LevelScene(NarrowLevel);
        scene.Step();
        Camera camera = scene.Level.MainCamera!;

        Vector2 stick = StickCentre(scene);
        scene.Host.Press(stick);
        // The push is downwards, where a level exactly as high as the view leaves no room either,
        // so y has to stay at 5.
        scene.Host.MoveTo(stick + new Vector2(0, -200));
        scene.Host.RunSeconds(1f);

        // The level file puts the camera at x 2, so reaching 6, half of 12 cells, is the work of
        // the centring and not of the stick.
        Assert.Equal(6f, camera.Transform.Position.X, 4);
        Assert.Equal(5f, camera.Transform.Position.Y, 4);
    }
}
