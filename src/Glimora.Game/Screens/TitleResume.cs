using System.Collections;
using Glimora.Engine;
using Glimora.Engine.Routines;
using Glimora.Game.Framework.Ads.Network;
using Glimora.Game.Framework.Services;
using Glimora.Game.LevelPlay;

namespace Glimora.Game.Screens;

/// <summary>
/// What the title's advertisement button does besides showing the interstitial: once the
/// advertisement has left the screen (at once when none was shown), it takes the player back into
/// the current level, which restores itself from the checkpoint snapshot that made the button usable.
/// </summary>
public sealed class TitleResume : Component
{
    /// <summary>Leaves the title screen.</summary>
    public SceneController? SceneCtrl { get; set; }

    /// <summary>Called as the title is left, to fade its music.</summary>
    public Action? OnLeave { get; set; }

    public string GameScene { get; set; } = LevelSelector.DefaultGameScene;

    /// <summary>The button's handler; nothing without a snapshot to resume.</summary>
    public void Resume()
    {
        if (Level.SnapshotOf(Runtime) is not null)
        {
            StartRoutine(_Resume());
        }
    }

    private IEnumerator _Resume()
    {
        AdNetwork network = AdNetwork.For(Runtime);
        yield return Wait.Until(() => !network.IsShowingFullScreenAd);
        OnLeave?.Invoke();
        SceneCtrl?.LoadScene(GameScene);
    }
}
