using Glimora.Engine;

namespace Glimora.Game.Framework.Audio;

/// <summary>Plays one sound, fire and forget, when its scene starts or when a button calls <see cref="Play"/>.</summary>
public sealed class PlaySound : Component
{
    public Audios Sound { get; set; }

    /// <summary>Play once before the first frame.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>Button handler: plays <see cref="Sound"/> once through the audio manager.</summary>
    public void Play() => AudioManager.Instance?.Play(Sound);

    protected override void OnStart()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }
}
