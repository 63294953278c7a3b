using Glimora.Engine.Diagnostics;
using Glimora.Engine.Rendering;

namespace Glimora.Engine.UI.Typography;

/// <summary>
/// One CPU texture that holds the glyph pictures of a font, white with the coverage in alpha,
/// packed in shelves. It doubles in size when full; at its largest it is cleared and refilled.
/// Either way <see cref="Generation"/> grows, which tells texts that their texture coordinates
/// are stale and they must lay out again. Its font's lock guards it: glyphs may be drawn into it on
/// one thread while texts on another hand changes over.
/// </summary>
public sealed class FontAtlas
{
    public const int InitialSize = 512;
    public const int MaxSize = 4096;

    private readonly string _fontName;
    private readonly object _lock;
    private int _shelfX;
    private int _shelfY;
    private int _shelfHeight;
    private bool _changed;
    private bool _changedAll;
    private int _changedFrom;
    private int _changedTo;

    internal FontAtlas(string fontName, object fontLock)
    {
        _fontName = fontName;
        _lock = fontLock;
        Texture = NewTexture(InitialSize);
    }

    /// <summary>The current picture; replaced by a bigger one when the atlas grows.</summary>
    public Texture Texture { get; private set; }

    public int Generation { get; private set; }

    /// <summary>Grows each time the atlas starts over and every glyph picture has to be drawn again.</summary>
    internal int ClearCount { get; private set; }

    /// <summary>Uploads what was drawn since the last call (bumps the texture's version once): only the rows new glyphs went into, unless the atlas is new.</summary>
    public void ApplyChanges()
    {
        // Under the font's lock: a glyph drawn on another thread between reading and clearing the
        // change would otherwise never be uploaded.
        lock (_lock)
        {
            if (!_changed)
            {
                return;
            }
            if (_changedAll)
            {
                Texture.Apply();
            }
            else
            {
                Texture.ApplyRows(_changedFrom, _changedTo - _changedFrom);
            }
            _changed = false;
            _changedAll = false;
        }
    }

    internal (int X, int Y) Place(int width, int height)
    {
        if (width > MaxSize || height > MaxSize)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A glyph of {width}x{height} pixels does not fit a font atlas.");
        }
        while (true)
        {
            if (_shelfX + width > Texture.Width)
            {
                _shelfY += _shelfHeight;
                _shelfX = 0;
                _shelfHeight = 0;
            }
            if (_shelfY + height <= Texture.Height)
            {
                (int x, int y) = (_shelfX, _shelfY);
                _shelfX += width;
                _shelfHeight = Math.Max(_shelfHeight, height);
                return (x, y);
            }
            if (Texture.Width < MaxSize)
            {
                Grow();
            }
            else
            {
                Log.Warning($"The glyph atlas of \"{_fontName}\" is full at {MaxSize} pixels; it starts over.");
                Texture = NewTexture(MaxSize);
                _shelfX = _shelfY = _shelfHeight = 0;
                Generation++;
                ClearCount++;
            }
        }
    }

    internal void Write(int x, int y, int width, int height, byte[] coverage)
    {
        uint[] pixels = Texture.Pixels;
        int stride = Texture.Width;
        for (int row = 0; row < height; row++)
        {
            int target = (y + row) * stride + x;
            int source = row * width;
            for (int column = 0; column < width; column++)
            {
                pixels[target + column] = 0x00FFFFFFu | ((uint)coverage[source + column] << 24);
            }
        }
        _changedFrom = _changed ? Math.Min(_changedFrom, y) : y;
        _changedTo = _changed ? Math.Max(_changedTo, y + height) : y + height;
        _changed = true;
    }

    private void Grow()
    {
        Texture old = Texture;
        Texture grown = NewTexture(old.Width * 2);
        for (int row = 0; row < old.Height; row++)
        {
            Array.Copy(old.Pixels, row * old.Width, grown.Pixels, row * grown.Width, old.Width);
        }
        // Shelves keep going across the wider texture; the old rows stay where they were.
        Texture = grown;
        Generation++;
        _changed = true;
        _changedAll = true;
    }

    private Texture NewTexture(int size)
    {
        var texture = new Texture(size, size, $"glyphs of {_fontName}") { Filter = TextureFilter.Bilinear };
        texture.Fill(new Color(1f, 1f, 1f, 0f));
        _changed = true;
        _changedAll = true;
        return texture;
    }
}
