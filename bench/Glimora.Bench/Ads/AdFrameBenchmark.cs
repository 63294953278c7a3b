using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Storage;
using Glimora.Game.Framework.Ads;
using Glimora.Game.Framework.Ads.Network;

namespace Glimora.Bench.Ads;

/// <summary>
/// What advertising adds to a frame: the same empty scene without ads, with the ad manager
/// waiting (banner loaded, reward poll and cap clock running), and with a rewarded ad counting
/// down on screen over a banner. The network follows the frames, so its events run as in the game.
/// </summary>
internal static class AdFrameBenchmark
{
    private const int Frames = 20000;

    public static void Run()
    {
        string home = Path.Combine(Path.GetTempPath(), "glimora-bench", Guid.NewGuid().ToString("N"));
        try
        {
            (double bare, double bareBytes) = Frame(home, withAds: false, showing: false);
            (double idle, double idleBytes) = Frame(home, withAds: true, showing: false);
            (double shown, double shownBytes) = Frame(home, withAds: true, showing: true);
            Console.WriteLine($"no ads: {bare:0.00} us per frame, {bareBytes:0.##} bytes allocated per frame");
            Console.WriteLine($"ad manager waiting: {idle:0.00} us per frame ({idle / bare:0.00}x), {idleBytes:0.##} bytes per frame");
            Console.WriteLine($"rewarded ad and banner on screen: {shown:0.00} us per frame ({shown / bare:0.00}x), {shownBytes:0.##} bytes per frame");
        }
        finally
        {
            if (Directory.Exists(home))
            {
                Directory.Delete(home, recursive: true);
            }
        }
    }

    private static (double Micros, double Bytes) Frame(string home, bool withAds, bool showing)
    {
        var runtime = new EngineRuntime(new EngineOptions { Folders = DataFolders.Under(Path.Combine(home, Guid.NewGuid().ToString("N"))) });
        var host = new HeadlessHost(runtime);
        runtime.ActiveScene.CreateObject("Camera").AddComponent(new Glimora.Engine.Rendering.Camera());
        if (withAds)
        {
            AdNetwork network = AdNetwork.For(runtime);
            network.Scheduler = new SteppedAdScheduler { FollowsFrames = true };
            network.Settings.RewardedCountdownSeconds = 1e6f; // stays on screen through the measurement
            AdManager ads = runtime.ActiveScene.CreateObject("Ad Manager").AddComponent(new AdManager { AdTimeCap = 30f });
            host.RunSeconds(1f);
            if (showing)
            {
                ads.Banner.Show();
                ads.DefaultRewardFunction = _ => { };
                ads.Rewarded.Show();
            }
        }
        host.Step(120); // warm up: starts, JIT, the overlay built
        if (showing && !(AdNetwork.For(runtime).Overlay is { IsShowingFullScreen: true, IsShowingBanner: true }))
        {
            throw new InvalidOperationException("The rewarded ad and the banner should be on screen before measuring.");
        }
        return Measure.Runs(Frames, () => host.Step());
    }
}
