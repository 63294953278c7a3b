/*
 * Converts a float colour to and from hex text and packed 32-bit values; both parsing routes end
 * in FromBytes, which scales 0..255 to 0..1. Components are not clamped on construction, so values
 * outside 0..1 survive until ToRgba32 limits them.
 */
namespace Glimora.Engine.Rendering;

/// <summary>A colour with red, green, blue and alpha from 0 to 1 (not premultiplied).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color Green = new(0f, 1f, 0f);
    public static readonly Color Blue = new(0f, 0f, 1f);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        string digits = hex.TrimStart('#');
        if (digits.Length is not (6 or 8)
            || !uint.TryParse(digits, System.Globalization.NumberStyles.HexNumber, null, out uint value))
        {
            throw new FormatException($"\"{hex}\" is not a colour; use #RRGGBB or #RRGGBBAA.");
        }
        // Six digits carry no alpha, so an opaque one is appended: FF8000 becomes FF8000FF, the
        // same layout as eight digits.
        if (digits.Length == 6)
        {
            value = (value << 8) | 0xFF;
        }
        // Red sits in the high byte here, the reverse of the order ToRgba32 packs, so the two
        // values are not interchangeable.
        return FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public static Color Lerp(Color a, Color b, float t)
    {
        // Keeps the blend between a and b; t = 1.5 gives b.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Packed as bytes R, G, B, A in memory order (little-endian R in the low byte).</summary>
    public uint ToRgba32()
    {
        // Rounds before clamping: 0.5 gives 127.5, then 128, while 1.2 gives 306, then 255, so no
        // channel spills into its neighbour.
        static uint Byte(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return Byte(R) | (Byte(G) << 8) | (Byte(B) << 16) | (Byte(A) << 24);
    }

    public static Color FromRgba32(uint packed) =>
        FromBytes((byte)packed, (byte)(packed >> 8), (byte)(packed >> 16), (byte)(packed >> 24));
}
