namespace Glimora.Engine.Storage;

/// <summary>
/// Writes files so that a crash mid-write never leaves a half-written file: the bytes go to a
/// temporary file beside the target, are flushed to disk, and the temporary file is renamed over it.
/// </summary>
public static class AtomicFile
{
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(directory);
        string temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
    }

    public static void WriteAllText(string path, string text) =>
        WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Moves a file that could not be read out of the way as "name.damaged" (replacing an older
    /// one), so it is kept for inspection and never overwritten by the next save.
    /// </summary>
    public static string MoveAside(string path)
    {
        string damaged = path + ".damaged";
        File.Move(path, damaged, overwrite: true);
        return damaged;
    }
}
