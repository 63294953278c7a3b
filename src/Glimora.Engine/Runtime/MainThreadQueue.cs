using System.Collections.Concurrent;
using Glimora.Engine.Diagnostics;

namespace Glimora.Engine;

/// <summary>
/// Lets other threads (an advertising callback, a socket accept) hand work to the frame loop.
/// Posted actions run in order at the start of the next frame, on the main thread.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _actions = new();
    private readonly EngineRuntime _runtime;

    internal MainThreadQueue(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>Thread-safe.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _actions.Enqueue(action);
    }

    public bool IsEmpty => _actions.IsEmpty;

    internal void RunPosted()
    {
        // Only what was queued before this point runs now; later posts wait for the next frame.
        int count = _actions.Count;
        for (int i = 0; i < count && _actions.TryDequeue(out Action? action); i++)
        {
            try
            {
                action();
            }
            catch (Exception exception) when (EngineRuntime.ShouldSwallow(_runtime))
            {
                Log.Error($"A posted action failed: {exception}");
            }
        }
    }
}
