using StbTrueTypeSharp;

namespace Glimora.Engine.UI.Typography;

/// <summary>
/// A TrueType or OpenType (CFF) font read with StbTrueTypeSharp: metrics in ems (1 em = the font
/// size), kerning, and glyph pictures rasterised on demand into the font's <see cref="FontAtlas"/>.
/// Pure CPU code, so a headless run lays text out exactly as the window does. Thread-safe.
/// </summary>
public sealed unsafe class Font
{
    /// <summary>Transparent pixels kept around each glyph picture so bilinear sampling never bleeds.</summary>
    public const int GlyphPadding = 1;

    /// <summary>Largest size in pixels a glyph is rasterised at; bigger text scales that picture up.</summary>
    public const int MaxRasterSize = 160;

    private const int MinRasterSize = 6;
    private const int TabSpaces = 4;

    private readonly StbTrueType.stbtt_fontinfo _info;
    private readonly float _unitsToEm;
    private readonly Dictionary<int, GlyphMetrics> _metrics = [];
    private readonly Dictionary<long, float> _kerning = [];
    private readonly Dictionary<long, GlyphImage> _images = [];
    private readonly object _lock = new();
    private byte[] _scratch = new byte[64 * 64];
    private int _imagesGeneration;

    private Font(string name, StbTrueType.stbtt_fontinfo info)
    {
        Name = name;
        _info = info;
        _unitsToEm = StbTrueType.stbtt_ScaleForMappingEmToPixels(info, 1f);
        int ascent, descent, lineGap;
        StbTrueType.stbtt_GetFontVMetrics(info, &ascent, &descent, &lineGap);
        Ascent = ascent * _unitsToEm;
        Descent = descent * _unitsToEm;
        LineGap = lineGap * _unitsToEm;
        Atlas = new FontAtlas(name, _lock);
    }

    public string Name { get; }

    /// <summary>Height of the tallest letters above the baseline, in ems.</summary>
    public float Ascent { get; }

    /// <summary>Depth below the baseline, in ems (negative).</summary>
    public float Descent { get; }

    public float LineGap { get; }

    /// <summary>Distance from one baseline to the next at line spacing 1, in ems.</summary>
    public float LineHeight => Ascent - Descent + LineGap;

    public FontAtlas Atlas { get; }

    /// <summary>
    /// Where characters this font lacks are taken from (laid out in a second sub-mesh with that
    /// font's atlas), or null: they show as a question mark.
    /// </summary>
    public Font? Fallback { get; set; }

    /// <summary>The font that draws <paramref name="codepoint"/>: this one, or its fallback when only that has the character.</summary>
    public Font FontFor(int codepoint) =>
        Fallback is Font fallback && fallback != this && !HasGlyph(codepoint) && fallback.HasGlyph(codepoint) ? fallback : this;

    /// <summary>Whether the font has its own glyph for the character (controls and spaces count as present).</summary>
    public bool HasGlyph(int codepoint) => Metrics(codepoint).IsOwn;

    /// <summary>Reads a font file; throws <see cref="InvalidDataException"/> naming the file when it is not a font.</summary>
    public static Font Load(string path)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (IOException problem)
        {
            throw new InvalidDataException($"The font file \"{path}\" cannot be read: {problem.Message}", problem);
        }
        return FromBytes(data, Path.GetFileNameWithoutExtension(path));
    }

    public static Font FromBytes(byte[] data, string name)
    {
        ArgumentNullException.ThrowIfNull(data);
        StbTrueType.stbtt_fontinfo? info = data.Length < 12 ? null : StbTrueType.CreateFont(data, 0);
        if (info is null || info.numGlyphs <= 0)
        {
            throw new InvalidDataException($"\"{name}\" is not a TrueType or OpenType font.");
        }
        return new Font(name, info);
    }

    /// <summary>How far the pen moves after <paramref name="codepoint"/>, in ems.</summary>
    public float Advance(int codepoint) => Metrics(codepoint).Advance;

    /// <summary>Whether the character draws anything (spaces and control characters do not).</summary>
    public bool IsVisible(int codepoint) => !Metrics(codepoint).IsEmpty;

    /// <summary>Extra pen movement between two characters, in ems (usually negative).</summary>
    public float Kerning(int left, int right)
    {
        long key = ((long)left << 32) | (uint)right;
        lock (_lock)
        {
            if (!_kerning.TryGetValue(key, out float value))
            {
                GlyphMetrics a = MetricsLocked(left);
                GlyphMetrics b = MetricsLocked(right);
                value = a.IsEmpty || b.IsEmpty ? 0f
                    : StbTrueType.stbtt_GetGlyphKernAdvance(_info, a.GlyphIndex, b.GlyphIndex) * _unitsToEm;
                _kerning[key] = value;
            }
            return value;
        }
    }

    /// <summary>The raster size in pixels used for text of <paramref name="pixelSize"/> pixels on screen.</summary>
    public static int RasterSizeFor(float pixelSize) =>
        float.IsFinite(pixelSize) ? Math.Clamp((int)MathF.Ceiling(pixelSize - 0.01f), MinRasterSize, MaxRasterSize) : MinRasterSize;

    /// <summary>
    /// The glyph picture of a character at a raster size, rasterising it into the atlas the first
    /// time. Call <see cref="FontAtlas.ApplyChanges"/> once a layout is done.
    /// </summary>
    public GlyphImage GetImage(int codepoint, int rasterSize)
    {
        lock (_lock)
        {
            if (_imagesGeneration != Atlas.ClearCount)
            {
                _images.Clear(); // the atlas was cleared, so every picture must be drawn again
                _imagesGeneration = Atlas.ClearCount;
            }
            GlyphMetrics metrics = MetricsLocked(codepoint);
            long key = ((long)metrics.GlyphIndex << 16) | (uint)rasterSize;
            if (_images.TryGetValue(key, out GlyphImage image))
            {
                return image;
            }
            image = Rasterise(metrics, rasterSize);
            if (_imagesGeneration != Atlas.ClearCount)
            {
                _images.Clear();
                _imagesGeneration = Atlas.ClearCount;
            }
            _images[key] = image;
            return image;
        }
    }

    /// <summary>
    /// Rasterises the glyphs of <paramref name="characters"/> at a raster size ahead of need (those
    /// this font lacks into its fallback's atlas) and hands the new rows over, so the first text to
    /// show them costs no rasterising. Safe beside texts laid out on other threads.
    /// </summary>
    public void Prepare(string characters, int rasterSize)
    {
        ArgumentNullException.ThrowIfNull(characters);
        int size = Math.Clamp(rasterSize, MinRasterSize, MaxRasterSize);
        foreach (char c in characters)
        {
            Font font = FontFor(c);
            if (font.IsVisible(c))
            {
                font.GetImage(c, size);
            }
        }
        Atlas.ApplyChanges();
        Fallback?.Atlas.ApplyChanges();
    }

    private GlyphImage Rasterise(GlyphMetrics metrics, int rasterSize)
    {
        if (metrics.IsEmpty)
        {
            return default;
        }
        float scale = StbTrueType.stbtt_ScaleForMappingEmToPixels(_info, rasterSize);
        int x0, y0, x1, y1;
        StbTrueType.stbtt_GetGlyphBitmapBox(_info, metrics.GlyphIndex, scale, scale, &x0, &y0, &x1, &y1);
        int width = x1 - x0;
        int height = y1 - y0;
        if (width <= 0 || height <= 0)
        {
            return default;
        }
        if (_scratch.Length < width * height)
        {
            _scratch = new byte[width * height];
        }
        Array.Clear(_scratch, 0, width * height);
        fixed (byte* pixels = _scratch)
        {
            StbTrueType.stbtt_MakeGlyphBitmap(_info, pixels, width, height, width, scale, scale, metrics.GlyphIndex);
        }
        int paddedWidth = width + GlyphPadding * 2;
        int paddedHeight = height + GlyphPadding * 2;
        (int atlasX, int atlasY) = Atlas.Place(paddedWidth, paddedHeight);
        Atlas.Write(atlasX + GlyphPadding, atlasY + GlyphPadding, width, height, _scratch);
        return new GlyphImage(atlasX, atlasY, paddedWidth, paddedHeight,
            x0 - GlyphPadding, y0 - GlyphPadding, rasterSize);
    }

    private GlyphMetrics Metrics(int codepoint)
    {
        lock (_lock)
        {
            return MetricsLocked(codepoint);
        }
    }

    private GlyphMetrics MetricsLocked(int codepoint)
    {
        if (_metrics.TryGetValue(codepoint, out GlyphMetrics metrics))
        {
            return metrics;
        }
        if (codepoint == '\t')
        {
            GlyphMetrics space = MetricsLocked(' ');
            metrics = space with { Advance = space.Advance * TabSpaces };
        }
        else if (codepoint < ' ')
        {
            metrics = new GlyphMetrics(0, 0f, IsEmpty: true, IsOwn: true); // line breaks and other controls take no room
        }
        else
        {
            int glyph = StbTrueType.stbtt_FindGlyphIndex(_info, codepoint);
            bool own = glyph != 0;
            if (glyph == 0 && codepoint != '?')
            {
                // A character the font lacks shows as a question mark rather than an invisible gap.
                glyph = StbTrueType.stbtt_FindGlyphIndex(_info, '?');
            }
            int advance, leftBearing;
            StbTrueType.stbtt_GetGlyphHMetrics(_info, glyph, &advance, &leftBearing);
            bool empty = StbTrueType.stbtt_IsGlyphEmpty(_info, glyph) != 0;
            metrics = new GlyphMetrics(glyph, advance * _unitsToEm, empty, own);
        }
        _metrics[codepoint] = metrics;
        return metrics;
    }

    public override string ToString() => $"Font \"{Name}\"";

    private readonly record struct GlyphMetrics(int GlyphIndex, float Advance, bool IsEmpty, bool IsOwn);
}

/// <summary>
/// Where a glyph picture sits in its font's atlas (pixels, padding included) and how it hangs
/// from the pen: <see cref="OffsetX"/> right of the pen and <see cref="OffsetY"/> below the
/// baseline (y down), both in pixels at <see cref="RasterSize"/>. Empty for glyphs without ink.
/// </summary>
public readonly record struct GlyphImage(int AtlasX, int AtlasY, int Width, int Height, int OffsetX, int OffsetY, int RasterSize)
{
    public bool IsEmpty => Width == 0;
}
