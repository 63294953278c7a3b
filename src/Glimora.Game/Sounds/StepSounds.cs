using System.Runtime.CompilerServices;
using Glimora.Engine.Audio;
using Glimora.Game.Sounds.Synth;

namespace Glimora.Game.Sounds;

/// <summary>Things touching the ground: the walkers' soft footsteps, dead bodies landing and the heavy creature's tread.</summary>
public static class StepSounds
{
    public const int FootstepCount = 10;
    public const int ImpactCount = 5;

    // Lengths in seconds, read before the samples are made (the clips' announced lengths).
    public const float FootstepSeconds = 0.11f;
    public const float ImpactSeconds = 0.32f;
    public const float CreatureStepSeconds = 0.5f;

    /// <summary>
    /// One of ten soft footsteps (<paramref name="variant"/> 0 to 9): a muffled pad on the ground
    /// with a little knock and, for some, a toe after the heel. Each about 0.1 s, so a brisk
    /// walker's steps never overlap; the ten differ in tone, weight and scuff.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Footstep(int variant, ulong seed)
    {
        var noise = new Noise(seed * 31 + (ulong)variant);
        float cutoff = noise.Range(700f, 1500f);
        float decay = noise.Range(0.014f, 0.024f);
        float knock = noise.Range(110f, 190f);
        bool heelAndToe = variant % 3 != 1;
        float toeAt = noise.Range(0.028f, 0.045f);
        var buffer = new SampleBuffer(FootstepSeconds);
        Pad(buffer, 0, noise, cutoff, decay, knock, 1f);
        if (heelAndToe)
        {
            Pad(buffer, SampleBuffer.ToSamples(toeAt), noise, cutoff * 1.3f, decay * 0.7f, knock * 1.2f, noise.Range(0.35f, 0.55f));
        }
        return buffer.Normalize(0.55f).FadeEdges(0.0005f, 0.02f).ToClip($"WALK_{variant}");
    }

    /// <summary>
    /// A dead body landing (<paramref name="variant"/> 1 to 5): a soft, heavy thump with a short
    /// squashy tail, a little comic rather than grim.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Impact(int variant, ulong seed)
    {
        var noise = new Noise(seed * 37 + (ulong)variant);
        float thumpHertz = noise.Range(70f, 105f);
        float squish = noise.Range(380f, 650f);
        var buffer = new SampleBuffer(ImpactSeconds);
        var oscillator = new Oscillator(0.25f);
        var dull = new Biquad(BiquadKind.LowPass, noise.Range(700f, 1100f), 0.8f);
        var wet = new Biquad(BiquadKind.BandPass, squish, 3f);
        var muffle = new Biquad(BiquadKind.LowPass, 1400f, 0.7f);
        var wobble = new Phasor(noise.Range(18f, 30f));
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = (float)i / SampleBuffer.Rate;
            float pitch = thumpHertz * (1f + 0.8f * MathF.Exp(-t / 0.02f));
            float thump = oscillator.Sine(pitch) * Envelope.Percussive(t, 0.002f, 0.07f);
            float hit = dull.Process(noise.Next()) * Envelope.Percussive(t, 0.001f, 0.035f) * 1.2f;
            if ((i & 15) == 0)
            {
                wet.Set(BiquadKind.BandPass, squish * (1f + 0.25f * wobble.Next()), 3f);
            }
            float goo = muffle.Process(wet.Process(noise.Next())) * Envelope.Percussive(t - 0.015f, 0.02f, 0.06f) * 1.1f;
            buffer.Samples[i] = thump + hit + goo;
        }
        return buffer.Normalize(0.8f).FadeEdges(0.0005f, 0.03f).ToClip($"IMPACT_{variant}");
    }

    /// <summary>The heavy creature's step: a deep, slow thud with a rumble and a crunch of ground.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip CreatureStep(ulong seed)
    {
        var noise = new Noise(seed * 41 + 3);
        var buffer = new SampleBuffer(CreatureStepSeconds);
        var oscillator = new Oscillator(0.25f);
        var rumble = new Biquad(BiquadKind.LowPass, 220f, 0.9f);
        var crunch = new Biquad(BiquadKind.BandPass, 1600f, 1.2f);
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = (float)i / SampleBuffer.Rate;
            float pitch = 48f + 45f * MathF.Exp(-t / 0.04f);
            float thud = oscillator.Sine(pitch) * Envelope.Percussive(t, 0.004f, 0.14f);
            float low = rumble.Process(noise.Next()) * Envelope.Percussive(t, 0.01f, 0.16f) * 2.5f;
            float grit = crunch.Process(noise.Next()) * Envelope.Percussive(t - 0.005f, 0.003f, 0.03f) * 0.5f;
            buffer.Samples[i] = thud + low + grit;
        }
        return buffer.Normalize(0.9f).FadeEdges(0.001f, 0.05f).ToClip("SRBEIJU_WALK");
    }

    /// <summary>A muffled footfall: filtered noise and a low knock, both over in a few tens of milliseconds.</summary>
    private static void Pad(SampleBuffer buffer, int start, Noise noise, float cutoff, float decay, float knockHertz, float level)
    {
        var muffle = new Biquad(BiquadKind.LowPass, cutoff, 0.9f);
        var knock = new Phasor(knockHertz);
        int length = Math.Min(buffer.Length - start, SampleBuffer.ToSamples(decay * 7f));
        for (int i = 0; i < length; i++)
        {
            float t = (float)i / SampleBuffer.Rate;
            float scuff = muffle.Process(noise.Next()) * Envelope.Percussive(t, 0.002f, decay);
            float tone = knock.Next() * Envelope.Percussive(t, 0.001f, decay * 1.3f) * 0.6f;
            buffer.Samples[start + i] += (scuff + tone) * level;
        }
    }
}
