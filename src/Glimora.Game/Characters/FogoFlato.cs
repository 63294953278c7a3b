using System.Collections;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Rendering.Animation;
using Glimora.Engine.Routines;

namespace Glimora.Game.Characters;

/// <summary>
/// The fire-spitter: stands still and every 1 / <see cref="Character.Speed"/> seconds sets the
/// "Fire" trigger, whose animation calls <see cref="FireAction"/> to spit a fireball. Whatever
/// touches it burns. A dead one stops firing.
/// </summary>
public sealed class FogoFlato : GroundCharacter, ITriggerHandler2D
{
    public static readonly int FIRE = Animator.StringToHash("Fire");

    private WaitSeconds? _waitTime;

    /// <summary>Template of the fireball.</summary>
    public ObjectTemplate? Projectile { get; set; }

    /// <summary>Where fireballs start; the creature itself when unset.</summary>
    public Transform? ProjectileLocation { get; set; }

    /// <summary>Kept for the editor's aim; the behaviour does not use it.</summary>
    public Transform? CurrTarget { get; set; }

    /// <summary>Spits one fireball from <see cref="ProjectileLocation"/>, mirrored the way the creature faces.</summary>
    public void FireAction()
    {
        if (Projectile is null || IsDead)
        {
            return;
        }
        Transform from = ProjectileLocation ?? Transform;
        SceneObject ball = Runtime.Create(Projectile, from.Position, Transform.Rotation);
        if (ball.GetComponent<FogoFlatoProjectile>() is FogoFlatoProjectile projectile)
        {
            projectile.IsFacingLeft = IsFacingLeft;
        }
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.IsDestroyed)
        {
            FireEffect.Burn(other.AttachedBody?.SceneObject ?? other.SceneObject, Transform.Position);
        }
    }

    protected override void OnStart()
    {
        base.OnStart();
        _waitTime = Wait.Seconds(1f / Speed);
        Stop();
        StartRoutine(FireRoutine());
    }

    private IEnumerator FireRoutine()
    {
        while (!IsDead)
        {
            yield return _waitTime;
            Animator?.SetTrigger(FIRE);
        }
    }
}
