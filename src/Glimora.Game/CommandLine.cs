using System.Globalization;

namespace Glimora.Game;

/// <summary>The command line of the game, parsed strictly: an unknown or incomplete option is an error.</summary>
public sealed record CommandLine
{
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
          --headless             run without a window, audio or GPU (with --frames N, or --replay)
          --replay FILE          with --headless --level N: play the strokes of a replay file on
                                 level N, print one line with the outcome and exit 0 when the level
                                 is completed, 1 when not, 2 for a bad file; progress is kept in a
                                 throwaway folder unless --data-dir is given
          --trace                with --replay: also print what happens as the level plays (walkers'
                                 places every half second, ink made and gone, deaths, saves)
          --record FILE          with --level N in the window: write every stroke drawn to FILE as
                                 a replay when the level ends or the window closes
          --soak MINUTES         with --headless: play random levels with random strokes, restarts,
                                 pauses and checkpoints for MINUTES, checking after every frame that
                                 ink is conserved, pools and memory stay bounded and nothing throws;
                                 print a summary and exit 0, or 1 when a rule broke
          --seed N               seed of the game's random source (default 1)
          --screen WxH           act as if the display were W x H pixels (such as 2400x1080) when the
                                 quality presets pick their resolution; without a window 1920x1080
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

    public bool Help { get; init; }

    public string? Scene { get; init; }

    /// <summary>Level number from 1 in the catalogue's play order (the user levels after the shipped ones), or null.</summary>
    public int? Level { get; init; }

    /// <summary>A level file to play (--level FILE.level), or null.</summary>
    public string? LevelFile { get; init; }

    /// <summary>Whether --level names a level, by number or by file.</summary>
    public bool HasLevel => Level is not null || LevelFile is not null;

    public string? DataDirectory { get; init; }

    public string? ScreenshotFile { get; init; }

    public int? Frames { get; init; }

    public bool Headless { get; init; }

    public ulong Seed { get; init; } = 1;

    public string? PlaySound { get; init; }

    public bool Mute { get; init; }

    /// <summary>The remote console's port (0 = any free one), or null to leave it to the setting "net.console".</summary>
    public int? ConsolePort { get; init; }

    /// <summary>"key=value" overrides of the settings file, in the order given.</summary>
    public IReadOnlyList<string> Settings { get; init; } = [];

    /// <summary>A replay file to play headless on <see cref="Level"/>, or null.</summary>
    public string? ReplayFile { get; init; }

    /// <summary>With a replay: print the level's events as it plays.</summary>
    public bool Trace { get; init; }

    /// <summary>Where the window records the strokes drawn on <see cref="Level"/>, or null.</summary>
    public string? RecordFile { get; init; }

    /// <summary>Minutes of real time to soak the game for (--soak), or null.</summary>
    public double? SoakMinutes { get; init; }

    /// <summary>The display size to report instead of the real one (--screen), or null.</summary>
    public (int Width, int Height)? Screen { get; init; }

    /// <summary>Parses the arguments; throws <see cref="FormatException"/> with a message for the user.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var result = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new FormatException($"{arg} needs a value.");
                }
                return args[++i];
            }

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
                "--soak" => result with { SoakMinutes = Minutes(arg, Value()) },
                "--screen" => result with { Screen = ScreenSize(Value()) },
                "--seed" => result with { Seed = ulong.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out ulong seed)
                    ? seed : throw new FormatException("--seed needs a whole number of 0 or more.") },
                _ => throw new FormatException($"Unknown option \"{arg}\"."),
            };
        }
        if (result.ScreenshotFile is not null && result.Frames is null)
        {
            throw new FormatException("--screenshot needs --frames N to know when to take the picture.");
        }
        if (result.HasLevel && result.Scene is not null && result.Scene != GameSceneName)
        {
            throw new FormatException($"--level plays in {GameSceneName}; leave out --scene {result.Scene}.");
        }
        if (result.ReplayFile is not null)
        {
            if (!result.Headless || !result.HasLevel)
            {
                throw new FormatException("--replay plays a level without a window: use --headless --level N --replay FILE (or --level FILE.level).");
            }
            if (result.Frames is not null || result.RecordFile is not null || result.Scene is not null)
            {
                throw new FormatException("--replay runs until the level ends; leave out --frames, --record and --scene.");
            }
        }
        if (result.SoakMinutes is not null && (!result.Headless || result.ReplayFile is not null || result.Frames is not null
            || result.HasLevel || result.Scene is not null || result.ConsolePort is not null))
        {
            throw new FormatException("--soak picks its own levels and runs for its minutes: use --headless --soak MINUTES (with --seed N if you like).");
        }
        if (result.Trace && result.ReplayFile is null)
        {
            throw new FormatException("--trace goes with a replay: --headless --level N --replay FILE --trace.");
        }
        if (result.RecordFile is not null && (result.Headless || !result.HasLevel))
        {
            throw new FormatException("--record records the strokes drawn in the window: use --level N --record FILE, without --headless.");
        }
        if (result.Headless && result.Frames is null && result.ReplayFile is null && result.ConsolePort is null && result.SoakMinutes is null)
        {
            throw new FormatException("--headless needs --frames N (or --replay FILE, or --console PORT).");
        }
        if (result.ConsolePort is not null && result.ReplayFile is not null)
        {
            throw new FormatException("--console drives a running game; a --replay plays on its own. Leave out one of them.");
        }
        if (result.Headless && result.ScreenshotFile is not null)
        {
            throw new FormatException("--headless has no window to take a screenshot of.");
        }
        return result;
    }

    private static (int Width, int Height) ScreenSize(string text)
    {
        string[] parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width) && width > 0
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height) && height > 0
            ? (width, height)
            : throw new FormatException($"--screen needs a size such as 1920x1080, got \"{text}\".");
    }

    private static int Port(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int port) && port <= 65535
            ? port
            : throw new FormatException($"--console needs a port from 0 to 65535, got \"{text}\".");

    private static CommandLine LevelChoice(CommandLine result, string option, string value) =>
        value.EndsWith(LevelFileExtension, StringComparison.OrdinalIgnoreCase)
            ? result with { LevelFile = value, Level = null }
            : result with { Level = PositiveInt(option, value), LevelFile = null };

    private static double Minutes(string option, string text) =>
        double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double value) && value > 0 && value <= 7 * 24 * 60
            ? value
            : throw new FormatException($"{option} needs minutes above 0 (such as 60 or 0.5), got \"{text}\".");

    private static int PositiveInt(string option, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) && value > 0
            ? value
            : throw new FormatException($"{option} needs a whole number above 0, got \"{text}\".");
}
