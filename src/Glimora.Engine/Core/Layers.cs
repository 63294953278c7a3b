namespace Glimora.Engine;

/// <summary>
/// A runtime's 32 named object layers (<see cref="EngineRuntime.Layers"/>). Layer 0 is "Default";
/// the others are named by the game at setup. Physics uses the numbers for the collision matrix and
/// query filters; the names are for people and for <see cref="Mask"/>.
/// </summary>
public sealed class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const string DefaultName = "Default";

    private readonly string[] _names = new string[Count];

    public Layers()
    {
        for (int i = 0; i < Count; i++)
        {
            _names[i] = string.Empty;
        }
        _names[Default] = DefaultName;
    }

    /// <summary>Names a layer. Layer 0 stays "Default".</summary>
    public void SetName(int layer, string name)
    {
        CheckIndex(layer);
        if (layer == Default && name != DefaultName)
        {
            throw new ArgumentException("Layer 0 is always \"Default\".", nameof(name));
        }
        _names[layer] = name;
    }

    public string NameOf(int layer)
    {
        CheckIndex(layer);
        return _names[layer];
    }

    /// <summary>The index of a named layer, or -1 when no layer has that name.</summary>
    public int IndexOf(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }
        for (int i = 0; i < Count; i++)
        {
            if (_names[i] == name)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>A bit mask with the bits of the named layers; unknown names are ignored.</summary>
    public int Mask(params string[] names)
    {
        int mask = 0;
        foreach (string name in names)
        {
            int index = IndexOf(name);
            if (index >= 0)
            {
                mask |= 1 << index;
            }
        }
        return mask;
    }

    public static bool InMask(int layer, int mask) => (mask & (1 << layer)) != 0;

    private static void CheckIndex(int layer)
    {
        if (layer < 0 || layer >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are numbered 0 to 31.");
        }
    }
}
