/*
 * Checks that PreferencesStore keeps its values in a JSON file, survives a damaged one and saves
 * without leaving debris, and that DataFolders picks its home folder in the right order. Most
 * tests write through one store and open a second one on the same path, which shows what reached
 * the disk and not just memory. The last two tests cover where the runtime puts the file and how
 * the folders are resolved.
 */
using Glimora.Engine.Storage;
using Glimora.Tests.Support;

namespace Glimora.Tests.Engine;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other. That matters here because
/// the folder test changes an environment variable, which the whole process shares.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each theory row, so every case gets a folder of
    /// its own. Only the path is made here, not the folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "glimora-tests", Guid.NewGuid().ToString("N"));

    private string FilePath => Path.Combine(_folder, "prefs.json");

    public void Dispose()
    {
        // Some tests never write to the folder, and Directory.Delete throws when it does not
        // exist.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void Values_of_each_kind_survive_a_save_and_reopen()
    {
        // Neither the file nor its folder exists yet, so this also covers opening a missing file
        // and Save creating the folder.
        PreferencesStore store = PreferencesStore.Open(FilePath);
        store.SetInt("NextLevel", 4);
        store.SetFloat("volume.bgm", 0.25f);
        store.SetString("Stars", "3|1|0|0");
        // Quotes must be escaped in JSON, and the letters outside ASCII must come back unchanged.
        store.SetString("unicode", "ünï \"quoted\"");
        store.Save();

        PreferencesStore reopened = PreferencesStore.Open(FilePath);
        Assert.Equal(4, reopened.GetInt("NextLevel"));
        Assert.Equal(0.25f, reopened.GetFloat("volume.bgm"));
        Assert.Equal("3|1|0|0", reopened.GetString("Stars"));
        Assert.Equal("ünï \"quoted\"", reopened.GetString("unicode"));
        Assert.True(reopened.HasKey("Stars"));
    }

    [Fact]
    public void Unsaved_changes_stay_in_memory_and_deleted_keys_fall_back_to_defaults()
    {
        PreferencesStore store = PreferencesStore.Open(FilePath);
        store.SetInt("Blood", 0);
        Assert.False(File.Exists(FilePath));
        // The default differs from the stored 0, so a store that took zero for "not set" would
        // return 1 and fail.
        Assert.Equal(0, store.GetInt("Blood", 1));

        store.DeleteKey("Blood");
        Assert.False(store.HasKey("Blood"));
        Assert.Equal(1, store.GetInt("Blood", 1));

        store.SetInt("Quality", 2);
        store.SetString("Quality", "High"); // a key holds one kind of value
        // Writing the string removed the integer 2 under the same key, so the integer read falls
        // back to its default.
        Assert.Equal(-1, store.GetInt("Quality", -1));
        Assert.Equal("High", store.GetString("Quality"));
    }

    /// <summary>
    /// The first row does not parse at all; the others are valid JSON of the wrong shape: a list as
    /// root, a string or an object where a number belongs, and a list as section. All count as
    /// damage.
    /// </summary>
    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"int\": {\"NextLevel\": \"four\"}}")]
    [InlineData("{\"int\": {\"NextLevel\": {\"nested\": 1}}}")]
    [InlineData("{\"float\": []}")]
    public void A_damaged_file_is_moved_aside_and_the_store_starts_empty(string content)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, content);

        PreferencesStore store = PreferencesStore.Open(FilePath);

        Assert.False(store.HasKey("NextLevel"));
        // The content is kept word for word under the new name, so the next Save cannot overwrite
        // it.
        Assert.Equal(content, File.ReadAllText(FilePath + ".damaged"));
        Assert.False(File.Exists(FilePath));
        store.SetInt("NextLevel", 1);
        store.Save();
        Assert.Equal(1, PreferencesStore.Open(FilePath).GetInt("NextLevel"));
    }

    /// <summary>
    /// In the second row the later "int" section holds only Blood, yet NextLevel is still 2:
    /// repeated sections are merged key by key, and only a repeated key replaces its earlier value.
    /// </summary>
    [Theory]
    [InlineData("{\"int\": {\"NextLevel\": 1, \"NextLevel\": 2}}", 2, "")]
    [InlineData("{\"int\": {\"NextLevel\": 2}, \"string\": {\"Stars\": \"1\"}, \"int\": {\"Blood\": 0}}", 2, "1")]
    [InlineData("{\"string\": {\"Stars\": \"0|0\", \"Stars\": \"3|1\"}, \"int\": {\"NextLevel\": 2}}", 2, "3|1")]
    public void A_key_or_section_written_twice_takes_its_last_value_and_the_file_stays(string content, int nextLevel, string stars)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, content);

        PreferencesStore store = PreferencesStore.Open(FilePath);

        Assert.Equal(nextLevel, store.GetInt("NextLevel"));
        Assert.Equal(stars, store.GetString("Stars"));
        Assert.True(File.Exists(FilePath));
        Assert.False(File.Exists(FilePath + ".damaged"));
    }

    [Fact]
    public void Saving_replaces_the_file_in_one_step_and_leaves_no_temporary_file()
    {
        PreferencesStore store = PreferencesStore.Open(FilePath);
        store.SetInt("NextLevel", 1);
        store.Save();
        // A crash mid-save leaves only a stray temporary file; the real one must still be whole.
        File.WriteAllText(FilePath + ".tmp", "half a fi");
        Assert.Equal(1, PreferencesStore.Open(FilePath).GetInt("NextLevel"));

        store.SetInt("NextLevel", 2);
        store.Save();
        // The stray file written above must be gone too, so a leftover of that name may not stop a
        // later Save.
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Equal(2, PreferencesStore.Open(FilePath).GetInt("NextLevel"));
    }

    [Fact]
    public void The_runtime_keeps_its_preferences_in_its_own_config_folder()
    {
        using var test = new TestRuntime();
        test.Runtime.Preferences.SetInt("NextLevel", 3);
        test.Runtime.Preferences.Save();
        Assert.True(File.Exists(Path.Combine(test.Home, "config", "prefs.json")));
    }

    [Fact]
    public void Folders_come_from_the_command_line_then_the_environment_then_the_user()
    {
        string fromFlag = Path.Combine(_folder, "flag");
        Assert.Equal(Path.Combine(fromFlag, "data"), DataFolders.Resolve(fromFlag).PersistentData);
        // The expected path is joined as text because Path.Combine drops the folder when its
        // second part starts with a slash. DataFile has to keep the folder for such a name.
        Assert.Equal(Path.Combine(fromFlag, "data") + "/gifts.data", DataFolders.Resolve(fromFlag).DataFile("/gifts.data"));

        // The variable outlives the test, so its old value is put back in the finally block even
        // when an assertion fails; a null value removes it again.
        string? saved = Environment.GetEnvironmentVariable(DataFolders.HomeVariable);
        try
        {
            string fromEnvironment = Path.Combine(_folder, "env");
            Environment.SetEnvironmentVariable(DataFolders.HomeVariable, fromEnvironment);
            Assert.Equal(Path.Combine(fromEnvironment, "config"), DataFolders.Resolve().Config);
            // The variable is still set here, so this shows that the argument wins over it.
            Assert.Equal(Path.Combine(fromFlag, "config"), DataFolders.Resolve(fromFlag).Config);
        }
        finally
        {
            Environment.SetEnvironmentVariable(DataFolders.HomeVariable, saved);
        }
    }
}
