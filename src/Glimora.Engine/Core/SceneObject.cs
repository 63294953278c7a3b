using System.Numerics;
using Glimora.Engine.Scenes;

namespace Glimora.Engine;

/// <summary>
/// A node of the scene: a name, a tag, a layer, a transform and a list of components.
/// An object built outside a scene (by an object template) is detached: its components are not
/// created until the tree joins a scene. An object becomes active in the hierarchy when it is active
/// itself, every ancestor is active, and it belongs to a scene.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private int _layer;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Layer index 0 to 31; see <see cref="Layers"/>.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value < 0 || value >= Layers.Count)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are numbered 0 to 31.");
            }
            _layer = value;
        }
    }

    public Transform Transform { get; }

    /// <summary>The scene this object lives in, or null while it is detached or after it is destroyed.</summary>
    public Scene? Scene { get; private set; }

    public EngineRuntime? Runtime => Scene?.Runtime;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    public bool IsDestroyed { get; private set; }

    /// <summary>True from the moment a destruction is requested until the object is gone.</summary>
    public bool IsDestroyRequested { get; internal set; }

    /// <summary>True while the object's destruction is under way (its components are being disabled and destroyed).</summary>
    public bool IsBeingDestroyed { get; private set; }

    public IReadOnlyList<Component> Components => _components;

    internal int RootIndex => Scene is null ? 0 : Scene.IndexOfRoot(this);

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>
    /// Activates or deactivates the object. Components of objects that become active in the
    /// hierarchy are created (once) and enabled; those that stop being active are disabled. Safe to
    /// call from inside any callback.
    /// </summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }
        _activeSelf = active;
        RefreshActivation();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>
    /// Adds a configured component. On a live active object it is created and enabled at once;
    /// on a detached or inactive one that waits for the object's first activation.
    /// </summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to the destroyed object \"{Name}\".");
        }
        if (component.SceneObjectOrNull is not null)
        {
            throw new InvalidOperationException(
                $"This {component.GetType().Name} already belongs to \"{component.SceneObjectOrNull.Name}\".");
        }
        component.Attach(this);
        _components.Add(component);
        if (_activeInHierarchy)
        {
            component.OnOwnerActivated();
        }
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        T? found = GetComponent<T>();
        component = found!;
        return found is not null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first component of type T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && Scene is not null)
        {
            return null;
        }
        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            T? found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Appends the components of type T of this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && Scene is not null)
        {
            return;
        }
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The first component of type T on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Keeps this object's whole tree alive when another scene is loaded. Applies to the root of
    /// the tree, which moves to the runtime's persistent scene.
    /// </summary>
    public void SurviveSceneLoads()
    {
        SceneObject root = Transform.Root.SceneObject;
        if (root.Scene is null)
        {
            throw new InvalidOperationException($"\"{Name}\" is not in a scene yet; add it to one first.");
        }
        Scene persistent = root.Scene.Runtime.Scenes.PersistentScene;
        if (root.Scene == persistent)
        {
            return;
        }
        root.Scene.RemoveRoot(root);
        persistent.AddRootInternal(root);
        root.AssignScene(persistent);
    }

    public bool SurvivesSceneLoads => Scene is not null && Scene == Scene.Runtime.Scenes.PersistentScene;

    public override string ToString() => $"SceneObject \"{Name}\"";

    internal void SetRootIndex(int index) => Scene?.MoveRoot(this, index);

    /// <summary>Called by a scene when a detached tree joins it as a root.</summary>
    internal void JoinSceneAsRoot(Scene scene)
    {
        AssignScene(scene);
        RefreshActivation();
    }

    internal void BeforeParentChange(Transform? newParent)
    {
        if (Transform.Parent is null && Scene is not null && newParent is not null)
        {
            Scene.RemoveRoot(this);
        }
    }

    internal void AfterParentChange()
    {
        Transform? parent = Transform.Parent;
        if (parent is null)
        {
            // A live object that loses its parent stays in its scene as a root.
            Scene?.AddRootInternal(this);
        }
        else
        {
            AssignScene(parent.SceneObject.Scene);
        }
        RefreshActivation();
    }

    private void AssignScene(Scene? scene)
    {
        Scene = scene;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.AssignScene(scene);
        }
    }

    /// <summary>
    /// Brings the cached active-in-hierarchy state in line and runs the component callbacks of
    /// what changed. Re-entrant: a callback that toggles objects starts its own refresh, and each
    /// object only acts on the difference between its cached and its real state.
    /// </summary>
    internal void RefreshActivation()
    {
        Transform? parent = Transform.Parent;
        bool shouldBeActive = _activeSelf
            && !IsBeingDestroyed
            && !IsDestroyed
            && Scene is not null
            && (parent is null || parent.SceneObject._activeInHierarchy);
        if (shouldBeActive == _activeInHierarchy)
        {
            return;
        }
        _activeInHierarchy = shouldBeActive;
        for (int i = 0; i < _components.Count; i++)
        {
            if (_activeInHierarchy != shouldBeActive)
            {
                break; // a callback flipped us back; that refresh has taken over
            }
            if (shouldBeActive)
            {
                _components[i].OnOwnerActivated();
            }
            else
            {
                _components[i].OnOwnerDeactivated();
            }
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.RefreshActivation();
        }
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>Destroys this tree now: disables, then calls destroyed, then detaches. Runtime use only.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed || IsBeingDestroyed)
        {
            return;
        }
        MarkBeingDestroyed();
        RefreshActivation();
        CallDestroyed();
        Scene? scene = Scene;
        if (Transform.Parent is null)
        {
            scene?.RemoveRoot(this);
        }
        else
        {
            Transform.DetachFromParentForDestruction();
        }
        MarkDestroyed();
    }

    private void MarkBeingDestroyed()
    {
        IsBeingDestroyed = true;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.MarkBeingDestroyed();
        }
    }

    private void CallDestroyed()
    {
        for (int i = 0; i < _components.Count; i++)
        {
            _components[i].OnOwnerDestroyed();
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.CallDestroyed();
        }
    }

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        Scene = null;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.MarkDestroyed();
        }
    }

    /// <summary>Places a detached root before it joins a scene.</summary>
    internal void Place(Vector3 position, Quaternion rotation)
    {
        Transform.LocalPosition = position;
        Transform.LocalRotation = rotation;
    }
}
