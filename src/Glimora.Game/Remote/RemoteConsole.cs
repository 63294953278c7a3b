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
/// loop, so each acts between frames as a player's input would.
/// </summary>
public sealed partial class RemoteConsole : Component
{
    /// <summary>The setting that opens the console in every run.</summary>
    public const string OnSetting = "net.console";

    /// <summary>The setting holding the console's port when the command line gives none.</summary>
    public const string PortSetting = "net.port";

    private readonly List<NetWorkServer.Guest> _guests = [];
    private Levels _levels = null!;
    private NetWorkServer _server = null!;
    private bool _announced;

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
                Handle(guest, line.Trim());
            }
        }
        _guests.Clear();
    }
}
