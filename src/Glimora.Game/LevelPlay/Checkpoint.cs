using System.Collections;
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Game.Characters;
using Glimora.Game.Framework.Services.VisualEffects;

namespace Glimora.Game.LevelPlay;

/// <summary>
/// A trigger area along a level's route, armed by its level with its place in the level's list.
/// Each living walker that passes it for the first time is counted and makes the level save its
/// snapshot; once every living walker has passed, it closes with a spring and disappears. It swings
/// gently about its armed rotation while active. The level arms every checkpoint at a fresh start and
/// restores its count and state from the checkpoint snapshot at a restart.
/// </summary>
public class Checkpoint : Component, ITriggerHandler2D
{
    /// <summary>Length of one swing cycle at speed 1, in seconds.</summary>
    public const float SwingPeriod = 4f;

    /// <summary>Speed of the closing spring (cycles per second) and the share of it spent growing.</summary>
    public const float CloseSpeed = 2f;
    public const float CloseInversionPoint = 0.6f;

    /// <summary>Seconds the walker's checkpoint effect lives.</summary>
    public const float WalkerEffectSeconds = 2f;

    /// <summary>Speed of the swing (1 = one cycle in four seconds).</summary>
    public float RotationSpeed { get; set; } = 1f;

    /// <summary>Swing amplitude about each axis, in degrees.</summary>
    public Vector3 Rotation { get; set; }

    /// <summary>Position in the level's checkpoint list.</summary>
    public int Order { get; protected set; }

    /// <summary>The owning level.</summary>
    public Level? CurrLevel { get; protected set; }

    /// <summary>Walkers that have passed this checkpoint.</summary>
    public int SavedCount { get; set; }

    /// <summary>Whether the checkpoint accepts walkers.</summary>
    public bool Active { get; set; }

    /// <summary>Rotation taken when armed: the centre of the swing.</summary>
    public Quaternion StartRotation { get; protected set; } = Quaternion.Identity;

    /// <summary>The checkpoint's box trigger, taken when armed.</summary>
    public BoxCollider2D? DefCollider { get; protected set; }

    /// <summary>The effect shown on the checkpoint while it is active.</summary>
    public Effects Effect { get; set; } = Effects.CHECKPOINT;

    /// <summary>Arms (or disarms) the checkpoint for <paramref name="level"/>; its object is active exactly while it is active.</summary>
    public virtual void Init(Level level, int order, int savedCount, bool active)
    {
        CurrLevel = level;
        Order = order;
        SavedCount = savedCount;
        Active = active;
        if (active)
        {
            DefCollider = GetComponent<BoxCollider2D>();
            if (DefCollider is not null)
            {
                DefCollider.IsTrigger = true;
                DefCollider.Enabled = true;
            }
            StartRotation = Transform.Rotation;
            EffectManager.Of(Runtime)?.Play(Effect, Transform);
        }
        SceneObject.SetActive(active);
    }

    /// <summary>The closing animation ended: the checkpoint's object goes away.</summary>
    public void OnClose() => SceneObject.SetActive(false);

    /// <summary>The swing phase for game time <paramref name="seconds"/> at <paramref name="speed"/>: -1 to +1 and back.</summary>
    public static float SwingPhase(double seconds, float speed)
    {
        double t = speed * seconds % SwingPeriod;
        if (t < 0)
        {
            t += SwingPeriod;
        }
        return (float)(2.0 - Math.Abs(t - 2.0)) - 1f;
    }

    void ITriggerHandler2D.OnTriggerEnter2D(Collider2D other)
    {
        if (other.GetComponentInParent<MainCharacter>() is MainCharacter walker)
        {
            OnWalkerEntered(walker);
        }
    }

    /// <summary>A walker entered the trigger: counted once, the close once all living walkers passed, then the level saves.</summary>
    public virtual void OnWalkerEntered(MainCharacter walker)
    {
        if (!Active || walker.CheckpointOrder >= Order)
        {
            return;
        }
        walker.CheckpointOrder = Order;
        SavedCount++;
        if (CurrLevel is not null && SavedCount >= CurrLevel.AliveCount)
        {
            Active = false;
            if (DefCollider is not null)
            {
                DefCollider.Enabled = false;
            }
            Close();
        }
        PlayWalkerEffect(walker);
        CurrLevel?.SaveState(this);
    }

    protected override void OnFrame()
    {
        float f = SwingPhase(Clock.Time, RotationSpeed);
        Transform.Rotation = StartRotation * EulerAngles.ToQuaternion(Rotation * f);
    }

    /// <summary>The closing spring of the effect manager: up to twice the scale, then down to nothing.</summary>
    private void Close()
    {
        if (EffectManager.Of(Runtime) is not EffectManager effects)
        {
            OnClose(); // no effect manager in this scene: just go
            return;
        }
        effects.SpringEffect(Transform, CloseSpeed, CloseInversionPoint, Vector3.Zero, Transform.LocalScale * 2f, OnClose);
    }

    private void PlayWalkerEffect(MainCharacter walker)
    {
        if (EffectManager.Of(Runtime)?.Play(Effects.CHARACTER_CHECKPOINT) is not SceneObject effect)
        {
            return; // visual effects are off
        }
        effect.Transform.SetParent(walker.Transform, keepWorldPlacement: false);
        effect.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        Runtime.Destroy(effect, WalkerEffectSeconds);
    }
}
