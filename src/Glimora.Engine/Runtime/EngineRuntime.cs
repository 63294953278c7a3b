using System.Numerics;
using Glimora.Engine.Input;
using Glimora.Engine.Rendering;
using Glimora.Engine.Routines;
using Glimora.Engine.Scenes;
using Glimora.Engine.Storage;
using Glimora.Engine.Timing;

namespace Glimora.Engine;

/// <summary>What a runtime is made with.</summary>
public sealed record EngineOptions
{
    /// <summary>Seed of <see cref="EngineRuntime.Random"/>; the same seed and inputs give the same run.</summary>
    public ulong Seed { get; init; } = 1;

    /// <summary>Where preferences, saves and caches go; null uses the user's usual folders.</summary>
    public DataFolders? Folders { get; init; }

    public int ScreenWidth { get; init; } = DisplaySettings.ReferenceWidth;

    public int ScreenHeight { get; init; } = DisplaySettings.ReferenceHeight;
}

/// <summary>
/// The runtime the game lives in: scenes, clocks, input, routines, preferences and subsystems.
/// <see cref="RunFrame"/> runs one frame in this fixed order:
/// <list type="number">
/// <item>input: the hosts' queued pointer and key events become this frame's state; posted actions run;</item>
/// <item>pointer events: systems route them;</item>
/// <item>physics ticks, as many as game time allows: tick callbacks, step and contacts, tick routines;</item>
/// <item>frame updates;</item>
/// <item>timed routines;</item>
/// <item>late updates; systems' after-frame work;</item>
/// <item>end-of-frame routines;</item>
/// <item>destruction (requested and due), then any requested scene load.</item>
/// </list>
/// Components waiting for their start are started before the physics ticks and before the frame updates.
/// The host draws after the frame, placing what rides on 2D bodies between their last two ticks
/// (<see cref="Physics2D.DrawnPose2D"/>).
/// <para>State is per runtime, never per process: services, layer and sorting-layer names, and the
/// state behind the game's static members (singletons' <c>Instance</c>, settings shared by every
/// object of a kind) live in a runtime, so two runtimes in one process never see each other's.
/// Static members that have no runtime at hand read <see cref="Current"/>, the runtime running on
/// the calling thread: a runtime becomes current when it is made, at the start of each
/// <see cref="RunFrame"/> and of each scene load, and stays current after it, so code between frames
/// (a test's checks, a host's drawing) sees the runtime it just ran. Components reach their own
/// runtime through <see cref="Component.Runtime"/> and write shared state there. A thread that runs
/// two runtimes in turn calls <see cref="MakeCurrent"/> before using one between its frames; a
/// thread that never ran one (an ad network's, a worker's) has none, and those statics read empty.
/// Process-wide statics are kept for what never changes once made (fonts, drawn art, synthesised
/// sounds) and for what belongs to the process itself (the log, the platform's process launcher).</para>
/// </summary>
public sealed class EngineRuntime
{
    /// <summary>A stall longer than this many ticks is cut short, so physics cannot spiral.</summary>
    public const int MaxTicksPerFrame = 12;

    private readonly List<IRuntimeSystem> _systems = [];
    private readonly List<SceneObject> _destroyObjects = [];
    private readonly List<Component> _destroyComponents = [];
    private readonly List<(object Target, double DueTime)> _delayedDestroys = [];
    private PreferencesStore? _preferences;

    [ThreadStatic]
    private static EngineRuntime? _current;

    public EngineRuntime(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Folders = options.Folders ?? DataFolders.ForUser();
        Random = new RandomSource(options.Seed);
        Display = new DisplaySettings(options.ScreenWidth, options.ScreenHeight);
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        Updates = new UpdateLists();
        Cameras = new CameraRegistry();
        Renderers = new RendererRegistry();
        MainThread = new MainThreadQueue(this);
        MakeCurrent();
    }

    /// <summary>The runtime running on this thread (see the rules above), or null before any was made here.</summary>
    public static EngineRuntime? Current => _current;

    /// <summary>The current runtime, for setters of static members whose state lives in a runtime; throws when this thread has none.</summary>
    public static EngineRuntime RequireCurrent() =>
        _current ?? throw new InvalidOperationException(
            "No runtime runs on this thread, so there is nowhere to keep this state; make a runtime (or call MakeCurrent on one) first.");

    /// <summary>Makes this the runtime that static members on this thread read.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>
    /// When true (the headless host's default), an exception in a component callback or routine
    /// propagates; when false it is logged and the frame goes on, as a player would want.
    /// </summary>
    public bool RethrowCallbackExceptions { get; set; }

    /// <summary>Whether a callback's exception is logged and swallowed: by <paramref name="runtime"/>'s rule, or the current one's when it has none.</summary>
    internal static bool ShouldSwallow(EngineRuntime? runtime) =>
        (runtime ?? _current) is not { RethrowCallbackExceptions: true };

    public Clock Clock { get; } = new();

    public RandomSource Random { get; }

    public InputState Input { get; } = new();

    public MainThreadQueue MainThread { get; }

    public SceneManager Scenes { get; }

    public TemplateRegistry Templates { get; } = new();

    public DataFolders Folders { get; }

    public DisplaySettings Display { get; }

    public CameraRegistry Cameras { get; }

    public RendererRegistry Renderers { get; }

    /// <summary>Services offered by type to the code running in this runtime.</summary>
    public RuntimeServices Services { get; } = new();

    /// <summary>The names of this runtime's 32 object layers; the game names its own at setup.</summary>
    public Layers Layers { get; } = new();

    /// <summary>This runtime's sorting layers, back to front; the game adds its own at setup.</summary>
    public SortingLayers SortingLayers { get; } = new();

    /// <summary>The preferences store in the config folder, opened on first use.</summary>
    public PreferencesStore Preferences => _preferences ??= OpenPreferences();

    private PreferencesStore OpenPreferences()
    {
        PreferencesStore store = PreferencesStore.Open(Folders.PreferencesFile);
        store.SaveFailed += line => SaveFailures.Of(this).Report(line);
        return store;
    }

    public Scene ActiveScene => Scenes.ActiveScene;

    /// <summary>True while <see cref="RunFrame"/> is running.</summary>
    public bool IsInFrame { get; private set; }

    /// <summary>Set by <see cref="Quit"/>: the host closes the program once the current frame is done.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to close the program (a quit button); a headless run only records the wish.</summary>
    public void Quit() => QuitRequested = true;

    internal RoutineScheduler Routines { get; }

    internal UpdateLists Updates { get; }

    public void AddSystem(IRuntimeSystem system)
    {
        if (!_systems.Contains(system))
        {
            _systems.Add(system);
        }
    }

    public T? GetSystem<T>() where T : class, IRuntimeSystem
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            if (_systems[i] is T match)
            {
                return match;
            }
        }
        return null;
    }

    public T GetOrAddSystem<T>(Func<EngineRuntime, T> create) where T : class, IRuntimeSystem
    {
        T? existing = GetSystem<T>();
        if (existing is not null)
        {
            return existing;
        }
        T created = create(this);
        _systems.Add(created);
        return created;
    }

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> real seconds.</summary>
    public void RunFrame(float realDeltaSeconds)
    {
        if (IsInFrame)
        {
            throw new InvalidOperationException("RunFrame was called from inside a frame.");
        }
        IsInFrame = true;
        MakeCurrent();
        try
        {
            Clock.BeginFrame(realDeltaSeconds);
            Input.BeginFrame();
            MainThread.RunPosted();

            for (int i = 0; i < _systems.Count; i++)
            {
                _systems[i].DispatchPointerEvents();
            }

            RunPhysicsTicks();

            Updates.RunPendingStarts();
            UpdateLists.Run(Updates.Frame, Callback.Frame);
            Routines.Run(RoutineStage.Frame);
            UpdateLists.Run(Updates.Late, Callback.LateFrame);
            for (int i = 0; i < _systems.Count; i++)
            {
                _systems[i].AfterFrame();
            }
            Routines.Run(RoutineStage.EndOfFrame);

            ProcessDelayedDestroys();
            ProcessDestructionQueue();
        }
        finally
        {
            IsInFrame = false;
        }
        // Outside the frame flag so the load's own destruction and building run immediately.
        if (Scenes.HasWork)
        {
            Scenes.EndOfFrame();
        }
    }

    private void RunPhysicsTicks()
    {
        Updates.RunPendingStarts();
        int ticks = 0;
        while (Clock.PhysicsAccumulator >= Clock.PhysicsTickSeconds - 1e-9)
        {
            if (ticks == MaxTicksPerFrame)
            {
                Clock.PhysicsAccumulator = 0; // drop the backlog of a stall
                break;
            }
            ticks++;
            Clock.BeginTick();
            try
            {
                UpdateLists.Run(Updates.Tick, Callback.PhysicsTick);
                for (int i = 0; i < _systems.Count; i++)
                {
                    _systems[i].StepPhysics(Clock.PhysicsTickSeconds);
                }
                Routines.Run(RoutineStage.PhysicsTick);
            }
            finally
            {
                Clock.EndTick();
            }
        }
    }

    /// <summary>Makes a fresh tree from <paramref name="template"/> at a world placement, as a root or under a parent.</summary>
    public SceneObject Create(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        SceneObject root = template.Build();
        return Place(root, position, rotation, parent);
    }

    public SceneObject Create(ObjectTemplate template) =>
        Create(template, Vector3.Zero, Quaternion.Identity);

    public SceneObject Create(ObjectTemplate template, Transform parent) =>
        Create(template, parent.Position, parent.Rotation, parent);

    /// <summary>Copies a live (or detached) tree and places the copy like <see cref="Create(ObjectTemplate, Vector3, Quaternion, Transform?)"/>.</summary>
    public SceneObject Clone(SceneObject source, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        SceneObject copy = Cloner.CloneTree(source);
        return Place(copy, position, rotation, parent);
    }

    public SceneObject Clone(SceneObject source) =>
        Clone(source, source.Transform.Position, source.Transform.Rotation, source.Transform.Parent);

    private SceneObject Place(SceneObject root, Vector3 position, Quaternion rotation, Transform? parent)
    {
        // Placed before it joins, so the new tree is created in place rather than moved after its components woke up.
        root.Place(position, rotation);
        if (parent is null)
        {
            return ActiveScene.Add(root);
        }
        root.Transform.SetParent(parent, keepWorldPlacement: true);
        return root;
    }

    /// <summary>Destroys an object tree at the end of this frame, or after <paramref name="delaySeconds"/> of game time.</summary>
    public void Destroy(SceneObject target, float delaySeconds = 0f)
    {
        if (target.IsDestroyed)
        {
            return;
        }
        if (target.Scene is null)
        {
            target.DestroyNow(); // detached trees never came alive
            return;
        }
        if (delaySeconds > 0f)
        {
            _delayedDestroys.Add((target, Clock.ExactTime + delaySeconds));
            return;
        }
        if (!target.IsDestroyRequested)
        {
            target.IsDestroyRequested = true;
            _destroyObjects.Add(target);
        }
    }

    /// <summary>Removes one component at the end of this frame, or after a delay of game time; its object lives on.</summary>
    public void Destroy(Component target, float delaySeconds = 0f)
    {
        if (target.IsDestroyed)
        {
            return;
        }
        if (delaySeconds > 0f)
        {
            _delayedDestroys.Add((target, Clock.ExactTime + delaySeconds));
            return;
        }
        if (!_destroyComponents.Contains(target))
        {
            _destroyComponents.Add(target);
        }
    }

    private void ProcessDelayedDestroys()
    {
        double now = Clock.ExactTime;
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            (object target, double due) = _delayedDestroys[i];
            if (due > now)
            {
                continue;
            }
            _delayedDestroys.RemoveAt(i);
            switch (target)
            {
                case SceneObject sceneObject: Destroy(sceneObject); break;
                case Component component: Destroy(component); break;
            }
        }
    }

    internal void NotifyBeforeSceneUnload()
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            _systems[i].BeforeSceneUnload();
        }
    }

    /// <summary>Destroys everything requested so far, including what those destructions request.</summary>
    internal void ProcessDestructionQueue()
    {
        while (_destroyComponents.Count > 0 || _destroyObjects.Count > 0)
        {
            for (int i = 0; i < _destroyComponents.Count; i++)
            {
                _destroyComponents[i].DestroyNow();
            }
            _destroyComponents.Clear();
            for (int i = 0; i < _destroyObjects.Count; i++)
            {
                _destroyObjects[i].DestroyNow();
            }
            _destroyObjects.Clear();
        }
    }

    /// <summary>The first live object with this name in the active or persistent scene, depth first.</summary>
    public SceneObject? FindObject(string name) =>
        FindIn(Scenes.ActiveScene, o => o.Name == name) ?? FindIn(Scenes.PersistentScene, o => o.Name == name);

    public SceneObject? FindWithTag(string tag) =>
        FindIn(Scenes.ActiveScene, o => o.Tag == tag && o.ActiveInHierarchy)
        ?? FindIn(Scenes.PersistentScene, o => o.Tag == tag && o.ActiveInHierarchy);

    /// <summary>The first component of type T on an active object, in the active scene first.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (Scene scene in new[] { Scenes.ActiveScene, Scenes.PersistentScene })
        {
            foreach (SceneObject root in scene.Roots)
            {
                T? found = root.GetComponentInChildren<T>();
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    public void FindComponents<T>(List<T> results) where T : class
    {
        // Indexed loops: callers search every few frames, and this allocates nothing.
        AddComponentsOf(Scenes.ActiveScene, results);
        AddComponentsOf(Scenes.PersistentScene, results);
    }

    private static void AddComponentsOf<T>(Scene scene, List<T> results) where T : class
    {
        IReadOnlyList<SceneObject> roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(results);
        }
    }

    private static SceneObject? FindIn(Scene scene, Func<SceneObject, bool> match)
    {
        for (int i = 0; i < scene.Roots.Count; i++)
        {
            SceneObject? found = FindBelow(scene.Roots[i], match);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private static SceneObject? FindBelow(SceneObject node, Func<SceneObject, bool> match)
    {
        if (match(node))
        {
            return node;
        }
        for (int i = 0; i < node.Transform.ChildCount; i++)
        {
            SceneObject? found = FindBelow(node.Transform.GetChild(i).SceneObject, match);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }
}
