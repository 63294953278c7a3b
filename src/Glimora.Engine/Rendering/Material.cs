namespace Glimora.Engine.Rendering;

/// <summary>
/// How a renderer draws: a main texture and colour plus named float, integer and colour
/// properties ("_Dissolve", "_Draw"), keywords, a render queue and tags. Renderers share a material
/// unless one asks for its own copy.
/// </summary>
public sealed class Material
{
    /// <summary>Render queue of opaque geometry; transparent geometry uses 3000 and draws after it.</summary>
    public const int OpaqueQueue = 2000;
    public const int TransparentQueue = 3000;

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _tags = new(StringComparer.Ordinal);
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);

    public Material(string name = "material")
    {
        Name = name;
    }

    public string Name { get; set; }

    public Texture? MainTexture { get; set; }

    public Color Color { get; set; } = Color.White;

    public int RenderQueue { get; set; } = OpaqueQueue;

    /// <summary>Grows with every change, so the host can rebuild what it derives from the material.</summary>
    public int Version { get; private set; }

    public bool HasProperty(string name) => _floats.ContainsKey(name) || _ints.ContainsKey(name) || _colors.ContainsKey(name);

    /// <summary>Declares a float property with its default, as the material's shader would.</summary>
    public Material WithFloat(string name, float value)
    {
        SetFloat(name, value);
        return this;
    }

    public float GetFloat(string name) => _floats.TryGetValue(name, out float value) ? value : 0f;

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        Version++;
    }

    public int GetInt(string name) => _ints.TryGetValue(name, out int value) ? value : 0;

    public void SetInt(string name, int value)
    {
        _ints[name] = value;
        Version++;
    }

    public Color GetColor(string name) => _colors.TryGetValue(name, out Color value) ? value : Color.White;

    public void SetColor(string name, Color value)
    {
        _colors[name] = value;
        Version++;
    }

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    public void EnableKeyword(string keyword)
    {
        if (_keywords.Add(keyword))
        {
            Version++;
        }
    }

    public void DisableKeyword(string keyword)
    {
        if (_keywords.Remove(keyword))
        {
            Version++;
        }
    }

    public string GetTag(string tag, string defaultValue = "") => _tags.TryGetValue(tag, out string? value) ? value : defaultValue;

    public void SetOverrideTag(string tag, string value)
    {
        _tags[tag] = value;
        Version++;
    }

    /// <summary>An independent copy with the same values.</summary>
    public Material Copy()
    {
        var copy = new Material(Name) { MainTexture = MainTexture, Color = Color, RenderQueue = RenderQueue };
        foreach ((string k, float v) in _floats)
        {
            copy._floats[k] = v;
        }
        foreach ((string k, int v) in _ints)
        {
            copy._ints[k] = v;
        }
        foreach ((string k, Color v) in _colors)
        {
            copy._colors[k] = v;
        }
        foreach ((string k, string v) in _tags)
        {
            copy._tags[k] = v;
        }
        copy._keywords.UnionWith(_keywords);
        return copy;
    }
}
