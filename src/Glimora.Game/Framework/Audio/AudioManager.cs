using System.Globalization;
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Audio;

namespace Glimora.Game.Framework.Audio;

/// <summary>
/// All sound of a scene: the catalogue (<see cref="Sounds"/>, one entry per <see cref="Audios"/>
/// value), a fixed pool of <see cref="AudioChannels"/> sound objects made when the manager is
/// created, and the music and effects volumes kept under "volume.bgm" and "volume.fx".
/// Fire and forget with <see cref="Play(Audios)"/> (a pooled object plays once and comes back by
/// itself) or borrow with <see cref="CreateSoundObject()"/> (the caller returns it with
/// <see cref="SoundObject.Destroy"/>). An empty pool drops fire-and-forget sounds silently and
/// lends nothing: the pool size is the scene's limit on simultaneous sounds.
/// Set <see cref="AudioChannels"/>, <see cref="MaxDistance"/> and <see cref="Sounds"/> before the
/// component is added to a live object.
/// </summary>
public sealed class AudioManager : Component
{
    public const string BgmVolumeKey = "volume.bgm";
    public const string FxVolumeKey = "volume.fx";

    /// <summary>A user volume below this counts as muted.</summary>
    public const float MuteThreshold = 0.0001f;

    /// <summary>User volumes at or below this silence their sounds; at or above <see cref="FullVolumeFrom"/> they play at their own volume.</summary>
    public const float SilentUpTo = 0.01f;

    public const float FullVolumeFrom = 0.99f;

    /// <summary>A maximum distance at or below this leaves the players' distance settings alone.</summary>
    private const float DistanceSettingsFrom = 0.5f;
    private const float PositionedMinDistance = 1f;
    private const float DefaultPlaySpeed = 1f;

    private readonly Queue<SoundObject> _pool = new();
    private SoundObject[] _soundObjects = [];
    private float _bgmVolume = 1f;
    private float _fxVolume = 1f;

    /// <summary>The live manager of the current runtime: the one created last, or null once it is destroyed.</summary>
    public static AudioManager? Instance => EngineRuntime.Current?.Services.Get<AudioManager>();

    /// <summary>Number of sound objects in the pool, fixed when the manager is created.</summary>
    public int AudioChannels { get; set; } = 5;

    /// <summary>World units beyond which positioned sounds are silent; 0.5 or less keeps the players' own defaults.</summary>
    public float MaxDistance { get; set; } = 25f;

    /// <summary>The catalogue: entry i belongs to the identifier whose value is i.</summary>
    public Sound[] Sounds { get; set; } = [];

    /// <summary>Every sound object, idle or out, in index order; includes any lost with a destroyed parent.</summary>
    public IReadOnlyList<SoundObject> SoundObjects => _soundObjects;

    /// <summary>Sound objects waiting in the pool.</summary>
    public int IdleCount => _pool.Count;

    /// <summary>The stored music volume, 0 to 1; writing applies it at once and stores it.</summary>
    public float BGMVolume
    {
        get => _bgmVolume;
        set => ConfigVolume(value, _fxVolume, true);
    }

    /// <summary>The stored effects volume, 0 to 1; writing applies it at once and stores it.</summary>
    public float FXVolume
    {
        get => _fxVolume;
        set => ConfigVolume(_bgmVolume, value, true);
    }

    /// <summary>The larger of the two volumes; writing sets both.</summary>
    public float Volume
    {
        get => Math.Max(_bgmVolume, _fxVolume);
        set => ConfigVolume(value, value, true);
    }

    /// <summary>Whether the music is muted. Writing toggles it, whatever the value: muted goes to 1, anything else to 0.</summary>
    public bool BGMMute
    {
        get => _bgmVolume < MuteThreshold;
        set => ConfigVolume(BGMMute ? 1f : 0f, _fxVolume, true);
    }

    /// <summary>Whether the effects are muted. Writing toggles it, like <see cref="BGMMute"/>.</summary>
    public bool FXMute
    {
        get => _fxVolume < MuteThreshold;
        set => ConfigVolume(_bgmVolume, FXMute ? 1f : 0f, true);
    }

    /// <summary>Whether both are muted. Writing sets both to 1 when both are muted, else both to 0.</summary>
    public bool Mute
    {
        get => BGMMute && FXMute;
        set
        {
            float both = Mute ? 1f : 0f;
            ConfigVolume(both, both, true);
        }
    }

    protected override void OnCreated()
    {
        Runtime.Services.Set(this);
        float bgm = Runtime.Preferences.GetFloat(BgmVolumeKey, 1f);
        float fx = Runtime.Preferences.GetFloat(FxVolumeKey, 1f);
        var scene = SceneObject.Scene!;
        _soundObjects = new SoundObject[Math.Max(0, AudioChannels)];
        for (int i = 0; i < _soundObjects.Length; i++)
        {
            SceneObject node = scene.CreateObject(i.ToString(CultureInfo.InvariantCulture), parent: Transform);
            var player = new AudioPlayer { Loop = false };
            if (MaxDistance > DistanceSettingsFrom)
            {
                player.MinDistance = PositionedMinDistance;
                player.MaxDistance = MaxDistance;
                player.SpatialBlend = 1f;
            }
            node.AddComponent(player);
            var soundObject = new SoundObject(this, player);
            _soundObjects[i] = soundObject;
            AddSoundObject(soundObject);
        }
        ConfigVolume(bgm, fx, false);
    }

    protected override void OnDestroyed() => Runtime.Services.Remove(this);

    /// <summary>Plays a sound once where its pooled object happens to be; dropped when the pool is empty.</summary>
    public void Play(Audios audio)
    {
        Sound sound = GetSound(audio);
        Take()?.PlayOnceAndDestroy(sound);
    }

    /// <summary>Plays a sound once at a world position.</summary>
    public void Play(Audios audio, Vector3 position)
    {
        Sound sound = GetSound(audio);
        SoundObject? taken = Take();
        if (taken is null)
        {
            return;
        }
        taken.Position = position;
        taken.PlayOnceAndDestroy(sound);
    }

    /// <summary>Plays a sound once attached to <paramref name="parent"/> at <paramref name="localPosition"/>; the object is lost if the parent is destroyed first.</summary>
    public void Play(Audios audio, Vector3 localPosition, Transform parent)
    {
        Sound sound = GetSound(audio);
        SoundObject? taken = TakeAttached(parent, localPosition);
        taken?.PlayOnceAndDestroy(sound);
    }

    /// <summary>Plays a playlist once through (or for ever, if it loops) on one pooled object.</summary>
    public void Play(PlayList list) => Take()?.PlayOnceAndDestroy(list);

    public void Play(PlayList list, Vector3 position)
    {
        SoundObject? taken = Take();
        if (taken is null)
        {
            return;
        }
        taken.Position = position;
        taken.PlayOnceAndDestroy(list);
    }

    public void Play(PlayList list, Vector3 localPosition, Transform parent) =>
        TakeAttached(parent, localPosition)?.PlayOnceAndDestroy(list);

    /// <summary>Borrows an idle sound object without playing anything; null when the pool is empty.</summary>
    public SoundObject? CreateSoundObject() => Take();

    /// <summary>Borrows an idle sound object and starts <paramref name="audio"/> on it.</summary>
    public SoundObject? CreateSoundObject(Audios audio)
    {
        Sound sound = GetSound(audio);
        SoundObject? taken = Take();
        taken?.Play(sound);
        return taken;
    }

    public SoundObject? CreateSoundObject(Audios audio, Vector3 position)
    {
        Sound sound = GetSound(audio);
        SoundObject? taken = Take();
        if (taken is null)
        {
            return null;
        }
        taken.Position = position;
        taken.Play(sound);
        return taken;
    }

    public SoundObject? CreateSoundObject(Audios audio, Vector3 localPosition, Transform parent)
    {
        Sound sound = GetSound(audio);
        SoundObject? taken = TakeAttached(parent, localPosition);
        taken?.Play(sound);
        return taken;
    }

    /// <summary>The catalogue entry of <paramref name="audio"/>.</summary>
    public Sound GetSound(Audios audio)
    {
        int index = (int)audio;
        if ((uint)index >= (uint)Sounds.Length || Sounds[index] is null)
        {
            throw new ArgumentOutOfRangeException(nameof(audio), audio,
                $"The audio manager on \"{Name}\" has {Sounds.Length} catalogue entries and none for {audio}.");
        }
        return Sounds[index];
    }

    /// <summary>1 divided by the clip's length in seconds: the speed at which an animation lasts as long as the sound. 1 for a sound without a clip.</summary>
    public float GetNormalizedPlaySpeed(Audios audio)
    {
        float length = GetSound(audio).Length;
        return length > 0f ? 1f / length : DefaultPlaySpeed;
    }

    /// <summary>A view (no copy) of the <paramref name="size"/> catalogue entries from <paramref name="index"/> on.</summary>
    public IReadOnlyList<Sound> CreatePlaylist(Audios index, int size)
    {
        int start = (int)index;
        if (start < 0 || size < 0 || start + size > Sounds.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(size), size,
                $"A playlist of {size} sounds from {index} does not fit a catalogue of {Sounds.Length}.");
        }
        return new ArraySegment<Sound>(Sounds, start, size);
    }

    /// <summary>A repeated one-shot sound drawn from <paramref name="playlist"/>, played on <paramref name="parent"/> (shuffled, pitch variation 0.5).</summary>
    public SoundEffect CreateSoundEffect(Transform parent, IReadOnlyList<Sound> playlist) => new(playlist, parent);

    /// <summary>A footstep generator over <paramref name="playlist"/> in order: full volume at speed 7, a step every 0.7 world units.</summary>
    public WalkSound CreateWalkEffect(Transform parent, IReadOnlyList<Sound> playlist) =>
        new(playlist, parent) { Shuffle = false, MaxSpeed = WalkSound.DefaultMaxSpeed, StepDistance = WalkSound.DefaultStepDistance };

    /// <summary>Attaches the object's node under the manager and appends it to the pool.</summary>
    public void AddSoundObject(SoundObject soundObject)
    {
        ArgumentNullException.ThrowIfNull(soundObject);
        if (soundObject.InPool)
        {
            return;
        }
        soundObject.Parent = Transform;
        soundObject.InPool = true;
        _pool.Enqueue(soundObject);
    }

    /// <summary>
    /// Sets both user volumes (0 to 1) and every entry's <see cref="Sound.CurrVolume"/>; with
    /// <paramref name="reset"/> every sound object takes its new volume at once, also mid-fade.
    /// The volumes are stored and the preferences saved.
    /// </summary>
    public void ConfigVolume(float bgm, float fx, bool reset)
    {
        bgm = CheckVolume(bgm, nameof(bgm));
        fx = CheckVolume(fx, nameof(fx));
        for (int i = 0; i < Sounds.Length; i++)
        {
            Sound? sound = Sounds[i];
            if (sound is null)
            {
                continue;
            }
            float user = sound.Bgm ? bgm : fx;
            sound.CurrVolume = user <= SilentUpTo ? 0f
                : user >= FullVolumeFrom ? sound.Volume
                : user * sound.Volume;
        }
        if (reset)
        {
            for (int i = 0; i < _soundObjects.Length; i++)
            {
                if (!_soundObjects[i].IsLost)
                {
                    _soundObjects[i].ResetVolume();
                }
            }
        }
        _bgmVolume = bgm;
        _fxVolume = fx;
        var preferences = Runtime.Preferences;
        preferences.SetFloat(BgmVolumeKey, bgm);
        preferences.SetFloat(FxVolumeKey, fx);
        preferences.Save();
    }

    /// <summary>Stops every sound object and returns every one that is out to the pool.</summary>
    public void Stop()
    {
        for (int i = 0; i < _soundObjects.Length; i++)
        {
            SoundObject soundObject = _soundObjects[i];
            if (soundObject.IsLost)
            {
                continue;
            }
            soundObject.Stop();
            if (!soundObject.InPool)
            {
                soundObject.Destroy();
            }
        }
    }

    private SoundObject? Take()
    {
        if (!_pool.TryDequeue(out SoundObject? taken))
        {
            return null;
        }
        taken.InPool = false;
        taken.CurrSound = null;
        return taken;
    }

    private SoundObject? TakeAttached(Transform parent, Vector3 localPosition)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (SceneNodes.IsGoingAway(parent.SceneObject))
        {
            return null; // a sound for something already on its way out would only be lost with it
        }
        SoundObject? taken = Take();
        if (taken is null)
        {
            return null;
        }
        taken.Parent = parent;
        taken.LocalPosition = localPosition;
        return taken;
    }

    private static float CheckVolume(float value, string what)
    {
        if (float.IsNaN(value))
        {
            throw new ArgumentOutOfRangeException(what, value, "A volume must be a number from 0 to 1.");
        }
        return Math.Clamp(value, 0f, 1f);
    }
}
