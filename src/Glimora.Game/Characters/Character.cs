using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Rendering.Animation;

namespace Glimora.Game.Characters;

/// <summary>
/// Every living thing of a level: the walkers and the creatures. Holds the body, the animator, the
/// dead and idle flags and the facing direction, which is the sign of the object's horizontal local
/// scale. Lifecycle: when created it takes the body and animator of its object; subclasses extend
/// <see cref="Move"/>, <see cref="Stop"/> and <see cref="Die"/>.
/// </summary>
public class Character : Component
{
    /// <summary>Walking or flying speed in world units per second.</summary>
    public float Speed { get; set; } = 2f;

    /// <summary>The object's 2D body, taken when created.</summary>
    public Body2D? Body { get; protected set; }

    /// <summary>The object's animator, taken when created; may be null.</summary>
    public Animator? Animator { get; protected set; }

    public bool IsDead { get; protected set; }

    /// <summary>Standing still: set by <see cref="Stop"/>, cleared by <see cref="Move"/>.</summary>
    public bool IsIdle { get; protected set; }

    /// <summary>The horizontal local scale is below 0. Setting flips its sign, keeping its size.</summary>
    public bool IsFacingLeft
    {
        get => Transform.LocalScale.X < 0f;
        set => Face(right: !value);
    }

    /// <summary>The horizontal local scale is above 0. Setting flips its sign, keeping its size.</summary>
    public bool IsFacingRight
    {
        get => Transform.LocalScale.X > 0f;
        set => Face(right: value);
    }

    /// <summary>+1 facing right, -1 facing left.</summary>
    public float Facing => Transform.LocalScale.X < 0f ? -1f : 1f;

    public virtual void Move() => IsIdle = false;

    public virtual void Stop() => IsIdle = true;

    /// <summary>Kills the character; <paramref name="blood"/> asks for the blood effect where there is one.</summary>
    public virtual void Die(bool blood)
    {
        IsDead = true;
        Enabled = false;
    }

    protected override void OnCreated()
    {
        Body = GetComponent<Body2D>();
        Animator = GetComponent<Animator>();
        IsDead = false;
    }

    private void Face(bool right)
    {
        Vector3 scale = Transform.LocalScale;
        float size = MathF.Abs(scale.X);
        float wanted = right ? size : -size;
        if (scale.X != wanted)
        {
            Transform.LocalScale = scale with { X = wanted };
        }
    }
}
