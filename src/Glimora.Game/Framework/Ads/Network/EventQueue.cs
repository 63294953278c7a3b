namespace Glimora.Game.Framework.Ads.Network;

/// <summary>
/// The schedulers' shared queue: actions ordered by due time, then by the order they were added.
/// Not thread-safe; the owner locks around it.
/// </summary>
internal sealed class EventQueue
{
    private readonly List<Entry> _entries = [];
    private long _sequence;

    public int Count => _entries.Count;

    public void Add(double due, Action action)
    {
        var entry = new Entry(due, ++_sequence, action);
        // Insert after every entry due at the same time or earlier; events usually arrive in order,
        // so the search from the end is short.
        int at = _entries.Count;
        while (at > 0 && _entries[at - 1].Due > due)
        {
            at--;
        }
        _entries.Insert(at, entry);
    }

    /// <summary>The earliest due time, or +infinity when empty.</summary>
    public double NextDue => _entries.Count > 0 ? _entries[0].Due : double.PositiveInfinity;

    public bool TryTake(double now, out double due, out Action? action)
    {
        if (_entries.Count == 0 || _entries[0].Due > now)
        {
            due = 0;
            action = null;
            return false;
        }
        Entry first = _entries[0];
        _entries.RemoveAt(0);
        due = first.Due;
        action = first.Action;
        return true;
    }

    private readonly record struct Entry(double Due, long Sequence, Action Action);
}
