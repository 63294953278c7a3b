using System.Numerics;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Rendering.Animation;
using Glimora.Game.Framework.Audio;

namespace Glimora.Game.Characters;

/// <summary>
/// The one-legged hopper: whenever it stands still on the ground it sets the "Jump" trigger; the jump
/// animation calls <see cref="Move"/> at take-off (an impulse up and forward) and <see cref="Stop"/>
/// on landing (the jump sound, unless it landed almost still). Its touch kills a walker with blood.
/// </summary>
public sealed class Saci : GroundCharacter, ITriggerHandler2D
{
    /// <summary>Height change per physics tick, in world units, below which it counts as standing.</summary>
    public const float GroundedHeightChange = 0.001f;

    /// <summary>Horizontal landing speed, in units per second, above which the landing is heard.</summary>
    public const float HeardLandingSpeed = 0.5f;

    public static readonly int JUMP = Animator.StringToHash("Jump");

    private Vector2 _left;
    private Vector2 _right;
    private float _lastY;

    /// <summary>Upward part of a jump relative to its forward part.</summary>
    public float JumpForce { get; set; } = 1f;

    public bool IsJumping { get; private set; }

    public bool IsGrounded { get; private set; }

    /// <summary>Take-off: the jump impulse in the body's frame, towards the facing side.</summary>
    public override void Move()
    {
        Body?.AddRelativeForce(IsFacingLeft ? _left : _right, ForceMode2D.Impulse);
        base.Move();
    }

    /// <summary>Landing: the jump sound when it came down still moving along.</summary>
    public override void Stop()
    {
        if (IsJumping && MathF.Abs(Velocity.X) > HeardLandingSpeed)
        {
            AudioManager.Instance?.Play(Audios.JUMP, Transform.Position);
        }
        IsJumping = false;
        base.Stop();
    }

    public void OnTriggerEnter2D(Collider2D other) => CreatureTouch.KillWalker(other);

    protected override void OnStart()
    {
        base.OnStart();
        _left = (Vector2.UnitY * JumpForce - Vector2.UnitX) * Speed;
        _right = (Vector2.UnitY * JumpForce + Vector2.UnitX) * Speed;
        _lastY = Transform.Position.Y;
    }

    protected override void OnPhysicsTick()
    {
        float y = Transform.Position.Y;
        IsGrounded = MathF.Abs(y - _lastY) < GroundedHeightChange;
        _lastY = y;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (IsDead || IsJumping || !IsGrounded)
        {
            return;
        }
        Animator?.SetTrigger(JUMP);
        IsJumping = true;
    }
}
