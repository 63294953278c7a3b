using Glimora.Engine;

namespace Glimora.Game.Framework.Quality;

/// <summary>
/// The display resolution a runtime's first <see cref="SystemManager"/> found, kept for the life of
/// the runtime in its services. Recorded once: later managers, and presets that lower the
/// resolution, never change it.
/// </summary>
public sealed class NativeScreen
{
    /// <summary>Width in pixels; 0 until recorded.</summary>
    public int Width { get; private set; }

    /// <summary>Height in pixels; 0 until recorded.</summary>
    public int Height { get; private set; }

    public bool IsRecorded => Width > 0;

    /// <summary>The record of <paramref name="runtime"/>, made empty on first use.</summary>
    public static NativeScreen Of(EngineRuntime runtime)
    {
        NativeScreen? record = runtime.Services.Get<NativeScreen>();
        if (record is null)
        {
            record = new NativeScreen();
            runtime.Services.Set(record);
        }
        return record;
    }

    /// <summary>Records the size once; false (and no change) when it was recorded before.</summary>
    internal bool TryRecord(int width, int height)
    {
        if (IsRecorded)
        {
            return false;
        }
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        return true;
    }
}
