using System.Net.Sockets;
using System.Text;
using Glimora.Game;
using Glimora.Game.Remote;
using Glimora.Tests.Support;

namespace Glimora.Tests.Fuzz;

/// <summary>
/// The remote console of a headless game, reached over a loopback socket: each input goes out as
/// raw bytes, then a marker command; frames run until the marker's answer comes back (20 s at most,
/// past which the input counts as a hang). The console
/// takes one guest at a time and drops one that sends a line over its limit (its documented
/// refusal); a dropped rig connects again to the same console, which must listen again.
/// </summary>
internal sealed class ConsoleRig : IDisposable
{
    /// <summary>The answer travels through the socket threads: frames run until it came, this long at most.</summary>
    private static readonly TimeSpan MostWait = TimeSpan.FromSeconds(20);

    private static ConsoleRig? _current;

    private readonly TestRuntime _test = new();
    private readonly int _port;
    private TcpClient _client;
    private NetworkStream _stream;
    private readonly byte[] _read = new byte[64 * 1024];
    private readonly StringBuilder _answers = new();
    private int _marker;

    private ConsoleRig()
    {
        GameContent content = GlimoraSetup.Configure(_test.Runtime);
        RemoteConsole console = RemoteConsole.Open(_test.Runtime, content.Levels, port: 0);
        _test.Host.Step(); // the server binds on its first frame
        _port = console.Server.BoundPort;
        _client = new TcpClient("127.0.0.1", _port) { NoDelay = true };
        _stream = _client.GetStream();
    }

    /// <summary>Sends <paramref name="input"/> to the console of the current rig, connecting again after a drop.</summary>
    public static void Send(byte[] input)
    {
        _current ??= new ConsoleRig();
        if (!_current.TrySend(input))
        {
            _current.Reconnect();
        }
    }

    public void Dispose()
    {
        _client.Dispose();
        _test.Dispose();
    }

    /// <summary>Frames run until the console, having dropped the last guest, takes a new one (20 s at most).</summary>
    private void Reconnect()
    {
        _client.Dispose();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < MostWait)
        {
            _test.Host.Step();
            var client = new TcpClient { NoDelay = true };
            try
            {
                client.Connect("127.0.0.1", _port);
                _client = client;
                _stream = client.GetStream();
                return;
            }
            catch (SocketException)
            {
                client.Dispose(); // not listening yet
            }
        }
        throw new TimeoutException($"the console did not listen again within {MostWait.TotalSeconds} s of dropping a guest");
    }

    /// <summary>False when the console dropped this guest.</summary>
    private bool TrySend(byte[] input)
    {
        string marker = $"fuzz-marker-{++_marker}";
        try
        {
            _stream.Write(input);
            _stream.Write(Encoding.UTF8.GetBytes($"\n{marker}\n"));
        }
        catch (IOException)
        {
            return false;
        }
        _answers.Clear();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < MostWait)
        {
            _test.Host.Step();
            if (_client.Client.Poll(0, SelectMode.SelectRead))
            {
                int count = _client.Client.Available > 0 ? _stream.Read(_read) : 0;
                if (count == 0)
                {
                    return false; // closed by the server
                }
                _answers.Append(Encoding.UTF8.GetString(_read, 0, count));
                if (_answers.ToString().Contains($"\"{marker}\"", StringComparison.Ordinal))
                {
                    return true;
                }
            }
        }
        throw new TimeoutException($"the console did not answer within {MostWait.TotalSeconds} s");
    }
}
