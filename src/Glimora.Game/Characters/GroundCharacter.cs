using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Rendering;
using Glimora.Game.Framework.Audio;
using Glimora.Game.Names;

namespace Glimora.Game.Characters;

/// <summary>
/// A character that walks on the ground: it turns around after being blocked for
/// <see cref="FlipTimeout"/> seconds, dies after a fall faster than <see cref="DeathFallSpeed"/>,
/// leaves a dead body, and with the "Blood" preference at 1 bleeds: a death effect, a stain, masks
/// on the ground tiles around it and stains on spikes nearby. Frame updates (turning and falls) run
/// only while the component is enabled.
/// </summary>
public class GroundCharacter : Character
{
    /// <summary>Preference key of the blood switch: 1 (default) shows blood, anything else hides it.</summary>
    public const string BloodPreference = "Blood";

    /// <summary>Horizontal speeds within this of zero count as blocked, in units per second.</summary>
    public const float BlockedSpeed = 0.001f;

    /// <summary>Cells around the death that get masks on the ground tiles (a square of 5 by 5).</summary>
    public const int MaskRadiusCells = 2;

    private readonly List<Collider2D> _found = [];
    private bool _fallingToDeath;

    /// <summary>Template of the body left behind; null leaves none.</summary>
    public ObjectTemplate? DeadBody { get; set; }

    /// <summary>Seconds of being blocked before a turn.</summary>
    public float FlipTimeout { get; set; } = 0.2f;

    /// <summary>Vertical speed in units per second below which a fall is fatal.</summary>
    public float DeathFallSpeed { get; set; } = -9f;

    /// <summary>Radius in world units searched for ground and spikes to stain.</summary>
    public float BloodRadius { get; set; } = 5f;

    /// <summary>Template of the death effect shown with blood.</summary>
    public ObjectTemplate? Effect { get; set; }

    /// <summary>Template of the blood stain sprite.</summary>
    public ObjectTemplate? Blood { get; set; }

    /// <summary>A fatal fall is under way; never cleared, the character dies once it slows.</summary>
    public bool FallingToDeath => _fallingToDeath;

    /// <summary>Seconds of blocked frames left before the next turn.</summary>
    public float FlipTime { get; set; }

    public bool IsMoving => !IsDead && !IsIdle;

    /// <summary>Getting over a low step: held back, but not blocked.</summary>
    protected virtual bool IsClimbing => false;

    /// <summary>The body's velocity in units per second.</summary>
    public Vector2 Velocity
    {
        get => Body?.Velocity ?? Vector2.Zero;
        set
        {
            if (Body is not null)
            {
                Body.Velocity = value;
            }
        }
    }

    /// <summary>The object's x, y position; setting places it at (x, y, 0).</summary>
    public Vector2 Location
    {
        get
        {
            Vector3 p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set => Transform.Position = new Vector3(value, 0f);
    }

    /// <summary>Death without blood, as water and rising water kill.</summary>
    public void Drown() => Die(false);

    /// <summary>
    /// The debounced turn: while <see cref="FlipTime"/> is above 0 it counts down by the frame's game
    /// time; otherwise the character mirrors and the count starts again. The count is not reset when
    /// a blockage ends, so short blockages add up.
    /// </summary>
    public void Flip()
    {
        if (FlipTime > 0f)
        {
            FlipTime -= Clock.DeltaTime;
            return;
        }
        Vector3 scale = Transform.LocalScale;
        Transform.LocalScale = scale with { X = -scale.X };
        FlipTime = FlipTimeout;
    }

    /// <summary>Kills the character once: dead flag, component off, dead body, optional blood, object deactivated.</summary>
    public override void Die(bool blood)
    {
        if (IsDead)
        {
            return;
        }
        IsDead = true;
        Enabled = false;
        InstantiateDeadBody();
        if (blood)
        {
            AddBlood();
        }
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// The death sound and the dead body, placed, turned and scaled like the character, under its
    /// parent; the body carries on with the character's velocity, so it tumbles the way it was going.
    /// </summary>
    public virtual Transform? InstantiateDeadBody()
    {
        AudioManager.Instance?.Play(Audios.DEATH);
        if (DeadBody is null)
        {
            return null;
        }
        SceneObject body = Runtime.Create(DeadBody, Transform.Position, Transform.Rotation, Transform.Parent);
        body.Transform.LocalScale = Transform.LocalScale;
        if (body.GetComponent<Body2D>() is Body2D deadBody && Body is not null)
        {
            deadBody.Velocity = Body.Velocity;
        }
        return body.Transform;
    }

    /// <summary>
    /// With the "Blood" preference at 1: masks on the ground tiles and stains on the spikes around the
    /// character, then the death effect and a stain at its position. Otherwise nothing.
    /// </summary>
    public void AddBlood()
    {
        if (Runtime.Preferences.GetInt(BloodPreference, 1) != 1)
        {
            return;
        }
        int particles = Runtime.SortingLayers.NameToId(GameSortingLayers.Particles);
        Vector3 position = Transform.Position;
        PhysicsWorld2D.Of(Runtime).OverlapCircle(new Vector2(position.X, position.Y), BloodRadius, _found);
        for (int i = 0; i < _found.Count; i++)
        {
            Collider2D collider = _found[i];
            if (collider.IsDestroyed)
            {
                continue;
            }
            if (collider.SceneObject.GetComponent<Ground>() is Ground ground)
            {
                ground.MaskArea(position, MaskRadiusCells, particles);
            }
            else if (collider.SceneObject.CompareTag(GameTags.Spikes))
            {
                AddBloodTo(collider.Transform, position, BloodRadius);
            }
        }
        _found.Clear();
        if (Effect is not null)
        {
            Runtime.Create(Effect, position, Quaternion.Identity);
        }
        if (Blood is not null)
        {
            Runtime.Create(Blood, position, Quaternion.Identity);
        }
    }

    /// <summary>
    /// A stain at <paramref name="position"/> as a child of <paramref name="target"/>, drawn in the
    /// front range of the target's sprite mask so it shows only on the target. Nothing when the target
    /// has no sprite mask or lies further than <paramref name="radius"/> world units away.
    /// </summary>
    public void AddBloodTo(Transform target, Vector3 position, float radius)
    {
        SpriteMask? mask = target.SceneObject.GetComponent<SpriteMask>();
        if (mask is null || Blood is null)
        {
            return;
        }
        if (Vector3.DistanceSquared(target.Position, position) > radius * radius)
        {
            return;
        }
        SceneObject stain = Runtime.Create(Blood, position, Quaternion.Identity);
        stain.Transform.SetParent(target, keepWorldPlacement: true);
        if (stain.GetComponentInChildren<SpriteRenderer>() is SpriteRenderer renderer)
        {
            renderer.SortingLayerId = mask.FrontSortingLayerId;
            renderer.SortingOrder = mask.FrontSortingOrder;
        }
    }

    protected override void OnStart() => FlipTime = FlipTimeout;

    /// <summary>Falls first (a fatal fall marks, landing kills), then the turn when blocked in the facing direction.</summary>
    protected override void OnFrame()
    {
        Vector2 velocity = Velocity;
        if (velocity.Y < DeathFallSpeed)
        {
            _fallingToDeath = true;
            return;
        }
        if (_fallingToDeath)
        {
            Die(true);
            return;
        }
        if (IsDead || IsIdle || IsClimbing)
        {
            return;
        }
        if (velocity.X >= -BlockedSpeed && IsFacingLeft)
        {
            Flip();
            return;
        }
        if (velocity.X <= BlockedSpeed && IsFacingRight)
        {
            Flip();
        }
    }

    /// <summary>For a character that comes back from the pool: alive again, no fall under way.</summary>
    protected void Revive()
    {
        IsDead = false;
        _fallingToDeath = false;
        FlipTime = FlipTimeout;
    }
}
