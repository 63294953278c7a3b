using System.Diagnostics;
using System.Globalization;
using System.Reflection.PortableExecutable;
using System.Text.RegularExpressions;

namespace Glimora.Bench.Startup;

/// <summary>
/// The window as a player starts it (the Debug build "dotnet run" makes), under the display in
/// DISPLAY: launch to exit after the first title frame, the time the program logs for its first
/// frame, and the peak memory of a run that shows the title (or plays a level) for a while.
/// Side by side with an older build when GLIMORA_BASE_DIR names its repository folder (built the
/// same way), each launch of one build followed by one of the other; each build is said to be
/// precompiled (ReadyToRun) or not, which alone moves the first frame by about 0.2 s. Targets: the first frame
/// under 0.6 s, peak memory under 200 MiB.
/// GLIMORA_BENCH_FRAMES sets how long the memory run lasts (default 300 frames) and
/// GLIMORA_BENCH_LEVEL a level for it to play instead of the title.
/// </summary>
internal static class StartupBenchmark
{
    private const int Launches = 5;

    public static void Run()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is null)
        {
            Console.WriteLine("  needs a display (DISPLAY); run it under xvfb-run");
            return;
        }
        string? ours = Program("");
        string? baseDir = Environment.GetEnvironmentVariable("GLIMORA_BASE_DIR");
        string? theirs = baseDir is null ? null : Program(baseDir);
        if (ours is null)
        {
            Console.WriteLine("  build the desktop program first (dotnet build)");
            return;
        }
        var builds = new List<(string Name, string Dll)> { ("this build", ours) };
        if (theirs is not null)
        {
            builds.Insert(0, ("base build", theirs));
        }
        string home = Path.Combine(Path.GetTempPath(), "glimora-bench-startup-" + Guid.NewGuid().ToString("N"));
        try
        {
            foreach ((string name, string dll) in builds)
            {
                Console.WriteLine($"  {name}: {dll} ({(IsPrecompiled(dll) ? "precompiled, ReadyToRun" : "IL only, compiled as it runs")})");
            }
            var walls = builds.ToDictionary(b => b.Name, _ => new List<double>());
            var logged = builds.ToDictionary(b => b.Name, _ => new List<double>());
            for (int i = 0; i < Launches; i++)
            {
                foreach ((string name, string dll) in builds)
                {
                    var watch = Stopwatch.StartNew();
                    (string output, _) = Launch(dll, home, "--frames", "1");
                    walls[name].Add(watch.Elapsed.TotalSeconds);
                    Match drawn = Regex.Match(output, @"first frame was drawn (\d+) ms");
                    if (drawn.Success)
                    {
                        logged[name].Add(double.Parse(drawn.Groups[1].Value, CultureInfo.InvariantCulture) / 1000);
                    }
                }
            }
            foreach ((string name, _) in builds)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {name}: launch to exit after the first frame {Range(walls[name])} s; first frame logged at {(logged[name].Count > 0 ? Range(logged[name]) + " s" : "(not logged)")} (target under 0.6 s)"));
            }
            string frames = Environment.GetEnvironmentVariable("GLIMORA_BENCH_FRAMES") ?? "300";
            string[] memoryRun = Environment.GetEnvironmentVariable("GLIMORA_BENCH_LEVEL") is string level
                ? ["--level", level, "--frames", frames]
                : ["--frames", frames];
            foreach ((string name, string dll) in builds)
            {
                (_, Memory peak) = Launch(dll, home, memoryRun);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {name}: peak memory over {string.Join(' ', memoryRun)}: {peak.PeakKiB / 1024.0:0} MiB (target under 200 MiB); " +
                    $"at the peak {peak.AnonKiB / 1024.0:0} MiB anonymous (heaps, the GL driver's textures), {peak.FileKiB / 1024.0:0} MiB mapped files (libraries)"));
            }
        }
        finally
        {
            if (Directory.Exists(home))
            {
                Directory.Delete(home, recursive: true);
            }
        }
    }

    /// <summary>Whether the build's program assembly holds ReadyToRun code (a native header beside its IL).</summary>
    private static bool IsPrecompiled(string dll)
    {
        using var reader = new PEReader(File.OpenRead(dll));
        return reader.PEHeaders.CorHeader?.ManagedNativeHeaderDirectory.Size > 0;
    }

    private static string Range(List<double> values) => string.Create(CultureInfo.InvariantCulture, $"{values.Min():0.00}–{values.Max():0.00}");

    /// <summary>Peak resident memory and, read at the same moment, its anonymous and file-backed parts (KiB).</summary>
    private readonly record struct Memory(long PeakKiB, long AnonKiB, long FileKiB);

    /// <summary>Runs the program; returns what it logged and its peak resident memory (read from /proc while it runs).</summary>
    private static (string Output, Memory Peak) Launch(string dll, string home, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        start.Environment["GLIMORA_HOME"] = home;
        using Process process = Process.Start(start)!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        Memory peak = default;
        while (!process.WaitForExit(50))
        {
            Memory now = Read(process.Id);
            if (now.PeakKiB > peak.PeakKiB)
            {
                peak = now;
            }
        }
        return (output.Result + errors.Result, peak);
    }

    private static Memory Read(int pid)
    {
        long peak = 0, anon = 0, file = 0;
        try
        {
            foreach (string line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    peak = KiB(line);
                }
                else if (line.StartsWith("RssAnon:", StringComparison.Ordinal))
                {
                    anon = KiB(line);
                }
                else if (line.StartsWith("RssFile:", StringComparison.Ordinal))
                {
                    file = KiB(line);
                }
            }
        }
        catch (IOException)
        {
            // The process has just ended.
        }
        return new Memory(peak, anon, file);
    }

    private static long KiB(string line) =>
        long.Parse(line.AsSpan(line.IndexOf(':') + 1).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);

    /// <summary>The Debug build of the desktop program under <paramref name="repository"/> (this repository when empty), or null.</summary>
    private static string? Program(string repository)
    {
        if (repository.Length > 0)
        {
            string candidate = Path.Combine(repository, "src", "Glimora.Desktop", "bin", "Debug", "net10.0", "Glimora.dll");
            return File.Exists(candidate) ? candidate : null;
        }
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "Glimora.Desktop", "bin", "Debug", "net10.0", "Glimora.dll");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
