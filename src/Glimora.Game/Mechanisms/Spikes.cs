using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Game.Characters;

namespace Glimora.Game.Mechanisms;

/// <summary>
/// A strip of spikes: any character (walker or creature) that touches its trigger dies, with blood.
/// The object is tagged "Spikes" and carries a sprite mask of its own, so blood stains show on it.
/// </summary>
public sealed class Spikes : Component, ITriggerHandler2D
{
    public void OnTriggerEnter2D(Collider2D other)
    {
        Character? character = HazardTargets.Find<Character>(other);
        if (character is not null && !character.IsDead)
        {
            character.Die(true);
        }
    }
}
