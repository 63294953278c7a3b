using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Rendering.Animation;
using Glimora.Game.Framework.Audio;
using Glimora.Game.Framework.Services.Prizes;
using Glimora.Game.Framework.Services.Spawner;

namespace Glimora.Game.Characters;

/// <summary>
/// The walker the player guides: a ground character that walks at constant speed in its facing
/// direction on physics ticks while its component is enabled (<see cref="Stop"/> disables it,
/// <see cref="Move"/> enables it again). Before its first frame it takes its starting state from the
/// level: a fresh walker stands still until its spawn animation ends by calling <see cref="Move"/>.
/// It counts itself saved at the goal and, when it dies, tells the game manager and returns to the
/// spawner's pool.
/// </summary>
public class MainCharacter : GroundCharacter, ISpawnable
{
    /// <summary>Friction of the shared body material while standing, so a stopped walker does not slide.</summary>
    public const float StandingFriction = 2f;

    /// <summary>Friction while walking, so the walker glides over seams of the ground.</summary>
    public const float WalkingFriction = 0.1f;

    /// <summary>A vertical speed at or above this (units per second) counts as on the ground: the walk drives the body.</summary>
    public const float GroundedVerticalSpeed = -0.01f;

    public static readonly int IDLE = Animator.StringToHash("Idle");
    public static readonly int WALK = Animator.StringToHash("Walk");

    /// <summary>Footstep sounds, from "WALK_0" on.</summary>
    public const int WalkSounds = 10;

    /// <summary>Name of the slot node under a dead body that carries the costume slots.</summary>
    public const string DeadBodyHead = "Head";


    /// <summary>Physics ticks a step-up lasts: no second hop and no turn meanwhile.</summary>
    private const int ClimbTicks = 15;

    private Collider2D? _collider;
    private int _climbTicks;
    private SoundEffect? _walkSound;

    /// <summary>The gift the walker wears, if any.</summary>
    public Gift? CurrGift { get; private set; }

    /// <summary>Order of the last checkpoint passed; -1 for none.</summary>
    public int CheckpointOrder { get; set; }

    /// <summary>The walker reached the goal; it stands for good.</summary>
    public bool Saved { get; set; }

    /// <summary>Starts walking, unless saved: walk animation, component on, walking friction.</summary>
    public override void Move()
    {
        if (Saved)
        {
            return;
        }
        Animator?.ResetTrigger(IDLE);
        Animator?.SetTrigger(WALK);
        Enabled = true;
        SetFriction(WalkingFriction);
        base.Move();
    }

    /// <summary>Stops: idle animation, component off, horizontal speed 0.</summary>
    public override void Stop()
    {
        Animator?.ResetTrigger(WALK);
        Animator?.SetTrigger(IDLE);
        Enabled = false;
        base.Stop();
        if (Body is not null)
        {
            Body.Velocity = Body.Velocity with { X = 0f };
        }
    }

    /// <summary>Called by the goal: saved once, stopped, and the level's saved count raised by one.</summary>
    public void MissionComplete()
    {
        if (Saved)
        {
            return;
        }
        Saved = true;
        Stop();
        Runtime.Services.Get<IWalkerLevel>()?.WalkerSaved();
    }

    /// <summary>Dies once, tells the game manager (alive count minus one) and goes back to the spawner.</summary>
    public override void Die(bool blood)
    {
        if (IsDead)
        {
            return;
        }
        base.Die(blood);
        Runtime.Services.Get<IWalkerLevel>()?.WalkerDied();
        SpawnerManager.Instance?.Unspawn(SceneObject);
    }

    /// <summary>Plays the next footstep; the walk animation calls it at each step.</summary>
    public void WalkSound() => _walkSound?.Play();

    /// <summary>
    /// Puts on a gift lent by the gift manager, on the child named by the gift's slot, keeping the
    /// gift's local placement; false when there is no gift to wear, no such slot, or the slot is taken.
    /// </summary>
    public bool LoadItems()
    {
        GiftManager? gifts = GiftManager.Instance;
        if (gifts is null || !gifts.HasUnlockedGifts)
        {
            return false;
        }
        Gift? gift = gifts.UseGift();
        if (gift is null)
        {
            return false;
        }
        Transform? slot = Transform.Find(gift.Slot);
        if (slot is null || slot.ChildCount > 0)
        {
            // Not worn: the copy stays lent and comes back with the others when the gifts are restored.
            Runtime.Destroy(gift.SceneObject);
            return false;
        }
        gift.Transform.SetParent(slot, keepWorldPlacement: false);
        CurrGift = gift;
        return true;
    }

    /// <summary>The dead body, wearing the walker's gift on its head's slot; the gift is then lost.</summary>
    public override Transform? InstantiateDeadBody()
    {
        Transform? body = base.InstantiateDeadBody();
        if (body is not null && CurrGift is Gift gift && !gift.SceneObject.IsDestroyed)
        {
            Transform? slot = body.FindChild(DeadBodyHead)?.FindChild(gift.Slot);
            if (slot is not null)
            {
                gift.Transform.SetParent(slot, keepWorldPlacement: false);
                gift.Discard();
                CurrGift = null;
            }
        }
        return body;
    }

    void ISpawnable.OnSpawn()
    {
        // A walker handed out again after dying starts over as the level says.
        if (!IsDead)
        {
            return;
        }
        Revive();
        _climbTicks = 0;
        Velocity = default;
        TakeStartingState();
    }

    void ISpawnable.OnUnspawn()
    {
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _collider = GetComponent<Collider2D>();
        SetFriction(StandingFriction);
        if (AudioManager.Instance is AudioManager audio)
        {
            _walkSound = new SoundEffect(PlaylistCache.Of<WalkPlaylist>(Runtime).Get(audio, Audios.WALK_0, WalkSounds), Transform);
        }
        if (GetComponent<WalkerBoundsCheck>() is null)
        {
            SceneObject.AddComponent(new WalkerBoundsCheck());
        }
    }

    protected override void OnStart()
    {
        base.OnStart();
        TakeStartingState();
        LoadItems();
    }

    /// <summary>On the ground, the walk sets the horizontal speed in the facing direction; a falling walker keeps its momentum.</summary>
    protected override void OnPhysicsTick()
    {
        if (Body is not Body2D body)
        {
            return;
        }
        System.Numerics.Vector2 velocity = body.Velocity;
        if (_climbTicks > 0)
        {
            _climbTicks--;
        }
        if (velocity.Y < GroundedVerticalSpeed)
        {
            return;
        }
        if (_climbTicks == 0 && MathF.Abs(velocity.X) < Speed * 0.5f && TryStepUp(out float hop))
        {
            velocity.Y = hop;
            _climbTicks = ClimbTicks;
        }
        body.Velocity = velocity with { X = Speed * Facing };
    }

    /// <summary>Held back on the ground: a low step ahead gives the upward speed that clears it.</summary>
    private bool TryStepUp(out float hop)
    {
        hop = 0f;
        System.Numerics.Vector3 position = Transform.Position;
        PhysicsWorld2D world = PhysicsWorld2D.Of(Runtime);
        if (!StepUp.Find(world, new System.Numerics.Vector2(position.X, position.Y), CharacterTemplates.WalkerSize, Facing, out float height))
        {
            return false;
        }
        float gravity = MathF.Abs(world.Gravity.Y) * (Body?.GravityScale ?? 1f);
        hop = StepUp.HopSpeed(height, gravity);
        return true;
    }

    /// <summary>While climbing a step the walker is held back for a moment; that is no reason to turn.</summary>
    protected override bool IsClimbing => _climbTicks > 0;

    private void TakeStartingState()
    {
        if (Runtime.Services.Get<IWalkerLevel>()?.LoadStartingState(this) == true)
        {
            return;
        }
        // Outside a level (a lab or a test scene) it starts as a fresh walker would, without the push.
        Saved = false;
        CheckpointOrder = -1;
        Stop();
    }

    /// <summary>Sets the shared body material's friction and re-enables the collider, which is when a collider reads it.</summary>
    private void SetFriction(float friction)
    {
        PhysicsMaterial2D? material = Body?.Material;
        if (material is null)
        {
            return;
        }
        material.Friction = friction;
        if (_collider is not null && _collider.Enabled)
        {
            _collider.Enabled = false;
            _collider.Enabled = true;
        }
    }

    /// <summary>The footsteps every one of a runtime's walkers shares.</summary>
    private sealed class WalkPlaylist : PlaylistCache;
}
