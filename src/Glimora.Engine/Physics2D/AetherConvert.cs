using System.Numerics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Glimora.Engine.Physics2D;

/// <summary>Conversions at the edge between System.Numerics and Aether's own vector type.</summary>
internal static class AetherConvert
{
    public const float DegreesToRadians = MathF.PI / 180f;
    public const float RadiansToDegrees = 180f / MathF.PI;

    public static AetherVector2 ToAether(this Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToNumerics(this AetherVector2 v) => new(v.X, v.Y);

    public static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    /// <summary>
    /// One bad component is enough to throw; the name given appears in the message and as the
    /// exception's parameter name.
    /// </summary>
    public static void CheckFinite(Vector2 value, string what)
    {
        if (!IsFinite(value))
        {
            throw new ArgumentException($"{what} must be finite, got {value}.", what);
        }
    }

    /// <summary>Refuses the first point that is not finite, named as <paramref name="what"/>[index] (the name is only formatted then).</summary>
    public static void CheckFinite(ReadOnlySpan<Vector2> values, string what)
    {
        for (int i = 0; i < values.Length; i++)
        {
            if (!IsFinite(values[i]))
            {
                CheckFinite(values[i], $"{what}[{i}]");
            }
        }
    }

    public static void CheckFinite(float value, string what)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentException($"{what} must be finite, got {value}.", what);
        }
    }
}
