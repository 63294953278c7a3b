using System.Numerics;
using Glimora.Engine.Physics2D;

namespace Glimora.Game.Characters;

/// <summary>
/// A flyer that loops through its patrol points (world positions), pushed towards the current one
/// and held to <see cref="Character.Speed"/>; with a single point it hovers around it. Its touch
/// kills a walker with blood.
/// </summary>
public class Ghost : Character, ITriggerHandler2D
{
    /// <summary>Squared distance, in square world units, at which a patrol point counts as reached.</summary>
    public const float ReachedSquared = 0.5f;

    /// <summary>Horizontal speed, in units per second, beyond which it faces its way.</summary>
    public const float FacingSpeed = 0.01f;

    /// <summary>The loop it flies, in world positions; empty means its own starting position.</summary>
    public Vector2[] PatrolPoints { get; set; } = [];

    /// <summary>Index of the point it flies to.</summary>
    public int PatrolIndex { get; private set; }

    /// <summary>From the ghost to the current point; a reached point gives way to the next one.</summary>
    public Vector2 TargetDirection
    {
        get
        {
            Vector3 p = Transform.Position;
            var here = new Vector2(p.X, p.Y);
            Vector2 direction = PatrolPoints[PatrolIndex] - here;
            if (direction.LengthSquared() < ReachedSquared)
            {
                PatrolIndex = (PatrolIndex + 1) % PatrolPoints.Length;
                direction = PatrolPoints[PatrolIndex] - here;
            }
            return direction;
        }
    }

    public virtual void OnTriggerEnter2D(Collider2D other) => CreatureTouch.KillWalker(other);

    protected override void OnStart()
    {
        if (PatrolPoints.Length == 0)
        {
            Vector3 p = Transform.Position;
            PatrolPoints = [new Vector2(p.X, p.Y)];
        }
        PatrolIndex %= PatrolPoints.Length;
    }

    protected override void OnPhysicsTick()
    {
        if (Body is null || IsDead)
        {
            return;
        }
        Vector2 direction = TargetDirection;
        if (direction.LengthSquared() > 0f)
        {
            Body.AddRelativeForce(Vector2.Normalize(direction) * Speed);
        }
        Vector2 velocity = Body.Velocity;
        if (velocity.LengthSquared() > Speed * Speed)
        {
            Body.Velocity = Vector2.Normalize(velocity) * Speed;
        }
    }

    protected override void OnFrame()
    {
        float vx = Body?.Velocity.X ?? 0f;
        if (vx < -FacingSpeed)
        {
            IsFacingLeft = true;
        }
        else if (vx > FacingSpeed)
        {
            IsFacingRight = true;
        }
    }
}
