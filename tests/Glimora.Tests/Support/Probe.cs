using Glimora.Engine;

namespace Glimora.Tests.Support;

/// <summary>
/// A component that writes each lifecycle callback it receives into a shared log as
/// "name:callback", and can run an action from inside a chosen callback.
/// </summary>
public class Probe : Component
{
    public List<string> Log { get; set; } = [];

    public string Label { get; set; } = "probe";

    /// <summary>Runs once, inside the named callback ("created", "enabled", "start", "tick", "frame", "late", "disabled", "destroyed").</summary>
    public (string Callback, Action<Probe> Action)? Hook { get; set; }

    protected override void OnCreated() => Record("created");

    protected override void OnEnabled() => Record("enabled");

    protected override void OnStart() => Record("start");

    protected override void OnPhysicsTick() => Record("tick");

    protected override void OnFrame() => Record("frame");

    protected override void OnLateFrame() => Record("late");

    protected override void OnDisabled() => Record("disabled");

    protected override void OnDestroyed() => Record("destroyed");

    private void Record(string callback)
    {
        Log.Add($"{Label}:{callback}");
        if (Hook is { } hook && hook.Callback == callback)
        {
            Hook = null;
            hook.Action(this);
        }
    }
}

/// <summary>A probe that only records the callbacks without updates, so frames stay quiet in the log.</summary>
public sealed class QuietProbe : Component
{
    public List<string> Log { get; set; } = [];

    public string Label { get; set; } = "quiet";

    protected override void OnCreated() => Log.Add($"{Label}:created");

    protected override void OnEnabled() => Log.Add($"{Label}:enabled");

    protected override void OnStart() => Log.Add($"{Label}:start");

    protected override void OnDisabled() => Log.Add($"{Label}:disabled");

    protected override void OnDestroyed() => Log.Add($"{Label}:destroyed");
}
