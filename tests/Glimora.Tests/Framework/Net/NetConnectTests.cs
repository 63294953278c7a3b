using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Glimora.Game.Framework.Net;

namespace Glimora.Tests.Framework.Net;

/// <summary>Connecting gives up in bounded time when the server never answers.</summary>
public sealed class NetConnectTests
{
    [Fact]
    public void Connecting_to_a_server_whose_backlog_is_full_gives_up_after_the_time_out()
    {
        using var rig = new NetRig();
        // A listener that never accepts, its backlog filled: further handshakes go unanswered.
        using var listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        listener.Listen(0);
        int port = ((IPEndPoint)listener.LocalEndPoint!).Port;
        var fillers = new List<Socket>();
        try
        {
            for (int i = 0; i < 4; i++)
            {
                var filler = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { Blocking = false };
                try
                {
                    filler.Connect(IPAddress.Loopback, port);
                }
                catch (SocketException problem) when (problem.SocketErrorCode is SocketError.WouldBlock or SocketError.InProgress)
                {
                    // Under way; it fills the backlog or waits, either will do.
                }
                fillers.Add(filler);
            }
            NetWorkClient client = rig.Client(port);
            var clock = Stopwatch.StartNew();
            client.Connnect();
            clock.Stop();
            Assert.False(client.IsConnected());
            Assert.InRange(clock.Elapsed.TotalSeconds, NetWorkClient.ConnectTimeoutMilliseconds / 1000.0 - 0.5, 10);
        }
        finally
        {
            foreach (Socket filler in fillers)
            {
                filler.Dispose();
            }
        }
    }
}
