namespace Glimora.Game.Art.Costumes;

/// <summary>
/// How one costume is drawn: the slot it hangs on, the canvas it needs in head radii around the
/// slot's node (which becomes the sprite's pivot), and the drawing itself.
/// </summary>
internal sealed record CostumeDrawing(string Slot, float Left, float Bottom, float Right, float Top, Action<SketchCanvas> Draw);
