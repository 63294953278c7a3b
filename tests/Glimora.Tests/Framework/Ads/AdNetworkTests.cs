/*
 * Checks the simulated ad network without the game's manager on top, apart from one test that runs
 * both with default settings. Ads are made by the network, loaded with an AdRequest, and answer
 * through events when rig.Deliver or rig.Events.Advance lets them fall due. What the player sees
 * changes on the game's frames, so the overlay asserts follow rig.Step or simulated input, while
 * loads, rewards and closes are reported only after a delivery. The last tests cover the stepped
 * and the background scheduler on their own.
 */
using Glimora.Engine.Input;
using Glimora.Game.Framework.Ads;
using Glimora.Game.Framework.Ads.Network;
using Glimora.Tests.Support;

namespace Glimora.Tests.Framework.Ads;

public sealed class AdNetworkTests
{
    [Theory]
    [InlineData(AdNetworkMode.Normal, null, 0.3f)]
    [InlineData(AdNetworkMode.Slow, null, 4f)]
    [InlineData(AdNetworkMode.NoFill, AdErrorCode.NoFill, 0.3f)]
    [InlineData(AdNetworkMode.AlwaysFail, AdErrorCode.InternalError, 0.3f)]
    public void A_load_is_answered_after_the_modes_delay_on_the_networks_own_thread(AdNetworkMode mode, AdErrorCode? expected, float delay)
    {
        using var rig = new AdRig();
        rig.Network.Settings.Mode = mode;
        // The mode is set first, as it decides how the load will be answered.
        InterstitialAd ad = rig.Network.CreateInterstitial(AdUnitIds.Shipped.AndroidTest.Interstitial);
        var answers = new List<string>();
        var threads = new List<int>();
        ad.Loaded += (_, _) => Answer("loaded");
        ad.FailedToLoad += (_, e) => Answer(e.Error.Code.ToString());
        ad.LoadAd(new AdRequest());

        // The two advances straddle the delay: for 0.3 seconds nothing has come at 0.29, and the
        // answer is there at 0.31.
        rig.Events.Advance(delay - 0.01f);
        Assert.Empty(answers);
        rig.Events.Advance(0.02f);
        // A null error code stands for success, so "loaded" is then expected. The list must hold
        // just one entry, so an ad may not report both outcomes.
        Assert.Equal([expected?.ToString() ?? "loaded"], answers);
        Assert.Equal(expected is null, ad.IsLoaded());
        // Handlers run on another thread although the test sets the pace, so game code must not
        // assume that it is on the frame loop inside them.
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, threads);

        void Answer(string what)
        {
            answers.Add(what);
            threads.Add(Environment.CurrentManagedThreadId);
        }
    }

    [Theory]
    [InlineData("nobody/android/banner")]
    [InlineData("test/android/interstitial")]
    public void A_banner_load_for_an_unknown_unit_or_a_unit_of_another_format_is_an_invalid_request(string unit)
    {
        using var rig = new AdRig();
        // Making the banner succeeds even for a bad unit; the mistake is reported by the load, as
        // an event and not as an exception.
        BannerAd banner = rig.Network.CreateBanner(unit, AdSize.SmartBanner, AdPosition.Bottom);
        AdError? error = null;
        banner.FailedToLoad += (_, e) => error = e.Error;
        banner.LoadAd(new AdRequest());
        rig.Deliver();
        Assert.Equal(AdErrorCode.InvalidRequest, error?.Code);
        // The message has to name the unit, so that a wrong id can be found from it.
        Assert.Contains(unit, error!.Message);
    }

    [Fact]
    public void A_broken_network_throws_its_own_exception_from_every_call()
    {
        using var rig = new AdRig();
        // Made while the network still works, because making it later would throw; only so can
        // LoadAd on an existing ad be tried.
        RewardedAd madeEarlier = rig.Network.CreateRewarded(AdUnitIds.Shipped.AndroidTest.Rewarded);
        rig.Network.Settings.Mode = AdNetworkMode.Broken;
        Action[] calls =
        [
            () => rig.Network.SetPauseOnBackground(true),
            () => rig.Network.Start(_ => { }),
            () => rig.Network.CreateBanner(AdUnitIds.Shipped.AndroidTest.Banner, AdSize.SmartBanner, AdPosition.Bottom),
            () => rig.Network.CreateInterstitial(AdUnitIds.Shipped.AndroidTest.Interstitial),
            () => rig.Network.CreateRewarded(AdUnitIds.Shipped.AndroidTest.Rewarded),
            () => rig.Network.CreateNativeAdLoader(AdUnitIds.Shipped.AndroidTest.Native, NativeAdKind.Unified),
            () => madeEarlier.LoadAd(new AdRequest()),
        ];
        Assert.All(calls, call => Assert.Throws<AdNetworkException>(call));
        // A call that throws must not leave an event behind that would be answered later.
        Assert.Equal(0, rig.Events.PendingCount);
    }

    [Fact]
    public void A_destroyed_banner_raises_nothing_and_leaves_the_screen()
    {
        using var rig = new AdRig();
        BannerAd banner = rig.Network.CreateBanner(AdUnitIds.Shipped.AndroidTest.Banner, AdSize.SmartBanner, AdPosition.Bottom);
        int events = 0;
        banner.Loaded += (_, _) => events++;
        banner.LoadAd(new AdRequest());
        rig.Deliver();
        rig.Step();
        Assert.True(rig.Overlay.IsShowingBanner); // a new view shows as soon as it has loaded

        // The second load is still pending when the banner is destroyed, so its answer has to be
        // dropped and the count stays at 1.
        banner.LoadAd(new AdRequest());
        banner.Destroy();
        rig.Deliver();
        rig.Step();
        Assert.Equal(1, events);
        Assert.False(rig.Overlay.IsShowingBanner);
    }

    [Fact]
    public void An_interstitial_closes_only_once_its_countdown_has_run_out_and_then_reports_closed()
    {
        using var rig = new AdRig();
        InterstitialAd ad = rig.Network.CreateInterstitial(AdUnitIds.Shipped.AndroidTest.Interstitial);
        int closed = 0;
        ad.Closed += (_, _) => closed++;
        ad.LoadAd(new AdRequest());
        rig.Deliver();
        ad.Show();
        rig.Step();
        Assert.True(rig.Overlay.IsShowingFullScreen);
        Assert.False(ad.IsLoaded()); // shown once, used up

        // Both ways of closing, the key and the button, are tried while the countdown is still
        // running, and both must be ignored.
        rig.Host.TapKey(Key.Escape);
        rig.Click(rig.Overlay.CloseButtonScreenPoint);
        Assert.True(rig.Overlay.IsShowingFullScreen);
        Assert.False(rig.Overlay.CanClose);

        float shownAt = rig.Runtime.Clock.RealTime;
        Assert.True(rig.Host.RunUntil(() => rig.Overlay.CanClose));
        // Some frames went by between showing the ad and taking shownAt, so the wait measured here
        // may be a little under 5 seconds. It is measured in real time, not game time.
        Assert.InRange(rig.Runtime.Clock.RealTime - shownAt, 4.8f, 5.1f);
        rig.Click(rig.Overlay.CloseButtonScreenPoint);
        // The overlay goes away on the click itself; the Closed event follows with the next
        // delivery.
        Assert.False(rig.Overlay.IsShowingFullScreen);
        Assert.Equal(0, closed); // the close is reported by the network's thread
        rig.Deliver();
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_rewarded_ad_reports_its_reward_once_before_closed_and_nothing_when_closed_early()
    {
        using var rig = new AdRig();
        var log = new List<string>();
        RewardedAd watched = Loaded(rig, log, "watched");
        watched.Show();
        rig.Step();
        Assert.True(rig.Host.RunUntil(() => rig.Overlay.CountdownSeconds <= 0f));
        // Keeps the ad open past the end of its countdown, where a reward given on each frame
        // would appear several times in the log.
        rig.Step(10);
        rig.Host.TapKey(Key.Escape);
        rig.Deliver();

        RewardedAd early = Loaded(rig, log, "early");
        early.Show();
        // Sixty frames are about one second, well before the end of the countdown.
        rig.Step(60);
        rig.Host.TapKey(Key.Escape);
        rig.Deliver();

        // One delivery brings both of the first ad's entries, so the order in the log is the order
        // in which the network raised them.
        Assert.Equal(["watched reward 1", "watched closed", "early closed"], log);
    }

    [Fact]
    public void Clicks_on_the_call_to_action_are_counted_and_go_nowhere()
    {
        using var rig = new AdRig();
        InterstitialAd ad = rig.Network.CreateInterstitial(AdUnitIds.Shipped.AndroidProduction.Interstitial);
        ad.LoadAd(new AdRequest());
        rig.Deliver();
        ad.Show();
        rig.Step();
        rig.Click(rig.Overlay.CallToActionScreenPoint);
        Assert.Equal(1, rig.Network.Clicks);
        // The ad stays open after the click: a click neither closes it nor takes the player
        // elsewhere.
        Assert.True(rig.Overlay.IsShowingFullScreen);
    }

    [Fact]
    public void By_default_the_network_answers_by_frames_alone_the_same_in_every_run()
    {
        // Builds a fresh game without AdRig and its stepped events, so the network's default
        // scheduling is what gets measured. The result holds, for each format, the first frame on
        // which it was loaded.
        int[] LoadedFrames()
        {
            using var test = new TestRuntime();
            test.Runtime.Scenes.Register("Plain", _ => { });
            test.Runtime.Scenes.Load("Plain");
            var ads = test.Runtime.ActiveScene.CreateObject("Ad Manager").AddComponent(new AdManager());
            var frames = new int[3];
            for (int frame = 1; frame <= 60; frame++)
            {
                test.Host.Step();
                // Read again on each frame, because the manager swaps its null adapters for real
                // ones once the network has started.
                AdViewer[] formats = [ads.Banner, ads.Interstitial, ads.Rewarded];
                for (int i = 0; i < 3; i++)
                {
                    // 0 means not loaded yet, which is why the frames are counted from 1.
                    if (frames[i] == 0 && formats[i].IsLoaded())
                    {
                        frames[i] = frame;
                    }
                }
            }
            return frames;
        }

        int[] first = LoadedFrames();
        // Start 0.1 s, formats made on the next frame, loads 0.3 s: about 25 frames at 60 per second.
        Assert.All(first, frame => Assert.InRange(frame, 24, 28));
        // The same frame numbers in a second run show that real time and thread timing play no
        // part.
        Assert.Equal(first, LoadedFrames());
    }

    [Fact]
    public void Stepped_events_run_by_due_time_then_in_the_order_they_were_scheduled()
    {
        var scheduler = new SteppedAdScheduler();
        var order = new List<string>();
        scheduler.Schedule(0.2f, () => order.Add("late"));
        scheduler.Schedule(0.1f, () => order.Add("first"));
        scheduler.Schedule(0.1f, () =>
        {
            order.Add("second");
            // Scheduled from inside a running event with no delay, it falls due at 0.1 as well and
            // so still runs within the same advance to 0.15.
            scheduler.Schedule(0f, () => order.Add("scheduled by second"));
        });
        scheduler.Advance(0.15f);
        Assert.Equal(["first", "second", "scheduled by second"], order);
        scheduler.Advance(0.1f);
        Assert.Equal("late", order[^1]);
        // The clock moves by the full amounts asked for, 0.15 + 0.1, and does not stop at the last
        // event, which was due at 0.2.
        Assert.Equal(0.25, scheduler.Now, 5);
    }

    [Fact]
    public void A_stepped_run_that_never_settles_is_reported_instead_of_hanging()
    {
        var scheduler = new SteppedAdScheduler();
        // Each run schedules the next with no delay, so the queue never empties and time never
        // moves on.
        void Again() => scheduler.Schedule(0f, Again);
        Again();
        Assert.Throws<InvalidOperationException>(scheduler.RunUntilIdle);
    }

    [Fact]
    public async Task The_background_scheduler_runs_events_in_order_on_its_own_thread()
    {
        var scheduler = new BackgroundAdScheduler();
        var order = new List<int>();
        var threads = new HashSet<int>();
        var done = new TaskCompletionSource();
        for (int i = 0; i < 5; i++)
        {
            // The events run later on another thread, so each needs its own copy of the loop
            // variable.
            int n = i;
            scheduler.Schedule(0f, () =>
            {
                order.Add(n);
                threads.Add(Environment.CurrentManagedThreadId);
                // Ends the wait on the last number; if an event ran out of order, the list
                // compared below would show it.
                if (n == 4)
                {
                    done.SetResult();
                }
            });
        }
        // The limit turns a scheduler that never runs its events into a failed test and not a
        // hanging one.
        await done.Task.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal([0, 1, 2, 3, 4], order);
        // One thread for all five events is what lets the handlers fill the plain list without a
        // lock.
        Assert.Single(threads);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, threads);
    }

    /// <summary>
    /// Returns a rewarded ad that is ready to show. The handlers are attached before the load, and
    /// each entry starts with the ad's name, so that two ads can share one log.
    /// </summary>
    private static RewardedAd Loaded(AdRig rig, List<string> log, string name)
    {
        RewardedAd ad = rig.Network.CreateRewarded(AdUnitIds.Shipped.AndroidTest.Rewarded);
        ad.EarnedReward += (_, reward) => log.Add($"{name} {reward.Type} {reward.Amount}");
        ad.Closed += (_, _) => log.Add($"{name} closed");
        ad.LoadAd(new AdRequest());
        rig.Deliver();
        return ad;
    }
}
