using Glimora.Engine.Physics2D;

namespace Glimora.Game.Characters;

/// <summary>What a deadly creature's trigger does: a walker that touches it dies with blood.</summary>
internal static class CreatureTouch
{
    public static void KillWalker(Collider2D other)
    {
        MainCharacter? walker = HazardTargets.Find<MainCharacter>(other);
        if (walker is not null && !walker.IsDead)
        {
            walker.Die(true);
        }
    }
}
