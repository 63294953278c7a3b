using System.Numerics;
using Glimora.Engine;

namespace Glimora.Game.Framework.Services.VisualEffects;

/// <summary>
/// The scene's visual effects. <see cref="Play(Effects)"/> and its overloads make a new object
/// from the catalogue's template for an identifier (the caller owns it; most templates remove
/// themselves when done), unless the stored preference "Effects" is 0, which switches spawning off
/// for the scene. It also runs small animations for any caller, as its own timed routines on game
/// time (so they stand still while the time scale is 0): a two-phase scale spring, material fades
/// and shakes. <see cref="Reset"/>, or disabling the manager, stops them all without their callbacks.
/// The live manager is <see cref="Instance"/>; a new one takes over when created.
/// </summary>
public sealed partial class EffectManager : Component
{
    /// <summary>The preference that switches spawned effects off when it holds 0.</summary>
    public const string EffectsKey = "Effects";

    /// <summary>Called when a fade or a spring has finished.</summary>
    public delegate void CallBack();

    /// <summary>The live manager of the current runtime, or null once it is destroyed.</summary>
    public static EffectManager? Instance => EngineRuntime.Current?.Services.Get<EffectManager>();

    /// <summary>The live manager of <paramref name="runtime"/>, or null when it has none.</summary>
    public static EffectManager? Of(EngineRuntime runtime) => runtime.Services.Get<EffectManager>();

    /// <summary>The catalogue: entry i holds the template of the identifier whose value is i.</summary>
    public EffectObject[] Catalogue { get; set; } = [];

    /// <summary>The objects <see cref="ShakeCamera"/> shakes (camera rigs).</summary>
    public Transform[] Cameras { get; set; } = [];

    /// <summary>When true, every <c>Play</c> creates nothing and returns null. Read from "Effects" when the manager is created.</summary>
    public bool DisableVisualEffects { get; set; }

    /// <summary>The template of <paramref name="effect"/>, whether or not effects are switched off.</summary>
    public ObjectTemplate GetPrefab(Effects effect)
    {
        int index = (int)effect;
        if ((uint)index >= (uint)Catalogue.Length || Catalogue[index] is null)
        {
            throw new ArgumentOutOfRangeException(nameof(effect), effect,
                $"The effect manager on \"{Name}\" has {Catalogue.Length} catalogue entries and none for {effect}.");
        }
        return Catalogue[index].Prefab;
    }

    /// <summary>A new instance at the scene root, with the template's own position and rotation.</summary>
    public SceneObject? Play(Effects effect)
    {
        if (DisableVisualEffects)
        {
            return null;
        }
        return Runtime.ActiveScene.Add(GetPrefab(effect).Build());
    }

    /// <summary>A new instance as a child of <paramref name="parent"/>; the template's position and rotation are local to it.</summary>
    public SceneObject? Play(Effects effect, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (DisableVisualEffects)
        {
            return null;
        }
        SceneObject root = GetPrefab(effect).Build();
        root.Transform.SetParent(parent, keepWorldPlacement: false);
        return root;
    }

    /// <summary>A new instance at world <paramref name="position"/>, with the template's own rotation.</summary>
    public SceneObject? Play(Effects effect, Vector3 position)
    {
        if (DisableVisualEffects)
        {
            return null;
        }
        SceneObject root = GetPrefab(effect).Build();
        root.Transform.LocalPosition = position;
        return Runtime.ActiveScene.Add(root);
    }

    /// <summary>A new instance at world <paramref name="position"/> and <paramref name="rotation"/>.</summary>
    public SceneObject? Play(Effects effect, Vector3 position, Quaternion rotation)
    {
        if (DisableVisualEffects)
        {
            return null;
        }
        SceneObject root = GetPrefab(effect).Build();
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = rotation;
        return Runtime.ActiveScene.Add(root);
    }

    /// <summary>A new instance as a child of <paramref name="parent"/> at local <paramref name="position"/> and <paramref name="rotation"/>.</summary>
    public SceneObject? Play(Effects effect, Vector3 position, Quaternion rotation, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (DisableVisualEffects)
        {
            return null;
        }
        SceneObject root = GetPrefab(effect).Build();
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = rotation;
        root.Transform.SetParent(parent, keepWorldPlacement: false);
        return root;
    }

    /// <summary>Stops every fade, spring and shake the manager is running; none of them calls back.</summary>
    public void Reset() => StopAllRoutines();

    protected override void OnCreated()
    {
        Runtime.Services.Set(this);
        if (Runtime.Preferences.HasKey(EffectsKey))
        {
            DisableVisualEffects = Runtime.Preferences.GetInt(EffectsKey, 1) == 0;
        }
    }

    protected override void OnDestroyed() => Runtime.Services.Remove(this);
}
