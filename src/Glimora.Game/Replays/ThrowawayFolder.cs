namespace Glimora.Game.Replays;

/// <summary>
/// A fresh folder under the system's temporary folder for one replay's settings and progress,
/// removed with everything in it when disposed, so checking a replay never touches the player's own.
/// </summary>
internal sealed class ThrowawayFolder : IDisposable
{
    private readonly TextWriter _errors;

    /// <param name="errors">Gets a line when the folder cannot be removed (a leftover is harmless).</param>
    public ThrowawayFolder(TextWriter errors)
    {
        _errors = errors;
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "glimora-replay-" + Guid.NewGuid().ToString("N"));
    }

    public string Path { get; }

    public void Dispose()
    {
        if (!Directory.Exists(Path))
        {
            return;
        }
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException problem)
        {
            _errors.WriteLine($"Could not remove the replay's temporary folder {Path}: {problem.Message}");
        }
    }
}
