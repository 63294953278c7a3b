namespace Glimora.Game.Framework.Services.Platform;

/// <summary>The desktop systems the game knows how to hand web addresses and files to.</summary>
public enum DesktopPlatform
{
    Linux,
    MacOS,
    Windows,
}

public static class DesktopPlatforms
{
    /// <summary>The system this process runs on; anything that is neither Windows nor macOS is treated like Linux (other Unix desktops also use xdg-open).</summary>
    public static DesktopPlatform Current =>
        OperatingSystem.IsWindows() ? DesktopPlatform.Windows
        : OperatingSystem.IsMacOS() ? DesktopPlatform.MacOS
        : DesktopPlatform.Linux;
}
