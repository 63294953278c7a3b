using Glimora.Engine.Audio;
using Microsoft.Xna.Framework.Audio;

namespace Glimora.Desktop.Audio;

/// <summary>
/// One engine player's sound on the device: a MonoGame instance of the clip it last started. It
/// remembers what it last told the device, so a frame in which nothing changed costs no device calls.
/// </summary>
internal sealed class Voice : IDisposable
{
    private const float Unset = float.NaN;

    private SoundEffectInstance? _instance;
    private SoundEffect? _effect;
    private AudioClip? _clip;
    private int _playCount = -1;
    private int _shift;
    private SoundState _state = SoundState.Stopped;
    private float _volume = Unset;
    private float _pan = Unset;
    private float _pitch = Unset;
    private bool _loop;

    public Voice(AudioPlayer player)
    {
        Player = player;
    }

    public AudioPlayer Player { get; }

    public long SeenInFrame { get; set; }

    /// <summary>Whether the engine started something this voice has not started yet.</summary>
    public bool NeedsStart(AudioClip clip, int playCount) => clip != _clip || playCount != _playCount;

    public void MarkStarted(AudioClip clip, int playCount)
    {
        _clip = clip;
        _playCount = playCount;
    }

    public void Start(SoundEffect effect, AudioClip clip, int shift, int playCount, bool loop, float gain, float pan)
    {
        if (_instance is not null && effect != _effect)
        {
            _instance.Dispose();
            _instance = null;
        }
        MarkStarted(clip, playCount);
        _shift = shift;
        _effect = effect;
        _instance ??= effect.CreateInstance();
        _instance.Stop();
        _instance.IsLooped = loop; // MonoGame takes the loop flag when a sound starts
        _loop = loop;
        _pitch = Unset;
        SetLevels(gain, pan);
        _instance.Play();
        _state = SoundState.Playing;
    }

    public void Apply(float gain, float pan, float pitch, bool loop)
    {
        if (_instance is null)
        {
            return;
        }
        SetLevels(gain, pan);
        // The octaves done by resampling were fixed at the start; a later change is held within one octave of them.
        float remaining = PitchMapping.Remaining(pitch, _shift);
        if (remaining != _pitch)
        {
            _pitch = remaining;
            _instance.Pitch = remaining;
        }
        if (loop != _loop)
        {
            _loop = loop;
            _instance.IsLooped = loop;
        }
    }

    public void Pause()
    {
        if (_instance is not null && _state == SoundState.Playing)
        {
            _instance.Pause();
            _state = SoundState.Paused;
        }
    }

    public void Resume()
    {
        if (_instance is not null && _state == SoundState.Paused)
        {
            _instance.Resume();
            _state = SoundState.Playing;
        }
    }

    public void Stop()
    {
        if (_instance is not null && _state != SoundState.Stopped)
        {
            _instance.Stop();
            _state = SoundState.Stopped;
        }
    }

    public void Dispose()
    {
        _instance?.Dispose();
        _instance = null;
        _effect = null;
        _state = SoundState.Stopped;
    }

    private void SetLevels(float gain, float pan)
    {
        float volume = Math.Clamp(gain, 0f, 1f);
        float balance = Math.Clamp(pan, -1f, 1f);
        if (volume != _volume)
        {
            _volume = volume;
            _instance!.Volume = volume;
        }
        if (balance != _pan)
        {
            _pan = balance;
            _instance!.Pan = balance;
        }
    }
}
