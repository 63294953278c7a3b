using System.Diagnostics;

namespace Glimora.Tests.Audio;

/// <summary>
/// Runs the built desktop game in a real window: under xvfb-run when it is installed, else on the
/// display in DISPLAY. Tests that need it are <see cref="WindowFactAttribute"/>s, skipped with the
/// reason when there is no display or no desktop build to run.
/// </summary>
internal static class DesktopWindow
{
    private const int TimeoutMilliseconds = 120_000;

    public static string? XvfbRun { get; } = FindOnPath("xvfb-run");

    /// <summary>The desktop game's assembly built next to these tests (same configuration), or null.</summary>
    public static string? GameAssembly { get; } = FindGame();

    public static string? WhyNot =>
        XvfbRun is null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? "there is neither xvfb-run nor a DISPLAY to open a window on"
            : GameAssembly is null
                ? "the desktop game is not built (build Glimora.slnx first)"
                : null;

    /// <summary>Runs the game with <paramref name="arguments"/> and the extra environment; returns its exit code and output.</summary>
    public static (int ExitCode, string Output) Run(IReadOnlyList<string> arguments, IReadOnlyDictionary<string, string> environment)
    {
        var start = new ProcessStartInfo
        {
            FileName = XvfbRun ?? "dotnet",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (XvfbRun is not null)
        {
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("dotnet");
        }
        start.ArgumentList.Add(GameAssembly!);
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        foreach ((string key, string value) in environment)
        {
            start.Environment[key] = value;
        }
        using Process process = Process.Start(start)!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeoutMilliseconds))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {TimeoutMilliseconds / 1000} s.");
        }
        return (process.ExitCode, output.Result + errors.Result);
    }

    private static string? FindGame()
    {
        // tests/Glimora.Tests/bin/<Configuration>/<framework>/ → the repository root holds Glimora.slnx.
        var here = new DirectoryInfo(AppContext.BaseDirectory);
        string framework = here.Name;
        string configuration = here.Parent?.Name ?? "Debug";
        for (DirectoryInfo? dir = here; dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Glimora.slnx")))
            {
                string game = Path.Combine(dir.FullName, "src", "Glimora.Desktop", "bin", configuration, framework, "Glimora.dll");
                return File.Exists(game) ? game : null;
            }
        }
        return null;
    }

    private static string? FindOnPath(string program)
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

/// <summary>A fact that opens the real game window; skipped, with the reason, where that cannot be done.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DesktopWindow.WhyNot is string reason)
        {
            Skip = reason;
        }
    }
}
