using Glimora.Engine.Input;
using Glimora.Engine.UI.Graphics;

namespace Glimora.Engine.UI.Events;

/// <summary>
/// Turns each frame's pointers into UI events, every pointer id on its own:
/// <list type="bullet">
/// <item>press: enter, pointer down (bubbling to the nearest handler; the click handler takes
/// the press when nobody handles down), then the drag receiver is found and told it may be dragged;</item>
/// <item>each frame the pressed pointer moves: enter and exit as it crosses objects; once past
/// the drag threshold (or at once without it) begin drag, then drag on every movement. A drag
/// that starts on another object than the press sends pointer up to the press and cancels its click;</item>
/// <item>release: pointer up to the press, click when the release is over the same click
/// handler and no drag took over, drop on what lies under a drag, end drag; a touch then exits.</item>
/// </list>
/// The mouse (pointer 0) also hovers while no button is held.
/// </summary>
internal sealed class PointerDispatcher
{
    private const float DoubleClickSeconds = 0.3f;

    private static readonly Action<IPointerDownHandler, PointerEventData> Down = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerUpHandler, PointerEventData> Up = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerClickHandler, PointerEventData> Click = static (h, e) => h.OnPointerClick(e);
    private static readonly Action<IPointerEnterHandler, PointerEventData> Enter = static (h, e) => h.OnPointerEnter(e);
    private static readonly Action<IPointerExitHandler, PointerEventData> Exit = static (h, e) => h.OnPointerExit(e);
    private static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitializeDrag = static (h, e) => h.OnInitializePotentialDrag(e);
    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, e) => h.OnBeginDrag(e);
    private static readonly Action<IDragHandler, PointerEventData> Drag = static (h, e) => h.OnDrag(e);
    private static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, e) => h.OnEndDrag(e);
    private static readonly Action<IDropHandler, PointerEventData> Drop = static (h, e) => h.OnDrop(e);
    private static readonly Action<IScrollHandler, PointerEventData> Scroll = static (h, e) => h.OnScroll(e);

    private readonly UiSystem _system;
    private readonly Dictionary<int, PointerEventData> _pointers = [];
    private readonly List<int> _forget = [];
    private bool _mouseSeen;

    public PointerDispatcher(UiSystem system)
    {
        _system = system;
    }

    public bool TryGet(int pointerId, out PointerEventData data) => _pointers.TryGetValue(pointerId, out data!);

    public void Dispatch(InputState input, float realTime)
    {
        IReadOnlyList<Pointer> pointers = input.Pointers;
        bool mouseDown = false;
        for (int i = 0; i < pointers.Count; i++)
        {
            Pointer pointer = pointers[i];
            if (pointer.Id == Pointer.MouseId)
            {
                mouseDown = true;
                _mouseSeen = true;
            }
            Process(pointer, realTime);
        }
        if (!mouseDown)
        {
            Hover(input.HoverPosition);
        }
        if (input.ScrollDelta != System.Numerics.Vector2.Zero)
        {
            ScrollAt(input.HoverPosition, input.ScrollDelta);
        }
        ForgetLiftedTouches(pointers);
    }

    /// <summary>The wheel goes to the nearest scroll handler above the graphic under the mouse.</summary>
    private void ScrollAt(System.Numerics.Vector2 position, System.Numerics.Vector2 steps)
    {
        Graphic? hit = _system.Raycast(position);
        if (hit?.SceneObjectOrNull is not SceneObject over)
        {
            return;
        }
        PointerEventData data = Get(Pointer.MouseId);
        data.ScrollDelta = steps;
        EventExecution.ExecuteHierarchy(over, data, Scroll);
        data.ScrollDelta = default;
    }

    /// <summary>Drops every pointer's state without sending events (the scene is going away).</summary>
    public void Reset()
    {
        _pointers.Clear();
    }

    private void Process(Pointer pointer, float realTime)
    {
        PointerEventData data = Get(pointer.Id);
        data.Delta = pointer.Phase == PointerPhase.Began || !data.HasPosition ? default : pointer.Position - data.Position;
        data.Position = pointer.Position;
        data.HasPosition = true;
        Graphic? hit = _system.Raycast(pointer.Position);
        data.CurrentRaycast = hit;
        SceneObject? over = hit?.SceneObjectOrNull;

        switch (pointer.Phase)
        {
            case PointerPhase.Began:
                Press(data, over, realTime);
                break;
            case PointerPhase.Moved:
            case PointerPhase.Stationary:
                UpdateHover(data, over);
                // A pointer pressed before the UI saw it (a scene load in between) only hovers:
                // a finger held over from the last scene must not press or click in this one.
                if (data.IsPressed)
                {
                    ProcessDrag(data);
                }
                break;
            case PointerPhase.Ended:
                if (data.IsPressed)
                {
                    UpdateHover(data, over);
                    ProcessDrag(data);
                    Release(data, over);
                }
                else if (pointer.Id != Pointer.MouseId)
                {
                    UpdateHover(data, null);
                }
                break;
        }
    }

    private void Press(PointerEventData data, SceneObject? over, float realTime)
    {
        data.IsPressed = true;
        data.EligibleForClick = true;
        data.Delta = default;
        data.IsDragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PressRaycast = data.CurrentRaycast;
        UpdateHover(data, over);

        SceneObject? pressed = EventExecution.ExecuteHierarchy(over, data, Down)
            ?? EventExecution.FindHandler<IPointerClickHandler>(over);
        if (pressed is not null && pressed == data.LastPress && realTime - data.ClickTime < DoubleClickSeconds)
        {
            data.ClickCount++;
        }
        else
        {
            data.ClickCount = 1;
        }
        data.ClickTime = realTime;
        data.LastPress = pressed;
        data.PointerPress = pressed;
        data.RawPointerPress = over;
        data.PointerDrag = EventExecution.FindHandler<IDragHandler>(over);
        if (data.PointerDrag is not null)
        {
            EventExecution.Execute(data.PointerDrag, data, InitializeDrag);
        }
    }

    private void ProcessDrag(PointerEventData data)
    {
        if (data.PointerDrag is null || data.Delta == default)
        {
            return;
        }
        if (!data.IsDragging)
        {
            float threshold = _system.DragThresholdPixels;
            bool far = (data.PressPosition - data.Position).LengthSquared() >= threshold * threshold;
            if (data.UseDragThreshold && !far)
            {
                return;
            }
            EventExecution.Execute(data.PointerDrag, data, BeginDrag);
            data.IsDragging = true;
        }
        if (data.PointerPress != data.PointerDrag)
        {
            EventExecution.Execute(data.PointerPress, data, Up);
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        EventExecution.Execute(data.PointerDrag, data, Drag);
    }

    private void Release(PointerEventData data, SceneObject? over)
    {
        EventExecution.Execute(data.PointerPress, data, Up);
        SceneObject? clickHandler = EventExecution.FindHandler<IPointerClickHandler>(over);
        if (data.PointerPress is not null && data.PointerPress == clickHandler && data.EligibleForClick)
        {
            EventExecution.Execute(data.PointerPress, data, Click);
        }
        bool dragged = data.PointerDrag is not null && data.IsDragging;
        if (dragged)
        {
            EventExecution.ExecuteHierarchy(over, data, Drop);
        }
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        if (dragged)
        {
            EventExecution.Execute(data.PointerDrag, data, EndDrag);
        }
        data.IsDragging = false;
        data.PointerDrag = null;
        data.IsPressed = false;
        if (data.PointerId != Pointer.MouseId)
        {
            UpdateHover(data, null); // a lifted finger is over nothing
        }
    }

    private void Hover(System.Numerics.Vector2 position)
    {
        if (!_mouseSeen && position == default)
        {
            return; // until the mouse shows up, its (0, 0) default is no real place to hover
        }
        _mouseSeen = true;
        PointerEventData data = Get(Pointer.MouseId);
        data.Delta = data.HasPosition ? position - data.Position : default;
        data.Position = position;
        data.HasPosition = true;
        Graphic? hit = _system.Raycast(position);
        data.CurrentRaycast = hit;
        UpdateHover(data, hit?.SceneObjectOrNull);
    }

    /// <summary>Sends exit to the objects the pointer left and enter to those it came over, up to their common ancestor.</summary>
    private static void UpdateHover(PointerEventData data, SceneObject? target)
    {
        List<SceneObject> hovered = data.Hovered;
        for (int i = hovered.Count - 1; i >= 0; i--)
        {
            if (hovered[i].IsDestroyed)
            {
                hovered.RemoveAt(i);
            }
        }
        if (data.PointerEnter is { IsDestroyed: true })
        {
            data.PointerEnter = null;
        }
        if (target is null || data.PointerEnter is null)
        {
            for (int i = hovered.Count - 1; i >= 0; i--)
            {
                EventExecution.Execute(hovered[i], data, Exit);
            }
            hovered.Clear();
            data.PointerEnter = null;
            if (target is null)
            {
                return;
            }
        }
        if (data.PointerEnter == target)
        {
            return;
        }
        SceneObject? commonRoot = CommonAncestor(data.PointerEnter, target);
        if (data.PointerEnter is not null)
        {
            for (Transform? t = data.PointerEnter.Transform; t is not null && t.SceneObject != commonRoot; t = t.Parent)
            {
                EventExecution.Execute(t.SceneObject, data, Exit);
                hovered.Remove(t.SceneObject);
            }
        }
        data.PointerEnter = target;
        for (Transform? t = target.Transform; t is not null && t.SceneObject != commonRoot; t = t.Parent)
        {
            EventExecution.Execute(t.SceneObject, data, Enter);
            hovered.Add(t.SceneObject);
        }
    }

    private static SceneObject? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        if (a is null || b is null)
        {
            return null;
        }
        for (Transform? t = b.Transform; t is not null; t = t.Parent)
        {
            if (a.Transform.IsChildOf(t))
            {
                return t.SceneObject;
            }
        }
        return null;
    }

    private PointerEventData Get(int pointerId)
    {
        if (!_pointers.TryGetValue(pointerId, out PointerEventData? data))
        {
            data = new PointerEventData(pointerId);
            _pointers[pointerId] = data;
        }
        return data;
    }

    /// <summary>Forgets touches that are gone, so their ids do not pile up; the mouse stays.</summary>
    private void ForgetLiftedTouches(IReadOnlyList<Pointer> pointers)
    {
        if (_pointers.Count <= 1)
        {
            return;
        }
        _forget.Clear();
        foreach (KeyValuePair<int, PointerEventData> entry in _pointers)
        {
            if (entry.Key == Pointer.MouseId || entry.Value.IsPressed || entry.Value.Hovered.Count > 0)
            {
                continue;
            }
            bool present = false;
            for (int i = 0; i < pointers.Count; i++)
            {
                present |= pointers[i].Id == entry.Key;
            }
            if (!present)
            {
                _forget.Add(entry.Key);
            }
        }
        for (int i = 0; i < _forget.Count; i++)
        {
            _pointers.Remove(_forget[i]);
        }
    }
}
