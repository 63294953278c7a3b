using System.Diagnostics;
using Glimora.Game.Framework.Settings;

namespace Glimora.Bench.Settings;

/// <summary>
/// Loading the settings at start: the first load of the process (cold, with the JSON reader's own
/// start-up), then warm loads of the shipped defaults with a player's file and two overrides.
/// Target: the cold load under 5 ms.
/// </summary>
internal static class SettingsLoadBenchmark
{
    private const int Calls = 2000;

    public static void Run()
    {
        string folder = Directory.CreateTempSubdirectory("glimora-bench-settings-").FullName;
        try
        {
            string user = Path.Combine(folder, GameSettings.FileName);
            File.WriteAllText(user, """{ "social.reddit": "https://elsewhere.example", "network.offline": true }""");
            string[] overrides = ["ads.network.loadSeconds=0.5", "social.vimeo=https://line.example"];

            var read = Stopwatch.StartNew();
            string defaults = File.ReadAllText(GameSettings.DefaultsFile);
            read.Stop();
            var json = Stopwatch.StartNew();
            using (System.Text.Json.JsonDocument.Parse(defaults))
            {
            }
            json.Stop();
            Console.WriteLine($"  the first file read alone: {read.Elapsed.TotalMilliseconds:0.00} ms; the JSON reader's first parse alone: {json.Elapsed.TotalMilliseconds:0.00} ms");
            var cold = Stopwatch.StartNew();
            GameSettings first = GameSettings.Load(GameSettings.DefaultsFile, user, overrides);
            cold.Stop();
            Console.WriteLine($"first load, cold: {cold.Elapsed.TotalMilliseconds:0.00} ms ({first.Keys.Count} keys; target under 5 ms)");

            (double micros, double bytes) = Measure.Runs(Calls, () => GameSettings.Load(GameSettings.DefaultsFile, user, overrides));
            Console.WriteLine($"warm load: {micros:0.0} µs, {bytes / 1024:0.0} KiB allocated a load");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
