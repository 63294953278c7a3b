/*
 * Drives one Timer component with a headless host whose frames last 0.1 s, and counts how often
 * its hurry-up, time-out and reset events fire. xUnit builds a new instance of the class for each
 * test case, so the counters start at zero and the runtime is disposed afterwards. Tests set
 * DeltaTime first and then step the host, because the timer moves and raises its events as frames
 * run.
 */
using Glimora.Game.LevelPlay;
using Glimora.Tests.Support;

namespace Glimora.Tests.LevelPlay;

public sealed class TimerTests : IDisposable
{
    private const float Frame = 0.1f;

    private readonly TestRuntime _test = new();
    private readonly Timer _timer;
    private int _hurryUps;
    private int _timeouts;
    private int _resets;

    public TimerTests()
    {
        // Frames of 0.1 s of real time, so the crossing frames are easy to name.
        _host = new Glimora.Engine.Hosting.HeadlessHost(_test.Runtime, Frame);
        var node = _test.Scene.CreateObject("Timer");
        // No Play call follows: the timer counts from its first frame, and the tests rely on that.
        _timer = node.AddComponent(new Timer { AlertTime = 5f });
        _timer.OnHurryUp.Add(() => _hurryUps++);
        _timer.OnTimeout.Add(() => _timeouts++);
        _timer.OnReset.Add(() => _resets++);
    }

    private readonly Glimora.Engine.Hosting.HeadlessHost _host;

    [Fact]
    public void A_countdown_from_10_hurries_up_once_below_5_and_times_out_once_at_0()
    {
        _timer.DeltaTime = 10f;
        int hurryFrame = -1;
        int timeoutFrame = -1;
        // 120 frames are 12 s, two more than the countdown needs, so an event fired again after
        // zero would be counted.
        for (int frame = 1; frame <= 120; frame++)
        {
            _host.Step();
            if (_hurryUps == 1 && hurryFrame < 0)
            {
                hurryFrame = frame;
                Assert.True(_timer.DeltaTime < 5f);
                // The value may be at most one frame below 5, which proves the event came on the
                // crossing frame and not later.
                Assert.True(_timer.DeltaTime > 5f - Frame - 1e-4f);
            }
            if (_timeouts == 1 && timeoutFrame < 0)
            {
                timeoutFrame = frame;
            }
        }
        Assert.Equal(1, _hurryUps);
        Assert.Equal(1, _timeouts);
        // Fifty frames of 0.1 s reach 5 on paper, but the event needs a value below 5, and float
        // rounding decides between frame 50 and 51.
        Assert.InRange(hurryFrame, 50, 51);
        Assert.InRange(timeoutFrame, 100, 101);
        Assert.Equal("00:00", _timer.Text);
        Assert.Equal(0f, _timer.DeltaTime);
        Assert.False(_timer.Enabled);
        Assert.False(_timer.OnHurry);
        Assert.Equal(1, _resets);
    }

    [Fact]
    public void A_countdown_started_below_the_alert_hurries_up_on_its_first_frame()
    {
        _timer.DeltaTime = 3f;
        _host.Step();
        Assert.Equal(1, _hurryUps);
        _host.Step(5);
        Assert.Equal(1, _hurryUps);
    }

    [Fact]
    public void Extra_time_after_a_time_out_can_hurry_up_again()
    {
        _timer.DeltaTime = 6f;
        _host.RunSeconds(7f);
        Assert.Equal((1, 1), (_hurryUps, _timeouts));

        _timer.DeltaTime = 30f;
        // The time-out disabled the timer, so it has to be started again after getting new time.
        _timer.Play();
        // 30 - 26 leaves 4 s: below the alert of 5, yet above zero, so a second hurry-up is due
        // but no second time-out.
        _host.RunSeconds(26f);
        Assert.Equal(2, _hurryUps);
        Assert.Equal(1, _timeouts);
    }

    [Fact]
    public void It_counts_real_time_while_game_time_is_frozen()
    {
        // Ten frames take off 1 s. The odd 0.05 keeps the result away from 19.00, where rounding
        // could show 00:18.
        _timer.DeltaTime = 20.05f;
        _test.Runtime.Clock.TimeScale = 0f;
        _host.Step(10);
        Assert.Equal(19.05f, _timer.DeltaTime, 3);
        Assert.Equal("00:19", _timer.Text);
    }

    [Fact]
    public void Counting_up_hurries_up_once_past_the_alert()
    {
        _timer.Decrement = false;
        _timer.DeltaTime = 4f;
        // Twenty frames lead from 4 to 6, past the alert at 5 about halfway.
        _host.Step(20);
        Assert.Equal(1, _hurryUps);
        Assert.Equal(0, _timeouts);
        Assert.Equal(6f, _timer.DeltaTime, 3);
    }

    [Theory]
    [InlineData(59.99f, "00:59")]
    [InlineData(75.4f, "01:15")]
    [InlineData(600f, "10:00")]
    [InlineData(6000f, "100:00")]
    [InlineData(0.5f, "00:00")]
    public void The_display_shows_whole_minutes_and_seconds(float seconds, string shown)
    {
        _timer.Decrement = false;
        // An alert this high is never reached, so hurrying up cannot interfere with the display.
        _timer.AlertTime = float.MaxValue;
        // One frame of almost nothing shows the value itself.
        var host = new Glimora.Engine.Hosting.HeadlessHost(_test.Runtime, 1e-6f);
        // Fractions are cut off, not rounded: 59.99 shows 00:59. Minutes do not wrap into hours,
        // so 6000 shows 100:00.
        _timer.DeltaTime = seconds;
        host.Step();
        Assert.Equal(shown, _timer.Text);
        Assert.Equal(shown, ClockText.Format(_timer.Minutes, _timer.Seconds));
    }

    [Fact]
    public void Toggle_at_zero_does_nothing_and_with_time_left_flips_counting()
    {
        _timer.DeltaTime = 0f;
        _timer.Toggle();
        // Checked from both states: at zero an enabled timer stays enabled, and after Stop a
        // disabled one stays disabled.
        Assert.True(_timer.Enabled);
        _timer.Stop();
        _timer.Toggle();
        Assert.False(_timer.Enabled);

        _timer.DeltaTime = 10f;
        _timer.Toggle();
        Assert.True(_timer.Enabled);
        _timer.Toggle();
        Assert.False(_timer.Enabled);
        _host.Step(5);
        Assert.Equal(10f, _timer.DeltaTime);
    }

    public void Dispose() => _test.Dispose();
}
