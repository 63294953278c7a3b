using System.Globalization;

namespace Glimora.Game.Replays;

/// <summary>Why a replay did not complete its level.</summary>
public enum ReplayFailure
{
    /// <summary>The level was completed.</summary>
    None,

    /// <summary>Every walker died before anybody was saved.</summary>
    AllDied,

    /// <summary>The level timer ran out and the replay's end came with walkers still on their way.</summary>
    TimeUp,

    /// <summary>The replay's end came before the level's, with time still on the timer.</summary>
    EndReached,

    /// <summary>A stroke asked for a brush that is not open yet at this level.</summary>
    BrushLocked,
}

/// <summary>
/// What a replay came to. <see cref="Stars"/> follows the game's star rule
/// (<see cref="LevelPlay.Levels.Score"/>) on the timer and the counters at completion, 0 when the
/// level was not completed. Times are seconds: <see cref="LevelSeconds"/> of level time when the
/// outcome was decided, <see cref="TimeLeftSeconds"/> on the level timer then.
/// <see cref="CheckpointsReached"/> lists the level's checkpoints (indices in file order, the goal
/// last) in the order a walker was first counted at each.
/// </summary>
public sealed record ReplayResult(
    int LevelNumber,
    bool Complete,
    int Stars,
    int Saved,
    int Characters,
    float TimeLeftSeconds,
    float LevelSeconds,
    ReplayFailure Failure,
    string Reason,
    IReadOnlyList<int> CheckpointsReached)
{
    /// <summary>
    /// One line for people: "level 3: complete, 2 stars, saved 3/3, time left 41.2 s" or
    /// "level 3: failed, saved 0/3 at 52.0 s: all walkers died".
    /// </summary>
    public string Summary => Complete
        ? string.Create(CultureInfo.InvariantCulture,
            $"level {LevelNumber}: complete, {Stars} {(Stars == 1 ? "star" : "stars")}, saved {Saved}/{Characters}, time left {TimeLeftSeconds:0.0} s")
        : string.Create(CultureInfo.InvariantCulture,
            $"level {LevelNumber}: failed, saved {Saved}/{Characters} at {LevelSeconds:0.0} s: {Reason}");

    public override string ToString() => Summary;
}
