using Glimora.Engine;

namespace Glimora.Game.Characters;

/// <summary>
/// The level a walker plays in, as the walker sees it: what it reports (saved, dead) and what it
/// asks (where it starts, where the level ends). The running level offers itself through
/// <see cref="RuntimeServices"/>; outside a level there is none and walkers play on their own.
/// </summary>
public interface IWalkerLevel
{
    /// <summary>The level's bounds in world units; a walker outside them dies. Null when unknown.</summary>
    Rect? Bounds { get; }

    /// <summary>One more walker reached the goal.</summary>
    void WalkerSaved();

    /// <summary>One walker fewer is alive.</summary>
    void WalkerDied();

    /// <summary>Gives a walker that just appeared its starting state (from the checkpoint snapshot, if any); false when no level is running.</summary>
    bool LoadStartingState(MainCharacter walker);
}
