using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Art;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.LevelFiles;

/// <summary>
/// Paints on a level's preview (<see cref="LevelPreview"/>) in the level's own coordinates: world
/// units with y up, the map fitted into the page (centred across, standing on the bottom edge).
/// Line widths and radii stay in pixels, so small things still show on a large map. Each
/// level-object kind draws itself with it (<see cref="LevelObjectKind.Preview"/>).
/// </summary>
public sealed class PreviewPainter
{
    /// <summary>The machines' steel: presses, rotors and seesaws.</summary>
    public static readonly Color Steel = Color.Lerp(Palette.PaperShade, Color.FromHex("#6E7A88"), 0.8f);

    /// <summary>What burns: the fire-spitter and the flying flame.</summary>
    public static readonly Color Fire = Color.FromHex("#E0782A");

    private readonly Painter _painter;

    internal PreviewPainter(Painter painter, LevelMap map)
    {
        _painter = painter;
        Scale = MathF.Min(LevelPreview.Width / (float)map.Width, LevelPreview.Height / (float)map.Height);
        Left = (LevelPreview.Width - map.Width * Scale) * 0.5f;
    }

    /// <summary>Pixels per world unit.</summary>
    public float Scale { get; }

    /// <summary>Pixels between the page's left edge and the map's.</summary>
    internal float Left { get; }

    internal Painter Painter => _painter;

    public Vector2 ToPixel(Vector2 world) => new(Left + world.X * Scale, LevelPreview.Height - world.Y * Scale);

    public Vector2 ToPixel(float x, float y) => ToPixel(new Vector2(x, y));

    internal float WorldX(float pixelX) => (pixelX - Left) / Scale;

    internal float WorldY(float pixelY) => (LevelPreview.Height - pixelY) / Scale;

    /// <summary>A size of <paramref name="worldUnits"/> in pixels, never under <paramref name="minPixels"/>.</summary>
    public float Pixels(float worldUnits, float minPixels) => MathF.Max(minPixels, worldUnits * Scale);

    /// <summary>A pencil line from one world point to another, <paramref name="widthPixels"/> wide.</summary>
    public void Line(Vector2 from, Vector2 to, float widthPixels, Color color, float jitter) =>
        _painter.PencilLine(ToPixel(from), ToPixel(to), widthPixels, color, jitter);

    /// <summary>A pencil line through world points.</summary>
    public void Line(ReadOnlySpan<Vector2> points, float widthPixels, Color color, float jitter)
    {
        var pixels = new Vector2[points.Length];
        for (int i = 0; i < pixels.Length; i++)
        {
            pixels[i] = ToPixel(points[i]);
        }
        _painter.PencilLine(pixels, widthPixels, color, jitter);
    }

    /// <summary>A filled box between two opposite world corners.</summary>
    public void FillBox(Vector2 corner, Vector2 opposite, Color color) =>
        _painter.FillPolygon(Box(ToPixel(corner), ToPixel(opposite)), color);

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) =>
        _painter.FillPolygon([ToPixel(a), ToPixel(b), ToPixel(c)], color);

    /// <summary>A lumpy round blob, <paramref name="radiusPixels"/> across from its centre.</summary>
    public void Blob(Vector2 centre, float radiusPixels, Color color) =>
        _painter.FillBlob(ToPixel(centre), radiusPixels, color);

    /// <summary>A soft round dot.</summary>
    public void Dot(Vector2 centre, float radiusPixels, Color color) =>
        _painter.Stamp(ToPixel(centre), radiusPixels, color);

    private static Vector2[] Box(Vector2 a, Vector2 b) =>
        [new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new(MathF.Max(a.X, b.X), MathF.Min(a.Y, b.Y)),
         new(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)), new(MathF.Min(a.X, b.X), MathF.Max(a.Y, b.Y))];
}
