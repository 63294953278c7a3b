/*
 * Checks that a share code brings a level, a solution or both back unchanged, and that text which
 * is no intact code is refused with a ShareCodeException. Content goes through ShareContent into
 * ShareCode.Encode, and the tests compare what ShareCode.Decode returns with the bytes that went
 * in. The refusal tests read the exception's message, because the wording tells an empty, a
 * foreign, a newer and a damaged code apart. Real level files come from the repository's assets,
 * while SixtyByThirty builds a large map in memory for the length limit.
 */
using System.Text;
using Glimora.Game;
using Glimora.Game.LevelFiles;
using Glimora.Game.Sharing;
using Glimora.Tests.Support;

namespace Glimora.Tests.Sharing;

public sealed class ShareCodeTests
{
    /// <summary>The shipped level files as they are in the repository now (not a copy made at build time).</summary>
    private static string LevelsFolder => Path.Combine(Repository.Root, "assets", "levels");

    /// <summary>
    /// Gives the theory below one case per listed level file, so a newly listed level is covered
    /// without a change here. Its solution must exist at ShippedSolutions.SolutionPath, or the test
    /// fails while reading it.
    /// </summary>
    public static TheoryData<string> ShippedLevelFiles()
    {
        var data = new TheoryData<string>();
        foreach (string file in ShippedSolutions.ListedLevelFiles(LevelsFolder))
        {
            data.Add(file);
        }
        return data;
    }

    /// <summary>
    /// Each level goes through the three kinds of code, and the kind must survive along with the
    /// bytes. A code for a level alone must decode to a null solution, not an empty one.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedLevelFiles))]
    public void Every_shipped_level_and_its_solution_come_back_byte_for_byte_in_every_kind_of_code(string levelFile)
    {
        byte[] level = File.ReadAllBytes(Path.Combine(LevelsFolder, levelFile));
        byte[] solution = File.ReadAllBytes(Path.Combine(LevelsFolder, ShippedSolutions.SolutionPath(levelFile)));
        string stem = Path.GetFileNameWithoutExtension(levelFile);

        ShareContent alone = ShareCode.Decode(ShareCode.Encode(ShareContent.OfLevel(stem, level)));
        ShareContent both = ShareCode.Decode(ShareCode.Encode(ShareContent.OfLevel(stem, level, solution)));
        // A solution sent alone carries the hash of its level's file instead of a name or the
        // level itself, so the hash is what has to match afterwards.
        ShareContent solved = ShareCode.Decode(ShareCode.Encode(ShareContent.OfSolution(LevelFileHash.Of(level), solution)));

        Assert.Equal((ShareKind.Level, stem), (alone.Kind, alone.Stem));
        Assert.Equal(level, alone.Level);
        Assert.Null(alone.Solution);
        Assert.Equal((ShareKind.LevelAndSolution, stem), (both.Kind, both.Stem));
        Assert.Equal(level, both.Level);
        Assert.Equal(solution, both.Solution);
        Assert.Equal(ShareKind.Solution, solved.Kind);
        Assert.Equal(solution, solved.Solution);
        Assert.True(LevelFileHash.Matches(level, solved.LevelHash));
        // Encoding equal content twice must give the same text, so nothing that varies between
        // calls may enter a code.
        Assert.Equal(ShareCode.Encode(ShareContent.OfLevel(stem, level, solution)), ShareCode.Encode(ShareContent.OfLevel(stem, level, solution)));
    }

    /// <summary>
    /// Damage of either sort must give exactly the same message, which is taken once from a code
    /// short of its last character and then compared in full.
    /// </summary>
    [Fact]
    public void Every_truncation_and_every_changed_character_of_a_code_is_refused_with_the_one_message()
    {
        string code = ShareCode.Encode(ShareContent.OfLevel("first", File.ReadAllBytes(Path.Combine(LevelsFolder, "01-first-bridge.level"))));
        string damaged = Assert.Throws<ShareCodeException>(() => ShareCode.Decode(code[..^1])).Message;
        Assert.Contains("damaged or incomplete", damaged, StringComparison.Ordinal);

        // Starts at the bare prefix, since a shorter cut can fall under another refusal: an empty
        // text, for one, is reported as no code at all.
        for (int length = ShareCode.VersionPrefix.Length; length < code.Length; length++)
        {
            Assert.Equal(damaged, Assert.Throws<ShareCodeException>(() => ShareCode.Decode(code[..length])).Message);
        }
        const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_";
        for (int at = ShareCode.VersionPrefix.Length; at < code.Length; at++)
        {
            // Moves the character on by 1 to 63 places in an alphabet of 64, so the replacement
            // always differs from it. At position 70 the shift is 1 + 70 % 63 = 8, which turns A
            // into I; the outer remainder wraps shifts that run past the end.
            char other = Alphabet[(Alphabet.IndexOf(code[at], StringComparison.Ordinal) + 1 + at % 63) % Alphabet.Length];
            string changed = code[..at] + other + code[(at + 1)..];
            Assert.Equal(damaged, Assert.Throws<ShareCodeException>(() => ShareCode.Decode(changed)).Message);
        }
    }

    /// <summary>
    /// The cases fall into four groups by message: blank text, text that is not a code, a code of
    /// another version, and a code that starts like one but whose content cannot be read.
    /// </summary>
    [Theory]
    [InlineData("", "There is no code")]
    [InlineData("   \n", "There is no code")]
    [InlineData("hello there", "not a Glimora code")]
    [InlineData("https://example.com/level", "not a Glimora code")]
    [InlineData("GLM2-AAAAAAAAAAAA", "of version 2")]
    [InlineData("GLM{\"a\":{\"a\":{\"a\":{\"a\":1}}}}-AAAA", "damaged or incomplete")]
    [InlineData("GLM1", "damaged or incomplete")]
    [InlineData("GLM1-", "damaged or incomplete")]
    [InlineData("GLM1-!!!!", "damaged or incomplete")]
    [InlineData("GLM1-AAAAAAAAAAAAAAAAAAAA", "damaged or incomplete")]
    public void A_foreign_or_empty_code_is_refused_with_a_line_that_says_what_it_is(string code, string expected)
    {
        Assert.Contains(expected, Assert.Throws<ShareCodeException>(() => ShareCode.Decode(code)).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_code_pasted_with_line_breaks_and_spaces_reads_as_the_code()
    {
        byte[] level = Encoding.UTF8.GetBytes(TestLevels.WalledFloor("name: Flat", 6, "spawn 3 3\ngoal 17 2\n"));
        string code = ShareCode.Encode(ShareContent.OfLevel("flat", level));
        // Puts white space at both ends and breaks the code after 20 and 40 characters, as a mail
        // or chat program might. The slices need a code of at least 40 characters, or they throw.
        string wrapped = "  " + code[..20] + "\r\n" + code[20..40] + " " + code[40..] + "\n";

        Assert.Equal(level, ShareCode.Decode(wrapped).Level);
    }

    [Fact]
    public void A_level_of_60_by_30_cells_with_20_objects_and_its_solution_fits_under_1000_characters()
    {
        string level = SixtyByThirty();
        // Confirms that the generated text parses and really holds 20 objects, spawns and goal
        // included, so the length limit below is measured on the promised level.
        Assert.Equal(20, LevelFile.Parse(level, "big.level").Objects.Count);
        // This replay comes from a shipped level, not from the big map. It only adds a realistic
        // amount of data, because nothing here plays it.
        byte[] solution = File.ReadAllBytes(Path.Combine(LevelsFolder, "04-spike-row.replay"));

        string levelCode = ShareCode.Encode(ShareContent.OfLevel("big", Encoding.UTF8.GetBytes(level)));
        string bothCode = ShareCode.Encode(ShareContent.OfLevel("big", Encoding.UTF8.GetBytes(level), solution));

        Assert.True(levelCode.Length < 1000, $"the level's code is {levelCode.Length} characters");
        Assert.True(bothCode.Length < 1000, $"the level's code with a solution is {bothCode.Length} characters");
    }

    /// <summary>A level as a player might make one: hills, pits, ledges and twenty objects on a 60 by 30 map.</summary>
    internal static string SixtyByThirty()
    {
        var text = new StringBuilder("# A long walk over hills and pits.\nname: Sixty by thirty\ncharacters: 5\nbest-time: 45\nink: 220\ncamera: 30 15 15\n\nmap:\n");
        // Rows are written from y = 29 down to 0, because the first line of the map is its top row
        // while object positions count upwards from the bottom.
        for (int y = 29; y >= 0; y--)
        {
            text.Append('|');
            for (int x = 0; x < 60; x++)
            {
                // Height of the ground in column x: 4, or 6 in every second stretch of 12 columns,
                // less 3 inside the two pits. For x = 22, 22 / 12 is 1, so the height is 4 + 2 - 3
                // = 3 and rows 0 to 2 are solid.
                int ground = 4 + (x / 12 % 2) * 2 - (x is >= 20 and < 24 or >= 40 and < 45 ? 3 : 0);
                bool ledge = y == 12 && x is >= 30 and < 36;
                // The first match wins: the outer columns are '=' at any height, then ground, then
                // the ledge in row 12, then ':' in the top three rows, and '.' for the rest.
                text.Append(x == 0 || x == 59 ? '=' : y < ground ? '#' : ledge ? '=' : y > 26 ? ':' : '.');
            }
            text.Append("|\n");
        }
        // The indentation of the closing quotes is stripped from each line, so the object lines
        // start at the margin. The empty first line separates them from the map.
        text.Append("""

            spawn 2 6
            spawn 4 6
            checkpoint 27 6
            checkpoint 47 6
            spikes 20 1 width=4
            spikes 40 1 width=2
            water 42 1 width=3 height=1.5
            rising-water 1 0 width=10 height=1 end=1,3 speed=0.2
            press 14 12 end=0,-4
            rotor 33 9 speed=-60 bars=2
            seesaw 52 7 length=5 height=1
            saci 9 6
            sr-beiju 26 6
            fogo-flato 56 8
            ghost 30 15 36,15 30,18
            fogo-voador 44 12 40,12 48,12
            ink 6 8 9,8 static=yes
            hint 18 8 24,8.5 arrow=yes
            note 30 20 text="Mind the gap!"
            goal 57 8

            """);
        return text.ToString().Replace("\n            ", "\n", StringComparison.Ordinal);
    }
}
