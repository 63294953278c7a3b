using Glimora.Engine;
using Glimora.Engine.Tilemaps;

namespace Glimora.Game.Drawing;

/// <summary>
/// The level being drawn on, as the drawing code sees it. The running level offers itself through
/// <see cref="RuntimeServices"/>; a lab or a test scene has none and the drawing code falls back
/// to its own settings.
/// </summary>
public interface IInkLevel
{
    /// <summary>The level's sky tile map: a stroke touching a cell outside it becomes static. Null without a level.</summary>
    TileMap? Sky { get; }

    /// <summary>Index of the next level to play, the first not yet completed.</summary>
    int LastUnlockedLevel { get; }
}
