/*
 * Checks the title's extras card, whose doors are pairs of a label and a scene name. The full list
 * is compared with the scenes the game registers, one door is followed to its scene, and a runtime
 * without those scenes must offer neither doors nor a button.
 */
using Glimora.Engine;
using Glimora.Game;
using Glimora.Game.Framework.UI.Panels;
using Glimora.Game.Labs;
using Glimora.Game.Screens;
using Glimora.Tests.Support;

namespace Glimora.Tests.Screens;

public sealed class TitleExtrasTests
{
    [Fact]
    public void Every_door_of_the_extras_opens_a_scene_the_game_has()
    {
        using var test = new TestRuntime();
        GlimoraSetup.Configure(test.Runtime);

        Assert.All(TitleExtras.Doors, door => Assert.True(test.Runtime.Scenes.IsRegistered(door.Scene), $"\"{door.Label}\" opens the missing scene {door.Scene}"));
        // Also proves the list is not empty, since the check over all doors would pass on an empty
        // one.
        Assert.Contains(("UI gallery", UIGallery.Name), TitleExtras.Doors);
    }

    [Fact]
    public void The_extras_button_opens_its_card_and_a_door_goes_through_the_curtain_to_its_scene()
    {
        using var title = new TitleRig(levelCount: 2);
        PopUpPanel card = title.Runtime.FindObject(TitleExtras.CardName)!.GetComponent<PopUpPanel>()!;
        Assert.False(card.IsVisible);

        title.Click(title.Runtime.FindObject(TitleExtras.ButtonName)!);
        title.Host.RunSeconds(0.5f);
        Assert.True(card.IsVisible);
        // The door is found by its label, which is also its object's name.
        title.Click(title.Runtime.FindObject("UI gallery")!);

        Assert.True(title.Host.RunUntil(() => title.Runtime.ActiveScene.Name == UIGallery.Name, maxFrames: 600));
    }

    [Fact]
    public void Doors_to_scenes_the_game_lacks_are_left_out_and_with_none_there_is_no_button()
    {
        using var test = new TestRuntime();
        GlimoraSetup.Configure(test.Runtime);
        Assert.Contains(TitleExtras.AvailableDoors(test.Runtime), d => d.Scene == UIGallery.Name);

        // This runtime skips GlimoraSetup.Configure, so every door is filtered out and AddButton
        // returns null instead of a button to an empty card.
        using var bare = new TestRuntime();
        Assert.Empty(TitleExtras.AvailableDoors(bare.Runtime)); // a runtime that registered no extra scene
        var canvas = Glimora.Engine.UI.UiObjects.CreateCanvas(bare.Scene, "Canvas");
        Assert.Null(TitleExtras.AddButton(canvas));
    }
}
