/*
 * Checks clips whose samples are made on demand: length is known from the announced numbers,
 * rendering waits for the first read of Samples, and the result is checked against the
 * announcement.
 */
using System.Threading;
using Glimora.Engine.Audio;

namespace Glimora.Tests.Engine.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void A_clip_made_before_its_samples_knows_its_length_and_renders_once_however_many_threads_ask()
    {
        int renders = 0;
        // 22050 frames at 22050 a second make one second. With two channels the renderer owes
        // 44100 values, one per channel and frame.
        var clip = new AudioClip("beep", 22050, 22050, 2, () =>
        {
            Interlocked.Increment(ref renders);
            Thread.Sleep(20); // long enough for the other threads to arrive while it renders
            return new float[44100];
        });
        Assert.Equal(1f, clip.Length);
        Assert.False(clip.IsRendered);

        float[][] seen = new float[8][];
        Parallel.For(0, seen.Length, new ParallelOptions { MaxDegreeOfParallelism = seen.Length }, i => seen[i] = clip.Samples);

        Assert.Equal(1, renders);
        Assert.True(clip.IsRendered);
        // Same array, not merely equal values: the threads that waited get the one rendered
        // result.
        Assert.All(seen, samples => Assert.Same(seen[0], samples));
    }

    [Fact]
    public void A_render_of_another_length_than_announced_is_refused_naming_the_clip()
    {
        // One channel and 100 announced frames call for 100 values, so 99 is refused when the
        // samples are read, not when the clip is made.
        var clip = new AudioClip("short", 100, 22050, 1, () => new float[99]);
        var problem = Assert.Throws<InvalidOperationException>(() => clip.Samples);
        Assert.Contains("\"short\" was announced with 100 frames", problem.Message);
    }
}
