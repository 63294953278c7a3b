using System.Threading;

namespace Glimora.Game.Framework.Net;

/// <summary>
/// One request in flight, made by <see cref="GameHttp"/>. The main thread polls
/// <see cref="IsDone"/> (a timed routine yields until it is true) and then reads
/// <see cref="Answer"/>. Releasing it (<see cref="Dispose"/>) cancels what is still running, and
/// the cancellation source goes once the work has stopped; the response itself never outlives
/// the exchange. The owner releases it when it is disabled or destroyed, which a scene unload does.
/// </summary>
public sealed class GameRequest : IDisposable
{
    private readonly CancellationTokenSource _cancel;
    private readonly Task<HttpAnswer> _work;
    private readonly Lock _gate = new();
    private bool _released;

    internal GameRequest(Func<CancellationToken, Task<HttpAnswer>> exchange, TimeSpan timeout)
    {
        _cancel = new CancellationTokenSource(timeout);
        CancellationToken token = _cancel.Token;
        _work = Task.Run(() => exchange(token), token);
        _work.ContinueWith(static (_, state) => ((GameRequest)state!).DisposeSourceIfReleased(), this, TaskScheduler.Default);
    }

    internal GameRequest(HttpAnswer answer)
    {
        _cancel = new CancellationTokenSource();
        _work = Task.FromResult(answer);
    }

    /// <summary>True once the exchange is over, whatever its outcome.</summary>
    public bool IsDone => _work.IsCompleted;

    /// <summary>How it ended; null while <see cref="IsDone"/> is false.</summary>
    public HttpAnswer? Answer => _work.Status switch
    {
        TaskStatus.RanToCompletion => _work.Result,
        TaskStatus.Canceled => HttpAnswer.Failed(IsReleased ? "cancelled" : "timed out"),
        TaskStatus.Faulted => HttpAnswer.Failed(_work.Exception!.GetBaseException().Message),
        _ => null,
    };

    /// <summary>For tests and callers off the main thread: the exchange as a task.</summary>
    public Task Completion => _work;

    internal bool IsReleased
    {
        get
        {
            lock (_gate)
            {
                return _released;
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_released)
            {
                return;
            }
            _released = true;
            if (!_work.IsCompleted)
            {
                _cancel.Cancel();
            }
        }
        DisposeSourceIfReleased();
    }

    // NOTE: the source may only go when both the owner has released the request and the exchange
    // has stopped using its token; whichever happens last disposes it (the gate keeps a cancel
    // from landing on a disposed source).
    private void DisposeSourceIfReleased()
    {
        lock (_gate)
        {
            if (_released && _work.IsCompleted)
            {
                _cancel.Dispose();
            }
        }
    }
}
