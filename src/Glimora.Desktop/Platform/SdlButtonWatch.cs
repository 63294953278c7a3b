using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Glimora.Engine.Diagnostics;

namespace Glimora.Desktop.Platform;

/// <summary>One press or release of the left mouse button, at its window pixel.</summary>
internal readonly record struct ButtonChange(bool Down, int X, int Y);

/// <summary>
/// Sees every left-button press and release the moment SDL queues it, through an event watch on
/// the SDL that MonoGame ships, so a click shorter than one frame (a touchpad tap) is not lost to a
/// once-a-frame poll of the mouse. MonoGame's own input stays as it was: the watch only reads.
/// </summary>
internal sealed unsafe class SdlButtonWatch : IDisposable
{
    private const string Library = "libSDL2-2.0.so.0";
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const byte LeftButton = 1;

    private readonly List<ButtonChange> _changes = [];
    private readonly object _lock = new();
    private GCHandle _self;
    private bool _watching;

    private SdlButtonWatch()
    {
    }

    /// <summary>A watch on SDL's event queue, or null where that SDL cannot be loaded (the poll alone is used then).</summary>
    public static SdlButtonWatch? TryStart()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        var watch = new SdlButtonWatch();
        try
        {
            watch._self = GCHandle.Alloc(watch);
            SDL_AddEventWatch(&OnEvent, GCHandle.ToIntPtr(watch._self));
            watch._watching = true;
            return watch;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"No SDL event watch ({e.GetType().Name}); clicks are read once a frame.");
            watch.Dispose();
            return null;
        }
    }

    /// <summary>Moves the changes seen since the last call into <paramref name="into"/>, oldest first.</summary>
    public void Drain(List<ButtonChange> into)
    {
        lock (_lock)
        {
            into.AddRange(_changes);
            _changes.Clear();
        }
    }

    public void Dispose()
    {
        if (_watching)
        {
            _watching = false;
            SDL_DelEventWatch(&OnEvent, GCHandle.ToIntPtr(_self));
        }
        if (_self.IsAllocated)
        {
            _self.Free();
        }
    }

    // NOTE: SDL calls this from SDL_PushEvent, inside MonoGame's event pump on the main thread
    // before Update; it must never throw into native code and its return value is ignored.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnEvent(nint userData, nint sdlEvent)
    {
        try
        {
            uint type = *(uint*)sdlEvent;
            if (type is not (MouseButtonDown or MouseButtonUp) || *((byte*)sdlEvent + 16) != LeftButton)
            {
                return 1;
            }
            if (GCHandle.FromIntPtr(userData).Target is SdlButtonWatch watch)
            {
                var change = new ButtonChange(type == MouseButtonDown, *(int*)((byte*)sdlEvent + 20), *(int*)((byte*)sdlEvent + 24));
                lock (watch._lock)
                {
                    watch._changes.Add(change);
                }
            }
        }
        catch (Exception e)
        {
            Log.Warning($"The SDL event watch failed: {e.Message}");
        }
        return 1;
    }

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_AddEventWatch(delegate* unmanaged[Cdecl]<nint, nint, int> filter, nint userData);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_DelEventWatch(delegate* unmanaged[Cdecl]<nint, nint, int> filter, nint userData);
}
