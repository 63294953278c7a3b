using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Glimora.Engine.Imaging;
using Glimora.Engine.Rendering;

namespace Glimora.Tests.Support;

/// <summary>
/// Starts the real game window (the desktop build next to these tests) under a display: the
/// current one, or a virtual one through xvfb-run. Used by the window tests.
/// </summary>
public static class DesktopWindow
{
    private static readonly Lazy<string?> _xvfbRun = new(() => FindOnPath("xvfb-run"));

    /// <summary>Null when a window can be opened here, else why not.</summary>
    public static string? UnavailableReason =>
        !OperatingSystem.IsLinux() && !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS()
            ? "no desktop platform"
            : OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && _xvfbRun.Value is null
                ? "no DISPLAY and no xvfb-run (install Debian's xvfb)"
                : null;

    /// <summary>The built game, found beside the test output for the same configuration.</summary>
    public static string GameAssembly
    {
        get
        {
            string testOutput = Path.GetDirectoryName(Assembly.GetExecutingAssembly().Location)!;
            string configuration = new DirectoryInfo(testOutput).Parent!.Name; // bin/<Configuration>/net10.0
            string root = Repository.RootAbove(testOutput);
            string game = Path.Combine(root, "src", "Glimora.Desktop", "bin", configuration, "net10.0", "Glimora.dll");
            return File.Exists(game)
                ? game
                : throw new FileNotFoundException($"The game is not built at {game}; build the solution first.");
        }
    }

    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>Runs the game with <paramref name="arguments"/> and waits for it to exit (killing it after the timeout).</summary>
    public static Result Run(IEnumerable<string> arguments, IReadOnlyDictionary<string, string>? environment = null, int timeoutSeconds = 120) =>
        Start(arguments, environment, timeoutSeconds, withDisplay: true);

    /// <summary>Runs the game as a plain process without arranging a display (for --headless and --help).</summary>
    public static Result RunWithoutDisplay(IEnumerable<string> arguments, int timeoutSeconds = 120) =>
        Start(arguments, null, timeoutSeconds, withDisplay: false);

    /// <summary>Starts the game window with <paramref name="arguments"/> and leaves it running; its output streams are redirected.</summary>
    public static Process Launch(IEnumerable<string> arguments, IReadOnlyDictionary<string, string>? environment = null) =>
        Process.Start(StartInfo(arguments, environment, withDisplay: true))!;

    private static Result Start(IEnumerable<string> arguments, IReadOnlyDictionary<string, string>? environment, int timeoutSeconds, bool withDisplay)
    {
        using Process process = Process.Start(StartInfo(arguments, environment, withDisplay))!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {timeoutSeconds} s.\n{errors.Result}");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    private static ProcessStartInfo StartInfo(IEnumerable<string> arguments, IReadOnlyDictionary<string, string>? environment, bool withDisplay)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        string? display = environment?.GetValueOrDefault("DISPLAY") ?? Environment.GetEnvironmentVariable("DISPLAY");
        bool virtualDisplay = withDisplay && OperatingSystem.IsLinux() && string.IsNullOrEmpty(display);
        if (virtualDisplay)
        {
            start.FileName = _xvfbRun.Value!;
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add("-screen 0 1280x720x24");
            start.ArgumentList.Add(DotnetHost);
        }
        else
        {
            start.FileName = DotnetHost;
        }
        start.ArgumentList.Add(GameAssembly);
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        if (environment is not null)
        {
            foreach ((string key, string value) in environment)
            {
                start.Environment[key] = value;
            }
        }
        return start;
    }

    /// <summary>Opens <paramref name="scene"/> in the window for <paramref name="frames"/> frames and returns its screenshot.</summary>
    public static Texture Screenshot(string scene, int frames = 8)
    {
        string folder = Path.Combine(Path.GetTempPath(), "glimora-tests", Guid.NewGuid().ToString("N"));
        string file = Path.Combine(folder, "shot.png");
        try
        {
            Result result = Run(["--data-dir", folder, "--scene", scene, "--screenshot", file, "--frames", frames.ToString(CultureInfo.InvariantCulture)]);
            Assert.True(result.ExitCode == 0 && File.Exists(file), $"The window run of {scene} failed (exit {result.ExitCode}):\n{result.Errors}");
            return Png.Decode(File.ReadAllBytes(file));
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>The dotnet host that runs the built game.</summary>
    public static string DotnetHost =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    public static string? FindOnPath(string program)
    {
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(folder, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}

/// <summary>A test that needs a window; skipped, with the reason, where none can be opened.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DesktopWindow.UnavailableReason is string reason)
        {
            Skip = $"Needs a display: {reason}.";
        }
    }
}

/// <summary>A table of cases that need a window; skipped, with the reason, where none can be opened.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (DesktopWindow.UnavailableReason is string reason)
        {
            Skip = $"Needs a display: {reason}.";
        }
    }
}
