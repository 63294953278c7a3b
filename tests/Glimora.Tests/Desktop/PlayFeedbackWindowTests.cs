using System.Diagnostics;
using System.Globalization;
using System.Net.Sockets;
using System.Text.RegularExpressions;
using Glimora.Engine.Imaging;
using Glimora.Engine.Rendering;
using Glimora.Tests.Support;

namespace Glimora.Tests.Desktop;

/// <summary>
/// Level 1 in the real window, driven through the remote console: a stroke laid into the ground
/// shows its red flash and note where it was drawn, and a level left without a bridge ends up
/// offering a restart with a pulsing badge and its "Try again?" tag; and the first drawn frames of a
/// level still show its curtain.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed partial class PlayFeedbackWindowTests : IDisposable
{
    private readonly string _home = Path.Combine(Path.GetTempPath(), "glimora-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_home))
        {
            Directory.Delete(_home, recursive: true);
        }
    }

    [WindowFact]
    public void A_refused_stroke_shows_its_note_and_a_lost_level_pulses_the_restart()
    {
        using Process game = DesktopWindow.Launch(["--data-dir", _home, "--level", "1", "--console", "0"]);
        try
        {
            using var console = Console.Connect(game);
            Assert.StartsWith("ok level 1", console.Ask("level 1"));
            console.WaitForLevelTime(1.5);

            // Level 1's view: 45.7 pixels a unit, the middle of the screen at (14, 7.5). The ground right of the gap has its top at y = 6.
            Assert.Equal("ok stroke of 2 points", console.Ask("stroke 18 6.05 22 6.05"));
            Texture refused = console.Screenshot("refused");
            Assert.True(RedPixels(refused, 815, 410, 1015, 440) > 1500, "the refused stroke does not flash red where it was drawn");
            Assert.True(RedPixels(refused, 800, 340, 1050, 405) > 300, "no red note stands by the refused stroke");

            // Nobody gets over the gap; once no walker has got anywhere for a while the restart is offered.
            console.WaitForLevelTime(19);
            Texture first = console.Screenshot("lost-1");
            console.WaitForLevelTime(19.5);
            Texture second = console.Screenshot("lost-2");
            Assert.True(RedPixels(first, 860, 84, 1012, 132) > 150, "no \"Try again?\" tag under the restart badge");
            Assert.NotEqual(DarkPixels(first, 896, 10, 976, 90), DarkPixels(second, 896, 10, 976, 90)); // the badge pulses
            console.Ask("quit");
            Assert.True(game.WaitForExit(30_000), "the game did not quit");
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
        }
    }

    [WindowFact]
    public void The_first_drawn_frames_of_a_level_show_its_curtain_still_lifting()
    {
        // Building the scene stalls the window; the frames it missed must not play out unseen.
        string shot = Path.Combine(_home, "first.png");
        DesktopWindow.Result result = DesktopWindow.Run(["--data-dir", _home, "--level", "1", "--frames", "4", "--screenshot", shot]);
        Assert.True(result.ExitCode == 0, result.Errors);
        Texture picture = Png.Decode(File.ReadAllBytes(shot));
        int ink = Count(picture, 0, 0, picture.Width, 120, c => c.B - c.R > 0.3f);
        Assert.True(ink > picture.Width * 120 / 2, $"the curtain had already gone by the fourth drawn frame ({ink} ink pixels at the top)");
    }

    /// <summary>Pixels of red ink, also where it blinks half see-through over the paper (which is nearly grey).</summary>
    private static int RedPixels(Texture picture, int x0, int y0, int x1, int y1) =>
        Count(picture, x0, y0, x1, y1, c => c.R - c.G > 0.15f && c.R - c.B > 0.15f);

    private static int DarkPixels(Texture picture, int x0, int y0, int x1, int y1) =>
        Count(picture, x0, y0, x1, y1, c => c.R + c.G + c.B < 1.2f);

    private static int Count(Texture picture, int x0, int y0, int x1, int y1, Func<Color, bool> match)
    {
        int count = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                if (match(Color.FromRgba32(picture.Pixels[y * picture.Width + x])))
                {
                    count++;
                }
            }
        }
        return count;
    }

    [GeneratedRegex(@"listens on port (\d+)")]
    private static partial Regex PortLine();

    [GeneratedRegex(@"^\s*(\d+\.\d+) s")]
    private static partial Regex TraceTime();

    /// <summary>A line client of the game's remote console.</summary>
    private sealed class Console : IDisposable
    {
        private readonly TcpClient _client;
        private readonly StreamReader _reader;
        private readonly StreamWriter _writer;

        private Console(TcpClient client)
        {
            _client = client;
            NetworkStream stream = client.GetStream();
            stream.ReadTimeout = 60_000;
            _reader = new StreamReader(stream);
            _writer = new StreamWriter(stream) { AutoFlush = true, NewLine = "\n" };
        }

        public static Console Connect(Process game)
        {
            var port = new TaskCompletionSource<int>();
            void Look(string? line)
            {
                if (line is not null && PortLine().Match(line) is { Success: true } m)
                {
                    port.TrySetResult(int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
                }
            }
            game.OutputDataReceived += (_, e) => Look(e.Data);
            game.ErrorDataReceived += (_, e) => Look(e.Data);
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
            Assert.True(port.Task.Wait(60_000), "the remote console never opened");
            return new Console(new TcpClient("127.0.0.1", port.Task.Result));
        }

        /// <summary>Sends a command and returns its answer, skipping the trace lines before it.</summary>
        public string Ask(string command)
        {
            _writer.WriteLine(command);
            while (true)
            {
                string line = _reader.ReadLine() ?? throw new EndOfStreamException($"the console closed before answering {command}");
                if (line.StartsWith("ok", StringComparison.Ordinal) || line.StartsWith("error", StringComparison.Ordinal))
                {
                    return line;
                }
            }
        }

        public void WaitForLevelTime(double seconds)
        {
            while (true)
            {
                string line = _reader.ReadLine() ?? throw new EndOfStreamException("the console closed");
                if (TraceTime().Match(line) is { Success: true } m && double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) >= seconds)
                {
                    return;
                }
            }
        }

        public Texture Screenshot(string name)
        {
            string answer = Ask("screenshot " + name);
            Assert.StartsWith("ok screenshot ", answer);
            return Png.Decode(File.ReadAllBytes(answer["ok screenshot ".Length..]));
        }

        public void Dispose()
        {
            _reader.Dispose();
            _writer.Dispose();
            _client.Dispose();
        }
    }
}
