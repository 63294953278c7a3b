using System.Numerics;

namespace Glimora.Engine.Rendering.Art;

/// <summary>
/// Packs small pictures into one texture (rows of shelves), so sprites cut from it draw in one
/// batch. Add pictures, then use the sprites; the atlas texture is applied after each add.
/// </summary>
public sealed class TextureAtlas
{
    private readonly int _padding;
    private int _shelfX;
    private int _shelfY;
    private int _shelfHeight;

    public TextureAtlas(int width, int height, int padding = 2, string name = "atlas")
    {
        Texture = new Texture(width, height, name);
        _padding = Math.Max(0, padding);
        _shelfX = _padding;
        _shelfY = _padding;
    }

    public Texture Texture { get; }

    /// <summary>Copies <paramref name="picture"/> in and returns a sprite showing it; throws when the atlas is full.</summary>
    public Sprite Add(Texture picture, Vector2? pivot = null, float pixelsPerUnit = 100f, string? name = null)
    {
        if (_shelfX + picture.Width + _padding > Texture.Width)
        {
            _shelfX = _padding;
            _shelfY += _shelfHeight + _padding;
            _shelfHeight = 0;
        }
        if (picture.Width + 2 * _padding > Texture.Width || _shelfY + picture.Height + _padding > Texture.Height)
        {
            throw new InvalidOperationException(
                $"The atlas \"{Texture.Name}\" ({Texture.Width}x{Texture.Height}) has no room for \"{picture.Name}\" ({picture.Width}x{picture.Height}).");
        }
        int x0 = _shelfX, y0 = _shelfY;
        for (int y = 0; y < picture.Height; y++)
        {
            Array.Copy(picture.Pixels, y * picture.Width, Texture.Pixels, (y0 + y) * Texture.Width + x0, picture.Width);
        }
        _shelfX += picture.Width + _padding;
        _shelfHeight = Math.Max(_shelfHeight, picture.Height);
        Texture.Apply();
        return new Sprite(Texture, new Rect(x0, y0, picture.Width, picture.Height), pivot, pixelsPerUnit, name ?? picture.Name);
    }
}
