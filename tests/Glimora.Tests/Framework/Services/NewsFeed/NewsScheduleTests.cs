/*
 * Checks when a start of the title sends a news request and which date it leaves in the
 * preferences. Each test stores a last-check date, or none, scripts the server and starts the game
 * through NewsRig. It then looks at the requests received, the button and the date on disk. Later
 * starts in a test share the same home folder, clock and server, so the stored date carries over
 * and requests add up.
 */
using System.Threading;
using Glimora.Game.Framework.Services.NewsFeed;
using Glimora.Tests.Support;

namespace Glimora.Tests.Framework.Services.NewsFeed;

/// <summary>When the title checks for news, and what it remembers between starts.</summary>
public sealed class NewsScheduleTests
{
    /// <summary>
    /// Real news, so a hidden button in these tests means that no request was made, not that the
    /// answer was empty.
    /// </summary>
    private const string WithNews = """{"version":"1.0","news":[{"target":2}]}""";

    [Fact]
    public void A_first_run_makes_no_request_and_saves_now()
    {
        using var rig = new NewsRig();
        rig.Server.Serve(NewsRig.Path, ScriptedAnswer.Text(WithNews));

        NotificationManager manager = rig.Start();

        Assert.Empty(rig.Server.Requests);
        Assert.False(rig.ButtonShown);
        Assert.False(manager.Enabled);
        Assert.Equal(NewsRig.Text(rig.Clock.Now), rig.StoredOnDisk);
    }

    /// <summary>
    /// 6.99 days is about 14 minutes short of the wait and sends nothing, while exactly 7 is
    /// already due.
    /// </summary>
    [Theory]
    [InlineData(6.99, 0)]
    [InlineData(7, 1)]
    [InlineData(40, 1)]
    public void A_check_waits_seven_whole_days(double daysAgo, int requests)
    {
        using var rig = new NewsRig();
        rig.StoreDaysAgo(daysAgo);
        string before = rig.StoredOnDisk!;
        rig.Server.Serve(NewsRig.Path, ScriptedAnswer.Text(WithNews));

        rig.Start();

        Assert.Equal(requests, rig.Server.Requests.Count);
        Assert.Equal(requests == 1, rig.ButtonShown);
        // Holds for every row: a start that is not due writes nothing, and neither does one that
        // finds news.
        Assert.Equal(before, rig.StoredOnDisk);
    }

    [Fact]
    public void A_clock_set_back_waits_until_it_passes_the_stored_date_by_seven_days()
    {
        using var rig = new NewsRig();
        rig.Server.Serve(NewsRig.Path, ScriptedAnswer.Text(WithNews));
        // Three days ahead is still within one wait, so the stored date is kept rather than
        // replaced.
        DateTimeOffset stored = rig.Clock.Now.AddDays(3);
        rig.StoreLastCheck(NewsRig.Text(stored));

        rig.Start();
        Assert.Empty(rig.Server.Requests);
        Assert.Equal(NewsRig.Text(stored), rig.StoredOnDisk);

        // This is nine days after the first start but only six after the stored date, which is the
        // one that counts.
        rig.Clock.Now = stored.AddDays(6);
        rig.Start();
        Assert.Empty(rig.Server.Requests);

        rig.Clock.Now = stored.AddDays(7);
        rig.Start();
        Assert.Single(rig.Server.Requests);
        Assert.True(rig.ButtonShown);
    }

    [Theory]
    [InlineData("a date far ahead", 30)]
    [InlineData("10/03/2027 12:00:00", 0)]
    [InlineData("not a date", 0)]
    public void A_stored_date_that_does_not_read_or_lies_beyond_a_wait_starts_a_new_wait_from_now(string stored, int daysAhead)
    {
        using var rig = new NewsRig();
        rig.Server.Serve(NewsRig.Path, ScriptedAnswer.Text(WithNews));
        // For the first row the text is just a label and the date is computed from the clock; the
        // other rows store their text as it is. The slashed one names the clock's own moment, so
        // its format alone makes it unreadable.
        rig.StoreLastCheck(daysAhead > 0 ? NewsRig.Text(rig.Clock.Now.AddDays(daysAhead)) : stored);

        rig.Start();

        Assert.Empty(rig.Server.Requests);
        Assert.Equal(NewsRig.Text(rig.Clock.Now), rig.StoredOnDisk);
        // Seven days after the replaced date the check is due again, so a bad value delays the
        // news by one wait at most.
        rig.Clock.Now = rig.Clock.Now.AddDays(7);
        rig.Start();
        Assert.Single(rig.Server.Requests);
    }

    [Fact]
    public void News_never_pressed_shows_again_at_every_start()
    {
        using var rig = new NewsRig();
        rig.StoreDaysAgo(10);
        rig.Server.Serve(NewsRig.Path, ScriptedAnswer.Text(WithNews));

        // Announcing news does not move the stored date, so the check is still due five hours
        // later and each start adds one request.
        for (int start = 1; start <= 3; start++)
        {
            NotificationManager manager = rig.Start();
            Assert.Equal(start, rig.Server.Requests.Count);
            Assert.True(rig.ButtonShown);
            Assert.Equal(NewsRig.TargetUrls[2], manager.TargetURL);
            rig.Clock.Now = rig.Clock.Now.AddHours(5);
        }
    }

    /// <summary>
    /// The stored date is ten days old, so only the empty address can hold the check back. The date
    /// stays as it was, unlike in the offline case below.
    /// </summary>
    [Fact]
    public void An_empty_address_turns_the_checks_off()
    {
        using var rig = new NewsRig();
        rig.StoreDaysAgo(10);
        string before = rig.StoredOnDisk!;

        NotificationManager manager = rig.Start(newsUrl: "");

        Assert.False(rig.ButtonShown);
        Assert.False(manager.Enabled);
        Assert.Equal(before, rig.StoredOnDisk);
    }

    [Fact]
    public void Offline_a_due_check_sends_nothing_and_counts_as_a_check_without_news()
    {
        using var rig = new NewsRig();
        rig.StoreDaysAgo(10);
        rig.Server.Serve(NewsRig.Path, ScriptedAnswer.Text(WithNews));

        rig.Start(extraSetting: "network.offline=true");

        Assert.Empty(rig.Server.Requests);
        Assert.False(rig.ButtonShown);
        Assert.Equal(NewsRig.Text(rig.Clock.Now), rig.StoredOnDisk);
    }

    /// <summary>
    /// A check cut off by leaving the scene must end quickly and must not count as one without
    /// news, so the next start is still due.
    /// </summary>
    [Fact]
    public async Task Leaving_the_scene_cancels_the_check_in_flight()
    {
        using var rig = new NewsRig();
        rig.StoreDaysAgo(10);
        string before = rig.StoredOnDisk!;
        rig.Server.Serve(NewsRig.Path, new ScriptedAnswer { Hang = true });

        // The server never answers, so waiting for the check here would hold up the start.
        NotificationManager manager = rig.Start(waitForCheck: false);
        Task check = manager.PendingCheck!;
        // The request must have reached the server before the scene goes, or there would be no
        // open connection to count as abandoned.
        Assert.True(SpinWait.SpinUntil(() => rig.Server.Requests.Count == 1, TimeSpan.FromSeconds(10)));

        rig.Runtime!.Scenes.Load("Elsewhere");
        rig.Host!.Step();

        // Well inside the request's own 10 s time-out, so only the cancel can end it in time.
        await check.WaitAsync(TimeSpan.FromSeconds(5));
        // The server notices the closed connection in its own time, so its counter is polled
        // rather than read once.
        Assert.True(SpinWait.SpinUntil(() => rig.Server.Abandoned == 1, TimeSpan.FromSeconds(10)));
        Assert.False(manager.IsChecking);
        Assert.Equal(before, rig.StoredOnDisk);
    }
}
