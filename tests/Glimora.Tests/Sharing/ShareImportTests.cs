/*
 * Checks what importing a share code writes to disk, and that a refused code leaves the folder as
 * it was. Most tests build a code with LevelCode, pass it to a new Importer and compare the
 * result's message and file names with what Files finds in the user folder. The last two go
 * further: one plays a real solution and follows the level's proven mark, the other runs export
 * and import through the command line. The folders lie under _home, which is unique to the test
 * case and deleted by Dispose.
 */
using System.Text;
using Glimora.Engine.Storage;
using Glimora.Game;
using Glimora.Game.LevelFiles;
using Glimora.Game.Replays;
using Glimora.Game.Sharing;
using Glimora.Tests.Support;

namespace Glimora.Tests.Sharing;

public sealed class ShareImportTests : IDisposable
{
    /// <summary>
    /// A valid level that several tests rely on in detail. Its name supplies the fallback file name
    /// flat-walk, and the text "goal 16 2" is replaced to make a second, different level.
    /// </summary>
    private static readonly string Flat = TestLevels.WalledFloor("name: Flat walk\ncharacters: 2\nbest-time: 20", 6, "spawn 3 3\ngoal 16 2\n");

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each gets a folder of its
    /// own and cases cannot see one another's files.
    /// </summary>
    private readonly string _home = Path.Combine(Path.GetTempPath(), "glimora-tests", "import-" + Guid.NewGuid().ToString("N"));

    private string UserFolder => Path.Combine(_home, "levels");

    private string ShippedFolder => Path.Combine(_home, "shipped");

    public void Dispose()
    {
        // A refused import may never have created the folder, and deleting a missing one would
        // throw.
        if (Directory.Exists(_home))
        {
            Directory.Delete(_home, recursive: true);
        }
    }

    /// <summary>
    /// Each call makes a new importer, so consecutive imports in a test meet through the files in
    /// the user folder. With no check given, a solution is accepted without being played.
    /// </summary>
    private ShareImport Importer(ISolutionCheck? check = null) =>
        new(UserFolder, ShippedFolder, PreferencesStore.InMemory(), check);

    /// <summary>
    /// Without a solution the code is of the level-only kind, because null is passed on and not an
    /// empty array.
    /// </summary>
    private static string LevelCode(string stem, string level, string? solution = null) =>
        ShareCode.Encode(ShareContent.OfLevel(stem, Encoding.UTF8.GetBytes(level), solution is null ? null : Encoding.UTF8.GetBytes(solution)));

    /// <summary>
    /// File names only, with a missing folder counting as empty. Ordinal order makes the result the
    /// same under any culture and puts "walk-2.level" before "walk.level", since '-' sorts before
    /// '.'.
    /// </summary>
    private string[] Files() => Directory.Exists(UserFolder) ? [.. Directory.GetFiles(UserFolder).Select(Path.GetFileName).Order(StringComparer.Ordinal)!] : [];

    /// <summary>
    /// The name inside a code comes from whoever made it, so path parts are flattened into one
    /// plain file name. "con" gets a prefix because Windows reserves it as a device name, and a
    /// name with nothing usable left, such as "..", falls back to the level's own name, here
    /// flat-walk.
    /// </summary>
    [Theory]
    [InlineData("../../etc/passwd", "etc-passwd.level")]
    [InlineData("C:\\Windows\\evil", "c-windows-evil.level")]
    [InlineData("/absolute/path", "absolute-path.level")]
    [InlineData("con", "level-con.level")]
    [InlineData("..", "flat-walk.level")]
    [InlineData("", "flat-walk.level")]
    [InlineData("My Bridge!", "my-bridge.level")]
    public void A_code_names_only_a_file_in_the_user_levels_folder_whatever_name_it_carries(string stem, string expected)
    {
        ShareImportResult result = Importer().Import(LevelCode(stem, Flat));

        Assert.True(result.Ok, result.Message);
        Assert.Equal([expected], Files());
        Assert.Equal(expected, result.LevelFileName);
        Assert.Equal(Flat, File.ReadAllText(Path.Combine(UserFolder, expected)));
        Assert.False(Directory.Exists(Path.Combine(_home, "etc")));
    }

    [Theory]
    [InlineData("name: No spawn\nmap:\n|....|\n|####|\ngoal 2 1\n", "no-spawn.level: the level has no spawn point")]
    [InlineData("name: Bad kind\nmap:\n|....|\n|####|\nspawn 1 1\ncheckpiont 2 1\n", "bad-kind.level:6: unknown object")]
    public void A_level_the_loader_refuses_is_refused_with_the_loaders_reason_and_nothing_is_written(string level, string reason)
    {
        // Skips the five characters of "name:" and lets SafeStem tidy the rest, so " No spawn"
        // becomes "no-spawn", the name the expected message starts with.
        string stem = UserLevelFiles.SafeStem(level.Split('\n')[0][5..])!;

        ShareImportResult result = Importer().Import(LevelCode(stem, level));

        Assert.False(result.Ok);
        Assert.Contains(reason, result.Message, StringComparison.Ordinal);
        Assert.Empty(Files());
    }

    [Fact]
    public void A_damaged_code_or_a_broken_solution_writes_nothing()
    {
        // The code itself is intact and its level is valid; only the replay text inside is
        // refused. The level must then stay unwritten too, so an import saves everything or
        // nothing.
        string code = LevelCode("flat", Flat, "glimora-replay 1\nstroke ink at 1\n  3 4\n");

        Assert.False(Importer().Import(code[..^3]).Ok);
        ShareImportResult broken = Importer().Import(code);

        Assert.False(broken.Ok);
        Assert.Contains("solution in this code is refused", broken.Message, StringComparison.Ordinal);
        Assert.Empty(Files());
    }

    [Fact]
    public void A_level_already_there_is_not_saved_twice_and_another_level_of_the_same_name_gets_a_free_one()
    {
        // Moves the goal by one cell, which makes a different level to be sent under the same
        // name.
        string other = Flat.Replace("goal 16 2", "goal 15 2", StringComparison.Ordinal);

        Assert.True(Importer().Import(LevelCode("walk", Flat)).Ok);
        ShareImportResult again = Importer().Import(LevelCode("walk", Flat));
        ShareImportResult second = Importer().Import(LevelCode("walk", other));

        Assert.Contains("already", again.Message, StringComparison.Ordinal);
        // The second import recognises the identical level and reports no written files, while the
        // third keeps its name with a number added and leaves walk.level as it was.
        Assert.Empty(again.Written);
        Assert.Equal("walk-2.level", second.LevelFileName);
        Assert.Equal(["walk-2.level", "walk.level"], Files());
        Assert.Equal(Flat, File.ReadAllText(Path.Combine(UserFolder, "walk.level")));
    }

    [Fact]
    public void A_solution_alone_finds_its_level_by_the_hash_of_the_file_and_never_replaces_another_solution()
    {
        Directory.CreateDirectory(UserFolder);
        File.WriteAllText(Path.Combine(UserFolder, "mine.level"), Flat);
        // The hash covers the bytes of the file. WriteAllText writes UTF-8 without a byte order
        // mark, so hashing the encoded string gives the same value as hashing mine.level.
        byte[] hash = LevelFileHash.Of(Encoding.UTF8.GetBytes(Flat));
        string solution = "glimora-replay 1\nend 3\n";
        string code = ShareCode.Encode(ShareContent.OfSolution(hash, Encoding.UTF8.GetBytes(solution)));
        string another = ShareCode.Encode(ShareContent.OfSolution(hash, Encoding.UTF8.GetBytes("glimora-replay 1\nend 4\n")));
        // The hash of three arbitrary bytes, which matches no level in these folders.
        string stranger = ShareCode.Encode(ShareContent.OfSolution(LevelFileHash.Of([1, 2, 3]), Encoding.UTF8.GetBytes(solution)));

        ShareImportResult saved = Importer().Import(code);
        // Must come after the first import: it is refused because mine.replay already exists by
        // then, and the file is read again below to show that it kept its first content.
        ShareImportResult refused = Importer().Import(another);
        ShareImportResult unknown = Importer().Import(stranger);

        Assert.True(saved.Ok, saved.Message);
        Assert.Equal("mine.level", saved.LevelFileName);
        Assert.Equal(solution, File.ReadAllText(Path.Combine(UserFolder, "mine.replay")));
        Assert.False(refused.Ok);
        Assert.Equal(solution, File.ReadAllText(Path.Combine(UserFolder, "mine.replay")));
        Assert.False(unknown.Ok);
        Assert.Contains("level you do not have", unknown.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_code_with_a_winning_solution_proves_the_level_and_a_changed_level_loses_the_mark()
    {
        string folder = Path.Combine(Repository.Root, "assets", "levels");
        string code = ShareExport.FromFile(Path.Combine(folder, "01-first-bridge.level"));
        // Kept in a variable because the import records the proof in this store and IsProven reads
        // it from there.
        PreferencesStore prefs = PreferencesStore.InMemory();

        ShareImportResult result = new ShareImport(UserFolder, ShippedFolder, prefs, new SolutionCheck()).Import(code);

        Assert.True(result.Ok, result.Message);
        Assert.True(result.Played?.Complete, result.Message);
        Assert.True(LevelProofs.IsProven(prefs, UserFolder, "01-first-bridge.level"));
        // A single added comment line is enough to lose the mark, because the proof holds for the
        // exact content of the file and not for its name.
        File.AppendAllText(Path.Combine(UserFolder, "01-first-bridge.level"), "# touched\n");
        Assert.False(LevelProofs.IsProven(prefs, UserFolder, "01-first-bridge.level"));
    }

    [Fact]
    public void The_command_line_exports_a_level_and_imports_its_code_into_the_data_folder_without_a_window()
    {
        string folder = Path.Combine(Repository.Root, "assets", "levels");
        CommandRun.Result exported = CommandRun.Run(["--export", Path.Combine(folder, "02-step-up.level")]);
        // The command prints the code with a line end, which must go before characters are cut off
        // the end below.
        string code = exported.Output.Trim();

        // Runs before the good import into the same data folder. A refusal exits with 2, keeps
        // standard output empty and explains itself on the error stream, so a script never takes
        // the message for a result.
        CommandRun.Result damaged = CommandRun.Run(["--import", code[..^2], "--data-dir", _home]);
        CommandRun.Result imported = CommandRun.Run(["--import", code, "--data-dir", _home]);
        CommandRun.Result refusedExport = CommandRun.Run(["--export", Path.Combine(_home, "missing.level")]);
        // Importing and choosing a level to play exclude each other, so the arguments are refused
        // although the code is good.
        CommandRun.Result mixed = CommandRun.Run(["--import", code, "--level", "1"]);

        Assert.Equal(0, exported.ExitCode);
        Assert.StartsWith(ShareCode.VersionPrefix, code, StringComparison.Ordinal);
        Assert.Equal((2, ""), (damaged.ExitCode, damaged.Output));
        Assert.Contains("damaged", damaged.Errors, StringComparison.Ordinal);
        Assert.Equal(0, imported.ExitCode);
        Assert.Contains("proven", imported.Output, StringComparison.Ordinal);
        // Asks the game where user levels lie under the data folder, as the command line stores
        // them there and not necessarily in this class's UserFolder.
        string userFolder = LevelCatalogue.UserFolder(DataFolders.Under(_home));
        Assert.Equal(File.ReadAllBytes(Path.Combine(folder, "02-step-up.level")), File.ReadAllBytes(Path.Combine(userFolder, "02-step-up.level")));
        Assert.Equal(File.ReadAllBytes(Path.Combine(folder, "02-step-up.replay")), File.ReadAllBytes(Path.Combine(userFolder, "02-step-up.replay")));
        Assert.Equal(2, refusedExport.ExitCode);
        Assert.Contains("missing.level", refusedExport.Errors, StringComparison.Ordinal);
        Assert.Equal(2, mixed.ExitCode);
    }
}
