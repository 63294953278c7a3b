using System.Numerics;

namespace Glimora.Engine.Input;

/// <summary>
/// The input of one frame. Hosts queue raw events at any time (<see cref="QueuePointerDown"/> and
/// friends); the runtime turns them into this frame's pointers and keys at the start of each frame.
/// A press and a release that arrive within one frame still show as Began in one frame and Ended
/// in the next, so a quick tap is never lost.
/// </summary>
public sealed partial class InputState
{
    private readonly List<RawEvent> _queue = [];
    private readonly List<RawEvent> _deferred = [];
    private readonly List<Pointer> _pointers = [];
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _pressedThisFrame = [];
    private readonly HashSet<Key> _releasedThisFrame = [];
    private readonly object _lock = new();
    private readonly System.Text.StringBuilder _queuedText = new();
    private Vector2 _queuedScroll;

    /// <summary>Pointers down this frame (including those that ended this frame), in the order they began.</summary>
    public IReadOnlyList<Pointer> Pointers => _pointers;

    public int PointerCount => _pointers.Count;

    /// <summary>Where the mouse was last seen, pressed or not (for hover), in screen pixels.</summary>
    public Vector2 HoverPosition { get; private set; }


    /// <summary>Whether the back key (Escape) went down this frame.</summary>
    public bool BackPressed => GetKeyDown(Key.Escape);

    public bool TryGetPointer(int id, out Pointer pointer)
    {
        for (int i = 0; i < _pointers.Count; i++)
        {
            if (_pointers[i].Id == id)
            {
                pointer = _pointers[i];
                return true;
            }
        }
        pointer = default;
        return false;
    }

    public bool GetKey(Key key) => _held.Contains(key);

    public bool GetKeyDown(Key key) => _pressedThisFrame.Contains(key);

    public bool GetKeyUp(Key key) => _releasedThisFrame.Contains(key);

    /// <summary>
    /// Marks this frame's press and release of <paramref name="key"/> as handled, so that later
    /// readers in the same frame see neither (<see cref="GetKeyDown"/> and <see cref="GetKeyUp"/>
    /// report false); <see cref="GetKey"/> still tells whether it is held. The UI uses it for
    /// keys it acted on, which it reads before the frame updates.
    /// </summary>
    public void Consume(Key key)
    {
        _pressedThisFrame.Remove(key);
        _releasedThisFrame.Remove(key);
    }

    public void QueuePointerDown(int id, Vector2 position) => Enqueue(new RawEvent(RawKind.Down, id, position, Key.None));

    public void QueuePointerMove(int id, Vector2 position) => Enqueue(new RawEvent(RawKind.Move, id, position, Key.None));

    /// <summary>
    /// A pointer lifts at <paramref name="position"/>; the mouse (<see cref="Pointer.MouseId"/>)
    /// lifts where it was last seen pressed, whatever the position says.
    /// </summary>
    public void QueuePointerUp(int id, Vector2 position) => Enqueue(new RawEvent(RawKind.Up, id, position, Key.None));

    /// <summary>Mouse movement without a pressed button.</summary>
    public void QueueHover(Vector2 position) => Enqueue(new RawEvent(RawKind.Hover, Pointer.MouseId, position, Key.None));

    public void QueueKeyDown(Key key) => Enqueue(new RawEvent(RawKind.KeyDown, 0, default, key));

    public void QueueKeyUp(Key key) => Enqueue(new RawEvent(RawKind.KeyUp, 0, default, key));

    /// <summary>
    /// Mouse wheel movement in steps (one notch is 1): y positive away from the player (scroll
    /// up), x positive to the right. Steps queued within a frame add up; none is lost.
    /// </summary>
    public void QueueScroll(Vector2 steps)
    {
        if (!float.IsFinite(steps.X) || !float.IsFinite(steps.Y))
        {
            return;
        }
        lock (_lock)
        {
            _queuedScroll += steps;
        }
    }

    /// <summary>The wheel steps queued since the last frame (see <see cref="QueueScroll"/>); zero on most frames.</summary>
    public Vector2 ScrollDelta { get; private set; }

    /// <summary>A character the player typed (the host's text input, after the keyboard layout); control characters are left out.</summary>
    public void QueueText(char typed)
    {
        if (char.IsControl(typed))
        {
            return;
        }
        lock (_lock)
        {
            _queuedText.Append(typed);
        }
    }

    /// <summary>The characters typed since the last frame, in order; empty on most frames.</summary>
    public string TypedText { get; private set; } = string.Empty;

    private void Enqueue(RawEvent raw)
    {
        lock (_lock)
        {
            _queue.Add(raw);
        }
    }

    internal void BeginFrame()
    {
        _pressedThisFrame.Clear();
        _releasedThisFrame.Clear();
        BeginFirstPersonFrame();

        // Pointers that ended last frame are gone; the rest start the frame as stationary.
        for (int i = _pointers.Count - 1; i >= 0; i--)
        {
            Pointer p = _pointers[i];
            if (p.Phase == PointerPhase.Ended)
            {
                _pointers.RemoveAt(i);
            }
            else
            {
                _pointers[i] = p with { Phase = PointerPhase.Stationary, Delta = Vector2.Zero };
            }
        }

        lock (_lock)
        {
            ScrollDelta = _queuedScroll;
            _queuedScroll = Vector2.Zero;
            TypedText = _queuedText.Length == 0 ? string.Empty : _queuedText.ToString();
            _queuedText.Clear();
            _deferred.Clear();
            for (int i = 0; i < _queue.Count; i++)
            {
                RawEvent raw = _queue[i];
                if (!Apply(raw))
                {
                    _deferred.Add(raw);
                }
            }
            _queue.Clear();
            _queue.AddRange(_deferred);
        }
        EndFirstPersonFrame();
    }

    /// <summary>Applies one raw event; false when it must wait for the next frame.</summary>
    private bool Apply(RawEvent raw)
    {
        switch (raw.Kind)
        {
            case RawKind.KeyDown:
                if (_releasedThisFrame.Contains(raw.Key) || _pressedThisFrame.Contains(raw.Key))
                {
                    return false;
                }
                if (_held.Add(raw.Key))
                {
                    _pressedThisFrame.Add(raw.Key);
                }
                return true;
            case RawKind.KeyUp:
                if (_pressedThisFrame.Contains(raw.Key))
                {
                    return false; // let the press be seen for a whole frame first
                }
                if (_held.Remove(raw.Key))
                {
                    _releasedThisFrame.Add(raw.Key);
                }
                return true;
            case RawKind.Hover:
                HoverPosition = raw.Position;
                return true;
            case RawKind.MouseDelta:
                MouseDelta += raw.Position;
                return true;
            case RawKind.FocusLost:
                _focusLostThisFrame = true;
                return true;
        }

        if (raw.Id == Pointer.MouseId)
        {
            HoverPosition = raw.Position;
        }
        int index = IndexOf(raw.Id);
        if (HasDeferredFor(raw.Id))
        {
            return false; // keep this pointer's events in order
        }
        switch (raw.Kind)
        {
            case RawKind.Down:
                if (index >= 0)
                {
                    if (_pointers[index].Phase == PointerPhase.Ended)
                    {
                        return false; // a new press after a release in the same frame: next frame
                    }
                    return true; // already down; ignore a repeated press
                }
                _pointers.Add(new Pointer(raw.Id, raw.Position, Vector2.Zero, PointerPhase.Began));
                return true;
            case RawKind.Move:
                if (index < 0)
                {
                    return true; // a move of a pointer that is not down
                }
                Pointer moving = _pointers[index];
                if (moving.Phase == PointerPhase.Ended)
                {
                    return false;
                }
                _pointers[index] = moving with
                {
                    Position = raw.Position,
                    Delta = moving.Delta + (raw.Position - moving.Position),
                    Phase = moving.Phase == PointerPhase.Began ? PointerPhase.Began : PointerPhase.Moved,
                };
                return true;
            case RawKind.Up:
                if (index < 0)
                {
                    return true;
                }
                Pointer lifting = _pointers[index];
                if (lifting.Phase == PointerPhase.Began)
                {
                    return false; // a tap: show Began this frame and Ended the next
                }
                // NOTE: the mouse lifts where it was last seen pressed. The host reads the button
                // once a frame, so the position that comes with the release holds whatever the
                // mouse moved after the button came up; as a last drag it would bend the end of a
                // stroke. A finger's lift is where it left the screen. Tested by the recorder tests.
                Vector2 liftedAt = raw.Id == Pointer.MouseId ? lifting.Position : raw.Position;
                _pointers[index] = lifting with
                {
                    Position = liftedAt,
                    Delta = lifting.Delta + (liftedAt - lifting.Position),
                    Phase = PointerPhase.Ended,
                };
                return true;
        }
        return true;
    }

    private bool HasDeferredFor(int id)
    {
        for (int i = 0; i < _deferred.Count; i++)
        {
            if (_deferred[i].Id == id && _deferred[i].Kind is RawKind.Down or RawKind.Move or RawKind.Up)
            {
                return true;
            }
        }
        return false;
    }

    private int IndexOf(int id)
    {
        for (int i = 0; i < _pointers.Count; i++)
        {
            if (_pointers[i].Id == id)
            {
                return i;
            }
        }
        return -1;
    }

    private enum RawKind
    {
        Down,
        Move,
        Up,
        Hover,
        KeyDown,
        KeyUp,
        MouseDelta,
        FocusLost,
    }

    private readonly record struct RawEvent(RawKind Kind, int Id, Vector2 Position, Key Key);
}
