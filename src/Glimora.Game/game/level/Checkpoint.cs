using System.Collections;
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Game.Game.Characters;

namespace Glimora.Game.Game.LevelPlay;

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

    /// <summary>
    /// Called when a walker is counted here, with the walker; this is where the visual effect manager
    /// plays its checkpoint effect on the walker (unset until the game has one).
    /// </summary>
    public static Action<Checkpoint, MainCharacter>? WalkerEffectHook { get; set; }

    /// <summary>Called when the checkpoint is armed: where the effect manager plays its standing effect on it (unset until the game has one).</summary>
    public static Action<Checkpoint>? ArmedEffectHook { get; set; }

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
            ArmedEffectHook?.Invoke(this);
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
            StartRoutine(_Close());
        }
        WalkerEffectHook?.Invoke(this, walker);
        CurrLevel?.SaveState(this);
    }

    protected override void OnFrame()
    {
        float f = SwingPhase(Clock.Time, RotationSpeed);
        Transform.Rotation = StartRotation * EulerAngles.ToQuaternion(Rotation * f);
    }

    /// <summary>
    /// The closing spring: grows to twice its scale for the first part of the cycle, then shrinks to
    /// nothing. Drawn here until the effect manager's spring takes it over.
    /// </summary>
    private IEnumerator _Close()
    {
        Vector3 start = Transform.LocalScale;
        Vector3 peak = start * 2f;
        float duration = 1f / CloseSpeed;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += Clock.DeltaTime;
            float t = Math.Min(1f, elapsed / duration);
            Transform.LocalScale = t < CloseInversionPoint
                ? Vector3.Lerp(start, peak, t / CloseInversionPoint)
                : Vector3.Lerp(peak, Vector3.Zero, (t - CloseInversionPoint) / (1f - CloseInversionPoint));
            yield return null;
        }
        Transform.LocalScale = start;
        OnClose();
    }
}
