/*
 * Times the credits sequence page by page on a small canvas, then tries the page dots on the real
 * screen. The nested Sequence builds the panels, hands them to a Credits component and records the
 * clock time of each event. The tests start it with Play or ShowPage, run the host and compare the
 * recorded times with the five-second wait. Page indices count from zero, while object names count
 * from one.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.UI;
using Glimora.Game;
using Glimora.Game.Framework.Services;
using Glimora.Game.Framework.UI.Panels;
using Glimora.Game.Screens;
using Glimora.Tests.Support;

namespace Glimora.Tests.Screens;

public sealed class CreditsTests
{
    /// <summary>
    /// A power of two is exact in binary, so adding up frames brings no rounding error into the
    /// measured times.
    /// </summary>
    private const float Frame = 1f / 64f;

    /// <summary>Three pages on a canvas, the first shown, with the times each is shown and has opened, and when the sequence ended.</summary>
    private sealed class Sequence : IDisposable
    {
        private readonly TestRuntime _test = new();

        public Sequence(int pages = 3)
        {
            Host = new Glimora.Engine.Hosting.HeadlessHost(_test.Runtime, Frame);
            Canvas canvas = UiObjects.CreateCanvas(_test.Scene, "Canvas");
            Pages = new MVRPanel[pages];
            for (int i = 0; i < pages; i++)
            {
                RectTransform rect = UiObjects.CreateRect(canvas.Transform, $"Page {i + 1}", new Vector2(0.5f), Vector2.Zero, new Vector2(400, 200));
                MVRPanel page = rect.SceneObject.AddComponent(new AlphaPanel { IsVisible = i == 0, Speed = 2.5f });
                // A for loop has one variable shared by all its closures. Without this copy each
                // handler would record under the final value of i.
                int index = i;
                page.OnShow.Add(() => Shown[index] = Now);
                page.OnOpen.Add(() => Opened[index] = Now);
                Pages[i] = page;
            }
            Credits = canvas.SceneObject.AddComponent(new Credits { Panels = Pages, Time = 5f });
            Credits.OnBegin.Add(() => Begins++);
            Credits.OnEnd.Add(() => Ended = Now);
            // One frame runs before a test takes over, so the components are in the scene and
            // stepped before Play is called.
            Host.Step();
        }

        public Glimora.Engine.Hosting.HeadlessHost Host { get; }

        public MVRPanel[] Pages { get; }

        public Credits Credits { get; }

        /// <summary>
        /// Keyed by page index. Showing a page again overwrites its time, and a page never shown
        /// has no entry, so reading it throws.
        /// </summary>
        public Dictionary<int, double> Shown { get; } = [];

        public Dictionary<int, double> Opened { get; } = [];

        public double? Ended { get; private set; }

        public int Begins { get; private set; }

        public double Now => _test.Runtime.Clock.Time;

        public EngineRuntime Runtime => _test.Runtime;

        public void Dispose() => _test.Dispose();
    }

    [Fact]
    public void Each_page_stays_five_seconds_after_opening_and_the_end_follows_the_last()
    {
        using var credits = new Sequence();
        double played = credits.Now;
        credits.Credits.Play();
        credits.Host.RunUntil(() => credits.Ended is not null, 64 * 30);

        // The first page is up from the start, so its wait runs from Play. The end of a wait is
        // noticed on a frame, hence the allowance of one frame.
        Assert.InRange(credits.Shown[1] - played, 5.0, 5.0 + Frame);
        Assert.True(credits.Opened[1] > credits.Shown[1]);
        // From the second page on, the five seconds count from when the page has opened, not from
        // when it began to show.
        Assert.InRange(credits.Shown[2] - credits.Opened[1], 5.0, 5.0 + Frame);
        Assert.InRange(credits.Ended!.Value - credits.Opened[2], 5.0, 5.0 + Frame);
        Assert.All(credits.Pages, page => Assert.False(page.IsVisible));
        // One past the last page marks the finished sequence.
        Assert.Equal(3, credits.Credits.Index);
    }

    [Fact]
    public void The_pages_wait_in_game_time()
    {
        using var credits = new Sequence();
        credits.Runtime.Clock.TimeScale = 0f;
        credits.Credits.Play();
        // Twelve seconds would be enough to turn the page if the wait ignored the time scale.
        credits.Host.RunSeconds(12f);

        Assert.Equal(0, credits.Credits.Index);
        Assert.True(credits.Pages[0].IsVisible);
    }

    [Fact]
    public void Pressing_play_again_neither_restarts_nor_doubles_the_sequence()
    {
        using var credits = new Sequence();
        credits.Credits.Play();
        credits.Host.RunSeconds(2f);
        credits.Credits.Play();
        // That makes 5.1 seconds since the first Play. Had the second call at 2 seconds restarted
        // the wait, the index would still be 0.
        credits.Host.RunSeconds(3.1f);
        Assert.Equal(1, credits.Credits.Index);
        credits.Credits.Play();
        // At 9.1 seconds the second page, which began to show at about 5, is still within its own
        // wait.
        credits.Host.RunSeconds(4f);

        Assert.Equal(1, credits.Begins);
        Assert.Equal(1, credits.Credits.Index);
        Assert.True(credits.Pages[1].IsVisible);
    }

    [Fact]
    public void A_page_already_up_is_kept_for_another_wait_before_it_goes()
    {
        using var credits = new Sequence();
        credits.Pages[1].Show();
        credits.Credits.Play();
        // The second page needs no opening here, so the turns fall at about 5 and 10 seconds, and
        // each check comes just after one.
        credits.Host.RunSeconds(5.1f);
        Assert.Equal(1, credits.Credits.Index);
        Assert.True(credits.Pages[1].IsVisible);

        credits.Host.RunSeconds(5f);
        Assert.Equal(2, credits.Credits.Index);
        Assert.False(credits.Pages[1].IsVisible);
        Assert.True(credits.Pages[2].IsVisible);
    }

    [Fact]
    public void A_chosen_page_replaces_the_one_up_stays_its_full_time_and_the_pages_after_it_follow()
    {
        using var credits = new Sequence();
        credits.Credits.Play();
        credits.Host.RunSeconds(6f); // page 2 is up
        Assert.Equal(1, credits.Credits.Index);

        credits.Credits.ShowPage(0); // back to the first
        credits.Host.RunSeconds(1f);
        Assert.Equal(0, credits.Credits.Index);
        Assert.True(credits.Pages[0].IsVisible);
        Assert.False(credits.Pages[1].IsVisible);
        // This is the time of the reopening, since ShowPage brought the first page back after it
        // had gone.
        double opened = credits.Opened[0];

        Assert.True(credits.Host.RunUntil(() => credits.Credits.Index == 1, 60 * 10));
        Assert.InRange(credits.Now - opened, 4.95, 5.1);
        // 1200 frames of 1/64 second are 18.75 seconds, room for the two remaining waits of five
        // seconds and their openings.
        Assert.True(credits.Host.RunUntil(() => credits.Ended is not null, 60 * 20), "The sequence did not end after the chosen page.");
        Assert.Equal(1, credits.Begins);
    }

    /// <summary>
    /// The two values lie just outside the valid range of 0 to 2.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void A_page_outside_the_sequence_changes_nothing(int page)
    {
        using var credits = new Sequence();
        credits.Credits.ShowPage(page);
        credits.Host.RunSeconds(1f);
        Assert.Equal(0, credits.Credits.Index);
        Assert.True(credits.Pages[0].IsVisible);
    }

    [Fact]
    public void Pressing_a_page_dot_on_the_credits_screen_turns_to_that_page()
    {
        using var test = new TestRuntime();
        GlimoraSetup.Configure(test.Runtime);
        test.Runtime.Scenes.Load(CreditsScene.Name);
        SceneController curtain = test.Runtime.FindComponent<SceneController>()!;
        Assert.True(test.Host.RunUntil(() => curtain.State == TransitionState.Hidden, 120));
        Credits credits = test.Runtime.FindComponent<Credits>()!;

        // The fourth dot stands for index 3.
        RectTransform dot = test.Runtime.FindObject("Page Dot 4")!.GetComponent<RectTransform>()!;
        test.Host.Press(dot.ScreenBounds.Center);
        test.Host.Release();
        test.Host.RunSeconds(1f);
        Assert.Equal(3, credits.Index);
        Assert.True(credits.Panels[3].IsVisible);
        // Exactly one visible page shows that the one up before has gone.
        Assert.Single(credits.Panels, p => p.IsVisible);
    }
}
