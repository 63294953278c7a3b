using System.Threading;
using Glimora.Engine;
using Glimora.Engine.Diagnostics;
using Glimora.Engine.Storage;
using Glimora.Game.Framework.Services.Prizes.Nrbf;

namespace Glimora.Game.Framework.Services.Prizes;

/// <summary>What <see cref="GiftsFile.TryRead"/> found.</summary>
internal enum GiftsFileStatus
{
    /// <summary>No file: the first run.</summary>
    Missing,

    /// <summary>The file held a map of 32-bit integers.</summary>
    Read,

    /// <summary>The file could not be read as such a map; it was moved aside as "name.damaged".</summary>
    Damaged,
}

/// <summary>
/// The gifts file on disk: an MS-NRBF stream of a map of 32-bit integers. Reading never fails the
/// caller: a file that is not such a map is kept beside the original name and reported as damaged.
/// Writing goes through a temporary file and a rename, so an interrupted save leaves the previous file.
/// </summary>
internal static class GiftsFile
{
    /// <summary>A file larger than this cannot be a map of a few costumes and is not read into memory.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>How many times the current runtime has read a gifts file, for the test and the benchmark that check it is once per run.</summary>
    public static int ReadCount => EngineRuntime.Current?.Services.Get<Reads>()?.Count ?? 0;

    /// <summary>Reads the file for <paramref name="reader"/>, which counts the read when there is a file.</summary>
    public static GiftsFileStatus TryRead(EngineRuntime reader, string path, out Int32MapImage image)
    {
        GiftsFileStatus status = TryRead(path, out image);
        if (status != GiftsFileStatus.Missing)
        {
            reader.Services.GetOrAdd<Reads>().Count++;
        }
        return status;
    }

    public static GiftsFileStatus TryRead(string path, out Int32MapImage image)
    {
        image = new Int32MapImage([], 0, 0);
        AtomicFile.RemoveStaleTemporary(path);
        if (!File.Exists(path))
        {
            return GiftsFileStatus.Missing;
        }
        try
        {
            image = Int32MapReader.Read(ReadSmallFile(path));
            return GiftsFileStatus.Read;
        }
        catch (Exception exception) when (exception is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            image = new Int32MapImage([], 0, 0);
            string aside = TryMoveAside(path);
            Log.Warning($"The gifts file {path} could not be read ({exception.Message}); it was kept as {aside} and no gifts are owned.");
            return GiftsFileStatus.Damaged;
        }
    }

    /// <summary>Replaces the file atomically; false (and one log line) when it could not be written.</summary>
    public static bool TryWrite(string path, Int32MapImage image)
    {
        byte[] bytes = Int32MapWriter.Write(image);
        try
        {
            AtomicFile.WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not save the gifts file {path}: {exception.Message}");
            return false;
        }
    }

    private static byte[] ReadSmallFile(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > MaxFileBytes)
        {
            throw new InvalidDataException($"the file is {stream.Length} bytes long; a gifts file is at most {MaxFileBytes}");
        }
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    private static string TryMoveAside(string path)
    {
        try
        {
            return AtomicFile.MoveAside(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return $"(not moved: {exception.Message})";
        }
    }

    private sealed class Reads
    {
        public int Count { get; set; }
    }
}
