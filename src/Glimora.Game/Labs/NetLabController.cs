/*
 * Works a line server and a client from four buttons and shows what each of them receives. The
 * button methods act at once, but incoming lines appear only through OnFrame, which polls the
 * guests and the client until Receive gives null. Received lines and the client's own notices go
 * through Note, which keeps a queue and its labels in step. ShowState then rewrites the two state
 * labels, but only when the port, guest count or a connection state differs from what was last
 * shown. The labels have to be assigned before the first frame.
 */
using System.Globalization;
using Glimora.Engine;
using Glimora.Engine.UI.Graphics;
using Glimora.Game.Framework.Net;

namespace Glimora.Game.Labs;

/// <summary>The net lab's buttons and its two lists of received lines, refreshed when something changes.</summary>
internal sealed class NetLabController(NetWorkServer server, NetWorkClient client) : Component
{
    private readonly List<NetWorkServer.Guest> _guests = [];
    private readonly Queue<string> _serverLines = new();
    private readonly Queue<string> _clientLines = new();
    private int _sent;
    /// <summary>
    /// A guest count is not -1, so the first ShowState finds a difference and fills in the labels.
    /// </summary>
    private (int Port, int Guests, bool Listening, bool Connected) _shown = (-1, -1, false, false);

    public Label? ServerState { get; set; }

    public Label? ClientState { get; set; }

    public Label[] ServerLines { get; set; } = [];

    public Label[] ClientLines { get; set; } = [];

    /// <summary>The lines each side received, oldest first, as the lists show them.</summary>
    public IReadOnlyCollection<string> ServerReceived => _serverLines;

    public IReadOnlyCollection<string> ClientReceived => _clientLines;

    public void Connect()
    {
        // The port is read at each click, because a server that asks for port 0 learns its real
        // port only once it is bound.
        client.Port = server.BoundPort;
        client.Connnect();
        Note(_clientLines, ClientLines, client.IsConnected() ? $"(connected to port {client.Port})" : "(could not connect)");
    }

    public void Send()
    {
        // The number goes up even when sending fails: one failed click and then a good one sends
        // "hello 2".
        _sent++;
        if (!client.Send(string.Create(CultureInfo.InvariantCulture, $"hello {_sent}")))
        {
            Note(_clientLines, ClientLines, "(not sent: not connected)");
        }
    }

    public void Broadcast() => server.Broadcast("ping");

    public void Disconnect()
    {
        client.Disconnect();
        Note(_clientLines, ClientLines, "(disconnected)");
    }

    protected override void OnFrame()
    {
        // Guests are copied into a reused list, so the loop walks the copy, and the list is
        // emptied afterwards to hold no guests between frames.
        server.CopyGuests(_guests);
        for (int i = 0; i < _guests.Count; i++)
        {
            while (_guests[i].Receive() is string line)
            {
                Note(_serverLines, ServerLines, string.Create(CultureInfo.InvariantCulture, $"guest {_guests[i].ID}: {line}"));
            }
        }
        _guests.Clear();
        while (client.Receive() is string line)
        {
            Note(_clientLines, ClientLines, line);
        }
        ShowState();
    }

    private void ShowState()
    {
        (int, int, bool, bool) now = (server.BoundPort, server.GuestCount, server.IsListening, client.IsConnected());
        if (now == _shown)
        {
            return;
        }
        // The state counts as shown even if a label is null; that label would wait for the next
        // change.
        _shown = now;
        if (ServerState is not null)
        {
            ServerState.Text = server.IsListening
                ? string.Create(CultureInfo.InvariantCulture, $"listening on 127.0.0.1 port {server.BoundPort}, {_shown.Guests} of {server.MaxConnections} guests")
                : string.Create(CultureInfo.InvariantCulture, $"not listening (all {server.MaxConnections} guests came), {_shown.Guests} connected");
        }
        if (ClientState is not null)
        {
            ClientState.Text = _shown.Connected ? "connected" : "not connected";
        }
    }

    private static void Note(Queue<string> lines, Label[] labels, string line)
    {
        lines.Enqueue(line);
        // Drops the oldest lines until the rest fit, which also keeps the index below in range.
        // With 10 labels the 11th line pushes out the first; with no labels the queue ends up
        // empty.
        while (lines.Count > labels.Length && lines.Count > 0)
        {
            lines.Dequeue();
        }
        int i = 0;
        foreach (string shown in lines)
        {
            labels[i++].Text = shown;
        }
    }
}
