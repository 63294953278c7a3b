/*
 * Plays through the ad lab scene with its keys and checks what the overlay and the network do in
 * response. The test first clears the two environment variables that the lab reads, runs RunLab,
 * and puts them back even when an assert fails. RunLab swaps in a stepped scheduler, so the
 * network answers only when the test runs its events, alternating with frames of the game.
 */
using Glimora.Engine.Input;
using Glimora.Game;
using Glimora.Game.Framework.Ads;
using Glimora.Game.Framework.Ads.Network;
using Glimora.Game.Labs;
using Glimora.Tests.Support;

namespace Glimora.Tests.Framework.Ads;

/// <summary>
/// Environment variables belong to the whole process, so this class shares a collection with other
/// such tests; xunit does not run tests of one collection at the same time.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class AdLabTests
{
    [Fact]
    public void The_ad_lab_shows_an_interstitial_on_start_and_its_keys_drive_the_formats()
    {
        // The lab reads these from the environment; the test must not depend on the caller's shell.
        string? start = Environment.GetEnvironmentVariable(AdLab.StartVariable);
        string? offline = Environment.GetEnvironmentVariable(InternetReachability.ForceOfflineVariable);
        Environment.SetEnvironmentVariable(AdLab.StartVariable, null);
        Environment.SetEnvironmentVariable(InternetReachability.ForceOfflineVariable, null);
        try
        {
            RunLab();
        }
        finally
        {
            // A variable that was not set before was read as null, and setting null removes it
            // again.
            Environment.SetEnvironmentVariable(AdLab.StartVariable, start);
            Environment.SetEnvironmentVariable(InternetReachability.ForceOfflineVariable, offline);
        }
    }

    private static void RunLab()
    {
        using var test = new TestRuntime();
        GlimoraSetup.Configure(test.Runtime);
        var events = new SteppedAdScheduler();
        AdNetwork network = AdNetwork.For(test.Runtime);
        // Must be in place before the scene loads, because the lab asks for ads as it starts.
        network.Scheduler = events;
        test.Runtime.Scenes.Load(AdLab.Name);
        // Start-up passes back and forth between the network's events and the frame loop, so a few
        // rounds are needed before the ads are up.
        for (int i = 0; i < 4; i++)
        {
            events.RunUntilIdle();
            test.Host.Step();
        }
        Assert.True(network.Overlay.IsShowingFullScreen);
        Assert.True(network.Overlay.IsShowingBanner);

        // The interstitial cannot be closed at first; Escape counts only once the overlay allows
        // it.
        Assert.True(test.Host.RunUntil(() => network.Overlay.CanClose));
        test.Host.TapKey(Key.Escape);
        events.RunUntilIdle();
        test.Host.TapKey(Key.B);
        Assert.False(network.Overlay.IsShowingBanner);

        // The card's in-game ad was filled by a native ad; N puts a fresh panel there, which asks again.
        Assert.Equal(1, network.CountLoadRequests(AdFormat.Native));
        Assert.Single(AdManager.Instance!.OpenedNativeAds);
        test.Host.TapKey(Key.N);
        Assert.Equal(2, network.CountLoadRequests(AdFormat.Native));

        test.Host.TapKey(Key.M);
        Assert.Equal(AdNetworkMode.AlwaysFail, network.Settings.Mode);
        test.Host.TapKey(Key.O);
        Assert.False(InternetReachability.For(test.Runtime).IsOnline);
    }
}
