/*
 * Checks how AdManager serves banner, interstitial, rewarded and native ads on top of a simulated
 * network, including its fallbacks when the network fails. Two things move separately in each
 * test: rig.Deliver lets the network carry out what it has pending, and rig.Step runs frames of
 * the game. Their order matters, because the manager makes its formats and passes on rewards and
 * native ads on the frame loop only. StartAndLoad takes a new manager through that whole start, so
 * most tests begin there and then look at one behaviour.
 */
using Glimora.Engine.Input;
using Glimora.Game.Framework.Ads;
using Glimora.Game.Framework.Ads.Network;
using Glimora.Game.Framework.Ads.Network.HouseAds;

namespace Glimora.Tests.Framework.Ads;

public sealed class AdManagerTests
{
    /// <summary>
    /// The formats that the manager asks for by itself at start. Native ads are not among them, as
    /// they are requested only when a panel asks.
    /// </summary>
    private static readonly AdFormat[] FullFormats = [AdFormat.Banner, AdFormat.Interstitial, AdFormat.Rewarded];

    [Fact]
    public void Until_the_network_has_started_every_format_is_a_quiet_null_adapter()
    {
        using var rig = new AdRig();
        AdManager ads = rig.AddManager();
        Assert.Same(ads, AdManager.Instance);
        AssertAllNull(ads);
        // The game calls these without asking whether ads are ready, so the null adapters must
        // accept them without throwing.
        ads.Banner.Show(); // what pausing does
        ads.Interstitial.Show();
        ads.Rewarded.Reset();
        rig.Step();
        Assert.False(rig.Overlay.IsShowingBanner);

        rig.Deliver(); // the network is ready, but the formats are made on the frame loop
        AssertAllNull(ads);

        rig.Step();
        Assert.IsType<AdManager.BannerAdapter>(ads.Banner);
        Assert.IsType<AdManager.InterstitialAdapter>(ads.Interstitial);
        Assert.IsType<AdManager.RewardedAdapter>(ads.Rewarded);
        // The adapters exist now, but their first loads are still waiting for the network's
        // answer.
        Assert.False(ads.Banner.IsLoaded() || ads.Interstitial.IsLoaded() || ads.Rewarded.IsLoaded());

        rig.Deliver();
        Assert.True(ads.Banner.IsLoaded() && ads.Interstitial.IsLoaded() && ads.Rewarded.IsLoaded());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Test_mode_loads_every_format_from_the_networks_test_units_whatever_ids_are_set(bool testMode)
    {
        using var rig = new AdRig();
        AdManager ads = rig.AddManager(m =>
        {
            // Set in the same callback as the ids, so the manager has both before it starts.
            m.TestMode = testMode;
            m.AndroidBannerID = AdUnitIds.Shipped.AndroidProduction.Banner;
            m.AndroidInterstitialID = AdUnitIds.Shipped.AndroidProduction.Interstitial;
            m.AndroidRewardedID = AdUnitIds.Shipped.AndroidProduction.Rewarded;
            m.AndroidNativeID = AdUnitIds.Shipped.AndroidProduction.Native;
            m.IOSBannerID = AdUnitIds.Shipped.IosProduction.Banner;
            m.IOSInterstitialID = AdUnitIds.Shipped.IosProduction.Interstitial;
            m.IOSRewardedID = AdUnitIds.Shipped.IosProduction.Rewarded;
            m.IOSNativeID = AdUnitIds.Shipped.IosProduction.Native;
        });
        rig.StartAndLoad();
        // A native ad is requested only for a panel, so without this call the fourth load record
        // would be missing.
        ads.ShowNativeAd(new TestNativePanel(rig.Runtime.ActiveScene));
        rig.Deliver();

        // The same production ids go in for both cases; test mode alone decides which set comes
        // out.
        AdUnitSet android = testMode ? AdUnitIds.Shipped.AndroidTest : AdUnitIds.Shipped.AndroidProduction;
        AdUnitSet ios = testMode ? AdUnitIds.Shipped.IosTest : AdUnitIds.Shipped.IosProduction;
        Assert.Equal(
            [new(AdFormat.Banner, android.Banner), new(AdFormat.Interstitial, android.Interstitial),
             new(AdFormat.Rewarded, android.Rewarded), new AdLoadRecord(AdFormat.Native, android.Native)],
            rig.Network.LoadRequests());
        // The network is asked only for the Android units here, so the iOS ids are checked on the
        // manager itself.
        Assert.Equal(ios, new AdUnitSet(ads.IOSBannerID, ads.IOSInterstitialID, ads.IOSRewardedID, ads.IOSNativeID));
        Assert.True(ads.Banner.IsLoaded() && ads.Interstitial.IsLoaded() && ads.Rewarded.IsLoaded());
    }

    [Fact]
    public void An_empty_interstitial_id_leaves_that_format_null_and_the_others_working()
    {
        using var rig = new AdRig();
        AdManager ads = rig.AddManager(m =>
        {
            // Test mode has to be off, because it would replace the id set on the next line with
            // the network's test unit.
            m.TestMode = false;
            m.AndroidInterstitialID = "";
        });
        rig.StartAndLoad();

        Assert.IsType<AdManager.ErrorAdapter>(ads.Interstitial);
        ads.Interstitial.Show(); // the level selector's advertisement button
        rig.Step();
        Assert.False(rig.Network.IsShowingFullScreenAd);
        // The format is never asked for at all, which is different from a request that fails.
        Assert.Equal(0, rig.Network.CountLoadRequests(AdFormat.Interstitial));
        Assert.True(ads.Banner.IsLoaded() && ads.Rewarded.IsLoaded());
    }

    [Fact]
    public void The_time_cap_holds_interstitials_back_in_game_time_and_stands_still_while_paused()
    {
        using var rig = new AdRig();
        AdManager ads = rig.AddManager(m => m.AdTimeCap = 30f);
        rig.Start();
        // Start makes the formats without delivering their loads, so this is the game time from
        // which the interstitial's cap is counted.
        float made = rig.Runtime.Clock.Time;

        rig.Host.RunSeconds(10f);
        rig.Deliver(); // it loads 10 s after start
        // The network has filled the ad by now; the time cap alone keeps it from counting as
        // loaded.
        Assert.False(ads.Interstitial.IsLoaded());

        // With the time scale at 0, 40 more seconds go by but game time stands still. A cap that
        // ran on real time would be over here, after 50 seconds.
        rig.Runtime.Clock.TimeScale = 0f;
        rig.Host.RunSeconds(40f);
        Assert.False(ads.Interstitial.IsLoaded());

        rig.Runtime.Clock.TimeScale = 1f;
        Assert.True(rig.Host.RunUntil(() => rig.Runtime.Clock.Time >= made + 29.5f));
        Assert.False(ads.Interstitial.IsLoaded());
        // The check half a second before the cap and the limit of 60 frames after it, about one
        // second, bracket the moment at made + 30.
        Assert.True(rig.Host.RunUntil(ads.Interstitial.IsLoaded, maxFrames: 60));

        // After a dismissed interstitial the next one waits for the end of the clock's current cycle.
        ads.Interstitial.Show();
        rig.Step();
        Assert.True(rig.Host.RunUntil(() => rig.Overlay.CanClose));
        rig.Host.TapKey(Key.Escape);
        rig.Deliver(); // closed, and the next one loaded at once
        Assert.Equal(2, rig.Network.CountLoadRequests(AdFormat.Interstitial));
        Assert.False(ads.Interstitial.IsLoaded());
        // The cap runs in fixed cycles of 30 seconds from when the format was made. The first ad
        // closes some 5 seconds into the second cycle, so the next is due at made + 60 and not 30
        // seconds after the close, at about made + 65.
        Assert.True(rig.Host.RunUntil(() => rig.Runtime.Clock.Time >= made + 59.5f));
        Assert.False(ads.Interstitial.IsLoaded());
        Assert.True(rig.Host.RunUntil(ads.Interstitial.IsLoaded, maxFrames: 60));
    }

    [Theory]
    [InlineData(AdNetworkMode.AlwaysFail)]
    [InlineData(AdNetworkMode.NoFill)]
    public void A_format_that_never_loads_is_asked_six_times_in_all_and_then_never_again(AdNetworkMode mode)
    {
        using var rig = new AdRig();
        // Set before the manager is added, so that the very first load fails too.
        rig.Network.Settings.Mode = mode;
        AdManager ads = rig.AddManager();
        rig.StartAndLoad();

        foreach (AdFormat format in FullFormats)
        {
            // The first request plus MaxFailed retries: 1 + 5 = 6.
            Assert.Equal(AdManager.MaxFailed + 1, rig.Network.CountLoadRequests(format));
        }
        Assert.Equal(6, ((AdManager.BannerAdapter)ads.Banner).Fails);
        Assert.Equal(6, ((AdManager.InterstitialAdapter)ads.Interstitial).Fails);
        Assert.Equal(6, ((AdManager.RewardedAdapter)ads.Rewarded).Fails);

        // Even once the network would fill again, the formats have given up for this run.
        rig.Network.Settings.Mode = AdNetworkMode.Normal;
        // Two seconds of frames give a late retry the chance to show itself; the count must still
        // be 6.
        rig.Step(120);
        rig.Deliver();
        foreach (AdFormat format in FullFormats)
        {
            Assert.Equal(6, rig.Network.CountLoadRequests(format));
        }
        Assert.False(ads.Banner.IsLoaded() || ads.Interstitial.IsLoaded() || ads.Rewarded.IsLoaded());
    }

    [Fact]
    public void The_banner_stays_hidden_after_each_load_and_shows_only_on_request()
    {
        using var rig = new AdRig();
        AdManager ads = rig.AddManager();
        rig.StartAndLoad();
        rig.Step();
        Assert.True(ads.Banner.IsLoaded());
        Assert.False(rig.Overlay.IsShowingBanner);

        ads.Banner.Show();
        rig.Step();
        Assert.True(rig.Overlay.IsShowingBanner);
        var strip = rig.Overlay.BannerScreenRect!.Value;
        // Screen y grows downwards, so a strip whose YMax equals the display height lies along the
        // bottom edge.
        Assert.Equal(rig.Runtime.Display.Height, strip.YMax, 0.5f);
        Assert.Equal(rig.Runtime.Display.Width, strip.Width, 0.5f);
        // That is 1.6 pixels per dp: 50 * 1.6 = 80.
        Assert.Equal(80f, strip.Height, 0.5f); // 50 dp of a 720 pixel view

        // A reset drops the banner that was showing and loads a new one, which must start hidden
        // although the last one was visible.
        ads.Banner.Reset();
        rig.Deliver();
        rig.Step();
        Assert.True(ads.Banner.IsLoaded());
        Assert.False(rig.Overlay.IsShowingBanner);
        ads.Banner.Show();
        // Hiding before a frame has run must take back the request to show.
        ads.Banner.Hide();
        rig.Step();
        Assert.False(rig.Overlay.IsShowingBanner);
    }

    [Fact]
    public void A_rewarded_ad_watched_to_the_end_hands_true_to_the_reward_function_once_on_the_next_frame()
    {
        using var rig = new AdRig();
        AdManager ads = rig.AddManager();
        rig.StartAndLoad();
        var calls = new List<(bool HasReward, int Frame)>();
        // Keeping the frame number with each call lets the test pin down the frame on which the
        // reward arrives, not just that it does.
        ads.DefaultRewardFunction = hasReward => calls.Add((hasReward, rig.Runtime.Clock.FrameCount));

        ads.Rewarded.Show();
        // Showing an ad uses it up at once, before any frame has run.
        Assert.False(ads.Rewarded.IsLoaded());
        rig.Step();
        Assert.True(rig.Overlay.IsShowingFullScreen);
        // The ad counts as watched once its countdown reaches zero; it stays open until the player
        // closes it.
        Assert.True(rig.Host.RunUntil(() => rig.Overlay.CountdownSeconds <= 0f));
        rig.Step(3);
        Assert.Empty(calls); // the network has not reported the reward yet

        rig.Deliver();
        Assert.Empty(calls); // reported on the network's thread: the game hears of it only on the frame loop
        int reportedBefore = rig.Runtime.Clock.FrameCount;
        rig.Step();
        Assert.Equal([(true, reportedBefore + 1)], calls);
        // The reward must not be handed out again on later frames while the ad is still open.
        rig.Step(30);
        Assert.Single(calls);

        rig.Host.TapKey(Key.Escape);
        rig.Deliver();
        // Closing the ad triggers the second load, and the reward function must not be called for
        // the close either.
        Assert.Equal(2, rig.Network.CountLoadRequests(AdFormat.Rewarded));
        Assert.True(ads.Rewarded.IsLoaded());
        rig.Step(10);
        Assert.Single(calls);
    }

    [Fact]
    public void A_rewarded_ad_closed_early_calls_nothing_and_the_next_one_is_requested_at_once()
    {
        using var rig = new AdRig();
        AdManager ads = rig.AddManager();
        rig.StartAndLoad();
        int calls = 0;
        ads.DefaultRewardFunction = _ => calls++;

        ads.Rewarded.Show();
        rig.Step(30);
        Assert.True(rig.Overlay.CanClose);
        // There is still time on the countdown, so the ad is closed unwatched. A rewarded ad may
        // be closed then, but without a reward.
        Assert.True(rig.Overlay.CountdownSeconds > 1f);
        rig.Click(rig.Overlay.CloseButtonScreenPoint);
        Assert.False(rig.Overlay.IsShowingFullScreen);

        rig.Deliver();
        // The next ad is requested on closing, whether or not a reward was earned.
        Assert.Equal(2, rig.Network.CountLoadRequests(AdFormat.Rewarded));
        Assert.True(ads.Rewarded.IsLoaded());
        rig.Step(10);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_manager_in_a_later_scene_cleans_up_the_living_one_and_removes_itself()
    {
        using var rig = new AdRig();
        AdManager first = rig.AddManager();
        rig.StartAndLoad();
        first.ShowNativeAd(new TestNativePanel(rig.Runtime.ActiveScene));
        rig.Deliver();
        // The delivered native ad is opened on the frame loop, so it is not in the manager's list
        // until this step.
        rig.Step();
        NativeAd native = Assert.Single(first.OpenedNativeAds);
        first.DefaultRewardFunction = _ => { };

        // This scene brings a manager of its own, which has to find the living one, have it clean
        // up and then leave.
        rig.Runtime.Scenes.Load(AdRig.SceneWithManager);
        rig.Step();

        Assert.Same(first, AdManager.Instance);
        Assert.True(first.SceneObject.SurvivesSceneLoads);
        var managers = new List<AdManager>();
        rig.Runtime.FindComponents(managers);
        // The whole runtime is searched, so a second manager left on any object would show up
        // here.
        Assert.Equal([first], managers);
        // Cleaning up covers what belonged to the scene before: its native ads and the reward
        // function it had set.
        Assert.True(native.IsDestroyed);
        Assert.Empty(first.OpenedNativeAds);
        Assert.Null(first.DefaultRewardFunction);

        rig.Runtime.Scenes.Load(AdRig.SceneName);
        rig.Step();
        Assert.Same(first, AdManager.Instance);
        // The surviving manager keeps its loaded formats through scene loads.
        Assert.True(first.Banner.IsLoaded());
    }

    [Fact]
    public void A_native_ad_fills_the_widgets_that_are_set_at_the_end_of_the_frame_it_arrives_in()
    {
        using var rig = new AdRig();
        AdManager ads = rig.AddManager();
        rig.StartAndLoad();
        var panel = new TestNativePanel(rig.Runtime.ActiveScene, withLogo: false);
        ads.ShowNativeAd(panel);
        rig.Deliver();
        // The ad has arrived at the network's side, but no frame has run, so the widgets are still
        // hidden.
        Assert.False(panel.Headline.SceneObject.ActiveSelf);

        rig.Step();
        HouseAd house = HouseAdCatalogue.All[0];
        // Assert.Same requires the catalogue's own texture, not an equal copy.
        Assert.Same(house.Icon, panel.Icon.Sprite!.Texture);
        Assert.Equal(house.Headline, panel.Headline.Text);
        Assert.Equal("Movrel · test ad", panel.Advertiser.Text);
        Assert.Equal(house.CallToAction, panel.Action.Text);
        Assert.True(panel.Icon.SceneObject.ActiveSelf && panel.Headline.SceneObject.ActiveSelf
            && panel.Advertiser.SceneObject.ActiveSelf && panel.Action.SceneObject.ActiveSelf);
        NativeAd native = Assert.Single(ads.OpenedNativeAds);
        // The panel was built without a logo widget, so the ad has nothing to register for that
        // asset, and the other widgets are filled all the same.
        Assert.Null(native.RegisteredObject(NativeAdAsset.AdChoicesLogo));
        Assert.Same(panel.Headline.SceneObject, native.RegisteredObject(NativeAdAsset.Headline));
    }

    [Fact]
    public void A_widget_the_native_ad_refuses_is_deactivated_and_the_others_are_filled()
    {
        using var rig = new AdRig();
        AdManager ads = rig.AddManager();
        rig.StartAndLoad();
        // The hidden parent is what makes the ad refuse the headline widget.
        var panel = new TestNativePanel(rig.Runtime.ActiveScene, headlineUnderHiddenParent: true);
        ads.ShowNativeAd(panel);
        rig.Deliver();
        rig.Step();

        NativeAd native = Assert.Single(ads.OpenedNativeAds);
        // ActiveSelf is the widget's own flag and does not depend on its parent, so false means
        // that the headline itself was switched off.
        Assert.False(panel.Headline.SceneObject.ActiveSelf);
        Assert.Null(native.RegisteredObject(NativeAdAsset.Headline));
        Assert.True(panel.Logo!.SceneObject.ActiveSelf);
        Assert.Same(HouseAdCatalogue.AdChoicesLogo, panel.Logo.Sprite!.Texture);
        Assert.Same(panel.Action.SceneObject, native.RegisteredObject(NativeAdAsset.CallToAction));
    }

    [Fact]
    public void A_network_that_throws_on_every_call_leaves_the_game_with_quiet_null_formats()
    {
        using var rig = new AdRig();
        // Broken from the start, so the manager's very first call to the network throws.
        rig.Network.Settings.Mode = AdNetworkMode.Broken;
        AdManager ads = rig.AddManager();
        // Frames run before and after the delivery, so that a failure at either stage of the start
        // would surface.
        rig.Step(5);
        rig.Deliver();
        rig.Step(5);

        AssertAllNull(ads);
        var panel = new TestNativePanel(rig.Runtime.ActiveScene);
        // None of these calls may throw, and the panel must be left with its widgets hidden.
        ads.ShowNativeAd(panel);
        ads.Banner.Show();
        ads.Rewarded.Show();
        rig.Step(5);
        Assert.False(panel.Headline.SceneObject.ActiveSelf);
        Assert.False(rig.Overlay.IsShowingBanner || rig.Overlay.IsShowingFullScreen);
    }

    [Fact]
    public void A_format_whose_adapter_cannot_be_made_is_served_by_the_null_adapter()
    {
        using var rig = new AdRig();
        AdManager ads = rig.AddManager();
        rig.Deliver(); // started fine...
        // Switched between the network's start and the frame that makes the formats, so the start
        // succeeds and only the making of the adapters fails.
        rig.Network.Settings.Mode = AdNetworkMode.Broken;
        rig.Step(); // ...but every format throws while it is made

        AssertAllNull(ads);
        rig.Network.Settings.Mode = AdNetworkMode.Normal;
        // Making a format directly replaces its null adapter, and the new one loads at once, so a
        // single delivery is enough.
        ads.CreateRewarded(ads.AndroidRewardedID); // a format can still be installed later
        rig.Deliver();
        Assert.True(ads.Rewarded.IsLoaded());
    }

    /// <summary>
    /// IsType asks for exactly ErrorAdapter, so a real adapter that merely has no ad loaded does
    /// not pass.
    /// </summary>
    private static void AssertAllNull(AdManager ads)
    {
        Assert.IsType<AdManager.ErrorAdapter>(ads.Banner);
        Assert.IsType<AdManager.ErrorAdapter>(ads.Interstitial);
        Assert.IsType<AdManager.ErrorAdapter>(ads.Rewarded);
        Assert.False(ads.Banner.IsLoaded() || ads.Interstitial.IsLoaded() || ads.Rewarded.IsLoaded());
    }
}
