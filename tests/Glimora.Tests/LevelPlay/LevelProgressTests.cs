/*
 * Checks how progress is kept between runs: integer arrays as text in a preferences store, and on
 * top of them the stars and next-level number that Levels reads in Init and writes in
 * CompleteLevel. Level indices in CurrLevel and NextLevel count from zero, whereas
 * MissingLevelMessage takes numbers from one. Tests about flushing use a store on disk and open
 * the same path a second time, and the others use a store in memory or that of a running scene.
 * Init has to run before the level properties mean anything.
 */
using Glimora.Engine;
using Glimora.Engine.Storage;
using Glimora.Game.LevelFiles;
using Glimora.Game.LevelPlay;

namespace Glimora.Tests.LevelPlay;

public sealed class LevelProgressTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has its own folder
    /// and no stored progress leaks between them; Dispose removes it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("glimora-progress-").FullName;

    private string PrefsPath => Path.Combine(_folder, "prefs");

    [Theory]
    [InlineData(new[] { 3, 1, 0, 0 }, "3|1|0|0")]
    [InlineData(new[] { 0 }, "0")]
    [InlineData(new[] { -12, 7 }, "-12|7")]
    public void Integer_arrays_are_stored_as_decimals_joined_by_bars_and_read_back(int[] values, string text)
    {
        PreferencesStore prefs = PreferencesStore.InMemory();
        Assert.True(PrefsX.SetIntArray(prefs, "Stars", values));
        Assert.Equal(text, prefs.GetString("Stars"));
        Assert.Equal(values, PrefsX.GetIntArray(prefs, "Stars"));
    }

    [Fact]
    public void An_empty_array_is_not_stored_and_an_absent_key_reads_empty()
    {
        PreferencesStore prefs = PreferencesStore.InMemory();
        // The return value tells whether anything was stored, so an empty array gives false and
        // leaves the key absent.
        Assert.False(PrefsX.SetIntArray(prefs, "Stars", []));
        Assert.False(prefs.HasKey("Stars"));
        Assert.Empty(PrefsX.GetIntArray(prefs, "Stars"));
    }

    /// <summary>
    /// Each piece between bars is parsed by itself, so a bad one costs its own place and the rest
    /// keep theirs: "3||x|2" gives 3, 0, 0, 2. A number too large for an int, such as 99999999999,
    /// also becomes 0.
    /// </summary>
    [Theory]
    [InlineData("garbage", new[] { 0 })]
    [InlineData("3||x|2", new[] { 3, 0, 0, 2 })]
    [InlineData("", new[] { 0 })]
    [InlineData("99999999999|1", new[] { 0, 1 })]
    public void An_unparsable_stars_text_reads_as_zeros_where_it_is_broken_and_never_throws(string text, int[] read)
    {
        PreferencesStore prefs = PreferencesStore.InMemory();
        prefs.SetString("Stars", text);
        Assert.Equal(read, PrefsX.GetIntArray(prefs, "Stars"));
        Assert.Equal(text, prefs.GetString("Stars")); // reading changes nothing stored
    }

    [Fact]
    public void The_first_run_writes_and_flushes_next_level_zero_and_one_zero_star_per_level()
    {
        Levels levels = Catalogue(4);
        PreferencesStore prefs = PreferencesStore.Open(PrefsPath);
        levels.Init(prefs);
        PreferencesStore reread = PreferencesStore.Open(PrefsPath);
        // The default of -1 tells a stored zero from an absent key, which a default of 0 would
        // hide.
        Assert.Equal(0, reread.GetInt(Levels.NextLevelKey, -1));
        Assert.Equal("0|0|0|0", reread.GetString(Levels.StarsKey));
        Assert.Equal((0, 0, true), (levels.CurrLevel, levels.NextLevel, levels.Initialized));

        // The store now says 3, so a second Init that read it again would change NextLevel; the 0
        // below shows that it does not.
        prefs.SetInt(Levels.NextLevelKey, 3);
        levels.Init(prefs); // once per process
        Assert.Equal(0, levels.NextLevel);
    }

    [Fact]
    public void A_shorter_stored_stars_array_is_widened_and_the_current_level_is_the_first_not_completed()
    {
        PreferencesStore prefs = PreferencesStore.Open(PrefsPath);
        // Three stored results meet a catalogue of five: two zeros are appended, the old values
        // keep their places, and index 3 is the first level not completed.
        prefs.SetString(Levels.StarsKey, "2|3|1");
        prefs.SetInt(Levels.NextLevelKey, 3);
        Levels levels = Catalogue(5);
        levels.Init(prefs);
        Assert.Equal("2|3|1|0|0", PreferencesStore.Open(PrefsPath).GetString(Levels.StarsKey));
        Assert.Equal([2, 3, 1, 0, 0], levels.Stars);
        Assert.Equal((3, 3), (levels.CurrLevel, levels.NextLevel));
    }

    [Fact]
    public void A_longer_stored_stars_array_is_kept_as_it_is()
    {
        PreferencesStore prefs = PreferencesStore.InMemory();
        // Three results for two levels: cutting the array to the catalogue's size would lose the
        // third, so the stored text and the loaded array both keep it.
        prefs.SetString(Levels.StarsKey, "1|2|3");
        Levels levels = Catalogue(2);
        levels.Init(prefs);
        Assert.Equal("1|2|3", prefs.GetString(Levels.StarsKey));
        Assert.Equal(3, levels.Stars.Length);
    }

    /// <summary>
    /// One star is given for finishing, one if time left is above zero and one if saved equals
    /// characters. So 10 s with 2 of 3 saved gives 1 + 1 + 0 = 2, and exactly 0 s with all 3 saved
    /// gives 1 + 0 + 1 = 2.
    /// </summary>
    [Theory]
    [InlineData(10f, 3, 3, 3)]
    [InlineData(0.01f, 3, 3, 3)]
    [InlineData(0f, 3, 3, 2)]
    [InlineData(-1f, 3, 3, 2)]
    [InlineData(10f, 3, 2, 2)]
    [InlineData(0f, 3, 1, 1)]
    [InlineData(0f, 4, 0, 1)]
    public void The_star_rule_gives_one_plus_one_for_time_left_plus_one_for_everybody_saved(float timeLeft, int characters, int saved, int stars)
    {
        Assert.Equal(stars, Levels.Score(timeLeft, characters, saved));
    }

    /// <summary>
    /// Both ends are covered: number 3 of 3 exists and gives null, while 4 and 0 lie just outside.
    /// An empty catalogue has no range to quote and gets a message of its own.
    /// </summary>
    [Theory]
    [InlineData(3, 1, null)]
    [InlineData(3, 3, null)]
    [InlineData(3, 4, "There is no level 4; the catalogue has levels 1 to 3.")]
    [InlineData(3, 0, "There is no level 0; the catalogue has levels 1 to 3.")]
    [InlineData(0, 1, "There is no level 1: no level could be loaded (see the lines above).")]
    public void Level_numbers_count_from_one_and_a_missing_one_is_refused_with_the_numbers_there_are(int levels, int number, string? message) =>
        Assert.Equal(message, Catalogue(levels).MissingLevelMessage(number));

    [Fact]
    public void Current_level_accepts_only_levels_up_to_the_next_uncompleted_one()
    {
        PreferencesStore prefs = PreferencesStore.InMemory();
        prefs.SetInt(Levels.NextLevelKey, 2);
        Levels levels = Catalogue(4);
        levels.Init(prefs);
        Assert.Equal(2, levels.CurrLevel);
        levels.CurrLevel = 3;
        Assert.Equal(2, levels.CurrLevel);
        // A refused value leaves the old one in place and is not clamped: -1 keeps 2, where
        // clamping would have given 0.
        levels.CurrLevel = -1;
        Assert.Equal(2, levels.CurrLevel);
        levels.CurrLevel = 0;
        Assert.Equal(0, levels.CurrLevel);
        levels.CurrLevel = 2;
        Assert.Equal(2, levels.CurrLevel);
    }

    [Fact]
    public void Completing_levels_stores_better_scores_and_unlocks_only_on_the_first_uncompleted_level()
    {
        using var scene = new LevelScene(LevelScene.Arena);
        scene.Step();
        PreferencesStore prefs = scene.Runtime.Preferences;
        Levels levels = scene.Content.Levels;
        Assert.True(levels.Initialized);
        // Sets the count directly instead of walking anyone home. Arena has three characters and
        // the clock has barely begun, so the score is 1 + 1 + 1 = 3.
        scene.Level.SavedCount = 3;
        Assert.Equal(3, levels.CompleteLevel()); // time left and everybody saved
        Assert.Equal((1, "3"), (prefs.GetInt(Levels.NextLevelKey), prefs.GetString(Levels.StarsKey)));
        Assert.True(levels.GameCompleted is false);

        // Goes back to the finished level for a replay. One of three saved with time left scores 1
        // + 1 + 0 = 2, which is below the stored 3, and next level stays at 1 because this was not
        // the first uncompleted level.
        levels.CurrLevel = 0;
        scene.Level.SavedCount = 1;
        Assert.Equal(2, levels.CompleteLevel()); // a worse replay shows its score and stores nothing
        Assert.Equal((1, "3"), (prefs.GetInt(Levels.NextLevelKey), prefs.GetString(Levels.StarsKey)));
        // The next level is 1, so the setter accepts it although the catalogue's single level has
        // index 0; standing one past the end is what GameCompleted reports.
        levels.CurrLevel = 1;
        Assert.True(levels.GameCompleted);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static Levels Catalogue(int count)
    {
        // One parsed definition serves for every entry, since these tests depend on how many
        // levels there are and not on what is in them.
        LevelDefinition arena = LevelFile.Parse(LevelScene.Arena, "arena.level");
        var definitions = new List<LevelDefinition>();
        for (int i = 0; i < count; i++)
        {
            definitions.Add(arena);
        }
        return LevelCatalogue.ToCatalogue(definitions);
    }
}
