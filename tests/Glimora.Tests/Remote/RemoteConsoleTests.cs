using Glimora.Engine;
using Glimora.Game;
using Glimora.Game.Framework.Net;
using Glimora.Game.LevelPlay;
using Glimora.Game.Remote;
using Glimora.Tests.Support;

namespace Glimora.Tests.Remote;

/// <summary>The remote console driven by a line client, as a tool would drive it: commands, answers and the trace.</summary>
public sealed class RemoteConsoleTests : IDisposable
{
    private const int MaxFrames = 60 * 60;

    private readonly TestRuntime _test = new();
    private readonly NetWorkClient _client;
    private readonly RemoteConsole _console;
    private readonly List<string> _trace = [];
    private readonly Queue<string> _answers = new();
    private int _traceRead;

    public RemoteConsoleTests()
    {
        GameContent content = GlimoraSetup.Configure(_test.Runtime);
        RemoteConsole console = _console = RemoteConsole.Open(_test.Runtime, content.Levels, port: 0);
        _test.Host.Step();
        SceneObject node = _test.Scene.CreateObject("console client");
        node.SurviveSceneLoads();
        _client = node.AddComponent(new NetWorkClient { Port = console.Server.BoundPort });
        _client.Connnect();
        Assert.True(_client.IsConnected());
    }

    public void Dispose()
    {
        _client.Disconnect();
        _test.Dispose();
    }

    [Fact]
    public void A_client_opens_level_1_draws_the_winning_stroke_and_the_trace_shows_every_walker_saved()
    {
        Assert.StartsWith("ok level 1", Ask("level 1"));
        // The curtain holds the pointer for a moment after the level opens; the trace counts level time.
        Assert.NotNull(NextTrace(line => line.Contains("ink left", StringComparison.Ordinal) && Seconds(line) >= 1.0));
        Assert.Equal("ok stroke of 2 points", Ask("stroke 11.15 6.2 17 6.2"));
        Assert.NotNull(NextTrace(line => line.Contains("ink 1 made", StringComparison.Ordinal)));
        Assert.True(Run(() => Pump() && _trace.Count(line => line.Contains(" saved at ", StringComparison.Ordinal)) == 3), string.Join("\n", _trace));
        Assert.True(Run(() => _test.Runtime.Services.Get<GameManager>()?.IsLevelComplete == true));
        Assert.DoesNotContain(_trace, line => line.Contains("died", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("level 99", "error: There is no level 99")]
    [InlineData("level one", "error: level needs one number")]
    [InlineData("restart", "error: no level is being played")]
    [InlineData("pause", "error: no level is being played")]
    [InlineData("stroke 1 2", "error: stroke needs two or more points")]
    [InlineData("stroke 1 2 3 4", "error: there is no sketch board")]
    [InlineData("jump", "error: unknown command \"jump\"")]
    [InlineData("screenshot /tmp/elsewhere.png", "error: screenshot takes a plain file name")]
    [InlineData("screenshot ../prefs.json", "error: screenshot takes a plain file name")]
    public void A_command_that_cannot_be_done_is_answered_with_the_reason(string command, string answer)
    {
        Assert.StartsWith(answer, Ask(command));
    }

    [Fact]
    public void Pause_continue_restart_screenshot_and_quit_each_answer_ok()
    {
        Assert.StartsWith("ok level 2", Ask("level 2"));
        Assert.True(Run(() => _test.Runtime.Services.Get<GameManager>()?.AliveCount > 0));
        Assert.Equal("ok paused", Ask("pause"));
        Assert.True(Run(() => _test.Runtime.Clock.TimeScale == 0f));
        Assert.Equal("ok continued", Ask("continue"));
        Assert.True(Run(() => _test.Runtime.Clock.TimeScale == 1f));
        Assert.StartsWith("ok restart", Ask("restart"));

        string file = Path.Combine(_test.Runtime.Folders.TemporaryCache, "shot.png");
        Assert.Equal($"ok screenshot {file}", Ask("screenshot shot"));
        Assert.True(File.Exists(file));

        Assert.False(_test.Runtime.QuitRequested);
        Assert.Equal("ok quit", Ask("quit"));
        Assert.True(_test.Runtime.QuitRequested);
    }

    [Fact]
    public void A_client_dropped_for_a_line_over_64_KiB_makes_way_for_the_next_on_the_same_port()
    {
        int port = _client.Port;
        Assert.True(Eventually.Holds(() => _console.Server.GuestCount == 1));
        NetWorkClient meanwhile = NewClient(port);
        meanwhile.Connnect();
        Assert.False(meanwhile.IsConnected()); // one client at a time

        Assert.True(_client.Send(new string('x', LineBuffer.MaxLineBytes + 1)));
        Assert.True(Eventually.Holds(_test.Host, () => _client.Receive() is null && !_client.IsConnected()));

        NetWorkClient next = NewClient(port);
        Assert.True(Eventually.Holds(_test.Host, () =>
        {
            next.Connnect();
            return next.IsConnected();
        }), "the console did not listen again");
        Assert.True(next.Send("help"));
        string? answer = null;
        Assert.True(Run(() => (answer = next.Receive()) is not null));
        Assert.Equal("ok " + RemoteConsole.Commands, answer);
    }

    private NetWorkClient NewClient(int port)
    {
        SceneObject node = _test.Scene.CreateObject("another client");
        node.SurviveSceneLoads();
        return node.AddComponent(new NetWorkClient { Port = port });
    }

    /// <summary>Sends a command and runs frames until its answer (the next line that is not a trace line) comes.</summary>
    private string Ask(string command)
    {
        Assert.True(_client.Send(command));
        Assert.True(Run(() => Pump() && _answers.Count > 0), $"no answer to \"{command}\"");
        return _answers.Dequeue();
    }

    /// <summary>The first trace line after the last one found that matches, running frames until it comes; null if none did.</summary>
    private string? NextTrace(Func<string, bool> match)
    {
        string? found = null;
        Run(() =>
        {
            Pump();
            for (; found is null && _traceRead < _trace.Count; _traceRead++)
            {
                if (match(_trace[_traceRead]))
                {
                    found = _trace[_traceRead];
                }
            }
            return found is not null;
        });
        return found;
    }

    /// <summary>Sorts what has arrived into trace lines and answers; always true.</summary>
    private bool Pump()
    {
        while (_client.Receive() is string line)
        {
            if (IsTrace(line))
            {
                _trace.Add(line);
            }
            else
            {
                _answers.Enqueue(line);
            }
        }
        return true;
    }

    private static bool IsTrace(string line) => line.Contains(" s  ", StringComparison.Ordinal) && char.IsDigit(line.TrimStart()[0]);

    private static double Seconds(string line) =>
        double.Parse(line.TrimStart().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Runs frames until <paramref name="condition"/> holds, at most a minute of frames.</summary>
    private bool Run(Func<bool> condition) => _test.Host.RunUntil(condition, MaxFrames);
}
