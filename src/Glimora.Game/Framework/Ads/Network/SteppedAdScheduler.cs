using System.Runtime.ExceptionServices;
using System.Threading;

namespace Glimora.Game.Framework.Ads.Network;

/// <summary>
/// A scheduler whose clock moves only when told, so runs repeat exactly. Due events run on a
/// worker thread, never on the caller's, while the caller waits: code that handles them sees them
/// arrive off the main thread exactly as in the game, at a point the caller chose.
/// With <see cref="FollowsFrames"/> (the network's default) the ad network advances it by each
/// frame's real time at the end of the frame, so the game and headless runs see ads load after
/// their latency in frames, the same every time. Without it, a test calls <see cref="Advance"/> or
/// <see cref="RunUntilIdle"/> between frames. Drive one scheduler from one thread at a time; an
/// event must not advance a stepped scheduler itself.
/// </summary>
public sealed class SteppedAdScheduler : AdScheduler
{
    /// <summary>A run that raises more events than this without settling is reported as a fault.</summary>
    public const int MaxEventsPerRun = 10_000;

    private readonly object _lock = new();
    private readonly EventQueue _queue = new();
    private double _now;
    private double _target;
    private bool _untilIdle;
    private int _eventsRun;

    /// <summary>Whether the ad network advances this scheduler by the real time of every frame.</summary>
    public bool FollowsFrames { get; init; }

    /// <summary>Seconds on this scheduler's own clock.</summary>
    public double Now
    {
        get
        {
            lock (_lock)
            {
                return _now;
            }
        }
    }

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

    /// <summary>Events run so far, over the scheduler's life.</summary>
    public int EventsRun => Volatile.Read(ref _eventsRun);

    public override void Schedule(float delaySeconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_lock)
        {
            _queue.Add(_now + Math.Max(0f, delaySeconds), action);
        }
    }

    /// <summary>
    /// Moves the clock on by <paramref name="seconds"/> and runs every event that falls due, in
    /// order, including those that the events themselves schedule within the window. An exception
    /// thrown by an event is rethrown here, after the run.
    /// </summary>
    public void Advance(float seconds)
    {
        if (!(seconds >= 0f) || !float.IsFinite(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Advance by a finite number of seconds, 0 or more.");
        }
        lock (_lock)
        {
            _target = _now + seconds;
            if (_queue.NextDue > _target)
            {
                _now = _target; // nothing due: no thread hand-over, nothing allocated
                return;
            }
            _untilIdle = false;
        }
        StepWorker.Run(this);
    }

    /// <summary>Runs events, moving the clock to each one's due time, until none is left.</summary>
    public void RunUntilIdle()
    {
        lock (_lock)
        {
            if (_queue.Count == 0)
            {
                return;
            }
            _untilIdle = true;
        }
        StepWorker.Run(this);
    }

    private void RunDue()
    {
        for (int run = 0; ; run++)
        {
            Action? action;
            lock (_lock)
            {
                double limit = _untilIdle ? double.PositiveInfinity : _target;
                if (!_queue.TryTake(limit, out double due, out action))
                {
                    if (!_untilIdle)
                    {
                        _now = _target;
                    }
                    return;
                }
                _now = Math.Max(_now, due);
            }
            if (run == MaxEventsPerRun)
            {
                throw new InvalidOperationException(
                    $"The ad network raised more than {MaxEventsPerRun} events in one run without settling; something keeps requesting ads.");
            }
            Interlocked.Increment(ref _eventsRun);
            action!();
        }
    }

    /// <summary>
    /// The one thread on which every stepped scheduler runs its events, so that many runtimes (a
    /// test run makes hundreds) do not each keep a thread. Callers take turns and wait for their run.
    /// </summary>
    private static class StepWorker
    {
        private static readonly object _gate = new();
        private static readonly SemaphoreSlim _work = new(0);
        private static readonly SemaphoreSlim _done = new(0);
        private static SteppedAdScheduler? _job;
        private static Exception? _failure;
        private static Thread? _thread;

        public static void Run(SteppedAdScheduler scheduler)
        {
            Exception? failure;
            lock (_gate)
            {
                if (_thread is null)
                {
                    _thread = new Thread(Loop) { IsBackground = true, Name = "Ad network events (stepped)" };
                    _thread.Start();
                }
                _job = scheduler;
                _work.Release();
                _done.Wait();
                failure = _failure;
                _failure = null;
                _job = null;
            }
            if (failure is not null)
            {
                ExceptionDispatchInfo.Capture(failure).Throw();
            }
        }

        private static void Loop()
        {
            while (true)
            {
                _work.Wait();
                try
                {
                    _job!.RunDue();
                }
                catch (Exception exception)
                {
                    _failure = exception; // handed to the caller, which rethrows it
                }
                _done.Release();
            }
        }
    }
}
