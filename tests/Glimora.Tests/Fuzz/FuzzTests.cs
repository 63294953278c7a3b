/*
 * Runs one xUnit case per fuzz target, and the same check judges kept fixtures, valid seeds and
 * freshly damaged inputs in that order. Check gives the target a clean scratch folder, runs it,
 * and turns a wrong exception, an overlong refusal, a slow run or a changed file into a failure
 * text, with null meaning the input passed. The mutation loop runs on a background task so that
 * the test can outlive a hang, and shares the current input and the failure with it through
 * captured locals. A failing input is written to the target's fixture folder, where the next run
 * replays it first.
 */
using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using Glimora.Engine.Diagnostics;
using Glimora.Tests.Support;
using Xunit.Abstractions;

namespace Glimora.Tests.Fuzz;

/// <summary>
/// Feeds every parser and loader of <see cref="FuzzTargets"/> damaged versions of valid inputs for
/// a short, seeded while, first replaying the inputs that once broke it (Fixtures/&lt;target&gt;/).
/// A new failure is kept there as a fixture and fails the test. Longer by hand:
/// <c>GLIMORA_FUZZ_SECONDS=60 GLIMORA_FUZZ_SEED=7 dotnet test --filter FuzzTests</c>.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class FuzzTests(ITestOutputHelper output)
{
    /// <summary>Seconds each target is fuzzed in an ordinary test run.</summary>
    public const double DefaultSeconds = 1.5;

    public const ulong DefaultSeed = 25;

    public static TheoryData<string> Targets => [.. FuzzTargets.All.Select(target => target.Name)];

    /// <summary>
    /// Text that does not parse, zero, negative numbers and NaN fall back to the default, since NaN
    /// &gt; 0 is false.
    /// </summary>
    private static double Seconds => double.TryParse(Environment.GetEnvironmentVariable("GLIMORA_FUZZ_SECONDS"),
        NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) && seconds > 0 ? seconds : DefaultSeconds;

    /// <summary>
    /// NumberStyles.None takes digits only, so a sign or a space gives the default seed, while 0 is
    /// accepted as a seed.
    /// </summary>
    private static ulong Seed => ulong.TryParse(Environment.GetEnvironmentVariable("GLIMORA_FUZZ_SEED"),
        NumberStyles.None, CultureInfo.InvariantCulture, out ulong seed) ? seed : DefaultSeed;

    [Theory]
    [MemberData(nameof(Targets))]
    public async Task Damaged_input_is_refused_as_documented_or_read_and_never_throws_hangs_or_changes_a_file(string name)
    {
        FuzzTarget target = FuzzTargets.All.Single(t => t.Name == name);
        string scratch = Path.Combine(Path.GetTempPath(), "glimora-fuzz", Guid.NewGuid().ToString("N"));
        // The sink is static and so shared by the process; it is remembered here and put back in
        // the finally block, whatever the outcome.
        Action<LogLevel, string> sink = Log.Sink;
        Log.Sink = static (_, _) => { }; // the loaders' fallbacks log a line an input
        try
        {
            foreach (string fixture in Fixtures(target))
            {
                string? broken = Check(target, File.ReadAllBytes(fixture), scratch);
                Assert.True(broken is null, $"{name}: the kept input {Path.GetFileName(fixture)} still fails: {broken}");
            }
            // The undamaged seeds must pass first, or a later failure could not be put down to the
            // damage.
            foreach (byte[] seed in target.Seeds)
            {
                string? broken = Check(target, seed, scratch);
                Assert.True(broken is null, $"{name}: a valid starting input fails: {broken}");
            }

            // Mixing in the name gives targets different sequences from one seed. The sequence
            // repeats from run to run, but how far it gets in the time depends on the machine.
            var mutator = new Mutator(Seed ^ (ulong)StableHash(name));
            var clock = Stopwatch.StartNew();
            long inputs = 0;
            byte[] current = [];
            string? failure = null;
            var run = Task.Run(() =>
            {
                while (clock.Elapsed.TotalSeconds < Seconds && failure is null)
                {
                    // Stored before Check runs, so that after a hang this still holds the input
                    // that is stuck.
                    current = mutator.Mutate(target.Seeds);
                    failure = Check(target, current, scratch);
                    inputs++;
                }
            });
            // The extra HangSeconds cover an input begun just before the time ran out: 1.5 s of
            // fuzzing and a limit of 5 s would wait 6.5 s. A stuck task is not cancelled, only
            // left behind.
            if (await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(Seconds + target.HangSeconds))) != run)
            {
                failure = $"hung on an input for over {target.HangSeconds} s";
            }
            else
            {
                // The task has already ended; awaiting it rethrows an exception that escaped the
                // loop.
                await run;
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name}: {inputs} inputs in {clock.Elapsed.TotalSeconds:0.0} s ({inputs / clock.Elapsed.TotalSeconds:0} inputs/s), seed {Seed}"));
            if (failure is not null)
            {
                string kept = Keep(target, current);
                Assert.Fail($"{name}: {failure}; the input is kept as {kept}");
            }
        }
        finally
        {
            Log.Sink = sink;
            if (Directory.Exists(scratch))
            {
                Directory.Delete(scratch, recursive: true);
            }
        }
    }

    /// <summary>Why <paramref name="input"/> broke the rule, or null when it was read or refused as documented.</summary>
    private static string? Check(FuzzTarget target, byte[] input, string scratch)
    {
        // The folder is emptied for each input, because FileProblem counts whatever is in it as
        // this input's doing.
        if (Directory.Exists(scratch))
        {
            Directory.Delete(scratch, recursive: true);
        }
        Directory.CreateDirectory(scratch);
        // A target without a file name is handed the folder itself, and its files are not checked
        // afterwards.
        string? file = target.FileName is null ? null : Path.Combine(scratch, target.FileName);
        if (file is not null)
        {
            File.WriteAllBytes(file, input);
        }
        var clock = Stopwatch.StartNew();
        try
        {
            target.Run(input, file ?? scratch);
        }
        catch (Exception problem) when (target.IsRefusal(problem))
        {
            // A documented refusal with a message of up to 2000 characters goes on to the time and
            // file checks below.
            if (problem.Message.Length > 2000)
            {
                return $"refused with a message of {problem.Message.Length} characters: {problem.Message[..200]}…";
            }
        }
        catch (Exception problem)
        {
            return $"{problem.GetType().Name}: {problem.Message}\n{problem.StackTrace}";
        }
        // Catches an input that is slow but does finish; one that never returns is caught by the
        // caller's WhenAny.
        if (clock.Elapsed.TotalSeconds > target.HangSeconds)
        {
            return $"took {clock.Elapsed.TotalSeconds:0.0} s";
        }
        return file is null ? null : FileProblem(target, file, input);
    }

    /// <summary>The loader may leave its file as it was, or (when documented) move it aside unchanged; nothing else.</summary>
    private static string? FileProblem(FuzzTarget target, string file, byte[] input)
    {
        // Exactly one entry may remain, so a leftover temporary file fails the input even when the
        // original is intact.
        string[] left = Directory.GetFileSystemEntries(Path.GetDirectoryName(file)!);
        string aside = file + ".damaged";
        bool kept = left.Length == 1 && left[0] == file && File.ReadAllBytes(file).AsSpan().SequenceEqual(input);
        bool movedAside = target.MovesDamagedAside && left.Length == 1 && left[0] == aside && File.ReadAllBytes(aside).AsSpan().SequenceEqual(input);
        return kept || movedAside ? null : $"the folder holds {string.Join(", ", left.Select(Path.GetFileName))} afterwards";
    }

    private static string FixtureFolder(FuzzTarget target) =>
        Path.Combine(Repository.Root, "tests", "Glimora.Tests", "Fuzz", "Fixtures", target.Name.Replace(' ', '-'));

    /// <summary>
    /// Ordinal order replays the fixtures in the same sequence on every machine; a target without a
    /// folder has none.
    /// </summary>
    private static IEnumerable<string> Fixtures(FuzzTarget target) =>
        Directory.Exists(FixtureFolder(target)) ? Directory.GetFiles(FixtureFolder(target)).Order(StringComparer.Ordinal) : [];

    private static string Keep(FuzzTarget target, byte[] input)
    {
        string folder = FixtureFolder(target);
        Directory.CreateDirectory(folder);
        // The name comes from the content, so the same input found again overwrites its own
        // fixture instead of adding another.
        string path = Path.Combine(folder, Convert.ToHexString(SHA256.HashData(input))[..12].ToLowerInvariant() + ".bin");
        File.WriteAllBytes(path, input);
        return path;
    }

    /// <summary>
    /// string.GetHashCode differs between processes in .NET, which would make a seed unrepeatable.
    /// Here "ab" gives (17 * 31 + 97) * 31 + 98 = 19442 each time.
    /// </summary>
    private static int StableHash(string text)
    {
        int hash = 17;
        foreach (char c in text)
        {
            hash = hash * 31 + c;
        }
        return hash;
    }
}
