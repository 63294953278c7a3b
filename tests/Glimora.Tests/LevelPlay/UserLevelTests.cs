/*
 * Follows the levels a player puts into the user folder from the title screen through play to the
 * stored stars. OpenWithUserLevels writes its files before the rig is configured, and their
 * buttons come after the shipped ones: the broken level at index shipped, the good one at shipped
 * + 1. The last test needs no screens and works on a small catalogue with preferences held in
 * memory.
 */
using Glimora.Engine.Storage;
using Glimora.Game.LevelFiles;
using Glimora.Game.LevelPlay;
using Glimora.Game.Screens;
using Glimora.Tests.Screens;

namespace Glimora.Tests.LevelPlay;

public sealed class UserLevelTests
{
    private const string GoodFile = "b-bridge.level";
    private const string BrokenFile = "a-broken.level";
    /// <summary>
    /// One star count per shipped level, separated by bars: three for the first, one for the
    /// second, none for the others.
    /// </summary>
    private const string ShippedStars = "3|1|0|0|0|0";

    private static readonly string GoodLevel = GameFlow.HomeRun.Replace("name: Arena", "name: My bridge", StringComparison.Ordinal);

    // Line 16 of the arena is its first object.
    private static readonly string BrokenLevel = LevelScene.Arena.Replace("spawn 5 3", "spwan 5 3", StringComparison.Ordinal);

    private static TitleRig OpenWithUserLevels() => new(catalogue: null, nextLevel: 2, stars: ShippedStars, beforeConfigure: rig =>
    {
        Directory.CreateDirectory(rig.UserFolder);
        // The good file is written first although it sorts second, so the order of creation cannot
        // pass for the order by name.
        File.WriteAllText(Path.Combine(rig.UserFolder, GoodFile), GoodLevel);
        File.WriteAllText(Path.Combine(rig.UserFolder, BrokenFile), BrokenLevel);
        File.WriteAllText(Path.Combine(rig.UserFolder, "readme.txt"), "not a level");
    });

    [Fact]
    public void User_levels_follow_the_shipped_ones_in_file_name_order_always_open_and_a_broken_one_shows_its_error()
    {
        using TitleRig rig = OpenWithUserLevels();
        int shipped = rig.Levels.TotalLevels;
        Assert.True(shipped > 3);
        // Two more buttons for three files: readme.txt is not taken for a level.
        Assert.Equal(shipped + 2, rig.Buttons.Count);

        LevelButton broken = rig.Buttons[shipped];
        // Mind the sense of Locked: it is true for the good level, which is open, and false both
        // here and for shipped level 4, which progress has not reached.
        Assert.False(broken.Locked);
        Assert.False(broken.Locker!.ActiveSelf); // not locked by progress: it cannot be played at all
        Assert.True(broken.ErrorText!.SceneObject.ActiveSelf);
        Assert.StartsWith($"{BrokenFile}:16: unknown object \"spwan\"", broken.ErrorText.Text, StringComparison.Ordinal);

        LevelButton good = rig.Buttons[shipped + 1];
        Assert.True(good.Locked); // open although shipped progress stops at LV3
        Assert.False(rig.Buttons[3].Locked);
        Assert.Equal("My bridge", good.Label);
        Assert.Equal(0, good.Stars);

        rig.Click(broken.SceneObject);
        Assert.NotSame(broken, LevelButton.Selected);
    }

    [Fact]
    public void A_user_level_plays_and_stores_its_stars_under_its_own_key_leaving_the_shipped_progress_alone()
    {
        using TitleRig rig = OpenWithUserLevels();
        int shipped = rig.Levels.TotalLevels;
        rig.ClickLevel(rig.Buttons[shipped + 1]);
        rig.ClickPlay();
        // Both conditions are waited for, because the lines below use the manager's level and not
        // just the scene.
        Assert.True(rig.Host.RunUntil(() => rig.Runtime.ActiveScene.Name == GameScene.Name && GameManager.Instance?.CurrLevel is not null, maxFrames: 600));
        // The broken level keeps its place at index 0 of UserLevels, so the good one is at 1.
        Assert.Same(rig.Levels.UserLevels[1].Info, rig.Levels.Current);
        Level level = GameManager.Instance!.CurrLevel!;
        Assert.Equal(3, level.Characters);

        rig.Host.RunSeconds(2f); // the walkers are out
        // Setting the count to the number of characters completes the level without waiting for
        // the walkers to get home.
        GameManager.Instance.SavedCount = level.Characters;
        Assert.True(GameManager.Instance.IsLevelComplete);
        Assert.Equal(3, rig.Levels.CompleteLevel()); // what the star routine calls
        Assert.False(rig.Levels.GameCompleted);

        // Opened anew from the file, so the checks see what was saved and not what the running
        // game holds.
        PreferencesStore stored = PreferencesStore.Open(rig.Runtime.Folders.PreferencesFile);
        Assert.Equal(3, stored.GetInt(UserLevel.StarsKeyFor(GoodFile)));
        // The stored array grows to the catalogue's length with zeros; what was earned stays.
        Assert.Matches("^" + System.Text.RegularExpressions.Regex.Escape(ShippedStars) + @"(\|0)*$", stored.GetString(Levels.StarsKey));
        Assert.Equal(2, stored.GetInt(Levels.NextLevelKey));
        Assert.False(stored.HasKey(UserLevel.StarsKeyFor(BrokenFile)));

        // The title screen must show the new stars from storage, while the first three shipped
        // levels keep the 3, 1 and 0 they began with.
        rig.OpenTitle();
        Assert.Equal(3, TitleRig.ColouredStars(rig.Buttons[shipped + 1]));
        Assert.Equal([3, 1, 0], rig.Buttons.Take(3).Select(b => b.Stars));
        Assert.Same(rig.Buttons[2], LevelButton.Selected); // the next shipped level, as before
    }

    [Fact]
    public void A_missing_user_folder_holds_no_levels_and_choosing_a_shipped_level_leaves_a_user_level()
    {
        string folder = Path.Combine(Path.GetTempPath(), "glimora-tests", Guid.NewGuid().ToString("N"));
        // The folder name is new and nothing creates it; reading it gives an empty list, not an
        // exception.
        Assert.Empty(LevelCatalogue.ReadUserLevels(folder));

        LevelDefinition arena = LevelFile.Parse(LevelScene.Arena, "arena.level");
        Levels levels = LevelCatalogue.ToCatalogue([arena, arena], [UserLevel.Playable(GoodFile, LevelCatalogue.ToInfo(arena))]);
        levels.Init(PreferencesStore.InMemory());
        // There is one user level, so index 1 is out of range and is refused with false.
        Assert.False(levels.OpenUserLevel(1));
        Assert.True(levels.OpenUserLevel(0));
        Assert.Equal(0, levels.CurrentUserLevel);
        // Choosing a shipped level drops the user level; -1 stands for none, and Current comes
        // from Info again.
        levels.CurrLevel = 0;
        Assert.Equal(-1, levels.CurrentUserLevel);
        Assert.Same(levels.Info[0], levels.Current);
    }
}
