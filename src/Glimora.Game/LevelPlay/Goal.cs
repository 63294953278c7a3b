using System.Numerics;
using Glimora.Engine;
using Glimora.Game.Characters;
using Glimora.Game.Framework.Services.VisualEffects;

namespace Glimora.Game.LevelPlay;

/// <summary>
/// The level's last checkpoint: a walker that enters it is saved, and the fill indicator rises with
/// the share of the level's walkers saved. It never closes, saves no snapshot and counts a walker
/// however far it got.
/// </summary>
public sealed class Goal : Checkpoint
{
    public Goal()
    {
        Effect = Effects.GOAL;
    }

    /// <summary>The fill indicator; moved out of the goal when armed so it does not swing.</summary>
    public Transform? Fill { get; set; }

    /// <summary>Fill offset from the goal's position with no walker saved, in world units.</summary>
    public Vector3 Empty { get; set; }

    /// <summary>Fill offset with every walker saved, in world units.</summary>
    public Vector3 Full { get; set; }

    public override void Init(Level level, int order, int savedCount, bool active)
    {
        base.Init(level, order, savedCount, active);
        if (Fill is not null && Fill.Parent == Transform)
        {
            Fill.SetParent(Transform.Parent, keepWorldPlacement: true);
        }
        PlaceFill();
    }

    public override void OnWalkerEntered(MainCharacter walker)
    {
        walker.MissionComplete();
        PlaceFill();
    }

    /// <summary>Puts the fill at the share of the level's walkers saved, from <see cref="Empty"/> to <see cref="Full"/>.</summary>
    private void PlaceFill()
    {
        if (Fill is null || CurrLevel is null)
        {
            return;
        }
        float t = CurrLevel.Characters > 0 ? Math.Clamp((float)CurrLevel.SavedCount / CurrLevel.Characters, 0f, 1f) : 0f;
        Fill.Position = Transform.Position + Vector3.Lerp(Empty, Full, t);
    }
}
