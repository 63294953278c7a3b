using Glimora.Engine;
using Glimora.Game.LevelFiles;
using Glimora.Game.Replays;

namespace Glimora.Game.Sharing;

/// <summary>
/// Plays a solution on a level headless, on a fresh runtime of its own, and says what came of it.
/// The game's setup offers it through the runtime's services (<see cref="For"/>), because only
/// the setup knows how to make a whole game of a runtime.
/// </summary>
public interface ISolutionCheck
{
    /// <summary>Plays <paramref name="solution"/> on <paramref name="level"/> from a fresh start.</summary>
    /// <exception cref="ReplayException">The solution names another level or a brush the game does not have.</exception>
    ReplayResult Play(LevelDefinition level, Replay solution);

    /// <summary>The check registered in <paramref name="runtime"/>, or null outside a set-up game.</summary>
    static ISolutionCheck? For(EngineRuntime? runtime) => runtime?.Services.Get<ISolutionCheck>();
}
