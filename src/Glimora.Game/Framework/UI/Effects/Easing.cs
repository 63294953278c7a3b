namespace Glimora.Game.Framework.UI.Effects;

/// <summary>The default ease of the UI effects, the panels and the effect manager's springs and fades.</summary>
public static class Easing
{
    /// <summary>0 to 1, clamped; NaN counts as 0.</summary>
    public static float Clamp01(float value) => value > 0f ? (value < 1f ? value : 1f) : 0f;

    /// <summary>3t² − 2t³ of the clamped <paramref name="t"/>: slow at both ends, 0 at 0 and 1 at 1.</summary>
    public static float SmoothStep(float t)
    {
        float x = Clamp01(t);
        return x * x * (3f - 2f * x);
    }
}
