using System.Numerics;
using Glimora.Engine.UI.Graphics;

namespace Glimora.Engine.UI.Events;

/// <summary>
/// The state of one pointer as the UI sees it, handed to every pointer event. One instance per
/// pointer id lives as long as the pointer is known, so a handler's change (switching the drag
/// threshold off in pointer down) carries over to the later events of the same press.
/// Positions are screen pixels of the game view with the origin at the top-left and y down, as
/// <see cref="Input.InputState"/> reports them; UI space is y up, see <see cref="UiDelta"/>.
/// </summary>
public sealed class PointerEventData
{
    internal readonly List<SceneObject> Hovered = [];

    internal PointerEventData(int pointerId)
    {
        PointerId = pointerId;
    }

    public int PointerId { get; }

    /// <summary>Where the pointer is, in screen pixels (top-left origin, y down).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>How far it moved since the previous event of this pointer, in screen pixels (y down). Zero at the press.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary><see cref="Delta"/> with y pointing up, as UI space does; divide by the canvas's scale factor for canvas units.</summary>
    public Vector2 UiDelta => new(Delta.X, -Delta.Y);

    /// <summary>Wheel steps of this frame (y positive scrolls up, x to the right); zero outside a scroll event.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>
    /// Whether a drag waits until the pointer is <see cref="UiSystem.DragThresholdPixels"/> away
    /// from where it went down. True at every press; a pointer-down handler may switch it off so
    /// dragging begins with the first movement.
    /// </summary>
    public bool UseDragThreshold { get; set; } = true;

    public bool IsPressed { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>Whether lifting the pointer will still count as a click; false once a drag took the press over.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>The object that took the press (handles pointer down, else click), or null.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object hit when the pointer went down, whether or not it handles anything.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object that receives the drag events of this press, or null.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The object the pointer is over for enter and exit events.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The topmost graphic under the pointer now, or null when it is over no UI.</summary>
    public Graphic? CurrentRaycast { get; internal set; }

    /// <summary>The topmost graphic under the pointer when it went down.</summary>
    public Graphic? PressRaycast { get; internal set; }

    /// <summary>Presses in quick succession on the same object: 1 for a single click, 2 for a double click.</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Real time of the last press, in seconds.</summary>
    public float ClickTime { get; internal set; }

    internal SceneObject? LastPress { get; set; }

    internal bool HasPosition { get; set; }

    public override string ToString() => $"pointer {PointerId} at {Position} (delta {Delta}){(IsDragging ? ", dragging" : "")}";
}
