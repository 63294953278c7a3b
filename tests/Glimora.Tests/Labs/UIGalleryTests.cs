/*
 * Checks that a time scale of 0 set on one gallery page does not leak into another page or another
 * scene. It flips the switch and selects tabs directly on the components, without pointer input.
 */
using Glimora.Engine.UI.Widgets;
using Glimora.Game;
using Glimora.Game.Labs;
using Glimora.Game.Screens;
using Glimora.Game.Framework.UI.Widgets.MOVREL;
using Glimora.Tests.Support;

namespace Glimora.Tests.Labs;

public sealed class UIGalleryTests
{
    /// <summary>
    /// The switch is looked up by this text as its object name, so it must match the gallery's
    /// wording exactly.
    /// </summary>
    private const string StopSwitch = "Stop game time (the time scale at 0): every blinker holds still";

    [Fact]
    public void Game_time_stopped_on_the_blinkers_page_runs_again_on_another_page_and_on_the_title()
    {
        using var test = new TestRuntime();
        GlimoraSetup.Configure(test.Runtime);
        test.Runtime.Scenes.Load(UIGallery.PageSceneName(1));
        test.Host.Step(2);
        Toggle stop = test.Runtime.FindObject(StopSwitch)!.GetComponent<Toggle>()!;
        TabBar tabs = test.Runtime.FindObject("Tabs")!.GetComponent<TabBar>()!;

        stop.IsOn = true;
        Assert.Equal(0f, test.Runtime.Clock.TimeScale);
        tabs.OnTabSelected(tabs.Buttons[0]); // the animated text would stand frozen
        test.Host.Step();
        Assert.Equal(1f, test.Runtime.Clock.TimeScale);
        Assert.False(stop.IsOn);

        // Returning to the switch's page stops time a second time, so that leaving the scene is
        // tested apart from changing tabs.
        tabs.OnTabSelected(tabs.Buttons[1]);
        stop.IsOn = true;
        test.Runtime.Scenes.Load(TitleScene.Name);
        test.Host.Step(2);
        Assert.Equal(TitleScene.Name, test.Runtime.ActiveScene.Name);
        Assert.Equal(1f, test.Runtime.Clock.TimeScale);
    }
}
