using System.Diagnostics;
using System.Globalization;
using System.Threading;
using Glimora.Engine.Imaging;
using Glimora.Engine.Rendering;
using Glimora.Tests.Support;

namespace Glimora.Tests.Desktop;

/// <summary>
/// A click or key tap whose press and release both fall inside one frame (a touchpad tap) reaches
/// the game: on a virtual display of its own, xdotool sends press and release back to back onto the
/// title's Credits button, and the credits open; or taps Escape, and the title quits.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class QuickClickWindowTests : IDisposable
{
    private readonly string _home = Path.Combine(Path.GetTempPath(), "glimora-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_home))
        {
            Directory.Delete(_home, recursive: true);
        }
    }

    [XInputWindowFact]
    public void A_click_shorter_than_a_frame_presses_the_button_under_it()
    {
        (Process xvfb, string display) = StartDisplay();
        try
        {
            string shot = Path.Combine(_home, "after-click.png");
            using Process game = DesktopWindow.Launch(["--data-dir", _home, "--frames", "420", "--screenshot", shot],
                new Dictionary<string, string> { ["DISPLAY"] = display });
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
            Assert.True(WaitFor(() => XDoTool(display, "search", "--name", "Glimora").Length > 0, 60), "the game window never opened");
            // Real time for the title's curtain to lift, then a few taps: each a press and a release sent back to back.
            Thread.Sleep(3000);
            for (int i = 0; i < 3; i++)
            {
                XDoTool(display, "mousemove", "988", "653", "mousedown", "1", "mouseup", "1");
                Thread.Sleep(700);
            }
            Assert.True(game.WaitForExit(120_000), "the game did not finish its frames");
            Assert.True(File.Exists(shot), "no screenshot");

            // The credits show their row of nine round badges across y = 595; the title has bare paper there.
            Texture picture = Png.Decode(File.ReadAllBytes(shot));
            int dark = 0;
            for (int y = 590; y < 600; y++)
            {
                for (int x = 150; x < 1130; x++)
                {
                    Color c = Color.FromRgba32(picture.Pixels[y * picture.Width + x]);
                    dark += c.R + c.G + c.B < 1.5f ? 1 : 0;
                }
            }
            Assert.True(dark > 100, $"the credits did not open after quick clicks on their button ({dark} pencil pixels in the badge row)");
        }
        finally
        {
            xvfb.Kill();
            xvfb.Dispose();
        }
    }

    [XInputWindowFact]
    public void A_key_tap_shorter_than_a_frame_reaches_the_game()
    {
        (Process xvfb, string display) = StartDisplay();
        try
        {
            // Escape on the title quits; without it the game would run its 3000 frames, most of a minute.
            using Process game = DesktopWindow.Launch(["--data-dir", _home, "--frames", "3000"], new Dictionary<string, string> { ["DISPLAY"] = display });
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
            Assert.True(WaitFor(() => XDoTool(display, "search", "--name", "Glimora").Length > 0, 60), "the game window never opened");
            Thread.Sleep(3000);
            string window = XDoTool(display, "search", "--name", "Glimora").Split('\n')[0];
            XDoTool(display, "windowfocus", "--sync", window);
            for (int i = 0; i < 1 && !game.HasExited; i++)
            {
                XDoTool(display, "keydown", "Escape", "keyup", "Escape");
                game.WaitForExit(2000);
            }
            Assert.True(game.HasExited, "quick taps of Escape did not reach the title");
        }
        finally
        {
            xvfb.Kill();
            xvfb.Dispose();
        }
    }

    private static (Process Server, string Display) StartDisplay()
    {
        for (int number = 140 + Environment.ProcessId % 40; number < 400; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock"))
            {
                continue;
            }
            var server = Process.Start(new ProcessStartInfo("Xvfb", [$":{number}", "-screen", "0", "1280x720x24", "-nolisten", "tcp"])
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            })!;
            if (WaitFor(() => File.Exists($"/tmp/.X11-unix/X{number}") || server.HasExited, 10) && !server.HasExited)
            {
                return (server, ":" + number.ToString(CultureInfo.InvariantCulture));
            }
            server.Dispose();
        }
        throw new InvalidOperationException("No free display number for Xvfb.");
    }

    private static string XDoTool(string display, params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool", arguments) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = display;
        using Process tool = Process.Start(start)!;
        string output = tool.StandardOutput.ReadToEnd();
        tool.WaitForExit(10_000);
        return output.Trim();
    }

    private static bool WaitFor(Func<bool> condition, int seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (condition())
            {
                return true;
            }
            Thread.Sleep(100);
        }
        return false;
    }
}

/// <summary>A window test that drives X input itself: needs Linux, Xvfb and xdotool; skipped, with the reason, elsewhere.</summary>
public sealed class XInputWindowFactAttribute : FactAttribute
{
    public XInputWindowFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || DesktopWindow.FindOnPath("Xvfb") is null || DesktopWindow.FindOnPath("xdotool") is null)
        {
            Skip = "Needs Linux with Xvfb and xdotool (Debian's xvfb and xdotool packages).";
        }
    }
}
