namespace Glimora.Engine;

/// <summary>
/// An editable list of parameterless listeners, the kind a scene or template wires up
/// (a button's "on pressed", a panel's "on open"). Listeners added or removed while the list is
/// being invoked take effect from the next invocation.
/// </summary>
public sealed class EventList
{
    private Action[] _listeners = [];

    public int Count => _listeners.Length;

    public void Add(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var grown = new Action[_listeners.Length + 1];
        _listeners.CopyTo(grown, 0);
        grown[^1] = listener;
        _listeners = grown;
    }

    /// <summary>Removes the last registration of <paramref name="listener"/>; does nothing when absent.</summary>
    public void Remove(Action listener)
    {
        int index = Array.LastIndexOf(_listeners, listener);
        if (index < 0)
        {
            return;
        }
        var shrunk = new Action[_listeners.Length - 1];
        Array.Copy(_listeners, 0, shrunk, 0, index);
        Array.Copy(_listeners, index + 1, shrunk, index, _listeners.Length - index - 1);
        _listeners = shrunk;
    }

    public void Clear() => _listeners = [];

    public void Invoke()
    {
        // Copy-on-write keeps this snapshot stable if a listener edits the list.
        Action[] snapshot = _listeners;
        for (int i = 0; i < snapshot.Length; i++)
        {
            snapshot[i]();
        }
    }
}
