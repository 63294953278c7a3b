/*
 * Turns the program's arguments into one immutable settings record, or refuses them with a
 * FormatException whose message is written for the player. Parsing has two passes: a loop reads
 * options left to right, copying the record with one property changed per option, then a run of
 * checks refuses combinations that cannot work together. Because the checks come after the loop,
 * the order in which options are typed does not affect which combinations are accepted. Small
 * helpers convert numbers, sizes and rectangles under the invariant culture, so the same text
 * parses alike on any system. No file is opened and no scene, sound or setting name is looked up
 * here.
 */
using System.Globalization;

namespace Glimora.Game;

/// <summary>The command line of the game, parsed strictly: an unknown or incomplete option is an error.</summary>
public sealed record CommandLine
{
    /// <summary>
    /// This text is separate from the switch in Parse: a new option needs a line here, an arm there
    /// and a property to hold its value. The indentation of the closing quotes is stripped from
    /// each line, so moving them shifts the whole text.
    /// </summary>
    public const string Usage = """
        Glimora: draw magic ink, carry the walkers home.

        Usage: Glimora [options]
          --help                 show this text and exit
          --scene NAME           open the scene NAME instead of the title screen
          --level N              play level N in GameScene: 1 = the first shipped level; the player's
                                 own levels (the data folder's "levels") are numbered after them
          --level FILE.level     play the level file FILE.level in GameScene (also with --replay)
          --data-dir DIR         keep settings, saves and caches under DIR (also: GLIMORA_HOME)
          --screenshot FILE      save a PNG of the window after --frames frames, then exit
          --frames N             number of frames to run before a screenshot or a headless exit
          --headless             run without a window, audio or GPU (with --frames N, --replay,
                                 --verify, --soak or --console)
          --replay FILE          with --headless and --level N or FILE.level: play the strokes of a
                                 replay file on that level, print one line with the outcome and
                                 exit 0 when the level is completed, 1 when not, 2 for a bad file;
                                 progress is kept in a throwaway folder unless --data-dir is given
          --trace                with --replay: also print what happens as the level plays (walkers'
                                 places every half second, ink made and gone, deaths, saves)
          --verify PATH...       with --headless: play every replay given, and every .replay file in each
                                 folder given, side by side on all cores, each on the level its
                                 "level" line or name names, else on the level file of its name
                                 beside it (mine.replay plays mine.level), else on the level its
                                 name starts with (07-mine.replay plays level 7); print one line per
                                 replay as --replay does and a summary; exit 0 when every replay
                                 completed with the stars its "stars" line asks for (or --stars),
                                 1 when one did not, 2 when one could not be played
          --stars K              with --verify: every replay must win at least K stars (1 to 3)
          --record FILE          with --level N in the window: write every stroke drawn to FILE as
                                 a replay when the level ends or the window closes
          --import CODE          add the level (and solution) of a share code to the user levels
                                 folder without a window; prints what it did, exit 0, or 2 with
                                 the reason when the code is refused (nothing is written then)
          --export FILE          print the share code of FILE.level (with FILE.replay beside it,
                                 if any) or of FILE.replay alone (naming the level beside it) and
                                 exit, without a window
          --soak MINUTES         with --headless: play random levels with random strokes, restarts,
                                 pauses and checkpoints for MINUTES, checking after every frame that
                                 ink is conserved, pools and memory stay bounded and nothing throws;
                                 print a summary and exit 0, or 1 when a rule broke
          --seed N               seed of the game's random source (default 1)
          --screen WxH           act as if the display were W x H pixels (such as 2400x1080) when the
                                 quality presets pick their resolution; without a window 1920x1080
          --safe-area X,Y,W,H    act as if only this part of the game view (pixels of the 1280x720 view
                                 it opens with, from its bottom-left) were clear of a notch; the
                                 insets it leaves stay when the window is resized
          --play-sound NAME      play the sound NAME (such as LEVEL_COMPLETE) once when the scene opens
          --mute                 set music and effects volume to 0 (stored, as the mute toggle does)
          --console PORT         open the remote console on PORT (0 = any free port; docs/console.md);
                                 with --headless the frames run in real time until "quit"
          --set KEY=VALUE        override one setting of settings.json for this run (repeatable;
                                 docs/settings.md lists the keys)
        """;

    /// <summary>The scene that plays levels.</summary>
    public const string GameSceneName = "GameScene";

    /// <summary>What --level takes as a file rather than a number.</summary>
    public const string LevelFileExtension = ".level";

    /// <summary>
    /// Only a flag: parsing carries on after it, and the remaining arguments are still checked.
    /// </summary>
    public bool Help { get; init; }

    /// <summary>
    /// Null when not given. Together with a level it may only be GameSceneName, compared with exact
    /// case.
    /// </summary>
    public string? Scene { get; init; }

    /// <summary>Level number from 1 in the catalogue's play order (the user levels after the shipped ones), or null.</summary>
    public int? Level { get; init; }

    /// <summary>A level file to play (--level FILE.level), or null.</summary>
    public string? LevelFile { get; init; }

    /// <summary>Whether --level names a level, by number or by file.</summary>
    public bool HasLevel => Level is not null || LevelFile is not null;

    /// <summary>
    /// Null when not given. Parse refuses it beside --verify, which keeps the progress of its runs
    /// apart.
    /// </summary>
    public string? DataDirectory { get; init; }

    /// <summary>
    /// When set, Frames is set too and Headless is false; Parse refuses other combinations.
    /// </summary>
    public string? ScreenshotFile { get; init; }

    /// <summary>
    /// At least 1 when given; null means no frame limit was asked for, which a headless run accepts
    /// only if something else drives or ends it.
    /// </summary>
    public int? Frames { get; init; }

    /// <summary>
    /// Never true on its own in a parsed result: Frames, ReplayFile, VerifyPaths, SoakMinutes or
    /// ConsolePort is set as well.
    /// </summary>
    public bool Headless { get; init; }

    /// <summary>
    /// Any unsigned 64-bit value, 0 included; a sign or a larger number is refused.
    /// </summary>
    public ulong Seed { get; init; } = 1;

    /// <summary>
    /// Kept as typed; an unknown name is not noticed during parsing.
    /// </summary>
    public string? PlaySound { get; init; }

    public bool Mute { get; init; }

    /// <summary>The remote console's port (0 = any free one), or null to leave it to the setting "net.console".</summary>
    public int? ConsolePort { get; init; }

    /// <summary>"key=value" overrides of the settings file, in the order given.</summary>
    public IReadOnlyList<string> Settings { get; init; } = [];

    /// <summary>A replay file to play headless on <see cref="Level"/>, or null.</summary>
    public string? ReplayFile { get; init; }

    /// <summary>Replay files and folders of replays to play side by side (--verify), or empty.</summary>
    public IReadOnlyList<string> VerifyPaths { get; init; } = [];

    /// <summary>With --verify: the stars every replay must win, or null for each replay's own.</summary>
    public int? Stars { get; init; }

    /// <summary>With a replay: print the level's events as it plays.</summary>
    public bool Trace { get; init; }

    /// <summary>Where the window records the strokes drawn on <see cref="Level"/>, or null.</summary>
    public string? RecordFile { get; init; }

    /// <summary>A share code to add to the user levels folder (--import), or null.</summary>
    public string? ImportCode { get; init; }

    /// <summary>A level or replay file whose share code to print (--export), or null.</summary>
    public string? ExportFile { get; init; }
    /// <summary>Minutes of real time to soak the game for (--soak), or null.</summary>
    public double? SoakMinutes { get; init; }

    /// <summary>The display size to report instead of the real one (--screen), or null.</summary>
    public (int Width, int Height)? Screen { get; init; }

    /// <summary>The safe area to fake (--safe-area), in view pixels from the bottom-left, or null.</summary>
    public Engine.Rect? SafeArea { get; init; }

    /// <summary>Parses the arguments; throws <see cref="FormatException"/> with a message for the user.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        // Starts from the defaults. A repeated option replaces its earlier value, except --set and
        // --verify, which append to their lists.
        var result = new CommandLine();
        // The index is shared with the local functions below, which move it past the values they
        // take, so an iteration may consume several arguments.
        for (int i = 0; i < args.Count; i++)
        {
            // Copied before any value is read: Value() moves i, and the error messages must still
            // name the option.
            string arg = args[i];
            string Value()
            {
                // An argument starting with "--" counts as the next option, so "--scene --mute"
                // reports a missing value instead of opening a scene called "--mute". A single
                // dash passes: "--frames -5" gets through here and is refused by the number
                // parser.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new FormatException($"{arg} needs a value.");
                }
                // Leaves i on the value just taken, so the loop's own increment lands on the next
                // option.
                return args[++i];
            }

            // The values after the first, up to the next option.
            List<string> MoreValues()
            {
                // May stay empty: --verify reads its first path through Value(), which insists on
                // one, and takes the rest from here.
                var more = new List<string>();
                // Must stop at the same "--" prefix as Value(), or a path list would swallow the
                // option after it.
                while (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    more.Add(args[++i]);
                }
                return more;
            }

            // Only the matching arm runs, so options without a value leave the next argument
            // alone. In the --verify arm the elements are evaluated left to right, which keeps the
            // paths in order: for "--verify a b --stars 2", Value() takes a, MoreValues() takes b,
            // and the loop goes on at --stars. A stray value matches no arm and is reported as an
            // unknown option.
            result = arg switch
            {
                "--help" or "-h" => result with { Help = true },
                "--scene" => result with { Scene = Value() },
                "--level" => LevelChoice(result, arg, Value()),
                "--data-dir" => result with { DataDirectory = Value() },
                "--screenshot" => result with { ScreenshotFile = Value() },
                "--frames" => result with { Frames = PositiveInt(arg, Value()) },
                "--headless" => result with { Headless = true },
                "--play-sound" => result with { PlaySound = Value() },
                "--mute" => result with { Mute = true },
                "--set" => result with { Settings = [.. result.Settings, Value()] },
                "--console" => result with { ConsolePort = Port(Value()) },
                "--replay" => result with { ReplayFile = Value() },
                "--record" => result with { RecordFile = Value() },
                "--trace" => result with { Trace = true },
                "--import" => result with { ImportCode = Value() },
                "--export" => result with { ExportFile = Value() },
                "--verify" => result with { VerifyPaths = [.. result.VerifyPaths, Value(), .. MoreValues()] },
                "--stars" => result with { Stars = PositiveInt(arg, Value()) is int stars and <= 3
                    ? stars : throw new FormatException("--stars needs 1, 2 or 3.") },
                "--soak" => result with { SoakMinutes = Minutes(arg, Value()) },
                "--screen" => result with { Screen = ScreenSize(Value()) },
                "--safe-area" => result with { SafeArea = SafeAreaRect(Value()) },
                "--seed" => result with { Seed = ulong.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out ulong seed)
                    ? seed : throw new FormatException("--seed needs a whole number of 0 or more.") },
                _ => throw new FormatException($"Unknown option \"{arg}\"."),
            };
        }
        // From here on the options are checked against each other. The first rule broken decides
        // the message, so the order of these checks matters to what the player reads.
        if (result.ScreenshotFile is not null && result.Frames is null)
        {
            throw new FormatException("--screenshot needs --frames N to know when to take the picture.");
        }
        // Naming GameScene explicitly beside --level is redundant but accepted.
        if (result.HasLevel && result.Scene is not null && result.Scene != GameSceneName)
        {
            throw new FormatException($"--level plays in {GameSceneName}; leave out --scene {result.Scene}.");
        }
        // Importing and exporting run without opening the game, so options that choose or drive a
        // run are refused.
        if (result.ImportCode is not null || result.ExportFile is not null)
        {
            bool both = result.ImportCode is not null && result.ExportFile is not null;
            // --verify, --soak, --trace and --stars need no mention: they depend on --headless or
            // --replay, so they are refused either here or by their own checks below.
            bool others = result.HasLevel || result.Scene is not null || result.ReplayFile is not null
                || result.RecordFile is not null || result.ScreenshotFile is not null || result.Frames is not null
                || result.Headless || result.ConsolePort is not null;
            if (both || others)
            {
                throw new FormatException("--import and --export each run alone, without a window: use --import CODE or --export FILE (with --data-dir DIR if you like).");
            }
        }
        if (result.ReplayFile is not null)
        {
            // HasLevel covers both forms of --level, so a replay can play on a numbered level or
            // on a level file.
            if (!result.Headless || !result.HasLevel)
            {
                throw new FormatException("--replay plays a level without a window: use --headless --level N --replay FILE (or --level FILE.level).");
            }
            // The replay decides when the run ends, so a frame limit would compete with it.
            if (result.Frames is not null || result.RecordFile is not null || result.Scene is not null)
            {
                throw new FormatException("--replay runs until the level ends; leave out --frames, --record and --scene.");
            }
        }
        if (result.VerifyPaths.Count > 0)
        {
            if (!result.Headless)
            {
                throw new FormatException("--verify plays replays without a window: use --headless --verify PATH...");
            }
            // --stars, --seed and --set are among the options that stay allowed. --screenshot is
            // missing from the list because it requires --frames, which is refused here.
            if (result.ReplayFile is not null || result.HasLevel || result.Frames is not null || result.RecordFile is not null || result.SoakMinutes is not null
                || result.Scene is not null || result.Trace || result.ConsolePort is not null || result.DataDirectory is not null)
            {
                throw new FormatException("--verify picks each replay's level from its name and keeps each run's progress apart; "
                    + "leave out --level, --replay, --trace, --frames, --record, --scene, --console and --data-dir.");
            }
        }
        // An absent --verify shows as an empty list, not null.
        if (result.Stars is not null && result.VerifyPaths.Count == 0)
        {
            throw new FormatException("--stars goes with --verify: --headless --verify PATH... --stars K.");
        }
        // --data-dir is allowed here, unlike with --verify. Combining the two modes has already
        // been refused by the --verify check.
        if (result.SoakMinutes is not null && (!result.Headless || result.ReplayFile is not null || result.Frames is not null
            || result.HasLevel || result.Scene is not null || result.ConsolePort is not null))
        {
            throw new FormatException("--soak picks its own levels and runs for its minutes: use --headless --soak MINUTES (with --seed N if you like).");
        }
        // A trace beside --verify has been refused above, so this catches --trace without any
        // replay.
        if (result.Trace && result.ReplayFile is null)
        {
            throw new FormatException("--trace goes with a replay: --headless --level N --replay FILE --trace.");
        }
        // The reverse of --replay: recording needs the window and a level, replaying needs a level
        // and no window.
        if (result.RecordFile is not null && (result.Headless || !result.HasLevel))
        {
            throw new FormatException("--record records the strokes drawn in the window: use --level N --record FILE, without --headless.");
        }
        // Without a window to close, a headless run needs something that ends it or a console that
        // can. A new headless mode must be added to this condition, or it will be refused.
        if (result.Headless && result.Frames is null && result.ReplayFile is null && result.ConsolePort is null && result.VerifyPaths.Count == 0 && result.SoakMinutes is null)
        {
            throw new FormatException("--headless needs --frames N (or --replay FILE, --verify PATH..., --soak MINUTES, or --console PORT).");
        }
        // Needed because --headless --level 3 --replay FILE --console 0 satisfies the checks
        // above.
        if (result.ConsolePort is not null && result.ReplayFile is not null)
        {
            throw new FormatException("--console drives a running game; a --replay plays on its own. Leave out one of them.");
        }
        // Catches --headless --frames 60 --screenshot FILE, which has the frame count the first
        // check asks for and so gets this far.
        if (result.Headless && result.ScreenshotFile is not null)
        {
            throw new FormatException("--headless has no window to take a screenshot of.");
        }
        return result;
    }

    /// <summary>
    /// Splits at either case of x, so "2400x1080" gives (2400, 1080). "1920x" fails on its empty
    /// second part and "1x2x3" on its three parts. NumberStyles.None admits digits alone: no sign,
    /// space or separator.
    /// </summary>
    private static (int Width, int Height) ScreenSize(string text)
    {
        string[] parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width) && width > 0
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height) && height > 0
            ? (width, height)
            : throw new FormatException($"--screen needs a size such as 1920x1080, got \"{text}\".");
    }

    /// <summary>
    /// Reads the four numbers in the order x, y, width, height. The rectangle is not compared with
    /// the size of the view here.
    /// </summary>
    private static Engine.Rect SafeAreaRect(string text)
    {
        string[] parts = text.Split(',');
        float[] values = new float[4];
        bool valid = parts.Length == 4;
        // Stops at the first bad number. With a wrong count of parts valid starts false, so parts
        // is never indexed past its end.
        for (int i = 0; valid && i < 4; i++)
        {
            // X and Y may be 0, while width and height must be above it: "60,0,1160,720" passes
            // and "60,0,0,720" fails at index 2. The finite test is needed because float parsing
            // accepts words such as "Infinity".
            valid = float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i])
                && float.IsFinite(values[i]) && values[i] >= 0f && (i < 2 || values[i] > 0f);
        }
        return valid
            ? new Engine.Rect(values[0], values[1], values[2], values[3])
            : throw new FormatException($"--safe-area needs X,Y,W,H in pixels such as 60,0,1160,720, got \"{text}\".");
    }

    /// <summary>
    /// Accepts 0, which PositiveInt would refuse. Negative ports fail because a sign is not
    /// allowed, and numbers too large for an int fail in TryParse.
    /// </summary>
    private static int Port(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int port) && port <= 65535
            ? port
            : throw new FormatException($"--console needs a port from 0 to 65535, got \"{text}\".");

    /// <summary>
    /// Each form clears the other, so Level and LevelFile are never both set and the last --level
    /// wins: "--level 3 --level my.level" leaves only the file. The extension is matched in any
    /// case; text without it must be a number, so "my" is refused.
    /// </summary>
    private static CommandLine LevelChoice(CommandLine result, string option, string value) =>
        value.EndsWith(LevelFileExtension, StringComparison.OrdinalIgnoreCase)
            ? result with { LevelFile = value, Level = null }
            : result with { Level = PositiveInt(option, value), LevelFile = null };

    /// <summary>
    /// The upper limit is seven days, 7 * 24 * 60 = 10080 minutes, itself allowed. Fractions are
    /// written with a point, as in "0.5"; signs and exponents are refused.
    /// </summary>
    private static double Minutes(string option, string text) =>
        double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double value) && value > 0 && value <= 7 * 24 * 60
            ? value
            : throw new FormatException($"{option} needs minutes above 0 (such as 60 or 0.5), got \"{text}\".");

    /// <summary>
    /// The option's name is passed in only for the message. "0", "+5" and "2.5" are refused, as is
    /// "3000000000", which overflows an int; leading zeros are fine, so "07" gives 7.
    /// </summary>
    private static int PositiveInt(string option, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) && value > 0
            ? value
            : throw new FormatException($"{option} needs a whole number above 0, got \"{text}\".");
}
