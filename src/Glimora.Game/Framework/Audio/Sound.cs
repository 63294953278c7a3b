using Glimora.Engine.Audio;

namespace Glimora.Game.Framework.Audio;

/// <summary>One entry of the sound catalogue: a clip and how it is played.</summary>
public sealed class Sound
{
    /// <summary>A label for the catalogue's readers.</summary>
    public string Name { get; set; } = string.Empty;

    public AudioClip? Clip { get; set; }

    /// <summary>The sound's own loudness at full user volume, 0 to 1.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Speed factor of the player: 1 is the clip as made.</summary>
    public float Pitch { get; set; } = 1f;

    /// <summary>0: plain stereo; 1: positioned in the world.</summary>
    public float SpatialBlend { get; set; } = 1f;

    /// <summary>The clip repeats; a looping sound is never returned to the pool by itself.</summary>
    public bool Loop { get; set; }

    /// <summary>Music (follows the music volume) rather than an effect (follows the effects volume).</summary>
    public bool Bgm { get; set; }

    /// <summary>The loudness to use now: <see cref="Volume"/> scaled by the user volume. Written by the audio manager.</summary>
    public float CurrVolume { get; internal set; } = 1f;

    /// <summary>Clip length in seconds, 0 without a clip.</summary>
    public float Length => Clip?.Length ?? 0f;

    public override string ToString() => $"Sound \"{Name}\"";
}
