using Glimora.Engine.Rendering;

namespace Glimora.Game.Drawing;

/// <summary>A colour in four 8-bit channels (red, green, blue, alpha), as the ink meter shows it.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>Each channel clamped to 0..1, times 255, rounded to the nearest whole number (halves to even).</summary>
    public static Color32 From(Color color) => new(Channel(color.R), Channel(color.G), Channel(color.B), Channel(color.A));

    /// <summary>Each channel divided by 255.</summary>
    public Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    private static byte Channel(float value)
    {
        float clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        return (byte)MathF.Round(clamped * 255f, MidpointRounding.ToEven);
    }
}
