using Glimora.Engine.Audio;
using Glimora.Game.Sounds;

namespace Glimora.Game.Sandbox;

/// <summary>The sandbox's clips, synthesised once per process from the sound catalogue's seed (like every other sound).</summary>
public static class SandboxSounds
{
    private static readonly Lazy<AudioClip> _pond = new(() => OutdoorSounds.PondBubbling(SoundCatalogue.DefaultSeed));
    private static readonly Lazy<AudioClip[]> _knocks = new(() =>
    {
        var clips = new AudioClip[OutdoorSounds.KnockCount];
        for (int i = 0; i < clips.Length; i++)
        {
            clips[i] = OutdoorSounds.Knock(i, SoundCatalogue.DefaultSeed);
        }
        return clips;
    });

    public static AudioClip PondBubbling => _pond.Value;

    public static AudioClip[] Knocks => _knocks.Value;
}
