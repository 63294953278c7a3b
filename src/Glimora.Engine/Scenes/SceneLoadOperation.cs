namespace Glimora.Engine.Scenes;

/// <summary>
/// An asynchronous scene load. Progress climbs from 0 to 0.9 over a few frames, stays at 0.9
/// while <see cref="AllowActivation"/> is false, and becomes 1 with <see cref="IsDone"/> when the
/// new scene has replaced the old one.
/// </summary>
public sealed class SceneLoadOperation
{
    internal const float ProgressPerFrame = 0.3f;
    internal const float HeldProgress = 0.9f;

    internal SceneLoadOperation(string sceneName)
    {
        SceneName = sceneName;
    }

    public string SceneName { get; }

    /// <summary>0 to 1; 0.9 means ready and waiting for activation.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>Whether the load may finish once ready. Defaults to true.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>Raised once, on the main thread, when the load is done.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
