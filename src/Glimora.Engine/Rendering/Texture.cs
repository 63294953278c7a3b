using System.Threading;

namespace Glimora.Engine.Rendering;

public enum TextureFilter
{
    Bilinear,
    Point,
}

/// <summary>
/// A picture held on the CPU: RGBA pixels, row 0 at the top. The host uploads it to the GPU and
/// uploads again when <see cref="Version"/> changes, so call <see cref="Apply"/> after editing pixels
/// (or <see cref="ApplyRows"/> when only some rows changed: the host then uploads only those).
/// </summary>
public sealed class Texture
{
    private static int _nextId;

    // The rows of the last few changes, by version, so every host copy (the world's and the UI's
    // drawers keep their own) can catch up on just the rows it missed.
    private const int RememberedChanges = 8;
    private readonly (int Version, int From, int To)[] _changes = new (int, int, int)[RememberedChanges];

    public Texture(int width, int height, string name = "texture")
    {
        Id = Interlocked.Increment(ref _nextId);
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

    /// <summary>A number unique to this texture in the process, in order of creation.</summary>
    public int Id { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Packed RGBA (see <see cref="Color.ToRgba32"/>), row by row from the top.</summary>
    public uint[] Pixels { get; }

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    /// <summary>Whether texture coordinates outside 0..1 repeat (paper) or clamp (sprites).</summary>
    public bool Repeat { get; set; }

    private int _version;

    /// <summary>Grows with every <see cref="Apply"/>; safe to read on another thread than the one that applies.</summary>
    public int Version => Volatile.Read(ref _version);

    /// <summary>The render texture this texture shows, whose pixels live on the GPU; null for CPU textures.</summary>
    public RenderTexture? RenderTarget { get; internal set; }

    /// <summary>Copies pixels from another texture of the same size (for example a captured frame).</summary>
    public void CopyFrom(Texture source)
    {
        if (source.Width != Width || source.Height != Height)
        {
            throw new ArgumentException($"Cannot copy a {source.Width}x{source.Height} texture into a {Width}x{Height} one.", nameof(source));
        }
        Array.Copy(source.Pixels, Pixels, Pixels.Length);
        Apply();
    }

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
    public void Apply() => ApplyRows(0, Height);

    /// <summary>Marks rows <paramref name="firstRow"/> to <paramref name="firstRow"/> + <paramref name="rowCount"/> − 1 as changed; the host uploads just those.</summary>
    public void ApplyRows(int firstRow, int rowCount)
    {
        int from = Math.Clamp(firstRow, 0, Height);
        int to = Math.Clamp(firstRow + rowCount, from, Height);
        // The rows are remembered before the version is published, so a host on another thread that
        // sees the new version also finds its rows.
        int version = _version + 1;
        _changes[version % RememberedChanges] = (version, from, to);
        Volatile.Write(ref _version, version);
    }

    /// <summary>
    /// For a host copy made at <paramref name="version"/>: the rows changed since (none when
    /// <c>Count</c> is 0); every row when the copy is older than the changes remembered, or has none.
    /// </summary>
    public (int First, int Count) RowsChangedSince(int version)
    {
        int latest = Version;
        if (version < 0 || latest - version >= RememberedChanges)
        {
            return (0, Height);
        }
        int from = Height;
        int to = 0;
        for (int v = version + 1; v <= latest; v++)
        {
            (int Version, int From, int To) change = _changes[v % RememberedChanges];
            if (change.Version != v)
            {
                return (0, Height);
            }
            if (change.To > change.From)
            {
                from = Math.Min(from, change.From);
                to = Math.Max(to, change.To);
            }
        }
        return to > from ? (from, to - from) : (0, 0);
    }

    /// <summary>A 1x1 white texture for untextured drawing.</summary>
    public static Texture WhitePixel { get; } = CreateWhite();

    private static Texture CreateWhite()
    {
        var texture = new Texture(1, 1, "white");
        texture.Fill(Color.White);
        return texture;
    }
}
