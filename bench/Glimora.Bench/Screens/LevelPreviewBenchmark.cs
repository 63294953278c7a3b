using System.Diagnostics;
using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Storage;
using Glimora.Game;
using Glimora.Game.LevelFiles;
using Glimora.Game.Screens;

namespace Glimora.Bench.Screens;

/// <summary>
/// What the level previews cost: painting one (the mean over the shipped levels), and opening the
/// title with thirty levels the first time (every preview painted) against a second time (all kept),
/// in the same run.
/// </summary>
internal static class LevelPreviewBenchmark
{
    private const int Rounds = 20;
    private const int TitleLevels = 30;

    public static void Run()
    {
        LevelCatalogue.Result shipped = LevelCatalogue.Read(LevelCatalogue.DefaultFolder);
        if (shipped.Levels.Count == 0)
        {
            throw new InvalidOperationException($"No levels under {LevelCatalogue.DefaultFolder}.");
        }
        foreach (LevelDefinition level in shipped.Levels)
        {
            _ = LevelPreview.Render(level); // warm up
        }
        var paint = Stopwatch.StartNew();
        for (int round = 0; round < Rounds; round++)
        {
            foreach (LevelDefinition level in shipped.Levels)
            {
                _ = LevelPreview.Render(level);
            }
        }
        paint.Stop();
        double perPreview = paint.Elapsed.TotalMilliseconds / (Rounds * shipped.Levels.Count);
        Console.WriteLine($"one {LevelPreview.Width}x{LevelPreview.Height} preview: {perPreview:0.00} ms (mean of {Rounds} x {shipped.Levels.Count} levels)");

        var thirty = new List<LevelDefinition>();
        for (int i = 0; i < TitleLevels; i++)
        {
            thirty.Add(shipped.Levels[i % shipped.Levels.Count]);
        }
        // A first runtime paints what every title shares once per process (curtain, cards, fonts);
        // the second, with a catalogue of its own, then pays only for its previews.
        (double cold, _) = OpenTitleTwice(thirty);
        (double first, double second) = OpenTitleTwice(thirty);
        Console.WriteLine($"title with {TitleLevels} levels, first open of the process: {cold:0.0} ms (all title art painted)");
        Console.WriteLine($"title with {TitleLevels} levels, first open of a catalogue: {first:0.0} ms (its previews painted); second open: {second:0.0} ms (previews kept)");
    }

    private static (double First, double Second) OpenTitleTwice(List<LevelDefinition> definitions)
    {
        string home = Path.Combine(Path.GetTempPath(), "glimora-bench", Guid.NewGuid().ToString("N"));
        var runtime = new EngineRuntime(new EngineOptions { Folders = DataFolders.Under(home) });
        var host = new HeadlessHost(runtime);
        GlimoraSetup.Configure(runtime, LevelCatalogue.ToCatalogue(definitions));
        host.Step();
        double first = OpenTitle(runtime, host);
        double second = OpenTitle(runtime, host);
        if (Directory.Exists(home))
        {
            Directory.Delete(home, recursive: true);
        }
        return (first, second);
    }

    /// <summary>Milliseconds from loading the title to the end of its first frame.</summary>
    private static double OpenTitle(EngineRuntime runtime, HeadlessHost host)
    {
        var watch = Stopwatch.StartNew();
        runtime.Scenes.Load(TitleScene.Name);
        host.Step();
        watch.Stop();
        host.Step(30);
        return watch.Elapsed.TotalMilliseconds;
    }
}
