using System.Runtime.InteropServices;
using Glimora.Engine.Diagnostics;
using Glimora.Engine.Input;

namespace Glimora.Desktop.Platform;

/// <summary>
/// Pointer lock through SDL's relative mouse mode, in the SDL that MonoGame has loaded: the
/// pointer is hidden and held in the window, and every move arrives as a raw delta (XTEST moves
/// under Xvfb too). Follows <see cref="InputState.PointerLocked"/> each frame.
/// </summary>
internal sealed class RelativeMouse
{
    private const string Sdl = "libSDL2-2.0.so.0";

    private bool _on;
    private bool _broken;

    /// <summary>Switches the mode to match the engine and reports this frame's movement while it is on.</summary>
    public void Poll(InputState input)
    {
        if (_broken)
        {
            return;
        }
        try
        {
            bool wanted = input.PointerLocked;
            if (wanted != _on)
            {
                SDL_SetRelativeMouseMode(wanted ? 1 : 0);
                _on = wanted;
                SDL_GetRelativeMouseState(out _, out _); // forget what moved before the switch
                return;
            }
            if (_on)
            {
                SDL_GetRelativeMouseState(out int x, out int y);
                if (x != 0 || y != 0)
                {
                    input.QueueMouseDelta(new System.Numerics.Vector2(x, y));
                }
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _broken = true;
            Log.Warning($"Pointer lock is not available ({e.Message}); mouse look stays off.");
        }
    }

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_SetRelativeMouseMode(int enabled);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern uint SDL_GetRelativeMouseState(out int x, out int y);
}
