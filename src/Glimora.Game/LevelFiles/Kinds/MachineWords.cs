/*
 * Reads yes/no switches and machine names from level lines for the object kinds, turning a
 * malformed word into the exception made by placed.Fail, so that callers go on only with a usable
 * value.
 */
namespace Glimora.Game.LevelFiles.Kinds;

/// <summary>The yes/no and name parameters of the machines' level lines.</summary>
internal static class MachineWords
{
    public static bool YesNo(LevelObject placed, string key, bool fallback)
    {
        // A missing key reads as the fallback's own word and goes through the same exact,
        // case-sensitive match, so "Yes" or "true" is refused.
        string word = placed.Word(key, fallback ? "yes" : "no");
        return word switch
        {
            "yes" => true,
            "no" => false,
            _ => throw placed.Fail($"{key}={LevelFile.Quoted(word)} must be yes or no"),
        };
    }

    /// <summary>The optional "name=" of a machine: letters, digits and '-'; null when absent.</summary>
    public static string? Name(LevelObject placed)
    {
        if (!placed.Has("name"))
        {
            return null;
        }
        string name = placed.Word("name");
        CheckName(placed, "name", name);
        return name;
    }

    public static void CheckName(LevelObject placed, string key, string name)
    {
        foreach (char c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '-')
            {
                throw placed.Fail($"{key}={LevelFile.Quoted(name)}: a machine's name is letters, digits and '-'");
            }
        }
        // An empty name has no characters for the loop above to refuse, so it is caught here.
        if (name.Length == 0)
        {
            throw placed.Fail($"{key}= needs a name");
        }
    }
}
