namespace Glimora.Game.Framework.UI.Blinkers;

/// <summary>The blinkers' shared beat.</summary>
internal static class Blink
{
    /// <summary>
    /// A triangle wave of scaled game time: 0 at times 0, 2, 4 … over <paramref name="speed"/>, 1 at
    /// 1, 3, 5 … over it; it stands still while the time scale is 0.
    /// </summary>
    public static float Phase(float gameTime, float speed)
    {
        float t = gameTime * speed;
        if (!float.IsFinite(t))
        {
            return 0f;
        }
        float r = t - 2f * MathF.Floor(t / 2f);
        return 1f - MathF.Abs(r - 1f);
    }
}
