namespace Glimora.Engine.Rendering;

/// <summary>Draws a mesh at its object's placement, with an optional texture, tinted by <see cref="Renderer.Color"/>.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    /// <summary>Null draws the vertex colours alone.</summary>
    public Texture? Texture { get; set; }
}
