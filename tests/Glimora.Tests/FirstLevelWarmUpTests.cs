/*
 * Checks when the first-level warm-up starts and that it leaves no trace in the game played
 * afterwards. PlayFromTitle runs the same session with or without the warm-up: title frames, then
 * a shipped solution replayed, then the outcome gathered. The first test compares two such runs by
 * replay summary, scene state hash and list of saved files. The second loads the game scene
 * without showing the title and expects no warm-up.
 */
using Glimora.Engine.Diagnostics;
using Glimora.Engine.Scenes;
using Glimora.Game;
using Glimora.Game.LevelFiles;
using Glimora.Game.LevelPlay;
using Glimora.Game.Replays;
using Glimora.Game.Screens;
using Glimora.Tests.Support;

namespace Glimora.Tests;

/// <summary>The window's warm-up: started once the title has shown, and invisible to the player's own game.</summary>
public sealed class FirstLevelWarmUpTests
{
    [Fact]
    public void It_starts_once_the_title_has_shown_and_the_level_then_plays_exactly_as_without_it()
    {
        (FirstLevelWarmUp? warmUp, ReplayResult warmed, ulong warmedState, string warmedSaves) = PlayFromTitle(offerWarmUp: true);
        (_, ReplayResult cold, ulong coldState, string coldSaves) = PlayFromTitle(offerWarmUp: false);

        Assert.True(warmUp!.Finished);
        Assert.True(warmed.Complete);
        // The run without a warm-up is the yardstick, so no expected score or hash has to be
        // written down here.
        Assert.Equal(cold.Summary, warmed.Summary);
        Assert.Equal(coldState, warmedState);
        Assert.Equal(coldSaves, warmedSaves); // the warm-up's own win is stored in its folder, which is gone
    }

    [Fact]
    public void A_window_that_opens_straight_into_a_level_does_not_warm_up()
    {
        using var test = new TestRuntime();
        Levels levels = LevelCatalogue.ToCatalogue(LevelCatalogue.Read(LevelCatalogue.DefaultFolder));
        GlimoraSetup.Configure(test.Runtime, levels);
        FirstLevelWarmUp warmUp = FirstLevelWarmUp.Offer(test.Runtime);
        levels.OpenNumber(1);
        test.Runtime.Scenes.Load(GameScene.Name);

        // Twice the frames the title would need, so a warm-up that merely counted frames in
        // whatever scene is showing would have started by now.
        test.Host.Step(FirstLevelWarmUp.TitleFramesBefore * 2);

        Assert.False(warmUp.Started);
    }

    /// <summary>The title for a while (with the warm-up, waited for, or without), then the first level's shipped solution.</summary>
    private static (FirstLevelWarmUp? WarmUp, ReplayResult Result, ulong State, string Saves) PlayFromTitle(bool offerWarmUp)
    {
        using var test = new TestRuntime();
        Levels levels = LevelCatalogue.ToCatalogue(LevelCatalogue.Read(LevelCatalogue.DefaultFolder));
        GlimoraSetup.Configure(test.Runtime, levels);
        FirstLevelWarmUp? warmUp = offerWarmUp ? FirstLevelWarmUp.Offer(test.Runtime) : null;
        test.Runtime.Scenes.Load(TitleScene.Name);

        // Stops one frame short of the threshold, so the two checks around the next step pin the
        // start to that exact frame.
        test.Host.Step(FirstLevelWarmUp.TitleFramesBefore - 1);
        Assert.False(warmUp?.Started ?? false);
        test.Host.Step();
        Assert.Equal(offerWarmUp, warmUp?.Started ?? false);
        // The warm-up must be over before the replay starts; the caller also asserts that it
        // finished. Without a warm-up this does nothing.
        warmUp?.Wait();
        test.Host.Step(30);

        string file = ShippedSolutions.ListedLevelFiles()[0];
        Replay replay = ReplayFile.Load(Path.Combine(LevelCatalogue.DefaultFolder, ShippedSolutions.SolutionPath(file)));
        ReplayResult result = ReplayPlayer.Play(test.Host, levels, 0, replay);
        Scene scene = test.Runtime.ActiveScene;
        // Each run has its own home folder, so paths are taken relative to it, and they are sorted
        // because the file system promises no order. Only the names are compared, not the
        // contents.
        string saves = string.Join("\n", Directory.GetFiles(test.Home, "*", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(test.Home, file)).Order(StringComparer.Ordinal));
        // The hash and the file list are worked out before the test runtime is disposed on leaving
        // the method.
        return (warmUp, result, SceneStateHash.Of(scene), saves);
    }
}
