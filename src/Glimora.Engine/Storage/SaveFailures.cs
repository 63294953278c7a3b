namespace Glimora.Engine.Storage;

/// <summary>
/// The saves a runtime could not write (a read-only or full folder, a folder where a file should
/// be): each failed save reports its one line here, beside the log, so the game can tell the
/// player once that progress will not be kept. The runtime's preferences store reports by itself.
/// </summary>
public sealed class SaveFailures
{
    private readonly List<string> _reasons = [];

    /// <summary>The runtime's record, made on first use.</summary>
    public static SaveFailures Of(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Services.GetOrAdd<SaveFailures>();
    }

    /// <summary>Failed saves so far.</summary>
    public int Count => _reasons.Count;

    /// <summary>The first failure's line, or null while every save worked.</summary>
    public string? First => _reasons.Count > 0 ? _reasons[0] : null;

    /// <summary>Records a save that failed; <paramref name="reason"/> is one line (the file and why).</summary>
    public void Report(string reason)
    {
        ArgumentException.ThrowIfNullOrEmpty(reason);
        // A game that keeps failing to save keeps the first lines only: they tell the story.
        if (_reasons.Count < 16)
        {
            _reasons.Add(reason);
        }
        else
        {
            _reasons[^1] = reason;
        }
    }
}
