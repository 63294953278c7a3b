namespace Glimora.Engine.Rendering;

/// <summary>The materials renderers use when none is set.</summary>
public static class StockMaterials
{
    /// <summary>Alpha-blended, transparent queue, white: the look of sprites, meshes and lines by default.</summary>
    public static Material Default { get; } = CreateDefault();

    private static Material CreateDefault()
    {
        var material = new Material("Default") { RenderQueue = Material.TransparentQueue };
        material.SetOverrideTag(MaterialProperties.RenderTypeTag, "Transparent");
        return material;
    }
}
