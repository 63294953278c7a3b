using Glimora.Game.Framework.Services.Platform;
using Glimora.Game.Framework.Services.Social;

namespace Glimora.Tests.Framework.Services;

/// <summary>Records the processes the game asks for instead of starting them; <see cref="Installed"/> says which programs are on the path.</summary>
internal sealed class RecordingLauncher : IProcessLauncher
{
    public HashSet<string> Installed { get; } = new(StringComparer.Ordinal);

    public List<ProcessRequest> Started { get; } = [];

    public bool IsOnPath(string program) => Installed.Contains(program);

    public bool Start(ProcessRequest request)
    {
        Started.Add(request);
        return true;
    }
}

/// <summary>Puts a recording launcher (and optionally a platform and share sheet) into <see cref="SocialUtils"/> and restores the real ones afterwards.</summary>
internal sealed class SocialSwap : IDisposable
{
    private readonly IProcessLauncher _launcher = SocialUtils.Launcher;
    private readonly DesktopPlatform _platform = SocialUtils.Platform;
    private readonly IShareSheet? _sheet = SocialUtils.ShareSheet;
    private readonly SocialLinks _links = SocialUtils.Links;

    public SocialSwap(DesktopPlatform platform = DesktopPlatform.Linux, IShareSheet? sheet = null)
    {
        SocialUtils.Launcher = Launcher;
        SocialUtils.Platform = platform;
        SocialUtils.ShareSheet = sheet;
    }

    public RecordingLauncher Launcher { get; } = new();

    public void Dispose()
    {
        SocialUtils.Launcher = _launcher;
        SocialUtils.Platform = _platform;
        SocialUtils.ShareSheet = _sheet;
        SocialUtils.Links = _links;
    }
}

/// <summary>A share sheet that keeps what it was asked to share, reading files' bytes at that moment.</summary>
internal sealed class RecordingShareSheet : IShareSheet
{
    public List<(ShareRequest Request, byte[]? FileBytes)> Opened { get; } = [];

    public void Open(ShareRequest request)
    {
        string? path = request.Files.Count > 0 ? request.Files[0].Path : null;
        Opened.Add((request, path is not null && File.Exists(path) ? File.ReadAllBytes(path) : null));
    }
}
