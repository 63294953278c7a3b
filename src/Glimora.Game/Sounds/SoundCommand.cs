using Glimora.Engine;
using Glimora.Game.Framework.Audio;

namespace Glimora.Game.Sounds;

/// <summary>
/// What the command line asks of the sound: play one sound by name, or mute everything, on the
/// active scene's audio manager (one is added when the scene has none).
/// </summary>
public static class SoundCommand
{
    /// <summary>Plays the sound named <paramref name="name"/> (an identifier such as LEVEL_COMPLETE) once; false for an unknown name.</summary>
    public static bool TryPlay(EngineRuntime runtime, string name)
    {
        if (!TryParse(name, out Audios audio))
        {
            return false;
        }
        ManagerOf(runtime).Play(audio);
        return true;
    }

    /// <summary>Whether <see cref="TryPlay"/> knows <paramref name="name"/>.</summary>
    public static bool Knows(string name) => TryParse(name, out _);

    private static bool TryParse(string name, out Audios audio) =>
        Enum.TryParse(name, ignoreCase: true, out audio) && audio is >= 0 and < Audios.RESERVED;

    /// <summary>Sets both volumes to 0 (and stores that, as the in-game mute toggle would).</summary>
    public static void MuteAll(EngineRuntime runtime) => ManagerOf(runtime).Volume = 0f;

    /// <summary>Every name <see cref="TryPlay"/> knows.</summary>
    public static IEnumerable<string> Names
    {
        get
        {
            for (Audios audio = 0; audio < Audios.RESERVED; audio++)
            {
                yield return audio.ToString();
            }
        }
    }

    private static AudioManager ManagerOf(EngineRuntime runtime) =>
        runtime.Services.Get<AudioManager>() ?? SceneAudio.Add(runtime.ActiveScene, SceneAudio.LabChannels);
}
