using FontStashSharp;
using Glimora.Engine.Diagnostics;

namespace Glimora.Desktop.Drawing;

/// <summary>The bundled fonts under assets/fonts, loaded on first use and rasterised at one size.</summary>
internal sealed class FontLibrary : IDisposable
{
    /// <summary>Glyphs are rasterised at this pixel size and scaled to their world size.</summary>
    public const int RasterSize = 96;

    private readonly string _folder;
    private readonly Dictionary<string, FontSystem?> _systems = new(StringComparer.Ordinal);

    public FontLibrary(string folder)
    {
        _folder = folder;
    }

    /// <summary>The font of that name, or null (logged once) when no such file can be read.</summary>
    public SpriteFontBase? Get(string name)
    {
        if (!_systems.TryGetValue(name, out FontSystem? system))
        {
            system = Load(name);
            _systems[name] = system;
        }
        return system?.GetFont(RasterSize);
    }

    private FontSystem? Load(string name)
    {
        foreach (string extension in new[] { ".ttf", ".otf" })
        {
            string path = Path.Combine(_folder, name + extension);
            if (!File.Exists(path))
            {
                continue;
            }
            var system = new FontSystem(new FontSystemSettings { PremultiplyAlpha = false });
            system.AddFont(File.ReadAllBytes(path));
            return system;
        }
        Log.Warning($"The font \"{name}\" is not in {_folder}; its text is not drawn.");
        return null;
    }

    public void Dispose()
    {
        foreach (FontSystem? system in _systems.Values)
        {
            system?.Dispose();
        }
    }
}
