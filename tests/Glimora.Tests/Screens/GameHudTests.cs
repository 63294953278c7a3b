/*
 * Checks the play screen's clock alarm and level title by stepping a headless LevelScene frame by
 * frame. Each test builds its own scene from the MarkersAloft level text and finds the component
 * in the running scene. It then moves time forward and reads the component's state.
 * RunUntilUncovered comes before the timed parts, so the seconds are counted from a lifted
 * curtain.
 */
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.LevelPlay;
using Glimora.Game.Screens;
using Glimora.Tests.LevelPlay;

namespace Glimora.Tests.Screens;

/// <summary>What the game screen shows around the play: the clock's alarm and the level's title.</summary>
public sealed class GameHudTests
{
    /// <summary>
    /// The best time is cut to 12 s so that the alert comes at 4 s, well inside the 600 frames
    /// allowed for it.
    /// </summary>
    [Fact]
    public void From_the_hurry_up_alert_the_clock_reads_red_and_shakes_as_each_second_turns()
    {
        using var scene = new LevelScene(GameFlow.MarkersAloft.Replace("best-time: 60", "best-time: 12"));
        scene.RunUntilUncovered();
        ClockAlarm alarm = scene.Runtime.FindComponent<ClockAlarm>()!;
        Timer timer = Timer.Instance!;
        scene.Step();
        Assert.False(alarm.IsRed);
        Assert.Equal(Palette.Pencil, alarm.Text!.Color);

        Assert.True(scene.Host.RunUntil(() => timer.OnHurry, 60 * 10));
        Assert.InRange(timer.DeltaTime, 3.9f, 4f); // a third of a 12 s clock
        scene.Step();
        Assert.True(alarm.IsRed);
        Assert.Equal(Palette.InkRed, alarm.Text.Color);
        int shaking = 0;
        int still = 0;
        // Each frame counts as shaking or still, so the two add up to 120. A third of that is 40,
        // the middle of the accepted range. A still frame must also have its rotation put back
        // exactly, or the tag would stay tilted between shakes.
        for (int frame = 0; frame < 120; frame++)
        {
            scene.Step();
            if (alarm.IsShaking)
            {
                shaking++;
            }
            else
            {
                still++;
                Assert.Equal(System.Numerics.Quaternion.Identity, alarm.Tag!.Transform.LocalRotation);
            }
        }
        Assert.InRange(shaking, 30, 50); // about a third of every second
        Assert.True(still > 60);

        scene.Manager.Pause(); // a stopped clock does not shake
        scene.Step(30);
        Assert.False(alarm.IsShaking);
        Assert.True(alarm.IsRed);
    }

    [Fact]
    public void The_levels_number_and_name_lie_under_the_curtain_and_fade_once_it_has_lifted()
    {
        using var scene = new LevelScene(GameFlow.MarkersAloft);
        scene.Step(2);
        LevelTitle title = scene.Runtime.FindComponent<LevelTitle>()!;
        Assert.True(title.IsShowing);
        Assert.Equal("Level 1", title.Number!.Text);
        Assert.Equal("Arena", title.NameText!.Text);

        scene.RunUntilUncovered();
        Assert.True(title.IsShowing);
        // The extra tenth of a second carries the run past the last frame of the fade.
        scene.RunSeconds(LevelTitle.HoldSeconds + LevelTitle.FadeSeconds + 0.1f);
        Assert.False(title.IsShowing);
    }
}
