using Glimora.Engine;
using Glimora.Game.Framework.Audio;

namespace Glimora.Game.Characters;

/// <summary>
/// A playlist built once per runtime and shared by every character of a kind; built again only
/// when a new audio manager holds the sounds. Each kind derives its own type, the key under which
/// the runtime keeps it (<see cref="Of{T}"/>).
/// </summary>
internal abstract class PlaylistCache
{
    private AudioManager? _owner;
    private IReadOnlyList<Sound>? _playlist;

    public static T Of<T>(EngineRuntime runtime) where T : PlaylistCache, new() => runtime.Services.GetOrAdd<T>();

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
