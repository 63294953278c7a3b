using Glimora.Game.Framework.Audio;

namespace Glimora.Game.Sounds;

/// <summary>
/// The music of each scene, as playlist assets that stay loaded for the whole run, so each scene
/// goes on with the next tune where it left off. A fresh list in order starts on its second entry.
/// </summary>
public static class MusicPlaylists
{
    /// <summary>Seconds of quiet between tunes during play.</summary>
    public const float GameDelaySeconds = 2f;

    /// <summary>Title: the theme first, then the easy-going tune, for as long as the title is open.</summary>
    public static PlayList Title { get; } = new([Audios.WALLPAPER, Audios.OPENING], loop: true);

    /// <summary>Game: the three background tunes in turn, starting with the easy-going one.</summary>
    public static PlayList Game { get; } =
        new([Audios.THE_BUILDER, Audios.WALLPAPER, Audios.SNEAKY_SNITCH], loop: true, delay: GameDelaySeconds);

    /// <summary>Credits: the busy workshop tune, then the theme.</summary>
    public static PlayList Credits { get; } = new([Audios.OPENING, Audios.THE_BUILDER], loop: true);
}
