using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Storage;
using Glimora.Game.Framework.Net;

namespace Glimora.Bench.Net;

/// <summary>
/// The line server read in the frame loop: 1,000 lines of 100 bytes from a client on loopback,
/// read by a component that drains every guest each frame, timed inside that component only (the
/// frames around it and the network's own delivery are left out). Then idle frames with the guest
/// and a connected client that both find nothing waiting. Targets: under 5 µs a line; 0 bytes
/// allocated per idle frame.
/// </summary>
internal static class NetLinesBenchmark
{
    private const int Lines = 1000;
    private const int LineBytes = 100;
    private const int IdleFrames = 20000;

    public static void Run()
    {
        string home = Directory.CreateTempSubdirectory("glimora-bench-net-").FullName;
        try
        {
            var runtime = new EngineRuntime(new EngineOptions { Folders = DataFolders.Under(home) });
            var host = new HeadlessHost(runtime);
            SceneObject node = runtime.ActiveScene.CreateObject("server");
            NetWorkServer server = node.AddComponent(new NetWorkServer { Port = 0, MaxConnections = 2, BindAddress = "127.0.0.1" });
            LineReader reader = node.AddComponent(new LineReader { Server = server });
            NetWorkClient client = runtime.ActiveScene.CreateObject("client").AddComponent(new NetWorkClient());
            host.Step();

            using var peer = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            peer.Connect(IPAddress.Loopback, server.BoundPort);
            client.Port = server.BoundPort;
            client.Connnect();
            Wait(host, () => server.GuestCount == 2);

            byte[] payload = Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat(new string('x', LineBytes - 1) + "\n", Lines)));
            // A first batch warms the code up; the second is measured.
            peer.Send(payload);
            Wait(host, () => reader.Count >= Lines);
            reader.Reset();
            peer.Send(payload);
            Wait(host, () => reader.Count >= Lines);
            Console.WriteLine($"  {reader.Count} lines of {LineBytes} bytes read over {reader.Frames} frames: " +
                $"{reader.Ticks * 1e6 / Stopwatch.Frequency / reader.Count:0.00} µs a line (target under 5 µs)");

            var buffer = new LineBuffer();
            byte[] line = Encoding.ASCII.GetBytes(new string('x', LineBytes - 1) + "\n");
            (double micros, _) = Measure.Runs(Lines * 20, () =>
            {
                buffer.Append(line);
                _ = buffer.TakeLine();
            });
            Console.WriteLine($"  the line buffer alone: {micros:0.000} µs a line");

            host.Step(100);
            (double frameMicros, double bytes) = Measure.Runs(IdleFrames, () =>
            {
                host.Step();
                _ = client.Receive();
            });
            Console.WriteLine($"  idle frame with a server, two guests and a client: {frameMicros:0.0} µs, {bytes:0.##} bytes allocated a frame (target 0)");
            client.Disconnect();
            runtime.Destroy(node);
            host.Step();
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    private static void Wait(HeadlessHost host, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(10))
            {
                throw new TimeoutException("The loopback lines did not arrive within 10 s.");
            }
            host.Step();
        }
    }

    /// <summary>Drains every guest each frame, as a game's reader would, timing only the reading.</summary>
    private sealed class LineReader : Component
    {
        private readonly List<NetWorkServer.Guest> _guests = [];

        public NetWorkServer Server { get; set; } = null!;

        public int Count { get; private set; }

        public int Frames { get; private set; }

        public long Ticks { get; private set; }

        public void Reset() => (Count, Frames, Ticks) = (0, 0, 0);

        protected override void OnFrame()
        {
            long start = Stopwatch.GetTimestamp();
            Server.CopyGuests(_guests);
            int before = Count;
            for (int i = 0; i < _guests.Count; i++)
            {
                while (_guests[i].Receive() is not null)
                {
                    Count++;
                }
            }
            _guests.Clear();
            if (Count > before)
            {
                Ticks += Stopwatch.GetTimestamp() - start;
                Frames++;
            }
        }
    }
}
