using System.Runtime.CompilerServices;

namespace Glimora.Game.Sounds.Synth;

/// <summary>
/// A sine oscillator as a rotating unit vector: one complex multiply per sample instead of a sine
/// call, renormalised now and then so rounding never lets it grow or shrink.
/// </summary>
public struct Phasor
{
    private const int RenormaliseEvery = 512;

    private float _re;
    private float _im;
    private float _cos;
    private float _sin;
    private int _count;

    /// <param name="hertz">Frequency.</param>
    /// <param name="phase">Starting phase in radians.</param>
    public Phasor(float hertz, float phase = 0f)
    {
        _re = MathF.Cos(phase);
        _im = MathF.Sin(phase);
        SetFrequency(hertz);
        _count = 0;
    }

    public void SetFrequency(float hertz)
    {
        float step = MathF.Tau * hertz / SampleBuffer.Rate;
        _cos = MathF.Cos(step);
        _sin = MathF.Sin(step);
    }

    /// <summary>The current sine value, then one step on.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        float value = _im;
        float re = _re * _cos - _im * _sin;
        _im = _re * _sin + _im * _cos;
        _re = re;
        if (++_count == RenormaliseEvery)
        {
            _count = 0;
            float scale = 1f / MathF.Sqrt(_re * _re + _im * _im);
            _re *= scale;
            _im *= scale;
        }
        return value;
    }
}

/// <summary>Phase-accumulating oscillators with the edges smoothed (polyBLEP) so they do not alias harshly at 22 kHz.</summary>
public struct Oscillator
{
    private float _phase;

    public Oscillator(float phase = 0f)
    {
        _phase = phase - MathF.Floor(phase);
    }

    /// <summary>A sawtooth from -1 to 1 at <paramref name="hertz"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Saw(float hertz)
    {
        float dt = hertz / SampleBuffer.Rate;
        float value = 2f * _phase - 1f - Blep(_phase, dt);
        Step(dt);
        return value;
    }

    /// <summary>A pulse wave: +1 for <paramref name="width"/> of the cycle, -1 for the rest.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Square(float hertz, float width = 0.5f)
    {
        float dt = hertz / SampleBuffer.Rate;
        float value = _phase < width ? 1f : -1f;
        value += Blep(_phase, dt);
        float shifted = _phase - width;
        if (shifted < 0f)
        {
            shifted += 1f;
        }
        value -= Blep(shifted, dt);
        Step(dt);
        return value;
    }

    /// <summary>A triangle from -1 to 1 (soft enough to need no smoothing).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Triangle(float hertz)
    {
        float dt = hertz / SampleBuffer.Rate;
        float value = 4f * MathF.Abs(_phase - 0.5f) - 1f;
        Step(dt);
        return value;
    }

    /// <summary>A sine through the phase (for swept frequencies, where a <see cref="Phasor"/> would need re-tuning each sample).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Sine(float hertz)
    {
        float value = MathF.Sin(MathF.Tau * _phase);
        Step(hertz / SampleBuffer.Rate);
        return value;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]

    private void Step(float dt)
    {
        _phase += dt;
        _phase -= MathF.Floor(_phase);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]

    private static float Blep(float t, float dt)
    {
        if (dt <= 0f)
        {
            return 0f;
        }
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
