using Glimora.Engine;

namespace Glimora.Game.Framework.Services.Spawner;

/// <summary>
/// A fixed-size ring of reusable objects: until it holds <see cref="MaxVisibleOnScene"/> objects each
/// request makes a new one from the template (at the template's own placement); after that every
/// request hands out again the object handed out longest ago, as it is. It never destroys anything.
/// </summary>
public sealed class GamePool
{
    private readonly Queue<SceneObject> _pool = new();
    private readonly EngineRuntime _runtime;

    public GamePool(int maxVisibleOnScene, ObjectTemplate prefab, EngineRuntime runtime)
    {
        MaxVisibleOnScene = maxVisibleOnScene;
        Prefab = prefab ?? throw new ArgumentNullException(nameof(prefab));
        _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
    }

    /// <summary>The ring's size.</summary>
    public int MaxVisibleOnScene { get; }

    public ObjectTemplate Prefab { get; }

    /// <summary>Objects in the ring.</summary>
    public int PoolSize => _pool.Count;

    public SceneObject GetObject()
    {
        SceneObject instance = _pool.Count < MaxVisibleOnScene
            ? _runtime.ActiveScene.Add(Prefab.Build())
            : _pool.Dequeue();
        _pool.Enqueue(instance);
        return instance;
    }
}
