namespace Glimora.Engine.Rendering;

/// <summary>
/// Names of the material properties the host draws with, and stock materials that declare them.
/// <list type="bullet">
/// <item>"_Dissolve" (float 0..1): 0 draws the renderer whole, 1 not at all; in between a pixel
/// shows while the noise texture "_NoiseTex" is above the value, so the shape crumbles away.</item>
/// <item>"_Draw" (float 0..1) with "_Erase" (integer 0 or 1): with "_Erase" 0 a pixel shows once
/// "_Draw" has reached its value in the stroke-order texture "_StrokeOrderTex" (the picture is drawn
/// in, stroke by stroke); with "_Erase" 1 it shows until then (the picture is erased in the same order).</item>
/// </list>
/// <item>"_EMISSION" (keyword) with "_EmissionColor" (colour): a perspective camera adds that
/// colour as the material's own light, before the vertex colours multiply.</item>
/// The opaque and fade modes switch "_Surface", "_Blend", "_QueueOffset", "_SrcBlend", "_DstBlend",
/// "_ZWrite", the keywords "_ALPHATEST_ON" and "_ALPHAPREMULTIPLY_ON" and the pass "ShadowCaster".
/// </summary>
public static class MaterialProperties
{
    public const string Dissolve = "_Dissolve";
    public const string NoiseTexture = "_NoiseTex";
    public const string Draw = "_Draw";
    public const string Erase = "_Erase";
    public const string StrokeOrderTexture = "_StrokeOrderTex";
    public const string Emission = "_EMISSION";
    public const string EmissionColor = "_EmissionColor";

    public const string Surface = "_Surface";
    public const string Blend = "_Blend";
    public const string QueueOffset = "_QueueOffset";
    public const string SourceBlend = "_SrcBlend";
    public const string DestinationBlend = "_DstBlend";
    public const string DepthWrite = "_ZWrite";
    public const string RenderTypeTag = "RenderType";
    public const string ShadowCasterPass = "ShadowCaster";

    /// <summary>
    /// A material with the surface properties of the opaque and fade modes, in opaque mode: queue
    /// 2000, blend one/zero, depth write on, tag "RenderType" = "Opaque".
    /// </summary>
    public static Material CreateSurface(string name, Color color)
    {
        var material = new Material(name) { Color = color, RenderQueue = Material.OpaqueQueue };
        material.SetFloat(Surface, 0f);
        material.SetFloat(Blend, 0f);
        material.SetFloat(QueueOffset, 0f);
        material.SetInt(SourceBlend, (int)BlendFactor.One);
        material.SetInt(DestinationBlend, (int)BlendFactor.Zero);
        material.SetInt(DepthWrite, 1);
        material.SetOverrideTag(RenderTypeTag, "Opaque");
        return material;
    }

    /// <summary>A surface material that dissolves with "_Dissolve" over <paramref name="noise"/> (0 = whole).</summary>
    public static Material CreateDissolving(string name, Color color, Texture noise)
    {
        Material material = CreateSurface(name, color);
        material.SetFloat(Dissolve, 0f);
        material.SetTexture(NoiseTexture, noise);
        return material;
    }

    /// <summary>
    /// An alpha-blended material that draws its picture in and erases it with "_Draw" and "_Erase"
    /// over <paramref name="strokeOrder"/>; starts fully drawn.
    /// </summary>
    public static Material CreateDrawing(string name, Texture strokeOrder)
    {
        var material = new Material(name) { RenderQueue = Material.TransparentQueue };
        material.SetFloat(Draw, 1f);
        material.SetInt(Erase, 0);
        material.SetTexture(StrokeOrderTexture, strokeOrder);
        material.SetOverrideTag(RenderTypeTag, "Transparent");
        return material;
    }
}
