using System.Diagnostics;
using System.Globalization;
using Glimora.Engine;
using Glimora.Game;
using Glimora.Game.Framework.Settings;
using Glimora.Game.LevelFiles;
using Glimora.Game.LevelPlay;
using Glimora.Game.Replays;

namespace Glimora.Bench.Replays;

/// <summary>
/// The shipped solutions verified in bulk. Side by side: every solution in its own process
/// ("--headless --level N --replay F", the only way before the bulk verifier) against one
/// "--headless --verify assets/levels --stars 3" process, both with the Release build of the
/// desktop program; and, in this process, the verifier on one thread against all cores.
/// Set GLIMORA_BASE_DLL to an older build's Release Glimora.dll to time the per-process way with it too.
/// Target: all 30 in one process in under 2 s of wall time.
/// </summary>
internal static class VerifyBenchmark
{
    private const double TargetSeconds = 2;

    public static void Run()
    {
        string levels = LevelCatalogue.DefaultFolder;
        string? program = DesktopProgram();
        if (program is null)
        {
            Console.WriteLine("  build the desktop program in Release first (dotnet build -c Release src/Glimora.Desktop) to time whole processes");
        }
        else
        {
            string? baseProgram = Environment.GetEnvironmentVariable("GLIMORA_BASE_DLL");
            IReadOnlyList<string> files = ShippedSolutions.ListedLevelFiles();
            foreach (string perProcess in baseProgram is null ? [program] : new[] { baseProgram, program })
            {
                var each = Stopwatch.StartNew();
                for (int i = 0; i < files.Count; i++)
                {
                    Launch(perProcess, "--headless", "--level", (i + 1).ToString(CultureInfo.InvariantCulture),
                        "--replay", Path.Combine(levels, ShippedSolutions.SolutionPath(files[i])));
                }
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {files.Count} solutions, one process each ({(perProcess == program ? "this build" : perProcess)}): {each.Elapsed.TotalSeconds:0.00} s wall, "
                    + $"{each.Elapsed.TotalSeconds / files.Count:0.00} s a process"));
            }
            var watch = Stopwatch.StartNew();
            double[] bulk = new double[3];
            for (int r = 0; r < bulk.Length; r++)
            {
                watch.Restart();
                Launch(program, "--headless", "--verify", levels, "--stars", "3");
                bulk[r] = watch.Elapsed.TotalSeconds;
            }
            Array.Sort(bulk);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {files.Count} solutions, one --verify process: {bulk[0]:0.00}–{bulk[^1]:0.00} s wall over {bulk.Length} runs (target under {TargetSeconds:0} s)"));
        }

        InProcess(1);
        InProcess(1);
        InProcess(null);
        InProcess(null);
    }

    private static void InProcess(int? threads)
    {
        LevelCatalogue.Result shipped = LevelCatalogue.Read(LevelCatalogue.DefaultFolder);
        var request = new VerifyRequest([LevelCatalogue.DefaultFolder]) { Stars = 3, Parallelism = threads };
        int collections = GC.CollectionCount(0);
        long allocated = GC.GetTotalAllocatedBytes();
        var watch = Stopwatch.StartNew();
        int code = VerifyCommand.Run(request, runtime =>
        {
            runtime.Services.Set(GameSettings.Load(runtime.Folders, []));
            return GlimoraSetup.Configure(runtime, LevelCatalogue.ToCatalogue(shipped)).Levels;
        }, TextWriter.Null, Console.Error);
        watch.Stop();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  in this process on {(threads is int t ? t.ToString(CultureInfo.InvariantCulture) : "all " + Environment.ProcessorCount.ToString(CultureInfo.InvariantCulture))} thread(s): "
            + $"{watch.Elapsed.TotalSeconds:0.00} s wall, exit {code}, {(GC.GetTotalAllocatedBytes() - allocated) / 1048576.0:0} MiB allocated, {GC.CollectionCount(0) - collections} collections"));
    }

    private static void Launch(string program, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(program);
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        using Process process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
    }

    /// <summary>The Release build of the desktop program in this repository, or null.</summary>
    private static string? DesktopProgram()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "Glimora.Desktop", "bin", "Release", "net10.0", "Glimora.dll");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
