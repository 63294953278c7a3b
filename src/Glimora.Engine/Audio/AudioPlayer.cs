namespace Glimora.Engine.Audio;

/// <summary>
/// Plays an <see cref="AudioClip"/> from its object's position. The player's state and playback
/// time live here and advance with real (unscaled) time at the end of every frame (see
/// <see cref="AudioSystem"/>), so a headless run knows exactly what is sounding; a host only
/// mirrors players onto a device. A sound started during a frame begins advancing in the next one.
/// Disabling the player (or its object) stops it.
/// </summary>
public sealed class AudioPlayer : Component
{
    /// <summary>Highest accepted speed factor; faster requests are clamped to it.</summary>
    public const float MaxPitch = 8f;

    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private double _time;
    private long _heldUntilFrame = -1;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (value == _clip)
            {
                return;
            }
            _clip = value;
            StopPlayback();
        }
    }

    /// <summary>Loudness 0 to 1 (values outside are clamped).</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(Finite(value, nameof(Volume)), 0f, 1f);
    }

    /// <summary>Speed factor: 1 is normal, 2 an octave up and twice as fast, 0 holds the sound. Clamped to 0..<see cref="MaxPitch"/>.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = Math.Clamp(Finite(value, nameof(Pitch)), 0f, MaxPitch);
    }

    public bool Loop { get; set; }

    /// <summary>0: plain stereo, heard the same everywhere; 1: placed in the world relative to the listener.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Math.Clamp(Finite(value, nameof(SpatialBlend)), 0f, 1f);
    }

    /// <summary>Within this many world units of the listener a positioned sound is at full loudness.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = Math.Max(0f, Finite(value, nameof(MinDistance)));
    }

    /// <summary>At and beyond this many world units a positioned sound is silent.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = Math.Max(0f, Finite(value, nameof(MaxDistance)));
    }

    /// <summary>Silences the player without changing its volume or stopping it.</summary>
    public bool Mute { get; set; }

    /// <summary>True while the clip is sounding; false while paused or stopped.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True between <see cref="Pause"/> and <see cref="Continue"/>, <see cref="Play"/> or <see cref="Stop"/>.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Playback position in seconds of the clip, 0 to its length.</summary>
    public float Time => (float)_time;

    /// <summary>Grows on every <see cref="Play"/>, so a host can tell a restart from a sound that kept playing.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Plays the clip from the start; restarts it if it was playing. Nothing without a clip or while disabled.</summary>
    public void Play()
    {
        if (_clip is null || !IsActiveAndEnabled)
        {
            return;
        }
        _time = 0;
        IsPlaying = true;
        IsPaused = false;
        PlayCount++;
        HoldForThisFrame();
    }

    /// <summary>Holds the sound at its position; <see cref="Continue"/> goes on from there.</summary>
    public void Pause()
    {
        if (!IsPlaying)
        {
            return;
        }
        IsPlaying = false;
        IsPaused = true;
    }

    /// <summary>Resumes a paused sound from where it was paused; nothing otherwise.</summary>
    public void Continue()
    {
        if (!IsPaused || !IsActiveAndEnabled)
        {
            return;
        }
        IsPaused = false;
        IsPlaying = true;
        HoldForThisFrame();
    }

    public void Stop() => StopPlayback();

    /// <summary>Moves playback on by <paramref name="realSeconds"/>; runs once per frame from the audio system.</summary>
    internal void Advance(float realSeconds, long frame)
    {
        if (!IsPlaying || frame <= _heldUntilFrame || _clip is null)
        {
            return;
        }
        double length = _clip.Length;
        _time += realSeconds * (double)_pitch;
        if (_time < length)
        {
            return;
        }
        if (Loop && length > 0)
        {
            _time %= length;
        }
        else
        {
            StopPlayback();
        }
    }

    protected override void OnEnabled() => AudioSystem.Of(Runtime).Add(this);

    protected override void OnDisabled()
    {
        StopPlayback();
        AudioSystem.Of(Runtime).Remove(this);
    }

    private void HoldForThisFrame()
    {
        // The frame that starts a sound has already been timed; playing starts counting in the next.
        EngineRuntime runtime = Runtime;
        _heldUntilFrame = runtime.IsInFrame ? runtime.Clock.FrameCount : -1;
    }

    private void StopPlayback()
    {
        IsPlaying = false;
        IsPaused = false;
        _time = 0;
    }

    private static float Finite(float value, string what) =>
        float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(what, value, $"{what} must be a finite number.");
}
