using Glimora.Engine.UI;
using Glimora.Engine.UI.Typography;
using TextFont = Glimora.Engine.UI.Typography.Font;

namespace Glimora.Engine.Rendering;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}

/// <summary>
/// A line or lines of text in world space, with its anchor at the object's position:
/// horizontally by <see cref="Alignment"/>, vertically centred. It is laid out by the engine's
/// text layout, the same one the UI's labels use: <see cref="TextInfo"/> holds the glyph quads in
/// the object's local space (world units, y up), white, to be drawn with
/// <see cref="TextInfo.Texture"/> and tinted by <see cref="Renderer.Color"/>.
/// </summary>
public sealed class TextRenderer : Renderer
{
    public const string DefaultFont = Fonts.DefaultName;

    /// <summary>Raster size in pixels when no camera says how big the text is on screen.</summary>
    private const int FallbackRasterSize = 64;

    private readonly TextLayout _layout = new();
    private readonly TextInfo _info = new();
    private string? _builtText;
    private float _builtSize = float.NaN;
    private TextAlignment _builtAlignment;
    private string? _builtFontName;
    private int _builtRasterSize;
    private int _builtGeneration = -1;

    public string Text { get; set; } = string.Empty;

    /// <summary>Line height in world units.</summary>
    public float Size { get; set; } = 1f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>File name (without extension) of a font under assets/fonts.</summary>
    public string Font { get; set; } = DefaultFont;

    /// <summary>An estimate (half a line height per character); the host measures the real glyphs.</summary>
    public override Bounds LocalBounds
    {
        get
        {
            float width = Text.Length * Size * 0.5f;
            float x = Alignment switch
            {
                TextAlignment.Left => width * 0.5f,
                TextAlignment.Right => -width * 0.5f,
                _ => 0f,
            };
            return new Bounds(new System.Numerics.Vector3(x, 0, 0), new System.Numerics.Vector3(width, Size, 0));
        }
    }
    /// <summary>The laid-out glyphs, laid out again whenever the text, size, alignment or font changed.</summary>
    public TextInfo TextInfo
    {
        get
        {
            TextFont? font = Fonts.Get(Font);
            int raster = RasterSize(font);
            if (!ReferenceEquals(_builtText, Text) || _builtSize != Size || _builtAlignment != Alignment
                || _builtFontName != Font || _builtRasterSize != raster || (font is not null && font.Atlas.Generation != _builtGeneration))
            {
                Layout(font, raster);
            }
            return _info;
        }
    }

    private void Layout(TextFont? font, int raster)
    {
        float emSize = font is null ? Size : Size / font.LineHeight;
        TextAnchor anchor = Alignment switch
        {
            TextAlignment.Left => TextAnchor.MiddleLeft,
            TextAlignment.Right => TextAnchor.MiddleRight,
            _ => TextAnchor.MiddleCenter,
        };
        // A box of no size at the origin: the block of lines centres on it vertically and
        // starts, centres or ends on it horizontally.
        var settings = new TextLayoutSettings(font, emSize, raster, default, anchor, Wrap: false, LineSpacing: 1f, Color.White);
        _layout.Build(_info, Text ?? string.Empty, settings);
        _builtText = Text;
        _builtSize = Size;
        _builtAlignment = Alignment;
        _builtFontName = Font;
        _builtRasterSize = raster;
        _builtGeneration = font?.Atlas.Generation ?? -1;
    }

    /// <summary>Glyphs are rasterised at about the size the main camera shows them.</summary>
    private int RasterSize(TextFont? font)
    {
        if (font is null || SceneObjectOrNull?.Runtime is not EngineRuntime runtime || runtime.Cameras.Main is not Camera camera
            || !(camera.OrthographicSize > 0f))
        {
            return FallbackRasterSize;
        }
        float pixelsPerUnit = runtime.Display.Height / (2f * camera.OrthographicSize);
        float emPixels = Size / font.LineHeight * pixelsPerUnit * Transform.LossyScale.Y;
        return TextFont.RasterSizeFor(MathF.Abs(emPixels));
    }
}
