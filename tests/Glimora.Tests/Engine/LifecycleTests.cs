/*
 * Pins down the order of a component's lifecycle callbacks and the moment at which creation,
 * enabling, destruction, cloning and physics ticks take effect. Most tests attach a Probe or
 * QuietProbe that writes "label:callback" entries to a shared list, step a TestRuntime, and
 * compare the list with the exact order expected. Within a frame, starts come first, then ticks,
 * frame updates, late updates and last the pending destruction. The expected lists rest on 1/60 s
 * frames against 0.02 s ticks, which leaves the first frame without a tick; changing either length
 * changes them.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Tests.Support;

namespace Glimora.Tests.Engine;

public sealed class LifecycleTests
{
    [Fact]
    public void A_component_sees_its_whole_life_in_order()
    {
        using var test = new TestRuntime();
        var log = new List<string>();
        // 1/60 s frames: the first tick falls in the second frame (0.0333 s >= 0.02 s).
        SceneObject o = test.Scene.CreateObject("o");
        o.AddComponent(new Probe { Log = log, Label = "a" });
        test.Host.Step(2);
        // Called between frames, yet the third frame still runs in full before the teardown. It
        // has a tick too: 0.0133 s left over plus 0.0167 s makes 0.03 s, past the 0.02 s needed.
        test.Runtime.Destroy(o);
        test.Host.Step();

        Assert.Equal(
            ["a:created", "a:enabled", "a:start", "a:frame", "a:late", "a:tick", "a:frame", "a:late",
             "a:tick", "a:frame", "a:late", "a:disabled", "a:destroyed"],
            log);
    }

    /// <summary>
    /// Each row holds a description, the callback in which the probe acts, and the whole log after
    /// three frames. The logs stop early because a disabled or destroyed component gets nothing
    /// from the frames that remain. No row contains a tick, since each probe is out of action by
    /// the end of the first frame.
    /// </summary>
    public static TheoryData<string, string[], string[]> CallbackCases => new()
    {
        {
            "disable self in start: no updates, disabled follows start",
            ["start"], ["a:created", "a:enabled", "a:start", "a:disabled"]
        },
        {
            "deactivate object in frame: late is skipped",
            ["frame"], ["a:created", "a:enabled", "a:start", "a:frame", "a:disabled"]
        },
        {
            "destroy object in created: it never enables updates past the end of the frame",
            ["created"], ["a:created", "a:enabled", "a:start", "a:frame", "a:late", "a:disabled", "a:destroyed"]
        },
    };

    [Theory]
    [MemberData(nameof(CallbackCases))]
    public void Changes_made_inside_a_callback_take_effect_safely(string name, string[] hookAt, string[] expected)
    {
        // The description only labels the case in the test results; the discard marks it as used.
        _ = name;
        using var test = new TestRuntime();
        var log = new List<string>();
        var probe = new Probe { Log = log, Label = "a" };
        // Picks the change by callback name. The last arm stands for "created" and catches
        // anything else, so a row with a new callback name needs an arm of its own.
        probe.Hook = hookAt[0] switch
        {
            "start" => ("start", p => p.Enabled = false),
            "frame" => ("frame", p => p.SceneObject.SetActive(false)),
            _ => ("created", p => p.Runtime.Destroy(p.SceneObject)),
        };
        test.Scene.CreateObject("o").AddComponent(probe);
        test.Host.Step(3);
        Assert.Equal(expected, log);
    }

    [Fact]
    public void Destroying_another_object_during_frame_updates_still_runs_the_current_pass_safely()
    {
        using var test = new TestRuntime();
        var log = new List<string>();
        var victim = new Probe { Log = log, Label = "b" };
        var killer = new Probe { Log = log, Label = "a" };
        SceneObject a = test.Scene.CreateObject("a");
        SceneObject b = test.Scene.CreateObject("b");
        a.AddComponent(killer);
        b.AddComponent(victim);
        test.Host.Step();
        // Drops creation, start and the first frame, so the comparison covers the second frame
        // alone, the one that brings the first tick.
        log.Clear();
        // The killer's object was created first, so its frame update runs before the victim's.
        // That makes "b:frame" in the expected list proof that the pass went on after the call.
        killer.Hook = ("frame", p => p.Runtime.Destroy(b));
        test.Host.Step();

        // Destruction is deferred: b still gets this frame's updates, then is torn down at the end.
        Assert.Equal(["a:tick", "b:tick", "a:frame", "b:frame", "a:late", "b:late", "b:disabled", "b:destroyed"], log);
        Assert.True(b.IsDestroyed);
        Assert.Null(b.Scene);
    }

    [Fact]
    public void A_component_added_during_a_frame_starts_before_its_first_tick_and_update_next_frame()
    {
        using var test = new TestRuntime();
        var log = new List<string>();
        SceneObject o = test.Scene.CreateObject("o");
        var spawner = new Probe { Log = log, Label = "a" };
        o.AddComponent(spawner);
        test.Host.Step();
        log.Clear();
        // Creation and enabling happen inside AddComponent, which is why they land between
        // "a:frame" and "a:late". The start waits for the next frame, and the newcomer gets no
        // late update in the frame that added it. The list has one "n:created" for two frames, so
        // the hook acts once.
        spawner.Hook = ("frame", p => p.SceneObject.AddComponent(new Probe { Log = log, Label = "n" }));
        test.Host.Step(2);

        Assert.Equal(
            ["a:tick", "a:frame", "n:created", "n:enabled", "a:late",
             "n:start", "a:tick", "n:tick", "a:frame", "n:frame", "a:late", "n:late"],
            log);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_them_without_a_second_start()
    {
        using var test = new TestRuntime();
        var log = new List<string>();
        SceneObject parent = test.Scene.CreateObject("parent");
        SceneObject child = test.Scene.CreateObject("child", parent: parent.Transform);
        parent.AddComponent(new QuietProbe { Log = log, Label = "p" });
        child.AddComponent(new QuietProbe { Log = log, Label = "c" });
        test.Host.Step();
        // Switching the parent off changes the child's ActiveInHierarchy but not its own
        // ActiveSelf, and that is what lets the child come back with the parent. No step lies
        // between the two SetActive calls, yet both the disabling and the enabling are logged,
        // parent before child.
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);
        test.Host.Step();

        Assert.Equal(
            ["p:created", "p:enabled", "c:created", "c:enabled", "p:start", "c:start",
             "p:disabled", "c:disabled", "p:enabled", "c:enabled"],
            log);
    }

    [Fact]
    public void A_component_on_an_inactive_object_is_created_only_when_the_object_first_activates()
    {
        using var test = new TestRuntime();
        var log = new List<string>();
        var detached = new SceneObject("later");
        // The object is switched off before it gets its component and joins the scene, so neither
        // of those steps, nor a whole frame, may trigger a callback.
        detached.SetActive(false);
        detached.AddComponent(new QuietProbe { Log = log, Label = "q" });
        test.Scene.Add(detached);
        test.Host.Step();
        Assert.Empty(log);

        detached.SetActive(true);
        test.Host.Step();
        Assert.Equal(["q:created", "q:enabled", "q:start"], log);
    }

    [Fact]
    public void A_disabled_component_is_created_but_gets_no_updates_until_enabled()
    {
        using var test = new TestRuntime();
        var log = new List<string>();
        // Enabled is cleared before the component is attached. Its object is active, so creation
        // still runs; enabling and start wait for the flag, unlike on an inactive object, where
        // creation waits as well.
        var probe = new Probe { Log = log, Label = "a", Enabled = false };
        test.Scene.CreateObject("o").AddComponent(probe);
        test.Host.Step(3);
        Assert.Equal(["a:created"], log);

        probe.Enabled = true;
        // This fourth frame contains a tick, since 4/60 s = 0.0667 s passes the third multiple of
        // 0.02 s. The late start still comes ahead of it.
        test.Host.Step();
        Assert.Equal(["a:created", "a:enabled", "a:start", "a:tick", "a:frame", "a:late"], log);
    }

    [Fact]
    public void A_failing_callback_propagates_only_in_a_runtime_that_asks_for_it()
    {
        using var quiet = new TestRuntime();
        // The setting belongs to one runtime. This one swallows the exception while the second,
        // alive at the same time, keeps its host's setting and throws, so a shared flag would fail
        // one of the two checks.
        quiet.Runtime.RethrowCallbackExceptions = false; // as the player's window runs
        var log = new List<string>();
        // The failing object is created before the logging one, so its exception comes first and
        // "after:frame" shows that the updates behind it still ran.
        quiet.Scene.CreateObject("failing").AddComponent(new Probe { Hook = ("frame", _ => throw new InvalidOperationException("boom")) });
        quiet.Scene.CreateObject("after").AddComponent(new Probe { Log = log, Label = "after" });
        using var hosted = new TestRuntime(); // its host asks for exceptions, for its own runtime only
        hosted.Scene.CreateObject("failing").AddComponent(new Probe { Hook = ("frame", _ => throw new InvalidOperationException("boom")) });

        quiet.Host.Step();
        Assert.Contains("after:frame", log); // the frame went on
        Assert.Throws<InvalidOperationException>(() => hosted.Host.Step());
    }

    [Fact]
    public void Destroying_one_component_leaves_its_object_and_the_other_components_running()
    {
        using var test = new TestRuntime();
        var log = new List<string>();
        SceneObject o = test.Scene.CreateObject("o");
        var stays = new QuietProbe { Log = log, Label = "stays" };
        var goes = new QuietProbe { Log = log, Label = "goes" };
        o.AddComponent(stays);
        o.AddComponent(goes);
        test.Host.Step();
        // Given a component instead of an object, Destroy takes down that component alone; the
        // step lets the deferred teardown happen before the checks.
        test.Runtime.Destroy(goes);
        test.Host.Step();

        Assert.Contains("goes:destroyed", log);
        Assert.DoesNotContain("stays:disabled", log);
        Assert.False(o.IsDestroyed);
        Assert.Same(stays, o.GetComponent<QuietProbe>());
        Assert.Single(o.Components);
    }

    [Fact]
    public void Destruction_after_a_delay_counts_game_time_and_waits_while_time_is_stopped()
    {
        using var test = new TestRuntime();
        SceneObject o = test.Scene.CreateObject("o");
        test.Runtime.Destroy(o, 0.5f);
        // With a time scale of 0, two seconds of frames use up none of the 0.5 s delay. At normal
        // speed 0.45 s is still short of it, and 0.1 s more brings the total to 0.55 s, past the
        // limit.
        test.Runtime.Clock.TimeScale = 0f;
        test.Host.RunSeconds(2f);
        Assert.False(o.IsDestroyed);

        test.Runtime.Clock.TimeScale = 1f;
        test.Host.RunSeconds(0.45f);
        Assert.False(o.IsDestroyed);
        test.Host.RunSeconds(0.1f);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void Physics_ticks_follow_scaled_game_time_and_a_stall_is_clamped()
    {
        using var test = new TestRuntime();
        var counter = new TickCounter();
        test.Scene.CreateObject("o").AddComponent(counter);
        test.Host.Step(60); // one second at 1/60: 50 ticks of 0.02 s
        Assert.Equal(50, counter.Ticks);

        test.Runtime.Clock.TimeScale = 0.5f;
        // At half speed the same 60 frames hold 0.5 s of game time, which is 25 more ticks: 50 +
        // 25 = 75.
        test.Host.Step(60);
        Assert.Equal(75, counter.Ticks);

        test.Runtime.Clock.TimeScale = 1f;
        // Without a limit, 10 s would ask for 500 ticks of 0.02 s in one frame. The check accepts
        // from one tick up to MaxTicksPerFrame.
        test.Runtime.RunFrame(10f); // a ten-second stall
        Assert.InRange(counter.Ticks - 75, 1, EngineRuntime.MaxTicksPerFrame);
    }

    [Fact]
    public void Objects_created_from_a_template_are_fresh_placed_trees()
    {
        using var test = new TestRuntime();
        var log = new List<string>();
        // The factory runs for each Create and returns a new tree, so instances share no objects;
        // they share only the captured log. Parenting with keepWorldPlacement off keeps the local
        // position, so the head stays at (0, 1, 0) relative to the walker.
        var template = new ObjectTemplate("Walker", () =>
        {
            var root = new SceneObject("Walker");
            root.AddComponent(new QuietProbe { Log = log, Label = "walker" });
            var head = new SceneObject("Head");
            head.Transform.LocalPosition = new Vector3(0, 1, 0);
            head.Transform.SetParent(root.Transform, keepWorldPlacement: false);
            var hat = new SceneObject("HAT");
            hat.Transform.SetParent(head.Transform, keepWorldPlacement: false);
            return root;
        });
        SceneObject parent = test.Scene.CreateObject("Spawner", new Vector3(10, 0, 0));

        // The position passed in is a world position even with a parent: under a spawner at x =
        // 10, world x = 12 becomes local x = 2.
        SceneObject first = test.Runtime.Create(template, new Vector3(12, 3, 0), EulerAngles.FromZ(90), parent.Transform);
        SceneObject second = test.Runtime.Create(template, new Vector3(-1, 0, 0), Quaternion.Identity);

        Assert.NotSame(first, second);
        Assert.Equal(new Vector3(12, 3, 0), first.Transform.Position);
        Assert.Equal(new Vector3(2, 3, 0), first.Transform.LocalPosition);
        Assert.Same(parent.Transform, first.Transform.Parent);
        Assert.Equal(90f, first.Transform.WorldEulerAngles.Z, 3);
        Assert.NotNull(first.Transform.Find("Head/HAT"));
        // The head sits one unit up the walker's own axes, which are turned a quarter to the left.
        Vector3 head = first.Transform.Find("Head")!.Position;
        // A quarter turn about Z takes local up (0, 1, 0) to (-1, 0, 0), so the head lands at 12 -
        // 1 = 11 and its height stays 3.
        Assert.Equal(11f, head.X, 4);
        Assert.Equal(3f, head.Y, 4);
        // No frame has been stepped, so creation and enabling come from Create itself, and no
        // start has run yet.
        Assert.Equal(["walker:created", "walker:enabled", "walker:created", "walker:enabled"], log);
    }

    [Fact]
    public void A_clone_copies_settings_and_points_internal_references_at_the_copy()
    {
        using var test = new TestRuntime();
        SceneObject source = test.Scene.CreateObject("Flame", new Vector3(1, 2, 0));
        source.Tag = "Fire";
        source.Layer = 5;
        // A position given together with a parent is local. The spark sits one unit above the
        // flame, and so one above the copy, at (5, 6, 0).
        SceneObject child = test.Scene.CreateObject("Spark", new Vector3(0, 1, 0), source.Transform);
        // Target lies inside the cloned tree and must be swapped for the copy's own spark; Outside
        // lies beyond it and must stay the very same object.
        var linker = source.AddComponent(new Linker { Strength = 7, Target = child, Outside = test.Scene.CreateObject("Ground") });
        // Set to a value other than the default, so that the 0 found on the copy shows the
        // property was left out of the cloning.
        linker.Private = 99;
        test.Host.Step();

        SceneObject copy = test.Runtime.Clone(source, new Vector3(5, 5, 0), Quaternion.Identity);
        var copied = copy.GetComponent<Linker>()!;

        Assert.Equal("Flame", copy.Name);
        Assert.Equal("Fire", copy.Tag);
        Assert.Equal(5, copy.Layer);
        Assert.Equal(7, copied.Strength);
        Assert.Same(copy.Transform.Find("Spark")!.SceneObject, copied.Target);
        Assert.Same(linker.Outside, copied.Outside);
        Assert.Equal(0, copied.Private);
        Assert.Equal(new Vector3(5, 6, 0), copy.Transform.Find("Spark")!.Position);
        Assert.True(copied.IsActiveAndEnabled);
    }

    private sealed class TickCounter : Component
    {
        public int Ticks { get; private set; }

        protected override void OnPhysicsTick() => Ticks++;
    }

    /// <summary>
    /// Carries one member for each way cloning treats data: a plain value that is copied, a
    /// reference that is redirected, a reference that is kept, and a property with an internal
    /// setter that is not copied. Changing a member's kind or access changes what the clone test
    /// proves.
    /// </summary>
    private sealed class Linker : Component
    {
        public int Strength;
        public SceneObject? Target;
        public SceneObject? Outside;

        public int Private { get; internal set; }
    }
}
