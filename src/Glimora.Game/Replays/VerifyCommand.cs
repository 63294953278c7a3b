using System.Globalization;
using System.Threading;
using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Storage;
using Glimora.Game.LevelPlay;

namespace Glimora.Game.Replays;

/// <summary>
/// "--headless --verify DIR | FILE…": plays many replays at once, each on its own fresh runtime on
/// its own thread (runtimes share no game state, so they run side by side), and prints, in file
/// order, one line per replay as "--replay" prints it, then a summary line. A replay passes when it
/// completes its level with at least the stars its "stars" line, or <see cref="VerifyRequest.Stars"/>,
/// asks for (1 when neither does). Exit code 0 when every replay passed, 2 when a path or a replay
/// could not be used (its line says why), otherwise 1.
/// <para>Each replay plays the level its file name starts with ("07-the-pit.replay" plays level 7);
/// a name without a number plays the level its "level" line, or else its name, names.</para>
/// </summary>
public static class VerifyCommand
{
    /// <summary>Plays the replays of <paramref name="request"/> and returns the exit code.</summary>
    /// <param name="configure">Adds the game to each fresh runtime and returns its level catalogue, as for <see cref="ReplayCommand"/>.</param>
    /// <param name="output">Gets the replays' lines and the summary; <paramref name="errors"/> gets paths that are no replays and crashes' details.</param>
    public static int Run(VerifyRequest request, Func<EngineRuntime, Levels> configure, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(configure);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        if (Collect(request.Paths, errors) is not List<string> files)
        {
            return 2;
        }
        var outcomes = new Outcome?[files.Count];
        var printing = new Lock();
        int printed = 0;
        var options = new ParallelOptions { MaxDegreeOfParallelism = request.Parallelism ?? Environment.ProcessorCount };
        // One replay at a time per worker, taken in file order, so a long one never holds others queued behind it.
        Parallel.ForEach(System.Collections.Concurrent.Partitioner.Create(0, files.Count, 1), options, range =>
        {
            for (int i = range.Item1; i < range.Item2; i++)
            {
                Outcome outcome = Verify(files[i], request, configure);
                lock (printing)
                {
                    outcomes[i] = outcome;
                    // Lines come out in file order, each as soon as those before it are in.
                    for (; printed < outcomes.Length && outcomes[printed] is Outcome ready; printed++)
                    {
                        output.WriteLine(ready.Line);
                        errors.Write(ready.Errors);
                    }
                }
            }
        });
        output.WriteLine(Summary(outcomes!));
        bool broken = Array.Exists(outcomes, o => o!.Verdict == Verdict.Broken);
        bool allPassed = Array.TrueForAll(outcomes, o => o!.Verdict == Verdict.Passed);
        return allPassed ? 0 : broken ? 2 : 1;
    }

    /// <summary>The replay files named by <paramref name="paths"/> (a folder gives its own <c>*.replay</c> files by name), or null after saying which path is none.</summary>
    private static List<string>? Collect(IReadOnlyList<string> paths, TextWriter errors)
    {
        var files = new List<string>();
        foreach (string path in paths)
        {
            if (Directory.Exists(path))
            {
                string[] found = Directory.GetFiles(path, "*" + ReplayFile.Extension);
                Array.Sort(found, StringComparer.Ordinal);
                if (found.Length == 0)
                {
                    errors.WriteLine($"The folder {path} holds no {ReplayFile.Extension} files.");
                    return null;
                }
                files.AddRange(found);
            }
            else if (File.Exists(path))
            {
                files.Add(path);
            }
            else
            {
                errors.WriteLine($"There is no replay file or folder {path}.");
                return null;
            }
        }
        return files;
    }

    /// <summary>Plays one replay on a runtime of this thread's own; never throws.</summary>
    private static Outcome Verify(string file, VerifyRequest request, Func<EngineRuntime, Levels> configure)
    {
        var errors = new StringWriter();
        (string Line, Verdict Verdict, int Wanted, int Stars) played = Play(file, request, configure, errors);
        return new Outcome(file, played.Line, played.Verdict, played.Wanted, played.Stars, errors.ToString());
    }

    private static (string Line, Verdict Verdict, int Wanted, int Stars) Play(string file, VerifyRequest request, Func<EngineRuntime, Levels> configure, TextWriter errors)
    {
        try
        {
            Replay replay = ReplayFile.Load(file);
            using var throwaway = new ThrowawayFolder(errors);
            var runtime = new EngineRuntime(new EngineOptions { Seed = request.Seed, Folders = DataFolders.Under(throwaway.Path) });
            Levels levels = configure(runtime);
            int index = LevelIndex(file, replay, levels);
            ReplayResult result = ReplayPlayer.Play(new HeadlessHost(runtime), levels, index, replay);
            int wanted = request.Stars ?? replay.Stars ?? 1;
            Verdict verdict = !result.Complete ? Verdict.Failed : result.Stars < wanted ? Verdict.ShortOfStars : Verdict.Passed;
            return (result.Summary, verdict, wanted, result.Stars);
        }
        catch (ReplayException problem)
        {
            return (problem.Message, Verdict.Broken, 0, 0);
        }
        catch (Exception crash)
        {
            // One replay that breaks the game must not hide the others' results: say so, keep the details, go on.
            errors.WriteLine($"{Path.GetFileName(file)}: {crash}");
            return ($"{Path.GetFileName(file)}: the game failed while playing it: {crash.Message}", Verdict.Broken, 0, 0);
        }
    }

    /// <summary>The catalogue index (from 0) <paramref name="replay"/> plays on: its file name's number, else the level it or its name names.</summary>
    private static int LevelIndex(string file, Replay replay, Levels levels)
    {
        string name = Path.GetFileNameWithoutExtension(file);
        int dash = name.IndexOf('-');
        if (dash > 0 && int.TryParse(name.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out int number))
        {
            return levels.MissingLevelMessage(number) is string missing
                ? throw new ReplayException(replay.FileName, 0, $"is named for level {number}: {missing}")
                : number - 1;
        }
        int index = levels.IndexOf(replay.LevelId ?? name);
        return index >= 0
            ? index
            : throw new ReplayException(replay.FileName, 0,
                $"names no level: start its name with the level's number (\"07-{name}{ReplayFile.Extension}\") or name the level with a \"level\" line");
    }

    private static string Summary(Outcome[] outcomes)
    {
        var missed = new List<string>();
        int passed = 0;
        foreach (Outcome outcome in outcomes)
        {
            string file = Path.GetFileName(outcome.File);
            switch (outcome.Verdict)
            {
                case Verdict.Passed: passed++; break;
                case Verdict.ShortOfStars: missed.Add($"{file} won {outcome.Stars} of {outcome.Wanted} stars"); break;
                case Verdict.Failed: missed.Add($"{file} failed"); break;
                case Verdict.Broken: missed.Add($"{file} could not be played"); break;
            }
        }
        string count = outcomes.Length == 1 ? "1 replay" : $"{outcomes.Length} replays";
        return missed.Count == 0
            ? $"{count}: all passed"
            : $"{count}: {passed} passed, {missed.Count} did not ({string.Join("; ", missed)})";
    }

    private enum Verdict
    {
        Passed,
        ShortOfStars,
        Failed,
        Broken,
    }

    /// <param name="Line">What is printed for the replay: its result line, or why it could not be played.</param>
    /// <param name="Errors">What goes to the error output with the line: a crash's details, a folder left behind.</param>
    private sealed record Outcome(string File, string Line, Verdict Verdict, int Wanted, int Stars, string Errors);
}
