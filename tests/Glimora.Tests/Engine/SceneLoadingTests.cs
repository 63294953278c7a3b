/*
 * Checks how the active scene is replaced, at once, at the end of a frame, or step by step in an
 * asynchronous load. Register has to come first, as it supplies the builders for scenes A and B;
 * the tests then load by name, step frames and look at the active scene and the probes' log.
 */
using Glimora.Engine;
using Glimora.Engine.Scenes;
using Glimora.Tests.Support;

namespace Glimora.Tests.Engine;

public sealed class SceneLoadingTests
{
    private static void Register(TestRuntime test, List<string> log)
    {
        // Only the builder is stored here; the object and its probe come into being when the scene
        // is loaded.
        test.Runtime.Scenes.Register("A", scene => scene.CreateObject("a-root").AddComponent(new QuietProbe { Log = log, Label = "a" }));
        test.Runtime.Scenes.Register("B", scene => scene.CreateObject("b-root").AddComponent(new QuietProbe { Log = log, Label = "b" }));
    }

    [Fact]
    public void Loading_a_scene_replaces_the_old_one_but_keeps_objects_that_survive_loads()
    {
        using var test = new TestRuntime();
        var log = new List<string>();
        Register(test, log);
        test.Runtime.Scenes.Load("A");
        SceneObject keeper = test.Scene.CreateObject("keeper");
        keeper.AddComponent(new QuietProbe { Log = log, Label = "keeper" });
        SceneObject keeperChild = test.Scene.CreateObject("child", parent: keeper.Transform);
        // Called on the child on purpose: the checks below look at its parent.
        keeperChild.SurviveSceneLoads(); // applies to the whole tree
        test.Host.Step();

        test.Runtime.Scenes.Load("B"); // inside a frame it would wait; outside it is immediate
        test.Host.Step();

        Assert.Equal("B", test.Runtime.ActiveScene.Name);
        Assert.Contains("a:destroyed", log);
        Assert.DoesNotContain("keeper:destroyed", log);
        Assert.True(keeper.SurvivesSceneLoads);
        Assert.False(keeper.IsDestroyed);
        Assert.NotNull(test.Runtime.FindObject("b-root"));
        // The old scene's object must be out of reach by name, while the surviving one is found as
        // the same instance.
        Assert.Null(test.Runtime.FindObject("a-root"));
        Assert.Same(keeper, test.Runtime.FindObject("keeper"));
    }

    [Fact]
    public void A_load_requested_during_a_frame_happens_at_its_end()
    {
        using var test = new TestRuntime();
        var log = new List<string>();
        Register(test, log);
        test.Runtime.Scenes.Load("A");
        var trigger = test.Scene.CreateObject("trigger").AddComponent<LoadOnFirstFrame>();
        // Set before the first frame, because OnFrame reads it there.
        trigger.Target = "B";
        test.Host.Step();

        Assert.Equal("B", test.Runtime.ActiveScene.Name);
        Assert.True(trigger.SawOldSceneUntilTheEnd);
    }

    [Fact]
    public void An_asynchronous_load_climbs_to_ninety_percent_holds_until_allowed_then_completes()
    {
        using var test = new TestRuntime();
        var log = new List<string>();
        Register(test, log);
        test.Runtime.Scenes.Load("A");
        // LoadAsync returns null for an unknown name; B is registered, hence the null-forgiving
        // mark.
        SceneLoadOperation operation = test.Runtime.Scenes.LoadAsync("B")!;
        operation.AllowActivation = false;
        int completions = 0;
        operation.Completed += _ => completions++;

        var seen = new List<float>();
        // Progress grows by 0.3 a frame, reaches 0.9 in the third and holds there for the other
        // three, since activation is not allowed. Rounding hides the float error of the sums.
        for (int i = 0; i < 6; i++)
        {
            test.Host.Step();
            seen.Add(operation.Progress);
        }
        Assert.Equal([0.3f, 0.6f, 0.9f, 0.9f, 0.9f, 0.9f], seen.Select(p => MathF.Round(p, 3)));
        Assert.False(operation.IsDone);
        Assert.Equal("A", test.Runtime.ActiveScene.Name);

        operation.AllowActivation = true;
        // One frame after permission is enough to finish, and only then does progress reach 1.
        // Counting completions, not just noting one, would reveal a repeated event.
        test.Host.Step();
        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        Assert.Equal(1, completions);
        Assert.Equal("B", test.Runtime.ActiveScene.Name);
    }

    [Fact]
    public void Loading_an_unknown_scene_changes_nothing()
    {
        using var test = new TestRuntime();
        var log = new List<string>();
        Register(test, log);
        test.Runtime.Scenes.Load("A");
        // An unknown name must neither throw nor unload the current scene.
        test.Runtime.Scenes.Load("Nowhere");
        Assert.Null(test.Runtime.Scenes.LoadAsync("Nowhere"));
        // Longer than the three frames an asynchronous load takes to climb, so a load started by
        // mistake would have time to show.
        test.Host.Step(5);
        Assert.Equal("A", test.Runtime.ActiveScene.Name);
        Assert.DoesNotContain("a:destroyed", log);
    }

    /// <summary>
    /// Asks for a load in the middle of a frame and records whether the old scene is still active
    /// right after the request and again in the late pass.
    /// </summary>
    private sealed class LoadOnFirstFrame : Component
    {
        public string Target { get; set; } = "";

        public bool SawOldSceneUntilTheEnd { get; private set; }

        protected override void OnFrame()
        {
            Runtime.Scenes.Load(Target);
            SawOldSceneUntilTheEnd = Runtime.ActiveScene.Name != Target;
        }

        /// <summary>
        /// The &amp;= keeps an earlier false, so the flag is true only if both looks saw the old
        /// scene.
        /// </summary>
        protected override void OnLateFrame() => SawOldSceneUntilTheEnd &= Runtime.ActiveScene.Name != Target;
    }
}
