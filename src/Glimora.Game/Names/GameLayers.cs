using Glimora.Engine;
using Glimora.Engine.Physics2D;

namespace Glimora.Game.Names;

/// <summary>
/// The game's object layers (the plan is in docs/levels.md). Layer 0, "Default", holds the level's
/// solid geometry: a stroke that overlaps it is rejected.
/// </summary>
public static class GameLayers
{
    /// <summary>Every ink body; ink welds to ink.</summary>
    public const int Ink = 1;

    /// <summary>Walkers and creatures (tagged "IgnoredByBrush"); they pass through one another.</summary>
    public const int Characters = 2;

    /// <summary>Presses, rotors, seesaws and buttons: movable bodies ink welds to.</summary>
    public const int Mechanisms = 3;

    /// <summary>Spikes (tagged "Spikes"), water and rising water: triggers.</summary>
    public const int Hazards = 4;

    /// <summary>Flames and fireballs.</summary>
    public const int Fire = 5;

    public const int UI = 6;

    /// <summary>Checkpoint and goal triggers.</summary>
    public const int Checkpoints = 7;

    /// <summary>Dead bodies: they pile up on one another and on walkers, so a body can become a step.</summary>
    public const int DeadBodies = 8;

    /// <summary>Names the game's layers in a runtime's <paramref name="layers"/>.</summary>
    public static void Name(Layers layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        layers.SetName(Ink, "Ink");
        layers.SetName(Characters, "Characters");
        layers.SetName(Mechanisms, "Mechanisms");
        layers.SetName(Hazards, "Hazards");
        layers.SetName(Fire, "Fire");
        layers.SetName(UI, "UI");
        layers.SetName(Checkpoints, "Checkpoints");
        layers.SetName(DeadBodies, "DeadBodies");
    }

    /// <summary>The game's collision matrix: characters do not collide with one another; everything else does.</summary>
    public static void ConfigureCollisions(PhysicsWorld2D world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.CollisionMatrix.SetCollides(Characters, Characters, false);
    }
}
