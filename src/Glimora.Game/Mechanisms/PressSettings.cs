using System.Numerics;

namespace Glimora.Game.Mechanisms;

/// <summary>What a level can say about one press; the defaults are the press's own.</summary>
public sealed record PressSettings
{
    /// <summary>Offset (world units) from where the press is placed to the end of its fall.</summary>
    public Vector2 End { get; init; } = new(0f, -3f);

    /// <summary>Width of the block across its track, world units.</summary>
    public float Width { get; init; } = 1.8f;

    /// <summary>Height of the block along its track, world units.</summary>
    public float Height { get; init; } = 1f;

    /// <summary>Mass of the block, kg: what it weighs on whatever it lands on.</summary>
    public float Mass { get; init; } = 4f;

    public bool Automatic { get; init; } = true;

    public bool StartFalling { get; init; } = true;

    /// <summary>Acceleration while falling, world units per second².</summary>
    public float Gravity { get; init; } = 10f;

    /// <summary>Speed while lifting, world units per second.</summary>
    public float LiftSpeed { get; init; } = 2f;

    /// <summary>Seconds at rest before an automatic press turns.</summary>
    public float Wait { get; init; } = 1f;
}
