using System.Numerics;
using Glimora.Engine.Physics2D;
using Glimora.Game.Framework.Audio;

namespace Glimora.Game.Characters;

/// <summary>
/// The heavy walker: each step of its walk animation calls <see cref="Move"/>, a push forward with
/// a heavy footfall, and <see cref="Stop"/> plants it. Its touch kills a walker with blood.
/// </summary>
public sealed class SrBeiju : GroundCharacter, ITriggerHandler2D
{
    /// <summary>Vertical speed, in units per second, at or above which it is not falling and may step.</summary>
    public const float NotFallingSpeed = -0.01f;

    /// <summary>Top speed in units per second.</summary>
    public const float MaxSpeed = 20f;

    /// <summary>One step: an impulse of <see cref="Character.Speed"/> towards the facing side and the step sound.</summary>
    public override void Move()
    {
        if (Velocity.Y >= NotFallingSpeed && Body is not null)
        {
            Body.AddRelativeForce(new Vector2(IsFacingLeft ? -Speed : Speed, 0f), ForceMode2D.Impulse);
            AudioManager.Instance?.Play(Audios.SRBEIJU_WALK, Transform.Position);
        }
        base.Move();
    }

    /// <summary>Between steps: stands, unless it is falling.</summary>
    public override void Stop()
    {
        Vector2 velocity = Velocity;
        if (velocity.Y >= NotFallingSpeed)
        {
            Velocity = velocity with { X = 0f };
        }
        base.Stop();
    }

    public void OnTriggerEnter2D(Collider2D other) => CreatureTouch.KillWalker(other);

    protected override void OnPhysicsTick()
    {
        Vector2 velocity = Velocity;
        if (velocity.LengthSquared() > MaxSpeed * MaxSpeed)
        {
            Velocity = Vector2.Normalize(velocity) * MaxSpeed;
        }
    }
}
