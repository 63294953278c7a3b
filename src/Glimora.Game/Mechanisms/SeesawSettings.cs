namespace Glimora.Game.Mechanisms;

/// <summary>What a level can say about one seesaw; the seesaw is placed by its hinge.</summary>
public sealed record SeesawSettings
{
    /// <summary>Length of the beam, world units.</summary>
    public float Length { get; init; } = 5f;

    /// <summary>Height of the hinge above the trestle's feet (the floor), world units.</summary>
    public float PivotHeight { get; init; } = 1f;

    /// <summary>Width of each platform, world units.</summary>
    public float PlatformWidth { get; init; } = 1.3f;

    /// <summary>Mass of the beam with its platforms, kg.</summary>
    public float Mass { get; init; } = 2f;

    /// <summary>True: the platforms move only up and down; false: only sideways.</summary>
    public bool FreezeX { get; init; } = true;

    /// <summary>Largest tilt either way, degrees; null tilts until a beam end nearly touches the floor.</summary>
    public float? MaxTilt { get; init; }
}
