using System.Runtime.CompilerServices;
using Glimora.Engine.Audio;
using Glimora.Game.Sounds.Music;
using Glimora.Game.Sounds.Synth;

namespace Glimora.Game.Sounds;

/// <summary>The sounds of paper and buttons: a click, a sliding panel, pencil strokes, the alert chime and the hurry-up alarm.</summary>
public static class InterfaceSounds
{
    /// <summary>Length of the pencil-scratch loop, in seconds; a whole number of scribbles fits in it.</summary>
    public const float PencilLoopSeconds = 2f;

    private const int ScribblesPerLoop = 7;

    // Lengths in seconds, read before the samples are made (the clips' announced lengths).
    public const float ClickSeconds = 0.05f;
    public const float SlideOpenSeconds = 0.42f;
    public const float PencilSeconds = 0.7f;
    public const float AlertSeconds = 0.9f;
    private const float TimerPair = 0.42f;
    public const float TimerSeconds = TimerPair * 3f + 0.1f;

    /// <summary>Samples in the pencil loop: a whole number, so the loop has no seam.</summary>
    public static int PencilLoopFrames => SampleBuffer.ToSamples(PencilLoopSeconds);

    /// <summary>A small wooden click.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Click(ulong seed)
    {
        var noise = new Noise(seed * 59 + 1);
        var buffer = new SampleBuffer(ClickSeconds);
        var low = new Phasor(1750f);
        var high = new Phasor(3400f);
        var tick = new Biquad(BiquadKind.HighPass, 3000f, 0.7f);
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = (float)i / SampleBuffer.Rate;
            buffer.Samples[i] = low.Next() * Envelope.Percussive(t, 0.0003f, 0.006f)
                + high.Next() * 0.4f * Envelope.Percussive(t, 0.0003f, 0.003f)
                + tick.Process(noise.Next()) * Envelope.Percussive(t, 0.0001f, 0.0012f) * 0.8f;
        }
        return buffer.Normalize(0.7f).FadeEdges(0.0002f, 0.01f).ToClip("CLICK");
    }

    /// <summary>A sheet of paper sliding in: a swoosh of noise whose colour sweeps upwards.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip SlideOpen(ulong seed)
    {
        var noise = new Noise(seed * 61 + 2);
        const float Length = SlideOpenSeconds;
        var buffer = new SampleBuffer(Length);
        var band = new Biquad(BiquadKind.BandPass, 600f, 1.1f);
        var air = new Biquad(BiquadKind.HighPass, 4000f, 0.7f);
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = (float)i / SampleBuffer.Rate;
            if ((i & 15) == 0)
            {
                band.Set(BiquadKind.BandPass, 600f * MathF.Pow(5f, t / Length), 1.1f);
            }
            float shape = Envelope.Bump(t, Length) * (0.7f + 0.3f * t / Length);
            buffer.Samples[i] = (band.Process(noise.Next()) + air.Process(noise.Next()) * 0.15f) * shape;
        }
        return buffer.Normalize(0.6f).FadeEdges(0.002f, 0.02f).ToClip("SLIDE_OPEN");
    }

    /// <summary>
    /// A quick pencil sketch on paper, about 0.7 s: three strokes back and forth, each a papery
    /// rasp that swells and brightens with the pencil's speed and catches on the grain.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Pencil(ulong seed)
    {
        var noise = new Noise(seed * 67 + 3);
        const float Length = PencilSeconds;
        ReadOnlySpan<float> strokeStarts = [0f, 0.24f, 0.46f];
        ReadOnlySpan<float> strokeLengths = [0.25f, 0.23f, 0.24f];
        var buffer = new SampleBuffer(Length);
        var graphite = new Biquad(BiquadKind.BandPass, 3600f, 0.9f);
        var paper = new Biquad(BiquadKind.BandPass, 1300f, 1.4f);
        var grain = new OnePole(60f);
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = (float)i / SampleBuffer.Rate;
            float speed = 0f;
            for (int s = 0; s < strokeStarts.Length; s++)
            {
                speed += Envelope.Bump(t - strokeStarts[s], strokeLengths[s]) * (1f - 0.15f * s);
            }
            if ((i & 15) == 0)
            {
                graphite.Set(BiquadKind.BandPass, 2600f + 1800f * speed, 0.9f);
            }
            float rough = 0.6f + 0.8f * Math.Abs(grain.LowPass(noise.Next()) * 6f);
            float sound = graphite.Process(noise.Next()) + paper.Process(noise.Next()) * 0.5f;
            buffer.Samples[i] = sound * (0.08f + speed) * rough;
        }
        return buffer.Normalize(0.55f).FadeEdges(0.002f, 0.03f).ToClip("PENCIL");
    }

    /// <summary>
    /// Pencil scribbling that loops without a seam: the noise repeats with the loop's period and the
    /// filters run over it once before recording, so the end flows into the start; the strokes'
    /// rhythm also fits the loop a whole number of times.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip PencilLoop(ulong seed)
    {
        var noise = new Noise(seed * 71 + 4);
        int length = PencilLoopFrames;
        var source = new float[length];
        var grainSource = new float[length];
        for (int i = 0; i < length; i++)
        {
            source[i] = noise.Next();
            grainSource[i] = noise.Next();
        }
        var graphite = new Biquad(BiquadKind.BandPass, 3300f, 0.9f);
        var paper = new Biquad(BiquadKind.BandPass, 1200f, 1.4f);
        var grain = new OnePole(50f);
        var buffer = new SampleBuffer(length);
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < length; i++)
            {
                float phase = (float)i / length;
                float stroke = MathF.Sin(MathF.PI * ((phase * ScribblesPerLoop) % 1f));
                float press = 0.35f + 0.65f * stroke * stroke;
                float rough = 0.6f + 0.8f * Math.Abs(grain.LowPass(grainSource[i]) * 6f);
                float x = source[i];
                float sound = graphite.Process(x) + paper.Process(x) * 0.5f;
                if (pass == 1)
                {
                    buffer.Samples[i] = sound * press * rough;
                }
            }
        }
        return buffer.Normalize(0.5f).ToClip("PENCIL_LOOP");
    }

    /// <summary>A soft two-note chime that asks for attention.</summary>
    public static AudioClip Alert(ulong seed)
    {
        var noise = new Noise(seed * 73 + 5);
        var buffer = new SampleBuffer(AlertSeconds);
        Instruments.Glockenspiel(buffer, 0, Score.Hertz(Score.Midi("e6")), 0.15f, 0.8f, noise);
        Instruments.Marimba(buffer, 0, Score.Hertz(Score.Midi("e5")), 0.15f, 0.4f, noise);
        int second = SampleBuffer.ToSamples(0.16f);
        Instruments.Glockenspiel(buffer, second, Score.Hertz(Score.Midi("a6")), 0.3f, 0.9f, noise);
        Instruments.Marimba(buffer, second, Score.Hertz(Score.Midi("a5")), 0.3f, 0.4f, noise);
        return buffer.Normalize(0.75f).FadeEdges(0.0005f, 0.1f).ToClip("ALERT");
    }

    /// <summary>The hurry-up alarm: three pairs of quick, bright beeps like a kitchen timer, the last pair a step higher.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Timer(ulong seed)
    {
        const float Beep = 0.085f;
        const float Gap = 0.05f;
        const float Pair = TimerPair;
        var buffer = new SampleBuffer(TimerSeconds);
        var tone = new Biquad(BiquadKind.LowPass, 4200f, 0.7f);
        var oscillator = new Oscillator();
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = (float)i / SampleBuffer.Rate;
            int pair = Math.Min(2, (int)(t / Pair));
            float inPair = t - pair * Pair;
            float gate = Envelope.Gate(inPair, 0.003f, Beep, 0.008f) + Envelope.Gate(inPair - Beep - Gap, 0.003f, Beep, 0.008f);
            float pitch = pair < 2 ? 1318.5f : 1568f;
            buffer.Samples[i] = tone.Process(oscillator.Square(pitch, 0.5f)) * 0.5f * gate;
        }
        return buffer.Normalize(0.6f).FadeEdges(0.0005f, 0.02f).ToClip("TIMER");
    }
}
