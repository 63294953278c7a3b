using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.Scenes;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Game.Framework.Net;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.Names;

namespace Glimora.Game.Labs;

/// <summary>
/// The line server and client side by side on this machine: the server listens on a free
/// loopback port, the client connects to it; buttons connect, send, broadcast and disconnect, and
/// each side lists the lines it received and its state (port, guests, connected).
/// </summary>
public static class NetLab
{
    public const string Name = "NetLab";

    /// <summary>How many received lines each side shows, the newest at the bottom.</summary>
    public const int ShownLines = 10;

    private const ulong PaperSeed = 17;
    private const ulong UiSeed = 71;
    private static readonly Vector2 CardSize = new(600f, 600f);

    public static void Build(Scene scene)
    {
        LabUi.PaperPage(scene, PaperSeed);

        Canvas canvas = UiObjects.CreateCanvas(scene, "Canvas");
        canvas.SceneObject.Layer = GameLayers.UI;
        var ui = new LabUi(UiSeed);
        ui.Label(UiObjects.CreateRect(canvas.Transform, "Title", new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(600, 56)),
            "Net lab", 44f, Palette.Pencil, TextAnchor.MiddleCenter, bold: true);

        // Port 0 and loopback: the lab never needs a fixed port and never opens one to the network.
        NetWorkServer server = scene.CreateObject("Server").AddComponent(new NetWorkServer { Port = 0, MaxConnections = 4, BindAddress = "127.0.0.1" });
        NetWorkClient client = scene.CreateObject("Client").AddComponent(new NetWorkClient());
        var lab = scene.CreateObject("Net lab").AddComponent(new NetLabController(server, client));

        RectTransform serverCard = ui.Card(canvas.Transform, "Server", new Vector2(0.5f, 1), new Vector2(-320, -76), CardSize);
        RectTransform serverColumn = LabUi.Column(serverCard, 60f);
        lab.ServerState = ui.Subheading(serverColumn.Transform, "");
        ui.Button(serverColumn.Transform, "Broadcast \"ping\"", lab.Broadcast);
        lab.ServerLines = Lines(ui, serverColumn);

        RectTransform clientCard = ui.Card(canvas.Transform, "Client", new Vector2(0.5f, 1), new Vector2(320, -76), CardSize);
        RectTransform clientColumn = LabUi.Column(clientCard, 60f);
        lab.ClientState = ui.Subheading(clientColumn.Transform, "");
        ui.Button(clientColumn.Transform, "Connect", lab.Connect, Palette.InkGreen);
        ui.Button(clientColumn.Transform, "Send \"hello\"", lab.Send, Palette.InkBlue);
        ui.Button(clientColumn.Transform, "Disconnect", lab.Disconnect, Palette.InkRed);
        lab.ClientLines = Lines(ui, clientColumn);
    }

    private static Label[] Lines(LabUi ui, RectTransform column)
    {
        var lines = new Label[ShownLines];
        for (int i = 0; i < lines.Length; i++)
        {
            RectTransform rect = UiObjects.CreateRect(column.Transform, "Line " + i);
            rect.SceneObject.AddComponent(new Engine.UI.Layout.LayoutElement { PreferredHeight = 24f });
            lines[i] = ui.Label(rect, "", 18f, Palette.Pencil, TextAnchor.MiddleLeft);
        }
        return lines;
    }
}
