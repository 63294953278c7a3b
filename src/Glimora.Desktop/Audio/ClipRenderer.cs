using System.Collections.Concurrent;
using System.Threading;
using Glimora.Engine.Audio;
using Glimora.Engine.Diagnostics;

namespace Glimora.Desktop.Audio;

/// <summary>
/// Makes clips' samples on one background thread, so the window never waits for synthesis: the
/// clips the scenes announce, in their order, and before those any clip a player wants right now.
/// When everything asked for is made, the synthesiser's scratch buffers are handed back to the
/// system once, so they do not stay committed for the rest of the run.
/// </summary>
internal sealed class ClipRenderer : IDisposable
{
    private readonly ConcurrentQueue<AudioClip> _urgent = new();
    private readonly ConcurrentQueue<AudioClip> _ahead = new();
    private readonly SemaphoreSlim _work = new(0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Thread _thread;
    private int _asked;

    public ClipRenderer()
    {
        _thread = new Thread(Run) { IsBackground = true, Name = "clip renderer", Priority = ThreadPriority.BelowNormal };
        _thread.Start();
    }

    /// <summary>Makes <paramref name="clip"/> when the clips asked for before it are made.</summary>
    public void Ahead(AudioClip clip) => Ask(_ahead, clip);

    /// <summary>Makes <paramref name="clip"/> next: a player is waiting for it.</summary>
    public void Now(AudioClip clip) => Ask(_urgent, clip);

    public void Dispose()
    {
        _stop.Cancel();
        _work.Release();
    }

    private void Ask(ConcurrentQueue<AudioClip> queue, AudioClip clip)
    {
        if (clip.IsRendered)
        {
            return;
        }
        queue.Enqueue(clip);
        Interlocked.Increment(ref _asked);
        _work.Release();
    }

    private void Run()
    {
        bool madeSome = false;
        while (!_stop.IsCancellationRequested)
        {
            _work.Wait();
            if (_stop.IsCancellationRequested)
            {
                return;
            }
            if (_urgent.TryDequeue(out AudioClip? clip) || _ahead.TryDequeue(out clip))
            {
                madeSome |= Render(clip);
            }
            if (Interlocked.Decrement(ref _asked) == 0 && madeSome)
            {
                // The tunes' takes and mixes are large, short-lived arrays; give their memory back now
                // rather than keep it committed all game long. One collection, off the frame's thread.
                madeSome = false;
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            }
        }
    }

    private static bool Render(AudioClip clip)
    {
        if (clip.IsRendered)
        {
            return false;
        }
        try
        {
            _ = clip.Samples;
            return true;
        }
        catch (InvalidOperationException problem)
        {
            Log.Error($"The sound \"{clip.Name}\" could not be made: {problem.Message}");
            return false;
        }
    }
}
