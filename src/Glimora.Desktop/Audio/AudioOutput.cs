using Glimora.Engine;
using Glimora.Engine.Audio;
using Glimora.Engine.Diagnostics;
using Microsoft.Xna.Framework.Audio;

namespace Glimora.Desktop.Audio;

/// <summary>
/// Mirrors the engine's audio players onto MonoGame sound effect instances (OpenAL) once per
/// frame, after the engine frame: starts, pauses, resumes and stops them as the engine says,
/// and sets each one's volume, pan and pitch from <see cref="AudioSystem.Mix"/>. It decides
/// nothing itself: when a one-shot ends is the engine's call. Without an audio device it does
/// nothing at all, and a device failure later makes it go silent with one log line.
/// </summary>
internal sealed class AudioOutput : IDisposable
{
    /// <summary>Speed factors below this hold the sound where it is, as the engine does at 0.</summary>
    private const float HeldPitch = 0.001f;

    private readonly EngineRuntime _runtime;
    private readonly ClipBuffers _buffers = new();
    private readonly ClipRenderer _renderer = new();
    private readonly Dictionary<AudioPlayer, Voice> _voiceOf = [];
    private readonly List<Voice> _voices = [];
    private bool _silent;
    private bool _limitReported;
    private long _frame;
    private int _announcedSeen;

    public AudioOutput(EngineRuntime runtime, bool deviceAvailable)
    {
        _runtime = runtime;
        _silent = !deviceAvailable;
    }

    public void Update()
    {
        if (_silent)
        {
            return;
        }
        _frame++;
        AudioSystem system = AudioSystem.Of(_runtime);
        IReadOnlyList<AudioClip> announced = system.AnnouncedClips;
        for (; _announcedSeen < announced.Count; _announcedSeen++)
        {
            _renderer.Ahead(announced[_announcedSeen]);
        }
        IReadOnlyList<AudioPlayer> players = system.Players;
        try
        {
            for (int i = 0; i < players.Count; i++)
            {
                AudioPlayer player = players[i];
                if (!_voiceOf.TryGetValue(player, out Voice? voice))
                {
                    voice = new Voice(player);
                    _voiceOf[player] = voice;
                    _voices.Add(voice);
                }
                voice.SeenInFrame = _frame;
                Sync(system, voice);
            }
            // Players that were disabled or destroyed since the last frame fall silent.
            for (int i = _voices.Count - 1; i >= 0; i--)
            {
                Voice voice = _voices[i];
                if (voice.SeenInFrame != _frame)
                {
                    voice.Dispose();
                    _voiceOf.Remove(voice.Player);
                    _voices.RemoveAt(i);
                }
            }
        }
        catch (Exception problem) when (problem is NoAudioHardwareException or InvalidOperationException or DllNotFoundException)
        {
            Log.Warning($"The audio device failed ({problem.GetType().Name}: {problem.Message}); the game goes on silent.");
            GoSilent();
        }
    }

    public void Dispose() => GoSilent();

    private void Sync(AudioSystem system, Voice voice)
    {
        AudioPlayer player = voice.Player;
        AudioClip? clip = player.Clip;
        if (clip is null || (!player.IsPlaying && !player.IsPaused))
        {
            voice.Stop();
            return;
        }
        system.Mix(player, out float gain, out float pan);
        if (player.IsPaused || player.Pitch < HeldPitch)
        {
            voice.Pause();
            return;
        }
        if (voice.NeedsStart(clip, player.PlayCount))
        {
            if (!clip.IsRendered)
            {
                // Its samples are being made in the background; it starts on the frame they are ready.
                voice.Stop();
                _renderer.Now(clip);
                return;
            }
            (int shift, _) = PitchMapping.Split(player.Pitch);
            try
            {
                voice.Start(_buffers.Get(clip, shift), clip, shift, player.PlayCount, player.Loop, gain, pan);
            }
            catch (InstancePlayLimitException)
            {
                voice.MarkStarted(clip, player.PlayCount); // this sound stays silent; later ones try again
                if (!_limitReported)
                {
                    _limitReported = true;
                    Log.Warning("Too many sounds at once for the audio device; some are not heard.");
                }
                return;
            }
        }
        else
        {
            voice.Resume();
        }
        voice.Apply(gain, pan, player.Pitch, player.Loop);
    }

    private void GoSilent()
    {
        _silent = true;
        _renderer.Dispose();
        for (int i = 0; i < _voices.Count; i++)
        {
            _voices[i].Dispose();
        }
        _voices.Clear();
        _voiceOf.Clear();
        _buffers.Dispose();
    }
}
