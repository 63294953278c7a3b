namespace Glimora.Desktop.Audio;

/// <summary>
/// Splits a speed factor into what MonoGame can play: a whole number of octaves done by
/// resampling the clip, and the rest as the instance's pitch, which MonoGame keeps within one
/// octave up or down.
/// </summary>
internal static class PitchMapping
{
    /// <summary>Furthest the clip is resampled, in octaves either way (factors 1/16 to 16).</summary>
    public const int MaxShift = 4;

    /// <summary>The resampling octaves and the remaining pitch (-1 to 1) for <paramref name="factor"/> (above 0).</summary>
    public static (int Shift, float Pitch) Split(float factor)
    {
        float octaves = MathF.Log2(Math.Max(factor, 1e-6f));
        if (octaves is >= -1f and <= 1f)
        {
            return (0, octaves);
        }
        int shift = Math.Clamp((int)MathF.Truncate(octaves), -MaxShift, MaxShift);
        return (shift, Math.Clamp(octaves - shift, -1f, 1f));
    }

    /// <summary>The pitch to play with a clip already resampled by <paramref name="shift"/> octaves, held within MonoGame's range.</summary>
    public static float Remaining(float factor, int shift) =>
        Math.Clamp(MathF.Log2(Math.Max(factor, 1e-6f)) - shift, -1f, 1f);
}
