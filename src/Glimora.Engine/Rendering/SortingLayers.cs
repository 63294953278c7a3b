namespace Glimora.Engine.Rendering;

/// <summary>
/// A runtime's named sorting layers, back to front (<see cref="EngineRuntime.SortingLayers"/>).
/// Renderers draw by layer, then by order within the layer; the camera's background comes first.
/// The engine knows only "Default"; the game adds its own at setup. Each layer also has an id that
/// stays the same when layers are added in front of or behind it.
/// </summary>
public sealed class SortingLayers
{
    public const string Default = "Default";

    /// <summary>The id of "Default", the same in every runtime.</summary>
    public const int DefaultId = 0;

    private readonly List<string> _names = [Default];
    private readonly List<int> _ids = [DefaultId];

    public IReadOnlyList<string> Names => _names;

    /// <summary>Grows whenever a layer is added, so cached positions can be refreshed.</summary>
    public int Version { get; private set; }

    /// <summary>The position of a layer from the back; an unknown name sorts as "Default".</summary>
    public int IndexOf(string name)
    {
        int index = _names.IndexOf(name);
        return index >= 0 ? index : _names.IndexOf(Default);
    }

    /// <summary>The id of a layer by name; an unknown name gives the id of "Default".</summary>
    public int NameToId(string name) => _ids[IndexOf(name)];

    /// <summary>The name of a layer by id; an unknown id gives "Default".</summary>
    public string IdToName(int id)
    {
        int index = _ids.IndexOf(id);
        return index >= 0 ? _names[index] : Default;
    }

    /// <summary>The position from the back of the layer with this id (unknown ids sort as "Default").</summary>
    public int IndexOfId(int id) => IndexOf(IdToName(id));

    /// <summary>Adds a layer just in front of <paramref name="after"/> (or at the front). A known name stays where it is.</summary>
    public void Add(string name, string? after = null)
    {
        int at = after is null ? _names.Count : _names.IndexOf(after) + 1;
        Insert(name, at <= 0 ? _names.Count : at);
    }

    /// <summary>Adds a layer just behind <paramref name="before"/> (or at the back). A known name stays where it is.</summary>
    public void AddBehind(string name, string before)
    {
        Insert(name, Math.Max(0, _names.IndexOf(before)));
    }

    private void Insert(string name, int at)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_names.Contains(name))
        {
            return;
        }
        _names.Insert(at, name);
        _ids.Insert(at, _ids.Count);
        Version++;
    }
}
