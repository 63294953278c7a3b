namespace Glimora.Engine.Audio;

/// <summary>Float samples to 16-bit little-endian PCM, the form audio devices and WAVE files take.</summary>
public static class PcmConverter
{
    /// <summary>Writes two bytes per sample into <paramref name="destination"/>; samples beyond -1..1 are clipped.</summary>
    public static void ToPcm16(ReadOnlySpan<float> samples, Span<byte> destination)
    {
        if (destination.Length < samples.Length * 2)
        {
            throw new ArgumentException($"{samples.Length} samples need {samples.Length * 2} bytes, got {destination.Length}.", nameof(destination));
        }
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            int value = float.IsFinite(s) ? (int)MathF.Round(Math.Clamp(s, -1f, 1f) * 32767f) : 0;
            destination[i * 2] = (byte)value;
            destination[i * 2 + 1] = (byte)(value >> 8);
        }
    }
}
