using System.Diagnostics;
using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Storage;
using Glimora.Engine.UI.Typography;
using Glimora.Game;
using Glimora.Game.Art;
using Glimora.Game.Framework.Services;
using Glimora.Game.LevelFiles;
using Glimora.Game.Screens;

namespace Glimora.Bench.Screens;

/// <summary>
/// The cost of the screens: painting the ink curtain once per process, a frame of the credits
/// while the curtain lifts, and frames of the credits paging on, against a frame of an empty
/// scene in the same run; with the bytes allocated per frame.
/// </summary>
internal static class ScreensBenchmark
{
    private const int Frames = 3000;

    public static void Run()
    {
        UseRepositoryFonts();
        var paint = Stopwatch.StartNew();
        _ = CurtainArt.Covering;
        paint.Stop();
        Console.WriteLine($"curtain: {CurtainArt.FrameCount} frames of {CurtainArt.Width}x{CurtainArt.Height} painted in {paint.Elapsed.TotalMilliseconds:0} ms");

        string home = Path.Combine(Path.GetTempPath(), "glimora-bench", Guid.NewGuid().ToString("N"));
        var runtime = new EngineRuntime(new EngineOptions { Folders = DataFolders.Under(home) });
        var host = new HeadlessHost(runtime);
        GlimoraSetup.Configure(runtime, LevelCatalogue.ToCatalogue([])); // the screens need no levels
        runtime.ActiveScene.CreateObject("Empty");
        host.Step(60);
        (double emptyMicros, _) = Measure.Runs(Frames, () => host.Step());

        // The curtain lifts in about 30 frames; measure those, over several visits.
        double liftMicros = 0, liftBytes = 0;
        const int Visits = 8;
        for (int visit = 0; visit < Visits; visit++)
        {
            runtime.Scenes.Load(CreditsScene.Name);
            host.Step(2);
            SceneController curtain = runtime.FindComponent<SceneController>()!;
            (double micros, double bytes) = Measure.Runs(20, () => host.Step());
            if (curtain.State != TransitionState.Closing)
            {
                throw new InvalidOperationException("The curtain finished lifting before the measurement ended.");
            }
            liftMicros += micros / Visits;
            liftBytes += bytes / Visits;
        }
        host.Step(60);
        // Twenty seconds: the pages turn four times, and the credits have not ended yet.
        (double pagingMicros, double pagingBytes) = Measure.Runs(1200, () => host.Step());
        if (runtime.ActiveScene.Name != CreditsScene.Name)
        {
            throw new InvalidOperationException("The credits ended before the measurement did.");
        }

        Console.WriteLine($"empty scene: {emptyMicros:0.0} us per frame");
        Console.WriteLine($"credits, curtain lifting: {liftMicros:0.0} us per frame ({liftMicros / emptyMicros:0.0}x empty), {liftBytes:0.##} bytes per frame");
        Console.WriteLine($"credits, paging: {pagingMicros:0.0} us per frame ({pagingMicros / emptyMicros:0.0}x empty), {pagingBytes:0.##} bytes per frame");
        if (Directory.Exists(home))
        {
            Directory.Delete(home, recursive: true);
        }
    }

    private static void UseRepositoryFonts()
    {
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
