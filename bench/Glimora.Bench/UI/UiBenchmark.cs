/*
 * Measures what a small UI costs per frame at rest and under a dragging finger, then times layout
 * and draw reordering on their own. Run starts a headless engine on a throwaway data folder, has
 * Build fill the active scene, passes each case to Measure.Runs and prints the averages. The cases
 * share one runtime, so their order matters: the idle case has to come before the pointer press,
 * which stays down for the rest of the run. Batches only counts draw calls for the report and is
 * not timed.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Rendering;
using Glimora.Engine.Storage;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Layout;
using Glimora.Engine.UI.Typography;
using Glimora.Engine.UI.Widgets;

namespace Glimora.Bench.UI;

/// <summary>
/// A UI of 30 elements (panel, title, buttons, a slider, a list laid out by a vertical group, a
/// changing counter) with a finger dragging the slider back and forth: layout and event dispatch
/// per frame, the extra layout pass the window makes before drawing, and the bytes allocated.
/// </summary>
internal static class UiBenchmark
{
    /// <summary>
    /// Calls made for each measured case. In the drag case 5000 frames cover about 41 full sweeps
    /// of the finger and 500 text changes, so the averages take in the whole cycle.
    /// </summary>
    private const int Frames = 5000;

    public static void Run()
    {
        // Set before any label exists, so text is measured with the repository's font from the
        // first frame.
        UseRepositoryFonts();
        // The GUID gives each run its own folder, so settings or caches left by another run cannot
        // affect the figures.
        string home = Path.Combine(Path.GetTempPath(), "glimora-bench", Guid.NewGuid().ToString("N"));
        var runtime = new EngineRuntime(new EngineOptions { Folders = DataFolders.Under(home) });
        var host = new HeadlessHost(runtime);
        (int elements, Label counter) = Build(runtime);
        // Formatted up front, so the drag case does not count string building among its allocated
        // bytes.
        string[] counts = new string[100];
        for (int i = 0; i < counts.Length; i++)
        {
            counts[i] = $"{i} strokes drawn";
        }

        WarmUp(() => host.Step());
        (double idleMicros, double idleBytes) = Measure.Runs(Frames, () => host.Step());

        // Carries on from the warm-up into the measured frames, so the drag continues where it was
        // instead of starting over.
        int frame = 0;
        // Pressed once and not lifted: the moves queued by Step all belong to this one press.
        runtime.Input.QueuePointerDown(1, new Vector2(700, 600));
        void Step()
        {
            frame++;
            // Back and forth across the slider, one move per frame; the counter text changes every 10 frames.
            float x = 700 + 300 * MathF.Abs((frame % 120) / 60f - 1f);
            // Queued before host.Step so that the coming frame handles it. The position is a
            // triangle wave: frame 30 gives x = 850, frame 60 gives 700 and frame 120 is back at
            // 1000.
            runtime.Input.QueuePointerMove(1, new Vector2(x, 600));
            if (frame % 10 == 0)
            {
                // The division comes first: frame 250 shows entry 25, and frame 1000 wraps round
                // to entry 0. Neighbouring entries differ, so each assignment really changes the
                // text.
                counter.Text = counts[frame / 10 % counts.Length];
            }
            host.Step();
        }

        WarmUp(Step);
        (double micros, double bytes) = Measure.Runs(Frames, Step);
        // ForceLayout is called without stepping the host, which keeps input and the rest of the
        // frame out of this figure.
        UiSystem ui = UiSystem.For(runtime);
        (double layoutMicros, double layoutBytes) = Measure.Runs(Frames, ui.ForceLayout);
        Console.WriteLine($"UI of {elements} elements at rest: {idleMicros:0.0} us per frame, {idleBytes:0.##} bytes allocated per frame");
        Console.WriteLine($"  one finger dragging a slider, a label changing every 10 frames: {micros:0.0} us per frame, {bytes:0.##} bytes allocated per frame");
        Console.WriteLine($"  the extra layout pass before drawing: {layoutMicros:0.0} us, {layoutBytes:0.##} bytes");
        Canvas canvas = ui.Canvases[0];
        // Reordering is timed by itself too, after its own warm-up, since the frames above are not
        // what this figure reports.
        WarmUp(() => canvas.GraphicsInBatchOrder());
        (double orderMicros, double orderBytes) = Measure.Runs(Frames, () => canvas.GraphicsInBatchOrder());
        Console.WriteLine($"  draw batches: {Batches(canvas.GraphicsInBatchOrder())} reordered ({Batches(canvas.GraphicsInDrawOrder)} in tree order), "
            + $"reordering {orderMicros:0.0} us, {orderBytes:0.##} bytes");
        // Directory.Delete throws when the folder is missing, so a run that stored nothing needs
        // this check.
        if (Directory.Exists(home))
        {
            Directory.Delete(home, recursive: true);
        }
    }

    /// <summary>Draw calls the window needs: a new one whenever the texture or the clip changes.</summary>
    private static int Batches(IReadOnlyList<Graphic> graphics)
    {
        int batches = 0;
        Texture? texture = null;
        Rect? clip = null;
        for (int i = 0; i < graphics.Count; i++)
        {
            // A graphic without a texture counts as using the shared white pixel, so plain
            // coloured images next to each other stay in one batch.
            Texture t = graphics[i].MainTexture ?? Texture.WhitePixel;
            // Null stands for unclipped. Two unclipped neighbours compare equal, while going into
            // or out of a clipped area counts as a change.
            Rect? c = graphics[i].IsClipped ? graphics[i].ClipRect : null;
            // Only the preceding graphic is compared, so order decides the count: unclipped
            // textures A, A, B, A need 3 batches, but A, A, A, B need 2. An empty list gives 0.
            if (i == 0 || t != texture || c != clip)
            {
                batches++;
                texture = t;
                clip = c;
            }
        }
        return batches;
    }

    /// <summary>Runs for a second first: glyphs get rasterised, lists grow, and the JIT finishes tiering up.</summary>
    private static void WarmUp(Action step)
    {
        // Limited by time, not by a number of calls, so cheap and expensive steps warm up equally
        // long. The clock is read between steps, so the last one may run past the second.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < 1.0)
        {
            step();
        }
    }

    /// <summary>
    /// Builds the sheet under one canvas and returns the number of graphics found there, with the
    /// counter label that Run keeps changing.
    /// </summary>
    private static (int Elements, Label Counter) Build(EngineRuntime runtime)
    {
        Canvas canvas = UiObjects.CreateCanvas(runtime.ActiveScene, "Canvas");
        RectTransform panel = UiObjects.CreateStretched(canvas.Transform, "Panel", 20f);
        panel.SceneObject.AddComponent(new Image { Color = new Color(0.95f, 0.93f, 0.88f) });
        Label title = UiObjects.CreateRect(panel.Transform, "Title", new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(600, 60))
            .SceneObject.AddComponent(new Label { Text = "Benchmark sheet", FontSize = 40, Alignment = TextAnchor.MiddleCenter });
        Label counter = UiObjects.CreateRect(panel.Transform, "Counter", new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(600, 40))
            .SceneObject.AddComponent(new Label { Text = "0 strokes drawn", FontSize = 24, Alignment = TextAnchor.MiddleCenter });

        RectTransform buttons = UiObjects.CreateRect(panel.Transform, "Buttons", new Vector2(0, 1), new Vector2(40, -140), new Vector2(300, 300));
        // Anchor and pivot are both the top left corner, so the offset (40, -140) places that
        // corner.
        buttons.Pivot = new Vector2(0, 1);
        buttons.SceneObject.AddComponent(new VerticalLayoutGroup { Spacing = 10, ChildForceExpandWidth = true });
        for (int i = 0; i < 4; i++)
        {
            RectTransform rect = UiObjects.CreateRect(buttons.Transform, $"Button {i}");
            // The buttons get no size of their own; the group takes this height. Four of 60 with
            // three gaps of 10 need 270 of the 300 available.
            rect.SceneObject.AddComponent(new LayoutElement { PreferredHeight = 60 });
            rect.SceneObject.AddComponent(new Image());
            rect.SceneObject.AddComponent<Button>();
            UiObjects.CreateStretched(rect.Transform, "Caption").SceneObject.AddComponent(new Label { Text = $"Button {i}", Alignment = TextAnchor.MiddleCenter });
        }

        RectTransform list = UiObjects.CreateRect(panel.Transform, "List", new Vector2(1, 1), new Vector2(-40, -140), new Vector2(400, 400));
        list.Pivot = new Vector2(1, 1);
        list.SceneObject.AddComponent<RectMask>();
        list.SceneObject.AddComponent(new VerticalLayoutGroup { Spacing = 4, ChildForceExpandWidth = true });
        for (int i = 0; i < 8; i++)
        {
            RectTransform row = UiObjects.CreateRect(list.Transform, $"Row {i}");
            // Eight rows of 44 with seven gaps of 4 take 380 of the list's 400, so the rows fit
            // inside the mask.
            row.SceneObject.AddComponent(new LayoutElement { PreferredHeight = 44 });
            row.SceneObject.AddComponent(new Image { Color = new Color(1, 1, 1, 0.6f) });
            UiObjects.CreateStretched(row.Transform, "Name").SceneObject.AddComponent(new Label { Text = $"Level {i + 1}", FontSize = 22 });
        }

        RectTransform track = UiObjects.CreateRect(panel.Transform, "Slider", new Vector2(0.5f, 0), new Vector2(200, 100), new Vector2(400, 40));
        track.SceneObject.AddComponent(new Image());
        RectTransform fill = UiObjects.CreateStretched(track.Transform, "Fill", 4f);
        fill.SceneObject.AddComponent(new Image { Color = new Color(0.18f, 0.36f, 0.66f) });
        RectTransform handle = UiObjects.CreateRect(track.Transform, "Handle", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(30, 30));
        handle.Pivot = new Vector2(0.5f);
        handle.SceneObject.AddComponent(new Image());
        // Added last because it needs the fill and handle rectangles, which it moves as the value
        // changes.
        Slider slider = track.SceneObject.AddComponent(new Slider { FillRect = fill, HandleRect = handle, MaxValue = 100 });
        // An empty listener, so that a value change includes the cost of calling a subscriber;
        // being static, it captures nothing.
        slider.OnValueChanged.Add(static _ => { });
        _ = title;

        // Counted from the tree, so the report follows changes made above: panel, title and
        // counter give 3, buttons 8, rows 16 and the slider 3, 30 in all.
        var graphics = new List<Graphic>();
        canvas.SceneObject.GetComponentsInChildren(graphics);
        return (graphics.Count, counter);
    }

    /// <summary>The benchmark runs from its build folder, which carries no assets; use the repository's fonts.</summary>
    private static void UseRepositoryFonts()
    {
        // Climbs from the build folder to the drive root and takes the first ancestor holding the
        // default font file. When none does, Fonts.Folder keeps its value.
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string fonts = Path.Combine(dir.FullName, "assets", "fonts");
            if (File.Exists(Path.Combine(fonts, Fonts.DefaultName + ".otf")))
            {
                Fonts.Folder = fonts;
                return;
            }
        }
    }
}
