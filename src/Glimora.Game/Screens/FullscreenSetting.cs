using Glimora.Engine;

namespace Glimora.Game.Screens;

/// <summary>
/// The window's full-screen mode as the preference "Fullscreen" (1 full screen, 0 or absent a
/// window), so it survives a restart. F11 and the settings card's switch both go through
/// <see cref="Set"/>; the desktop host applies <see cref="Engine.Rendering.DisplaySettings.Fullscreen"/>.
/// </summary>
public static class FullscreenSetting
{
    public const string Key = "Fullscreen";

    public static bool IsStored(EngineRuntime runtime) => runtime.Preferences.GetInt(Key, 0) > 0;

    /// <summary>Asks the window for the stored mode; called once when the game sets a runtime up.</summary>
    public static void Apply(EngineRuntime runtime) => runtime.Display.Fullscreen = IsStored(runtime);

    /// <summary>Switches the window's mode and stores it at once.</summary>
    public static void Set(EngineRuntime runtime, bool fullscreen)
    {
        runtime.Display.Fullscreen = fullscreen;
        runtime.Preferences.SetInt(Key, fullscreen ? 1 : 0);
        runtime.Preferences.Save();
    }

    public static void Toggle(EngineRuntime runtime) => Set(runtime, !runtime.Display.Fullscreen);
}
