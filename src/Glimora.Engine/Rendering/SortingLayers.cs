namespace Glimora.Engine.Rendering;

/// <summary>
/// The named sorting layers, back to front. Renderers draw by layer, then by order within the
/// layer; the camera's background comes first. Each layer also has an id that stays the same
/// when layers are added in front of or behind it.
/// </summary>
public static class SortingLayers
{
    public const string Default = "Default";
    public const string Particles = "Particles";

    private static readonly List<string> _names = ["Background", "Default", "Ground", "Characters", "Ink", "Particles", "Foreground", "Overlay"];
    private static readonly List<int> _ids = [0, 1, 2, 3, 4, 5, 6, 7];

    public static IReadOnlyList<string> Names => _names;

    /// <summary>Grows whenever a layer is added, so cached positions can be refreshed.</summary>
    public static int Version { get; private set; }

    /// <summary>The position of a layer from the back; an unknown name sorts as "Default".</summary>
    public static int IndexOf(string name)
    {
        int index = _names.IndexOf(name);
        return index >= 0 ? index : _names.IndexOf(Default);
    }

    /// <summary>The id of a layer by name; an unknown name gives the id of "Default".</summary>
    public static int NameToId(string name) => _ids[IndexOf(name)];

    /// <summary>The name of a layer by id; an unknown id gives "Default".</summary>
    public static string IdToName(int id)
    {
        int index = _ids.IndexOf(id);
        return index >= 0 ? _names[index] : Default;
    }

    /// <summary>The position from the back of the layer with this id (unknown ids sort as "Default").</summary>
    public static int IndexOfId(int id) => IndexOf(IdToName(id));

    /// <summary>Adds a layer just in front of <paramref name="after"/> (or at the front).</summary>
    public static void Add(string name, string? after = null)
    {
        if (_names.Contains(name))
        {
            return;
        }
        int at = after is null ? _names.Count : _names.IndexOf(after) + 1;
        at = at <= 0 ? _names.Count : at;
        _names.Insert(at, name);
        _ids.Insert(at, _ids.Max() + 1);
        Version++;
    }
}
