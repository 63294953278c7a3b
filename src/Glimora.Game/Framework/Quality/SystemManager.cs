using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Particles;
using Glimora.Engine.UI.Widgets;
using Glimora.Game.Framework.Services.VisualEffects;

namespace Glimora.Game.Framework.Quality;

/// <summary>
/// Applies one of four performance presets (<see cref="QualityPreset"/>: Very Low, Low, Medium,
/// High) to its runtime: the window's frame rate, the rendering quality level by name, the 3D step,
/// the particles' longest step, the world's render resolution and whether spawned visual effects are
/// wanted. The chosen id is kept in the preference "Quality".
/// <para>Every manager becomes <see cref="Instance"/> when created. The first manager of a runtime,
/// before its first frame (when the host has told the runtime its display), records the display's
/// resolution as <see cref="NativeWidth"/> x <see cref="NativeHeight"/> and applies the stored preset,
/// Medium on a first start. Later managers, in later scenes, apply nothing.</para>
/// <para>No preset changes the 2D physics tick (always 0.02 s), so a puzzle plays out the same on
/// every preset, and no preset makes the window full screen: that is the player's own switch
/// (<see cref="FullScreen"/>).</para>
/// </summary>
public sealed class SystemManager : Component
{
    public const int VeryLowId = 0;
    public const int LowId = 1;
    public const int MediumId = 2;
    public const int HighId = 3;

    /// <summary>The preset of a first start, and the one an unknown id stands for.</summary>
    public const int StartId = MediumId;

    /// <summary>The smallest resolution a reduced preset may choose, in pixels.</summary>
    public const int MinWidth = 640;
    public const int MinHeight = 360;

    /// <summary>The preference holding the chosen preset id.</summary>
    public const string QualityKey = "Quality";

    private readonly List<Toggle> _toggles = [];

    /// <summary>The running runtime's most recently created manager, until it is destroyed.</summary>
    public static SystemManager? Instance => EngineRuntime.Current?.Services.Get<SystemManager>();

    /// <summary>The display width recorded in the running runtime, in pixels; 0 before it was recorded.</summary>
    public static int NativeWidth => EngineRuntime.Current?.Services.Get<NativeScreen>()?.Width ?? 0;

    /// <summary>The display height recorded in the running runtime, in pixels; 0 before it was recorded.</summary>
    public static int NativeHeight => EngineRuntime.Current?.Services.Get<NativeScreen>()?.Height ?? 0;

    /// <summary>Applies preset <paramref name="id"/> (an unknown id as Medium), then stores the id itself under "Quality".</summary>
    public void SetQualityLevel(int id)
    {
        Apply(QualityPreset.For(id));
        Runtime.Preferences.SetInt(QualityKey, id);
        Runtime.Preferences.Save();
    }

    /// <summary>A toggle's change handler: the toggle that turns on applies the preset of its place among its siblings; one turning off applies nothing.</summary>
    public void SetQualityLevel(Toggle toggle)
    {
        ArgumentNullException.ThrowIfNull(toggle);
        if (toggle.IsOn)
        {
            SetQualityLevel(toggle.Transform.SiblingIndex);
        }
    }

    /// <summary>
    /// Shows the stored preset on <paramref name="group"/>'s toggles without firing their events or
    /// applying anything: all off, then the child at the preset's id on. A stored id outside 0-3 shows
    /// Medium, the preset it was applied as.
    /// </summary>
    public void LoadQualityLevel(ToggleGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        int shown = QualityPreset.For(Runtime.Preferences.GetInt(QualityKey, StartId)).Id;
        _toggles.Clear();
        group.SceneObject.GetComponentsInChildren(_toggles, includeInactive: true);
        bool allowSwitchOff = group.AllowSwitchOff;
        group.AllowSwitchOff = true; // else the group keeps its last toggle on
        for (int i = 0; i < _toggles.Count; i++)
        {
            _toggles[i].SetIsOnWithoutNotify(false);
        }
        group.AllowSwitchOff = allowSwitchOff;
        _toggles.Clear();
        if (shown < group.Transform.ChildCount)
        {
            group.Transform.GetChild(shown).SceneObject.GetComponent<Toggle>()?.SetIsOnWithoutNotify(true);
        }
    }

    /// <summary>A button's handler: quits the game.</summary>
    public void Exit() => Runtime.Quit();

    public void VeryLowConfig() => ApplyAndSave(QualityPreset.VeryLow);

    public void LowConfig() => ApplyAndSave(QualityPreset.Low);

    public void MediumConfig() => ApplyAndSave(QualityPreset.Medium);

    public void HighConfig() => ApplyAndSave(QualityPreset.High);

    /// <summary>Switches to the rendering quality level named <paramref name="name"/>; a name that is not configured changes nothing.</summary>
    public void ApplyQualitySettings(string name) => Runtime.Display.SetQualityLevel(name);

    /// <summary>Draws the world at the native resolution divided by <paramref name="div"/>, or less divided where that would fall below 640 x 360.</summary>
    public void UpdateResolution(int div)
    {
        NativeScreen native = NativeScreen.Of(Runtime);
        (int width, int height) = ReducedResolution(native.Width, native.Height, div);
        ChangeScreenResolution(width, height);
    }

    /// <summary>
    /// Asks for the world to be drawn at <paramref name="width"/> x <paramref name="height"/>, unless
    /// that is asked already. The window draws at most its own size; the window's size, full screen
    /// and the UI stay as they are.
    /// </summary>
    public void ChangeScreenResolution(int width, int height)
    {
        DisplaySettings display = Runtime.Display;
        if (display.ResolutionWidth != width || display.ResolutionHeight != height)
        {
            display.SetResolution(width, height);
        }
    }

    /// <summary>The native size divided by <paramref name="div"/>, or by less where width or height would fall below the minimum; native below 2.</summary>
    public static (int Width, int Height) ReducedResolution(int nativeWidth, int nativeHeight, int div)
    {
        for (; div >= 2; div--)
        {
            int width = nativeWidth / div;
            int height = nativeHeight / div;
            if (width >= MinWidth && height >= MinHeight)
            {
                return (width, height);
            }
        }
        return (nativeWidth, nativeHeight);
    }

    protected override void OnCreated()
    {
        Runtime.Services.Set(this);
        NativeScreen.Of(Runtime);
    }

    protected override void OnStart()
    {
        if (NativeScreen.Of(Runtime).TryRecord(Runtime.Display.ScreenWidth, Runtime.Display.ScreenHeight))
        {
            SetQualityLevel(Runtime.Preferences.GetInt(QualityKey, StartId));
        }
    }

    protected override void OnDestroyed() => Runtime.Services.Remove(this);

    private void ApplyAndSave(QualityPreset preset)
    {
        Apply(preset);
        Runtime.Preferences.Save();
    }

    /// <summary>The preset's steps, in this order; the caller saves the preferences.</summary>
    private void Apply(QualityPreset preset)
    {
        Runtime.Display.TargetFrameRate = preset.FrameRate;
        ApplyQualitySettings(preset.Name);
        Runtime.Clock.Tick3DSeconds = preset.Tick3DSeconds;
        ParticleSimulation.For(Runtime).MaxStepSeconds = preset.ParticleStepSeconds;
        if (preset.ResolutionDivisor >= 2)
        {
            UpdateResolution(preset.ResolutionDivisor);
        }
        else
        {
            NativeScreen native = NativeScreen.Of(Runtime);
            ChangeScreenResolution(native.Width, native.Height);
        }
        Runtime.Preferences.SetInt(EffectManager.EffectsKey, preset.Effects ? 1 : 0);
    }
}
