using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Game.Drawing;

namespace Glimora.Game.LevelFiles.Kinds;

/// <summary>
/// Makes the body of the <see cref="StaticInk"/> on the same object static once it stands, as the
/// sketch board does with a stroke that left the sky. Added after the <see cref="StaticInk"/>, so
/// it starts after it.
/// </summary>
public sealed class PinnedInk : Component
{
    protected override void OnStart()
    {
        if (GetComponent<StaticInk>()?.Ink?.Body is Body2D body)
        {
            body.BodyType = BodyType2D.Static;
        }
    }
}
