/*
 * Checks when the title screen's advertisement button can be used and what pressing it leads to.
 * Each case builds a title with or without a kept checkpoint snapshot and with a fake network
 * interface that is up or down. The refused cases end with a tip and the title still active, while
 * the offered case goes on through the interstitial and into the game scene.
 */
using System.Net.NetworkInformation;
using Glimora.Engine;
using Glimora.Engine.UI;
using Glimora.Game.Framework.Ads;
using Glimora.Game.Framework.Ads.Network;
using Glimora.Game.Framework.UI.Tips;
using Glimora.Game.LevelPlay;
using Glimora.Game.Screens;
using Glimora.Tests.LevelPlay;

namespace Glimora.Tests.Screens;

public sealed class AdLockButtonTests
{
    private static readonly string ArenaWithCheckpoint = LevelScene.Arena + "\ncheckpoint 12 2\n";

    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void The_title_advertisement_button_is_usable_only_with_a_saved_checkpoint_while_online(bool checkpoint, bool online, bool offered)
    {
        // The snapshot is saved in a level played in a runtime of its own, then handed to the title's.
        using LevelScene? played = checkpoint ? new LevelScene(ArenaWithCheckpoint) : null;
        // The snapshot and the reachability system go in through this callback, ahead of the
        // title's configuration. ForceOffline is cleared so that the supplied interface decides
        // the answer.
        using var rig = new TitleRig(catalogue: null, beforeConfigure: rig =>
        {
            if (played is not null)
            {
                SaveCheckpointSnapshot(played, rig.Runtime);
            }
            InternetReachability.InterfaceState[] interfaces = [new(NetworkInterfaceType.Ethernet, online ? OperationalStatus.Up : OperationalStatus.Down)];
            rig.Runtime.AddSystem(new InternetReachability(rig.Runtime, () => interfaces) { ForceOffline = false });
        });
        AdLockButton button = rig.Runtime.FindComponent<AdLockButton>()!;
        CanvasGroup group = button.CGroup!;

        Assert.Equal(offered, button.IsOffered);
        Assert.Equal(offered ? 1f : AdLockButton.DefaultDisabledAlpha, group.Alpha);
        Assert.Equal(offered, group.Interactable);

        // Pressed, it shows the interstitial; once that is closed the level resumes from its checkpoint.
        rig.Host.RunSeconds(1f); // the interstitial has loaded
        rig.Click(button.SceneObject);
        AdNetwork network = AdNetwork.For(rig.Runtime);
        Assert.Equal(offered, network.IsShowingFullScreenAd);
        DisabledTip tip = button.GetComponent<DisabledTip>()!;
        // The refused cases differ in their tip: a checkpoint without a connection gives
        // NoConnection, a connection without a checkpoint gives NothingToResume.
        Assert.Equal(offered ? string.Empty : checkpoint ? AdLockButton.NoConnection : AdLockButton.NothingToResume, tip.Shown);
        if (!offered)
        {
            rig.Host.RunSeconds(2f);
            Assert.Equal(TitleScene.Name, rig.Runtime.ActiveScene.Name);
            return;
        }
        // Closing is allowed only after a while, so the press waits for CanClose, for at most 600
        // frames.
        Assert.True(rig.Host.RunUntil(() => network.Overlay.CanClose, maxFrames: 60 * 10));
        Assert.Equal(TitleScene.Name, rig.Runtime.ActiveScene.Name);
        rig.Host.Press(network.Overlay.CloseButtonScreenPoint);
        rig.Host.Release();
        Assert.True(rig.Host.RunUntil(() => rig.Runtime.ActiveScene.Name == GameScene.Name, maxFrames: 600));
        Assert.True(Level.HasCheckpointData);
    }

    /// <summary>
    /// Steps the played level once, saves at its first checkpoint and keeps the resulting snapshot
    /// for the title's runtime.
    /// </summary>
    private static void SaveCheckpointSnapshot(LevelScene scene, EngineRuntime title)
    {
        scene.Host.Step();
        Level level = scene.Level;
        level.SaveState(level.Checkpoints[0]);
        Assert.True(Level.HasCheckpointData);
        Level.Keep(title, Level.SnapshotOf(scene.Runtime)!);
    }
}
