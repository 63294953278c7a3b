using System.Runtime.CompilerServices;
using Glimora.Engine.Audio;
using Glimora.Game.Sounds.Synth;

namespace Glimora.Game.Sounds;

/// <summary>Sounds of the outdoors: a pond that bubbles and wooden crates that knock as they land.</summary>
public static class OutdoorSounds
{
    public const int KnockCount = 4;

    /// <summary>
    /// Four seconds of a bubbling pond, made to loop: a soft wash of water under bubbles that rise
    /// in pitch as they burst, scattered at random (none crosses the loop's seam).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip PondBubbling(ulong seed)
    {
        var noise = new Noise(seed * 41 + 3);
        const float seconds = 4f;
        var buffer = new SampleBuffer(seconds);
        var wash = new Biquad(BiquadKind.LowPass, 420f, 0.7f);
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer.Samples[i] = wash.Process(noise.Next()) * 0.18f;
        }
        for (int b = 0; b < 34; b++)
        {
            float start = noise.Range(0.02f, seconds - 0.2f);
            float length = noise.Range(0.04f, 0.11f);
            float from = noise.Range(280f, 620f);
            float rise = noise.Range(1.6f, 2.6f);
            float loud = noise.Range(0.35f, 1f);
            var oscillator = new Oscillator(0f);
            int first = SampleBuffer.ToSamples(start);
            int count = SampleBuffer.ToSamples(length);
            for (int i = 0; i < count && first + i < buffer.Length; i++)
            {
                float t = (float)i / SampleBuffer.Rate;
                float pitch = from * (1f + (rise - 1f) * t / length);
                buffer.Samples[first + i] += oscillator.Sine(pitch) * Envelope.Percussive(t, 0.004f, length * 0.35f) * loud;
            }
        }
        return buffer.Normalize(0.6f).ToClip("POND_BUBBLING");
    }

    /// <summary>A crate knocking on the ground or another crate (<paramref name="variant"/> 0 to 3): a hollow wooden clonk.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Knock(int variant, ulong seed)
    {
        var noise = new Noise(seed * 43 + (ulong)variant);
        float body = noise.Range(150f, 240f);
        float box = noise.Range(520f, 900f);
        var buffer = new SampleBuffer(0.22f);
        var low = new Oscillator(0f);
        var high = new Oscillator(0.3f);
        var click = new Biquad(BiquadKind.BandPass, noise.Range(1800f, 2600f), 1.5f);
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = (float)i / SampleBuffer.Rate;
            buffer.Samples[i] = low.Sine(body) * Envelope.Percussive(t, 0.001f, 0.05f)
                + high.Sine(box) * Envelope.Percussive(t, 0.001f, 0.025f) * 0.5f
                + click.Process(noise.Next()) * Envelope.Percussive(t, 0.0005f, 0.008f) * 0.8f;
        }
        return buffer.Normalize(0.8f).FadeEdges(0.0005f, 0.03f).ToClip($"KNOCK_{variant}");
    }
}
