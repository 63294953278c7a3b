/*
 * Drives the remote console over a real connection from inside the same process: the client sends
 * lines, and the test host runs the frames in which the console acts on them. The constructor
 * configures the game, opens the console and connects one client that all tests share. Whatever
 * comes back passes through Pump, which sorts it into trace lines and answers. Ask and Answer take
 * answers in order of arrival, while NextTrace walks forward through the trace. Nothing is
 * answered unless frames run, so waiting goes through Run or another helper that steps the host.
 */
using Glimora.Engine;
using Glimora.Engine.Audio;
using Glimora.Engine.Input;
using Glimora.Game;
using Glimora.Game.Framework.Net;
using Glimora.Game.LevelFiles;
using Glimora.Game.LevelPlay;
using Glimora.Game.Remote;
using Glimora.Game.Replays;
using Glimora.Tests.Support;

namespace Glimora.Tests.Remote;

/// <summary>The remote console driven by a line client, as a tool would drive it: commands, answers and the trace.</summary>
public sealed class RemoteConsoleTests : IDisposable
{
    private const int MaxFrames = 60 * 60;

    private readonly TestRuntime _test = new();
    private readonly NetWorkClient _client;
    private readonly RemoteConsole _console;
    private readonly Levels _levels;
    private readonly List<string> _trace = [];
    private readonly Queue<string> _answers = new();
    /// <summary>
    /// Index of the first trace line that NextTrace has not looked at yet. It moves forward only,
    /// so successive searches find events in the order they happened.
    /// </summary>
    private int _traceRead;

    public RemoteConsoleTests()
    {
        GameContent content = GlimoraSetup.Configure(_test.Runtime);
        _levels = content.Levels;
        // Port 0 lets the system choose a free port, so the client has to read the real one from
        // BoundPort.
        RemoteConsole console = _console = RemoteConsole.Open(_test.Runtime, content.Levels, port: 0);
        _test.Host.Step();
        SceneObject node = _test.Scene.CreateObject("console client");
        // Opening a level loads a scene; without this the client's object would go with the old
        // scene and the connection with it.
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
        // Pump is always true, so it serves here to fetch new lines before each count. If the
        // third save never comes, the whole trace becomes the failure message.
        Assert.True(Run(() => Pump() && _trace.Count(line => line.Contains(" saved at ", StringComparison.Ordinal)) == 3), string.Join("\n", _trace));
        Assert.True(Run(() => _test.Runtime.Services.Get<GameManager>()?.IsLevelComplete == true));
        Assert.DoesNotContain(_trace, line => line.Contains("died", StringComparison.Ordinal));
    }

    /// <summary>
    /// No level is opened first, which is why restart, pause and a well-formed stroke are refused
    /// here. The answers are compared by their beginnings, so they may go on with more detail.
    /// </summary>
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
        // While there is no GameManager the comparison with null is false, so this waits both for
        // the manager and for its first living walker.
        Assert.True(Run(() => _test.Runtime.Services.Get<GameManager>()?.AliveCount > 0));
        Assert.Equal("ok paused", Ask("pause"));
        // The answer and the change of time scale need not fall in the same frame, so the effect
        // is waited for.
        Assert.True(Run(() => _test.Runtime.Clock.TimeScale == 0f));
        Assert.Equal("ok continued", Ask("continue"));
        Assert.True(Run(() => _test.Runtime.Clock.TimeScale == 1f));
        Assert.StartsWith("ok restart", Ask("restart"));

        // The command gives a bare name; the console adds ".png" and writes into the temporary
        // cache folder.
        string file = Path.Combine(_test.Runtime.Folders.TemporaryCache, "shot.png");
        Assert.Equal($"ok screenshot {file}", Ask("screenshot shot"));
        Assert.True(File.Exists(file));

        // Quit sets a request on the runtime and does not stop this host, which is why the answer
        // can still be read afterwards.
        Assert.False(_test.Runtime.QuitRequested);
        Assert.Equal("ok quit", Ask("quit"));
        Assert.True(_test.Runtime.QuitRequested);
    }

    [Fact]
    public void Numbers_after_the_shipped_levels_open_the_players_own_and_a_refused_file_says_why()
    {
        string folder = LevelCatalogue.UserFolder(_test.Runtime.Folders);
        Directory.CreateDirectory(folder);
        File.Copy(Path.Combine(LevelCatalogue.DefaultFolder, "01-first-bridge.level"), Path.Combine(folder, "a-mine.level"));
        File.WriteAllText(Path.Combine(folder, "b-broken.level"), "not a level\n");
        foreach (UserLevel level in LevelCatalogue.ReadUserLevels(folder))
        {
            _levels.PutUserLevel(level); // as the editor's save adds one
        }
        // The player's levels are numbered on from the shipped ones. With 10 shipped levels,
        // a-mine would be 11, b-broken 12, and 13 would not exist.
        int mine = _levels.TotalLevels + 1;

        Assert.Equal($"ok level {mine}: {_levels.UserLevels[0].Info!.Id}", Ask($"level {mine}"));
        Assert.True(Run(() => _test.Runtime.Services.Get<GameManager>()?.AliveCount > 0));
        // CurrentUserLevel counts from zero, so the first of the player's levels is 0; it is -1
        // while a shipped level is open, as checked at the end.
        Assert.Equal(0, _levels.CurrentUserLevel);
        Assert.StartsWith($"error: Level {mine + 1} (b-broken.level) cannot be played: ", Ask($"level {mine + 1}"));
        Assert.Equal($"error: There is no level {mine + 2}; the catalogue has levels 1 to {mine - 1}, and your own levels are {mine} to {mine + 1}.",
            Ask($"level {mine + 2}"));
        Assert.StartsWith("ok level 1: 01-first-bridge", Ask("level 1"));
        Assert.True(Run(() => _levels.CurrentUserLevel == -1 && _levels.CurrentNumber == 1));
    }

    [Fact]
    public void A_burst_of_level_lines_opens_each_level_once_in_turn_and_the_next_command_acts_on_the_last()
    {
        var opened = new List<string>();
        // Records the level that is current at each scene load, so a skipped, repeated or
        // misplaced load shows up in the list.
        _test.Runtime.Scenes.SceneLoaded += _ => opened.Add(_levels.Current!.Id);
        // Five commands go out in one send, so they can reach the console together. Each must
        // still wait for the loads before it, or restart would act on the wrong level.
        Assert.True(_client.Send("level 1\nlevel 2\nrestart\nlevel 3\npause"));
        Assert.Equal(["ok level 1: 01-first-bridge", "ok level 2: 02-step-up", "ok restart 02-step-up", "ok level 3: 03-stop-wall", "ok paused"],
            [Answer("level 1"), Answer("level 2"), Answer("restart"), Answer("level 3"), Answer("pause")]);
        // 02-step-up stands twice because restart loads the current level again.
        Assert.Equal(["01-first-bridge", "02-step-up", "02-step-up", "03-stop-wall"], opened);
        Assert.True(_test.Runtime.Services.Get<GameManager>()!.PausePanel!.IsVisible);
    }

    [Fact]
    public void A_flood_of_level_lines_opens_a_bounded_number_in_turn_each_silent_but_the_last_and_refuses_the_rest_in_order()
    {
        int loads = 0;
        int heardBeforeLast = 0;
        _test.Runtime.Scenes.SceneLoaded += _ => loads++;
        // Three more than the queue holds, so exactly three must be refused.
        int sent = RemoteConsole.MostWaitingLoads + 3;
        Assert.True(_client.Send(string.Join('\n', Enumerable.Repeat("level 4", sent))));
        var answers = new List<string>();
        Assert.True(Run(() =>
        {
            Pump();
            // Moves the answers out of the shared queue, leaving it empty for the Ask at the end
            // of the test.
            answers.AddRange(_answers);
            _answers.Clear();
            // Sounds are counted until the last permitted load has happened; from then on the
            // level stays open and may be heard.
            if (loads < RemoteConsole.MostWaitingLoads)
            {
                heardBeforeLast += AudioSystem.Of(_test.Runtime).Players.Count(player => player.IsPlaying);
            }
            return answers.Count == sent;
        }));
        // Answers keep the order of the commands: first the accepted loads, then the refusals.
        Assert.Equal(Enumerable.Repeat("ok level 4: 04-spike-row", RemoteConsole.MostWaitingLoads), answers.Take(RemoteConsole.MostWaitingLoads));
        Assert.All(answers.Skip(RemoteConsole.MostWaitingLoads), answer => Assert.StartsWith($"error: {RemoteConsole.MostWaitingLoads} level loads are already waiting", answer));
        Assert.Equal(RemoteConsole.MostWaitingLoads, loads);
        Assert.Equal(0, heardBeforeLast); // a level replaced the frame after it opened is gone before its curtain sounds
        Assert.StartsWith("ok level 4", Ask("level 4")); // the queue has drained
    }

    [Fact]
    public void A_level_that_closes_between_the_last_point_and_the_lift_is_answered_and_throws_nothing()
    {
        Assert.StartsWith("ok level 1", Ask("level 1"));
        Assert.True(_client.Send("stroke 11.15 6.2 17 6.2"));
        // The stroke is played over several frames as a finger on the pointer. Waiting until the
        // pointer is down makes sure the scene is replaced in the middle of the stroke and not
        // before it.
        Assert.True(Run(() => _test.Runtime.Input.TryGetPointer(Pointer.MouseId, out _)), "the finger never went down");
        _test.Host.Step(); // the finger moves onto the last point
        _test.Runtime.Scenes.Load(ReplayPlayer.GameSceneName);
        // The argument appears only in the failure message; the answer itself is simply the next
        // one to arrive.
        Assert.Equal("error: the level closed while the stroke was drawn", Answer("stroke"));
    }

    [Fact]
    public void A_client_dropped_for_a_line_over_64_KiB_makes_way_for_the_next_on_the_same_port()
    {
        int port = _client.Port;
        // Waits until the server has counted the first client, so that the second attempt really
        // meets an occupied console.
        Assert.True(Eventually.Holds(() => _console.Server.GuestCount == 1));
        NetWorkClient meanwhile = NewClient(port);
        meanwhile.Connnect();
        Assert.False(meanwhile.IsConnected()); // one client at a time

        // The letter x takes one byte, so this line is exactly one byte over the limit.
        Assert.True(_client.Send(new string('x', LineBuffer.MaxLineBytes + 1)));
        // This wait steps the host as well, because the console needs frames to read the long line
        // and drop its client.
        Assert.True(Eventually.Holds(_test.Host, () => _client.Receive() is null && !_client.IsConnected()));

        NetWorkClient next = NewClient(port);
        // The port may not be open again at once, so every try connects anew until one succeeds.
        Assert.True(Eventually.Holds(_test.Host, () =>
        {
            next.Connnect();
            return next.IsConnected();
        }), "the console did not listen again");
        Assert.True(next.Send("help"));
        string? answer = null;
        // Reads from the new client directly, since Pump listens to the dropped one.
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
        return Answer(command);
    }

    /// <summary>
    /// Answers carry no link to their command and are matched by order alone. After several
    /// commands in one send, call this once per command, in the order sent.
    /// </summary>
    private string Answer(string command)
    {
        Assert.True(Run(() => Pump() && _answers.Count > 0), $"no answer to \"{command}\"");
        return _answers.Dequeue();
    }

    /// <summary>The first trace line after the last one found that matches, running frames until it comes; null if none did.</summary>
    private string? NextTrace(Func<string, bool> match)
    {
        string? found = null;
        // The result of Run is not needed, as a null return already says that nothing matched
        // before the frames ran out.
        Run(() =>
        {
            Pump();
            // The index also advances past the line that matched, because the step runs before
            // found is tested again; the next search therefore starts after it.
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
        // Takes every line that is waiting, not one a frame, and stops when Receive gives null.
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

    /// <summary>
    /// A trace line opens with a time, as in "1.25 s  ink left". The search for " s  " comes first
    /// and also guarantees that trimming leaves a first character to look at.
    /// </summary>
    private static bool IsTrace(string line) => line.Contains(" s  ", StringComparison.Ordinal) && char.IsDigit(line.TrimStart()[0]);

    /// <summary>
    /// Reads the number before the first space, so "1.25 s  ink left" gives 1.25. It throws on a
    /// line that does not start with a number, so pass it trace lines only.
    /// </summary>
    private static double Seconds(string line) =>
        double.Parse(line.TrimStart().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Runs frames until <paramref name="condition"/> holds, at most a minute of frames.</summary>
    private bool Run(Func<bool> condition) => _test.Host.RunUntil(condition, MaxFrames);
}
