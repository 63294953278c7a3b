using System.Net.Sockets;
using System.Text;
using Glimora.Engine;
using Glimora.Game.Framework.Net;
using Glimora.Game.Framework.Settings;
using Glimora.Tests.Support;

namespace Glimora.Tests.Framework.Net;

/// <summary>The line server: who gets in, who is dropped, and when its port is given back.</summary>
public sealed class NetWorkServerTests : IDisposable
{
    private readonly NetRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void With_one_connection_allowed_a_second_client_is_refused_also_after_the_first_leaves()
    {
        NetWorkServer server = _rig.Server();
        int port = server.BoundPort;
        Assert.NotEqual(0, port);

        NetWorkClient first = _rig.Client(port);
        first.Connnect();
        Assert.True(first.IsConnected());
        _rig.Guest(server);
        Assert.False(server.IsListening);

        NetWorkClient second = _rig.Client(port);
        second.Connnect();
        Assert.False(second.IsConnected());

        first.Disconnect();
        Assert.True(Eventually.Holds(_rig.Test.Host, () => server.GuestCount == 0));
        second.Connnect();
        Assert.False(second.IsConnected());
        Assert.False(second.Send("hello"));
    }

    [Fact]
    public void A_server_that_listens_again_when_empty_takes_the_next_client_on_the_same_port_once_the_first_leaves()
    {
        NetWorkServer server = _rig.Server();
        server.ListensAgainWhenEmpty = true;
        int port = server.BoundPort;
        NetWorkClient first = _rig.Client(port);
        first.Connnect();
        _rig.Guest(server);
        NetWorkClient second = _rig.Client(port);
        second.Connnect();
        Assert.False(second.IsConnected());

        first.Disconnect();
        Assert.True(Eventually.Holds(_rig.Test.Host, () => server.IsListening));
        Assert.Equal(port, server.BoundPort);
        second.Connnect();
        Assert.True(second.IsConnected());
        Assert.True(Eventually.Holds(() => server.GuestCount == 1));
        Assert.False(server.IsListening);
    }

    [Fact]
    public void A_guest_that_closes_is_gone_the_next_frame_and_broadcast_reaches_only_the_others()
    {
        NetWorkServer server = _rig.Server(maxConnections: 2);
        NetWorkClient stays = _rig.Client(server.BoundPort);
        stays.Connnect();
        Assert.True(Eventually.Holds(() => server.GuestCount == 1));
        NetWorkClient leaves = _rig.Client(server.BoundPort);
        leaves.Connnect();
        Assert.True(Eventually.Holds(() => server.GuestCount == 2));
        NetWorkServer.Guest leaving = server.Guests[1];

        leaves.Disconnect();
        Assert.True(Eventually.Holds(() => !leaving.IsConnected()));
        _rig.Test.Host.Step();
        Assert.Equal([server.Guests[0]], server.Guests);
        Assert.NotSame(leaving, server.Guests[0]);

        server.Broadcast("to whoever is left");
        Assert.Equal("to whoever is left", Eventually.Next(stays.Receive));
    }

    [Fact]
    public void Guest_numbers_keep_rising_across_two_servers_of_one_run()
    {
        var ids = new List<int>();
        for (int run = 0; run < 2; run++)
        {
            NetWorkServer server = _rig.Server(maxConnections: 2);
            for (int i = 0; i < 2; i++)
            {
                _rig.Peer(server.BoundPort);
                Assert.True(Eventually.Holds(() => server.GuestCount == i + 1));
            }
            foreach (NetWorkServer.Guest guest in server.Guests)
            {
                ids.Add(guest.ID);
            }
            _rig.Runtime.Destroy(server.SceneObject);
            _rig.Test.Host.Step();
        }
        Assert.Equal([0, 1, 2, 3], ids);
    }

    [Fact]
    public void Destroying_or_disabling_the_server_closes_its_port_and_its_guests()
    {
        NetWorkServer server = _rig.Server();
        int port = server.BoundPort;
        NetWorkClient client = _rig.Client(port);
        client.Connnect();
        _rig.Guest(server);

        _rig.Runtime.Destroy(server.SceneObject);
        _rig.Test.Host.Step();
        Assert.True(Eventually.Holds(() => !client.IsConnected()));

        // A reloaded scene's server takes the same port again.
        NetWorkServer again = _rig.Server(port: port);
        Assert.True(again.IsListening);
        Assert.Equal(port, again.BoundPort);

        again.SceneObject.SetActive(false);
        Assert.False(again.IsListening);
        again.SceneObject.SetActive(true);
        Assert.True(again.IsListening);
        client.Connnect();
        Assert.True(client.IsConnected());
    }

    [Fact]
    public void A_server_whose_port_is_in_use_switches_its_object_off()
    {
        NetWorkServer holder = _rig.Server();
        NetWorkServer late = _rig.Server(port: holder.BoundPort);
        Assert.False(late.SceneObject.ActiveSelf);
        Assert.False(late.IsListening);
        Assert.True(holder.IsListening);
    }

    [Theory]
    [InlineData("127.0.0.1", true)]
    [InlineData("localhost", false)] // an address, not a name: nothing is looked up
    [InlineData("300.1.1.1", false)]
    public void The_listener_binds_the_address_of_the_setting(string address, bool listens)
    {
        Assert.Equal("127.0.0.1", GameSettings.Shipped.GetString(NetWorkServer.BindAddressSetting));
        _rig.Runtime.Services.Set(GameSettings.Load(GameSettings.DefaultsFile, userFile: null, [$"{NetWorkServer.BindAddressSetting}={address}"]));
        NetWorkServer server = _rig.Server();
        Assert.Equal(listens, server.IsListening);
        Assert.Equal(listens, server.SceneObject.ActiveSelf);
    }

    [Fact]
    public async Task Half_a_line_from_a_guest_never_blocks_the_frame_loop()
    {
        NetWorkServer server = _rig.Server();
        Socket peer = _rig.Peer(server.BoundPort);
        NetWorkServer.Guest guest = _rig.Guest(server);
        peer.Send("half a li"u8);

        // On another thread, so a Receive that waited for the rest would fail here rather than hang.
        Assert.Null(await Task.Run(guest.Receive).WaitAsync(Eventually.Limit));
        _rig.Test.Host.Step();
        Assert.Equal([guest], server.Guests);

        peer.Send("ne\n"u8);
        Assert.Equal("half a line", Eventually.Next(guest.Receive));
    }

    [Fact]
    public void A_guest_sending_an_unfinished_line_over_64_KiB_is_dropped_but_64_KiB_itself_is_a_line()
    {
        NetWorkServer server = _rig.Server(maxConnections: 2);
        Socket fits = _rig.Peer(server.BoundPort);
        NetWorkServer.Guest fitting = _rig.Guest(server);
        fits.Send(Encoding.ASCII.GetBytes(new string('x', LineBuffer.MaxLineBytes) + "\r\n"));
        Assert.Equal(LineBuffer.MaxLineBytes, Eventually.Next(fitting.Receive)?.Length);

        Socket floods = _rig.Peer(server.BoundPort);
        Assert.True(Eventually.Holds(() => server.GuestCount == 2));
        NetWorkServer.Guest flooding = server.Guests[1];
        floods.Send(new byte[LineBuffer.MaxLineBytes + 1]);
        Assert.True(Eventually.Holds(() => flooding.Receive() is null && !flooding.IsConnected()));
        _rig.Test.Host.Step();
        Assert.Equal([fitting], server.Guests);
    }
}
