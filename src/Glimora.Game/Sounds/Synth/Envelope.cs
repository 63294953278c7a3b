using System.Runtime.CompilerServices;

namespace Glimora.Game.Sounds.Synth;

/// <summary>Loudness shapes over time, all in seconds from the start of a sound.</summary>
public static class Envelope
{
    /// <summary>A linear rise over <paramref name="attack"/>, then an exponential fall with time constant <paramref name="decay"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Percussive(float t, float attack, float decay)
    {
        if (t < 0f)
        {
            return 0f;
        }
        if (t < attack)
        {
            return t / attack;
        }
        return MathF.Exp(-(t - attack) / decay);
    }

    /// <summary>Attack, hold at full level until <paramref name="length"/>, then release; 0 after.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Gate(float t, float attack, float length, float release)
    {
        if (t < 0f)
        {
            return 0f;
        }
        float rise = attack > 0f ? Math.Min(1f, t / attack) : 1f;
        if (t <= length)
        {
            return rise;
        }
        float after = t - length;
        return after >= release ? 0f : rise * (1f - after / release);
    }

    /// <summary>A smooth bump from 0 up to 1 and back over <paramref name="length"/> (a raised sine).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Bump(float t, float length)
    {
        if (t <= 0f || t >= length)
        {
            return 0f;
        }
        return 0.5f - 0.5f * MathF.Cos(MathF.Tau * t / length);
    }

    /// <summary>Smoothstep of <paramref name="t"/> clamped to 0..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Linear interpolation from <paramref name="a"/> to <paramref name="b"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
