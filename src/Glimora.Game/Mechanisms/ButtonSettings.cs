namespace Glimora.Game.Mechanisms;

/// <summary>What a level can say about one push button; the button is placed by the middle of its base's bottom.</summary>
public sealed record ButtonSettings
{
    /// <summary>Upward acceleration that keeps the cap up, world units per second².</summary>
    public float Force { get; init; } = 10f;

    /// <summary>Mass of the cap, kg; with the force it sets how heavy a load must be to press it.</summary>
    public float CapMass { get; init; } = 0.3f;

    /// <summary>How far the cap travels down to its pressed position, world units.</summary>
    public float Travel { get; init; } = 0.08f;
}
