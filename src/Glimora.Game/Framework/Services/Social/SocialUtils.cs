using System.Collections;
using Glimora.Engine;
using Glimora.Engine.Diagnostics;
using Glimora.Engine.Imaging;
using Glimora.Engine.Rendering;
using Glimora.Game.Framework.Services.Platform;
using Glimora.Game.Framework.Settings;

namespace Glimora.Game.Framework.Services.Social;

/// <summary>
/// Opens the maker's web pages in the user's browser and shares pictures through the share sheet.
/// The link operations return at once; the browser is the operating system's business. The
/// addresses are <see cref="Links"/>; how processes are started is <see cref="Launcher"/>, and
/// where shares go is <see cref="ShareSheet"/> (the desktop one by default), so a test or
/// another platform can put its own in.
/// </summary>
public static class SocialUtils
{
    /// <summary>The name of a picture shared from a texture.</summary>
    public const string PictureFileName = "Glimora.png";

    /// <summary>The screenshot of <see cref="Share(EngineRuntime, string, string)"/>, in the temporary cache folder.</summary>
    public const string ScreenshotFileName = "game.png";

    private static SocialLinks? _links;

    /// <summary>
    /// The addresses opened: those put here (a test's, another maker's), else the settings of the
    /// runtime running on this thread ("social.*"), else the shipped settings'.
    /// </summary>
    public static SocialLinks Links
    {
        get => _links ?? (EngineRuntime.Current is EngineRuntime runtime ? SocialLinks.From(GameSettings.Of(runtime)) : SocialLinks.Shipped);
        set => _links = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static IProcessLauncher Launcher { get; set; } = SystemProcessLauncher.Instance;

    public static DesktopPlatform Platform { get; set; } = DesktopPlatforms.Current;

    /// <summary>The share sheet to use; null uses a <see cref="DesktopShareSheet"/> over the runtime's temporary cache folder.</summary>
    public static IShareSheet? ShareSheet { get; set; }

    public static bool ContactUs() => OpenUrl(Links.ContactUs);

    public static bool Linkedin() => OpenUrl(Links.Linkedin);

    public static bool Instagram() => OpenUrl(Links.Instagram);

    public static bool Reddit() => OpenUrl(Links.Reddit);

    public static bool Youtube() => OpenUrl(Links.Youtube);

    public static bool Twitter() => OpenUrl(Links.Twitter);

    public static bool Vimeo() => OpenUrl(Links.Vimeo);

    public static bool Facebook() => OpenUrl(Links.Facebook);

    public static bool PlayStore() => OpenUrl(Links.PlayStore);

    /// <summary>Opens an http or https address in the browser; anything else is refused. False when refused or the opener could not start.</summary>
    public static bool OpenUrl(string? address) => BrowserOpener.Open(address, Launcher, Platform);

    /// <summary>Shares a picture the caller has, as a PNG named <see cref="PictureFileName"/>, with a subject and a text.</summary>
    public static void Share(EngineRuntime runtime, string subject, string text, Texture picture)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(picture);
        SheetFor(runtime).Open(new ShareRequest().AddFile(picture, PictureFileName).SetSubject(subject).SetText(text));
    }

    /// <summary>
    /// A timed routine for the caller to run (<c>StartRoutine(SocialUtils.Share(...))</c>): once
    /// the current frame has been drawn completely, UI included, it saves it as
    /// <see cref="ScreenshotFileName"/> in the temporary cache folder (replacing the last one)
    /// and shares that file. If the file cannot be written the share sheet is not opened.
    /// </summary>
    public static IEnumerator Share(EngineRuntime runtime, string subject, string text)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        FrameCaptureRequest capture = FrameCapture.For(runtime).Request();
        while (!capture.IsDone)
        {
            yield return null;
        }
        Texture shot = capture.Result!;
        MakeOpaque(shot);
        string path = Path.Combine(runtime.Folders.TemporaryCache, ScreenshotFileName);
        try
        {
            Png.Save(shot, path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not save the screenshot to share at {path}: {exception.Message}");
            yield break;
        }
        SheetFor(runtime).Open(new ShareRequest().AddFile(path).SetSubject(subject).SetText(text));
    }

    private static IShareSheet SheetFor(EngineRuntime runtime) =>
        ShareSheet ?? new DesktopShareSheet(runtime.Folders.TemporaryCache, Launcher, Platform);

    /// <summary>A screenshot carries colour only, like the 24-bit picture a share sheet expects.</summary>
    private static void MakeOpaque(Texture picture)
    {
        uint[] pixels = picture.Pixels;
        for (int i = 0; i < pixels.Length; i++)
        {
            pixels[i] |= 0xFF000000u;
        }
        picture.Apply();
    }
}
