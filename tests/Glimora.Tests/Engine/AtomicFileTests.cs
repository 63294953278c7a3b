/*
 * Provokes failing writes with real file system obstacles: a folder in the target's place, a
 * directory that takes no new files and a device without space. After each failure inside the test
 * folder its entries are listed, which shows both that the target survived and that no temporary
 * file was left. The last test goes through the preferences store, whose Save has to report such a
 * failure in the log instead of throwing. Each test gets its own folder, made in the constructor
 * and deleted in Dispose.
 */
using Glimora.Engine.Diagnostics;
using Glimora.Engine.Storage;
using Glimora.Tests.Support;

namespace Glimora.Tests.Engine;

/// <summary>A write that cannot finish leaves the old file as it was and no temporary file beside it.</summary>
[Collection(ProcessWide.Name)]
public sealed class AtomicFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "glimora-tests", Guid.NewGuid().ToString("N"));

    public AtomicFileTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_folder_in_the_files_place_is_refused_and_leaves_no_temporary_file()
    {
        string target = Path.Combine(_folder, "shot.png");
        Directory.CreateDirectory(target);

        // Assert.Throws wants exactly IOException, not a derived type.
        var problem = Assert.Throws<IOException>(() => AtomicFile.WriteAllBytes(target, [1, 2, 3]));

        Assert.Contains("is a folder", problem.Message);
        Assert.True(Directory.Exists(target));
        Assert.Equal([target], Directory.GetFileSystemEntries(_folder));
    }

    [Fact]
    public void A_file_that_cannot_be_created_is_named_in_the_error_not_its_temporary_file()
    {
        if (!Directory.Exists("/proc/self"))
        {
            return; // Linux only: nothing can create a file in /proc, not even root
        }
        string target = "/proc/glimora-shot.png";

        // ThrowsAny also accepts types derived from IOException, as the system decides which error
        // creating the file gives.
        var problem = Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(target, [1, 2, 3]));

        Assert.Contains(target, problem.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(".tmp", problem.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_full_disk_keeps_the_old_content_and_removes_the_temporary_file()
    {
        if (!File.Exists("/dev/full"))
        {
            return; // a device that is always full: Linux has one
        }
        string target = Path.Combine(_folder, "gifts.data");
        File.WriteAllText(target, "old");
        // The temporary file lands on a device with no room left, as on a full disk.
        File.CreateSymbolicLink(AtomicFile.TemporaryOf(target), "/dev/full");

        // The write follows the link and fails there. This works only while TemporaryOf gives the
        // very name WriteAllBytes uses; with another name the write would succeed and the assert
        // would fail.
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(target, new byte[64 * 1024]));

        Assert.Equal("old", File.ReadAllText(target));
        // The link stood at the temporary name, so it has to be gone as well.
        Assert.Equal([target], Directory.GetFileSystemEntries(_folder));
    }

    [Fact]
    public void A_folder_named_prefs_json_is_reported_in_one_line_and_the_values_stay_in_memory()
    {
        string prefs = Path.Combine(_folder, "prefs.json");
        // Opened while the path is still free; the folder takes the place afterwards, so the
        // obstacle meets Save and not Open.
        PreferencesStore store = PreferencesStore.Open(prefs);
        Directory.CreateDirectory(prefs);
        var lines = new List<string>();
        Action<LogLevel, string> sink = Log.Sink;
        // The sink is shared by the whole process. The class is in the process-wide collection for
        // that reason, and the finally block puts the old sink back even if Save throws.
        Log.Sink = (_, line) => lines.Add(line);
        try
        {
            store.SetInt("NextLevel", 3);
            store.Save();
        }
        finally
        {
            Log.Sink = sink;
        }

        // A failed save must not cost the value held in memory.
        Assert.Equal(3, store.GetInt("NextLevel"));
        string said = Assert.Single(lines);
        Assert.Contains("is a folder", said);
        Assert.DoesNotContain('\n', said);
        Assert.Equal([prefs], Directory.GetFileSystemEntries(_folder));
    }
}
