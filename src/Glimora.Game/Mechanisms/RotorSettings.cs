namespace Glimora.Game.Mechanisms;

/// <summary>What a level can say about one rotating obstacle; the defaults are the obstacle's own.</summary>
public sealed record RotorSettings
{
    /// <summary>Angular speed, degrees per second, counter-clockwise positive.</summary>
    public float Velocity { get; init; } = 50f;

    /// <summary>Length of each bar, tip to tip, world units.</summary>
    public float Length { get; init; } = 3.4f;

    /// <summary>Thickness of the bars, world units.</summary>
    public float Thickness { get; init; } = 0.32f;

    /// <summary>Bars crossing at the hub, evenly turned: 1 is a single bar, 2 a cross.</summary>
    public int Bars { get; init; } = 2;
}
