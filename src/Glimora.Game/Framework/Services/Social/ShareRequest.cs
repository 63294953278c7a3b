using Glimora.Engine.Rendering;

namespace Glimora.Game.Framework.Services.Social;

/// <summary>A file handed to the share sheet: a file on disk (with an optional media type) or a picture the sheet stores under <see cref="FileName"/>.</summary>
public sealed record SharedFile
{
    public string? Path { get; init; }

    public string? MediaType { get; init; }

    public Texture? Picture { get; init; }

    public string? FileName { get; init; }
}

/// <summary>
/// What one share hands the operating system's share sheet: files, a subject and a text. Built
/// with the calls in any order, then given to <see cref="IShareSheet.Open"/>.
/// </summary>
public sealed class ShareRequest
{
    private readonly List<SharedFile> _files = [];

    public IReadOnlyList<SharedFile> Files => _files;

    public string Subject { get; private set; } = string.Empty;

    public string Text { get; private set; } = string.Empty;

    /// <summary>Attaches a picture; the sheet stores it as a PNG named <paramref name="fileName"/>.</summary>
    public ShareRequest AddFile(Texture picture, string fileName)
    {
        ArgumentNullException.ThrowIfNull(picture);
        ArgumentException.ThrowIfNullOrWhiteSpace(fileName);
        _files.Add(new SharedFile { Picture = picture, FileName = fileName });
        return this;
    }

    /// <summary>Attaches a file on disk; <paramref name="mediaType"/> such as "image/png" is optional.</summary>
    public ShareRequest AddFile(string path, string? mediaType = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        _files.Add(new SharedFile { Path = path, MediaType = mediaType });
        return this;
    }

    public ShareRequest SetSubject(string subject)
    {
        Subject = subject ?? string.Empty;
        return this;
    }

    public ShareRequest SetText(string text)
    {
        Text = text ?? string.Empty;
        return this;
    }
}

/// <summary>The operating system's share sheet, as the game sees it.</summary>
public interface IShareSheet
{
    /// <summary>Shows the sheet for <paramref name="request"/> and returns at once; what the user does with it is not observed.</summary>
    void Open(ShareRequest request);
}
