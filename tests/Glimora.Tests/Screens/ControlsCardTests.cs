/*
 * Opens the controls card from the title and from the pause card, and checks what closes it.
 * Escape has other meanings on both screens, so each test also proves that the key was spent on
 * the card alone. In the level the card also has to vanish when play continues.
 */
using Glimora.Engine.Input;
using Glimora.Game.Framework.UI.Panels;
using Glimora.Game.LevelPlay;
using Glimora.Game.Screens;
using Glimora.Tests.LevelPlay;

namespace Glimora.Tests.Screens;

public sealed class ControlsCardTests
{
    [Fact]
    public void The_title_question_mark_opens_the_controls_and_escape_closes_them_without_quitting()
    {
        using var rig = new TitleRig(4);
        MVRPanel card = rig.Runtime.FindObject(ControlsCard.Name)!.GetComponent<MVRPanel>()!;
        Assert.False(card.IsVisible);

        rig.Click(rig.Runtime.FindObject(ControlsCard.ButtonName)!);
        Assert.True(card.IsVisible);
        rig.Host.RunSeconds(0.5f);
        var labels = new List<Glimora.Engine.UI.Graphics.Label>();
        rig.Runtime.FindObject(ControlsCard.Name)!.GetComponentsInChildren(labels);
        // Only the control's name is looked for; the second half of each row is ignored.
        foreach ((string control, _) in ControlsCard.Rows)
        {
            Assert.Contains(labels, l => l.Text == control);
        }

        rig.Host.TapKey(Key.Escape);
        rig.Host.Step();
        Assert.False(card.IsVisible);
        // Had the key reached the title as well, a quit would have been requested.
        Assert.False(rig.Runtime.QuitRequested);
    }

    [Fact]
    public void The_pause_card_opens_the_controls_and_they_go_with_the_pause()
    {
        using var scene = new LevelScene(GameFlow.MarkersAloft);
        scene.RunUntilUncovered();
        scene.Host.TapKey(Key.Escape);
        scene.RunSeconds(0.5f);
        GameManager manager = scene.Manager;
        MVRPanel card = scene.Runtime.FindObject(ControlsCard.Name)!.GetComponent<MVRPanel>()!;

        scene.Click(GameFlow.ButtonOf(manager.PausePanel!, ControlsCard.ButtonName));
        Assert.True(card.IsVisible);
        scene.RunSeconds(0.5f);
        scene.Host.TapKey(Key.Escape);
        scene.Step();
        Assert.False(card.IsVisible);
        Assert.True(manager.PausePanel!.IsVisible); // that Escape only closed the card

        // Opened a second time and left open, so that Continue, not Escape, has to take it away.
        scene.Click(GameFlow.ButtonOf(manager.PausePanel, ControlsCard.ButtonName));
        scene.RunSeconds(0.5f);
        manager.Continue();
        scene.RunSeconds(0.5f);
        Assert.False(card.IsVisible);
    }
}
