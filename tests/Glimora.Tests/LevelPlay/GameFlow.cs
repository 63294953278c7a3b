using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Widgets;
using Glimora.Game.Characters;
using Glimora.Game.Framework.Ads;
using Glimora.Game.Framework.Audio;
using Glimora.Game.Framework.UI.Panels;
using Glimora.Game.LevelPlay;

namespace Glimora.Tests.LevelPlay;

/// <summary>What the flow tests do as a player would: wait for an advertisement, click a panel's button, watch an ad.</summary>
internal static class GameFlow
{
    /// <summary>The arena with the goal on the floor at its right: the walkers get home on their own.</summary>
    public static readonly string HomeRun = LevelScene.Arena + "\ngoal 17 2";

    /// <summary>The arena with a checkpoint and the goal high in the air, where no walker reaches them on its own.</summary>
    public static readonly string MarkersAloft = LevelScene.Arena + "\ncheckpoint 6 8 height=1\ngoal 14 8 height=1";

    /// <summary>Runs until the rewarded advertisement has loaded (the network answers within a second).</summary>
    public static AdManager RunUntilRewardedLoaded(this LevelScene scene)
    {
        Assert.True(scene.Host.RunUntil(() => AdManager.Instance?.Rewarded.IsLoaded() == true, 60 * 3), "No rewarded advertisement loaded within 3 s.");
        return AdManager.Instance!;
    }

    /// <summary>Press and release at the centre of the button at <paramref name="path"/> under the panel's card.</summary>
    public static void Click(this LevelScene scene, MVRPanel panel, string path) => scene.Click(ButtonOf(panel, path));

    public static void Click(this LevelScene scene, Button button)
    {
        Assert.True(button.SceneObject.ActiveInHierarchy, $"{button.SceneObject.Name} is not on screen.");
        scene.Host.Press(button.SceneObject.GetComponent<RectTransform>()!.ScreenBounds.Center);
        scene.Host.Release();
    }

    public static Button ButtonOf(MVRPanel panel, string path) => ButtonOf(panel.SceneObject, path);

    public static Button ButtonOf(SceneObject root, string path) =>
        root.Transform.Find(path)?.SceneObject.GetComponent<Button>() ?? throw new InvalidOperationException($"{root.Name} has no button {path}.");

    /// <summary>Plays the rewarded advertisement on screen to its reward, then closes it with the back key.</summary>
    public static void WatchToTheEndAndClose(this LevelScene scene, Func<bool> rewarded)
    {
        Assert.True(scene.Host.RunUntil(rewarded, 60 * 10), "The reward did not arrive within 10 s.");
        scene.Host.TapKey(Glimora.Engine.Input.Key.Escape);
        scene.Step();
        Assert.False(AdManager.Instance!.Network.IsShowingFullScreenAd);
    }

    /// <summary>Runs until the scene named <paramref name="name"/> is the active one.</summary>
    public static void RunUntilScene(this LevelScene scene, string name) =>
        Assert.True(scene.Host.RunUntil(() => scene.Runtime.ActiveScene.Name == name, 60 * 10), $"{name} was not loaded within 10 s.");

    /// <summary>Whether a sound object is playing <paramref name="audio"/> now.</summary>
    public static bool IsPlaying(Audios audio)
    {
        AudioManager manager = AudioManager.Instance!;
        Sound sound = manager.GetSound(audio);
        foreach (SoundObject o in manager.SoundObjects)
        {
            if (o.IsPlaying && o.CurrSound == sound)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A walker walks into a checkpoint's (or the goal's) trigger.</summary>
    public static void Enter(Checkpoint checkpoint, MainCharacter walker) =>
        ((ITriggerHandler2D)checkpoint).OnTriggerEnter2D(walker.GetComponent<Collider2D>()!);
}
