using System.Net;
using System.Net.Sockets;
using Glimora.Engine;
using Glimora.Game.Framework.Net;
using Glimora.Tests.Support;

namespace Glimora.Tests.Framework.Net;

/// <summary>A test runtime with servers and clients on loopback, every one on a port of its own (port 0).</summary>
public sealed class NetRig : IDisposable
{
    private readonly List<IDisposable> _owned = [];

    public TestRuntime Test { get; } = new();

    public EngineRuntime Runtime => Test.Runtime;

    public NetWorkServer Server(int maxConnections = 1, int port = 0)
    {
        var server = new NetWorkServer { Port = port, MaxConnections = maxConnections };
        Test.Scene.CreateObject("server").AddComponent(server);
        Test.Host.Step();
        return server;
    }

    public NetWorkClient Client(int port)
    {
        var client = new NetWorkClient { Port = port };
        Test.Scene.CreateObject("client").AddComponent(client);
        return client;
    }

    /// <summary>A plain socket connected to <paramref name="port"/>, for sending bytes exactly as a test wants them split.</summary>
    public Socket Peer(int port)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        socket.Connect(IPAddress.Loopback, port);
        _owned.Add(socket);
        return socket;
    }

    /// <summary>The first guest of <paramref name="server"/>, once it has been accepted.</summary>
    public NetWorkServer.Guest Guest(NetWorkServer server)
    {
        Assert.True(Eventually.Holds(() => server.GuestCount > 0), "no guest was accepted");
        return server.Guests[0];
    }

    /// <summary>
    /// A loopback port that refuses connections while the returned socket is open. The socket stays
    /// bound without listening: a port merely probed and let go could be handed to another test's
    /// server at once, which would then take this test's connection as its guest.
    /// </summary>
    public static Socket ClosedPort(out int port)
    {
        var holder = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        holder.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        port = ((IPEndPoint)holder.LocalEndPoint!).Port;
        return holder;
    }

    public void Dispose()
    {
        foreach (IDisposable owned in _owned)
        {
            owned.Dispose();
        }
        // Destroying the objects closes every listener and connection they hold.
        foreach (SceneObject root in Runtime.ActiveScene.Roots.ToArray())
        {
            Runtime.Destroy(root);
        }
        Test.Host.Step();
        Test.Dispose();
    }
}
