namespace Glimora.Engine.UI.Events;

/// <summary>
/// An editable list of listeners that take one value (a slider's new value, a toggle's state).
/// Listeners added or removed while the list is being invoked take effect from the next invocation.
/// </summary>
public sealed class EventList<T>
{
    private Action<T>[] _listeners = [];

    public int Count => _listeners.Length;

    public void Add(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var grown = new Action<T>[_listeners.Length + 1];
        _listeners.CopyTo(grown, 0);
        grown[^1] = listener;
        _listeners = grown;
    }

    /// <summary>Removes the last registration of <paramref name="listener"/>; does nothing when absent.</summary>
    public void Remove(Action<T> listener)
    {
        int index = Array.LastIndexOf(_listeners, listener);
        if (index < 0)
        {
            return;
        }
        var shrunk = new Action<T>[_listeners.Length - 1];
        Array.Copy(_listeners, 0, shrunk, 0, index);
        Array.Copy(_listeners, index + 1, shrunk, index, _listeners.Length - index - 1);
        _listeners = shrunk;
    }

    public void Clear() => _listeners = [];

    public void Invoke(T value)
    {
        Action<T>[] snapshot = _listeners;
        for (int i = 0; i < snapshot.Length; i++)
        {
            snapshot[i](value);
        }
    }
}
