using System.Runtime.InteropServices;
using System.Text;
using Glimora.Engine.Diagnostics;
using Glimora.Game.Sharing;

namespace Glimora.Desktop.Platform;

/// <summary>
/// The system clipboard through the SDL library MonoGame's desktop build already loads
/// (SDL_SetClipboardText, SDL_GetClipboardText, SDL_free). It works once the window exists; under X
/// what the game put there is gone when the game exits unless a clipboard manager keeps it.
/// </summary>
internal sealed class SdlClipboard : IClipboard
{
    private static readonly string[] LibraryNames = ["libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.dylib"];

    private readonly SetClipboardText _set;
    private readonly GetClipboardText _get;
    private readonly Free _free;

    private SdlClipboard(SetClipboardText set, GetClipboardText get, Free free)
    {
        _set = set;
        _get = get;
        _free = free;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetClipboardText(IntPtr utf8);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetClipboardText();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void Free(IntPtr memory);

    /// <summary>The clipboard, or null (with one log line) when SDL or its clipboard functions cannot be found.</summary>
    public static SdlClipboard? TryCreate()
    {
        foreach (string name in LibraryNames)
        {
            if (NativeLibrary.TryLoad(name, typeof(SdlClipboard).Assembly, null, out IntPtr library)
                && NativeLibrary.TryGetExport(library, "SDL_SetClipboardText", out IntPtr set)
                && NativeLibrary.TryGetExport(library, "SDL_GetClipboardText", out IntPtr get)
                && NativeLibrary.TryGetExport(library, "SDL_free", out IntPtr free))
            {
                return new SdlClipboard(
                    Marshal.GetDelegateForFunctionPointer<SetClipboardText>(set),
                    Marshal.GetDelegateForFunctionPointer<GetClipboardText>(get),
                    Marshal.GetDelegateForFunctionPointer<Free>(free));
            }
        }
        Log.Info("No SDL clipboard was found; share codes are shown to copy by hand.");
        return null;
    }

    public string? GetText()
    {
        IntPtr text = _get();
        if (text == IntPtr.Zero)
        {
            return null;
        }
        try
        {
            string? value = Marshal.PtrToStringUTF8(text);
            return string.IsNullOrEmpty(value) ? null : value;
        }
        finally
        {
            _free(text); // SDL hands out a copy the caller owns
        }
    }

    public bool SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        byte[] bytes = Encoding.UTF8.GetBytes(text + "\0");
        IntPtr buffer = Marshal.AllocHGlobal(bytes.Length);
        try
        {
            Marshal.Copy(bytes, 0, buffer, bytes.Length);
            return _set(buffer) == 0;
        }
        finally
        {
            Marshal.FreeHGlobal(buffer);
        }
    }
}
