using Glimora.Engine;
using Glimora.Engine.Tilemaps;
using Glimora.Game.Characters;
using Glimora.Game.Drawing;

namespace Glimora.Game.LevelPlay;

// What the game manager offers the walkers and the drawing code through the runtime's services,
// so they reach the running level without knowing the level's classes.
public sealed partial class GameManager : IWalkerLevel, IInkLevel
{
    Rect? IWalkerLevel.Bounds => CurrLevel?.Bounds;

    void IWalkerLevel.WalkerSaved()
    {
        if (CurrLevel is Level level)
        {
            SavedCount = level.SavedCount + 1;
        }
    }

    void IWalkerLevel.WalkerDied()
    {
        if (CurrLevel is Level level)
        {
            AliveCount = level.AliveCount - 1;
        }
    }

    bool IWalkerLevel.LoadStartingState(MainCharacter walker)
    {
        if (CurrLevel is not Level level)
        {
            return false;
        }
        level.LoadCheckpointInfo(walker);
        return true;
    }

    TileMap? IInkLevel.Sky => CurrLevel?.Sky;
}
