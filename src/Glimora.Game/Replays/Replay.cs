using System.Numerics;

namespace Glimora.Game.Replays;

/// <summary>
/// A recorded (or hand-written) play of one level: the strokes a finger drew on the sketch board, in
/// level time, and how long to watch at most. Read and written by <see cref="ReplayFile"/>.
/// </summary>
/// <param name="FileName">Where it came from, for messages.</param>
/// <param name="LevelId">The level file it was made for (its name without extension), or null for any level.</param>
/// <param name="EndSeconds">Level time (seconds) at which the replay stops at the latest; null: the level's time budget plus <see cref="ReplayPlayer.DefaultOvertimeSeconds"/>.</param>
/// <param name="Strokes">The strokes in time order; they never overlap.</param>
public sealed record Replay(string FileName, string? LevelId, float? EndSeconds, IReadOnlyList<ReplayStroke> Strokes)
{
    /// <summary>The stars (1 to 3) this replay is meant to win, from its "stars" line; null: it only has to complete the level.</summary>
    public int? Stars { get; init; }
}

/// <summary>
/// One finger on the sketch board: it goes down at <see cref="DownSeconds"/> of level time on the first
/// point, moves through the others and lifts <see cref="UpSeconds"/> after going down.
/// </summary>
/// <param name="Brush">The brush, as written: a name (any case, '-' for spaces) or an index.</param>
/// <param name="DownSeconds">Level time, seconds, at which the finger goes down.</param>
/// <param name="Points">World points; the first (time 0) is where the finger goes down.</param>
/// <param name="UpSeconds">Seconds after going down at which the finger lifts; null: as soon as it reached the last point.</param>
/// <param name="Line">The line of the file the stroke starts on, for messages.</param>
public sealed record ReplayStroke(string Brush, float DownSeconds, IReadOnlyList<ReplayPoint> Points, float? UpSeconds, int Line)
{
    /// <summary>Level time, seconds, of the stroke's last point or of its lift when later.</summary>
    public float LastSeconds => DownSeconds + MathF.Max(Points[^1].Seconds, UpSeconds ?? 0f);
}

/// <summary>A world point (world units) the finger passes, <paramref name="Seconds"/> after it went down.</summary>
public readonly record struct ReplayPoint(Vector2 Position, float Seconds);
