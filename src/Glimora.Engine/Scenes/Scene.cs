using System.Numerics;

namespace Glimora.Engine.Scenes;

/// <summary>A set of root objects, built by a registered scene builder and replaced on each load.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(string name, EngineRuntime runtime)
    {
        Name = name;
        Runtime = runtime;
    }

    public string Name { get; }

    public EngineRuntime Runtime { get; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>The scene's ambient light, fog and sky, for its perspective cameras.</summary>
    public Rendering.RenderSettings RenderSettings { get; } = new();

    /// <summary>Adds a detached object tree as a root; its components are created and enabled.</summary>
    public SceneObject Add(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (root.Scene is not null || root.IsDestroyed)
        {
            throw new InvalidOperationException($"{root} is already in a scene or destroyed.");
        }
        if (root.Transform.Parent is not null)
        {
            throw new InvalidOperationException($"{root} has a parent; add its root instead.");
        }
        _roots.Add(root);
        root.JoinSceneAsRoot(this);
        return root;
    }

    /// <summary>
    /// Creates an empty live object, as a root or under <paramref name="parent"/>, at
    /// <paramref name="position"/> in its parent's space (local position; the world for a root),
    /// with no rotation and unit scale relative to the parent: the natural way to build a tree in code.
    /// </summary>
    public SceneObject CreateObject(string name, Vector3 position = default, Transform? parent = null)
    {
        var created = new SceneObject(name);
        created.Transform.LocalPosition = position;
        if (parent is null)
        {
            return Add(created);
        }
        created.Transform.SetParent(parent, keepWorldPlacement: false);
        return created;
    }

    internal int IndexOfRoot(SceneObject root) => _roots.IndexOf(root);

    internal void AddRootInternal(SceneObject root)
    {
        if (!_roots.Contains(root))
        {
            _roots.Add(root);
        }
    }

    internal void RemoveRoot(SceneObject root) => _roots.Remove(root);

    internal void MoveRoot(SceneObject root, int index)
    {
        if (_roots.Remove(root))
        {
            _roots.Insert(Math.Clamp(index, 0, _roots.Count), root);
        }
    }

    /// <summary>Destroys every root at once, in reverse order of creation.</summary>
    internal void DestroyAll()
    {
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            if (i < _roots.Count)
            {
                _roots[i].DestroyNow();
            }
        }
        _roots.Clear();
    }

    public override string ToString() => $"Scene \"{Name}\"";
}
