/*
 * Holds the sprite and flip flags for drawing, and gives the inherited WorldBounds a local box
 * built from the sprite's size and pivot.
 */
using System.Numerics;

namespace Glimora.Engine.Rendering;

/// <summary>Draws a sprite at its object's placement, tinted by <see cref="Renderer.Color"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public override Bounds LocalBounds
    {
        get
        {
            if (Sprite is null)
            {
                return default;
            }
            Vector2 size = Sprite.Size;
            // Puts the pivot at the local origin: size (2, 1) with pivot (0.5, 0) gives min (-1,
            // 0) and centre (0, 0.5).
            var min = new Vector2(-Sprite.Pivot.X * size.X, -Sprite.Pivot.Y * size.Y);
            return new Bounds(new Vector3(min + size * 0.5f, 0f), new Vector3(size, 0f));
        }
    }
}
