using System.Collections;
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Audio;
using Glimora.Engine.Routines;

namespace Glimora.Game.Framework.Audio;

/// <summary>
/// A pooled audio player on its own scene object, lent by <see cref="AudioManager"/>. It is idle
/// (in the pool, nothing loaded) or out: taken by a fire-and-forget play, which returns it by
/// itself when the sound or playlist ends, or borrowed, which the caller ends with
/// <see cref="Destroy"/>. Its routines (play-once, playlists, fades) run on the manager, so they go
/// on after whoever started them is gone. An object whose parent is destroyed while it is out is
/// destroyed with it and lost to the pool (<see cref="IsLost"/>).
/// </summary>
public sealed class SoundObject
{
    /// <summary>Game seconds a one-shot object stays out after its clip before it goes back to the pool.</summary>
    public const float ReturnGraceSeconds = 0.1f;

    private Sound? _currSound;
    private int _emptyings;

    public SoundObject(AudioManager manager, AudioPlayer audioSource)
    {
        Manager = manager ?? throw new ArgumentNullException(nameof(manager));
        AudioSource = audioSource ?? throw new ArgumentNullException(nameof(audioSource));
    }

    /// <summary>The owner, whose timed routines run this object's routines.</summary>
    public AudioManager Manager { get; }

    /// <summary>The player on the object's own scene object.</summary>
    public AudioPlayer AudioSource { get; }

    /// <summary>The running play-once routine, if any.</summary>
    public Routine? AudioRoutine { get; private set; }

    /// <summary>The loaded catalogue entry; cleared whenever the object is taken from the pool or returned to it.</summary>
    public Sound? CurrSound
    {
        get => _currSound;
        set
        {
            if (value is null)
            {
                _emptyings++; // lets a running fade notice that its sound is gone
            }
            _currSound = value;
        }
    }

    /// <summary>The object's scene node.</summary>
    public Transform Transf => AudioSource.Transform;

    /// <summary>The node's parent; writing attaches the node there, keeping its world position.</summary>
    public Transform? Parent
    {
        get => Transf.Parent;
        set => Transf.SetParent(value, keepWorldPlacement: true);
    }

    /// <summary>World position, in world units.</summary>
    public Vector3 Position
    {
        get => Transf.Position;
        set => Transf.Position = value;
    }

    public Vector3 LocalPosition
    {
        get => Transf.LocalPosition;
        set => Transf.LocalPosition = value;
    }

    /// <summary>The player is playing: false while paused or stopped.</summary>
    public bool IsPlaying => AudioSource.IsPlaying;

    /// <summary>Playback position as a share of the clip's length, 0 to 1.</summary>
    public float Percentage
    {
        get
        {
            float length = AudioSource.Clip?.Length ?? 0f;
            return length > 0f ? AudioSource.Time / length : 0f;
        }
    }

    /// <summary>Waiting in the manager's pool.</summary>
    public bool InPool { get; internal set; }

    /// <summary>Destroyed, or being destroyed, with a parent it was attached to while out: it will never play again.</summary>
    public bool IsLost => AudioSource.IsDestroyed || SceneNodes.IsGoingAway(AudioSource.SceneObject);

    public void Init() => CurrSound = null;

    public void Load(Audios audio) => Load(Manager.GetSound(audio));

    /// <summary>Loads a sound with its own pitch and current volume.</summary>
    public void Load(Sound sound)
    {
        ArgumentNullException.ThrowIfNull(sound);
        Load(sound, sound.CurrVolume, sound.Pitch);
    }

    /// <summary>Loads a sound with a volume (never above the sound's current volume) and a pitch of its own.</summary>
    public void Load(Sound sound, float volume, float pitch)
    {
        ArgumentNullException.ThrowIfNull(sound);
        CurrSound = sound;
        AudioPlayer player = AudioSource;
        player.Clip = sound.Clip;
        player.Pitch = pitch;
        player.Volume = Math.Min(volume, sound.CurrVolume);
        player.Loop = sound.Loop;
        player.SpatialBlend = sound.SpatialBlend;
    }

    /// <summary>Plays the loaded sound from the start; nothing when none is loaded.</summary>
    public void Play()
    {
        if (CurrSound is not null)
        {
            AudioSource.Play();
        }
    }

    public void Play(Audios audio)
    {
        Load(audio);
        AudioSource.Play();
    }

    public void Play(Sound sound)
    {
        Load(sound);
        AudioSource.Play();
    }

    public void Play(Sound sound, float volume, float pitch)
    {
        Load(sound, volume, pitch);
        AudioSource.Play();
    }

    public void Pause() => AudioSource.Pause();

    /// <summary>Resumes from the paused position.</summary>
    public void Continue() => AudioSource.Continue();

    public void Stop() => AudioSource.Stop();

    public void Mute(bool mute) => AudioSource.Mute = mute;

    /// <summary>Switches the object's scene object on or off (off also stops its player).</summary>
    public void SetActive(bool active) => Transf.SceneObject.SetActive(active);

    /// <summary>Volume back to the loaded sound's current volume, or 0 with nothing loaded.</summary>
    public void ResetVolume() => AudioSource.Volume = CurrSound?.CurrVolume ?? 0f;

    /// <summary>Raises the volume from 0 to the sound's current volume over <paramref name="duration"/> real seconds (smoothstep).</summary>
    public void FadeIn(float duration) => StartFade(0f, 1f, duration);

    /// <summary>Lowers the volume to 0 over <paramref name="duration"/> real seconds; the sound keeps playing, silent.</summary>
    public void FadeOut(float duration) => StartFade(1f, 0f, duration);

    /// <summary>
    /// Plays <paramref name="sound"/> once and returns to the pool <see cref="ReturnGraceSeconds"/>
    /// of game time after its clip. A looping sound just plays and stays out until <see cref="Destroy"/>.
    /// </summary>
    public void PlayOnceAndDestroy(Sound sound)
    {
        ArgumentNullException.ThrowIfNull(sound);
        if (sound.Loop)
        {
            Play(sound);
            return;
        }
        Remember(Manager.StartRoutine(_PlayOnce(sound)));
    }

    /// <summary>
    /// Plays the playlist's next tracks, one pass of as many picks as it has tracks, each after the
    /// list's delay; then starts over if it loops, else returns to the pool. Without a delay the
    /// first track is already playing when this returns.
    /// </summary>
    public void PlayOnceAndDestroy(PlayList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        Remember(Manager.StartRoutine(_PlayList(list)));
    }

    /// <summary>
    /// Returns the object to the pool: ends its play-once routine, attaches it under the manager,
    /// stops the player and clears <see cref="CurrSound"/>. The caller must not use it afterwards.
    /// Returning an idle or lost object does nothing.
    /// </summary>
    public void Destroy()
    {
        if (InPool || IsLost)
        {
            return;
        }
        if (AudioRoutine is not null)
        {
            Manager.StopRoutine(AudioRoutine);
            AudioRoutine = null;
        }
        AudioSource.Stop();
        CurrSound = null;
        if (!SceneNodes.IsGoingAway(Manager.SceneObject))
        {
            Manager.AddSoundObject(this);
        }
    }

    private void Remember(Routine routine) => AudioRoutine = routine.IsDone ? null : routine;

    /// <summary>Returns the object from inside its own play-once routine, which then ends normally.</summary>
    private void ReturnFromRoutine()
    {
        AudioRoutine = null;
        Destroy();
    }

    private IEnumerator _PlayOnce(Sound sound)
    {
        Play(sound);
        yield return Wait.Seconds(sound.Length + ReturnGraceSeconds);
        ReturnFromRoutine();
    }

    private IEnumerator _PlayList(PlayList list)
    {
        int count = list.Count;
        if (count == 0)
        {
            ReturnFromRoutine(); // nothing to play, and a looping empty list would never yield
            yield break;
        }
        do
        {
            for (int i = 0; i < count; i++)
            {
                if (list.Delay > 0f)
                {
                    yield return Wait.Seconds(list.Delay);
                }
                Sound track = Manager.GetSound(list.Next);
                Play(track);
                yield return Wait.Seconds(track.Length);
            }
        }
        while (list.Loop);
        ReturnFromRoutine();
    }

    private void StartFade(float from, float to, float duration)
    {
        if (CurrSound is null)
        {
            return;
        }
        if (!(duration > 0f) || !float.IsFinite(duration))
        {
            AudioSource.Volume = to * CurrSound.CurrVolume; // no time to fade over: straight to the end
            return;
        }
        Manager.StartRoutine(_FadeVolume(from, to, duration));
    }

    private IEnumerator _FadeVolume(float from, float to, float duration)
    {
        int emptyings = _emptyings;
        float speed = 1f / duration;
        float t = 0f;
        while (t < 1f)
        {
            if (_emptyings != emptyings || CurrSound is null)
            {
                yield break; // returned to the pool mid-fade: leave the volume alone
            }
            float s = Math.Clamp(t, 0f, 1f);
            s = s * s * (3f - 2f * s);
            AudioSource.Volume = CurrSound.CurrVolume * (from + s * (to - from));
            yield return null;
            t += speed * Manager.Clock.RealDeltaTime;
        }
        if (_emptyings == emptyings && CurrSound is not null)
        {
            AudioSource.Volume = to * CurrSound.CurrVolume;
        }
    }
}
