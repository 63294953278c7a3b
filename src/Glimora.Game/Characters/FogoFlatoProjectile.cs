using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Rendering;

namespace Glimora.Game.Characters;

/// <summary>
/// The fireball: flies along its object's +x axis (the other way when its sprite is mirrored) and
/// burns the first thing its trigger touches, then goes out. One that meets nothing goes out after
/// <see cref="LifetimeSeconds"/>, so fireballs shot into open sky do not pile up.
/// </summary>
public sealed class FogoFlatoProjectile : Component, ITriggerHandler2D
{
    /// <summary>Speed factor; the velocity is this times the physics tick length (2 units per second by default).</summary>
    public float Speed { get; set; } = 100f;

    /// <summary>Seconds of game time after which a fireball that hit nothing goes out; 0 or less keeps it.</summary>
    public float LifetimeSeconds { get; set; } = 20f;

    public Body2D? Body { get; private set; }

    public SpriteRenderer? Sprite { get; private set; }

    /// <summary>The sprite is mirrored, as a fireball fired leftwards is.</summary>
    public bool IsFacingLeft
    {
        get => Sprite?.FlipX ?? false;
        set
        {
            if (Sprite is not null)
            {
                Sprite.FlipX = value;
            }
        }
    }

    public bool IsFacingRight
    {
        get => !IsFacingLeft;
        set => IsFacingLeft = !value;
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.IsDestroyed || SceneObject.IsDestroyed)
        {
            return;
        }
        FireEffect.Burn(other.AttachedBody?.SceneObject ?? other.SceneObject, Transform.Position);
        Runtime.Destroy(SceneObject);
    }

    protected override void OnCreated()
    {
        Body = GetComponent<Body2D>();
        Sprite = GetComponentInChildren<SpriteRenderer>();
    }

    protected override void OnStart()
    {
        if (LifetimeSeconds > 0f)
        {
            Runtime.Destroy(SceneObject, LifetimeSeconds);
        }
    }

    protected override void OnPhysicsTick()
    {
        if (Body is null)
        {
            return;
        }
        Vector3 axis = Vector3.Transform(Vector3.UnitX, Transform.Rotation);
        float speed = (IsFacingLeft ? -Speed : Speed) * Clock.DeltaTime;
        Body.Velocity = new Vector2(axis.X, axis.Y) * speed;
    }
}
