namespace Glimora.Engine.UI.Events;

// Keyboard events of the UI. The event system sends them to the focused selectable (see
// KeyboardFocus), which receives them by implementing the interface.

/// <summary>An arrow key, as a direction on screen.</summary>
public enum MoveDirection
{
    Left,
    Right,
    Up,
    Down,
}

/// <summary>Enter or Space while this control has the focus: press it, flip it.</summary>
public interface ISubmitHandler
{
    void OnSubmit();
}

/// <summary>An arrow key while this control has the focus.</summary>
public interface IMoveHandler
{
    /// <summary>Uses the key (a slider along its axis) and returns true; false lets the focus move on.</summary>
    bool OnMove(MoveDirection direction);
}
