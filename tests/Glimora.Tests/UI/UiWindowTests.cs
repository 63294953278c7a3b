using System.Diagnostics;
using Glimora.Engine.Imaging;
using Glimora.Engine.Rendering;

namespace Glimora.Tests.UI;

/// <summary>The UI as the real window draws it, under a virtual display; skipped without one.</summary>
public sealed class UiWindowTests
{
    [WindowFact]
    public void The_lab_draws_its_text_cards_and_clips_the_scrolling_list_to_its_viewport()
    {
        Texture shot = WindowRun.Screenshot("UiLab", frames: 20);

        Assert.Equal(1280, shot.Width);
        // Pencil-dark pixels in the first card's heading; paper between the cards.
        Assert.True(Darkest(shot, 170, 160, 290, 195) < 0.35f, "the heading's text is missing");
        Assert.True(Darkest(shot, 422, 300, 446, 600) > 0.75f, "something is drawn between the cards");
        // The list's rows run on below its viewport (which ends at y = 660) but are not drawn there.
        Assert.True(Darkest(shot, 490, 636, 790, 658) < 0.5f, "the last visible row is missing");
        Assert.True(Darkest(shot, 490, 664, 790, 680) > 0.75f, "rows show outside the scroll view's mask");
    }

    private static float Darkest(Texture shot, int x0, int y0, int x1, int y1)
    {
        float darkest = 1f;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                Color c = shot.GetPixel(x, y);
                darkest = MathF.Min(darkest, 0.3f * c.R + 0.59f * c.G + 0.11f * c.B);
            }
        }
        return darkest;
    }
}

/// <summary>A fact that needs the built window program and a display (DISPLAY or xvfb-run).</summary>
internal sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        Skip = WindowRun.WhyNot;
    }
}

/// <summary>Runs the built game window for a number of frames and reads back its screenshot.</summary>
internal static class WindowRun
{
    private static readonly string? _program = FindProgram();

    /// <summary>Null when a window can be run, else the reason it cannot.</summary>
    public static string? WhyNot =>
        _program is null ? "the window program is not built (dotnet build Glimora.slnx)"
        : !HasDisplay && FindOnPath("xvfb-run") is null ? "there is no display and no xvfb-run"
        : null;

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static Texture Screenshot(string scene, int frames)
    {
        string folder = Path.Combine(Path.GetTempPath(), "glimora-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string png = Path.Combine(folder, "shot.png");
            string arguments = $"\"{_program}\" --scene {scene} --screenshot \"{png}\" --frames {frames} --data-dir \"{Path.Combine(folder, "data")}\"";
            var start = HasDisplay
                ? new ProcessStartInfo("dotnet", arguments)
                : new ProcessStartInfo("xvfb-run", "-a dotnet " + arguments);
            start.RedirectStandardError = true;
            start.RedirectStandardOutput = true;
            using Process process = Process.Start(start)!;
            string errors = process.StandardError.ReadToEndAsync().Result;
            process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(120_000))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException("The window did not finish within two minutes.");
            }
            Assert.True(process.ExitCode == 0 && File.Exists(png), $"The window run failed ({process.ExitCode}): {errors}");
            return Png.Decode(File.ReadAllBytes(png));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string? FindProgram()
    {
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

    private static string? FindOnPath(string name)
    {
        string[] folders = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator);
        foreach (string folder in folders)
        {
            string path = Path.Combine(folder, name);
            if (File.Exists(path))
            {
                return path;
            }
        }
        return null;
    }
}
