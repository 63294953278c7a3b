using Glimora.Engine;

namespace Glimora.Game.LevelPlay;

/// <summary>
/// The game manager of a runtime, if it has one: <see cref="GameManager.Instance"/> only while it
/// lives in that runtime, so a manager left over from another run (a test, a scene without one)
/// is never read.
/// </summary>
internal static class RunningLevel
{
    public static GameManager? ManagerOf(EngineRuntime runtime)
    {
        GameManager? manager = GameManager.Instance;
        return manager is { IsDestroyed: false } && manager.SceneObject.Runtime == runtime ? manager : null;
    }
}
