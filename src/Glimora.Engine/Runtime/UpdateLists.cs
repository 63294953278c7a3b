/*
 * Decides which components get which updates and makes sure a component's start runs before its
 * first update. Register asks ComponentCallbacks which updates the component's type takes and adds
 * it to those lists only, while QueueStart puts it in a queue that RunPendingStarts drains. Run
 * then commits one list and calls its components in order, passing over those whose start has not
 * run yet.
 */
namespace Glimora.Engine;

/// <summary>The runtime's update lists and the queue of components waiting for their start.</summary>
internal sealed class UpdateLists
{
    private List<Component> _pendingStarts = [];
    private List<Component> _startsInProgress = [];

    public UpdateList Tick { get; } = new(UpdateKind.Tick);

    public UpdateList Frame { get; } = new(UpdateKind.Frame);

    public UpdateList Late { get; } = new(UpdateKind.Late);

    public void Register(Component component)
    {
        ComponentCallbacks.Updates updates = ComponentCallbacks.For(component.GetType());
        if ((updates & ComponentCallbacks.Updates.Tick) != 0)
        {
            Tick.Add(component);
        }
        if ((updates & ComponentCallbacks.Updates.Frame) != 0)
        {
            Frame.Add(component);
        }
        if ((updates & ComponentCallbacks.Updates.Late) != 0)
        {
            Late.Add(component);
        }
    }

    public void Unregister(Component component)
    {
        // Removing from a list the component was never in only marks its slot absent again, so the
        // type needs no lookup here.
        Tick.Remove(component);
        Frame.Remove(component);
        Late.Remove(component);
    }

    public void QueueStart(Component component)
    {
        if (component.IsStartQueued)
        {
            return;
        }
        component.IsStartQueued = true;
        _pendingStarts.Add(component);
    }

    /// <summary>Starts every queued component, including those enabled by another's start.</summary>
    public void RunPendingStarts()
    {
        // The two lists swap on each round, so a start that queues others appends to the list not
        // being walked, and the next round picks them up.
        while (_pendingStarts.Count > 0)
        {
            (_pendingStarts, _startsInProgress) = (_startsInProgress, _pendingStarts);
            for (int i = 0; i < _startsInProgress.Count; i++)
            {
                Component component = _startsInProgress[i];
                // Cleared before the checks, so a component skipped here can be queued again.
                component.IsStartQueued = false;
                if (component.IsStarted || !component.IsActiveAndEnabled || component.IsDestroyed)
                {
                    continue; // a disabled one is queued again when it is next enabled
                }
                component.IsStarted = true;
                component.Call(Callback.Start);
            }
            _startsInProgress.Clear();
        }
    }

    /// <summary>Runs one kind of update over a committed list, skipping components not yet started.</summary>
    public static void Run(UpdateList list, Callback callback)
    {
        list.Commit();
        // Callbacks can add or remove components meanwhile: additions wait for the next commit and
        // removals leave nulls, so this count and the indexes stay valid.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            Component? component = list[i];
            if (component is null || !component.IsStarted || !component.IsActiveAndEnabled)
            {
                continue;
            }
            component.Call(callback);
        }
    }
}
