/*
 * Checks the 3D sandbox by the colours of its screenshots and by the state hash it prints. Shot
 * runs the game at a given time of day and decodes the picture; Mean averages a box of it, and
 * Distance and Brightness turn those averages into numbers to compare. FogAtNoon gets the
 * reference fog colour from a headless runtime instead of a picture. The boxes are fixed pixel
 * positions, so they hold only for the starting view at 1280x720.
 */
using Glimora.Engine.Imaging;
using Glimora.Engine.Rendering;
using Glimora.Game;
using Glimora.Game.Sandbox;
using Glimora.Tests.Support;

namespace Glimora.Tests.Desktop;

/// <summary>The 3D sandbox drawn by the real window (1280x720 under Xvfb): sky, terrain, fog and the day.</summary>
[Collection(ProcessWide.Name)]
public sealed class Sandbox3DWindowTests : IDisposable
{
    private readonly string _home = Path.Combine(Path.GetTempPath(), "glimora-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_home))
        {
            Directory.Delete(_home, recursive: true);
        }
    }

    [WindowFact]
    public void The_sky_is_unlike_the_ground_far_ground_fades_into_the_fog_and_noon_is_brighter_than_midnight()
    {
        // Time of day is a fraction of the day: 0.5 is noon and 0 is midnight.
        Texture noon = Shot(0.5f);
        Texture midnight = Shot(0f);

        // From the starting view: sky across the top, the hills' far slopes under the horizon,
        // the field in front of the camera above the hint card.
        Color sky = Mean(noon, 200, 20, 1080, 120);
        Color far = Mean(noon, 650, 232, 820, 262);
        Color near = Mean(noon, 200, 560, 1080, 630);
        Assert.True(Distance(sky, near) > 0.08f, $"sky {sky} and ground {near} look alike");
        // Blue above red counts as cool, red above blue as warm, so the check does not depend on
        // exact colours.
        Assert.True(sky.B > sky.R && near.R > near.B, $"the sky {sky} should lean blue and the paper ground {near} warm");

        Color fog = FogAtNoon();
        // Only the order is checked: far ground need not reach the fog colour, just lie closer to
        // it than near ground does.
        Assert.True(Distance(far, fog) < Distance(near, fog),
            $"far ground {far} should be nearer the fog {fog} than near ground {near}");

        // Both averages stop at row 640 of 720, so the bottom strip counts in neither.
        float day = Brightness(Mean(noon, 0, 0, 1280, 640));
        float night = Brightness(Mean(midnight, 0, 0, 1280, 640));
        Assert.True(day > night + 0.3f, $"noon {day:0.00} against midnight {night:0.00}");
    }

    [Fact]
    public void Two_headless_runs_of_600_frames_print_the_same_state_hash()
    {
        string[] hashes = new string[2];
        for (int run = 0; run < 2; run++)
        {
            // Each run has its own data folder, so the second cannot pick up anything the first
            // saved.
            DesktopWindow.Result result = DesktopWindow.RunWithoutDisplay(
                ["--data-dir", Path.Combine(_home, $"run{run}"), "--scene", Sandbox3D.Name, "--headless", "--frames", "600"]);
            string all = result.Output + result.Errors;
            // The label is sought in both streams joined together. IndexOf gives -1 when it is
            // absent, so the assertion has to come before Substring, which takes the 16 characters
            // after the label.
            int at = all.IndexOf("state hash ", StringComparison.Ordinal);
            Assert.True(result.ExitCode == 0 && at >= 0, $"exit {result.ExitCode}:\n{all}");
            hashes[run] = all.Substring(at + "state hash ".Length, 16);
        }
        Assert.Equal(hashes[0], hashes[1]);
    }

    private Texture Shot(float timeOfDay)
    {
        string home = Path.Combine(_home, Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(home, "sandbox.png");
        DesktopWindow.Result result = DesktopWindow.Run(
            ["--data-dir", home, "--scene", Sandbox3D.Name, "--set", $"{Sandbox3D.TimeOfDayKey}={timeOfDay}", "--screenshot", shot, "--frames", "20"]);
        Assert.True(result.ExitCode == 0 && File.Exists(shot), $"the window run failed (exit {result.ExitCode}):\n{result.Errors}");
        return Png.Decode(File.ReadAllBytes(shot));
    }

    /// <summary>The fog colour the scene sets at noon, worked out headless.</summary>
    private static Color FogAtNoon()
    {
        using var test = new TestRuntime();
        GlimoraSetup.Configure(test.Runtime);
        test.Runtime.Scenes.Load(Sandbox3D.Name);
        test.Host.Step();
        DayCycle day = test.Runtime.FindComponent<DayCycle>()!;
        // Setting the time is followed by Apply, so the fog colour can be read at once without
        // stepping another frame.
        day.TimeOfDay = 0.5f;
        day.Apply();
        return test.Runtime.ActiveScene.RenderSettings.FogColor;
    }

    /// <summary>
    /// Averages the box from (x0, y0) up to but not including (x1, y1), with rows counted from the
    /// top. The sky box, 200 to 1080 by 20 to 120, covers 88,000 pixels. An empty box would divide
    /// by zero and give NaN.
    /// </summary>
    private static Color Mean(Texture picture, int x0, int y0, int x1, int y1)
    {
        float r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                Color c = Color.FromRgba32(picture.Pixels[y * picture.Width + x]);
                r += c.R;
                g += c.G;
                b += c.B;
                n++;
            }
        }
        return new Color(r / n, g / n, b / n);
    }

    /// <summary>
    /// Straight-line distance in RGB, ignoring alpha. Black to white is about 1.73, so the 0.08
    /// asked of sky and ground is a small but real difference.
    /// </summary>
    private static float Distance(Color a, Color b) =>
        MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    /// <summary>
    /// A plain mean of the channels, not weighted for the eye; black is 0 and white is 1.
    /// </summary>
    private static float Brightness(Color c) => (c.R + c.G + c.B) / 3f;
}
