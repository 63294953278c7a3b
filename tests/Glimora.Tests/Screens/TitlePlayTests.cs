/*
 * Checks that Play on the fully configured title leads to the game scene, and only after the
 * curtain has closed.
 */
using Glimora.Engine.UI.Widgets;
using Glimora.Game;
using Glimora.Game.Screens;
using Glimora.Tests.Support;

namespace Glimora.Tests.Screens;

public sealed class TitlePlayTests
{
    [Fact]
    public void The_play_button_on_the_title_opens_the_game_scene_through_the_curtain()
    {
        using var test = new TestRuntime();
        GlimoraSetup.Configure(test.Runtime);
        test.Runtime.Scenes.Load(TitleScene.Name);
        test.Host.RunSeconds(1f);
        Button play = test.Runtime.FindObject("Play")!.GetComponent<Button>()!;

        // Invokes the click event directly, so pointer handling plays no part; one step later the
        // title must still be active.
        play.OnClick.Invoke();
        test.Host.Step();
        Assert.Equal(TitleScene.Name, test.Runtime.ActiveScene.Name); // the curtain closes first

        Assert.True(test.Host.RunUntil(() => test.Runtime.ActiveScene.Name == GameScene.Name, maxFrames: 600));
    }
}
