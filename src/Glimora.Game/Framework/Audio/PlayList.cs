using Glimora.Engine.Timing;

namespace Glimora.Game.Framework.Audio;

/// <summary>
/// A data asset of tracks played one after another on one sound object (the music of a scene),
/// with a delay before each track, looping and shuffling. <see cref="Index"/> lives with the asset,
/// so a playlist goes on where it stopped the last time it was used.
/// </summary>
public sealed class PlayList
{
    private readonly Audios[] _audios;

    /// <param name="audios">The tracks; a looping playlist needs at least one.</param>
    /// <param name="loop">Start again after the last track.</param>
    /// <param name="shuffle">Pick tracks at random instead of in order.</param>
    /// <param name="delay">Seconds of silence (game time) before each track; 0 or less for none.</param>
    /// <param name="seed">Seed of the asset's own random source, used when shuffling.</param>
    public PlayList(Audios[] audios, bool loop = false, bool shuffle = false, float delay = 0f, ulong seed = 1)
    {
        ArgumentNullException.ThrowIfNull(audios);
        if (!float.IsFinite(delay))
        {
            throw new ArgumentOutOfRangeException(nameof(delay), delay, "A playlist's delay must be a finite number of seconds.");
        }
        _audios = (Audios[])audios.Clone();
        Loop = loop;
        Shuffle = shuffle;
        Delay = delay;
        Random = new RandomSource(seed);
    }

    public int Count => _audios.Length;

    /// <summary>Seconds of silence before each track.</summary>
    public float Delay { get; }

    public bool Shuffle { get; }

    public bool Loop { get; }

    public IReadOnlyList<Audios> List => _audios;

    /// <summary>The last track picked; 0 for a fresh playlist, so in order it begins with its second track.</summary>
    public int Index { get; set; }

    /// <summary>The random source that <see cref="Next"/> shuffles with.</summary>
    public RandomSource Random { get; set; }

    /// <summary>
    /// Picks the next track. Shuffled: a uniform number in 0..1 times (Count − 1), rounded to the
    /// nearest index (halves to the even one), so the first and last tracks come half as often as
    /// each inner one. In order: the index after the last one, wrapping to 0.
    /// </summary>
    public Audios Next
    {
        get
        {
            if (_audios.Length == 0)
            {
                throw new InvalidOperationException("The playlist has no tracks to pick from.");
            }
            if (Shuffle)
            {
                Index = (int)MathF.Round(Random.Value * (_audios.Length - 1), MidpointRounding.ToEven);
            }
            else
            {
                Index = Index + 1 >= _audios.Length ? 0 : Index + 1;
            }
            return _audios[Index];
        }
    }
}
