using Glimora.Engine.Audio;
using Glimora.Tests.Support;

namespace Glimora.Tests.Desktop;

/// <summary>
/// The real window with OpenAL's wave output: everything the game plays is recorded into a WAVE
/// file, which shows whether the desktop backend really makes the sound the engine asked for.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class DesktopAudioTests : IDisposable
{
    // Enough frames for a second or two of the fanfare, whatever the frame rate of the virtual display.
    private const string Frames = "240";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "glimora-tests", "wave-" + Guid.NewGuid().ToString("N"));

    public DesktopAudioTests()
    {
        Directory.CreateDirectory(_folder);
    }

    [WindowFact]
    public void A_played_sound_is_heard_in_the_recording_and_muting_makes_it_silent()
    {
        AudioClip heard = Record("heard", mute: false);
        AudioClip muted = Record("muted", mute: true);

        Assert.True(heard.Length > 0.5f, $"only {heard.Length:0.00} s were recorded");
        float heardPeak = heard.Samples.Max(MathF.Abs);
        Assert.True(heardPeak > 0.05f, $"the fanfare peaks at {heardPeak} in the recording");
        Assert.True(Rms(heard) > 0.01f, $"the fanfare's level in the recording is {Rms(heard)}");

        Assert.True(muted.Length > 0.5f, $"only {muted.Length:0.00} s were recorded with the sound muted");
        Assert.True(muted.Samples.Max(MathF.Abs) < 1e-4f, "the muted run is not silent");
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }

    private AudioClip Record(string name, bool mute)
    {
        string wave = Path.Combine(_folder, name + ".wav");
        string config = Path.Combine(_folder, name + ".conf");
        File.WriteAllText(config, $"[general]\ndrivers=wave\n[wave]\nfile={wave}\n");
        var arguments = new List<string>
        {
            "--scene", "SoundTest", "--data-dir", Path.Combine(_folder, name), "--play-sound", "LEVEL_COMPLETE", "--frames", Frames,
        };
        if (mute)
        {
            arguments.Add("--mute");
        }
        DesktopWindow.Result result = DesktopWindow.Run(arguments, new Dictionary<string, string> { ["ALSOFT_CONF"] = config });
        (int exitCode, string output) = (result.ExitCode, result.Output + result.Errors);
        Assert.True(exitCode == 0, $"the game exited with {exitCode}:\n{output}");
        Assert.True(File.Exists(wave), $"OpenAL wrote no recording:\n{output}");
        return WavFile.Load(wave);
    }

    private static float Rms(AudioClip clip)
    {
        double sum = 0;
        foreach (float s in clip.Samples)
        {
            sum += s * s;
        }
        return (float)Math.Sqrt(sum / Math.Max(1, clip.Samples.Length));
    }
}
