/*
 * Checks work posted across threads, the current runtime kept for each thread, and the seeded
 * random source. The first two tests drive TestRuntime instances, whose Host.Step runs a frame on
 * the calling thread. The third needs no runtime and compares RandomSource sequences with each
 * other.
 */
using Glimora.Engine;
using Glimora.Engine.Timing;
using Glimora.Tests.Support;

namespace Glimora.Tests.Engine;

public sealed class ThreadsAndRandomTests
{
    [Fact]
    public async Task Work_posted_from_another_thread_runs_on_the_next_frame_in_order()
    {
        using var test = new TestRuntime();
        var ran = new List<int>();
        var threads = new List<int>();
        // Awaiting the task means all three posts are done before the checks, so the empty list
        // shows that Post only queues.
        await Task.Run(() =>
        {
            for (int i = 0; i < 3; i++)
            {
                int n = i;
                test.Runtime.MainThread.Post(() =>
                {
                    ran.Add(n);
                    threads.Add(Environment.CurrentManagedThreadId);
                });
            }
        });
        Assert.Empty(ran);

        // Read after the await, because the continuation may resume on a different thread from the
        // one that began the test.
        int mainThread = Environment.CurrentManagedThreadId; // the thread that runs the frames
        test.Host.Step();
        Assert.Equal([0, 1, 2], ran);
        Assert.All(threads, t => Assert.Equal(mainThread, t));
    }

    [Fact]
    public async Task The_current_runtime_is_the_one_last_made_run_or_loaded_on_this_thread_and_other_threads_keep_their_own()
    {
        using var first = new TestRuntime();
        first.Runtime.Scenes.Register("Empty", _ => { });
        Assert.Same(first.Runtime, EngineRuntime.Current);

        using var second = new TestRuntime();
        Assert.Same(second.Runtime, EngineRuntime.Current);
        first.Host.Step();
        Assert.Same(first.Runtime, EngineRuntime.Current); // and it stays current after its frame
        second.Runtime.MakeCurrent();
        first.Runtime.Scenes.Load("Empty");
        Assert.Same(first.Runtime, EngineRuntime.Current);

        // Starts as a non-null value, so the null check passes only if the other thread really ran
        // and found no runtime of its own.
        EngineRuntime? elsewhere = first.Runtime;
        await Task.Factory.StartNew(() => elsewhere = EngineRuntime.Current, TaskCreationOptions.LongRunning);
        Assert.Null(elsewhere);
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_ranges_hold_their_bounds()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var c = new RandomSource(43);
        var fromA = Enumerable.Range(0, 100).Select(_ => a.Range(0, 10)).ToArray();
        var fromB = Enumerable.Range(0, 100).Select(_ => b.Range(0, 10)).ToArray();
        var fromC = Enumerable.Range(0, 100).Select(_ => c.Range(0, 10)).ToArray();
        Assert.Equal(fromA, fromB);
        Assert.NotEqual(fromA, fromC);
        Assert.All(fromA, v => Assert.InRange(v, 0, 9));
        // A hundred draws must hit all ten values; with the seed fixed the outcome is the same on
        // each run.
        Assert.Equal(10, fromA.Distinct().Count());
        Assert.Equal(5, a.Range(5, 5));
        for (int i = 0; i < 1000; i++)
        {
            // The limit is the largest float below 1, so 1 itself must not come up.
            Assert.InRange(a.Value, 0f, 0.99999994f);
            Assert.InRange(a.Range(-2f, 3f), -2f, 3f);
        }
    }
}
