using Glimora.Engine.Physics2D;

namespace Glimora.Game.Characters;

/// <summary>The flying flame: patrols like a ghost, and burns whatever touches it.</summary>
public sealed class FogoVoador : Ghost
{
    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.IsDestroyed)
        {
            FireEffect.Burn(other.AttachedBody?.SceneObject ?? other.SceneObject, Transform.Position);
        }
    }
}
