using System.Net;
using System.Net.Sockets;
using System.Threading;
using Glimora.Engine;
using Glimora.Engine.Diagnostics;
using Glimora.Game.Framework.Settings;

namespace Glimora.Game.Framework.Net;

/// <summary>
/// Accepts TCP connections and exchanges UTF-8 lines with the connected guests. It listens from
/// before its first frame on <see cref="Port"/> at the address of the setting "net.bindAddress"
/// (127.0.0.1 unless the player opens it to the network), until <see cref="MaxConnections"/>
/// guests have been accepted: then the listener stops, so a later client is refused rather than
/// left waiting in the backlog. Accepting resumes, on the same port, once every guest has left
/// only when <see cref="ListensAgainWhenEmpty"/> is set. Every frame a guest whose peer has gone is
/// closed and removed. Disabling or destroying the server closes the
/// listener and every guest, so a reloaded scene finds its port free; enabling it again listens
/// anew. A listener that cannot start (a port in use) switches the server's object off, with one
/// log line.
/// <para>Threads: guests are accepted on a socket-layer thread while the frame loop prunes, reads
/// and broadcasts; one lock guards the guest list between them. Guests' lines are read on the frame
/// loop only (<see cref="Guest.Receive"/>).</para>
/// </summary>
public sealed partial class NetWorkServer : Component
{
    public const int DefaultPort = 6321;

    /// <summary>The setting holding the address to listen at: 127.0.0.1, 0.0.0.0 for every IPv4 address, :: for all.</summary>
    public const string BindAddressSetting = "net.bindAddress";

    private const int Backlog = 4;

    private static readonly Action LogAccepted = static () => Log.Info("Opa");

    private readonly Lock _gate = new();
    private readonly List<Guest> _guests = [];
    private Socket? _listener;
    private bool _started;
    private bool _full;
    private int _lastBoundPort;

    /// <summary>The port to listen on; 0 takes any free one (read the choice from <see cref="BoundPort"/>).</summary>
    public int Port { get; set; } = DefaultPort;

    /// <summary>How many guests are accepted in all before the listener stops (1 or more).</summary>
    public int MaxConnections { get; set; } = 1;

    /// <summary>
    /// Listen again, on the port bound before (also when <see cref="Port"/> is 0), once the listener
    /// stopped at <see cref="MaxConnections"/> and every guest has left; so a server of one guest
    /// serves one at a time. Off by default: then accepting never resumes.
    /// </summary>
    public bool ListensAgainWhenEmpty { get; set; }

    /// <summary>The address to listen at; null reads the setting <see cref="BindAddressSetting"/>.</summary>
    public string? BindAddress { get; set; }

    /// <summary>The port the listener is bound to while it listens; 0 when it does not.</summary>
    public int BoundPort { get; private set; }

    /// <summary>True while connections are being accepted.</summary>
    public bool IsListening
    {
        get
        {
            lock (_gate)
            {
                return _listener is not null;
            }
        }
    }

    /// <summary>A copy of the connected guests, in the order they came. <see cref="CopyGuests"/> fills a list of the caller's instead.</summary>
    public IReadOnlyList<Guest> Guests
    {
        get
        {
            lock (_gate)
            {
                return [.. _guests];
            }
        }
    }

    public int GuestCount
    {
        get
        {
            lock (_gate)
            {
                return _guests.Count;
            }
        }
    }

    /// <summary>Replaces the contents of <paramref name="into"/> with the connected guests, for frame code that must not allocate.</summary>
    public void CopyGuests(List<Guest> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        lock (_gate)
        {
            into.AddRange(_guests);
        }
    }

    /// <summary>Sends <paramref name="data"/> as one line to every guest, in the order they came.</summary>
    public void Broadcast(string data)
    {
        lock (_gate)
        {
            for (int i = 0; i < _guests.Count; i++)
            {
                _guests[i].Send(data);
            }
        }
    }

    /// <summary>Closes every guest's connection, empties the list and stops listening.</summary>
    public void Close()
    {
        lock (_gate)
        {
            for (int i = 0; i < _guests.Count; i++)
            {
                _guests[i].Close();
            }
            _guests.Clear();
            StopListening();
            _full = false;
        }
    }

    protected override void OnStart()
    {
        _started = true;
        Listen();
    }

    protected override void OnEnabled()
    {
        if (_started)
        {
            Listen();
        }
    }

    protected override void OnFrame()
    {
        bool listenAgain;
        lock (_gate)
        {
            for (int i = _guests.Count - 1; i >= 0; i--)
            {
                if (!_guests[i].IsConnected())
                {
                    _guests[i].Close();
                    _guests.RemoveAt(i);
                }
            }
            listenAgain = ListensAgainWhenEmpty && _full && _guests.Count == 0;
        }
        if (listenAgain)
        {
            Listen(_lastBoundPort);
        }
    }

    protected override void OnDisabled() => Close();

    protected override void OnDestroyed() => Close();

    private void Listen() => Listen(Port);

    private void Listen(int port)
    {
        if (IsListening)
        {
            return;
        }
        string address = BindAddress ?? GameSettings.Of(Runtime).GetString(BindAddressSetting);
        Socket? listener = null;
        try
        {
            if (!IPAddress.TryParse(address, out IPAddress? ip))
            {
                throw new FormatException($"\"{address}\" is not an IP address");
            }
            listener = new Socket(ip.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
            listener.Bind(new IPEndPoint(ip, port));
            listener.Listen(Backlog);
        }
        catch (Exception problem) when (problem is SocketException or FormatException or ArgumentOutOfRangeException)
        {
            listener?.Dispose();
            Log.Warning($"The network server on \"{SceneObject.Name}\" could not listen at {address} port {port} ({problem.Message}); it is switched off.");
            SceneObject.SetActive(false);
            return;
        }
        GuestNumbers numbers = GuestNumbers.Of(Runtime);
        int allowed = Math.Max(1, MaxConnections);
        lock (_gate)
        {
            _listener = listener;
            _full = false;
            BoundPort = ((IPEndPoint)listener.LocalEndPoint!).Port;
            _lastBoundPort = BoundPort;
        }
        _ = AcceptLoop(listener, numbers, allowed, Runtime.MainThread);
    }

    /// <summary>Runs on the socket layer's threads until the listener stops.</summary>
    private async Task AcceptLoop(Socket listener, GuestNumbers numbers, int allowed, MainThreadQueue mainThread)
    {
        int accepted = 0;
        while (true)
        {
            Socket socket;
            try
            {
                socket = await listener.AcceptAsync().ConfigureAwait(false);
            }
            catch (Exception problem) when (problem is SocketException or ObjectDisposedException)
            {
                return; // the listener was stopped
            }
            lock (_gate)
            {
                if (_listener != listener)
                {
                    socket.Close(); // closed while this one was being accepted
                    return;
                }
                _guests.Add(new Guest(socket, numbers.Next()));
                accepted++;
                if (accepted >= allowed)
                {
                    StopListening();
                    _full = true;
                }
            }
            mainThread.Post(LogAccepted);
            if (accepted >= allowed)
            {
                return;
            }
        }
    }

    /// <summary>Under the lock.</summary>
    private void StopListening()
    {
        _listener?.Close();
        _listener = null;
        BoundPort = 0;
    }
}
