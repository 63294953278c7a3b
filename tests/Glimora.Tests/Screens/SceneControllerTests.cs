/*
 * Exercises the scene curtain's state machine through TransitionRig, which supplies the picture
 * frames, the sounds and a next scene to load. A scene begins Covered on the first close frame,
 * plays the close frames, becomes Hidden and then fires OnSceneStart. LoadScene plays the open
 * frames in the Opening state, passes to Loading and brings in the next scene. The tests step one
 * frame at a time and time each animation from the frame on which its sound starts.
 */
using Glimora.Game.Framework.Services;

namespace Glimora.Tests.Screens;

public sealed class SceneControllerTests
{
    [Fact]
    public void A_scene_starts_covered_and_uncovers_once_firing_its_start_after_hiding()
    {
        using var rig = new TransitionRig(closeSeconds: 0.5f);

        Assert.Same(rig.CloseFrames[0], rig.Image.Sprite);
        Assert.True(rig.Controller.SceneObject.ActiveSelf);
        Assert.Equal(TransitionState.Covered, rig.Controller.State);

        bool hiddenWhenStarted = false;
        // The handler records whether the overlay was already inactive when the event fired; a
        // start fired before hiding would leave the flag false.
        rig.Controller.OnSceneStart.Add(() => hiddenWhenStarted = !rig.Controller.SceneObject.ActiveSelf);
        rig.StepUntil(() => rig.SceneStarts > 0);
        Assert.True(hiddenWhenStarted);
        Assert.Equal(TransitionState.Hidden, rig.Controller.State);

        // Sixty more frames give a repeated start the chance to show itself.
        rig.Step(60);
        Assert.Equal(1, rig.SceneStarts);
    }

    [Fact]
    public void With_ten_frames_over_one_second_frame_three_shows_from_three_to_four_tenths_after_the_sound()
    {
        using var rig = new TransitionRig(openSeconds: 1f, frames: 10);
        rig.StepUntil(() => rig.Controller.State == TransitionState.Hidden);

        rig.Controller.LoadScene(TransitionRig.NextScene);
        Assert.Same(rig.OpenFrames[0], rig.Image.Sprite);
        Assert.False(rig.IsSounding("SLIME_OPEN"));
        // LoadScene sets the first picture at once but the sound waits for the next frame, so all
        // times below count from after this step.
        rig.Step();
        Assert.True(rig.IsSounding("SLIME_OPEN"), "The sound starts one frame after the first picture.");
        double soundStart = rig.Now;

        var shownAt = new List<(double Seconds, int Frame)>();
        while (rig.Controller.State == TransitionState.Opening)
        {
            rig.Step();
            shownAt.Add((rig.Now - soundStart, Array.IndexOf(rig.OpenFrames, rig.Image.Sprite)));
        }

        foreach ((double seconds, int frame) in shownAt)
        {
            // Ten frames over one second last a tenth each: 0.35 s gives frame 3. At 1.0 s the
            // floor would be 10, which is capped at the last index, 9.
            int expected = Math.Min(9, (int)Math.Floor(seconds * 10));
            Assert.Equal(expected, frame);
        }
        List<double> frameThree = shownAt.Where(s => s.Frame == 3).Select(s => s.Seconds).ToList();
        // Samples fall only on whole frames, so each end of the interval is allowed one frame of
        // slack.
        Assert.InRange(frameThree.Min(), 0.3, 0.3 + TransitionRig.FrameSeconds);
        Assert.InRange(frameThree.Max(), 0.4 - TransitionRig.FrameSeconds, 0.4);
        Assert.Equal(9, shownAt[^1].Frame);
    }

    /// <summary>
    /// The rows are normal play, a stopped clock and no sound channels. All three must wait the
    /// same 1.2 s, so the wait can depend neither on scaled time nor on a sound really playing.
    /// </summary>
    [Theory]
    [InlineData(1f, 5)]
    [InlineData(0f, 5)]
    [InlineData(1f, 0)]
    public void A_synchronised_leave_starts_loading_when_its_sound_ends_paused_or_silent_alike(float timeScale, int channels)
    {
        using var rig = new TransitionRig(openSeconds: 1.2f, channels: channels);
        rig.StepUntil(() => rig.Controller.State == TransitionState.Hidden);
        rig.Runtime.Clock.TimeScale = timeScale;

        rig.Controller.LoadScene(TransitionRig.NextScene);
        rig.Step();
        double soundStart = rig.Now;
        rig.StepUntil(() => rig.Controller.State == TransitionState.Loading);

        Assert.InRange(rig.Now - soundStart, 1.2, 1.2 + TransitionRig.FrameSeconds);
        // The last open frame stays up while loading, so the old scene is not seen again before
        // the new one is built.
        Assert.Same(rig.OpenFrames[^1], rig.Image.Sprite);
        rig.StepUntil(() => rig.NextBuilds == 1, maxFrames: 10);
        Assert.Equal(TransitionRig.NextScene, rig.Runtime.ActiveScene.Name);
    }

    [Fact]
    public void Without_sound_sync_the_default_duration_is_five_seconds()
    {
        // With AudioSync off the 0.5 s sound length is ignored and the controller's own duration
        // counts.
        using var rig = new TransitionRig(closeSeconds: 0.5f, configure: c => c.AudioSync = false);
        rig.Step();
        double soundStart = rig.Now;
        rig.StepUntil(() => rig.SceneStarts > 0);

        Assert.InRange(rig.Now - soundStart, 5.0, 5.0 + TransitionRig.FrameSeconds);
    }

    [Fact]
    public void Leaving_twice_loads_the_next_scene_once()
    {
        using var rig = new TransitionRig();
        rig.StepUntil(() => rig.Controller.State == TransitionState.Hidden);

        rig.Controller.LoadScene(TransitionRig.NextScene);
        rig.Step(10);
        // The second call arrives ten frames into the first leave. The 30 frames after the first
        // build would reveal a second load.
        rig.Controller.LoadScene(TransitionRig.NextScene);
        rig.StepUntil(() => rig.NextBuilds > 0);
        rig.Step(30);

        Assert.Equal(1, rig.NextBuilds);
    }

    [Fact]
    public void Leaving_during_the_close_animation_covers_again_and_never_fires_the_start()
    {
        using var rig = new TransitionRig(closeSeconds: 1f, frames: 10);
        // Half way through the ten close frames the curtain is only partly lifted, so the start
        // has not fired yet.
        rig.StepUntil(() => rig.Controller.FrameIndex >= 5);

        rig.Controller.LoadScene(TransitionRig.NextScene);
        rig.StepUntil(() => rig.NextBuilds == 1);

        Assert.Equal(0, rig.SceneStarts);
    }

    [Fact]
    public void Leaving_before_the_curtain_lifts_loads_at_once_under_the_cover()
    {
        using var rig = new TransitionRig();
        rig.Controller.LoadScene(TransitionRig.NextScene);
        var shown = new List<object?>();
        // The condition doubles as a recorder: each time it is evaluated it notes the picture, so
        // the check below covers the wait and not just its end.
        rig.StepUntil(() =>
        {
            shown.Add(rig.Image.Sprite);
            return rig.NextBuilds == 1;
        }, maxFrames: 8);

        Assert.Equal(0, rig.SceneStarts);
        Assert.All(shown, sprite => Assert.Same(rig.CloseFrames[0], sprite));
    }

    [Fact]
    public void An_unknown_scene_leaves_the_overlay_covering_the_screen()
    {
        using var rig = new TransitionRig();
        rig.StepUntil(() => rig.Controller.State == TransitionState.Hidden);
        string before = rig.Runtime.ActiveScene.Name;

        rig.Controller.LoadScene("No Such Scene");
        // Long enough for the leave to finish and the load to fail. The controller then returns to
        // Covered with the last open frame showing, and the old scene remains active beneath it.
        rig.Step(120);

        Assert.Equal(before, rig.Runtime.ActiveScene.Name);
        Assert.True(rig.Controller.SceneObject.ActiveInHierarchy);
        Assert.Same(rig.OpenFrames[^1], rig.Image.Sprite);
        Assert.Equal(TransitionState.Covered, rig.Controller.State);
    }
}
