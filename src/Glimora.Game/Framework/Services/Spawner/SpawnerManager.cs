using System.Collections;
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Diagnostics;
using Glimora.Engine.Routines;

namespace Glimora.Game.Framework.Services.Spawner;

/// <summary>
/// The scene's spawner: makes objects of named kinds (<see cref="SpawnObjects"/>), places them at
/// spawn points (the manager's direct children), pools returned objects per kind and limits how many
/// are alive per kind and in total. Every request returns at once and runs as a timed routine of the
/// manager, one object per creation step. The first manager of a scene wins; a later one destroys
/// its own object.
/// </summary>
public sealed class SpawnerManager : Component
{
    private readonly Dictionary<string, SpawnObject> _objects = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Transform> _spawns = new(StringComparer.Ordinal);

    /// <summary>The live spawner of the current runtime, or null.</summary>
    public static SpawnerManager? Instance => EngineRuntime.Current?.Services.Get<SpawnerManager>();

    /// <summary>At most this many spawned objects are alive in total.</summary>
    public int MaxVisibleOnScene { get; set; } = 30;

    /// <summary>Seconds of game time a creation step waits before trying again when a limit is reached.</summary>
    public float SleepTimeout { get; set; } = 10f;

    /// <summary>The kinds, set before the manager joins a scene.</summary>
    public SpawnObject[] SpawnObjects { get; set; } = [];

    /// <summary>Kinds by name.</summary>
    public IReadOnlyDictionary<string, SpawnObject> Objects => _objects;

    /// <summary>Named spawn points: the direct children by object name (a later one of a name wins).</summary>
    public IReadOnlyDictionary<string, Transform> Spawns => _spawns;

    /// <summary>Called with every object a creation step hands out.</summary>
    public Action<SceneObject>? OnSpawnEvent { get; set; }

    /// <summary>Spawned objects alive now, all kinds together.</summary>
    public int TotalInstances { get; private set; }

    /// <summary>Spawns <paramref name="total"/> objects of a kind at a fixed placement, one creation step after another.</summary>
    public void SpawnAt(int total, string objName, Vector3 location, Quaternion rotation)
    {
        SpawnObject kind = Kind(objName);
        StartRoutine(_SpawnAt(total, kind, location, rotation));
    }

    /// <summary>Waits <paramref name="time"/> seconds, then spawns at the location's placement at that moment, <paramref name="time"/> seconds apart.</summary>
    public void Spawn(int total, string objName, Transform location, float time)
    {
        ArgumentNullException.ThrowIfNull(location);
        SpawnObject kind = Kind(objName);
        StartRoutine(_Spawn(total, kind, location, time));
    }

    /// <summary>As <see cref="Spawn(int, string, Transform, float)"/> at the spawn point named <paramref name="locName"/>.</summary>
    public void Spawn(int total, string objName, string locName, float time)
    {
        if (!_spawns.TryGetValue(locName, out Transform? location))
        {
            throw new KeyNotFoundException(
                $"The spawner has no spawn point named \"{locName}\"; its points are: {string.Join(", ", _spawns.Keys)}.");
        }
        Spawn(total, objName, location, time);
    }

    /// <summary>As <see cref="Spawn(int, string, Transform, float)"/>, each object at a randomly chosen spawn point.</summary>
    public void Spawn(int total, string objName, float time)
    {
        SpawnObject kind = Kind(objName);
        StartRoutine(_Spawn(total, kind, null, time));
    }

    /// <summary>Returns an object to its kind's pool; an object whose name is no kind, or that is already pooled, is ignored.</summary>
    public void Unspawn(SceneObject obj)
    {
        if (obj is null || !_objects.TryGetValue(obj.Name, out SpawnObject? kind) || kind.IsPooled(obj))
        {
            return;
        }
        TotalInstances--;
        kind.Hide(obj);
    }

    /// <summary>Stops every pending request and destroys everything spawned.</summary>
    public void Reset()
    {
        StopAllRoutines();
        TotalInstances = 0;
        foreach (SpawnObject kind in _objects.Values)
        {
            kind.Clear();
        }
    }

    /// <summary>A uniformly random direct child; the manager itself when it has none.</summary>
    public Transform GetRandomSpawn()
    {
        int count = Transform.ChildCount;
        if (count == 0)
        {
            return Transform;
        }
        return Transform.GetChild(Runtime.Random.Range(0, count));
    }

    /// <summary>Makes <paramref name="point"/> a spawn point: a direct child of the manager, kept where it is, found by its name.</summary>
    public void AddSpawn(Transform point)
    {
        ArgumentNullException.ThrowIfNull(point);
        point.SetParent(Transform, keepWorldPlacement: true);
        _spawns[point.SceneObject.Name] = point;
    }

    protected override void OnCreated()
    {
        if (Runtime.Services.Get<SpawnerManager>() is { } other && other != this)
        {
            Log.Warning($"A second spawner on \"{Name}\" gives way to the one on \"{other.Name}\".");
            Runtime.Destroy(SceneObject);
            return;
        }
        Runtime.Services.Set(this);
        _spawns.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform child = Transform.GetChild(i);
            _spawns[child.SceneObject.Name] = child;
        }
        _objects.Clear();
        foreach (SpawnObject kind in SpawnObjects)
        {
            kind.Bind(Runtime);
            _objects[kind.Name] = kind;
        }
        OnSpawnEvent = null;
    }

    protected override void OnDestroyed() => Runtime.Services.Remove(this);

    private SpawnObject Kind(string objName) =>
        _objects.TryGetValue(objName, out SpawnObject? kind)
            ? kind
            : throw new KeyNotFoundException(
                $"The spawner has no kind named \"{objName}\"; its kinds are: {string.Join(", ", _objects.Keys)}.");

    private IEnumerator _SpawnAt(int total, SpawnObject kind, Vector3 location, Quaternion rotation)
    {
        for (int i = 0; i < total; i++)
        {
            yield return _CreationStep(kind, location, rotation, null);
        }
    }

    private IEnumerator _Spawn(int total, SpawnObject kind, Transform? location, float time)
    {
        yield return Wait.Seconds(time);
        for (int i = 0; i < total; i++)
        {
            Transform at = location ?? GetRandomSpawn();
            yield return _CreationStep(kind, at.Position, at.Rotation, Wait.Seconds(time));
        }
    }

    /// <summary>
    /// One object: made as soon as both limits allow, then the given wait (one frame without one).
    /// While a limit is reached the step sleeps <see cref="SleepTimeout"/> seconds between tries.
    /// </summary>
    private IEnumerator _CreationStep(SpawnObject kind, Vector3 position, Quaternion rotation, Wait? wait)
    {
        while (true)
        {
            if (TotalInstances < MaxVisibleOnScene)
            {
                SceneObject? instance = kind.Instantiate(position, rotation);
                if (instance is not null)
                {
                    OnSpawnEvent?.Invoke(instance);
                    TotalInstances++;
                    yield return wait;
                    yield break;
                }
            }
            yield return Wait.Seconds(SleepTimeout);
        }
    }
}
