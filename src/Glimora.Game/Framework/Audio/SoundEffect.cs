using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Timing;

namespace Glimora.Game.Framework.Audio;

/// <summary>
/// A repeated one-shot sound drawn from a run of catalogue entries (footsteps, impacts), played
/// through one sound object borrowed on first use and attached to <see cref="Parent"/>. A sound
/// still playing is never cut off. When the pool is empty the effect stays silent and tries to
/// borrow again at each play.
/// </summary>
public class SoundEffect
{
    private readonly Transform _parent;
    private SoundObject? _audioSource;
    private int _index = -1;

    public SoundEffect(IReadOnlyList<Sound> playlist, Transform parent)
    {
        Playlist = playlist ?? throw new ArgumentNullException(nameof(playlist));
        _parent = parent ?? throw new ArgumentNullException(nameof(parent));
    }

    public IReadOnlyList<Sound> Playlist { get; }

    /// <summary>Added to each sound's pitch: a fixed offset here, a random share of it in <see cref="WalkSound"/>.</summary>
    public float PitchVariation { get; set; } = 0.5f;

    /// <summary>Pick entries at random rather than in order.</summary>
    public bool Shuffle { get; set; } = true;

    /// <summary>The node the borrowed sound object is attached to.</summary>
    public Transform Parent => _parent;

    /// <summary>The last entry played, -1 before the first.</summary>
    public int Index => _index;

    /// <summary>The borrowed sound object, once there is one.</summary>
    public SoundObject? AudioSource => _audioSource;

    /// <summary>The runtime's random source, for shuffling and pitch variation.</summary>
    protected RandomSource Random =>
        (_audioSource?.Manager ?? AudioManager.Instance)?.SceneObject.Runtime?.Random ?? Fallback.Of(_parent.SceneObject.Runtime);

    /// <summary>
    /// Whether a sound can play now: the held object is not playing. Without one it borrows one from
    /// the audio manager and attaches it to the parent at local position zero; not ready when the
    /// pool is empty.
    /// </summary>
    public bool Ready()
    {
        if (_audioSource is not null)
        {
            return !_audioSource.IsPlaying;
        }
        AudioManager? manager = AudioManager.Instance;
        if (manager is null || SceneNodes.IsGoingAway(_parent.SceneObject))
        {
            return false;
        }
        SoundObject? borrowed = manager.CreateSoundObject();
        if (borrowed is null)
        {
            return false;
        }
        borrowed.Parent = _parent;
        borrowed.LocalPosition = Vector3.Zero;
        _audioSource = borrowed;
        return true;
    }

    /// <summary>The next entry: random (rounded as in <see cref="PlayList.Next"/>) with <see cref="Shuffle"/>, else the following one, wrapping.</summary>
    public Sound NextSound()
    {
        int count = Playlist.Count;
        if (count == 0)
        {
            throw new InvalidOperationException("The sound effect's playlist is empty.");
        }
        if (Shuffle)
        {
            _index = (int)MathF.Round(Random.Value * (count - 1), MidpointRounding.ToEven);
        }
        else
        {
            _index = _index + 1 >= count ? 0 : _index + 1;
        }
        return Playlist[_index];
    }

    /// <summary>Plays the next entry at its current volume and its pitch plus <see cref="PitchVariation"/>, if ready.</summary>
    public void Play()
    {
        if (!Ready())
        {
            return;
        }
        Sound sound = NextSound();
        _audioSource!.Play(sound, sound.CurrVolume, sound.Pitch + PitchVariation);
    }

    /// <summary>Returns the borrowed sound object to the pool, if any, and forgets it.</summary>
    public void Destroy()
    {
        _audioSource?.Destroy();
        _audioSource = null;
    }

    /// <summary>A draw without an audio manager: a source of its own per runtime, so the runtime's sequence is not disturbed.</summary>
    private sealed class Fallback
    {
        public RandomSource Random { get; } = new(1);

        /// <summary>The runtime's fallback source; a parent in no scene (no runtime) gets a fresh one.</summary>
        public static RandomSource Of(EngineRuntime? runtime) => runtime?.Services.GetOrAdd<Fallback>().Random ?? new RandomSource(1);
    }
}
