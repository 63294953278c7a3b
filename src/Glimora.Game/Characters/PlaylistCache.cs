using Glimora.Game.Framework.Audio;

namespace Glimora.Game.Characters;

/// <summary>
/// A playlist built once and shared by every character of a kind; built again only when a new audio
/// manager (a new runtime) holds the sounds.
/// </summary>
internal struct PlaylistCache
{
    private AudioManager? _owner;
    private IReadOnlyList<Sound>? _playlist;

    public IReadOnlyList<Sound> Get(AudioManager audio, Audios first, int count)
    {
        if (_playlist is null || _owner != audio)
        {
            _playlist = audio.CreatePlaylist(first, count);
            _owner = audio;
        }
        return _playlist;
    }
}
