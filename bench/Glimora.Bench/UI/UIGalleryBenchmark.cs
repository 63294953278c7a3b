using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Storage;
using Glimora.Engine.UI;
using Glimora.Game;
using Glimora.Game.Framework.UI.Radial;
using Glimora.Game.Labs;

namespace Glimora.Bench.UI;

/// <summary>
/// The UI gallery headless, each page in turn with all it runs going (animated text, blinkers,
/// flip-books, the billboard, the viewer's turning, the keyboard line): time and bytes per frame,
/// with the window's extra layout pass. Then a finger held on the radial brush picker circling
/// round it, one move a frame. Targets: 0 bytes a frame and 0 bytes a drag frame.
/// </summary>
internal static class UIGalleryBenchmark
{
    private const int Frames = 3000;

    public static void Run()
    {
        for (int page = 0; page < UIGallery.Pages.Length; page++)
        {
            using var run = new GalleryRun(UIGallery.PageSceneName(page));
            run.Host.Step(240); // past the first billboard fill, the first shakes and the first reveal pass
            UiSystem ui = UiSystem.For(run.Runtime);
            void Frame()
            {
                run.Host.Step();
                ui.ForceLayout();
            }
            for (int i = 0; i < 600; i++)
            {
                Frame();
            }
            (double micros, double bytes) = Measure.Runs(Frames, Frame);
            Console.WriteLine($"UI gallery, {UIGallery.Pages[page].Tab,-10} page: {micros:0.0} us a frame, {bytes:0.##} bytes a frame (target: 0 bytes)");
        }

        using (var run = new GalleryRun(UIGallery.PageSceneName(Array.FindIndex(UIGallery.Pages, p => p.Tab == "Radial"))))
        {
            run.Host.Step(10);
            RadialSelector selector = run.Runtime.FindComponent<RadialSelector>()!;
            Rect bounds = selector.GetComponent<RectTransform>()!.ScreenBounds;
            Vector2 centre = bounds.Center;
            run.Runtime.Input.QueuePointerDown(0, centre);
            run.Host.Step(60); // opened
            int frame = 0;
            void Drag()
            {
                frame++;
                float angle = frame * 0.07f;
                run.Runtime.Input.QueuePointerMove(0, centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 120f);
                run.Host.Step();
            }
            for (int i = 0; i < 600; i++)
            {
                Drag();
            }
            (double micros, double bytes) = Measure.Runs(Frames, Drag);
            Console.WriteLine($"Radial picker, a finger circling it: {micros:0.0} us a frame, {bytes:0.##} bytes a frame (target: 0 bytes)");
        }
    }

    private sealed class GalleryRun : IDisposable
    {
        private readonly string _home = Path.Combine(Path.GetTempPath(), "glimora-bench", Guid.NewGuid().ToString("N"));

        public GalleryRun(string scene)
        {
            Runtime = new EngineRuntime(new EngineOptions { Folders = DataFolders.Under(_home) });
            Host = new HeadlessHost(Runtime);
            GlimoraSetup.Configure(Runtime);
            Runtime.Scenes.Load(scene);
            Host.Step();
        }

        public EngineRuntime Runtime { get; }

        public HeadlessHost Host { get; }

        public void Dispose()
        {
            if (Directory.Exists(_home))
            {
                Directory.Delete(_home, recursive: true);
            }
        }
    }
}
