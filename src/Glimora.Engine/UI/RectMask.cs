namespace Glimora.Engine.UI;

/// <summary>
/// Clips everything below its object to its rectangle, for drawing and for pointer hits (a
/// scroll view's viewport). Nested masks clip to their overlap. A rotated mask clips to its
/// axis-aligned bounds.
/// </summary>
public sealed class RectMask : Component
{
}
