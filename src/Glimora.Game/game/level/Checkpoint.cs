using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;

namespace Glimora.Game.Game.LevelPlay;

/// <summary>
/// A trigger area along a level's route, armed by its level with its place in the level's list.
/// The level arms every checkpoint at a fresh start and restores its count and state from the
/// checkpoint snapshot at a restart.
/// </summary>
public class Checkpoint : Component
{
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
            }
            StartRotation = Transform.Rotation;
        }
        SceneObject.SetActive(active);
    }
}
