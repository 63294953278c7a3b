using Glimora.Engine;

namespace Glimora.Game.Characters;

/// <summary>
/// Receives the "Move" call of the walker's spawn animation on walker models that are only shown
/// (the gift panel's preview): they stay where they are.
/// </summary>
public sealed class PreviewCharacter : Component
{
    public void Move()
    {
    }
}
