using System.Diagnostics.Tracing;

namespace Glimora.Bench.Diagnostics;

/// <summary>
/// Names what a piece of code allocates, without a profiler: the runtime samples an allocation about
/// every 100 KB and reports the type of the object that crossed the mark, so over a few megabytes the
/// counts per type show where the bytes go. Listen on the thread that allocates; dispose to stop.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const string RuntimeSource = "Microsoft-Windows-DotNETRuntime";
    private const long GcKeyword = 0x1;

    private readonly Dictionary<string, int> _samples = [];
    private bool _listening;

    public void Start() => _listening = true;

    public void Stop() => _listening = false;

    /// <summary>Types sampled, most sampled first.</summary>
    public IReadOnlyList<(string Type, int Samples)> Samples()
    {
        lock (_samples)
        {
            return _samples.OrderByDescending(s => s.Value).Select(s => (s.Key, s.Value)).ToList();
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == RuntimeSource)
        {
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_listening || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal))
        {
            return;
        }
        int index = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        string type = index >= 0 ? e.Payload?[index]?.ToString() ?? "?" : "?";
        lock (_samples)
        {
            _samples[type] = _samples.GetValueOrDefault(type) + 1;
        }
    }
}
