using System.Diagnostics;
using System.Text;
using Glimora.Game.Framework.Net;
using Glimora.Game.Framework.Services.NewsFeed;

namespace Glimora.Bench.News;

/// <summary>
/// Reading the largest news document the game accepts (64 KiB: a version and a long list of
/// items) into a decision, as a check does once its answer is in: the first read after the JSON
/// reader has started (the game's start has used it for settings and levels), then warm reads.
/// Target: under 1 ms.
/// </summary>
internal static class NewsParseBenchmark
{
    private const int Calls = 2000;

    public static void Run()
    {
        string document = LargestDocument();
        var manager = new NotificationManager
        {
            GameVersion = "1.0",
            StoreUrl = "https://store.movrel.example/glimora",
            TargetUrls = ["https://movrel.example/p0", "https://movrel.example/p1", "https://movrel.example/p2"],
        };

        // The game's own start has used the JSON reader (settings, level files) long before the title checks.
        var start = Stopwatch.StartNew();
        using (System.Text.Json.JsonDocument.Parse("{\"version\":\"1.0\",\"news\":[{\"target\":0}]}"))
        {
        }
        start.Stop();
        Console.WriteLine($"  the JSON reader's first parse of a small document alone: {start.Elapsed.TotalMilliseconds:0.00} ms");

        var cold = Stopwatch.StartNew();
        bool news = manager.ParseData(document);
        cold.Stop();
        if (!news || manager.TargetURL != "https://movrel.example/p1")
        {
            throw new InvalidOperationException("the benchmark's document should point at the second page");
        }
        Console.WriteLine($"first read of a {Encoding.UTF8.GetByteCount(document) / 1024.0:0.0} KiB news document, first: {cold.Elapsed.TotalMilliseconds:0.000} ms (target under 1 ms)");

        // Past the runtime's first, unoptimised compilation of the reader, as in a long session.
        Measure.Runs(Calls, () => manager.ParseData(document));
        (double micros, double bytes) = Measure.Runs(Calls, () => manager.ParseData(document));
        Console.WriteLine($"warm read: {micros:0.0} µs, {bytes / 1024:0.0} KiB allocated a read (target under 1000 µs)");
    }

    /// <summary>A document of just under <see cref="GameHttp.MaxBodyBytes"/> bytes whose first item points at page 1.</summary>
    private static string LargestDocument()
    {
        var text = new StringBuilder("{\"version\":\"1.0\",\"news\":[");
        const string Item = "{\"date\":\"2027-01-01\",\"info\":\"Ten new levels with presses, seesaws and a fire-spitter to carry the walkers past.\",\"target\":1}";
        while (Encoding.UTF8.GetByteCount(text.ToString()) + Item.Length + 3 < GameHttp.MaxBodyBytes)
        {
            text.Append(text[^1] == '[' ? "" : ",").Append(Item);
        }
        return text.Append("]}").ToString();
    }
}
