using System.Runtime.ExceptionServices;

namespace Glimora.Game.Framework.Ads.Network;

/// <summary>
/// A scheduler whose clock moves only when told, for repeatable runs. Due events run on a worker
/// thread of their own, never on the caller's, while the caller waits, so code that handles them
/// sees them arrive off the main thread exactly as in the game, at a point the caller chose.
/// With <see cref="FollowsFrames"/> the ad network advances it by each frame's real time at the
/// end of the frame, so a headless game sees ads load after their latency without any extra calls.
/// </summary>
public sealed class SteppedAdScheduler : AdScheduler
{
    /// <summary>A run that raises more events than this without settling is reported as a fault.</summary>
    public const int MaxEventsPerRun = 10_000;

    private readonly object _lock = new();
    private readonly EventQueue _queue = new();
    private readonly SemaphoreSlim _work = new(0);
    private readonly SemaphoreSlim _done = new(0);
    private Thread? _worker;
    private double _now;
    private double _target;
    private bool _untilIdle;
    private Exception? _failure;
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
                _now = _target; // nothing due: no thread hand-over, no allocation
                return;
            }
            _untilIdle = false;
        }
        RunOnWorker();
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
        RunOnWorker();
    }

    private void RunOnWorker()
    {
        if (_worker is null)
        {
            _worker = new Thread(WorkerLoop) { IsBackground = true, Name = "Ad network events (stepped)" };
            _worker.Start();
        }
        _work.Release();
        _done.Wait();
        Exception? failure = _failure;
        _failure = null;
        if (failure is not null)
        {
            ExceptionDispatchInfo.Capture(failure).Throw();
        }
    }

    private void WorkerLoop()
    {
        while (true)
        {
            _work.Wait();
            try
            {
                RunDue();
            }
            catch (Exception exception)
            {
                _failure = exception;
            }
            _done.Release();
        }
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
}
