/*
 * Times the drawing of the costume sprites, then the encoding, decoding, saving and loading of the
 * gifts file through a live GiftManager. Start builds a headless runtime whose scene creates a
 * manager, and Run calls it twice over one temporary folder: first to write and time the file,
 * then to load the scene repeatedly and print the read count. The second runtime is meant to find
 * the file the first one saved, so the saves must come before it. Measure.Runs supplies the
 * averages that Report prints.
 */
using System.Diagnostics;
using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Scenes;
using Glimora.Engine.Storage;
using Glimora.Game.Art.Costumes;
using Glimora.Game.Framework.Services.Prizes;
using Glimora.Game.Framework.Services.Prizes.Nrbf;

namespace Glimora.Bench.Prizes;

/// <summary>
/// Saving and loading the gifts file with all ten costumes owned: the encoding and decoding alone,
/// then whole saves (temporary file, flush to disk, rename) and loads; and the count of file reads
/// over a start and many scene loads, which must stay at one.
/// </summary>
internal static class GiftsFileBenchmark
{
    private const string SceneName = "Gifts";
    private const int Calls = 2000;
    private const int SceneLoads = 50;

    public static void Run()
    {
        string home = Path.Combine(Path.GetTempPath(), "glimora-bench", Guid.NewGuid().ToString("N"));
        try
        {
            var drawing = Stopwatch.StartNew();
            // RESERVED serves as the exclusive upper bound: the loop covers the values from 0 up
            // to the one before it.
            for (int i = 0; i < (int)Gifts.RESERVED; i++)
            {
                CostumeArt.SpriteOf((Gifts)i);
            }
            drawing.Stop();
            Console.WriteLine($"drawing the ten costumes, cold: {drawing.Elapsed.TotalMilliseconds:0.0} ms");
            var templates = new TemplateRegistry();
            CostumeTemplates.Register(templates);
            GiftManager.GiftObject[] catalogue = CostumeTemplates.Catalogue(templates);

            (EngineRuntime runtime, HeadlessHost host) = Start(home, catalogue);
            GiftManager manager = GiftManager.Instance!;
            manager.UnlockAll();
            manager.UnlockItem((int)Gifts.COWBOY);
            manager.UnlockItem((int)Gifts.TIE);
            manager.Save();
            Console.WriteLine($"gifts file: {new FileInfo(manager.FilePath).Length} bytes for {manager.UnlockedItems.Count} costumes, in {manager.FilePath}");

            // Encoded once up front, so the decoding run times no encoding and the bare write
            // further down can reuse the same bytes.
            byte[] encoded = Int32MapWriter.Write(manager.FileImage);
            Report("Save, unchanged", Measure.Runs(Calls, manager.Save));
            Report("encode the map", Measure.Runs(Calls, () => Int32MapWriter.Write(manager.FileImage)));
            Report("decode the map", Measure.Runs(Calls, () => Int32MapReader.Read(encoded)));
            Report("Save, changed (write, flush, rename)", Measure.Runs(Calls, () =>
            {
                // Locking and unlocking the same costume gives Save a change to store, yet leaves
                // it owned at the end, so the next pass starts from the same state.
                manager.Lock(Gifts.TIE);
                manager.UnlockItem((int)Gifts.TIE);
                manager.Save();
            }));
            // The suffix keeps this comparison file in the gifts file's own folder, so both ways
            // write to the same place and the real file stays untouched.
            string bare = manager.FilePath + ".bare";
            Report("  the same bytes written and renamed without the flush to disk", Measure.Runs(Calls, () =>
            {
                File.WriteAllBytes(bare + ".tmp", encoded);
                File.Move(bare + ".tmp", bare, overwrite: true);
            }));
            Report("Load", Measure.Runs(Calls, manager.Load));

            (EngineRuntime nextRun, HeadlessHost nextHost) = Start(home, catalogue);
            // Start has already loaded the scene once, so the second runtime goes through 51 loads
            // in all.
            for (int i = 0; i < SceneLoads; i++)
            {
                nextRun.Scenes.Load(SceneName);
                nextHost.Step();
            }
            Console.WriteLine($"file reads over a start and {SceneLoads} scene loads, each scene with its own manager: {GiftsFile.ReadCount}");
            GC.KeepAlive(runtime);
            GC.KeepAlive(host);
        }
        finally
        {
            if (Directory.Exists(home))
            {
                Directory.Delete(home, recursive: true);
            }
        }
    }

    private static (EngineRuntime, HeadlessHost) Start(string home, GiftManager.GiftObject[] catalogue)
    {
        var runtime = new EngineRuntime(new EngineOptions { Folders = DataFolders.Under(home) });
        var host = new HeadlessHost(runtime);
        runtime.Scenes.Register(SceneName, scene => AddManager(scene, catalogue));
        runtime.Scenes.Load(SceneName);
        host.Step();
        return (runtime, host);
    }

    /// <summary>
    /// Runs as the scene's build callback, so a load creates a new manager, while the catalogue
    /// array is shared between them.
    /// </summary>
    private static void AddManager(Scene scene, GiftManager.GiftObject[] catalogue) =>
        scene.CreateObject("Gift Manager").AddComponent(new GiftManager { Catalogue = catalogue });

    private static void Report(string what, (double Micros, double Bytes) result) =>
        Console.WriteLine($"{what}: {result.Micros:0.0} us per call, {result.Bytes:0} bytes allocated per call");
}
