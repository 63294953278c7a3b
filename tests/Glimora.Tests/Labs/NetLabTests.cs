/*
 * Walks one NetLabController through connecting, a message each way and disconnecting, using the
 * lab's own buttons. The order matters, since each click relies on the connection state the one
 * before it left behind.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.UI;
using Glimora.Game;
using Glimora.Game.Labs;
using Glimora.Tests.Support;

namespace Glimora.Tests.Labs;

public sealed class NetLabTests
{
    [Fact]
    public void The_net_labs_buttons_connect_send_and_broadcast_and_each_side_lists_what_it_received()
    {
        using var test = new TestRuntime();
        GlimoraSetup.Configure(test.Runtime);
        test.Runtime.Scenes.Load(NetLab.Name);
        test.Host.Step(2);
        NetLabController lab = test.Runtime.FindComponent<NetLabController>()!;

        Click(test, "Connect");
        Click(test, "Send \"hello\"");
        // Delivery is waited for with Eventually.Holds while the host runs, because a message need
        // not have arrived when the click returns.
        Assert.True(Eventually.Holds(test.Host, () => lab.ServerReceived.Contains("guest 0: hello 1")));
        Click(test, "Broadcast \"ping\"");
        Assert.True(Eventually.Holds(test.Host, () => lab.ClientReceived.Contains("ping")));
        Click(test, "Disconnect");
        Assert.Contains("(disconnected)", lab.ClientReceived);
        // The server object is destroyed and a frame stepped while the runtime still exists, so
        // its teardown is exercised before the runtime's own disposal.
        test.Runtime.Destroy(test.Runtime.FindObject("Server")!);
        test.Host.Step();
    }

    private static void Click(TestRuntime test, string name)
    {
        SceneObject found = test.Runtime.FindObject(name) ?? throw new InvalidOperationException($"no object \"{name}\"");
        Vector2 centre = found.GetComponent<RectTransform>()!.ScreenBounds.Center;
        test.Host.Press(centre);
        test.Host.Release();
    }
}
