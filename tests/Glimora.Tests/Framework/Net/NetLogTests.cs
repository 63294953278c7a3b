using Glimora.Engine.Diagnostics;
using Glimora.Game.Framework.Net;
using Glimora.Tests.Support;

namespace Glimora.Tests.Framework.Net;

/// <summary>What the server logs goes through the frame loop; the log is the process's, so these run alone.</summary>
[Collection(ProcessWide.Name)]
public sealed class NetLogTests : IDisposable
{
    private readonly NetRig _rig = new();
    private readonly Action<LogLevel, string> _sink = Log.Sink;

    public void Dispose()
    {
        Log.Sink = _sink;
        _rig.Dispose();
    }

    [Fact]
    public void An_accepted_guest_is_logged_on_the_frame_loop_not_the_accept_thread()
    {
        int frameThread = Environment.CurrentManagedThreadId;
        var lines = new List<(int Thread, string Text)>();
        Log.Sink = (_, text) =>
        {
            lock (lines)
            {
                lines.Add((Environment.CurrentManagedThreadId, text));
            }
        };
        NetWorkServer server = _rig.Server();
        _rig.Peer(server.BoundPort);
        Assert.True(Eventually.Holds(() => server.GuestCount == 1));
        lock (lines)
        {
            Assert.DoesNotContain(lines, line => line.Text == "Opa");
        }
        _rig.Test.Host.Step();
        lock (lines)
        {
            Assert.Equal([(frameThread, "Opa")], lines.Where(line => line.Text == "Opa"));
        }
    }
}
