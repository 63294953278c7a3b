/*
 * Plays a level from the editor and follows it back: the session's level is started as a trial,
 * won or paused, and left for the editor scene. The winning run is kept as a replay on the
 * session, saved with the level as its solution and proven again by a headless replay. Both tests
 * open a shipped level from the repository, and data folders lie in a temporary home. The order
 * matters: configure the runtime, load the editor scene, step, and then fetch the session.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Rendering;
using Glimora.Engine.Storage;
using Glimora.Game;
using Glimora.Game.Editor;
using Glimora.Game.LevelFiles;
using Glimora.Game.LevelPlay;
using Glimora.Game.Replays;
using Glimora.Game.Sharing;
using Glimora.Tests.Support;

namespace Glimora.Tests.Editor;

public sealed class TestPlayTests : IDisposable
{
    /// <summary>
    /// A new folder per test instance, so that saved user levels and stored proofs cannot carry
    /// over from one run to another.
    /// </summary>
    private readonly string _home = Path.Combine(Path.GetTempPath(), "glimora-tests", "testplay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_home))
        {
            Directory.Delete(_home, recursive: true);
        }
    }

    [Fact]
    public void A_test_play_that_wins_is_kept_as_the_solution_and_replays_headless_on_the_saved_user_level()
    {
        var runtime = new EngineRuntime(new EngineOptions { Folders = DataFolders.Under(_home) });
        GameContent content = GlimoraSetup.Configure(runtime);
        var host = new HeadlessHost(runtime);
        runtime.Scenes.Load(LevelEditorScene.Name);
        host.Step(2);
        EditorSession session = EditorSession.Of(runtime);
        string shipped = Path.Combine(Repository.Root, "assets", "levels", "01-first-bridge.level");
        // Open and TestPlay.Start return null on success and a reason otherwise, so a null assert
        // here means it worked.
        Assert.Null(EditorFiles.Open(session, new OpenableLevel(shipped, "1. First bridge", Shipped: true)));
        // With the solution emptied, the one saved further down can come only from the run won in
        // this test.
        session.Solution = null;
        session.Change(level => level.Name = "My first bridge");

        Assert.Null(TestPlay.Start(runtime, content.Levels, session, scene => runtime.Scenes.Load(scene)));
        Assert.Equal("My first bridge", content.Levels.Current?.Name);
        // The recorded solution lies beside the shipped level under the same name with the replay
        // extension. Its strokes are fed in as pointer input, so the win comes from the running
        // game and not from the replay code.
        DrawLikeThePlayer(host, ReplayFile.Load(Path.ChangeExtension(shipped, ReplayFile.Extension)));
        // At 60 frames a second the limit is 40 seconds of play; a run that gets stuck fails here
        // instead of hanging.
        Assert.True(host.RunUntil(() => GameManager.Instance?.IsLevelComplete == true, maxFrames: 60 * 40), "the test play did not win");
        host.Step(2);

        Replay win = Assert.IsType<Replay>(session.PendingWin);
        Assert.Single(win.Strokes);
        // In a test play the menu action leads to the editor scene. Once there, the trial must be
        // gone from the level list, while the session still holds the edited level.
        GameManager.Instance!.Menu();
        Assert.True(host.RunUntil(() => runtime.ActiveScene.Name == LevelEditorScene.Name, maxFrames: 600));
        Assert.Null(content.Levels.Trial);
        Assert.Equal("My first bridge", session.Level.Name);

        // The solution has to be on the session before Save, since the proof further down replays
        // what was saved in the folder.
        session.Solution = ReplayFile.Write(win);
        session.PendingWin = null;
        string folder = EditorFiles.UserFolder(runtime);
        Assert.True(EditorFiles.Save(session, folder, content.Levels).Ok);
        // The file name follows from the level's name: "My first bridge" becomes
        // my-first-bridge.level. The index is looked up because OpenUserLevel takes a position in
        // the list.
        int index = content.Levels.UserLevels.ToList().FindIndex(level => level.FileName == "my-first-bridge.level");
        Assert.True(content.Levels.OpenUserLevel(index), "the saved level is not playable from the title's list");

        ReplayResult? replayed = LevelProofs.Prove(runtime.Preferences, folder, "my-first-bridge.level", new SolutionCheck());
        Assert.True(replayed?.Complete, replayed?.Summary);
        // Prove has to leave its result in the preferences, where IsProven finds it without a new
        // replay being passed in.
        Assert.True(LevelProofs.IsProven(runtime.Preferences, folder, "my-first-bridge.level"));
    }

    [Fact]
    public void During_a_test_play_the_pause_cards_way_out_says_it_leads_back_to_the_editor()
    {
        var runtime = new EngineRuntime(new EngineOptions { Folders = DataFolders.Under(_home) });
        GameContent content = GlimoraSetup.Configure(runtime);
        var host = new HeadlessHost(runtime);
        runtime.Scenes.Load(LevelEditorScene.Name);
        host.Step(2);
        EditorSession session = EditorSession.Of(runtime);
        string shipped = Path.Combine(Repository.Root, "assets", "levels", "01-first-bridge.level");
        Assert.Null(EditorFiles.Open(session, new OpenableLevel(shipped, "1. First bridge", Shipped: true)));
        Assert.Null(TestPlay.Start(runtime, content.Levels, session, scene => runtime.Scenes.Load(scene)));
        // Waits until a walker is alive, so the pause falls into running play and not into the
        // loading of the scene.
        Assert.True(host.RunUntil(() => GameManager.Instance?.AliveCount > 0, maxFrames: 600));

        GameManager.Instance!.Pause();
        Assert.True(host.RunUntil(() => GameManager.Instance.PausePanel?.IsVisible == true, maxFrames: 120));
        var labels = new List<Glimora.Engine.UI.Graphics.Label>();
        // Inactive labels are collected too, so the last assert also rules out a hidden "Menu"
        // label on the card.
        GameManager.Instance.PausePanel!.SceneObject.GetComponentsInChildren(labels, includeInactive: true);
        Assert.Contains(labels, label => label.Text == "Back to the editor");
        Assert.DoesNotContain(labels, label => label.Text == "Menu");
    }

    /// <summary>The replay's strokes as a player's pointer: down beside the first point, one point a frame, up at the last.</summary>
    private static void DrawLikeThePlayer(HeadlessHost host, Replay replay)
    {
        EngineRuntime runtime = host.Runtime;
        host.Step();
        float start = runtime.Clock.Time;
        foreach (ReplayStroke stroke in replay.Strokes)
        {
            // Stroke times count from the start taken above. The wait ends one frame early to
            // leave that frame for the press: a stroke at 2 s is pressed from about 1.983 s on.
            Assert.True(host.RunUntil(() => runtime.Clock.Time - start >= stroke.DownSeconds - host.FrameSeconds, maxFrames: 60 * 20));
            Camera camera = runtime.Cameras.Main!;
            // The press lands one pixel to the right, so the first MoveTo is a real movement onto
            // the stroke's exact first point.
            host.Press(camera.WorldToScreen(new Vector3(stroke.Points[0].Position, 0f)) + new Vector2(1f, 0f));
            foreach (ReplayPoint point in stroke.Points)
            {
                host.MoveTo(camera.WorldToScreen(new Vector3(point.Position, 0f)));
            }
            host.Release();
        }
    }
}
