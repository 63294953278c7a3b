using Glimora.Engine.Diagnostics;
using Glimora.Engine.Imaging;
using Glimora.Game.Framework.Services.Platform;

namespace Glimora.Game.Framework.Services.Social;

/// <summary>
/// The share sheet of the desktop, which has no system-wide one: pictures handed over as
/// textures are saved as PNG files in <see cref="PictureFolder"/>, the paths of the shared files
/// are copied to the clipboard where a clipboard tool is installed (wl-copy on Wayland, xclip or
/// xsel on X11, pbcopy on macOS, clip on Windows; the text goes in through standard input, never
/// an argument or a shell), and one log line says where the files are, with the subject.
/// </summary>
public sealed class DesktopShareSheet : IShareSheet
{
    private readonly IProcessLauncher _launcher;
    private readonly DesktopPlatform _platform;
    private readonly Func<string, string?> _environment;

    public DesktopShareSheet(string pictureFolder, IProcessLauncher launcher, DesktopPlatform platform, Func<string, string?>? environment = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(pictureFolder);
        ArgumentNullException.ThrowIfNull(launcher);
        PictureFolder = pictureFolder;
        _launcher = launcher;
        _platform = platform;
        _environment = environment ?? Environment.GetEnvironmentVariable;
    }

    /// <summary>Where pictures handed over as textures are written.</summary>
    public string PictureFolder { get; }

    /// <summary>The paths of the last share's files, after <see cref="Open"/>.</summary>
    public IReadOnlyList<string> LastPaths { get; private set; } = [];

    /// <summary>Whether the last share's paths reached a clipboard tool.</summary>
    public bool LastCopiedToClipboard { get; private set; }

    public void Open(ShareRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var paths = new List<string>(request.Files.Count);
        foreach (SharedFile file in request.Files)
        {
            string? path = file.Picture is null ? file.Path : SavePicture(file);
            if (path is not null)
            {
                paths.Add(Path.GetFullPath(path));
            }
        }
        LastPaths = paths;
        if (paths.Count == 0)
        {
            LastCopiedToClipboard = false;
            Log.Warning($"Nothing to share for \"{request.Subject}\": no file could be saved.");
            return;
        }
        LastCopiedToClipboard = CopyToClipboard(string.Join(Environment.NewLine, paths));
        string where = string.Join(", ", paths);
        Log.Info(LastCopiedToClipboard
            ? $"Share \"{request.Subject}\": the picture is at {where} (path copied to the clipboard)."
            : $"Share \"{request.Subject}\": the picture is at {where}.");
    }

    /// <summary>The clipboard tool to use here, with its arguments, or null when none is installed.</summary>
    public ProcessRequest? ClipboardCommand(string text)
    {
        switch (_platform)
        {
            case DesktopPlatform.Windows:
                return Available("clip", [], text);
            case DesktopPlatform.MacOS:
                return Available("pbcopy", [], text);
        }
        if (!string.IsNullOrEmpty(_environment("WAYLAND_DISPLAY")) && Available("wl-copy", [], text) is { } wayland)
        {
            return wayland;
        }
        if (string.IsNullOrEmpty(_environment("DISPLAY")))
        {
            return null;
        }
        return Available("xclip", ["-selection", "clipboard"], text)
            ?? Available("xsel", ["--clipboard", "--input"], text);
    }

    private ProcessRequest? Available(string program, string[] arguments, string text) =>
        _launcher.IsOnPath(program) ? new ProcessRequest(program, arguments) { StandardInput = text } : null;

    private bool CopyToClipboard(string text)
    {
        ProcessRequest? command = ClipboardCommand(text);
        return command is not null && _launcher.Start(command);
    }

    private string? SavePicture(SharedFile file)
    {
        // Only the name is kept, so a name with folders in it cannot write outside the folder.
        string name = Path.GetFileName(file.FileName ?? string.Empty);
        if (name.Length == 0)
        {
            Log.Warning("A shared picture had no usable file name and was left out.");
            return null;
        }
        string path = Path.Combine(PictureFolder, name);
        try
        {
            Png.Save(file.Picture!, path);
            return path;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not save the shared picture {path}: {exception.Message}");
            return null;
        }
    }
}
