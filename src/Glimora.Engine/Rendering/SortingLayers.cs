namespace Glimora.Engine.Rendering;

/// <summary>
/// The named sorting layers, back to front. Renderers draw by layer, then by order within the
/// layer; the camera's background comes first.
/// </summary>
public static class SortingLayers
{
    public const string Default = "Default";

    private static readonly List<string> _names = ["Background", "Default", "Ground", "Characters", "Ink", "Particles", "Foreground", "Overlay"];

    public static IReadOnlyList<string> Names => _names;

    /// <summary>The position of a layer from the back; an unknown name sorts as "Default".</summary>
    public static int IndexOf(string name)
    {
        int index = _names.IndexOf(name);
        return index >= 0 ? index : _names.IndexOf(Default);
    }

    /// <summary>Adds a layer just in front of <paramref name="after"/> (or at the front).</summary>
    public static void Add(string name, string? after = null)
    {
        if (_names.Contains(name))
        {
            return;
        }
        int at = after is null ? _names.Count : _names.IndexOf(after) + 1;
        _names.Insert(at <= 0 ? _names.Count : at, name);
    }
}
