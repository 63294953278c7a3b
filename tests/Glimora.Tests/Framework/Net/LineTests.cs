using System.Net;
using System.Net.Sockets;
using System.Text;
using Glimora.Game.Framework.Net;
using Glimora.Tests.Support;

namespace Glimora.Tests.Framework.Net;

/// <summary>Lines on loopback: every ending, packets holding several lines or part of one, and the client's side.</summary>
public sealed class LineTests : IDisposable
{
    private readonly NetRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Packets sent one after the other ("|" between packets) and the lines each must have
    /// delivered before the next is sent ("|" between packets, "," between lines).
    /// </summary>
    public static TheoryData<string, string> Packets => new()
    {
        { "a\nb\n", "a,b" },                                     // line feed
        { "a\rb\r", "a,b" },                                     // carriage return
        { "a\r\nb\r\n", "a,b" },                                 // both
        { "first\nsecond\n", "first,second" },                   // two lines in one packet
        { "a\n\nb\n", "a,,b" },                                  // an empty line is a line
        { "a\r|\nb\n", "a|b" },                                   // CRLF split across packets
        { "hal|f\n", "|half" },                                   // a line split across packets
        { "\uFEFFpé ação\n\uFEFFdois\n", "pé ação,dois" },        // UTF-8, a leading mark dropped
    };

    [Theory]
    [MemberData(nameof(Packets))]
    public void A_guest_hands_out_each_line_once_it_is_complete(string packets, string lines)
    {
        NetWorkServer server = _rig.Server();
        Socket peer = _rig.Peer(server.BoundPort);
        NetWorkServer.Guest guest = _rig.Guest(server);
        string[] sent = packets.Split('|');
        string[] expected = lines.Split('|');
        for (int p = 0; p < sent.Length; p++)
        {
            peer.Send(Encoding.UTF8.GetBytes(sent[p]));
            string[] due = expected[p].Length == 0 ? [] : expected[p].Split(',');
            foreach (string line in due)
            {
                Assert.Equal(line, Eventually.Next(guest.Receive));
            }
            Assert.Null(guest.Receive());
        }
    }

    [Fact]
    public void The_client_sends_lines_without_a_mark_and_keeps_every_line_of_a_packet()
    {
        using var listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        listener.Listen(1);
        NetWorkClient client = _rig.Client(((IPEndPoint)listener.LocalEndPoint!).Port);
        client.Connnect();
        using Socket server = listener.Accept();

        Assert.True(client.Send("é"));
        var received = new byte[8];
        int count = 0;
        Assert.True(Eventually.Holds(() => (count += server.Receive(received.AsSpan(count))) >= 3));
        Assert.Equal(new byte[] { 0xC3, 0xA9, (byte)'\n' }, received[..count]);

        server.Send("one\ntwo\r\nthree\r"u8);
        Assert.Equal("one", Eventually.Next(client.Receive));
        Assert.Equal("two", Eventually.Next(client.Receive));
        Assert.Equal("three", Eventually.Next(client.Receive));
        Assert.Null(client.Receive());
    }

    [Fact]
    public void A_client_never_connected_sends_nothing_and_receives_nothing()
    {
        using Socket closed = NetRig.ClosedPort(out int port);
        NetWorkClient client = _rig.Client(port);
        Assert.False(client.IsConnected());
        Assert.False(client.Send("hello"));
        Assert.Null(client.Receive());

        client.Connnect(); // nothing listens there
        Assert.False(client.IsConnected());
        Assert.False(client.Send("hello"));
        Assert.Null(client.Receive());
    }

    [Fact]
    public void A_server_sending_an_unfinished_line_over_64_KiB_disconnects_the_client()
    {
        NetWorkServer server = _rig.Server();
        NetWorkClient client = _rig.Client(server.BoundPort);
        client.Connnect();
        NetWorkServer.Guest guest = _rig.Guest(server);
        Assert.True(guest.Send(new string('x', LineBuffer.MaxLineBytes + 100)));
        Assert.True(Eventually.Holds(() => client.Receive() is null && !client.IsConnected()));
        Assert.False(client.Send("still there?"));
    }
}
