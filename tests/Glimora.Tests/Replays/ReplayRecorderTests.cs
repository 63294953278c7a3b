/*
 * Drives the game with a scripted pointer while a ReplayRecorder listens, then loads the file it
 * wrote. Each test starts through StartRecording, waits for the curtain to lift, and draws in
 * world coordinates. The three tests differ in what makes the recorder write: the level ending,
 * Close during an attempt, or leaving through the menu. The first test also plays the file on a
 * fresh runtime and expects the outcome of the recorded attempt.
 */
using System.Numerics;
using Glimora.Engine.Input;
using Glimora.Game;
using Glimora.Game.Framework.Services;
using Glimora.Game.LevelPlay;
using Glimora.Game.Replays;
using Glimora.Game.Screens;
using Glimora.Tests.Support;

namespace Glimora.Tests.Replays;

public sealed class ReplayRecorderTests
{
    [Fact]
    public void A_stroke_drawn_through_the_host_is_recorded_in_world_points_and_plays_back_to_the_same_outcome()
    {
        using var test = new TestRuntime();
        string file = Path.Combine(test.Home, "made.replay");
        ReplayRecorder recorder = StartRecording(test, file);
        // The level's own time is the clock minus this value, which is what the replay's
        // LevelSeconds is compared with.
        float start = test.Runtime.Clock.Time;

        WaitForTheCurtain(test);
        // The press only begins the stroke. Its position is not recorded, so the first point
        // expected below is 6.4, from the first move, and not 6.5.
        test.Host.PressWorld(new Vector2(6.5f, 2.15f));
        foreach (float x in new[] { 6.4f, 8f, 10f, 12f, 13.6f })
        {
            test.Host.MoveToWorld(new Vector2(x, 2.15f));
        }
        test.Host.Release();
        GameManager manager = GameManager.Instance!;
        Assert.True(test.Host.RunUntil(() => manager.IsLevelComplete || manager.IsGameOver), "the recorded level never ended");
        // Taken before the extra step below, which would otherwise make the recorded time one
        // frame too long.
        var recorded = (manager.IsLevelComplete, manager.CurrLevel!.SavedCount, Seconds: test.Runtime.Clock.Time - start, TimeLeft: Timer.Instance!.DeltaTime);
        // One more frame gives the recorder the chance to notice the end and write. The file is
        // checked before Close, so Close cannot be what produced it.
        test.Host.Step();
        Assert.True(File.Exists(file), "the recorder wrote no file when the level ended");
        recorder.Close();

        Replay replay = ReplayFile.Load(file);
        Assert.Equal(ReplayRun.LevelId, replay.LevelId);
        ReplayStroke stroke = Assert.Single(replay.Strokes);
        Assert.Equal("ink", stroke.Brush);
        Assert.Equal(new Vector2(6.4f, 2.15f), stroke.Points[0].Position, new PointComparer());
        Assert.Equal(new Vector2(13.6f, 2.15f), stroke.Points[^1].Position, new PointComparer());

        ReplayResult played = ReplayRun.Play(File.ReadAllText(file));
        // Without this, a stroke that loses in both plays could pass for a faithful recording.
        Assert.True(recorded.IsLevelComplete, "the scripted stroke should win the level");
        Assert.True(played.Complete, played.Summary);
        Assert.Equal(recorded.SavedCount, played.Saved);
        Assert.Equal(recorded.Seconds, played.LevelSeconds, 3);
        Assert.Equal(recorded.TimeLeft, played.TimeLeftSeconds, 3);
    }

    [Fact]
    public void Closing_during_an_attempt_writes_what_was_drawn_and_a_lost_attempt_is_written_when_it_ends()
    {
        using var test = new TestRuntime();
        string file = Path.Combine(test.Home, "open.replay");
        ReplayRecorder recorder = StartRecording(test, file);

        WaitForTheCurtain(test);
        test.Host.PressWorld(new Vector2(14f, 6f));
        test.Host.MoveToWorld(new Vector2(14.5f, 6f));
        test.Host.MoveToWorld(new Vector2(15.5f, 6.5f));
        // Nothing is on disk while the attempt is still running, so the file loaded below can only
        // come from Close.
        Assert.False(File.Exists(file));
        recorder.Close();

        ReplayStroke open = Assert.Single(ReplayFile.Load(file).Strokes);
        // One press and two moves give two points, because the press adds none.
        Assert.Equal(2, open.Points.Count);
        // The first 29 characters end just after "at", which leaves out the time and the reason.
        Assert.Equal("level 1: failed, saved 0/2 at", ReplayRun.Play(File.ReadAllText(file)).Summary[..29]);
    }

    [Fact]
    public void Leaving_through_the_menu_writes_the_attempt_and_a_release_while_moving_adds_no_last_movement()
    {
        using var test = new TestRuntime();
        string file = Path.Combine(test.Home, "left.replay");
        ReplayRecorder recorder = StartRecording(test, file);

        WaitForTheCurtain(test);
        test.Host.PressWorld(new Vector2(14f, 6f));
        test.Host.MoveToWorld(new Vector2(14.5f, 6f));
        test.Host.MoveToWorld(new Vector2(15.5f, 6.5f));
        // The button comes up, and the mouse has moved on by the time the host reads it.
        test.Runtime.Input.QueuePointerUp(Pointer.MouseId, test.Host.WorldToScreen(new Vector2(18f, 3f)));
        test.Host.Step();
        GameManager.Instance!.Menu();
        // The file is read only after the title scene is active, so the recorder has seen the
        // attempt end by leaving and not by a win or a loss.
        Assert.True(test.Host.RunUntil(() => test.Runtime.ActiveScene.Name == GameManager.TitleSceneName, 60 * 10), "the menu never opened");
        recorder.Close(); // Quit

        ReplayStroke stroke = Assert.Single(ReplayFile.Load(file).Strokes);
        Assert.Equal([new Vector2(14.5f, 6f), new Vector2(15.5f, 6.5f)], stroke.Points.Select(p => p.Position), new PointComparer());
    }

    /// <summary>The scene opens under the curtain, which takes the pointer until it has lifted.</summary>
    private static void WaitForTheCurtain(TestRuntime test) =>
        Assert.True(test.Host.RunUntil(() => GameManager.Instance?.SceneCtrl?.State == TransitionState.Hidden, 60 * 5), "the curtain never lifted");

    /// <summary>The gap level opened fresh in the game scene, with a recorder on it.</summary>
    private static ReplayRecorder StartRecording(TestRuntime test, string file)
    {
        Levels levels = ReplayRun.Catalogue();
        GlimoraSetup.Configure(test.Runtime, levels);
        // The recorder is attached before the level is opened and the scene loaded, so that it is
        // there from the attempt's first frame.
        var recorder = new ReplayRecorder(test.Runtime, levels, 0, file);
        levels.Open(0);
        test.Runtime.Scenes.Load(GameScene.Name);
        return recorder;
    }

    private sealed class PointComparer : IEqualityComparer<Vector2>
    {
        /// <summary>
        /// Points pass through pointer input and text before they are compared, so a distance below
        /// 0.001 counts as equal.
        /// </summary>
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;

        /// <summary>
        /// Points a hair apart count as equal and so must share a hash. Hashing the coordinates
        /// would break that, so one constant serves for all.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
