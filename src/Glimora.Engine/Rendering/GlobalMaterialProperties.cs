using System.Numerics;

namespace Glimora.Engine.Rendering;

/// <summary>
/// Material properties every material sees at once, by name ("_TerrainSize", "_TerrainOffset",
/// "_Colormap"): what a shader's global values are. A material's own property of the same name
/// wins. One store per runtime.
/// </summary>
public sealed class GlobalMaterialProperties
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);

    /// <summary>The runtime's store, made on first use.</summary>
    public static GlobalMaterialProperties Of(EngineRuntime runtime) => runtime.Services.GetOrAdd<GlobalMaterialProperties>();

    /// <summary>Grows with every change.</summary>
    public int Version { get; private set; }

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        Version++;
    }

    public float GetFloat(string name) => _floats.TryGetValue(name, out float value) ? value : 0f;

    public void SetVector(string name, Vector4 value)
    {
        _vectors[name] = value;
        Version++;
    }

    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out Vector4 value) ? value : Vector4.Zero;

    public void SetColor(string name, Color value)
    {
        _colors[name] = value;
        Version++;
    }

    public Color GetColor(string name) => _colors.TryGetValue(name, out Color value) ? value : Color.White;

    public void SetTexture(string name, Texture? value)
    {
        _textures[name] = value;
        Version++;
    }

    public Texture? GetTexture(string name) => _textures.TryGetValue(name, out Texture? value) ? value : null;

    public bool HasProperty(string name) =>
        _floats.ContainsKey(name) || _vectors.ContainsKey(name) || _colors.ContainsKey(name) || _textures.ContainsKey(name);

    /// <summary>A float as a material using the store reads it: the material's own value, else the global one.</summary>
    public float ReadFloat(Material material, string name) => material.HasProperty(name) ? material.GetFloat(name) : GetFloat(name);
}
