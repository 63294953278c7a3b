using System.Runtime.ExceptionServices;
using System.Threading;

namespace Glimora.Desktop.Platform;

/// <summary>
/// Builds the first scene on its own thread while the main thread opens the window and makes the
/// GL device (each takes a fifth of a second or so, and they share nothing). The window joins it
/// before it touches the runtime.
/// </summary>
internal sealed class FirstSceneBuild
{
    // As large as the main thread's, since the build ran there before.
    private const int StackBytes = 8 * 1024 * 1024;

    private readonly Thread _thread;
    private ExceptionDispatchInfo? _failure;

    private FirstSceneBuild(Action build)
    {
        _thread = new Thread(() =>
        {
            try
            {
                build();
                // Loading leaves tens of megabytes of painting and parsing garbage spread over the
                // heap. Compact and hand it back now, while the main thread is still making the GL
                // device, before the driver's own copies of the textures arrive on top of it.
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            }
            catch (Exception problem)
            {
                _failure = ExceptionDispatchInfo.Capture(problem);
            }
        }, StackBytes)
        {
            Name = "first scene",
            IsBackground = true,
        };
    }

    public static FirstSceneBuild Start(Action build)
    {
        var started = new FirstSceneBuild(build);
        started._thread.Start();
        return started;
    }

    /// <summary>Waits for the build; throws what it threw, on the thread that waits.</summary>
    public void Join()
    {
        Wait();
        ExceptionDispatchInfo? failure = Interlocked.Exchange(ref _failure, null);
        failure?.Throw();
    }

    /// <summary>Waits for the build and ignores how it went (the window failed first).</summary>
    public void Wait() => _thread.Join();
}
