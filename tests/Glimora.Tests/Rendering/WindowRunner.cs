/*
 * Starts the built desktop game as a child process and hands its screenshot to a test as a decoded
 * texture. The attribute asks CanOpenWindow and marks a test as skipped when no window can open.
 * Screenshot finds the game assembly, building it if it is missing, runs it against a fresh
 * temporary folder and checks exit code and file before decoding. The build and the game go
 * through the same Run helper, which collects the output for the failure messages.
 */
using System.Diagnostics;
using Glimora.Engine.Imaging;
using Glimora.Engine.Rendering;

namespace Glimora.Tests.Rendering;

/// <summary>A test that opens the real window; skipped when there is neither a display nor xvfb-run.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!WindowRunner.CanOpenWindow)
        {
            Skip = "No display: set DISPLAY or install xvfb-run to run window tests.";
        }
    }
}

/// <summary>
/// Runs the desktop game in a window (under xvfb-run when it is installed) on one scene for some
/// frames and returns its screenshot, decoded with our own PNG reader.
/// </summary>
internal static class WindowRunner
{
    /// <summary>
    /// Limit for one child process, so a build and the window run after it get two minutes each.
    /// </summary>
    private const int TimeoutMilliseconds = 120_000;
    /// <summary>
    /// xUnit may run test classes in parallel; the lock keeps two of them from building the same
    /// project at once.
    /// </summary>
    private static readonly object BuildLock = new();

    public static bool CanOpenWindow => XvfbRun is not null || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private static string? XvfbRun => FindOnPath("xvfb-run");

    public static Texture Screenshot(string scene, int frames = 8)
    {
        string desktop = DesktopAssembly();
        string folder = Path.Combine(Path.GetTempPath(), "glimora-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, "shot.png");
        try
        {
            var arguments = new List<string>();
            string program = "dotnet";
            // A found xvfb-run is used even when DISPLAY is set. It then becomes the program and
            // "dotnet" its last own argument, so the game's arguments follow unchanged in both
            // cases.
            if (XvfbRun is string xvfb)
            {
                program = xvfb;
                arguments.AddRange(["-a", "-s", "-screen 0 1280x720x24", "dotnet"]);
            }
            arguments.AddRange([desktop, "--scene", scene, "--screenshot", file, "--frames", frames.ToString(), "--data-dir", folder]);
            (int exit, string output) = Run(program, arguments, Path.GetDirectoryName(desktop)!);
            Assert.True(exit == 0 && File.Exists(file), $"The window run of {scene} failed (exit {exit}):\n{output}");
            // The bytes are read and decoded before the finally block deletes the folder.
            return Png.Decode(File.ReadAllBytes(file));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The built desktop game next to this test build (same configuration), built first if it is missing.</summary>
    private static string DesktopAssembly()
    {
        string baseDirectory = AppContext.BaseDirectory;
        // A base directory such as .../bin/Release/net10.0/ gives Release; a path without that
        // segment counts as Debug.
        string configuration = baseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        DirectoryInfo? root = new(baseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Glimora.slnx")))
        {
            root = root.Parent;
        }
        Assert.NotNull(root);
        string project = Path.Combine(root.FullName, "src", "Glimora.Desktop");
        string assembly = Path.Combine(project, "bin", configuration, "net10.0", "Glimora.dll");
        lock (BuildLock)
        {
            // Checked inside the lock, so a caller that waited for another's build finds the
            // assembly and skips its own.
            if (!File.Exists(assembly))
            {
                (int exit, string output) = Run("dotnet", ["build", project, "-c", configuration], root.FullName);
                Assert.True(exit == 0, $"Building the desktop game failed:\n{output}");
            }
        }
        return assembly;
    }

    private static (int Exit, string Output) Run(string program, IEnumerable<string> arguments, string workingDirectory)
    {
        var start = new ProcessStartInfo(program)
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        using Process process = Process.Start(start)!;
        // Both streams are drained while the process runs; a child blocked on a full pipe would
        // never exit.
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeoutMilliseconds))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "timed out");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    private static string? FindOnPath(string name)
    {
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(folder, name);
            // An empty PATH entry would make the candidate relative to the current directory, so
            // it is passed over.
            if (folder.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
