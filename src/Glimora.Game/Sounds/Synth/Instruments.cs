using System.Runtime.CompilerServices;

namespace Glimora.Game.Sounds.Synth;

/// <summary>Renders one note of an instrument into a buffer: start sample, pitch in hertz, held seconds, velocity 0 to 1.</summary>
public delegate void Instrument(SampleBuffer buffer, int start, float hertz, float seconds, float velocity, Noise noise);

/// <summary>
/// The sketchbook band: small, soft, wooden and metallic voices made from a few decaying sines,
/// plucked strings and filtered pulses. Every instrument leaves its note ringing naturally past
/// its held length where a real one would (mallets, plucks) and stops where a real one stops.
/// </summary>
public static class Instruments
{
    private const float Nyquist = SampleBuffer.Rate * 0.45f;

    /// <summary>A marimba: a warm fundamental, the bar's fourth partial and a short mallet knock.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Marimba(SampleBuffer buffer, int start, float hertz, float seconds, float velocity, Noise noise)
    {
        float decay = 0.3f * MathF.Pow(261.6f / hertz, 0.5f);
        Partials(buffer, start, hertz, velocity, Math.Min(decay * 4.6f, 1.5f), attack: 0.0015f,
            (1f, 1f, decay), (3.93f, 0.3f, decay * 0.22f), (9.2f, 0.12f, 0.008f));
    }

    /// <summary>A glockenspiel: bright, long-ringing metal bar partials.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Glockenspiel(SampleBuffer buffer, int start, float hertz, float seconds, float velocity, Noise noise)
    {
        Partials(buffer, start, hertz, velocity, 1.4f, attack: 0.001f,
            (1f, 1f, 0.6f), (2.76f, 0.45f, 0.3f), (5.4f, 0.22f, 0.12f), (8.93f, 0.1f, 0.05f));
    }

    /// <summary>A toy piano: a struck rod, plinky and quick to fade.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void ToyPiano(SampleBuffer buffer, int start, float hertz, float seconds, float velocity, Noise noise)
    {
        Partials(buffer, start, hertz, velocity, 1.2f, attack: 0.001f,
            (1f, 1f, 0.45f), (2f, 0.35f, 0.2f), (3.02f, 0.18f, 0.1f), (5.4f, 0.2f, 0.03f));
    }

    /// <summary>A music-box celesta: like the toy piano but rounder, for sparkles.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Celesta(SampleBuffer buffer, int start, float hertz, float seconds, float velocity, Noise noise)
    {
        Partials(buffer, start, hertz, velocity, 1.4f, attack: 0.002f,
            (1f, 1f, 0.6f), (4f, 0.12f, 0.15f), (7.1f, 0.05f, 0.04f));
    }

    /// <summary>A plucked nylon string (ukulele-like), by the delay-line string method, damped when the note is released.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Pluck(SampleBuffer buffer, int start, float hertz, float seconds, float velocity, Noise noise) =>
        PluckedString(buffer, start, hertz, seconds, velocity, noise, brightness: 2600f, sustain: 0.993f);

    /// <summary>A plucked upright bass: round and short.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void PizzBass(SampleBuffer buffer, int start, float hertz, float seconds, float velocity, Noise noise)
    {
        float held = Math.Min(seconds, 0.9f);
        int length = SampleBuffer.ToSamples(held + 0.06f);
        var fundamental = new Phasor(hertz);
        var second = new Phasor(hertz * 2f);
        var thump = new OnePole(320f);
        float decay = 0.32f;
        for (int i = 0; i < length; i++)
        {
            float t = (float)i / SampleBuffer.Rate;
            float body = Envelope.Percussive(t, 0.004f, decay);
            float gate = t <= held ? 1f : Math.Max(0f, 1f - (t - held) / 0.06f);
            float knock = i < 220 ? thump.LowPass(noise.Next()) * (1f - i / 220f) * 0.6f : 0f;
            float sample = (fundamental.Next() + 0.35f * second.Next() * Envelope.Percussive(t, 0.002f, decay * 0.4f)) * body + knock;
            buffer.Add(start + i, sample * gate * velocity);
        }
    }

    /// <summary>A bouncy synth bass: a filtered square with a quick filter blip.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void BounceBass(SampleBuffer buffer, int start, float hertz, float seconds, float velocity, Noise noise)
    {
        float held = Math.Min(seconds, 0.8f);
        int length = SampleBuffer.ToSamples(held + 0.04f);
        var oscillator = new Oscillator();
        var filter = new Biquad(BiquadKind.LowPass, hertz * 3f, 1.2f);
        for (int i = 0; i < length; i++)
        {
            float t = (float)i / SampleBuffer.Rate;
            if ((i & 31) == 0)
            {
                filter.Set(BiquadKind.LowPass, hertz * (1.5f + 5f * MathF.Exp(-t / 0.05f)), 1.2f);
            }
            float gate = Envelope.Gate(t, 0.003f, held, 0.04f);
            float sample = filter.Process(oscillator.Square(hertz, 0.4f)) * Envelope.Percussive(t, 0.003f, 0.35f);
            buffer.Add(start + i, sample * gate * velocity * 0.8f);
        }
    }

    /// <summary>A soft whistle or recorder: a sine with breath and a vibrato that grows in.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Whistle(SampleBuffer buffer, int start, float hertz, float seconds, float velocity, Noise noise)
    {
        const int RetuneEvery = 32;
        int length = SampleBuffer.ToSamples(seconds + 0.09f);
        var tone = new Phasor(hertz, noise.Value * MathF.Tau);
        var vibrato = new Phasor(5.4f * RetuneEvery); // stepped once per retune
        var breath = new Biquad(BiquadKind.BandPass, hertz * 2f, 2f);
        for (int i = 0; i < length; i++)
        {
            float t = (float)i / SampleBuffer.Rate;
            if (i % RetuneEvery == 0)
            {
                // The vibrato moves slowly, so retuning the sine every few samples is plenty.
                float depth = 0.006f * Math.Min(1f, t / 0.3f);
                tone.SetFrequency(hertz * (1f + depth * vibrato.Next()));
            }
            float air = breath.Process(noise.Next()) * 0.08f;
            float envelope = Envelope.Gate(t, 0.045f, seconds, 0.09f);
            buffer.Add(start + i, (tone.Next() + air) * envelope * velocity);
        }
    }

    /// <summary>A clarinet-like reed: a hollow pulse, softened, with a reedy attack.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Reed(SampleBuffer buffer, int start, float hertz, float seconds, float velocity, Noise noise)
    {
        int length = SampleBuffer.ToSamples(seconds + 0.05f);
        var oscillator = new Oscillator();
        var tone = new Biquad(BiquadKind.LowPass, Math.Min(hertz * 3.5f, 3200f), 0.8f);
        var vibrato = new Phasor(4.8f);
        for (int i = 0; i < length; i++)
        {
            float t = (float)i / SampleBuffer.Rate;
            float bend = 1f + 0.004f * vibrato.Next() * Math.Min(1f, t / 0.4f);
            float sample = tone.Process(oscillator.Square(hertz * bend, 0.5f)) * 0.55f;
            float envelope = Envelope.Gate(t, 0.015f, seconds, 0.05f);
            buffer.Add(start + i, sample * envelope * velocity);
        }
    }

    /// <summary>A soft brass horn: a sawtooth whose filter opens with the breath, with a little vibrato.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Horn(SampleBuffer buffer, int start, float hertz, float seconds, float velocity, Noise noise)
    {
        int length = SampleBuffer.ToSamples(seconds + 0.08f);
        var oscillator = new Oscillator(noise.Value);
        var second = new Oscillator(noise.Value);
        var tone = new Biquad(BiquadKind.LowPass, hertz * 2f, 0.9f);
        var vibrato = new Phasor(5.2f);
        for (int i = 0; i < length; i++)
        {
            float t = (float)i / SampleBuffer.Rate;
            if ((i & 31) == 0)
            {
                float open = Math.Min(1f, t / 0.06f);
                tone.Set(BiquadKind.LowPass, Math.Min(hertz * (1.5f + 3.5f * open), 4500f), 0.9f);
            }
            float bend = 1f + 0.005f * vibrato.Next() * Math.Min(1f, t / 0.35f);
            float raw = oscillator.Saw(hertz * bend) + 0.5f * second.Saw(hertz * bend * 1.004f);
            float envelope = Envelope.Gate(t, 0.03f, seconds, 0.08f);
            buffer.Add(start + i, tone.Process(raw) * 0.45f * envelope * velocity);
        }
    }

    /// <summary>A soft pad of detuned triangles, for held chords under everything.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Pad(SampleBuffer buffer, int start, float hertz, float seconds, float velocity, Noise noise)
    {
        int length = SampleBuffer.ToSamples(seconds + 0.3f);
        var a = new Oscillator(noise.Value);
        var b = new Oscillator(noise.Value);
        var soften = new OnePole(1400f);
        for (int i = 0; i < length; i++)
        {
            float t = (float)i / SampleBuffer.Rate;
            float sample = soften.LowPass(a.Triangle(hertz * 0.997f) + b.Triangle(hertz * 1.003f)) * 0.5f;
            buffer.Add(start + i, sample * Envelope.Gate(t, 0.18f, seconds, 0.3f) * velocity);
        }
    }

    /// <summary>
    /// Adds up to four decaying sine partials (ratio to the pitch, level, decay time constant in
    /// seconds) for as long as the longest stays audible, with a short attack and a fade at the end
    /// of the ring. The four run side by side in one loop: each sine is a chain of dependent
    /// multiplies, so computing them together costs hardly more than one.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Partials(SampleBuffer buffer, int start, float hertz, float velocity, float ring, float attack,
        params ReadOnlySpan<(float Ratio, float Level, float Decay)> partials)
    {
        const float Audible = 1e-4f;
        const int Lanes = 4;
        if (partials.Length > Lanes)
        {
            throw new ArgumentException($"At most {Lanes} partials are mixed at once.", nameof(partials));
        }
        int length = SampleBuffer.ToSamples(ring);
        int longest = 0;
        Span<Phasor> phasors = stackalloc Phasor[Lanes];
        Span<float> amplitudes = stackalloc float[Lanes];
        Span<float> falls = stackalloc float[Lanes];
        for (int p = 0; p < Lanes; p++)
        {
            if (p >= partials.Length || hertz * partials[p].Ratio >= Nyquist)
            {
                phasors[p] = new Phasor(0f);
                continue;
            }
            (float ratio, float level, float decay) = partials[p];
            phasors[p] = new Phasor(hertz * ratio);
            amplitudes[p] = level * velocity;
            falls[p] = MathF.Exp(-1f / (decay * SampleBuffer.Rate));
            longest = Math.Max(longest, (int)(decay * MathF.Log(Math.Max(1f, level * velocity / Audible)) * SampleBuffer.Rate));
        }
        int end = Math.Min(Math.Min(length, longest), buffer.Length - start);
        int attackSamples = Math.Max(1, SampleBuffer.ToSamples(attack));
        int fadeSamples = Math.Max(1, Math.Min(end, SampleBuffer.ToSamples(0.05f)));
        int fadeFrom = end - fadeSamples;
        Phasor s0 = phasors[0], s1 = phasors[1], s2 = phasors[2], s3 = phasors[3];
        float a0 = amplitudes[0], a1 = amplitudes[1], a2 = amplitudes[2], a3 = amplitudes[3];
        float k0 = falls[0], k1 = falls[1], k2 = falls[2], k3 = falls[3];
        float[] output = buffer.Samples;
        for (int i = 0; i < end; i++)
        {
            float sample = s0.Next() * a0 + s1.Next() * a1 + s2.Next() * a2 + s3.Next() * a3;
            a0 *= k0;
            a1 *= k1;
            a2 *= k2;
            a3 *= k3;
            float shape = i < attackSamples ? (float)i / attackSamples : 1f;
            if (i > fadeFrom)
            {
                shape *= (float)(end - i) / fadeSamples;
            }
            output[start + i] += sample * shape;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PluckedString(SampleBuffer buffer, int start, float hertz, float seconds, float velocity, Noise noise,
        float brightness, float sustain)
    {
        // The averaging filter in the loop adds half a sample of delay; the line makes up the rest.
        float delay = SampleBuffer.Rate / hertz - 0.5f;
        int size = (int)delay + 3;
        var line = new float[size];
        int excitation = (int)delay;
        var soften = new OnePole(brightness);
        int held = SampleBuffer.ToSamples(Math.Min(seconds, 2.5f));
        int length = held + SampleBuffer.ToSamples(0.12f);
        float previous = 0f;
        int write = 0;
        for (int i = 0; i < length; i++)
        {
            float input = i < excitation ? soften.LowPass(noise.Next()) : 0f;
            float read = write - delay;
            if (read < 0f)
            {
                read += size;
            }
            int r0 = (int)read;
            float fraction = read - r0;
            int r1 = r0 + 1 == size ? 0 : r0 + 1;
            float delayed = line[r0] + (line[r1] - line[r0]) * fraction;
            float loss = i < held ? sustain : 0.9f; // a released string is damped by the fingers
            float output = input + loss * 0.5f * (delayed + previous);
            previous = delayed;
            line[write] = output;
            if (++write == size)
            {
                write = 0;
            }
            buffer.Add(start + i, output * velocity);
        }
    }
}
