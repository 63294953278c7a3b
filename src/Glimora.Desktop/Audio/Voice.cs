using Glimora.Engine.Audio;
using Microsoft.Xna.Framework.Audio;

namespace Glimora.Desktop.Audio;

/// <summary>One engine player's sound on the device: a MonoGame instance of the clip it last started.</summary>
internal sealed class Voice : IDisposable
{
    private SoundEffectInstance? _instance;
    private SoundEffect? _effect;
    private AudioClip? _clip;
    private int _playCount = -1;
    private int _shift;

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
        _instance.IsLooped = loop;
        _instance.Volume = Math.Clamp(gain, 0f, 1f);
        _instance.Pan = Math.Clamp(pan, -1f, 1f);
        _instance.Play();
    }

    public void Apply(float gain, float pan, float pitch, bool loop)
    {
        if (_instance is null)
        {
            return;
        }
        _instance.Volume = Math.Clamp(gain, 0f, 1f);
        _instance.Pan = Math.Clamp(pan, -1f, 1f);
        // The octaves done by resampling were fixed at the start; a later change is held within one octave of them.
        _instance.Pitch = PitchMapping.Remaining(pitch, _shift);
        if (_instance.IsLooped != loop)
        {
            _instance.IsLooped = loop;
        }
    }

    public void Pause()
    {
        if (_instance?.State == SoundState.Playing)
        {
            _instance.Pause();
        }
    }

    public void Resume()
    {
        if (_instance?.State == SoundState.Paused)
        {
            _instance.Resume();
        }
    }

    public void Stop()
    {
        if (_instance is not null && _instance.State != SoundState.Stopped)
        {
            _instance.Stop();
        }
    }

    public void Dispose()
    {
        _instance?.Dispose();
        _instance = null;
        _effect = null;
    }
}
