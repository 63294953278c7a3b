/*
 * Follows the back key from the bare action up to the screens that use it. The first test drives a
 * lone BackAction with raw key events, and the others configure the whole game and move between
 * title and credits. Scene changes pass through the SceneController, so those tests look at its
 * state and next scene before waiting for the active scene to change.
 */
using Glimora.Engine.Input;
using Glimora.Game;
using Glimora.Game.Framework.Services;
using Glimora.Game.Screens;
using Glimora.Tests.Support;

namespace Glimora.Tests.Screens;

public sealed class BackKeyTests
{
    [Fact]
    public void The_back_action_fires_once_when_escape_is_released()
    {
        using var test = new TestRuntime();
        int presses = 0;
        test.Scene.CreateObject("Back").AddComponent<BackAction>().OnPress.Add(() => presses++);
        test.Host.Step();

        test.Runtime.Input.QueueKeyDown(Key.Escape);
        test.Host.Step();
        Assert.Equal(0, presses);
        test.Runtime.Input.QueueKeyUp(Key.Escape);
        // Three frames rather than one, so that a press reported again on a later frame would be
        // counted.
        test.Host.Step(3);
        Assert.Equal(1, presses);

        test.Host.TapKey(Key.Enter);
        Assert.Equal(1, presses);
    }

    [Fact]
    public void Escape_on_the_credits_goes_back_to_the_title_through_the_curtain()
    {
        using var test = new TestRuntime();
        GlimoraSetup.Configure(test.Runtime);
        test.Runtime.Scenes.Load(CreditsScene.Name);
        SceneController curtain = test.Runtime.FindComponent<SceneController>()!;
        // Escape is tapped only once the curtain is fully away, so the Opening state seen next
        // comes from that tap.
        Assert.True(test.Host.RunUntil(() => curtain.State == TransitionState.Hidden, 120));

        test.Host.TapKey(Key.Escape);
        Assert.Equal(TransitionState.Opening, curtain.State);
        Assert.Equal(TitleScene.Name, curtain.NextScene);
        Assert.True(test.Host.RunUntil(() => test.Runtime.ActiveScene.Name == TitleScene.Name, 120));
    }

    [Fact]
    public void The_title_credits_button_opens_the_credits_through_the_curtain()
    {
        using var test = new TestRuntime();
        GlimoraSetup.Configure(test.Runtime);
        test.Runtime.Scenes.Load(TitleScene.Name);
        test.Host.RunSeconds(1f);

        Glimora.Engine.UI.RectTransform button = test.Runtime.FindObject("Credits")!.GetComponent<Glimora.Engine.UI.RectTransform>()!;
        test.Host.Press(button.ScreenBounds.Center);
        test.Host.Release();
        Assert.Equal(CreditsScene.Name, test.Runtime.FindComponent<SceneController>()!.NextScene);
        Assert.True(test.Host.RunUntil(() => test.Runtime.ActiveScene.Name == CreditsScene.Name, 120));
        // The scene is swapped behind the closed curtain, so on the frame the credits become
        // active it still covers the screen.
        Assert.Equal(TransitionState.Covered, test.Runtime.FindComponent<SceneController>()!.State);
    }
}
