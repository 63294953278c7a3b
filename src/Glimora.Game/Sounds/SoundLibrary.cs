using System.Collections.Concurrent;
using System.Threading;
using Glimora.Engine.Audio;
using Glimora.Game.Framework.Audio;
using Glimora.Game.Sounds.Music;

namespace Glimora.Game.Sounds;

/// <summary>
/// Makes one clip per sound identifier from code, the same clips for the same seed. The first
/// request for a seed synthesises the whole set on all cores (the four tunes first, as they take
/// longest) and keeps it: clips never change, so every scene and runtime shares them.
/// </summary>
public static class SoundLibrary
{
    private static readonly ConcurrentDictionary<ulong, Lazy<AudioClip[]>> _cache = new();

    /// <summary>The clips for <paramref name="seed"/>, indexed by <see cref="Audios"/> value.</summary>
    public static IReadOnlyList<AudioClip> Clips(ulong seed) =>
        _cache.GetOrAdd(seed, static s => new Lazy<AudioClip[]>(() => Synthesise(s), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>Synthesises a fresh set without the cache (for measuring).</summary>
    public static AudioClip[] Synthesise(ulong seed)
    {
        var clips = new AudioClip[(int)Audios.RESERVED];
        var order = new int[clips.Length];
        for (int i = 0; i < order.Length; i++)
        {
            order[i] = i; // the tunes come first in the enumeration, so they start first
        }
        Parallel.ForEach(Partitioner.Create(order, EnumerablePartitionerOptions.NoBuffering), i => clips[i] = Make((Audios)i, seed));
        return clips;
    }

    /// <summary>Synthesises the clip of one identifier.</summary>
    public static AudioClip Make(Audios audio, ulong seed)
    {
        ulong own = seed ^ ((ulong)audio * 0x9E3779B97F4A7C15UL);
        return audio switch
        {
            Audios.OPENING => Opening.Create(own),
            Audios.WALLPAPER => Wallpaper.Create(own),
            Audios.SNEAKY_SNITCH => SneakySnitch.Create(own),
            Audios.THE_BUILDER => TheBuilder.Create(own),
            >= Audios.WALK_0 and <= Audios.WALK_9 => StepSounds.Footstep(audio - Audios.WALK_0, seed),
            >= Audios.IMPACT_1 and <= Audios.IMPACT_5 => StepSounds.Impact(audio - Audios.IMPACT_1 + 1, seed),
            Audios.JUMP => CharacterSounds.Jump(own),
            Audios.SLIME_OPEN => CharacterSounds.SlimeOpen(own),
            Audios.SLIME_CLOSE => CharacterSounds.SlimeClose(own),
            Audios.DEATH => CharacterSounds.Death(own),
            Audios.BUBBLE => CharacterSounds.Bubble(own),
            Audios.DISAPPOINTMENT => FanfareSounds.Disappointment(own),
            Audios.PENCIL => InterfaceSounds.Pencil(own),
            Audios.SLIDE_OPEN => InterfaceSounds.SlideOpen(own),
            Audios.CLICK => InterfaceSounds.Click(own),
            Audios.LEVEL_COMPLETE => FanfareSounds.LevelComplete(own),
            Audios.LEVEL_ALMOST_COMPLETE => FanfareSounds.LevelAlmostComplete(own),
            Audios.SRBEIJU_WALK => StepSounds.CreatureStep(own),
            Audios.TIMER => InterfaceSounds.Timer(own),
            Audios.PENCIL_LOOP => InterfaceSounds.PencilLoop(own),
            Audios.SPAWN => CharacterSounds.Spawn(own),
            Audios.ALERT => InterfaceSounds.Alert(own),
            _ => throw new ArgumentOutOfRangeException(nameof(audio), audio, "Only the real sound identifiers have clips."),
        };
    }
}
