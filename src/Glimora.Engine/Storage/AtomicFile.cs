namespace Glimora.Engine.Storage;

/// <summary>
/// Writes files so that a crash mid-write never leaves a half-written file: the bytes go to a
/// temporary file beside the target, are flushed to disk, and the temporary file is renamed over it.
/// A write that fails (a full disk, a folder in the way, no permission) removes its temporary file
/// and throws an <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> whose message
/// names the target, not the temporary file; the target keeps its old content.
/// </summary>
public static class AtomicFile
{
    /// <summary>The temporary file a write of <paramref name="path"/> goes through.</summary>
    public static string TemporaryOf(string path) => path + ".tmp";

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        if (Directory.Exists(path))
        {
            throw new IOException($"{Path.GetFileName(path)} is a folder where the file should be.");
        }
        string directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(directory);
        string temporary = TemporaryOf(path);
        bool opened = false;
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                opened = true;
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            // Only a temporary file this write made is removed: one it could not create is not ours.
            if (opened)
            {
                TryDelete(temporary);
            }
            throw NamingTarget(problem, temporary, path);
        }
    }

    /// <summary>The same failure, its message naming the file the caller asked for: the temporary one is this class's detail.</summary>
    private static Exception NamingTarget(Exception problem, string temporary, string path)
    {
        string message = problem.Message.Replace(temporary, path, StringComparison.Ordinal);
        return problem is UnauthorizedAccessException
            ? new UnauthorizedAccessException(message, problem)
            : new IOException(message, problem);
    }

    private static void TryDelete(string temporary)
    {
        try
        {
            File.Delete(temporary);
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            Diagnostics.Log.Warning($"Could not remove the temporary file {temporary}: {problem.Message}");
        }
    }

    public static void WriteAllText(string path, string text) =>
        WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Removes the temporary file a write of <paramref name="path"/> left when the process was
    /// killed in the middle of it; the file itself is then still the old one. Called when a file
    /// is opened, before anything writes it again.
    /// </summary>
    public static void RemoveStaleTemporary(string path)
    {
        string temporary = TemporaryOf(path);
        if (File.Exists(temporary))
        {
            TryDelete(temporary);
            Diagnostics.Log.Info($"Removed {temporary}, left by a save that was cut short; {Path.GetFileName(path)} is as it was saved before.");
        }
    }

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
