using Glimora.Engine.Rendering;

namespace Glimora.Game.Framework.UI.Extensions;

/// <summary>
/// Switches a surface material between opaque and transparent (fade) drawing, the way the
/// effect manager's fades need it. Properties are only written where the material has them
/// (see <see cref="MaterialProperties.CreateSurface"/>); the render queue, tag, keywords and the
/// shadow pass are always set.
/// </summary>
public static class MaterialExtension
{
    public enum SurfaceType
    {
        Opaque = 0,
        Transparent = 1,
    }

    public enum BlendMode
    {
        Alpha = 0,
        Premultiply = 1,
        Additive = 2,
        Multiply = 3,
    }

    public const string AlphaPremultiplyKeyword = "_ALPHAPREMULTIPLY_ON";
    public const string AlphaTestKeyword = "_ALPHATEST_ON";

    /// <summary>Opaque drawing: surface 0, queue 2000 (plus the queue offset), blend one/zero, depth write, shadows on.</summary>
    public static void ToOpaqueMode(this Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        SetFloatIfPresent(material, MaterialProperties.Surface, (float)SurfaceType.Opaque);
        material.RenderQueue = Material.OpaqueQueue + QueueOffset(material);
        material.SetOverrideTag(MaterialProperties.RenderTypeTag, "Opaque");
        SetIntIfPresent(material, MaterialProperties.SourceBlend, (int)BlendFactor.One);
        SetIntIfPresent(material, MaterialProperties.DestinationBlend, (int)BlendFactor.Zero);
        SetIntIfPresent(material, MaterialProperties.DepthWrite, 1);
        material.DisableKeyword(AlphaPremultiplyKeyword);
        material.SetShaderPassEnabled(MaterialProperties.ShadowCasterPass, true);
    }

    /// <summary>
    /// Transparent drawing: surface 1, blend mode <paramref name="mode"/>, source alpha over one
    /// minus source alpha for <see cref="BlendMode.Alpha"/> (over one for the others), no depth
    /// write, queue 3000 (plus the queue offset), shadows off.
    /// </summary>
    public static void ToFadeMode(this Material material, BlendMode mode)
    {
        ArgumentNullException.ThrowIfNull(material);
        SetFloatIfPresent(material, MaterialProperties.Surface, (float)SurfaceType.Transparent);
        SetFloatIfPresent(material, MaterialProperties.Blend, (float)mode);
        material.DisableKeyword(AlphaTestKeyword);
        SetIntIfPresent(material, MaterialProperties.SourceBlend, (int)BlendFactor.SourceAlpha);
        SetIntIfPresent(material, MaterialProperties.DestinationBlend,
            mode == BlendMode.Alpha ? (int)BlendFactor.OneMinusSourceAlpha : (int)BlendFactor.One);
        material.DisableKeyword(AlphaPremultiplyKeyword);
        material.SetOverrideTag(MaterialProperties.RenderTypeTag, "Transparent");
        SetIntIfPresent(material, MaterialProperties.DepthWrite, 0);
        material.RenderQueue = Material.TransparentQueue + QueueOffset(material);
        material.SetShaderPassEnabled(MaterialProperties.ShadowCasterPass, false);
    }

    private static int QueueOffset(Material material) =>
        material.HasProperty(MaterialProperties.QueueOffset) ? (int)material.GetFloat(MaterialProperties.QueueOffset) : 0;

    private static void SetFloatIfPresent(Material material, string name, float value)
    {
        if (material.HasProperty(name))
        {
            material.SetFloat(name, value);
        }
    }

    private static void SetIntIfPresent(Material material, string name, int value)
    {
        if (material.HasProperty(name))
        {
            material.SetInt(name, value);
        }
    }
}
