using System.Net.Sockets;
using System.Threading;
using Glimora.Engine;

namespace Glimora.Game.Framework.Net;

/// <summary>
/// Connects to a <see cref="NetWorkServer"/> (or any server of UTF-8 lines) and exchanges lines
/// with it. <see cref="Connnect"/> waits for the connection, at most
/// <see cref="ConnectTimeoutMilliseconds"/>; receiving never waits, and hands out a line only once
/// it is complete. Errors are quiet: a failed connect leaves the client disconnected, a failed
/// send returns false, a failed receive returns null; a server that sends an unfinished line over
/// 64 KiB is disconnected. Destroying the client disconnects it.
/// </summary>
public sealed class NetWorkClient : Component
{
    public const int ConnectTimeoutMilliseconds = 3000;

    private LineConnection? _connection;

    public int Port { get; set; } = NetWorkServer.DefaultPort;

    /// <summary>The server's address or host name.</summary>
    public string Ip { get; set; } = "127.0.0.1";

    /// <summary>Opens a connection to (<see cref="Ip"/>, <see cref="Port"/>), replacing any open one; gives up after 3 s.</summary>
    public void Connnect()
    {
        Disconnect();
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
        try
        {
            using var deadline = new CancellationTokenSource(ConnectTimeoutMilliseconds);
            socket.ConnectAsync(Ip, Port, deadline.Token).AsTask().GetAwaiter().GetResult();
            _connection = new LineConnection(socket);
        }
        catch (Exception problem) when (problem is SocketException or OperationCanceledException or ArgumentException or ObjectDisposedException)
        {
            socket.Dispose();
        }
    }

    /// <summary>True while a connection is open and the server has not closed its end.</summary>
    public bool IsConnected() => _connection is { IsConnected: true };

    /// <summary>Writes <paramref name="data"/> as one line; false when not connected or the write fails.</summary>
    public bool Send(string data) => _connection?.Send(data) ?? false;

    /// <summary>The next complete line from the server, or null when none has fully arrived; never waits.</summary>
    public string? Receive()
    {
        if (_connection is null)
        {
            return null;
        }
        string? line = _connection.Receive();
        if (_connection.Overflowed)
        {
            Disconnect();
        }
        return line;
    }

    public void Disconnect()
    {
        _connection?.Close();
        _connection = null;
    }

    protected override void OnDestroyed() => Disconnect();
}
