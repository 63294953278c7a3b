using System.Diagnostics;
using Glimora.Engine.Audio;
using Glimora.Game.Framework.Audio;
using Glimora.Game.Sounds;

namespace Glimora.Bench.Audio;

/// <summary>
/// Synthesising the whole sound catalogue, as the game does at start-up: the first run in the
/// process (what a player waits for, code not yet compiled) and warm runs, the megabytes of samples
/// kept, and where the time goes. Targets: under 400 ms and under 60 MB.
/// </summary>
internal static class SoundSynthesisBenchmark
{
    private const double TargetMilliseconds = 400;
    private const double TargetMegabytes = 60;
    private const int WarmRuns = 5;

    public static void Run()
    {
        long allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        var watch = Stopwatch.StartNew();
        AudioClip[] clips = SoundLibrary.Synthesise(SoundCatalogue.DefaultSeed);
        double first = watch.Elapsed.TotalMilliseconds;
        double allocated = (GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore) / 1e6;

        var warm = new List<double>();
        for (int i = 0; i < WarmRuns; i++)
        {
            watch.Restart();
            SoundLibrary.Synthesise(SoundCatalogue.DefaultSeed + (ulong)i + 1);
            warm.Add(watch.Elapsed.TotalMilliseconds);
        }
        warm.Sort();

        long samples = clips.Sum(c => (long)c.Samples.Length);
        double megabytes = samples * sizeof(float) / 1e6;
        double music = clips.Take((int)Audios.WALK_0).Sum(c => c.Length);
        Console.WriteLine($"catalogue of {clips.Length} clips: first run {first:0} ms (target < {TargetMilliseconds:0}), " +
            $"warm median {warm[WarmRuns / 2]:0} ms (best {warm[0]:0}) on {Environment.ProcessorCount} cores");
        Console.WriteLine($"samples kept: {megabytes:0.0} MB (target < {TargetMegabytes:0}), {music:0} s of music; " +
            $"allocated while synthesising: {allocated:0} MB");

        // Where the time goes, one clip at a time on one core.
        var groups = new (string Name, Audios From, Audios To)[]
        {
            ("four tunes", Audios.OPENING, Audios.THE_BUILDER),
            ("footsteps and impacts", Audios.WALK_0, Audios.IMPACT_5),
            ("everything else", Audios.JUMP, Audios.ALERT),
        };
        foreach ((string name, Audios from, Audios to) in groups)
        {
            watch.Restart();
            for (Audios audio = from; audio <= to; audio++)
            {
                SoundLibrary.Make(audio, 99);
            }
            Console.WriteLine($"  {name}: {watch.Elapsed.TotalMilliseconds:0} ms one after another");
        }
        Console.WriteLine(first < TargetMilliseconds && megabytes < TargetMegabytes ? "within target" : "OVER TARGET");
    }
}
