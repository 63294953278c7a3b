using Glimora.Engine.UI.Widgets;

namespace Glimora.Engine.UI.Events;

/// <summary>
/// A part of the UI that keeps the keyboard to itself while it is active and enabled, such as a
/// card popped up over the page. The front-most open scope (on the canvas drawn last, and drawn
/// last within it) holds the focus: Tab and the arrow keys move only among the selectables whose
/// innermost open scope it is, and a released Escape goes to its <see cref="OnCancel"/>, if that
/// has listeners, and is then used up for the frame (the scene's own back key does not see it).
/// With no scope open, the focus moves among every selectable on screen. Each scope remembers what
/// had the focus in it, so closing a card hands the focus back to the control that opened it.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>Escape was released while this scope was the front-most one.</summary>
    public EventList OnCancel { get; } = new();

    /// <summary>The control that had the focus when another scope came in front of this one.</summary>
    internal Selectable? Remembered { get; set; }
}
