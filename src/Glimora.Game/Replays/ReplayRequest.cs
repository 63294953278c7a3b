namespace Glimora.Game.Replays;

/// <summary>What "--headless --level N --replay FILE" asks for: which replay on which level, and how to run it.</summary>
/// <param name="File">The replay file to play.</param>
/// <param name="Level">
/// The level to play it on, counted from 1 as the command line does (the player's own levels after
/// the shipped ones); ignored when <see cref="LevelFile"/> is given.
/// </param>
public sealed record ReplayRequest(string File, int Level)
{
    /// <summary>A level file named on the command line: the catalogue's last level, and the one played.</summary>
    public string? LevelFile { get; init; }

    /// <summary>Seed of the runtime's random source; the same seed and replay always give the same line.</summary>
    public ulong Seed { get; init; } = 1;

    /// <summary>Where settings and progress are kept; null for a throwaway folder, removed after the run.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Also write what happens as the level plays (<see cref="ReplayTracer"/>) to the output, before the outcome.</summary>
    public bool Trace { get; init; }
}
