using Glimora.Engine.Audio;
using Microsoft.Xna.Framework.Audio;

namespace Glimora.Desktop.Audio;

/// <summary>
/// The device copies of engine clips: 16-bit PCM sound effects, made on first play and kept, one
/// per clip and resampling shift (a clip played an octave or more away from normal speed is
/// resampled so the rest fits MonoGame's pitch range).
/// </summary>
internal sealed class ClipBuffers : IDisposable
{
    private readonly Dictionary<(AudioClip Clip, int Shift), SoundEffect> _effects = [];

    public SoundEffect Get(AudioClip clip, int shift)
    {
        if (_effects.TryGetValue((clip, shift), out SoundEffect? effect))
        {
            return effect;
        }
        float[] samples = shift == 0 ? clip.Samples : Resample(clip, shift);
        var bytes = new byte[samples.Length * 2];
        PcmConverter.ToPcm16(samples, bytes);
        effect = new SoundEffect(bytes, clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono)
        {
            Name = clip.Name,
        };
        _effects[(clip, shift)] = effect;
        return effect;
    }

    public void Dispose()
    {
        foreach (SoundEffect effect in _effects.Values)
        {
            effect.Dispose();
        }
        _effects.Clear();
    }

    /// <summary>
    /// The clip sped up (positive shift) or slowed down by 2^shift: linear interpolation, with the
    /// samples averaged over each step when speeding up so the result does not alias.
    /// </summary>
    private static float[] Resample(AudioClip clip, int shift)
    {
        int channels = clip.Channels;
        int frames = clip.FrameCount;
        double step = Math.Pow(2, shift);
        int outFrames = Math.Max(1, (int)(frames / step));
        float[] source = clip.Samples;
        var result = new float[outFrames * channels];
        int span = shift > 0 ? (int)step : 1;
        for (int c = 0; c < channels; c++)
        {
            for (int i = 0; i < outFrames; i++)
            {
                double at = i * step;
                if (span > 1)
                {
                    int from = (int)at;
                    float sum = 0f;
                    int count = 0;
                    for (int k = from; k < Math.Min(frames, from + span); k++, count++)
                    {
                        sum += source[k * channels + c];
                    }
                    result[i * channels + c] = count > 0 ? sum / count : 0f;
                }
                else
                {
                    int left = Math.Min(frames - 1, (int)at);
                    int right = Math.Min(frames - 1, left + 1);
                    float t = (float)(at - left);
                    result[i * channels + c] = source[left * channels + c] * (1f - t) + source[right * channels + c] * t;
                }
            }
        }
        return result;
    }
}
