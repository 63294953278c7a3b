using System.Text;
using Glimora.Engine.Storage;
using Glimora.Game;
using Glimora.Game.Framework.Net;
using Glimora.Game.Framework.Services.NewsFeed;
using Glimora.Game.Framework.Services.Prizes;
using Glimora.Game.Framework.Services.Prizes.Nrbf;
using Glimora.Game.Framework.Settings;
using Glimora.Game.LevelFiles;
using Glimora.Game.Replays;
using Glimora.Game.Sharing;

namespace Glimora.Tests.Fuzz;

/// <summary>
/// Every parser and loader of what a player (or a peer) can hand the game, each with its valid
/// starting inputs and its documented refusal. A new parser is one more line here, such as
/// <c>FuzzTarget.Text("news documents", () => News, text => NotificationManager.Notifications.Parse(text)),</c>.
/// </summary>
internal static class FuzzTargets
{

    private const string Prefs = """{"int":{"NextLevel":4,"quality":2},"float":{"volume.bgm":0.5,"volume.sfx":1},"string":{"Stars":"3|2|1|0","UserLevel.a.level.Stars":"2"}}""";

    private static readonly string[] ConsoleCommands =
    [
        "help", "level 1", "level 2\nstroke 11.15 6.2 17 6.2", "pause\ncontinue", "restart", "screenshot shot", "level 99", "stroke 1 2", "level 3\nquit",
    ];

    private const string Lines = "help\nlevel 3\r\ndraw 1 2 3 4 5 6\rtrace on\n\uFEFFstatus\n\n";

    private static readonly string[] Overrides = ["network.offline=true", "ads.network.loadSeconds=2.5", "social.vimeo=https://line.example", "net.console=false\nnet.port=6321"];

    private static readonly string[] News =
    [
        """{"version":"2.0","news":[{"date":"2026-12-01","info":"A new level!","target":1}]}""",
        """{"version":"1.10","news":[]}""",
        """{"version":"1.00000001","news":[{"target":9},{"target":"x"}]}""",
    ];

    private static readonly Lazy<string> Defaults = new(() => System.IO.File.ReadAllText(GameSettings.DefaultsFile));

    public static readonly FuzzTarget[] All =
    [
        FuzzTarget.File("prefs", "prefs.json", () => [Utf8(Prefs)], path => PreferencesStore.Open(path), movesDamagedAside: true),
        FuzzTarget.File("gifts file", "gifts.data", GiftsFiles, path => GiftsFile.TryRead(path, out _), movesDamagedAside: true),
        FuzzTarget.File("level files", "fuzz.level", ShippedFiles(LevelFile.Extension), LoadAndBuildLevel, movesDamagedAside: false, typeof(LevelFormatException)),
        FuzzTarget.File("replays", "fuzz.replay", ShippedFiles(ReplayFile.Extension), path => ReplayFile.Load(path), movesDamagedAside: false, typeof(ReplayException)),
        FuzzTarget.File("settings", GameSettings.FileName, () => [Utf8(Defaults.Value)], path => GameSettings.Parse(Defaults.Value, System.IO.File.ReadAllText(path), [], path), movesDamagedAside: true),
        FuzzTarget.Text("settings overrides", () => Overrides, text => GameSettings.Parse(Defaults.Value, null, text.Split('\n')), typeof(SettingsException)),
        FuzzTarget.Text("news documents", () => News, text => NotificationManager.Notifications.Parse(text)),
        FuzzTarget.Bytes("lines on sockets", () => [Utf8(Lines)], ReadLines),
        FuzzTarget.Bytes("console over a socket", () => ConsoleCommands.Select(Utf8), ConsoleRig.Send).RunsFrames(60),
        FuzzTarget.Text("share codes", ShareCodes, ImportShareCode),
    ];

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    private static Func<IEnumerable<byte[]>> ShippedFiles(string extension) => () =>
        Directory.GetFiles(LevelCatalogue.DefaultFolder, "*" + extension).Order(StringComparer.Ordinal).Select(System.IO.File.ReadAllBytes);

    private static IEnumerable<byte[]> GiftsFiles()
    {
        yield return Int32MapWriter.Write(Int32MapImage.Of([], version: 0));
        yield return Int32MapWriter.Write(Int32MapImage.Of(new Dictionary<int, int> { [0] = 2, [3] = 1, [7] = 12 }, version: 5));
    }

    /// <summary>A level the loader accepts must also build: the game plays what the loader lets through.</summary>
    private static void LoadAndBuildLevel(string path)
    {
        LevelDefinition definition = LevelFile.Load(path);
        _ = LevelTemplate.Build(definition);
    }

    /// <summary>Codes of a shipped level alone, with its solution (under a hint that names a path) and of the solution alone.</summary>
    private static IEnumerable<string> ShareCodes()
    {
        string levelPath = Path.Combine(LevelCatalogue.DefaultFolder, "01-first-bridge.level");
        byte[] level = System.IO.File.ReadAllBytes(levelPath);
        byte[] solution = System.IO.File.ReadAllBytes(Path.ChangeExtension(levelPath, ReplayFile.Extension));
        yield return ShareCode.Encode(ShareContent.OfLevel("first-bridge", level));
        yield return ShareCode.Encode(ShareContent.OfLevel("../../bridge", level, solution));
        yield return ShareCode.Encode(ShareContent.OfSolution(LevelFileHash.Of(level), solution));
    }

    /// <summary>
    /// A code brought into a user levels folder of its own (no solution played). A code the decoder
    /// refuses gets the decoder's one line and writes nothing; any refusal writes nothing; an import
    /// leaves exactly the files it lists.
    /// </summary>
    private static void ImportShareCode(string code, string scratch)
    {
        string userFolder = Path.Combine(scratch, LevelCatalogue.UserFolderName);
        string? refusal = null;
        try
        {
            ShareCode.Decode(code);
        }
        catch (ShareCodeException problem)
        {
            refusal = problem.Message;
        }
        ShareImportResult result = new ShareImport(userFolder, LevelCatalogue.DefaultFolder, PreferencesStore.InMemory(), check: null).Import(code);
        if (refusal is not null && (result.Ok || result.Message != refusal))
        {
            throw new InvalidOperationException($"a code the decoder refuses was answered \"{result.Message}\" (ok: {result.Ok}), not \"{refusal}\"");
        }
        if (result.Message.Length > 2000)
        {
            throw new InvalidOperationException($"answered with a line of {result.Message.Length} characters: {result.Message[..200]}…");
        }
        string[] left = Directory.Exists(userFolder) ? [.. Directory.GetFileSystemEntries(userFolder).Select(Path.GetFileName).Order(StringComparer.Ordinal)!] : [];
        string[] listed = result.Ok ? [.. result.Written.Order(StringComparer.Ordinal)] : [];
        if (!left.SequenceEqual(listed))
        {
            throw new InvalidOperationException($"the import (ok: {result.Ok}, \"{result.Message}\") left [{string.Join(", ", left)}] in the user levels folder, not [{string.Join(", ", listed)}]");
        }
    }

    /// <summary>The bytes arrive in random pieces, as from a socket; every complete line is taken.</summary>
    private static void ReadLines(byte[] input)
    {
        var buffer = new LineBuffer();
        int at = 0;
        int piece = 1 + (input.Length % 7) * 97;
        while (at < input.Length)
        {
            int count = Math.Min(piece, input.Length - at);
            Span<byte> free = buffer.FreeSpace();
            count = Math.Min(count, free.Length);
            input.AsSpan(at, count).CopyTo(free);
            buffer.Commit(count);
            at += count;
            while (buffer.TakeLine() is string line)
            {
                if (line.Contains('\n') || line.Contains('\r') || Encoding.UTF8.GetByteCount(line) > LineBuffer.MaxLineBytes * 3)
                {
                    throw new InvalidOperationException($"a line of {line.Length} characters holds its ending");
                }
            }
            if (buffer.IsOverfull)
            {
                buffer.Clear(); // the connection drops such a peer
            }
        }
    }
}
