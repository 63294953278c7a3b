using Glimora.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Glimora.Engine.Rendering.Texture;

namespace Glimora.Desktop.Drawing;

/// <summary>
/// What a material's effect property asks for: hidden, drawn plainly, or alpha-tested against a
/// threshold texture ("_Dissolve" over its noise, "_Draw"/"_Erase" over its stroke order). Shared
/// by the world and the UI drawers so both reveal pictures the same way.
/// </summary>
internal readonly record struct MaterialReveal(bool Hidden, bool Active, RevealMode Mode, EngineTexture Threshold, CompareFunction Function, int ReferenceAlpha)
{
    /// <summary>Reads <paramref name="material"/>; <paramref name="defaultNoise"/> stands in for a missing threshold texture.</summary>
    public static MaterialReveal Read(Material material, EngineTexture defaultNoise)
    {
        if (material.HasProperty(MaterialProperties.Dissolve))
        {
            float amount = material.GetFloat(MaterialProperties.Dissolve);
            if (!(amount > 0f))
            {
                return default;
            }
            if (amount >= 1f)
            {
                return new MaterialReveal(true, false, RevealMode.Dissolve, defaultNoise, CompareFunction.Always, 0);
            }
            EngineTexture noise = material.GetTexture(MaterialProperties.NoiseTexture) ?? defaultNoise;
            return new MaterialReveal(false, true, RevealMode.Dissolve, noise, CompareFunction.Greater, (int)MathF.Round(amount * 255f));
        }
        if (material.HasProperty(MaterialProperties.Draw))
        {
            float draw = material.GetFloat(MaterialProperties.Draw);
            bool erase = material.GetInt(MaterialProperties.Erase) != 0;
            EngineTexture order = material.GetTexture(MaterialProperties.StrokeOrderTexture) ?? defaultNoise;
            float shown = erase ? 1f - draw : draw;
            if (shown >= 1f || float.IsNaN(shown))
            {
                return default;
            }
            if (shown <= 0f)
            {
                return new MaterialReveal(true, false, RevealMode.DrawIn, order, CompareFunction.Always, 0);
            }
            return erase
                ? new MaterialReveal(false, true, RevealMode.EraseOut, order, CompareFunction.Greater, 1 + (int)MathF.Round(254f * draw))
                : new MaterialReveal(false, true, RevealMode.DrawIn, order, CompareFunction.GreaterEqual, 1 + (int)MathF.Round(254f * (1f - draw)));
        }
        return default;
    }
}
