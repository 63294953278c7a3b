using System.Threading;
using Glimora.Engine.Diagnostics;

namespace Glimora.Engine.UI.Typography;

/// <summary>
/// The bundled fonts by file name without extension ("ComicNeue-Bold"), read from
/// <see cref="Folder"/> on first use and kept for the life of the process. A missing font is
/// reported once and falls back to <see cref="DefaultName"/>; if that is missing too, texts that
/// ask for it lay out empty. Every font read from the folder takes the characters it lacks
/// (such as "∞") from <see cref="FallbackName"/>.
/// </summary>
public static class Fonts
{
    public const string DefaultName = "ComicNeue-Bold";
    public const string RegularName = "ComicNeue-Regular";

    /// <summary>Symbols (arrows, maths, shapes) for the characters the other fonts lack.</summary>
    public const string FallbackName = "DejaVuSans-Symbols";

    private static readonly string[] _extensions = [".ttf", ".otf"];
    private static readonly Dictionary<string, Font?> _fonts = new(StringComparer.Ordinal);
    private static readonly object _lock = new();
    private static string _folder = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
    private static Font? _default;
    private static bool _defaultLoaded;

    /// <summary>Where font files are looked up; assets/fonts next to the program by default.</summary>
    public static string Folder
    {
        get => _folder;
        set
        {
            lock (_lock)
            {
                _folder = value;
                _fonts.Clear();
                _defaultLoaded = false;
                _default = null;
            }
        }
    }

    /// <summary>The default font, looked up once (texts ask for it every frame).</summary>
    public static Font? Default
    {
        get
        {
            if (!Volatile.Read(ref _defaultLoaded))
            {
                lock (_lock)
                {
                    _default = Find(DefaultName);
                    Volatile.Write(ref _defaultLoaded, true);
                }
            }
            return _default;
        }
    }

    /// <summary>The font of that name, the default font when there is none, or null when neither can be read.</summary>
    public static Font? Get(string name)
    {
        lock (_lock)
        {
            Font? font = Find(name);
            if (font is null && name != DefaultName)
            {
                font = Find(DefaultName);
            }
            return font;
        }
    }

    /// <summary>Makes a font available under a name (a font read from elsewhere, or one a test builds).</summary>
    public static void Register(string name, Font font)
    {
        ArgumentNullException.ThrowIfNull(font);
        lock (_lock)
        {
            _fonts[name] = font;
            if (name == DefaultName)
            {
                _default = font;
                _defaultLoaded = true;
            }
        }
    }

    private static Font? Find(string name)
    {
        if (_fonts.TryGetValue(name, out Font? cached))
        {
            return cached;
        }
        Font? font = null;
        foreach (string extension in _extensions)
        {
            string path = Path.Combine(_folder, name + extension);
            if (!File.Exists(path))
            {
                continue;
            }
            try
            {
                font = Font.Load(path);
            }
            catch (InvalidDataException problem)
            {
                Log.Warning(problem.Message);
            }
            break;
        }
        if (font is null)
        {
            Log.Warning($"The font \"{name}\" is not in {_folder}.");
        }
        _fonts[name] = font;
        if (font is not null && name != FallbackName)
        {
            font.Fallback = Find(FallbackName);
        }
        return font;
    }
}
