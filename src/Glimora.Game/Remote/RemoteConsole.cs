using System.Globalization;
using Glimora.Engine;
using Glimora.Engine.Diagnostics;
using Glimora.Game.Framework.Net;
using Glimora.Game.LevelPlay;
using Glimora.Game.Replays;

namespace Glimora.Game.Remote;

/// <summary>
/// The remote console (docs/console.md): a <see cref="NetWorkServer"/> that survives scene loads,
/// streams the replay tracer's lines of every level played to its client and takes commands, one
/// a line, each answered with one line, "ok …" or "error: reason". Commands are read on the frame
/// loop, so each acts between frames as a player's input would; after one that loads the level
/// ("level", "restart") the rest wait for the next frame, when that level is up.
/// </summary>
public sealed partial class RemoteConsole : Component
{
    /// <summary>The setting that opens the console in every run.</summary>
    public const string OnSetting = "net.console";

    /// <summary>The setting holding the console's port when the command line gives none.</summary>
    public const string PortSetting = "net.port";

    private readonly List<NetWorkServer.Guest> _guests = [];
    /// <summary>How many "level" and "restart" commands may wait their turn; one more is refused, so a flood costs a few frames, not minutes.</summary>
    public const int MostWaitingLoads = 16;

    private readonly Queue<Waiting> _waiting = new();
    private Levels _levels = null!;
    private NetWorkServer _server = null!;
    private bool _announced;
    private bool _loadAsked;
    private int _waitingLoads;

    private readonly record struct Waiting(NetWorkServer.Guest Guest, string Line, bool Loads, bool Refused);

    /// <summary>The console's server: its bound port tells a client where to connect.</summary>
    public NetWorkServer Server => _server;

    /// <summary>
    /// Opens the console on <paramref name="port"/> (0 takes a free one) in <paramref name="runtime"/>:
    /// an object that survives scene loads, listening from the next frame.
    /// </summary>
    public static RemoteConsole Open(EngineRuntime runtime, Levels levels, int port)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(levels);
        SceneObject node = runtime.ActiveScene.CreateObject("Remote console");
        node.SurviveSceneLoads();
        NetWorkServer server = node.AddComponent(new NetWorkServer { Port = port, ListensAgainWhenEmpty = true });
        RemoteConsole console = node.AddComponent(new RemoteConsole { _levels = levels, _server = server });
        ReplayTracer.Attach(runtime, new TraceLines(server));
        return console;
    }

    protected override void OnFrame()
    {
        if (!_announced && _server.BoundPort != 0)
        {
            _announced = true;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"The remote console listens on port {_server.BoundPort}."));
        }
        _server.CopyGuests(_guests);
        for (int i = 0; i < _guests.Count; i++)
        {
            NetWorkServer.Guest guest = _guests[i];
            while (guest.Receive() is string line)
            {
                bool loads = LoadsLevel(line);
                bool refused = loads && _waitingLoads >= MostWaitingLoads;
                _waitingLoads += loads && !refused ? 1 : 0;
                _waiting.Enqueue(new Waiting(guest, line, loads, refused));
            }
        }
        _guests.Clear();
        // A command that loads the level ends the frame's commands: the next one waits until that
        // level is up, so each of a burst of "level" lines opens once, in turn, and what follows
        // acts on the level it was sent after. Answers keep the order of the commands.
        _loadAsked = false;
        while (!_loadAsked && _waiting.TryDequeue(out Waiting command))
        {
            if (command.Refused)
            {
                command.Guest.Send(string.Create(CultureInfo.InvariantCulture,
                    $"error: {MostWaitingLoads} level loads are already waiting; send more once they are answered"));
                continue;
            }
            _waitingLoads -= command.Loads ? 1 : 0;
            Handle(command.Guest, command.Line.Trim());
        }
    }

    /// <summary>Whether <paramref name="line"/> is a "level" or "restart" command, by its first word as <see cref="Handle"/> reads it.</summary>
    private static bool LoadsLevel(string line)
    {
        ReadOnlySpan<char> trimmed = line.AsSpan().Trim();
        int space = trimmed.IndexOf(' ');
        ReadOnlySpan<char> word = space < 0 ? trimmed : trimmed[..space];
        return word is "level" or "restart";
    }
}
