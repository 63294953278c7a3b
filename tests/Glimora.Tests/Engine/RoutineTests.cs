/*
 * Checks when routines resume, what ends them and that their owner lets them go. A test attaches a
 * RoutineHost, runs one frame, and passes it iterators from the helpers at the bottom.
 * StartRoutine runs an iterator at once up to its first yield; the yielded value then decides at
 * which point of which frame it goes on.
 */
using System.Collections;
using Glimora.Engine;
using Glimora.Engine.Routines;
using Glimora.Tests.Support;

namespace Glimora.Tests.Engine;

public sealed class RoutineTests
{
    [Fact]
    public void Game_time_waits_stand_still_at_time_scale_zero_while_real_time_waits_finish()
    {
        using var test = new TestRuntime();
        var host = test.Scene.CreateObject("o").AddComponent<RoutineHost>();
        test.Host.Step();
        bool gameDone = false, realDone = false;
        host.StartRoutine(After(Wait.Seconds(1f), () => gameDone = true));
        host.StartRoutine(After(Wait.RealSeconds(1f), () => realDone = true));

        test.Runtime.Clock.TimeScale = 0f;
        // 1.1 s of real time ends the real-time wait, while the game-time wait has gained nothing.
        // It then needs its full second: 0.95 s is too short, 1.05 s is enough.
        test.Host.RunSeconds(1.1f);
        Assert.True(realDone);
        Assert.False(gameDone);

        test.Runtime.Clock.TimeScale = 1f;
        test.Host.RunSeconds(0.95f);
        Assert.False(gameDone);
        test.Host.RunSeconds(0.1f);
        Assert.True(gameDone);
    }

    [Fact]
    public void Each_kind_of_wait_resumes_at_its_point_of_the_frame()
    {
        using var test = new TestRuntime();
        var log = new List<string>();
        var host = test.Scene.CreateObject("o").AddComponent(new RoutineHost { Log = log });
        // This frame is too short for a tick and leaves 0.0167 s over. The next four frames then
        // reach about 0.0333, 0.03, 0.0267 and 0.0233 s, which gives one tick each.
        test.Host.Step();
        log.Clear();

        host.StartRoutine(Sequence(log));
        test.Host.Step(4); // at 1/60 s per frame each of these four frames has one physics tick

        Assert.Equal(
            ["started",
             "tick", "frame", "late", "end-of-frame",  // the end-of-frame wait resumes in the same frame
             "tick", "after-tick", "frame", "late",    // a frame wait armed in a tick resumes next frame
             "tick", "frame", "next-frame", "late",
             "tick", "frame", "nested", "nested-done", "late"],
            log);
    }

    [Fact]
    public void A_routine_yielding_another_waits_for_it_to_end()
    {
        using var test = new TestRuntime();
        var host = test.Scene.CreateObject("o").AddComponent<RoutineHost>();
        test.Host.Step();
        int stage = 0;
        Routine inner = host.StartRoutine(After(Wait.Seconds(0.5f), () => stage = 1));
        // The outer routine sets 2 only if the inner one has already set 1; resuming too early
        // would leave -1.
        host.StartRoutine(WaitingFor(inner, () => stage = stage == 1 ? 2 : -1));
        test.Host.RunSeconds(0.6f);
        Assert.Equal(2, stage);
    }

    [Fact]
    public void Routines_end_when_their_owner_is_disabled_or_destroyed_and_can_be_stopped()
    {
        using var test = new TestRuntime();
        SceneObject o = test.Scene.CreateObject("o");
        var host = o.AddComponent<RoutineHost>();
        test.Host.Step();
        int counter = 0;
        Routine a = host.StartRoutine(CountForever(() => counter++));
        test.Host.Step(3);
        // One count at the start plus one in each of three frames.
        Assert.Equal(4, counter); // the first step runs at once

        host.Enabled = false;
        test.Host.Step(3);
        Assert.Equal(4, counter);
        Assert.True(a.IsDone);

        // Enabling the owner again does not revive the first routine. The count goes from 4 to 5
        // only through the new routine's immediate step, and stopping it keeps it there for two
        // frames.
        host.Enabled = true;
        Routine b = host.StartRoutine(CountForever(() => counter++));
        host.StopRoutine(b);
        test.Host.Step(2);
        Assert.Equal(5, counter);

        host.StartRoutine(CountForever(() => counter++));
        // The count is 6 after the immediate step; the one frame before teardown makes it 7, and
        // the remaining two add nothing.
        test.Runtime.Destroy(o);
        test.Host.Step(3);
        Assert.Equal(7, counter); // destruction is deferred, so the routine still runs in that frame
        // A component without an object cannot run routines and hands back the shared finished
        // one.
        Assert.Equal(Routine.Finished, new RoutineHost().StartRoutine(CountForever(() => counter++)));
    }

    [Fact]
    public void Stopped_and_finished_routines_are_let_go_by_their_owner()
    {
        using var test = new TestRuntime();
        var host = test.Scene.CreateObject("o").AddComponent<RoutineHost>();
        test.Host.Step();
        for (int i = 0; i < 50; i++)
        {
            // If stopped routines stayed in the owner's list, the count below would be 51 instead
            // of 1.
            host.StopRoutine(host.StartRoutine(CountForever(() => { })));
        }
        host.StartRoutine(After(Wait.Seconds(0.1f), () => { }));
        Assert.Equal(1, host.RoutineCount);
        test.Host.RunSeconds(0.2f);
        Assert.Equal(0, host.RoutineCount);
    }

    [Fact]
    public void A_cached_wait_object_can_be_yielded_again_and_again()
    {
        using var test = new TestRuntime();
        var host = test.Scene.CreateObject("o").AddComponent<RoutineHost>();
        test.Host.Step();
        // One object serves all yields, so each yield has to measure a fresh 0.25 s. Beats fall at
        // about 0.25, 0.5, 0.75 and 1 s; a wait that kept its first deadline would be due on each
        // later frame.
        var quarter = Wait.Seconds(0.25f);
        int beats = 0;
        host.StartRoutine(Repeat(quarter, () => beats++));
        test.Host.RunSeconds(1.01f);
        Assert.Equal(4, beats);
    }

    [Fact]
    public void Wait_until_checks_its_condition_once_per_frame()
    {
        using var test = new TestRuntime();
        var host = test.Scene.CreateObject("o").AddComponent<RoutineHost>();
        test.Host.Step();
        int checks = 0;
        bool open = false, passed = false;
        // The condition is not tested when the wait is armed, so five frames give exactly five
        // checks. The lambda captures the variable itself and sees the later change of open.
        host.StartRoutine(After(Wait.Until(() => { checks++; return open; }), () => passed = true));
        test.Host.Step(5);
        Assert.Equal(5, checks);
        open = true;
        test.Host.Step();
        Assert.True(passed);
    }

    private static IEnumerator After(Wait wait, Action then)
    {
        yield return wait;
        then();
    }

    private static IEnumerator WaitingFor(Routine other, Action then)
    {
        yield return other;
        then();
    }

    /// <summary>
    /// Counts before it yields, so the first count falls inside StartRoutine and not in the next
    /// frame.
    /// </summary>
    private static IEnumerator CountForever(Action count)
    {
        while (true)
        {
            count();
            yield return null;
        }
    }

    /// <summary>
    /// Yields before the beat, so nothing is counted at the start.
    /// </summary>
    private static IEnumerator Repeat(Wait wait, Action beat)
    {
        while (true)
        {
            yield return wait;
            beat();
        }
    }

    /// <summary>
    /// Passes through a different kind of wait at each step. A null yield resumes between the frame
    /// and late callbacks, as the expected log shows.
    /// </summary>
    private static IEnumerator Sequence(List<string> log)
    {
        log.Add("started");
        yield return Wait.EndOfFrame;
        log.Add("end-of-frame");
        yield return Wait.PhysicsTick;
        log.Add("after-tick");
        yield return null;
        log.Add("next-frame");
        // Yields a bare iterator instead of a started Routine. It runs to its own first yield in
        // the same frame, and this routine goes on in the frame in which it ends.
        yield return Nested(log);
        log.Add("nested-done");
    }

    private static IEnumerator Nested(List<string> log)
    {
        yield return null;
        log.Add("nested");
    }

    private sealed class RoutineHost : Component
    {
        /// <summary>
        /// The empty default lets tests that ignore the log add the host without setting one.
        /// </summary>
        public List<string> Log { get; set; } = [];

        protected override void OnPhysicsTick() => Log.Add("tick");

        protected override void OnFrame() => Log.Add("frame");

        protected override void OnLateFrame() => Log.Add("late");
    }
}
