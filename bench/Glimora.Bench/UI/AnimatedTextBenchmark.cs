using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Storage;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Game.Framework.UI.TextAnimation;
using Mode = Glimora.Game.Framework.UI.TextAnimation.AnimatedText.AnimationMode;

namespace Glimora.Bench.UI;

/// <summary>
/// One step of each animated-text mode on a 200-character text of four lines (a fallback-font
/// sign in it), called directly as the mode's routine calls it: time and bytes per step.
/// Targets: under 40 us and 0 bytes a step.
/// </summary>
internal static class AnimatedTextBenchmark
{
    private const int Steps = 20000;

    public static void Run()
    {
        string home = Path.Combine(Path.GetTempPath(), "glimora-bench", Guid.NewGuid().ToString("N"));
        var runtime = new EngineRuntime(new EngineOptions { Folders = DataFolders.Under(home) });
        var host = new HeadlessHost(runtime);
        Canvas canvas = UiObjects.CreateCanvas(runtime.ActiveScene, "Canvas");
        RectTransform rect = UiObjects.CreateRect(canvas.Transform, "Text", new Vector2(0.5f), Vector2.Zero, new Vector2(1100, 400));
        string line = "Draw a line of magic ink \u221E and it turns into a bridge! ";
        string text = (line + line + line + line)[..200];
        rect.SceneObject.AddComponent(new Label { Text = text, FontSize = 28f });
        var anim = rect.SceneObject.AddComponent(new AnimatedText { PlayOnEnable = false });
        host.Step(2);

        foreach (Mode mode in Enum.GetValues<Mode>())
        {
            anim.Begin(mode);
            for (int i = 0; i < 2000; i++)
            {
                anim.Step(mode, out _);
            }
            anim.Begin(mode);
            anim.Step(mode, out _); // a shake sizes its copies in its first step
            (double micros, double bytes) = Measure.Runs(Steps, () => anim.Step(mode, out _));
            Console.WriteLine($"AnimatedText {mode,-8} one step on 200 characters: {micros:0.00} us, {bytes:0.##} bytes (targets: < 40 us, 0 bytes)");
        }
        if (Directory.Exists(home))
        {
            Directory.Delete(home, recursive: true);
        }
    }
}
