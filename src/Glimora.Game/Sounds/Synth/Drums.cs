/*
 * Renders percussion hits into the caller's buffer. Each hit builds its own oscillators or
 * filters, then walks its samples in order: the index becomes seconds, an envelope shapes a sine
 * or noise source, velocity scales it, and buffer.Add receives the result at start + i. State that
 * lasts beyond a hit lives in the caller's Noise and buffer.
 */
using System.Runtime.CompilerServices;

namespace Glimora.Game.Sounds.Synth;

/// <summary>Renders one drum hit at a start sample with a velocity 0 to 1.</summary>
public delegate void Drum(SampleBuffer buffer, int start, float velocity, Noise noise);

/// <summary>A small, soft kit: a padded kick, brushes, shakers, a wood block and finger snaps.</summary>
public static class Drums
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Kick(SampleBuffer buffer, int start, float velocity, Noise noise)
    {
        int length = SampleBuffer.ToSamples(0.28f);
        // A phase of 0.25 starts the sine at its peak; the envelope's 2 ms rise from zero keeps
        // that from being a sudden jump.
        var oscillator = new Oscillator(0.25f);
        for (int i = 0; i < length; i++)
        {
            float t = (float)i / SampleBuffer.Rate;
            // Falls from 133 Hz towards 48 Hz: at 28 ms it is 48 + 85 * 0.37, about 79 Hz. The
            // oscillator accumulates phase, so the sweep stays continuous.
            float pitch = 48f + 85f * MathF.Exp(-t / 0.028f);
            float sample = oscillator.Sine(pitch) * Envelope.Percussive(t, 0.002f, 0.1f);
            buffer.Add(start + i, sample * velocity);
        }
    }

    /// <summary>A brushed snare: a band of noise with a little drum tone.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Snare(SampleBuffer buffer, int start, float velocity, Noise noise)
    {
        int length = SampleBuffer.ToSamples(0.22f);
        var band = new Biquad(BiquadKind.BandPass, 2000f, 0.7f);
        var tone = new Phasor(185f);
        for (int i = 0; i < length; i++)
        {
            float t = (float)i / SampleBuffer.Rate;
            // The tone decays faster than the noise (35 ms against 55 ms), so the hit starts with
            // a pitch and ends as hiss.
            float sample = band.Process(noise.Next()) * 1.3f * Envelope.Percussive(t, 0.001f, 0.055f)
                + tone.Next() * 0.45f * Envelope.Percussive(t, 0.001f, 0.035f);
            buffer.Add(start + i, sample * velocity);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public static void Hat(SampleBuffer buffer, int start, float velocity, Noise noise)
    {
        // With a 16 ms decay the envelope is below 0.01 by 80 ms, so stopping there leaves no
        // audible step.
        int length = SampleBuffer.ToSamples(0.08f);
        var high = new Biquad(BiquadKind.HighPass, 6500f, 0.9f);
        for (int i = 0; i < length; i++)
        {
            float t = (float)i / SampleBuffer.Rate;
            buffer.Add(start + i, high.Process(noise.Next()) * Envelope.Percussive(t, 0.0005f, 0.016f) * velocity);
        }
    }

    /// <summary>An egg shaker: a soft swell of high noise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Shaker(SampleBuffer buffer, int start, float velocity, Noise noise)
    {
        int length = SampleBuffer.ToSamples(0.07f);
        var band = new Biquad(BiquadKind.BandPass, 5200f, 1.1f);
        for (int i = 0; i < length; i++)
        {
            float t = (float)i / SampleBuffer.Rate;
            // Both branches give 1 at 15 ms, so the swell meets the fall without a jump; 18 ms
            // later the level is about 0.37.
            float shape = t < 0.015f ? t / 0.015f : MathF.Exp(-(t - 0.015f) / 0.018f);
            buffer.Add(start + i, band.Process(noise.Next()) * 1.6f * shape * velocity);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public static void WoodBlock(SampleBuffer buffer, int start, float velocity, Noise noise)
    {
        int length = SampleBuffer.ToSamples(0.12f);
        var low = new Phasor(1050f);
        // About 2.5 times the lower sine, so the two do not blend into one harmonic note.
        var high = new Phasor(2650f);
        for (int i = 0; i < length; i++)
        {
            float t = (float)i / SampleBuffer.Rate;
            float sample = low.Next() * Envelope.Percussive(t, 0.0005f, 0.028f)
                + high.Next() * 0.35f * Envelope.Percussive(t, 0.0005f, 0.012f);
            buffer.Add(start + i, sample * velocity * 0.8f);
        }
    }

    /// <summary>A finger snap or small clap: three quick bursts and a short tail.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Snap(SampleBuffer buffer, int start, float velocity, Noise noise)
    {
        int length = SampleBuffer.ToSamples(0.15f);
        var band = new Biquad(BiquadKind.BandPass, 1500f, 1.1f);
        for (int i = 0; i < length; i++)
        {
            float t = (float)i / SampleBuffer.Rate;
            // The remainder restarts the decay at 0, 8 and 16 ms, and each burst falls to about
            // 0.02 before the next. At 10 ms the remainder is 2 ms, giving 0.37. From 24 ms a
            // single tail starts at 0.6.
            float shape = t < 0.024f
                ? MathF.Exp(-(t % 0.008f) / 0.002f)
                : 0.6f * MathF.Exp(-(t - 0.024f) / 0.04f);
            buffer.Add(start + i, band.Process(noise.Next()) * 2.2f * shape * velocity);
        }
    }
}
