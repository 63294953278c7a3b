namespace Glimora.Game.Replays;

/// <summary>What "--headless --verify DIR | FILE…" asks for: which replays to play, and how many stars each must win.</summary>
/// <param name="Paths">Replay files, and folders whose <c>*.replay</c> files are all played (in file-name order).</param>
public sealed record VerifyRequest(IReadOnlyList<string> Paths)
{
    /// <summary>Stars (1 to 3) every replay must win, over the "stars" line of its file; null: each file's own, or 1.</summary>
    public int? Stars { get; init; }

    /// <summary>Seed of every runtime's random source, as for one replay.</summary>
    public ulong Seed { get; init; } = 1;

    /// <summary>How many replays play at once; null: one per processor.</summary>
    public int? Parallelism { get; init; }
}
