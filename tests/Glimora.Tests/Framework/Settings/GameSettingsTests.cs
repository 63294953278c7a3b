/*
 * Checks how settings are merged and how bad input is met. Most tests pass JSON text and key=value
 * strings to Parse; two go through Load, because moving a damaged file aside and reading the
 * shipped defaults need real files. The defaults decide which keys exist and what kind of value
 * each holds, and the later layers can only override those. A bad command line throws, a bad entry
 * in the player's file becomes a warning, and a file that is no JSON object is renamed.
 */
using Glimora.Game.Framework.Settings;

namespace Glimora.Tests.Framework.Settings;

/// <summary>The settings' three layers: shipped defaults, the player's file, the command line.</summary>
public sealed class GameSettingsTests : IDisposable
{
    /// <summary>
    /// Holds text, a list, numbers and a boolean. The keys "nope", "news.link" and "colour" must
    /// stay out of it, as tests below count on them being unknown.
    /// </summary>
    private const string Defaults = """
        {
          "news.url": "https://news.example/feed.json",
          "news.targetUrls": ["https://a.example", "https://b.example"],
          "ads.network.loadSeconds": 0.3,
          "quality.start": 2,
          "network.offline": false
        }
        """;

    /// <summary>
    /// xunit makes a new instance for each test and each row, so no two share a folder.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("glimora-settings-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Each_layer_overrides_the_one_before_key_by_key()
    {
        GameSettings shipped = GameSettings.Parse(Defaults, userJson: null, overrides: []);
        Assert.Equal("https://news.example/feed.json", shipped.GetString("news.url"));
        Assert.Equal(["https://a.example", "https://b.example"], shipped.GetStrings("news.targetUrls"));
        Assert.Equal(0.3f, shipped.GetFloat("ads.network.loadSeconds"));
        Assert.Equal(2, shipped.GetInt("quality.start"));
        Assert.False(shipped.GetBool("network.offline"));

        // Only ads.network.loadSeconds is set in all three layers: 0.3, then 1.5, then 2.
        GameSettings layered = GameSettings.Parse(Defaults,
            """{ "news.url": "", "ads.network.loadSeconds": 1.5, "network.offline": true }""",
            ["ads.network.loadSeconds=2", "news.targetUrls=https://c.example, https://d.example", "quality.start=3"]);
        // An empty text is a value of its own and hides the default.
        Assert.Equal("", layered.GetString("news.url"));              // the file
        Assert.True(layered.GetBool("network.offline"));              // the file
        Assert.Equal(2f, layered.GetFloat("ads.network.loadSeconds")); // the command line over the file
        // A list on the command line is one text, split at the commas and trimmed, and it replaces
        // the default list instead of adding to it.
        Assert.Equal(["https://c.example", "https://d.example"], layered.GetStrings("news.targetUrls"));
        Assert.Equal(3, layered.GetInt("quality.start"));
    }

    /// <summary>
    /// The rows are an unknown key, a missing equals sign, a boolean other than true or false, and
    /// two bad numbers. NaN has its own row because .NET's float parsing accepts it.
    /// </summary>
    [Theory]
    [InlineData("nope=1", "there is no setting \"nope\"")]
    [InlineData("quality.start", "key=value")]
    [InlineData("network.offline=yes", "network.offline: must be true or false")]
    [InlineData("ads.network.loadSeconds=fast", "ads.network.loadSeconds: must be a number")]
    [InlineData("ads.network.loadSeconds=NaN", "ads.network.loadSeconds: must be a number")]
    public void A_bad_command_line_value_is_refused_naming_its_key(string assignment, string message)
    {
        var problem = Assert.Throws<SettingsException>(() => GameSettings.Parse(Defaults, null, [assignment]));
        Assert.Contains(message, problem.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Asking_for_an_unknown_key_or_the_wrong_kind_names_the_key()
    {
        // 2.5 passes here because the key only asks for a number; whether it is whole is checked
        // when GetInt reads it.
        GameSettings settings = GameSettings.Parse(Defaults, null, ["quality.start=2.5"]);
        Assert.Contains("\"news.link\"", Assert.Throws<SettingsException>(() => settings.GetString("news.link")).Message, StringComparison.Ordinal);
        Assert.Contains("\"news.url\" holds text, not a number", Assert.Throws<SettingsException>(() => settings.GetInt("news.url")).Message, StringComparison.Ordinal);
        Assert.Contains("\"quality.start\" is 2.5, not a whole number", Assert.Throws<SettingsException>(() => settings.GetInt("quality.start")).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_wrong_kind_or_unknown_key_in_the_players_file_is_logged_and_the_rest_of_the_file_applies()
    {
        // Entries are judged one by one: the first keeps its default of 2, the second is dropped
        // and the third applies, so there are two warnings and not three.
        GameSettings settings = GameSettings.Parse(Defaults, """{ "quality.start": "high", "colour": "red", "network.offline": true }""", []);
        Assert.Equal(2, settings.GetInt("quality.start"));
        Assert.True(settings.GetBool("network.offline"));
        Assert.Equal(2, settings.Warnings.Count);
        Assert.Contains(settings.Warnings, line => line.Contains("\"quality.start\" must be a number", StringComparison.Ordinal));
        Assert.Contains(settings.Warnings, line => line.Contains("no setting \"colour\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// JSON that breaks off, JSON that is valid but a list instead of an object, and text that is
    /// no JSON at all.
    /// </summary>
    [Theory]
    [InlineData("{ \"news.url\": ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\u0000\u0001garbage")]
    public void A_damaged_players_file_is_moved_aside_and_the_defaults_stand(string damaged)
    {
        string defaults = Path.Combine(_folder, "defaults.json");
        string user = Path.Combine(_folder, GameSettings.FileName);
        File.WriteAllText(defaults, Defaults);
        File.WriteAllText(user, damaged);

        GameSettings settings = GameSettings.Load(defaults, user, []);

        Assert.Equal("https://news.example/feed.json", settings.GetString("news.url"));
        Assert.False(File.Exists(user));
        // The old text must survive unchanged under the new name, so the player can still get at
        // it.
        Assert.Equal(damaged, File.ReadAllText(user + ".damaged"));
    }

    [Fact]
    public void The_shipped_defaults_load_and_every_key_is_documented()
    {
        GameSettings shipped = GameSettings.Load(GameSettings.DefaultsFile, userFile: null, overrides: []);
        string docs = File.ReadAllText(Path.Combine(Support.Repository.Root, "docs", "settings.md"));
        // A key added to the defaults needs an entry in docs/settings.md. The backticks make the
        // whole name match, so a longer key that contains it does not count.
        Assert.All(shipped.Keys, key => Assert.Contains($"`{key}`", docs, StringComparison.Ordinal));
    }
}
