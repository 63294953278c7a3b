using System.Numerics;
using Glimora.Engine;

namespace Glimora.Game.Framework.Services.Spawner;

/// <summary>
/// One kind of object the spawner makes: a template, a limit on how many of it are active at once,
/// the pool of returned objects (oldest first) and every object ever made for the kind.
/// </summary>
public sealed class SpawnObject
{
    private readonly Queue<SceneObject> _pool = new();
    private readonly List<SceneObject> _instances = [];
    private EngineRuntime? _runtime;

    public SpawnObject(string name, ObjectTemplate prefab, int maxInstances)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Prefab = prefab ?? throw new ArgumentNullException(nameof(prefab));
        MaxInstances = maxInstances;
    }

    /// <summary>The kind's name; also the name of every object made for it.</summary>
    public string Name { get; }

    public ObjectTemplate Prefab { get; }

    /// <summary>At most this many objects of the kind are active at once.</summary>
    public int MaxInstances { get; set; }

    /// <summary>Objects of the kind active now.</summary>
    public int ObjectsVisibleOnScene { get; private set; }

    /// <summary>Returned objects waiting to be handed out again.</summary>
    public int PoolSize => _pool.Count;

    /// <summary>Every object made for the kind, in creation order, active or pooled.</summary>
    public IReadOnlyList<SceneObject> Instances => _instances;

    /// <summary>Set by the manager that owns the kind; objects are made in that runtime's active scene.</summary>
    internal void Bind(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>
    /// An active object at the placement, new or the oldest pooled one; null when the kind's limit
    /// is reached. Its <see cref="ISpawnable"/> components hear <see cref="ISpawnable.OnSpawn"/>.
    /// </summary>
    public SceneObject? Instantiate(Vector3 position, Quaternion rotation)
    {
        if (ObjectsVisibleOnScene >= MaxInstances)
        {
            return null;
        }
        SceneObject instance;
        if (_pool.Count == 0)
        {
            EngineRuntime runtime = _runtime ?? throw new InvalidOperationException(
                $"The spawn kind \"{Name}\" belongs to no spawner yet; add it to a SpawnerManager first.");
            instance = runtime.Create(Prefab, position, rotation);
            instance.Name = Name;
            _instances.Add(instance);
        }
        else
        {
            instance = _pool.Dequeue();
            instance.Transform.SetPositionAndRotation(position, rotation);
            instance.SetActive(true);
        }
        Notify(instance, spawned: true);
        ObjectsVisibleOnScene++;
        return instance;
    }

    /// <summary>Deactivates the object and pools it; it stays among <see cref="Instances"/>.</summary>
    public void Hide(SceneObject instance)
    {
        instance.SetActive(false);
        _pool.Enqueue(instance);
        ObjectsVisibleOnScene--;
        Notify(instance, spawned: false);
    }

    /// <summary>Whether the object is waiting in the pool.</summary>
    public bool IsPooled(SceneObject instance) => _pool.Contains(instance);

    /// <summary>Destroys every object of the kind, active and pooled, and forgets them.</summary>
    public void Clear()
    {
        for (int i = 0; i < _instances.Count; i++)
        {
            SceneObject instance = _instances[i];
            if (!instance.IsDestroyed)
            {
                _runtime?.Destroy(instance);
            }
        }
        ObjectsVisibleOnScene = 0;
        _pool.Clear();
        _instances.Clear();
    }

    private static void Notify(SceneObject instance, bool spawned)
    {
        IReadOnlyList<Component> components = instance.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ISpawnable spawnable && !components[i].IsDestroyed)
            {
                if (spawned)
                {
                    spawnable.OnSpawn();
                }
                else
                {
                    spawnable.OnUnspawn();
                }
            }
        }
    }

    public override string ToString() => $"SpawnObject \"{Name}\" ({ObjectsVisibleOnScene}/{MaxInstances} active, {PoolSize} pooled)";
}
