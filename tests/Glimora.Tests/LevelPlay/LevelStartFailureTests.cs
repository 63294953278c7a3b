/*
 * Opens the game scene on a level whose template throws while being built, and checks that the
 * game recovers by loading the title scene.
 */
using Glimora.Engine;
using Glimora.Game;
using Glimora.Game.LevelPlay;
using Glimora.Game.Screens;
using Glimora.Tests.Support;

namespace Glimora.Tests.LevelPlay;

/// <summary>A level that cannot be built although its file was accepted: the player is taken back to the title.</summary>
public sealed class LevelStartFailureTests
{
    [Fact]
    public void A_level_whose_build_throws_goes_back_to_the_title_instead_of_a_dead_screen()
    {
        using var test = new TestRuntime();
        // The factory throws when the scene builds the level, not here, so Configure and Open
        // still succeed.
        var broken = new LevelInfo("broken", new ObjectTemplate("broken", () => throw new ArgumentOutOfRangeException("width", "A texture must be between 1x1 and 64 megapixels.")));
        var levels = new Levels([broken]);
        GlimoraSetup.Configure(test.Runtime, levels);
        levels.Open(0);

        test.Runtime.Scenes.Load(GameScene.Name);
        // The exception must not escape from this frame; the manager lives on with no level.
        test.Host.Step();

        Assert.Null(GameManager.Instance!.CurrLevel);
        Assert.True(test.Host.RunUntil(() => test.Runtime.ActiveScene.Name == GameManager.TitleSceneName, 60 * 10),
            "the game scene stayed open without a level");
    }
}
