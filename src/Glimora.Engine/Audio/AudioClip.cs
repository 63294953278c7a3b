using System.Threading;

namespace Glimora.Engine.Audio;

/// <summary>
/// Sound data held on the CPU: PCM samples from -1 to 1, interleaved by channel (left, right, left,
/// ...), at <see cref="SampleRate"/> frames per second. Clips never change once made and may be
/// shared by any number of players and runtimes.
/// <para>A clip can be made before its samples: its length is known from the start, and the samples
/// are rendered the first time someone reads <see cref="Samples"/> (once, whichever thread asks
/// first; the others wait for it). Players and the engine's timing use only the length, so a run
/// that nobody hears never renders a sample, and a host that plays sound renders them ahead
/// (<see cref="AudioSystem.AnnouncedClips"/>).</para>
/// </summary>
public sealed class AudioClip
{
    public const int MinSampleRate = 1000;
    public const int MaxSampleRate = 192000;

    private readonly Lock _rendering = new();
    private Func<float[]>? _render;
    private float[]? _samples;

    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
        : this(name, samples?.Length / Math.Max(1, channels) ?? 0, sampleRate, channels)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException(
                $"The clip \"{name}\" has {samples.Length} samples, which is not a whole number of {channels}-channel frames.", nameof(samples));
        }
        _samples = samples;
    }

    /// <summary>A clip of <paramref name="frameCount"/> frames whose samples <paramref name="render"/> makes on first use.</summary>
    /// <param name="render">Makes exactly <paramref name="frameCount"/> × <paramref name="channels"/> samples; may run on any thread.</param>
    public AudioClip(string name, int frameCount, int sampleRate, int channels, Func<float[]> render)
        : this(name, frameCount, sampleRate, channels)
    {
        ArgumentNullException.ThrowIfNull(render);
        _render = render;
    }

    private AudioClip(string name, int frameCount, int sampleRate, int channels)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (sampleRate is < MinSampleRate or > MaxSampleRate)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate,
                $"The clip \"{name}\" needs a sample rate from {MinSampleRate} to {MaxSampleRate} Hz.");
        }
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"The clip \"{name}\" must be mono (1) or stereo (2).");
        }
        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        Name = name;
        FrameCount = frameCount;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>Interleaved samples, -1 to 1, rendered on first use. Treat as read-only: players and hosts share them.</summary>
    public float[] Samples => Volatile.Read(ref _samples) ?? Render();

    /// <summary>Whether the samples exist yet (reading <see cref="Samples"/> renders them).</summary>
    public bool IsRendered => Volatile.Read(ref _samples) is not null;

    /// <summary>Frames per second, in hertz.</summary>
    public int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>Number of sample frames (samples per channel), known before the samples are rendered.</summary>
    public int FrameCount { get; }

    /// <summary>Duration at normal speed, in seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    public override string ToString() => $"AudioClip \"{Name}\" ({Length:0.###} s, {SampleRate} Hz, {Channels} ch)";

    private float[] Render()
    {
        lock (_rendering)
        {
            if (_samples is float[] done)
            {
                return done;
            }
            float[] samples = _render!();
            if (samples.Length != FrameCount * Channels)
            {
                // NOTE: players time the clip by its announced length; a render of another length
                // would make every one-shot end early or late, so it is refused outright.
                throw new InvalidOperationException(
                    $"The clip \"{Name}\" was announced with {FrameCount} frames, but its render made {samples.Length / Channels}.");
            }
            Volatile.Write(ref _samples, samples);
            _render = null;
            return samples;
        }
    }
}
