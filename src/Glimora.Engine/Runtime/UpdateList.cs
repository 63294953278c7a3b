namespace Glimora.Engine;

/// <summary>Where a component sits in each update list: an index, or one of the markers below.</summary>
internal struct UpdateSlots
{
    public const int Absent = -1;
    public const int Pending = -2;

    public int Tick;
    public int Frame;
    public int Late;

    public static UpdateSlots None => new() { Tick = Absent, Frame = Absent, Late = Absent };
}

internal enum UpdateKind
{
    Tick,
    Frame,
    Late,
}

/// <summary>
/// The components that get one kind of update, in the order they were enabled. Additions wait in
/// a pending list and removals leave holes; both are committed by <see cref="Commit"/>, which the
/// runtime calls at the start of each pass, so a pass never sees the list change under it.
/// </summary>
internal sealed class UpdateList
{
    private readonly UpdateKind _kind;
    private readonly List<Component?> _items = [];
    private readonly List<Component> _pending = [];
    private int _holes;

    public UpdateList(UpdateKind kind)
    {
        _kind = kind;
    }

    public int Count => _items.Count;

    public Component? this[int index] => _items[index];

    public void Add(Component component)
    {
        ref int slot = ref SlotOf(component);
        if (slot != UpdateSlots.Absent)
        {
            return;
        }
        slot = UpdateSlots.Pending;
        _pending.Add(component);
    }

    public void Remove(Component component)
    {
        ref int slot = ref SlotOf(component);
        if (slot >= 0)
        {
            _items[slot] = null;
            _holes++;
        }
        slot = UpdateSlots.Absent;
    }

    public void Commit()
    {
        if (_holes > 0)
        {
            int write = 0;
            for (int read = 0; read < _items.Count; read++)
            {
                Component? item = _items[read];
                if (item is null)
                {
                    continue;
                }
                SlotOf(item) = write;
                _items[write++] = item;
            }
            _items.RemoveRange(write, _items.Count - write);
            _holes = 0;
        }
        for (int i = 0; i < _pending.Count; i++)
        {
            Component item = _pending[i];
            ref int slot = ref SlotOf(item);
            if (slot != UpdateSlots.Pending)
            {
                continue; // removed again before it was committed, or a duplicate entry
            }
            slot = _items.Count;
            _items.Add(item);
        }
        _pending.Clear();
    }

    private ref int SlotOf(Component component)
    {
        switch (_kind)
        {
            case UpdateKind.Tick: return ref component.Slots.Tick;
            case UpdateKind.Frame: return ref component.Slots.Frame;
            default: return ref component.Slots.Late;
        }
    }
}
