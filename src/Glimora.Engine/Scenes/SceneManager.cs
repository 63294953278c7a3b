using Glimora.Engine.Diagnostics;

namespace Glimora.Engine.Scenes;

/// <summary>
/// The registry of scenes built in code and the loader that swaps them. A load replaces the
/// active scene: every object in it is destroyed, except those in the persistent scene, and the
/// builder of the new scene fills a fresh one. Loads requested during a frame happen at its end.
/// </summary>
public sealed class SceneManager
{
    private readonly EngineRuntime _runtime;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> _asyncLoads = [];
    private string? _pendingLoad;

    internal SceneManager(EngineRuntime runtime)
    {
        _runtime = runtime;
        ActiveScene = new Scene("Untitled", runtime);
        PersistentScene = new Scene("Persistent", runtime);
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects that survive scene loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>Raised after a scene has been built and become active.</summary>
    public event Action<Scene>? SceneLoaded;

    public IReadOnlyCollection<string> RegisteredNames => _builders.Keys;

    public void Register(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        _builders[name] = build;
    }

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>
    /// Loads a scene by name: at once outside a frame, at the end of the frame inside one. An
    /// unknown name is logged and changes nothing.
    /// </summary>
    public void Load(string name)
    {
        if (!CheckKnown(name))
        {
            return;
        }
        if (_runtime.IsInFrame)
        {
            _pendingLoad = name;
            return;
        }
        Activate(name);
    }

    /// <summary>Starts an asynchronous load; null (and a log line) for an unknown name.</summary>
    public SceneLoadOperation? LoadAsync(string name)
    {
        if (!CheckKnown(name))
        {
            return null;
        }
        var operation = new SceneLoadOperation(name);
        _asyncLoads.Add(operation);
        return operation;
    }

    internal bool HasWork => _pendingLoad is not null || _asyncLoads.Count > 0;

    /// <summary>Advances asynchronous loads and performs a requested load. Runs at the end of each frame.</summary>
    internal void EndOfFrame()
    {
        if (_pendingLoad is not null)
        {
            string name = _pendingLoad;
            _pendingLoad = null;
            Activate(name);
        }
        if (_asyncLoads.Count == 0)
        {
            return;
        }
        SceneLoadOperation operation = _asyncLoads[0];
        if (operation.Progress < SceneLoadOperation.HeldProgress)
        {
            operation.Progress = Math.Min(SceneLoadOperation.HeldProgress, operation.Progress + SceneLoadOperation.ProgressPerFrame);
            return;
        }
        if (!operation.AllowActivation)
        {
            return;
        }
        _asyncLoads.RemoveAt(0);
        Activate(operation.SceneName);
        operation.Progress = 1f;
        operation.IsDone = true;
        operation.RaiseCompleted();
    }

    private bool CheckKnown(string name)
    {
        if (_builders.ContainsKey(name))
        {
            return true;
        }
        Log.Warning($"There is no scene named \"{name}\"; known scenes: {string.Join(", ", _builders.Keys)}.");
        return false;
    }

    private void Activate(string name)
    {
        _runtime.MakeCurrent(); // a load between frames builds into this runtime's state
        _runtime.NotifyBeforeSceneUnload();
        ActiveScene.DestroyAll();
        _runtime.ProcessDestructionQueue();
        var scene = new Scene(name, _runtime);
        ActiveScene = scene;
        _builders[name](scene);
        SceneLoaded?.Invoke(scene);
    }
}
