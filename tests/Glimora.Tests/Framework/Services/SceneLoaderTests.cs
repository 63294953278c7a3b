/*
 * Runs the scene loader in a headless engine and checks when the switch to the target scene
 * happens. LoadingScreen registers the target and a loading scene whose callback builds the
 * loader, with a bar and a canvas group if asked, then loads that scene and hands out its parts.
 * The tests step its host in fixed frames and read the engine clock, the loader's operation and
 * the name of the active scene.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Widgets;
using Glimora.Game.Framework.Services;
using Glimora.Tests.Support;

namespace Glimora.Tests.Framework.Services;

public sealed class SceneLoaderTests
{
    /// <summary>
    /// A power of two, so a float holds the step exactly and adding it up gathers no rounding error
    /// over tests this short; 64 steps make one second.
    /// </summary>
    private const float Frame = 1f / 64f;
    private const string Target = "Target";

    /// <summary>A loading scene with a loader for <see cref="Target"/>, with a bar and a UI group if asked.</summary>
    private sealed class LoadingScreen : IDisposable
    {
        private readonly TestRuntime _test = new();

        public LoadingScreen(bool bar, bool group, float timeScale = 1f)
        {
            Host = new HeadlessHost(_test.Runtime, Frame);
            Runtime.Scenes.Register(Target, scene => scene.CreateObject("Target marker"));
            Runtime.Scenes.Register("Loading", scene =>
            {
                Canvas canvas = UiObjects.CreateCanvas(scene, "Canvas");
                var loader = new SceneLoader { SceneName = Target };
                if (bar)
                {
                    RectTransform rect = UiObjects.CreateRect(canvas.Transform, "Bar", new Vector2(0.5f), Vector2.Zero, new Vector2(400, 30));
                    // Starts half full, so the first test's check for 0 passes only if the bar has
                    // been emptied since.
                    Bar = rect.SceneObject.AddComponent(new Slider { Value = 0.5f });
                    loader.ProgressBar = Bar;
                }
                if (group)
                {
                    Group = canvas.SceneObject.AddComponent<CanvasGroup>();
                    loader.Ui = Group;
                }
                Loader = canvas.SceneObject.AddComponent(loader);
            });
            // The callback above must have run by the time this returns: Loader, Bar and Group are
            // unset until then, and the tests use them straight after construction.
            Runtime.Scenes.Load("Loading");
            Runtime.Clock.TimeScale = timeScale;
        }

        public EngineRuntime Runtime => _test.Runtime;

        public HeadlessHost Host { get; }

        public SceneLoader Loader { get; private set; } = null!;

        public Slider? Bar { get; private set; }

        public CanvasGroup? Group { get; private set; }

        public bool Switched => Runtime.ActiveScene.Name == Target;

        public void Dispose() => _test.Dispose();
    }

    [Fact]
    public void A_bar_starts_empty_and_the_load_holds_at_nine_tenths_until_the_bar_is_full()
    {
        using var screen = new LoadingScreen(bar: true, group: false);
        Assert.Equal(0f, screen.Bar!.Value);

        var seen = new List<(float Progress, float Bar, bool Allowed)>();
        // Samples stop at the switch, as the loader belongs to the scene being left, and start
        // only once Operation is set. The limit on RealTime ends the loop if the switch never
        // comes.
        while (!screen.Switched)
        {
            screen.Host.Step();
            if (!screen.Switched && screen.Loader.Operation is { } operation)
            {
                seen.Add((operation.Progress, screen.Bar.Value, operation.AllowActivation));
            }
            Assert.True(screen.Runtime.Clock.RealTime < 5f, "The load never finished.");
        }

        // Contains is what proves the hold: the check before it would also pass if no sample had
        // activation allowed.
        Assert.All(seen, s => Assert.InRange(s.Progress, 0f, 0.9f));
        Assert.All(seen.Where(s => s.Allowed), s => Assert.Equal(1f, s.Bar));
        Assert.Contains(seen, s => s.Progress == 0.9f && !s.Allowed);
        for (int i = 1; i < seen.Count; i++)
        {
            // The bar may not go back, nor gain more than one frame's share: at one bar per second
            // that is 1/64 = 0.015625, with 1e-6 for float rounding.
            Assert.InRange(seen[i].Bar - seen[i - 1].Bar, 0f, Frame + 1e-6f);
        }
    }

    [Theory]
    [InlineData(false, false, 0.1, 0.2)]   // switches once the load reports 0.9, a few frames after the first wait
    [InlineData(true, false, 1.1, 1.2)]    // the bar fills at one bar per second
    [InlineData(false, true, 1.1, 1.25)]   // the opaque UI fades at alpha 1 per second
    public void The_switch_comes_after_the_wait_the_bar_and_the_fade(bool bar, bool group, double earliest, double latest)
    {
        using var screen = new LoadingScreen(bar, group);
        Assert.True(screen.Host.RunUntil(() => screen.Switched, 64 * 5));

        Assert.InRange(screen.Runtime.Clock.RealTime, earliest, latest);
    }

    [Fact]
    public void With_the_game_paused_the_loader_waits_before_it_starts_loading()
    {
        using var screen = new LoadingScreen(bar: true, group: true, timeScale: 0f);
        // Three seconds of frames, well over the 1.25 the slowest unpaused case may take, so a
        // loader that ignored the time scale would have switched by now.
        screen.Host.Step(64 * 3);

        Assert.Null(screen.Loader.Operation);
        Assert.False(screen.Switched);
    }
}
