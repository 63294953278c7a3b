/*
 * Runs the whole command on a background task, learns the console's port from the log, then
 * connects a client and ends the run by sending "quit". The log sink is shared by the process, so
 * it is replaced before the run starts and put back in Dispose.
 */
using System.Text.RegularExpressions;
using System.Threading;
using Glimora.Engine.Diagnostics;
using Glimora.Game.Framework.Net;
using Glimora.Tests.Support;

namespace Glimora.Tests.Remote;

/// <summary>"--headless --console 0" as a tool starts it: the log names the port, and "quit" ends the run. The log is the process's.</summary>
[Collection(ProcessWide.Name)]
public sealed partial class HeadlessConsoleTests : IDisposable
{
    private readonly string _home = Path.Combine(Path.GetTempPath(), "glimora-tests", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Taken when the test object is created, before the test swaps the sink, so Dispose can
    /// restore it.
    /// </summary>
    private readonly Action<LogLevel, string> _sink = Log.Sink;

    public void Dispose()
    {
        Log.Sink = _sink;
        if (Directory.Exists(_home))
        {
            Directory.Delete(_home, recursive: true);
        }
    }

    [Fact]
    public async Task A_headless_console_runs_until_its_client_says_quit()
    {
        // Zero means that no port has been seen yet. The log may be written from another thread,
        // hence the volatile reads and writes.
        int port = 0;
        Log.Sink = (_, text) =>
        {
            if (ListensOn().Match(text) is { Success: true } found)
            {
                Volatile.Write(ref port, int.Parse(found.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
            }
        };
        Task<CommandRun.Result> run = Task.Run(() => CommandRun.Run(["--data-dir", _home, "--headless", "--console", "0"]));
        // A run that ends early also ends the wait, so a failed start does not use up the whole
        // time limit.
        Assert.True(Eventually.Holds(() => Volatile.Read(ref port) != 0 || run.IsCompleted), "the console never said its port");

        using var test = new TestRuntime();
        NetWorkClient client = test.Scene.CreateObject("client").AddComponent(new NetWorkClient { Port = Volatile.Read(ref port) });
        client.Connnect();
        Assert.True(client.IsConnected());
        // Connecting must not end the run by itself; that is left to "quit".
        Assert.False(run.IsCompleted);
        Assert.True(client.Send("quit"));
        Assert.Equal("ok quit", Eventually.Next(client.Receive));

        CommandRun.Result result = await run.WaitAsync(Eventually.Limit);
        Assert.Equal(0, result.ExitCode);
    }

    [GeneratedRegex(@"listens on port (\d+)")]
    private static partial Regex ListensOn();
}
