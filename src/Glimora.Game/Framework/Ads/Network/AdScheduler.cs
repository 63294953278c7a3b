namespace Glimora.Game.Framework.Ads.Network;

/// <summary>
/// Where the ad network's events come from: a thread other than the frame loop, as with a real
/// advertising SDK. Events run one at a time, in the order of their due time and, for equal due
/// times, in the order they were scheduled, so one ad's events never overtake each other.
/// Thread-safe: events may schedule further events.
/// </summary>
public abstract class AdScheduler
{
    /// <summary>Runs <paramref name="action"/> off the main thread after <paramref name="delaySeconds"/> (0 or more).</summary>
    public abstract void Schedule(float delaySeconds, Action action);

    /// <summary>Events scheduled but not run yet.</summary>
    public abstract int PendingCount { get; }
}
