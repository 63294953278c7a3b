using System.Threading;
using Glimora.Engine.Rendering;
using Glimora.Game.Art.Costumes;

namespace Glimora.Game.Art.Machines;

/// <summary>
/// Draws the machines' pictures in the sketchbook style and keeps each one, so every press of the
/// same size shares one sprite. Coordinates are world units with y up; a sprite's pivot is the
/// origin of its drawing. Deterministic: the same picture and size always give the same pixels.
/// </summary>
internal static class MachineArt
{
    /// <summary>Texture pixels per world unit: a little finer than the screen shows them.</summary>
    public const float PixelsPerUnit = 80f;

    /// <summary>Pencil width of the machines' outlines, world units.</summary>
    public const float Pencil = 0.055f;

    private static readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private static readonly Lock _lock = new();

    /// <summary>
    /// The picture called <paramref name="key"/>, drawn on first use on a canvas covering
    /// [left, right] × [bottom, top] world units around its origin. The key must name the size too.
    /// </summary>
    public static Sprite Get(string key, float left, float bottom, float right, float top, Action<SketchCanvas> draw)
    {
        lock (_lock)
        {
            if (_sprites.TryGetValue(key, out Sprite? sprite))
            {
                return sprite;
            }
            var canvas = new SketchCanvas(left, bottom, right, top, PixelsPerUnit, Seed(key));
            draw(canvas);
            sprite = new Sprite(canvas.ToTexture(key), pivot: canvas.Pivot, pixelsPerUnit: PixelsPerUnit, name: key);
            _sprites[key] = sprite;
            return sprite;
        }
    }

    /// <summary>A size as it appears in a picture's key: hundredths of a unit are enough to tell pictures apart.</summary>
    public static string Size(float units) => MathF.Round(units * 100f).ToString(System.Globalization.CultureInfo.InvariantCulture);

    // FNV-1a: a seed that depends on the key only, the same on every run.
    private static ulong Seed(string key)
    {
        ulong hash = 14695981039346656037UL;
        foreach (char c in key)
        {
            hash = (hash ^ c) * 1099511628211UL;
        }
        return hash;
    }
}
