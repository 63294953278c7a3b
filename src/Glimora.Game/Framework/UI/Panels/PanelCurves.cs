using Glimora.Engine.Rendering.Animation;

namespace Glimora.Game.Framework.UI.Panels;

internal static class PanelCurves
{
    /// <summary>Gives every effect of both runners <paramref name="curve"/>, when it has more than one key.</summary>
    public static void Apply(MVRPanel panel, AnimationCurve? curve)
    {
        if (curve is null || curve.Length <= 1)
        {
            return;
        }
        panel.ShowEffect?.UseCurve(curve);
        panel.HideEffect?.UseCurve(curve);
    }
}
