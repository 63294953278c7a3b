using System.Globalization;
using System.Threading;
using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Storage;
using Glimora.Game.LevelFiles;
using Glimora.Game.LevelPlay;

namespace Glimora.Game.Replays;

/// <summary>
/// "--headless --verify DIR | FILE…": plays many replays at once, each on its own fresh runtime on
/// its own thread (runtimes share no game state, so they run side by side), and prints, in file
/// order, one line per replay as "--replay" prints it, then a summary line. A replay passes when it
/// completes its level with at least the stars its "stars" line, or <see cref="VerifyRequest.Stars"/>,
/// asks for (1 when neither does). Exit code 0 when every replay passed, 2 when a path or a replay
/// could not be used (its line says why), otherwise 1.
/// <para>Each replay plays the catalogue's level its "level" line names, else the catalogue's level
/// whose file has its name ("07-the-pit.replay" plays 07-the-pit.level), else a level file of its
/// name beside it ("mine.replay" beside "mine.level"), made a user level as "--level FILE" makes
/// one, else the level its name's number counts to ("07-mine.replay" plays level 7).</para>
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
        var ready = new ReplayCheck?[files.Count];
        int printed = 0;
        IReadOnlyList<ReplayCheck> checks = CheckAll(files, request, configure, (index, check) =>
        {
            // Lines come out in file order, each as soon as those before it are in.
            ready[index] = check;
            for (; printed < ready.Length && ready[printed] is ReplayCheck next; printed++)
            {
                output.WriteLine(next.Line);
                errors.Write(next.Errors);
            }
        });
        output.WriteLine(Summary(checks));
        bool allPassed = checks.All(c => c.Passed);
        return allPassed ? 0 : checks.Any(c => c.Verdict == ReplayVerdict.Broken) ? 2 : 1;
    }

    /// <summary>
    /// Plays every replay of <paramref name="files"/>, each on a fresh runtime of its own, as many at
    /// once as <see cref="VerifyRequest.Parallelism"/> allows; never throws for one replay's sake.
    /// </summary>
    /// <param name="done">Called once per replay as it finishes, one call at a time, with its index in <paramref name="files"/>.</param>
    /// <returns>The checks in the order of <paramref name="files"/>.</returns>
    public static IReadOnlyList<ReplayCheck> CheckAll(IReadOnlyList<string> files, VerifyRequest request, Func<EngineRuntime, Levels> configure,
        Action<int, ReplayCheck>? done = null)
    {
        ArgumentNullException.ThrowIfNull(files);
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(configure);
        var checks = new ReplayCheck[files.Count];
        var reporting = new Lock();
        var options = new ParallelOptions { MaxDegreeOfParallelism = request.Parallelism ?? Environment.ProcessorCount };
        // One replay at a time per worker, taken in file order, so a long one never holds others queued behind it.
        Parallel.ForEach(System.Collections.Concurrent.Partitioner.Create(0, files.Count, 1), options, range =>
        {
            for (int i = range.Item1; i < range.Item2; i++)
            {
                ReplayCheck check = Check(files[i], request, configure);
                lock (reporting)
                {
                    checks[i] = check;
                    done?.Invoke(i, check);
                }
            }
        });
        return checks;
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
    private static ReplayCheck Check(string file, VerifyRequest request, Func<EngineRuntime, Levels> configure)
    {
        var errors = new StringWriter();
        try
        {
            Replay replay = ReplayFile.Load(file);
            using var throwaway = new ThrowawayFolder(errors);
            var runtime = new EngineRuntime(new EngineOptions { Seed = request.Seed, Folders = DataFolders.Under(throwaway.Path) });
            Levels levels = configure(runtime);
            int index = LevelIndex(file, replay, levels);
            ReplayResult result = ReplayPlayer.Play(new HeadlessHost(runtime), levels, index, replay);
            int wanted = request.Stars ?? replay.Stars ?? 1;
            ReplayVerdict verdict = !result.Complete ? ReplayVerdict.Failed : result.Stars < wanted ? ReplayVerdict.ShortOfStars : ReplayVerdict.Passed;
            return new ReplayCheck(file, verdict, result, wanted, result.Summary, errors.ToString());
        }
        catch (ReplayException problem)
        {
            return new ReplayCheck(file, ReplayVerdict.Broken, null, 0, problem.Message, errors.ToString());
        }
        catch (Exception crash)
        {
            // One replay that breaks the game must not hide the others' results: say so, keep the details, go on.
            errors.WriteLine($"{Path.GetFileName(file)}: {crash}");
            return new ReplayCheck(file, ReplayVerdict.Broken, null, 0,
                $"{Path.GetFileName(file)}: the game failed while playing it: {crash.Message}", errors.ToString());
        }
    }

    /// <summary>
    /// The level index (from 0, shipped then user levels) <paramref name="replay"/> plays on: the
    /// level its "level" line or its file name names, else the level file beside it, else the level
    /// its file name's number counts to.
    /// </summary>
    private static int LevelIndex(string file, Replay replay, Levels levels)
    {
        string name = Path.GetFileNameWithoutExtension(file);
        int index = levels.IndexOf(replay.LevelId ?? name);
        if (index >= 0)
        {
            return index;
        }
        string beside = Path.ChangeExtension(file, LevelFile.Extension);
        if (File.Exists(beside))
        {
            UserLevel level = LevelCatalogue.ReadUserLevel(beside);
            return level.IsPlayable
                ? levels.TotalLevels + levels.PutUserLevel(level)
                : throw new ReplayException(replay.FileName, 0, $"plays {level.FileName} beside it, which is refused: {level.Error}");
        }
        int dash = name.IndexOf('-');
        if (dash > 0 && int.TryParse(name.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out int number))
        {
            return levels.MissingLevelMessage(number) is string missing
                ? throw new ReplayException(replay.FileName, 0, $"is named for level {number}: {missing}")
                : number - 1;
        }
        throw new ReplayException(replay.FileName, 0,
            $"names no level: start its name with the level's number (\"07-{name}{ReplayFile.Extension}\") or name the level with a \"level\" line");
    }

    private static string Summary(IReadOnlyList<ReplayCheck> checks)
    {
        var missed = new List<string>();
        foreach (ReplayCheck check in checks)
        {
            string file = Path.GetFileName(check.File);
            switch (check.Verdict)
            {
                case ReplayVerdict.ShortOfStars: missed.Add($"{file} won {check.Result!.Stars} of {check.WantedStars} stars"); break;
                case ReplayVerdict.Failed: missed.Add($"{file} failed"); break;
                case ReplayVerdict.Broken: missed.Add($"{file} could not be played"); break;
            }
        }
        string count = checks.Count == 1 ? "1 replay" : $"{checks.Count} replays";
        return missed.Count == 0
            ? $"{count}: all passed"
            : $"{count}: {checks.Count - missed.Count} passed, {missed.Count} did not ({string.Join("; ", missed)})";
    }
}
