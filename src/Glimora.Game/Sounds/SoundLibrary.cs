using System.Collections.Concurrent;
using System.Threading;
using Glimora.Engine.Audio;
using Glimora.Game.Framework.Audio;
using Glimora.Game.Sounds.Music;
using Glimora.Game.Sounds.Synth;

namespace Glimora.Game.Sounds;

/// <summary>
/// Makes one clip per sound identifier from code, the same clips for the same seed. The clips of a
/// seed are made once and shared by every scene and runtime; each knows its length at once, and
/// its samples are synthesised the first time something reads them, which only a host that plays
/// sound does. So a headless run never synthesises a sample, and its timing is the same.
/// </summary>
public static class SoundLibrary
{
    private static readonly ConcurrentDictionary<ulong, Lazy<AudioClip[]>> _cache = new();

    /// <summary>The clips for <paramref name="seed"/>, indexed by <see cref="Audios"/> value; their samples are made on first use.</summary>
    public static IReadOnlyList<AudioClip> Clips(ulong seed) =>
        _cache.GetOrAdd(seed, static s => new Lazy<AudioClip[]>(() => Unmade(s), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>A fresh clip set of <paramref name="seed"/>, not shared: each knows its length, and makes its samples on first use.</summary>
    public static AudioClip[] Unmade(ulong seed)
    {
        var clips = new AudioClip[(int)Audios.RESERVED];
        for (int i = 0; i < clips.Length; i++)
        {
            var audio = (Audios)i;
            clips[i] = new AudioClip(audio.ToString(), FrameCount(audio), SampleBuffer.Rate, 1, () => Make(audio, seed).Samples);
        }
        return clips;
    }

    /// <summary>
    /// How many samples the clip of <paramref name="audio"/> has, without making it: each sound's
    /// length is a constant of its synthesiser (a render of another length is refused by the clip).
    /// </summary>
    public static int FrameCount(Audios audio) => audio switch
    {
        Audios.OPENING => SampleBuffer.FramesFor(Opening.Seconds),
        Audios.WALLPAPER => SampleBuffer.FramesFor(Wallpaper.Seconds),
        Audios.SNEAKY_SNITCH => SampleBuffer.FramesFor(SneakySnitch.Seconds),
        Audios.THE_BUILDER => SampleBuffer.FramesFor(TheBuilder.Seconds),
        >= Audios.WALK_0 and <= Audios.WALK_9 => SampleBuffer.FramesFor(StepSounds.FootstepSeconds),
        >= Audios.IMPACT_1 and <= Audios.IMPACT_5 => SampleBuffer.FramesFor(StepSounds.ImpactSeconds),
        Audios.JUMP => SampleBuffer.FramesFor(CharacterSounds.JumpSeconds),
        Audios.SLIME_OPEN or Audios.SLIME_CLOSE => SampleBuffer.FramesFor(CharacterSounds.SlimeSeconds),
        Audios.DEATH => SampleBuffer.FramesFor(CharacterSounds.DeathSeconds),
        Audios.BUBBLE => SampleBuffer.FramesFor(CharacterSounds.BubbleSeconds),
        Audios.DISAPPOINTMENT => SampleBuffer.FramesFor(FanfareSounds.DisappointmentSeconds),
        Audios.PENCIL => SampleBuffer.FramesFor(InterfaceSounds.PencilSeconds),
        Audios.SLIDE_OPEN => SampleBuffer.FramesFor(InterfaceSounds.SlideOpenSeconds),
        Audios.CLICK => SampleBuffer.FramesFor(InterfaceSounds.ClickSeconds),
        Audios.LEVEL_COMPLETE => SampleBuffer.FramesFor(FanfareSounds.LevelCompleteSeconds),
        Audios.LEVEL_ALMOST_COMPLETE => SampleBuffer.FramesFor(FanfareSounds.LevelAlmostCompleteSeconds),
        Audios.SRBEIJU_WALK => SampleBuffer.FramesFor(StepSounds.CreatureStepSeconds),
        Audios.TIMER => SampleBuffer.FramesFor(InterfaceSounds.TimerSeconds),
        Audios.PENCIL_LOOP => InterfaceSounds.PencilLoopFrames,
        Audios.SPAWN => SampleBuffer.FramesFor(CharacterSounds.SpawnSeconds),
        Audios.ALERT => SampleBuffer.FramesFor(InterfaceSounds.AlertSeconds),
        _ => throw new ArgumentOutOfRangeException(nameof(audio), audio, "Only the real sound identifiers have clips."),
    };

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
