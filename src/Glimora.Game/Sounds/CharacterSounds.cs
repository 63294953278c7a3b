/*
 * Synthesises short effect clips in code, one sample at a time, instead of loading recordings.
 * Each public method works out a pitch and an envelope from the time t, runs an oscillator through
 * them into a SampleBuffer, then normalises, fades the edges and names the clip. The two slime
 * sounds share one private method, which mixes small chirps over its main tone. Oscillators,
 * phasors and filters are created per call and carry their state from sample to sample, so the
 * loops must run in order and no state passes between clips.
 */
using System.Runtime.CompilerServices;
using Glimora.Engine.Audio;
using Glimora.Game.Sounds.Music;
using Glimora.Game.Sounds.Synth;

namespace Glimora.Game.Sounds;

/// <summary>The cartoon noises of characters and creatures: a jump, a slime opening and closing, a death, a spawn and a bubble.</summary>
public static class CharacterSounds
{
    // Lengths in seconds, read before the samples are made (the clips' announced lengths).
    public const float JumpSeconds = 0.38f;
    public const float DeathSeconds = 0.75f;
    public const float BubbleSeconds = 0.14f;
    public const float SpawnSeconds = 0.45f;
    public const float SlimeSeconds = 0.5f;

    /// <summary>A springy "boing": a tone shooting up with a wobble that settles.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Jump(ulong seed)
    {
        var buffer = new SampleBuffer(JumpSeconds);
        var oscillator = new Oscillator();
        var spring = new Phasor(17f);
        var soften = new OnePole(2500f);
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = (float)i / SampleBuffer.Rate;
            float rise = Envelope.Smooth(t / 0.16f);
            // The wobble's depth dies away exponentially: 9% at the start, about 3.3% after 0.12
            // s, so the pitch settles as the tone fades.
            float wobble = 1f + 0.09f * spring.Next() * MathF.Exp(-t / 0.12f);
            float hertz = (230f + 520f * rise) * wobble;
            float tone = soften.LowPass(oscillator.Triangle(hertz));
            buffer.Samples[i] = tone * Envelope.Percussive(t, 0.006f, 0.11f);
        }
        return buffer.Normalize(0.75f).FadeEdges(0.001f, 0.03f).ToClip("JUMP");
    }

    /// <summary>A slime opening: a wet, wobbling "blorp" that rises, with bubbles popping up.</summary>
    public static AudioClip SlimeOpen(ulong seed) => Slime("SLIME_OPEN", seed, from: 170f, to: 430f, rising: true);

    /// <summary>A slime closing: the blorp falling and ending in a plop.</summary>
    public static AudioClip SlimeClose(ulong seed) => Slime("SLIME_CLOSE", seed, from: 420f, to: 150f, rising: false);

    /// <summary>A walker's cartoon defeat: a falling "pew" and a soft puff of dust.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Death(ulong seed)
    {
        var noise = new Noise(seed * 43 + 5);
        var buffer = new SampleBuffer(DeathSeconds);
        var oscillator = new Oscillator();
        var tone = new Biquad(BiquadKind.LowPass, 1800f, 0.8f);
        var puff = new Biquad(BiquadKind.BandPass, 900f, 0.6f);
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = (float)i / SampleBuffer.Rate;
            float fall = Math.Min(1f, t / 0.38f);
            // Falls two octaves at an even musical rate: 820 Hz at the start, 410 Hz at 0.19 s,
            // 205 Hz from 0.38 s on, where the clamp on fall holds it.
            float hertz = 820f * MathF.Pow(0.25f, fall);
            float pew = tone.Process(oscillator.Square(hertz, 0.35f)) * Envelope.Gate(t, 0.005f, 0.34f, 0.06f) * 0.45f;
            // Shifting the time by 0.36 s starts the dust just as the pitch reaches its lowest
            // point; the filter runs on noise from the first sample, so it has settled by then.
            float dust = puff.Process(noise.Next()) * Envelope.Percussive(t - 0.36f, 0.03f, 0.12f) * 1.4f;
            buffer.Samples[i] = pew + dust;
        }
        return buffer.Normalize(0.8f).FadeEdges(0.001f, 0.05f).ToClip("DEATH");
    }

    /// <summary>A bright bubble pop: a tone flicking upwards in a few milliseconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Bubble(ulong seed)
    {
        var buffer = new SampleBuffer(BubbleSeconds);
        var oscillator = new Oscillator();
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = (float)i / SampleBuffer.Rate;
            // Climbs from 420 Hz to 1720 Hz within the first 0.05 s.
            float hertz = 420f + 1300f * Envelope.Smooth(t / 0.05f);
            buffer.Samples[i] = oscillator.Sine(hertz) * Envelope.Percussive(t, 0.002f, 0.035f);
        }
        return buffer.Normalize(0.8f).FadeEdges(0.0005f, 0.02f).ToClip("BUBBLE");
    }

    /// <summary>A fresh walker popping in: a quick rising bloop and a little chime.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Spawn(ulong seed)
    {
        var noise = new Noise(seed * 47 + 7);
        var buffer = new SampleBuffer(SpawnSeconds);
        var oscillator = new Oscillator();
        // The bloop fills only the first 0.09 s and assigns its samples, so it must come before
        // the chimes: the first one starts at 0.045 s and would be partly overwritten.
        for (int i = 0; i < SampleBuffer.ToSamples(0.09f); i++)
        {
            float t = (float)i / SampleBuffer.Rate;
            float hertz = 300f + 650f * Envelope.Smooth(t / 0.07f);
            buffer.Samples[i] = oscillator.Sine(hertz) * Envelope.Percussive(t, 0.003f, 0.03f) * 0.8f;
        }
        Instruments.Celesta(buffer, SampleBuffer.ToSamples(0.045f), Score.Hertz(Score.Midi("e6")), 0.2f, 0.5f, noise);
        Instruments.Celesta(buffer, SampleBuffer.ToSamples(0.1f), Score.Hertz(Score.Midi("b6")), 0.2f, 0.3f, noise);
        return buffer.Normalize(0.75f).FadeEdges(0.0005f, 0.05f).ToClip("SPAWN");
    }

    /// <summary>
    /// The pitch glide follows from and to alone; rising picks the noise seed, the number and
    /// spread of bubbles, and whether a plop ends the sound.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static AudioClip Slime(string name, ulong seed, float from, float to, bool rising)
    {
        var noise = new Noise(seed * 53 + (rising ? 1UL : 2UL));
        var buffer = new SampleBuffer(SlimeSeconds);
        var oscillator = new Oscillator();
        var wobble = new Phasor(11f);
        var wet = new Biquad(BiquadKind.LowPass, 900f, 4f);
        float glide = 0.32f;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = (float)i / SampleBuffer.Rate;
            float along = Envelope.Smooth(t / glide);
            float hertz = Envelope.Lerp(from, to, along) * (1f + 0.12f * wobble.Next());
            // The cutoff follows the wobbling pitch at 2.2 times its frequency, updated every 16
            // samples to save recomputing the filter. Sample 0 counts too, so the 900 Hz given at
            // construction never shapes the sound.
            if ((i & 15) == 0)
            {
                wet.Set(BiquadKind.LowPass, hertz * 2.2f, 4f);
            }
            float blorp = wet.Process(oscillator.Square(hertz, 0.3f)) * Envelope.Gate(t, 0.02f, glide, 0.08f) * 0.6f;
            buffer.Samples[i] = blorp;
        }
        // Bubbles: tiny rising chirps scattered through the sound.
        int bubbles = rising ? 5 : 3;
        // Chirps add to the buffer, so they come after the loop that assigns it. The latest bubble
        // starts by 0.36 s and lasts 0.05 s, inside the 0.5 s clip; when closing, all end by 0.33
        // s, before the plop. The order of the noise draws decides what a seed sounds like.
        for (int b = 0; b < bubbles; b++)
        {
            float at = noise.Range(0.04f, rising ? 0.36f : 0.28f);
            Chirp(buffer, SampleBuffer.ToSamples(at), noise.Range(500f, 900f), noise.Range(0.2f, 0.4f));
        }
        if (!rising)
        {
            Chirp(buffer, SampleBuffer.ToSamples(0.36f), 260f, 0.9f); // the closing plop
        }
        return buffer.Normalize(0.75f).FadeEdges(0.002f, 0.04f).ToClip(name);
    }

    /// <summary>
    /// Pitch rises linearly to 2.5 times hertz over the 0.05 s, so the plop's 260 Hz ends near 650
    /// Hz.
    /// </summary>
    private static void Chirp(SampleBuffer buffer, int start, float hertz, float level)
    {
        var oscillator = new Oscillator();
        int length = SampleBuffer.ToSamples(0.05f);
        for (int i = 0; i < length; i++)
        {
            float t = (float)i / SampleBuffer.Rate;
            buffer.Add(start + i, oscillator.Sine(hertz * (1f + 1.5f * t / 0.05f)) * Envelope.Percussive(t, 0.002f, 0.012f) * level);
        }
    }
}
