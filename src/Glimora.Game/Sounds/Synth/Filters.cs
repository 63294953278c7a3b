/*
 * Shapes the tone of a signal one sample at a time, with a light one-pole filter and a resonant
 * two-pole one. Both are mutable structs whose output depends on earlier samples, so each signal
 * needs its own instance, fed in order; assigning one to another variable copies its history.
 * Retuning replaces only the coefficients, so it can happen mid-note.
 */
using System.Runtime.CompilerServices;

namespace Glimora.Game.Sounds.Synth;

/// <summary>A one-pole low-pass filter (6 dB per octave); <see cref="HighPass"/> is its complement.</summary>
public struct OnePole
{
    private float _coefficient;
    private float _state;

    public OnePole(float cutoffHertz)
    {
        _coefficient = 0f;
        _state = 0f;
        SetCutoff(cutoffHertz);
    }

    public void SetCutoff(float hertz)
    {
        // The clamp keeps the coefficient above 0 and at most about 0.95, so the state moves
        // towards the input without overshooting.
        float clamped = Math.Clamp(hertz, 1f, SampleBuffer.Rate * 0.49f);
        _coefficient = 1f - MathF.Exp(-MathF.Tau * clamped / SampleBuffer.Rate);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]

    public float LowPass(float input)
    {
        _state += _coefficient * (input - _state);
        return _state;
    }

    /// <summary>
    /// Advances the same state as LowPass, so call just one of the two per sample.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]

    public float HighPass(float input) => input - LowPass(input);
}

public enum BiquadKind
{
    LowPass,
    HighPass,
    BandPass,
}

/// <summary>A two-pole filter (12 dB per octave) with resonance, after the usual audio-cookbook formulas.</summary>
public struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    /// <summary>
    /// Past inputs (x) and outputs (y); 1 is the newest, 2 the one before.
    /// </summary>
    private float _x1, _x2, _y1, _y2;

    /// <param name="q">Resonance: 0.707 is flat, higher rings at the cutoff.</param>
    public Biquad(BiquadKind kind, float hertz, float q = 0.707f)
    {
        _b0 = _b1 = _b2 = _a1 = _a2 = 0f;
        _x1 = _x2 = _y1 = _y2 = 0f;
        Set(kind, hertz, q);
    }

    public void Set(BiquadKind kind, float hertz, float q = 0.707f)
    {
        // Keeps w below pi, so its sine and alpha stay positive; the floor on q below prevents
        // division by zero.
        float frequency = Math.Clamp(hertz, 10f, SampleBuffer.Rate * 0.45f);
        float w = MathF.Tau * frequency / SampleBuffer.Rate;
        float cos = MathF.Cos(w);
        float alpha = MathF.Sin(w) / (2f * Math.Max(0.1f, q));
        float a0 = 1f + alpha;
        switch (kind)
        {
            case BiquadKind.LowPass:
                _b0 = (1f - cos) * 0.5f;
                _b1 = 1f - cos;
                _b2 = _b0;
                break;
            case BiquadKind.HighPass:
                _b0 = (1f + cos) * 0.5f;
                _b1 = -(1f + cos);
                _b2 = _b0;
                break;
            default:
                _b0 = alpha;
                _b1 = 0f;
                _b2 = -alpha;
                break;
        }
        // Dividing by a0 here spares Process a division per sample.
        _b0 /= a0;
        _b1 /= a0;
        _b2 /= a0;
        _a1 = -2f * cos / a0;
        _a2 = (1f - alpha) / a0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]

    public float Process(float input)
    {
        float output = _b0 * input + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // Older slots are filled first; otherwise the previous sample would be overwritten before
        // it moved down.
        _x2 = _x1;
        _x1 = input;
        _y2 = _y1;
        _y1 = output;
        return output;
    }
}
