namespace Glimora.Engine.Rendering;

/// <summary>Draws a sprite at its object's placement, tinted by <see cref="Renderer.Color"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }
}
