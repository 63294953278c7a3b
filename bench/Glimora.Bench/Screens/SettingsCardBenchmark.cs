using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Input;
using Glimora.Engine.Storage;
using Glimora.Engine.UI;
using Glimora.Game;
using Glimora.Game.Framework.Services;
using Glimora.Game.Framework.UI.Panels;
using Glimora.Game.Screens;

namespace Glimora.Bench.Screens;

/// <summary>
/// Frames of the title with the settings card open, settled, against frames of the title alone in
/// the same run: once at rest and once with the keyboard focus ring shown on a card control, each
/// frame followed by the layout pass the window makes before drawing; with the bytes allocated per
/// frame, which should be none (counted over the frames alone, outside the timing). The title's
/// music starts its next track about once a minute, and that costs one wait object of its own
/// (24 bytes), whether the card is open or not.
/// </summary>
internal static class SettingsCardBenchmark
{
    private const int Frames = 3000;
    private const int WarmUpFrames = 300;

    public static void Run()
    {
        string home = Path.Combine(Path.GetTempPath(), "glimora-bench", Guid.NewGuid().ToString("N"));
        var runtime = new EngineRuntime(new EngineOptions { Folders = DataFolders.Under(home) });
        var host = new HeadlessHost(runtime);
        GlimoraSetup.Configure(runtime);
        runtime.Scenes.Load(TitleScene.Name);
        host.Step();
        SceneController curtain = runtime.FindComponent<SceneController>()!;
        if (!host.RunUntil(() => curtain.State == TransitionState.Hidden, 600))
        {
            throw new InvalidOperationException("The title's curtain did not lift.");
        }
        UiSystem ui = UiSystem.For(runtime);
        void Frame()
        {
            host.Step();
            ui.ForceLayout();
        }

        for (int i = 0; i < Frames; i++)
        {
            Frame(); // long enough for the frame's code to be compiled at its final tier
        }
        (double titleMicros, _) = Measure.Runs(Frames, Frame);
        long titleBytes = BytesOver(Frames, Frame);

        PopUpPanel card = runtime.FindObject(SettingsCard.Name)!.GetComponent<PopUpPanel>()!;
        card.Show();
        host.Step(WarmUpFrames); // the spring settles, every control has started
        if (!card.IsVisible || !card.SceneObject.ActiveInHierarchy)
        {
            throw new InvalidOperationException("The settings card did not stay open.");
        }
        (double cardMicros, _) = Measure.Runs(Frames, Frame);
        long cardBytes = BytesOver(Frames, Frame);

        host.TapKey(Key.Tab);
        host.Step(WarmUpFrames);
        if (ui.Focus.Ring.Canvas is null)
        {
            throw new InvalidOperationException("Tab showed no focus ring.");
        }
        (double ringMicros, _) = Measure.Runs(Frames, Frame);
        long ringBytes = BytesOver(Frames, Frame);

        Console.WriteLine($"title: {titleMicros:0.0} us per frame, {titleBytes} bytes allocated in {Frames} frames ({(double)titleBytes / Frames:0.###} per frame)");
        Console.WriteLine($"title with the settings card open: {cardMicros:0.0} us per frame ({cardMicros / titleMicros:0.00}x), {cardBytes} bytes allocated in {Frames} frames ({(double)cardBytes / Frames:0.###} per frame)");
        Console.WriteLine($"  and the focus ring on {ui.Focus.Focused?.SceneObject.Name}: {ringMicros:0.0} us per frame ({ringMicros / titleMicros:0.00}x), {ringBytes} bytes allocated in {Frames} frames ({(double)ringBytes / Frames:0.###} per frame)");
        if (Directory.Exists(home))
        {
            Directory.Delete(home, recursive: true);
        }
    }

    /// <summary>Bytes this thread allocates over <paramref name="frames"/> runs, counting nothing but the runs.</summary>
    private static long BytesOver(int frames, Action frame)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            frame();
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
