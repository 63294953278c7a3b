using System.Diagnostics;
using System.Threading;
using Glimora.Engine.Diagnostics;

namespace Glimora.Game.Framework.Ads.Network;

/// <summary>
/// Runs the network's events on one background thread after their delay in wall-clock time, the
/// way a real SDK calls back whenever its answer comes, racing the frame loop. The ad lab uses it;
/// the game and the tests keep the network's repeatable <see cref="SteppedAdScheduler"/>.
/// </summary>
public sealed class BackgroundAdScheduler : AdScheduler
{
    private readonly object _lock = new();
    private readonly EventQueue _queue = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private Thread? _thread;

    public override int PendingCount
    {
        get
        {
            lock (_lock)
            {
                return _queue.Count;
            }
        }
    }

    public override void Schedule(float delaySeconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_lock)
        {
            _queue.Add(Now + Math.Max(0f, delaySeconds), action);
            if (_thread is null)
            {
                // A background thread never keeps the program alive at exit.
                _thread = new Thread(Run) { IsBackground = true, Name = "Ad network events" };
                _thread.Start();
            }
            Monitor.Pulse(_lock);
        }
    }

    private double Now => _clock.Elapsed.TotalSeconds;

    private void Run()
    {
        while (true)
        {
            Action? action;
            lock (_lock)
            {
                while (!_queue.TryTake(Now, out _, out action))
                {
                    double wait = _queue.NextDue - Now;
                    if (double.IsPositiveInfinity(wait))
                    {
                        Monitor.Wait(_lock);
                    }
                    else if (wait > 0)
                    {
                        Monitor.Wait(_lock, TimeSpan.FromSeconds(wait));
                    }
                }
            }
            try
            {
                action!();
            }
            catch (Exception exception)
            {
                // An SDK callback that throws must not end the network's thread.
                Log.Error($"An ad network event failed: {exception}");
            }
        }
    }
}
