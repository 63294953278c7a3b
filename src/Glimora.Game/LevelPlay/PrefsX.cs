using System.Globalization;
using System.Text;
using Glimora.Engine.Diagnostics;
using Glimora.Engine.Storage;

namespace Glimora.Game.LevelPlay;

/// <summary>
/// Integer arrays in the preferences store, as one string entry: the elements in decimal, in order,
/// joined by "|" with nothing before, after or between them ("3|1|0|0"; a one-element array holding
/// 0 is "0"). An empty array is never stored.
/// </summary>
public static class PrefsX
{
    public const char Separator = '|';

    /// <summary>Stores <paramref name="intArray"/> under <paramref name="key"/>; false for an empty array or any failure. Does not flush the store.</summary>
    public static bool SetIntArray(PreferencesStore prefs, string key, int[] intArray)
    {
        if (intArray is null || intArray.Length == 0)
        {
            return false;
        }
        try
        {
            var text = new StringBuilder(intArray.Length * 2);
            for (int i = 0; i < intArray.Length; i++)
            {
                if (i > 0)
                {
                    text.Append(Separator);
                }
                text.Append(intArray[i].ToString(CultureInfo.InvariantCulture));
            }
            prefs.SetString(key, text.ToString());
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"Could not store the integer array \"{key}\": {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// The array stored under <paramref name="key"/>: one element per "|"-separated piece; empty when
    /// the key is absent. A piece that is not a decimal integer reads as 0 (with a warning), so a
    /// damaged entry never stops the game; the entry itself is left as it is.
    /// </summary>
    public static int[] GetIntArray(PreferencesStore prefs, string key)
    {
        if (!prefs.HasKey(key))
        {
            return [];
        }
        string[] pieces = prefs.GetString(key).Split(Separator);
        var values = new int[pieces.Length];
        bool damaged = false;
        for (int i = 0; i < pieces.Length; i++)
        {
            if (!int.TryParse(pieces[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out values[i]))
            {
                values[i] = 0;
                damaged = true;
            }
        }
        if (damaged)
        {
            Log.Warning($"The stored integer array \"{key}\" has pieces that are not whole numbers; they read as 0.");
        }
        return values;
    }
}
