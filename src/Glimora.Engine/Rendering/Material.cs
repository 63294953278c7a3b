namespace Glimora.Engine.Rendering;

/// <summary>
/// How a renderer draws: a main texture and colour plus named float, integer, colour and texture
/// properties ("_Dissolve", "_Draw"), keywords, a render queue, tags and shader passes. Renderers
/// share a material unless one asks for its own copy.
/// The host honours: the blend factors in the integers "_SrcBlend" and "_DstBlend" (platform codes,
/// see <see cref="BlendFactor"/>; without them the material blends by alpha), the render queue
/// (within one sorting layer and order, lower queues draw first, so transparent after opaque), and
/// the effects "_Dissolve" and "_Draw"/"_Erase" (see <see cref="MaterialProperties"/>).
/// </summary>
public sealed class Material
{
    /// <summary>Render queue of opaque geometry; transparent geometry uses 3000 and draws after it.</summary>
    public const int OpaqueQueue = 2000;
    public const int AlphaTestQueue = 2450;
    public const int TransparentQueue = 3000;

    /// <summary>Queues above this one count as transparent.</summary>
    public const int GeometryLastQueue = 2500;

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _tags = new(StringComparer.Ordinal);
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> _disabledPasses = new(StringComparer.Ordinal);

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

    public bool HasProperty(string name) =>
        _floats.ContainsKey(name) || _ints.ContainsKey(name) || _colors.ContainsKey(name) || _textures.ContainsKey(name);

    /// <summary>Whether the queue makes it transparent geometry (above <see cref="GeometryLastQueue"/>).</summary>
    public bool IsTransparent => RenderQueue > GeometryLastQueue;

    /// <summary>Source blend factor: the integer "_SrcBlend" when the material has it, else source alpha.</summary>
    public BlendFactor SourceBlend => ReadBlend("_SrcBlend", BlendFactor.SourceAlpha);

    /// <summary>Destination blend factor: the integer "_DstBlend" when the material has it, else one minus source alpha.</summary>
    public BlendFactor DestinationBlend => ReadBlend("_DstBlend", BlendFactor.OneMinusSourceAlpha);

    /// <summary>Whether drawing writes depth: the integer "_ZWrite" when present, else only for opaque queues.</summary>
    public bool DepthWrite => HasProperty("_ZWrite") ? ReadNumber("_ZWrite") != 0 : !IsTransparent;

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

    /// <summary>Reads an integer property, falling back to a float of that name.</summary>
    private float ReadNumber(string name) => _ints.TryGetValue(name, out int i) ? i : GetFloat(name);

    private BlendFactor ReadBlend(string name, BlendFactor fallback)
    {
        if (!_ints.ContainsKey(name) && !_floats.ContainsKey(name))
        {
            return fallback;
        }
        int code = (int)ReadNumber(name);
        return Enum.IsDefined((BlendFactor)code) ? (BlendFactor)code : fallback;
    }

    public Texture? GetTexture(string name) => _textures.TryGetValue(name, out Texture? value) ? value : null;

    public void SetTexture(string name, Texture? value)
    {
        _textures[name] = value;
        Version++;
    }

    /// <summary>Declares a texture property, as the material's shader would.</summary>
    public Material WithTexture(string name, Texture? value)
    {
        SetTexture(name, value);
        return this;
    }

    public Material WithInt(string name, int value)
    {
        SetInt(name, value);
        return this;
    }

    /// <summary>Switches a shader pass ("ShadowCaster") on or off; every pass starts enabled.</summary>
    public void SetShaderPassEnabled(string pass, bool enabled)
    {
        bool changed = enabled ? _disabledPasses.Remove(pass) : _disabledPasses.Add(pass);
        if (changed)
        {
            Version++;
        }
    }

    public bool GetShaderPassEnabled(string pass) => !_disabledPasses.Contains(pass);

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
        foreach ((string k, Texture? v) in _textures)
        {
            copy._textures[k] = v;
        }
        copy._keywords.UnionWith(_keywords);
        copy._disabledPasses.UnionWith(_disabledPasses);
        return copy;
    }
}

/// <summary>Blend factors by the platform's standard codes, as stored in "_SrcBlend" and "_DstBlend".</summary>
public enum BlendFactor
{
    Zero = 0,
    One = 1,
    DestinationColor = 2,
    SourceColor = 3,
    OneMinusDestinationColor = 4,
    SourceAlpha = 5,
    OneMinusSourceColor = 6,
    DestinationAlpha = 7,
    OneMinusDestinationAlpha = 8,
    SourceAlphaSaturate = 9,
    OneMinusSourceAlpha = 10,
}
