namespace Glimora.Engine.Audio;

/// <summary>
/// Sound data held on the CPU: PCM samples from -1 to 1, interleaved by channel (left, right, left,
/// ...), at <see cref="SampleRate"/> frames per second. Clips are made procedurally at start-up,
/// never change afterwards, and may be shared by any number of players and runtimes.
/// </summary>
public sealed class AudioClip
{
    public const int MinSampleRate = 1000;
    public const int MaxSampleRate = 192000;

    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate is < MinSampleRate or > MaxSampleRate)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate,
                $"The clip \"{name}\" needs a sample rate from {MinSampleRate} to {MaxSampleRate} Hz.");
        }
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"The clip \"{name}\" must be mono (1) or stereo (2).");
        }
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException(
                $"The clip \"{name}\" has {samples.Length} samples, which is not a whole number of {channels}-channel frames.", nameof(samples));
        }
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>Interleaved samples, -1 to 1. Treat as read-only: players and hosts share them.</summary>
    public float[] Samples { get; }

    /// <summary>Frames per second, in hertz.</summary>
    public int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>Number of sample frames (samples per channel).</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Duration at normal speed, in seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    public override string ToString() => $"AudioClip \"{Name}\" ({Length:0.###} s, {SampleRate} Hz, {Channels} ch)";
}
