/*
 * Plays a level's listed solution once for each preset id from VeryLowId to HighId and requires
 * the same summary text from every play. The preset reaches the game only through a preferences
 * file written into that play's own data folder, so it takes the route of a saved player choice.
 * The folders sit below _home, which is unique to the test instance and is removed by Dispose.
 */
using Glimora.Engine.Storage;
using Glimora.Game;
using Glimora.Game.Framework.Quality;
using Glimora.Game.Replays;
using Glimora.Tests.LevelFiles;

namespace Glimora.Tests.Replays;

/// <summary>A graphics preset must never change how a puzzle plays out.</summary>
public sealed class QualityPresetReplayTests : IDisposable
{
    private readonly string _home = Path.Combine(Path.GetTempPath(), "glimora-tests", "presets-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_home))
        {
            Directory.Delete(_home, recursive: true);
        }
    }

    /// <summary>Levels whose solutions save nobody when 2D physics steps 0.03 s instead of 0.02 s.</summary>
    [Theory]
    [InlineData(14)]
    [InlineData(19)]
    public void A_solution_plays_out_the_same_under_every_preset(int level)
    {
        // Level numbers start at 1 and the list at 0, so level 14 is entry 13.
        string levelFile = ShippedSolutions.ListedLevelFiles(ShippedLevels.Folder)[level - 1];

        var summaries = new List<string>();
        for (int preset = SystemManager.VeryLowId; preset <= SystemManager.HighId; preset++)
        {
            ReplayResult result = PlayWithPreset(levelFile, preset);
            Assert.True(result is { Complete: true, Stars: 3 }, $"level {level} under preset {preset}: {result.Summary}");
            summaries.Add(result.Summary);
        }

        // The summary also holds the time left, so a preset that shifts the timing fails here even
        // when it still wins three stars.
        Assert.All(summaries, summary => Assert.Equal(summaries[0], summary));
    }

    private ReplayResult PlayWithPreset(string levelFile, int preset)
    {
        string home = Path.Combine(_home, $"{Path.GetFileNameWithoutExtension(levelFile)}-{preset}");
        PreferencesStore prefs = PreferencesStore.Open(DataFolders.Under(home).PreferencesFile);
        prefs.SetInt(SystemManager.QualityKey, preset);
        // Play is given the folder and not this store, so the preset has to be on disk before it
        // starts.
        prefs.Save();
        return ShippedSolutions.Play(levelFile, home, ShippedLevels.Folder);
    }
}
