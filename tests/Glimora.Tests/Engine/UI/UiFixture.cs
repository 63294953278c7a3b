using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Input;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Events;
using Glimora.Engine.UI.Graphics;
using Glimora.Tests.Support;

namespace Glimora.Tests.Engine.UI;

/// <summary>
/// A headless runtime with one canvas at the 1280x720 reference size, helpers to build boxes on
/// it, and scripted pointers by id. Screen points are pixels from the top-left, y down.
/// </summary>
internal sealed class UiFixture : IDisposable
{
    private readonly TestRuntime _test = new();

    public UiFixture()
    {
        Canvas = UiObjects.CreateCanvas(_test.Scene, "Canvas");
        _test.Host.Step();
    }

    public EngineRuntime Runtime => _test.Runtime;

    public Canvas Canvas { get; }

    public UiSystem Ui => UiSystem.For(Runtime);

    /// <summary>An image of <paramref name="size"/> whose top-left corner is at <paramref name="screenTopLeft"/> on screen.</summary>
    public Image Box(string name, Vector2 screenTopLeft, Vector2 size, Transform? parent = null)
    {
        RectTransform rect = UiObjects.CreateRect(parent ?? Canvas.Transform, name);
        // Anchored at the parent's top-left; canvas units equal screen pixels at the reference size.
        rect.SetPlacement(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(screenTopLeft.X, -screenTopLeft.Y), size);
        return rect.SceneObject.AddComponent(new Image { Color = Color.White });
    }

    public void Step(int frames = 1) => _test.Host.Step(frames);

    public void Down(int id, Vector2 screen) => Runtime.Input.QueuePointerDown(id, screen);

    public void Move(int id, Vector2 screen) => Runtime.Input.QueuePointerMove(id, screen);

    public void Up(int id, Vector2 screen) => Runtime.Input.QueuePointerUp(id, screen);

    /// <summary>Pointer 0 down, one frame; then each point one frame; then up, one frame.</summary>
    public void Drag(params Vector2[] path)
    {
        Down(0, path[0]);
        Step();
        for (int i = 1; i < path.Length; i++)
        {
            Move(0, path[i]);
            Step();
        }
        Up(0, path[^1]);
        Step();
    }

    public void Click(Vector2 screen) => Drag(screen);

    /// <summary>Presses and releases a key (down one frame, up the next), with Shift held when asked.</summary>
    public void Tap(Key key, bool shift = false)
    {
        if (shift)
        {
            Runtime.Input.QueueKeyDown(Key.LeftShift);
        }
        _test.Host.TapKey(key);
        if (shift)
        {
            Runtime.Input.QueueKeyUp(Key.LeftShift);
            Step();
        }
    }

    public void Dispose() => _test.Dispose();
}

/// <summary>Writes down every pointer event it gets, with the pointer id and the position.</summary>
internal sealed class EventProbe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
{
    public List<string> Events { get; } = [];

    public List<Vector2> Deltas { get; } = [];

    /// <summary>Switches the drag threshold off in pointer down, as the sketch board does.</summary>
    public bool DragAtOnce { get; set; }

    public bool RecordHover { get; set; }

    public void OnPointerDown(PointerEventData e)
    {
        if (DragAtOnce)
        {
            e.UseDragThreshold = false;
        }
        Record("down", e);
    }

    public void OnPointerUp(PointerEventData e) => Record("up", e);

    public void OnPointerClick(PointerEventData e) => Record("click", e);

    public void OnBeginDrag(PointerEventData e) => Record("begin", e);

    public void OnDrag(PointerEventData e) => Record("drag", e);

    public void OnEndDrag(PointerEventData e) => Record("end", e);

    public void OnPointerEnter(PointerEventData e)
    {
        if (RecordHover)
        {
            Record("enter", e);
        }
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (RecordHover)
        {
            Record("exit", e);
        }
    }

    public string Joined => string.Join(" ", Events);

    private void Record(string what, PointerEventData e)
    {
        Events.Add(e.PointerId == 0 ? what : $"{what}{e.PointerId}");
        Deltas.Add(e.Delta);
    }
}
