/*
 * Steps a TestRuntime frame by frame and checks how an Animator changes state, calls methods from
 * clip events, and drives sprites and transforms. Make puts a recording Walker, a SpriteRenderer
 * and the Animator on one object, and WalkerController supplies a graph of three states for the
 * tests that need no special one. Events are found by method name on the animated object, and the
 * recording components list the calls they get. A step is 1/60 s of game time at normal time
 * scale, and the step counts are chosen to land just before or after an event.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Animation;
using Glimora.Tests.Support;

namespace Glimora.Tests.Engine.Rendering;

public sealed class AnimatorTests
{
    /// <summary>Records the animation events it receives, with the game time of each.</summary>
    private sealed class Walker : Component
    {
        public List<string> Calls { get; } = [];

        public void Move() => Calls.Add($"Move@{Clock.Time:0.00}");

        public void Stop() => Calls.Add($"Stop@{Clock.Time:0.00}");

        /// <summary>
        /// Private on purpose for the tests: events have to reach non-public methods too. The
        /// argument comes from the event's StringParameter.
        /// </summary>
        private void WalkSound(string step) => Calls.Add($"Step {step}");
    }

    /// <summary>
    /// Builds one animated object in a fresh runtime. The caller owns the returned runtime and has
    /// to dispose it, which the tests do with a using block around their steps.
    /// </summary>
    private static (TestRuntime Test, Animator Animator, Walker Walker) Make(AnimatorController controller)
    {
        var test = new TestRuntime();
        SceneObject o = test.Scene.CreateObject("walker");
        Walker walker = o.AddComponent<Walker>();
        o.AddComponent(new SpriteRenderer());
        Animator animator = o.AddComponent(new Animator { Controller = controller });
        return (test, animator, walker);
    }

    private static AnimatorController WalkerController()
    {
        var controller = new AnimatorController();
        // The event sits exactly at the end of the clip, so it must fire although playback does
        // not go beyond that time.
        var spawn = new AnimationClip("Spawn", 0.5f).AddEvent(0.5f, "Move");
        var walk = new AnimationClip("Walk", 0.4f) { Loop = true }
            .AddEvent(new AnimationEvent(0f, "WalkSound") { StringParameter = "left" })
            .AddEvent(new AnimationEvent(0.2f, "WalkSound") { StringParameter = "right" });
        // Spawn is added first and is the state the animator starts in. No transition leads back
        // to it, and it is left only through a trigger.
        controller.AddState("Spawn", spawn);
        controller.AddState("Idle", new AnimationClip("Idle", 1f) { Loop = true });
        controller.AddState("Walk", walk);
        // Trigger and target state carry the same name here, so setting "Idle" or "Walk" goes to
        // that state from wherever the animator is.
        controller.AddAnyStateTransition("Idle", "Idle");
        controller.AddAnyStateTransition("Walk", "Walk");
        return controller;
    }

    [Fact]
    public void Named_triggers_switch_states_and_are_used_up()
    {
        (TestRuntime test, Animator animator, _) = Make(WalkerController());
        using (test)
        {
            test.Host.Step();
            Assert.Equal("Spawn", animator.CurrentStateName);
            animator.SetTrigger("Walk");
            test.Host.Step();
            Assert.Equal("Walk", animator.CurrentStateName);
            Assert.False(animator.IsTriggerSet("Walk"));
            // A trigger that leads to the state already playing waits, and a reset clears it.
            animator.SetTrigger("Walk");
            test.Host.Step();
            Assert.True(animator.IsTriggerSet("Walk"));
            animator.ResetTrigger("Walk");
            // A trigger set by its hash must be the same one as the trigger set by name.
            animator.SetTrigger(Animator.StringToHash("Idle"));
            test.Host.Step();
            Assert.Equal("Idle", animator.CurrentStateName);
            Assert.False(animator.IsTriggerSet("Walk"));
        }
    }

    [Fact]
    public void Events_call_the_named_method_at_their_clip_time_on_every_loop()
    {
        (TestRuntime test, Animator animator, Walker walker) = Make(WalkerController());
        using (test)
        {
            test.Host.Step(29); // 0.48 s of the 0.5 s spawn clip
            Assert.Empty(walker.Calls);
            // Steps 30 and 31 pass 0.5 s. The recorded 0.50 is 30/60, so the call came in the step
            // that reached the event; one step later would read 0.52.
            test.Host.Step(2);
            Assert.Equal(["Move@0.50"], walker.Calls);

            walker.Calls.Clear();
            animator.SetTrigger("Walk");
            test.Host.Step(60); // one second of a 0.4 s loop: steps at 0, 0.2, 0.4, 0.6, 0.8
            // Each loop gives left at 0 and right at 0.2 s into the clip. The next event would be
            // due at 1.0 s and is not in the list, so the 60 steps end before it.
            Assert.Equal(["Step left", "Step right", "Step left", "Step right", "Step left"], walker.Calls);
        }
    }

    /// <summary>An overload the events cannot call stands before the one they can.</summary>
    private sealed class Counter : Component
    {
        public List<string> Calls { get; } = [];

        public void Count(Vector3 unusable) => Calls.Add("wrong overload");

        /// <summary>
        /// The object's name goes into the record, so the test can tell whose component was called.
        /// </summary>
        public void Count(int step) => Calls.Add($"{Name} {step}");
    }

    [Fact]
    public void Every_object_of_a_kind_gets_its_own_call_and_only_a_callable_overload_is_bound()
    {
        var controller = new AnimatorController();
        // The clip does not loop, so 12 steps (0.2 s) pass the event at 0.1 s just once. The 7
        // reaches Count as its int argument.
        controller.AddState("Tick", new AnimationClip("Tick", 0.2f).AddEvent(new AnimationEvent(0.1f, "Count") { IntParameter = 7 }));
        using var test = new TestRuntime();
        var counters = new List<Counter>();
        // Both animators share one controller, so the playing state and the bound receiver have to
        // be kept per animator. If they were shared, one list would hold both calls or the wrong
        // name.
        foreach (string name in new[] { "a", "b" })
        {
            SceneObject o = test.Scene.CreateObject(name);
            counters.Add(o.AddComponent<Counter>());
            o.AddComponent(new Animator { Controller = controller });
        }
        test.Host.Step(12);
        Assert.Equal(["a 7"], counters[0].Calls);
        Assert.Equal(["b 7"], counters[1].Calls);
    }

    [Fact]
    public void An_exit_time_moves_on_when_the_clip_ends_and_events_run_on_game_time()
    {
        var controller = new AnimatorController();
        // Stop falls at 0.6 s, the same moment at which the exit transition leaves the clip, so
        // the event must still be sent before or while the state changes.
        var jump = new AnimationClip("Jump", 0.6f).AddEvent(0.1f, "Move").AddEvent(0.6f, "Stop");
        AnimatorState idle = controller.AddState("Idle", new AnimationClip("Idle", 1f) { Loop = true });
        AnimatorState jumping = controller.AddState("Jump", jump);
        controller.AddAnyStateTransition("Jump", "Jump");
        jumping.AddExitTransition(idle);
        (TestRuntime test, Animator animator, Walker walker) = Make(controller);
        using (test)
        {
            animator.SetTrigger("Jump");
            // One step enters Jump but stays short of the first event at 0.1 s.
            test.Host.Step();
            // With a time scale of 0 the next 100 steps, about 1.67 s at normal speed, would pass
            // both events if the animator ran on real time.
            test.Runtime.Clock.TimeScale = 0f;
            test.Host.Step(100);
            Assert.Empty(walker.Calls);
            test.Runtime.Clock.TimeScale = 1f;
            // 40 steps are about 0.67 s, enough to pass the end of the 0.6 s clip and exit to
            // Idle.
            test.Host.Step(40);
            Assert.Equal(2, walker.Calls.Count);
            Assert.StartsWith("Move", walker.Calls[0]);
            Assert.StartsWith("Stop", walker.Calls[1]);
            Assert.Equal("Idle", animator.CurrentStateName);
        }
    }

    [Fact]
    public void Clips_show_sprite_frames_and_drive_transform_curves()
    {
        var texture = new Texture(4, 1);
        Sprite[] frames = [new(texture, new Rect(0, 0, 1, 1)), new(texture, new Rect(1, 0, 1, 1)), new(texture, new Rect(2, 0, 1, 1))];
        // At 10 frames a second the three sprites last 0.3 s, the same as the curve, so both loop
        // together.
        var clip = new AnimationClip("Bob") { Loop = true }
            .AddSpriteFrames(frames, 10f)
            .AddCurve(AnimatedProperty.PositionY, AnimationCurve.Linear(0f, 0f, 0.3f, 3f));
        var controller = new AnimatorController();
        controller.AddState("Bob", clip);
        (TestRuntime test, Animator animator, _) = Make(controller);
        using (test)
        {
            test.Host.Step(9); // 0.15 s
            SpriteRenderer renderer = animator.SceneObject.GetComponent<SpriteRenderer>()!;
            // The second sprite shows from 0.1 s to 0.2 s, and 0.15 s falls in the middle of it.
            // The curve rises 3 units in 0.3 s, which gives 1.5 at that time.
            Assert.Same(frames[1], renderer.Sprite);
            Assert.Equal(1.5f, animator.Transform.LocalPosition.Y, 2);
        }
    }

    [Fact]
    public void An_event_without_a_receiver_is_skipped()
    {
        var controller = new AnimatorController();
        controller.AddState("Only", new AnimationClip("Only", 0.1f).AddEvent(0.05f, "NoSuchMethod"));
        (TestRuntime test, Animator animator, Walker walker) = Make(controller);
        using (test)
        {
            // Ten steps go past both the event at 0.05 s and the end of the clip. The missing
            // method raises no error, and the state stays because no transition leaves it.
            test.Host.Step(10);
            Assert.Empty(walker.Calls);
            Assert.Equal("Only", animator.CurrentStateName);
        }
    }
}
