using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Threading;
using Glimora.Engine.Storage;
using Glimora.Engine.Timing;
using Glimora.Game.Framework.Services.Prizes;
using Glimora.Game.Framework.Services.Prizes.Nrbf;
using Glimora.Tests.Support;
using Xunit.Abstractions;

namespace Glimora.Tests.Engine;

/// <summary>
/// A process saving progress (the preferences store) and costumes (the gifts file, through the
/// atomic writer) as fast as it can, killed (SIGKILL) at random moments, again and again in the
/// same folder. After every kill each file is whole and holds the last round or the one under way;
/// the next start removes a temporary file the kill left, and nothing is moved aside as damaged.
/// </summary>
public sealed class CrashSafetyTests(ITestOutputHelper output) : IDisposable
{
    private const int Kills = 25;

    private readonly string _home = Path.Combine(Path.GetTempPath(), "glimora-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_home, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }

    [Fact]
    public void A_kill_while_saving_leaves_the_old_or_the_new_file_and_the_next_start_leaves_no_temporary_file()
    {
        Directory.CreateDirectory(_home);
        byte[][] images =
        [
            Int32MapWriter.Write(Int32MapImage.Of(new Dictionary<int, int> { [(int)Gifts.HAT] = 2 }, version: 1)),
            Int32MapWriter.Write(Int32MapImage.Of(new Dictionary<int, int> { [(int)Gifts.HAT] = 1, [(int)Gifts.TIE_2] = 3 }, version: 2)),
        ];
        string[] imageFiles = [Path.Combine(_home, "a.image"), Path.Combine(_home, "b.image")];
        File.WriteAllBytes(imageFiles[0], images[0]);
        File.WriteAllBytes(imageFiles[1], images[1]);
        DataFolders folders = DataFolders.Under(Path.Combine(_home, "saves"));
        string prefs = folders.PreferencesFile;
        string gifts = folders.DataFile(GiftManager.FileName);
        var random = new RandomSource(25);
        int cutShort = 0;
        int lastRound = 0;

        for (int kill = 0; kill < Kills; kill++)
        {
            var printed = new List<int>();
            using Process saver = Start(Path.Combine(_home, "saves"), imageFiles, printed);
            // Kill while it saves: once a round is done, after a random moment more.
            var wait = Stopwatch.StartNew();
            while (Count(printed) == 0 && !saver.HasExited && wait.Elapsed < TimeSpan.FromSeconds(20))
            {
                Thread.Sleep(1);
            }
            if (saver.HasExited)
            {
                Assert.Fail($"the saver stopped by itself (exit {saver.ExitCode})");
            }
            Assert.True(Count(printed) > 0, "the saver saved nothing within 20 s");
            Thread.Sleep(random.Range(0, 40));
            saver.Kill();
            saver.WaitForExit();

            int done;
            lock (printed)
            {
                done = printed.Count > 0 ? printed[^1] : lastRound;
            }
            cutShort += File.Exists(AtomicFile.TemporaryOf(prefs)) || File.Exists(AtomicFile.TemporaryOf(gifts)) ? 1 : 0;

            // Old or new: the last round it reported, or the one it was saving.
            string stored = File.ReadAllText(prefs);
            PreferencesStore store = PreferencesStore.Open(prefs); // the next start
            int round = store.GetInt("NextLevel");
            Assert.True(round == done || round == done + 1, $"kill {kill}: prefs hold round {round} after round {done}:\n{stored}");
            Assert.Equal($"{round}|{round}", store.GetString("Stars"));
            Assert.Equal(GiftsFileStatus.Read, GiftsFile.TryRead(gifts, out _));
            byte[] costumes = File.ReadAllBytes(gifts);
            Assert.True(costumes.AsSpan().SequenceEqual(images[done % 2]) || costumes.AsSpan().SequenceEqual(images[(done + 1) % 2]),
                $"kill {kill}: the gifts file is neither round {done} nor {done + 1}");
            Assert.Empty(Directory.GetFiles(_home, "*.tmp", SearchOption.AllDirectories));
            Assert.Empty(Directory.GetFiles(_home, "*.damaged", SearchOption.AllDirectories));
            lastRound = round;
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{cutShort} of {Kills} kills cut a save short; {lastRound} rounds saved in all"));
    }

    private static int Count(List<int> printed)
    {
        lock (printed)
        {
            return printed.Count;
        }
    }

    private static Process Start(string dataDir, string[] images, List<int> printed)
    {
        var start = new ProcessStartInfo(DesktopWindow.DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string argument in new[] { SaverAssembly, dataDir, images[0], images[1] })
        {
            start.ArgumentList.Add(argument);
        }
        Process saver = Process.Start(start)!;
        saver.OutputDataReceived += (_, line) =>
        {
            if (int.TryParse(line.Data, NumberStyles.None, CultureInfo.InvariantCulture, out int round))
            {
                lock (printed)
                {
                    printed.Add(round);
                }
            }
        };
        saver.ErrorDataReceived += static (_, _) => { };
        saver.BeginOutputReadLine();
        saver.BeginErrorReadLine();
        return saver;
    }

    /// <summary>The saver, built beside these tests for the same configuration.</summary>
    private static string SaverAssembly
    {
        get
        {
            string testOutput = Path.GetDirectoryName(Assembly.GetExecutingAssembly().Location)!;
            string configuration = new DirectoryInfo(testOutput).Parent!.Name; // bin/<Configuration>/net10.0
            string saver = Path.Combine(Repository.RootAbove(testOutput), "tests", "Glimora.SaveLoop", "bin", configuration, "net10.0", "Glimora.SaveLoop.dll");
            return File.Exists(saver) ? saver : throw new FileNotFoundException($"The saver is not built at {saver}; build the solution first.");
        }
    }
}
