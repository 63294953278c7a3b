using System.Diagnostics;
using System.Globalization;
using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Storage;
using Glimora.Game;
using Glimora.Game.LevelFiles;
using Glimora.Game.LevelPlay;
using Glimora.Game.Replays;
using nkast.Aether.Physics2D.Dynamics;

namespace Glimora.Bench.Level;

/// <summary>
/// Our physics tick (sync, step, joint checks, write-back, contact events and the game code they
/// run) in every shipped level while its solution plays, against the bare library stepping an
/// exact copy of the same world: every 30th tick the world is copied and the copy stepped a few
/// ticks (timed once its first steps have found the contacts again), in the same run. Prints each level's ratio, their median and the worst. Target: every
/// level at most 1.2.
/// </summary>
internal static class LevelPhysicsBenchmark
{
    private const double Target = 1.2;
    private const int SampleEvery = 30;
    private const int BareTicksPerSample = 5;
    private const int BareSettleTicks = 3;

    public static void Run()
    {
        string home = Path.Combine(Path.GetTempPath(), "glimora-bench-level-physics-" + Guid.NewGuid().ToString("N"));
        try
        {
            LevelCatalogue.Result catalogue = LevelCatalogue.Read(LevelCatalogue.DefaultFolder);
            IReadOnlyList<string> files = ShippedSolutions.ListedLevelFiles();
            Play(catalogue, files, 0, home); // JIT every path first
            var ratios = new List<(double Ratio, string Level)>();
            for (int i = 0; i < files.Count; i++)
            {
                (double ours, double bare) = Play(catalogue, files, i, home);
                ratios.Add((ours / bare, files[i]));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {files[i],-28} our tick {ours,6:0.0} us, bare step {bare,6:0.0} us, ratio {ours / bare:0.00}"));
            }
            ratios.Sort();
            (double worst, string worstLevel) = ratios[^1];
            int over = ratios.Count(r => r.Ratio > Target);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {ratios.Count} levels: median ratio {ratios[ratios.Count / 2].Ratio:0.00}, worst {worst:0.00} ({worstLevel}), {over} over {Target:0.0} (target none)"));
        }
        finally
        {
            if (Directory.Exists(home))
            {
                Directory.Delete(home, recursive: true);
            }
        }
    }

    /// <summary>Microseconds per tick of ours and of the bare copies while level <paramref name="index"/>'s solution plays.</summary>
    private static (double Ours, double Bare) Play(LevelCatalogue.Result catalogue, IReadOnlyList<string> files, int index, string home)
    {
        var runtime = new EngineRuntime(new EngineOptions { Folders = DataFolders.Under(Path.Combine(home, index.ToString(CultureInfo.InvariantCulture))) });
        var meter = new PhysicsStepMeter(runtime);
        var yardstick = new Yardstick(PhysicsWorld2D.Of(runtime));
        runtime.AddSystem(yardstick);
        Levels levels = LevelCatalogue.ToCatalogue(catalogue);
        GlimoraSetup.Configure(runtime, levels);
        Replay replay = ReplayFile.Load(Path.Combine(LevelCatalogue.DefaultFolder, ShippedSolutions.SolutionPath(files[index])));
        ReplayPlayer.Play(new HeadlessHost(runtime), levels, index, replay);
        return (meter.MicrosecondsPerTick, yardstick.MicrosecondsPerTick);
    }

    /// <summary>After every <see cref="SampleEvery"/>th tick, steps a bare copy of the world a few ticks and times that.</summary>
    private sealed class Yardstick(PhysicsWorld2D world) : IRuntimeSystem
    {
        private int _ticks;
        private long _elapsed;
        private int _stepped;

        public double MicrosecondsPerTick => _stepped == 0 ? 0 : _elapsed * 1e6 / Stopwatch.Frequency / _stepped;

        public void StepPhysics(float tickSeconds)
        {
            if (++_ticks % SampleEvery != 0)
            {
                return;
            }
            (World bare, SolverIterations iterations) = world.CreateBareCopy();
            // The copy's first steps find every contact anew; time it once it has caught up.
            for (int i = 0; i < BareSettleTicks; i++)
            {
                bare.Step(tickSeconds, ref iterations);
            }
            long started = Stopwatch.GetTimestamp();
            for (int i = 0; i < BareTicksPerSample; i++)
            {
                bare.Step(tickSeconds, ref iterations);
            }
            _elapsed += Stopwatch.GetTimestamp() - started;
            _stepped += BareTicksPerSample;
        }
    }
}
