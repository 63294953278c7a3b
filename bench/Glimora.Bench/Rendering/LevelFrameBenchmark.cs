/*
 * Measures the render bench scene in two ways. Run first steps it in this process without a window
 * and times the engine frame and the renderer sort, then RunWindow starts the built desktop
 * program as a child process and picks the scene's report line out of its output. FindDesktop and
 * FindOnPath locate that program and xvfb-run; they are internal because the sandbox benchmark
 * uses them too. When the window cannot be opened, a message is printed and the headless figures
 * still stand.
 */
using System.Diagnostics;
using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Rendering;
using Glimora.Engine.Storage;
using Glimora.Game;
using Glimora.Game.Labs;

namespace Glimora.Bench.Rendering;

/// <summary>
/// The level-sized frame of <see cref="RenderBenchScene"/> (600 sprites on 4 sorting layers, 40 ink
/// meshes, 2,000 tiles): headless, the engine's frame and the draw-order sort; then, when a window
/// can be opened (xvfb-run or a display), the real window's frame time, draw time, batches and
/// allocations as the scene reports them.
/// </summary>
internal static class LevelFrameBenchmark
{
    public static void Run()
    {
        string home = Path.Combine(Path.GetTempPath(), "glimora-bench", Guid.NewGuid().ToString("N"));
        var runtime = new EngineRuntime(new EngineOptions { Folders = DataFolders.Under(home) });
        GlimoraSetup.Configure(runtime);
        runtime.Scenes.Load(RenderBenchScene.Name);
        var host = new HeadlessHost(runtime);
        // Steps 120 frames before measuring, so that the work of the first frames stays out of the
        // averages.
        host.Step(120);
        (double frame, double frameBytes) = Measure.Runs(1000, () => host.Step());
        (double sort, double sortBytes) = Measure.Runs(1000, () => runtime.Renderers.InDrawOrder());
        Console.WriteLine($"headless: {runtime.Renderers.Count} renderers; engine frame {frame:0.0} us ({frameBytes:0} B), draw-order sort {sort:0.0} us ({sortBytes:0} B)");
        if (Directory.Exists(home))
        {
            Directory.Delete(home, recursive: true);
        }
        RunWindow();
    }

    private static void RunWindow()
    {
        string? desktop = FindDesktop();
        string? xvfb = FindOnPath("xvfb-run");
        // The desktop build is required in any case; a display is needed only when xvfb-run was
        // not found.
        if (desktop is null || (xvfb is null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))))
        {
            Console.WriteLine("window: skipped (build src/Glimora.Desktop and have xvfb-run or a display)");
            return;
        }
        string data = Path.Combine(Path.GetTempPath(), "glimora-bench", Guid.NewGuid().ToString("N"));
        // The five extra frames let the program run a little past the warm-up and measured frames
        // before it reaches its frame limit.
        int frames = RenderBenchScene.WarmUpFrames + RenderBenchScene.MeasuredFrames + 5;
        var start = new ProcessStartInfo(xvfb ?? "dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (xvfb is not null)
        {
            // These go to xvfb-run: -a picks a free display number and -s hands the next item to
            // the X server. ArgumentList passes an item as one argument, so the screen setting
            // keeps its spaces without quoting. The last item is the command to run, which the
            // arguments added below complete.
            foreach (string a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" })
            {
                start.ArgumentList.Add(a);
            }
        }
        foreach (string a in new[] { desktop, "--scene", RenderBenchScene.Name, "--frames", frames.ToString(), "--data-dir", data })
        {
            start.ArgumentList.Add(a);
        }
        using Process process = Process.Start(start)!;
        // One stream is read in the background while the other is read here. Reading them in turn
        // could hang both processes, once the child filled the pipe that nobody was emptying.
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        string all = output.Result + errors;
        // The report may arrive on either stream and among other log lines, so the joined text is
        // searched for the prefix; what follows it on that line is printed.
        string? line = all.Split('\n').FirstOrDefault(l => l.Contains(RenderBenchScene.ReportPrefix, StringComparison.Ordinal));
        Console.WriteLine(line is null ? $"window: no report (exit {process.ExitCode})" : "window (1280x720, software GL under Xvfb): " + line[(line.IndexOf(RenderBenchScene.ReportPrefix, StringComparison.Ordinal) + RenderBenchScene.ReportPrefix.Length)..].Trim());
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
    }

    internal static string? FindDesktop()
    {
        DirectoryInfo? root = new(AppContext.BaseDirectory);
        // Climbs from the running program's folder to the one holding the solution file; Parent is
        // null above the top folder, which ends the search without a result.
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Glimora.slnx")))
        {
            root = root.Parent;
        }
        if (root is null)
        {
            return null;
        }
        // Release is tried first, so a Debug build is measured only when no Release build exists.
        foreach (string configuration in new[] { "Release", "Debug" })
        {
            string path = Path.Combine(root.FullName, "src", "Glimora.Desktop", "bin", configuration, "net10.0", "Glimora.dll");
            if (File.Exists(path))
            {
                return path;
            }
        }
        return null;
    }

    /// <summary>
    /// Returns the first match in PATH order, or null. An empty PATH entry, or no PATH at all,
    /// combines to the bare name and so checks the current folder.
    /// </summary>
    internal static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator)
            .Select(folder => Path.Combine(folder, name))
            .FirstOrDefault(File.Exists);
}
