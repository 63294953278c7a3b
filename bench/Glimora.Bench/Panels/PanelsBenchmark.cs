/*
 * Builds one scene, warms it up for a second, then takes three measurements in turn: frames with
 * the panels left alone, frames with a toggle in each, and toggles with no frame between them. The
 * runs share the runtime, the panels and one frame counter, so each starts from the state the
 * previous one left, and their order is part of what is measured. Scene must come first, because
 * it also queues the pointer input that keeps the camera panning throughout. Figures are only
 * printed; nothing is compared with a target.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Rendering;
using Glimora.Engine.Storage;
using Glimora.Engine.Tilemaps;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Game.Framework.Controls;
using Glimora.Game.Framework.Services.VisualEffects;
using Glimora.Game.Framework.UI.Effects;
using Glimora.Game.Framework.UI.Panels;
using Glimora.Game.LevelPlay;

namespace Glimora.Bench.Panels;

/// <summary>
/// Twenty pop-up, alpha and slider panels forever showing and hiding, ten heart-beating badges, a
/// held stick panning the level camera into its edge and the effect manager springing and shaking:
/// time and bytes allocated per frame once warm, and the bytes of one show or hide.
/// </summary>
internal static class PanelsBenchmark
{
    private const int Frames = 4000;
    private const int PanelCount = 20;
    private const int BadgeCount = 10;

    public static void Run()
    {
        string home = Path.Combine(Path.GetTempPath(), "glimora-bench", Guid.NewGuid().ToString("N"));
        var runtime = new EngineRuntime(new EngineOptions { Folders = DataFolders.Under(home) });
        var host = new HeadlessHost(runtime);
        Scene(runtime, out MVRPanel[] panels, out EffectManager effects, out Transform flag);
        // One frame runs before the warm-up, so the objects just created and the queued pointer
        // events meet their first frame outside the figures.
        host.Step();

        WarmUp(() => host.Step());
        (double steadyMicros, double steadyBytes) = Measure.Runs(Frames, () => host.Step());

        int frame = 0;
        // The counter picks panels round robin: with 20 panels, frame 1 flips panel 1, frame 20
        // flips panel 0, and a given panel flips again 20 frames later. The toggle-only run goes
        // on from the same counter.
        void Cycle()
        {
            // Every frame one panel flips; every 30 frames the flag springs and the camera shakes.
            frame++;
            panels[frame % panels.Length].Toggle();
            if (frame % 30 == 0)
            {
                effects.SpringEffect(flag, 2f, 0.6f, Vector3.One, new Vector3(1.5f), null);
                effects.ShakeCamera(0.4f, 0.2f);
            }
            host.Step();
        }
        // The toggling path needs its own warm-up, since the resting frames before it never called
        // Toggle or started a spring or shake.
        WarmUp(Cycle);
        (double cycleMicros, double cycleBytes) = Measure.Runs(Frames, Cycle);
        (double toggleMicros, double toggleBytes) = Measure.Runs(Frames, () => panels[frame++ % panels.Length].Toggle());

        Console.WriteLine($"{PanelCount} panels at rest, {BadgeCount} heart beats, a held stick panning into the level's edge: "
            + $"{steadyMicros:0.0} us per frame, {steadyBytes:0.##} bytes allocated per frame");
        Console.WriteLine($"  with a panel shown or hidden every frame and a spring and a shake every 30 frames: {cycleMicros:0.0} us per frame, {cycleBytes:0.##} bytes per frame");
        Console.WriteLine($"  one show or hide: {toggleMicros:0.00} us, {toggleBytes:0.##} bytes (its run's timed routine)");
        // The path was only composed above, not created here, and Delete throws on a missing
        // directory, hence the check.
        if (Directory.Exists(home))
        {
            Directory.Delete(home, recursive: true);
        }
    }

    private static void Scene(EngineRuntime runtime, out MVRPanel[] panels, out EffectManager effects, out Transform flag)
    {
        var scene = runtime.ActiveScene;
        SceneObject level = scene.CreateObject("Level");
        TileMap map = level.AddComponent<TileMap>();
        var tile = new Tile("ground", null);
        for (int x = 0; x < 64; x++)
        {
            map.SetTile(x, 0, tile);
            map.SetTile(x, 11, tile);
        }
        SceneObject cameraObject = scene.CreateObject("Camera", new Vector3(0, 0, -10));
        cameraObject.AddComponent(new Camera());
        var pan = cameraObject.AddComponent(new CameraController2D { Level = map });

        Canvas canvas = UiObjects.CreateCanvas(scene, "Canvas");
        panels = new MVRPanel[PanelCount];
        // The remainder of i by 3 deals the kinds out in turn: 20 panels give seven pop-ups, seven
        // alpha panels and six sliders. Changing PanelCount shifts that mix, and with it the
        // averages.
        for (int i = 0; i < PanelCount; i++)
        {
            RectTransform rect = UiObjects.CreateRect(canvas.Transform, "Panel", new Vector2(0.5f), new Vector2(i * 10, 0), new Vector2(200, 120));
            rect.SceneObject.AddComponent(new Image());
            MVRPanel panel = (i % 3) switch
            {
                0 => new PopUpPanel(),
                1 => new AlphaPanel { Speed = 3f },
                _ => new SliderPanel { Speed = 3f, ShowAnchorMin = new(0.2f), ShowAnchorMax = new(0.8f), HideAnchorMin = new(0.2f, -0.8f), HideAnchorMax = new(0.8f, 0f) },
            };
            panels[i] = rect.SceneObject.AddComponent(panel);
        }
        for (int i = 0; i < BadgeCount; i++)
        {
            RectTransform rect = UiObjects.CreateRect(canvas.Transform, "Badge", new Vector2(0, 1), new Vector2(40 + i * 60, -40), new Vector2(50, 50));
            Image image = rect.SceneObject.AddComponent(new Image());
            var beat = new UIEffects(image);
            beat.Add(new HeartBeatEffect(2f, new Vector3(1.2f)));
            beat.Run(null);
        }
        RectTransform stickRect = UiObjects.CreateRect(canvas.Transform, "Stick", Vector2.Zero, new Vector2(60, 60), new Vector2(120, 120));
        stickRect.SceneObject.AddComponent(new Image());
        pan.Stick = stickRect.SceneObject.AddComponent(new JoyStick());
        // The press and the move 100 units to the right have no matching release, so pointer 1
        // stays down for all the runs. Queuing a release would end the hold that drives the pan.
        runtime.Input.QueuePointerDown(1, new Vector2(120, 600));
        runtime.Input.QueuePointerMove(1, new Vector2(220, 600));

        // The shaken transform is the one carrying the pan controller, so shake and pan work on
        // the same object.
        effects = scene.CreateObject("Effects").AddComponent(new EffectManager { Cameras = [cameraObject.Transform] });
        flag = scene.CreateObject("Flag").Transform;
    }

    /// <summary>
    /// Warms up by time rather than by count: the step repeats until a full second has passed, so a
    /// quick step gets more repeats than a slow one. The clock is read between steps, so the last
    /// one may overrun.
    /// </summary>
    private static void WarmUp(Action step)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < 1.0)
        {
            step();
        }
    }
}
