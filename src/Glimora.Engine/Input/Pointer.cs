using System.Numerics;

namespace Glimora.Engine.Input;

public enum PointerPhase
{
    /// <summary>Touched down (or the left button pressed) this frame.</summary>
    Began,
    Moved,
    Stationary,
    /// <summary>Lifted this frame; the pointer is gone next frame.</summary>
    Ended,
}

/// <summary>
/// A touch or the mouse's left button. Positions are in screen pixels of the game view, with the
/// origin at the top-left corner and y growing downwards. The mouse is pointer 0.
/// </summary>
public readonly record struct Pointer(int Id, Vector2 Position, Vector2 Delta, PointerPhase Phase)
{
    public const int MouseId = 0;
}
