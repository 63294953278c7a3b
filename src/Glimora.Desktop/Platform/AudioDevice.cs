/*
 * Probe tries to create a tiny sound and keeps the outcome in IsAvailable, which stays false until
 * Probe has run.
 */
using Glimora.Engine.Diagnostics;
using Microsoft.Xna.Framework.Audio;

namespace Glimora.Desktop.Platform;

/// <summary>Finds out once whether sound can be played; without a device the game runs silent.</summary>
internal static class AudioDevice
{
    public static bool IsAvailable { get; private set; }

    public static void Probe()
    {
        try
        {
            // The sound is never played; creating it is enough to make the audio system start or
            // throw. Exceptions outside the list below still reach the caller.
            using var probe = new SoundEffect(new byte[64], 22050, AudioChannels.Mono);
            IsAvailable = true;
        }
        catch (Exception problem) when (problem is NoAudioHardwareException or TypeInitializationException
                                        or DllNotFoundException or InvalidOperationException)
        {
            IsAvailable = false;
            Log.Info($"No audio device could be opened ({problem.GetType().Name}); the game runs silent.");
        }
    }
}
