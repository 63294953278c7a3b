using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Game.Characters;

namespace Glimora.Game.Mechanisms;

/// <summary>Water: a ground character that enters its trigger drowns (dies without blood).</summary>
public sealed class Water2D : Component, ITriggerHandler2D
{
    public void OnTriggerEnter2D(Collider2D other) => DrownIfWalking(other);

    internal static void DrownIfWalking(Collider2D other)
    {
        GroundCharacter? character = HazardTargets.Find<GroundCharacter>(other);
        if (character is not null && !character.IsDead)
        {
            character.Drown();
        }
    }
}
