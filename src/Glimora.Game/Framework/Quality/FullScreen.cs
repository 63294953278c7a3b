using Glimora.Engine;

namespace Glimora.Game.Framework.Quality;

/// <summary>
/// The player's full-screen switch (F11 in the window, and a settings toggle). It is kept in the
/// preference "FullScreen" (1 on; 0 or absent off) so it survives a restart. Full screen is the
/// window borderless over the whole display; the display's mode never changes, and no quality
/// preset ever turns it on.
/// </summary>
public static class FullScreen
{
    public const string Key = "FullScreen";

    public static bool IsOn(EngineRuntime runtime) => runtime.Display.Fullscreen;

    /// <summary>Turns full screen on or off and stores the choice.</summary>
    public static void Set(EngineRuntime runtime, bool on)
    {
        runtime.Display.Fullscreen = on;
        runtime.Preferences.SetInt(Key, on ? 1 : 0);
        runtime.Preferences.Save();
    }

    public static void Toggle(EngineRuntime runtime) => Set(runtime, !IsOn(runtime));

    /// <summary>Puts the stored choice back on the display; the window calls it before it opens.</summary>
    public static void Restore(EngineRuntime runtime) => runtime.Display.Fullscreen = runtime.Preferences.GetInt(Key) == 1;
}
