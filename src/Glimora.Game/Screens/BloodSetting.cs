using Glimora.Engine.Storage;

namespace Glimora.Game.Screens;

/// <summary>The "Blood" preference: 1 shows blood effects (also when the key is absent), 0 hides them. Only 0 and 1 are written.</summary>
public static class BloodSetting
{
    public const string Key = "Blood";

    public static bool IsOn(PreferencesStore preferences) => preferences.GetInt(Key, 1) > 0;

    /// <summary>Stores the setting and saves the store at once.</summary>
    public static void Set(PreferencesStore preferences, bool on)
    {
        preferences.SetInt(Key, on ? 1 : 0);
        preferences.Save();
    }
}
