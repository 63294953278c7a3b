using Glimora.Game.Framework.Audio;

namespace Glimora.Game.Sounds;

/// <summary>How one sound is played, as the catalogue holds it.</summary>
public readonly record struct SoundEntry(Audios Id, float Volume, float Pitch, float SpatialBlend, bool Loop, bool Bgm);

/// <summary>
/// The sound catalogue every scene's audio manager is given: for each identifier, in identifier
/// order, its loudness, pitch, how positioned it is, whether it loops and whether it is music.
/// Footsteps and impacts are played by sound effects that add pitch on top (up to 0.5 for steps,
/// exactly 0.5 for impacts), so their own pitch sits a little low.
/// </summary>
public static class SoundCatalogue
{
    /// <summary>The seed the shipped sounds are synthesised from.</summary>
    public const ulong DefaultSeed = 1907;

    private const float Music = 0.55f;
    private const float Step = 0.45f;
    private const float Placed = 0.8f;

    public static IReadOnlyList<SoundEntry> Entries { get; } =
    [
        new(Audios.OPENING, Music, 1f, 0f, false, true),
        new(Audios.WALLPAPER, Music, 1f, 0f, false, true),
        new(Audios.SNEAKY_SNITCH, Music, 1f, 0f, false, true),
        new(Audios.THE_BUILDER, Music, 1f, 0f, false, true),
        new(Audios.WALK_0, Step, 1f, Placed, false, false),
        new(Audios.WALK_1, Step, 1f, Placed, false, false),
        new(Audios.WALK_2, Step, 1f, Placed, false, false),
        new(Audios.WALK_3, Step, 1f, Placed, false, false),
        new(Audios.WALK_4, Step, 1f, Placed, false, false),
        new(Audios.WALK_5, Step, 1f, Placed, false, false),
        new(Audios.WALK_6, Step, 1f, Placed, false, false),
        new(Audios.WALK_7, Step, 1f, Placed, false, false),
        new(Audios.WALK_8, Step, 1f, Placed, false, false),
        new(Audios.WALK_9, Step, 1f, Placed, false, false),
        new(Audios.IMPACT_1, 0.7f, 0.75f, Placed, false, false),
        new(Audios.IMPACT_2, 0.7f, 0.75f, Placed, false, false),
        new(Audios.IMPACT_3, 0.7f, 0.75f, Placed, false, false),
        new(Audios.IMPACT_4, 0.7f, 0.75f, Placed, false, false),
        new(Audios.IMPACT_5, 0.7f, 0.75f, Placed, false, false),
        new(Audios.JUMP, 0.6f, 1f, Placed, false, false),
        new(Audios.SLIME_OPEN, 0.6f, 1f, Placed, false, false),
        new(Audios.SLIME_CLOSE, 0.6f, 1f, Placed, false, false),
        new(Audios.DEATH, 0.7f, 1f, 0.6f, false, false),
        new(Audios.BUBBLE, 0.7f, 1f, 0f, false, false),
        new(Audios.DISAPPOINTMENT, 0.7f, 1f, 0f, false, false),
        new(Audios.PENCIL, 0.5f, 1f, 0f, false, false),
        new(Audios.SLIDE_OPEN, 0.5f, 1f, 0f, false, false),
        new(Audios.CLICK, 0.6f, 1f, 0f, false, false),
        new(Audios.LEVEL_COMPLETE, 0.8f, 1f, 0f, false, false),
        new(Audios.LEVEL_ALMOST_COMPLETE, 0.8f, 1f, 0f, false, false),
        new(Audios.SRBEIJU_WALK, 0.7f, 1f, 1f, false, false),
        new(Audios.TIMER, 0.6f, 1f, 0f, false, false),
        new(Audios.PENCIL_LOOP, 0.35f, 1f, 0f, true, false),
        new(Audios.SPAWN, 0.55f, 1f, 0.5f, false, false),
        new(Audios.ALERT, 0.6f, 1f, 0f, false, false),
    ];

    /// <summary>
    /// A fresh catalogue for one audio manager: new <see cref="Sound"/> records (each manager writes
    /// its own current volumes) over the shared clips of <paramref name="seed"/>.
    /// </summary>
    public static Sound[] CreateSounds(ulong seed = DefaultSeed)
    {
        IReadOnlyList<Engine.Audio.AudioClip> clips = SoundLibrary.Clips(seed);
        var sounds = new Sound[Entries.Count];
        for (int i = 0; i < sounds.Length; i++)
        {
            SoundEntry entry = Entries[i];
            sounds[i] = new Sound
            {
                Name = entry.Id.ToString(),
                Clip = clips[(int)entry.Id],
                Volume = entry.Volume,
                Pitch = entry.Pitch,
                SpatialBlend = entry.SpatialBlend,
                Loop = entry.Loop,
                Bgm = entry.Bgm,
            };
        }
        return sounds;
    }
}
