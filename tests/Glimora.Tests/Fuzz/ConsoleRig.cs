using System.Net.Sockets;
using System.Text;
using Glimora.Game;
using Glimora.Game.Remote;
using Glimora.Tests.Support;

namespace Glimora.Tests.Fuzz;

/// <summary>
/// The remote console of a headless game, reached over a loopback socket: each input goes out as
/// raw bytes, then a marker command; frames run until the marker's answer comes back. An input the
/// server drops the connection for (a line over its limit) is its documented refusal; the rig then
/// connects again. One rig serves the whole test run.
/// </summary>
internal sealed class ConsoleRig
{
    private const int MaxFrames = 900;

    private static readonly Lazy<ConsoleRig> _shared = new(() => new ConsoleRig());

    private readonly TestRuntime _test = new();
    private readonly int _port;
    private readonly byte[] _read = new byte[64 * 1024];
    private readonly StringBuilder _answers = new();
    private TcpClient? _client;
    private int _marker;

    private ConsoleRig()
    {
        GameContent content = GlimoraSetup.Configure(_test.Runtime);
        RemoteConsole console = RemoteConsole.Open(_test.Runtime, content.Levels, port: 0);
        _test.Host.Step(); // the server binds on its first frame
        _port = console.Server.BoundPort;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => _test.Dispose();
    }

    public static ConsoleRig Shared => _shared.Value;

    /// <summary>Sends <paramref name="input"/> as it is and waits for the console to have read past it.</summary>
    public void Send(byte[] input)
    {
        if (_client is not { Connected: true })
        {
            _client?.Dispose();
            _client = new TcpClient("127.0.0.1", _port) { NoDelay = true };
        }
        string marker = $"fuzz-marker-{++_marker}";
        NetworkStream stream = _client.GetStream();
        try
        {
            stream.Write(input);
            stream.Write(Encoding.UTF8.GetBytes($"\n{marker}\n"));
        }
        catch (IOException)
        {
            _client.Dispose(); // the server dropped the peer: refused
            return;
        }
        _answers.Clear();
        for (int frame = 0; frame < MaxFrames; frame++)
        {
            _test.Host.Step();
            while (stream.DataAvailable)
            {
                int count = stream.Read(_read);
                if (count == 0)
                {
                    _client.Dispose();
                    return;
                }
                _answers.Append(Encoding.UTF8.GetString(_read, 0, count));
            }
            if (_answers.ToString().Contains($"\"{marker}\"", StringComparison.Ordinal))
            {
                return;
            }
            if (_client.Client.Poll(0, SelectMode.SelectRead) && !stream.DataAvailable)
            {
                _client.Dispose(); // closed by the server
                return;
            }
        }
        throw new TimeoutException($"the console did not answer within {MaxFrames} frames");
    }
}
