using Glimora.Engine;
using Glimora.Game.Framework.Services.VisualEffects;

namespace Glimora.Game.Screens;

/// <summary>
/// The preference "Effects": 1 (or absent) lets the effect manager spawn visual effects, 0 stops
/// it. A change also reaches the scene's live manager at once, not only the next one created.
/// </summary>
public static class EffectsSetting
{
    public static bool IsOn(EngineRuntime runtime) => runtime.Preferences.GetInt(EffectManager.EffectsKey, 1) != 0;

    /// <summary>Stores the setting, saves the store and applies it to the live effect manager.</summary>
    public static void Set(EngineRuntime runtime, bool on)
    {
        runtime.Preferences.SetInt(EffectManager.EffectsKey, on ? 1 : 0);
        runtime.Preferences.Save();
        if (EffectManager.Of(runtime) is EffectManager manager)
        {
            manager.DisableVisualEffects = !on;
        }
    }
}
