using System.Runtime.CompilerServices;
using Glimora.Engine.Audio;

namespace Glimora.Game.Sounds.Synth;

/// <summary>A mono buffer that sounds are mixed into, then turned into an <see cref="AudioClip"/>.</summary>
public sealed class SampleBuffer
{
    /// <summary>Every synthesised clip runs at this rate, in hertz: enough for soft sketchbook sounds, half the memory of CD rate.</summary>
    public const int Rate = 22050;

    public SampleBuffer(float seconds)
        : this(FramesFor(seconds))
    {
    }

    public SampleBuffer(int length)
    {
        Samples = new float[length];
    }

    public float[] Samples { get; }

    /// <summary>The noise a note rendered into this buffer draws from, when it renders on its own.</summary>
    public Noise? Noise { get; set; }

    public int Length => Samples.Length;

    public float Seconds => (float)Samples.Length / Rate;

    public static int ToSamples(float seconds) => (int)MathF.Round(seconds * Rate);

    /// <summary>The length of a buffer made for <paramref name="seconds"/>: rounded up, at least one sample.</summary>
    public static int FramesFor(float seconds) => Math.Max(1, (int)MathF.Ceiling(seconds * Rate));

    /// <summary>Adds <paramref name="value"/> at <paramref name="index"/>; indices outside the buffer are ignored.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(int index, float value)
    {
        if ((uint)index < (uint)Samples.Length)
        {
            Samples[index] += value;
        }
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>; a silent buffer stays silent.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SampleBuffer Normalize(float peak = 0.9f)
    {
        float max = 0f;
        for (int i = 0; i < Samples.Length; i++)
        {
            max = Math.Max(max, MathF.Abs(Samples[i]));
        }
        if (max > 1e-9f)
        {
            Scale(peak / max);
        }
        return this;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public SampleBuffer Scale(float gain)
    {
        for (int i = 0; i < Samples.Length; i++)
        {
            Samples[i] *= gain;
        }
        return this;
    }

    /// <summary>Short linear fades at both ends so a clip never starts or stops with a click.</summary>
    public SampleBuffer FadeEdges(float inSeconds = 0.002f, float outSeconds = 0.01f)
    {
        int fadeIn = Math.Min(Samples.Length, ToSamples(inSeconds));
        for (int i = 0; i < fadeIn; i++)
        {
            Samples[i] *= (float)i / fadeIn;
        }
        int fadeOut = Math.Min(Samples.Length, ToSamples(outSeconds));
        for (int i = 0; i < fadeOut; i++)
        {
            Samples[Samples.Length - 1 - i] *= (float)i / fadeOut;
        }
        return this;
    }

    /// <summary>Leaves samples below <paramref name="knee"/> alone and bends louder ones smoothly under 1, so a busy mix never clips.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SampleBuffer SoftClip(float knee = 0.7f)
    {
        float room = 1f - knee;
        for (int i = 0; i < Samples.Length; i++)
        {
            float x = Samples[i];
            float magnitude = MathF.Abs(x);
            if (magnitude > knee)
            {
                Samples[i] = MathF.CopySign(knee + room * MathF.Tanh((magnitude - knee) / room), x);
            }
        }
        return this;
    }

    public AudioClip ToClip(string name) => new(name, Samples, Rate, 1);
}
