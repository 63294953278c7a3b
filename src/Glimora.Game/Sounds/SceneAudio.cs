using Glimora.Engine;
using Glimora.Engine.Audio;
using Glimora.Engine.Scenes;
using Glimora.Game.Framework.Audio;

namespace Glimora.Game.Sounds;

/// <summary>
/// Gives a scene its audio: an audio manager with the sound catalogue and enough channels for what
/// the scene keeps borrowed plus its one-shot sounds, a listener on the main camera and,
/// optionally, music. Call it from a scene builder after the camera is made.
/// </summary>
public static class SceneAudio
{
    /// <summary>Title: music, a few clicks, slides and pencil strokes at once.</summary>
    public const int TitleChannels = 10;

    /// <summary>
    /// Game: borrowed all level long are the pencil, the music, the effects channel, three offer
    /// alerts, one footstep player per walker and one per dead body; on top come the one-shot
    /// deaths, spawns, stars and creature sounds.
    /// </summary>
    public const int GameChannels = 32;

    /// <summary>Credits: music and page turns.</summary>
    public const int CreditsChannels = 8;

    /// <summary>The sound test: every button may be pressed in quick succession.</summary>
    public const int LabChannels = 16;

    public const string ManagerName = "Audio Manager";

    public static AudioManager Add(Scene scene, int channels, PlayList? music = null, float musicFadeInSeconds = 3f)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneObject holder = scene.CreateObject(ManagerName);
        var manager = holder.AddComponent(new AudioManager
        {
            AudioChannels = channels,
            Sounds = SoundCatalogue.CreateSounds(),
        });
        Announce(AudioSystem.Of(scene.Runtime), manager.Sounds);
        if (music is not null)
        {
            holder.AddComponent(new SceneMusic { Playlist = music, FadeInSeconds = musicFadeInSeconds });
        }
        Engine.Rendering.Camera? camera = scene.Runtime.Cameras.Main;
        if (camera is not null && camera.GetComponent<AudioListener>() is null)
        {
            camera.SceneObject.AddComponent<AudioListener>();
        }
        return manager;
    }

    /// <summary>
    /// Tells a host that plays sound which clips to make ahead, in the order they are likely
    /// wanted: the short effects first (a click must never wait behind a tune), shortest first,
    /// then the music.
    /// </summary>
    private static void Announce(AudioSystem audio, Sound[] sounds)
    {
        var order = new List<Sound>(sounds.Length);
        foreach (Sound sound in sounds)
        {
            if (sound?.Clip is not null)
            {
                order.Add(sound);
            }
        }
        order.Sort(static (a, b) => a.Bgm != b.Bgm ? a.Bgm.CompareTo(b.Bgm) : a.Clip!.FrameCount.CompareTo(b.Clip!.FrameCount));
        foreach (Sound sound in order)
        {
            audio.Announce(sound.Clip!);
        }
    }
}
