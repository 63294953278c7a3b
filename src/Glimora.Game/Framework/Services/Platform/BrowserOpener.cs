using Glimora.Engine.Diagnostics;

namespace Glimora.Game.Framework.Services.Platform;

/// <summary>
/// Opens web pages in the user's browser through the operating system's opener: xdg-open on
/// Linux, open on macOS, the shell's own handling of the address on Windows. Only absolute
/// http and https addresses are accepted; anything else (a file, a "javascript:" or custom
/// scheme, an address with spaces or control characters) is refused with one log line, because
/// the opener would hand it to whatever program claims it.
/// </summary>
public static class BrowserOpener
{
    public const string LinuxOpener = "xdg-open";
    public const string MacOpener = "open";

    /// <summary>The checked form of <paramref name="address"/>, or null when it is not a web address the game opens.</summary>
    public static Uri? Check(string? address)
    {
        if (string.IsNullOrWhiteSpace(address) || address.Length > 2048)
        {
            return null;
        }
        for (int i = 0; i < address.Length; i++)
        {
            if (char.IsWhiteSpace(address[i]) || char.IsControl(address[i]))
            {
                return null;
            }
        }
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(uri.Host)
            || !string.IsNullOrEmpty(uri.UserInfo))
        {
            return null;
        }
        return uri;
    }

    /// <summary>What to start to open <paramref name="uri"/> on <paramref name="platform"/>: the address is always one argument, or the thing opened.</summary>
    public static ProcessRequest RequestFor(Uri uri, DesktopPlatform platform)
    {
        string address = uri.AbsoluteUri;
        return platform switch
        {
            DesktopPlatform.Windows => new ProcessRequest(address, []) { ShellExecute = true },
            DesktopPlatform.MacOS => new ProcessRequest(MacOpener, [address]),
            _ => new ProcessRequest(LinuxOpener, [address]),
        };
    }

    /// <summary>Asks the system to open <paramref name="address"/> and returns at once; false when it was refused or could not be started.</summary>
    public static bool Open(string? address, IProcessLauncher launcher, DesktopPlatform platform)
    {
        ArgumentNullException.ThrowIfNull(launcher);
        Uri? uri = Check(address);
        if (uri is null)
        {
            Log.Warning($"Refused to open \"{address}\": only http and https web addresses are opened.");
            return false;
        }
        return launcher.Start(RequestFor(uri, platform));
    }
}
