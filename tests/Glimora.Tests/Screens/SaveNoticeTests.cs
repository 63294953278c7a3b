using Glimora.Engine.Storage;
using Glimora.Game.LevelFiles;
using Glimora.Game.LevelPlay;
using Glimora.Game.Screens;
using Glimora.Tests.Support;

namespace Glimora.Tests.Screens;

/// <summary>A saves folder the game cannot write to: the player is told once, on screen, and plays on.</summary>
[Collection(ProcessWide.Name)]
public sealed class SaveNoticeTests
{
    [Fact]
    public void A_save_that_fails_is_shown_once_on_screen_and_the_game_goes_on()
    {
        using var rig = new TitleRig(rig => LevelCatalogue.ToCatalogue(TitleRig.Arenas(2)), beforeConfigure: rig =>
        {
            // A folder where the preferences file should be: every save of progress fails.
            string prefs = rig.Runtime.Folders.PreferencesFile;
            File.Delete(prefs);
            Directory.CreateDirectory(prefs);
        });
        SaveNotice notice = rig.Runtime.FindComponent<SaveNotice>()!;
        rig.Runtime.Preferences.Save();
        rig.Host.Step();

        Assert.True(notice.IsShowing, "a failed save was not shown");
        Assert.Contains("is a folder", notice.Reason);
        Assert.Equal(SaveNotice.Title, notice.Transform.Find("Card/Title")?.SceneObject.GetComponent<Glimora.Engine.UI.Graphics.Label>()?.Text);

        rig.Host.RunSeconds(SaveNotice.ShownSeconds + 0.5f);
        Assert.False(notice.IsShowing);
        rig.Runtime.Preferences.Save();
        rig.Host.Step(5);
        Assert.False(notice.IsShowing, "the notice came back");
        Assert.True(SaveFailures.Of(rig.Runtime).Count >= 2);

        rig.ClickPlay();
        Assert.True(rig.Host.RunUntil(() => rig.Runtime.ActiveScene.Name == GameManager.GameSceneName, 60 * 10), "the game did not go on");
    }
}
