namespace Glimora.Engine.Rendering;

public enum TextureFilter
{
    Bilinear,
    Point,
}

/// <summary>
/// A picture held on the CPU: RGBA pixels, row 0 at the top. The host uploads it to the GPU and
/// uploads again when <see cref="Version"/> changes, so call <see cref="Apply"/> after editing pixels.
/// </summary>
public sealed class Texture
{
    public Texture(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0 || (long)width * height > 64L * 1024 * 1024)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture must be between 1x1 and 64 megapixels, got {width}x{height}.");
        }
        Width = width;
        Height = height;
        Name = name;
        Pixels = new uint[width * height];
    }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Packed RGBA (see <see cref="Color.ToRgba32"/>), row by row from the top.</summary>
    public uint[] Pixels { get; }

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    /// <summary>Whether texture coordinates outside 0..1 repeat (paper) or clamp (sprites).</summary>
    public bool Repeat { get; set; }

    public int Version { get; private set; }

    public Color GetPixel(int x, int y) => Color.FromRgba32(Pixels[y * Width + x]);

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height)
        {
            Pixels[y * Width + x] = color.ToRgba32();
        }
    }

    public void Fill(Color color) => Array.Fill(Pixels, color.ToRgba32());

    /// <summary>Marks the pixels as changed so the host uploads them again.</summary>
    public void Apply() => Version++;

    /// <summary>A 1x1 white texture for untextured drawing.</summary>
    public static Texture WhitePixel { get; } = CreateWhite();

    private static Texture CreateWhite()
    {
        var texture = new Texture(1, 1, "white");
        texture.Fill(Color.White);
        return texture;
    }
}
