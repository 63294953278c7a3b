using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Threading;

namespace Glimora.Tests.Support;

/// <summary>What the test server answers on one path.</summary>
public sealed record ScriptedAnswer
{
    public int Status { get; init; } = 200;

    public byte[] Body { get; init; } = [];

    public string ContentType { get; init; } = "application/json";

    /// <summary>The Location header, for redirects.</summary>
    public string? Location { get; init; }

    /// <summary>False leaves out Content-Length: the body ends where the connection closes.</summary>
    public bool SendLength { get; init; } = true;

    /// <summary>Closes the connection without a word once the request is read.</summary>
    public bool Drop { get; init; }

    /// <summary>Never answers: holds the connection until the client gives up (counted in <see cref="TestHttpServer.Abandoned"/>).</summary>
    public bool Hang { get; init; }

    /// <summary>Waits this long before answering.</summary>
    public TimeSpan Delay { get; init; }

    public static ScriptedAnswer Text(string body, int status = 200) => new() { Status = status, Body = Encoding.UTF8.GetBytes(body) };

    public static ScriptedAnswer Code(int status) => Text("", status);

    public static ScriptedAnswer Redirect(string location, int status = 302) => new() { Status = status, Location = location };
}

/// <summary>One request the test server read.</summary>
public sealed record ReceivedRequest(string Method, string Path, IReadOnlyDictionary<string, string> Headers, string Body);

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 with a port of its own, answering each path as scripted
/// (status, body, delay, a dropped connection, a redirect, a hang) and counting what it receives.
/// One request per connection; unknown paths get 404. For tests of anything that speaks HTTP.
/// </summary>
public sealed class TestHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<string, ScriptedAnswer> _answers = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<ReceivedRequest> _requests = new();
    private readonly Task _accepting;
    private int _abandoned;

    public TestHttpServer()
    {
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _accepting = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    /// <summary>The server's address for <paramref name="path"/> ("/news.json").</summary>
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public void Serve(string path, ScriptedAnswer answer) => _answers[path] = answer;

    /// <summary>Every request read so far, in order of arrival.</summary>
    public IReadOnlyList<ReceivedRequest> Requests => [.. _requests];

    public int RequestCount(string path) => _requests.Count(r => r.Path == path);

    /// <summary>Hung connections that the client closed.</summary>
    public int Abandoned => Volatile.Read(ref _abandoned);

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try
        {
            _accepting.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // The loop ends by its listener being stopped.
        }
        _stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception problem) when (problem is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(() => Handle(client));
        }
    }

    private async Task Handle(TcpClient client)
    {
        using (client)
        {
            try
            {
                NetworkStream stream = client.GetStream();
                ReceivedRequest? request = await ReadRequest(stream);
                if (request is null)
                {
                    return;
                }
                _requests.Enqueue(request);
                ScriptedAnswer answer = _answers.TryGetValue(request.Path, out ScriptedAnswer? scripted) ? scripted : ScriptedAnswer.Code(404);
                if (answer.Drop)
                {
                    client.Client.LingerState = new LingerOption(true, 0);
                    return;
                }
                if (answer.Hang)
                {
                    // Whatever the client sends or does, nothing is answered; a read of 0 means it closed.
                    byte[] sink = new byte[256];
                    while (await stream.ReadAsync(sink, _stop.Token) > 0)
                    {
                    }
                    Interlocked.Increment(ref _abandoned);
                    return;
                }
                if (answer.Delay > TimeSpan.Zero)
                {
                    await Task.Delay(answer.Delay, _stop.Token);
                }
                await stream.WriteAsync(Encode(answer), _stop.Token);
            }
            catch (Exception problem) when (problem is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                if (!_stop.IsCancellationRequested)
                {
                    Interlocked.Increment(ref _abandoned);
                }
            }
        }
    }

    private static byte[] Encode(ScriptedAnswer answer)
    {
        var head = new StringBuilder();
        head.Append("HTTP/1.1 ").Append(answer.Status).Append(' ').Append(Reason(answer.Status)).Append("\r\n");
        head.Append("Content-Type: ").Append(answer.ContentType).Append("\r\n");
        if (answer.Location is not null)
        {
            head.Append("Location: ").Append(answer.Location).Append("\r\n");
        }
        if (answer.SendLength)
        {
            head.Append("Content-Length: ").Append(answer.Body.Length).Append("\r\n");
        }
        head.Append("Connection: close\r\n\r\n");
        return [.. Encoding.ASCII.GetBytes(head.ToString()), .. answer.Body];
    }

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        301 => "Moved Permanently",
        302 => "Found",
        303 => "See Other",
        307 => "Temporary Redirect",
        308 => "Permanent Redirect",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Status",
    };

    /// <summary>The request line, headers and a Content-Length body; null when the client closed first.</summary>
    private async Task<ReceivedRequest?> ReadRequest(NetworkStream stream)
    {
        var received = new List<byte>();
        byte[] chunk = new byte[4096];
        int headEnd;
        while ((headEnd = IndexOfBlankLine(received)) < 0)
        {
            int read = await stream.ReadAsync(chunk, _stop.Token);
            if (read == 0)
            {
                return null;
            }
            received.AddRange(chunk.AsSpan(0, read));
        }
        string[] lines = Encoding.ASCII.GetString([.. received.GetRange(0, headEnd)]).Split("\r\n");
        string[] requestLine = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (string line in lines.Skip(1))
        {
            int colon = line.IndexOf(':');
            if (colon > 0)
            {
                headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
            }
        }
        int bodyLength = headers.TryGetValue("Content-Length", out string? length) ? int.Parse(length, System.Globalization.CultureInfo.InvariantCulture) : 0;
        int bodyStart = headEnd + 4;
        while (received.Count - bodyStart < bodyLength)
        {
            int read = await stream.ReadAsync(chunk, _stop.Token);
            if (read == 0)
            {
                return null;
            }
            received.AddRange(chunk.AsSpan(0, read));
        }
        string body = Encoding.UTF8.GetString([.. received.GetRange(bodyStart, bodyLength)]);
        return new ReceivedRequest(requestLine[0], requestLine.Length > 1 ? requestLine[1] : "", headers, body);
    }

    private static int IndexOfBlankLine(List<byte> bytes)
    {
        for (int i = 0; i + 3 < bytes.Count; i++)
        {
            if (bytes[i] == '\r' && bytes[i + 1] == '\n' && bytes[i + 2] == '\r' && bytes[i + 3] == '\n')
            {
                return i;
            }
        }
        return -1;
    }
}
