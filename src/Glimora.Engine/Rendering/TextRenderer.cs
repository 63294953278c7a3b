namespace Glimora.Engine.Rendering;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}

/// <summary>
/// A line or lines of text in world space, with its anchor at the object's position:
/// horizontally by <see cref="Alignment"/>, vertically centred.
/// </summary>
public sealed class TextRenderer : Renderer
{
    public const string DefaultFont = "ComicNeue-Bold";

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
}
