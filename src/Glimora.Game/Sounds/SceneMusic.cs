using Glimora.Engine;
using Glimora.Game.Framework.Audio;

namespace Glimora.Game.Sounds;

/// <summary>
/// Starts a scene's music before its first frame: borrows a sound object for the scene's whole
/// life, plays the playlist on it and fades it in over real time. <see cref="Music"/> is there to
/// fade it out on the way out.
/// </summary>
public sealed class SceneMusic : Component
{
    public PlayList? Playlist { get; set; }

    /// <summary>Real seconds the music takes to come up to full volume.</summary>
    public float FadeInSeconds { get; set; } = 3f;

    /// <summary>The borrowed music channel, or null when there is no audio manager or no free channel.</summary>
    public SoundObject? Music { get; private set; }

    protected override void OnStart()
    {
        AudioManager? manager = AudioManager.Instance;
        if (Playlist is null || manager is null)
        {
            return;
        }
        Music = manager.CreateSoundObject();
        Music?.PlayOnceAndDestroy(Playlist);
        Music?.FadeIn(FadeInSeconds);
    }
}
