using System.Numerics;

namespace Glimora.Engine.Rendering;

/// <summary>
/// A region of a texture shown in the world. <see cref="Region"/> is in texture pixels from the
/// top-left; <see cref="Pivot"/> is the point the sprite hangs on, from (0, 0) at its bottom-left
/// to (1, 1) at its top-right; <see cref="PixelsPerUnit"/> sets its world size.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect? region = null, Vector2? pivot = null, float pixelsPerUnit = 100f, string? name = null)
    {
        if (!(pixelsPerUnit > 0f) || !float.IsFinite(pixelsPerUnit))
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be a positive number.");
        }
        Texture = texture;
        Region = region ?? new Rect(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
        Name = name ?? texture.Name;
    }

    public string Name { get; }

    public Texture Texture { get; }

    public Rect Region { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Region.Width / PixelsPerUnit, Region.Height / PixelsPerUnit);

    /// <summary>Texture coordinates of the region: top-left and bottom-right, 0 to 1.</summary>
    public (Vector2 TopLeft, Vector2 BottomRight) TextureCoordinates =>
        (new Vector2(Region.X / Texture.Width, Region.Y / Texture.Height),
         new Vector2(Region.XMax / Texture.Width, Region.YMax / Texture.Height));
}
