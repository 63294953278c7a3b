namespace Glimora.Game.Framework.Services.Platform;

/// <summary>
/// Starts helper programs of the operating system (the browser opener, clipboard tools). The
/// game's one way of starting processes, so tests can put a recording fake in its place.
/// </summary>
public interface IProcessLauncher
{
    /// <summary>Whether a program of this name can be found on the search path.</summary>
    bool IsOnPath(string program);

    /// <summary>Starts the program without waiting for it; false (and one log line) when it could not be started.</summary>
    bool Start(ProcessRequest request);
}
