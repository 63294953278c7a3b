/*
 * Checks when TryAgainWatch judges a level hopeless and when RestartNudge shows that to the
 * player. Two tests run a level in a LevelScene and make it hopeless, by a gap without a bridge or
 * by an empty clock. The third replays the recorded solution of each listed level on a runtime of
 * its own and requires that no restart was offered on the way.
 */
using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Storage;
using Glimora.Game;
using Glimora.Game.LevelFiles;
using Glimora.Game.LevelPlay;
using Glimora.Game.Replays;
using Glimora.Game.Screens;
using Glimora.Tests.LevelFiles;

namespace Glimora.Tests.LevelPlay;

/// <summary>The offer of a restart when a level can no longer be won; it never ends the level.</summary>
public sealed class TryAgainTests
{
    private static string FirstLevel => File.ReadAllText(Path.Combine(LevelCatalogue.DefaultFolder, "01-first-bridge.level"));

    [Fact]
    public void Without_a_bridge_the_restart_pulses_once_nobody_gets_nearer_and_the_level_runs_on()
    {
        using var scene = new LevelScene(FirstLevel);
        scene.RunUntilUncovered();
        var watch = scene.Runtime.FindComponent<TryAgainWatch>()!;
        var nudge = scene.Runtime.FindComponent<RestartNudge>()!;

        scene.RunSeconds(5f); // the walkers are out and falling into the gap
        Assert.False(nudge.IsOffering);
        // The nudge object exists from the start but is switched off; offering a restart activates
        // it.
        Assert.False(scene.Runtime.FindObject(RestartNudge.TagName)!.ActiveSelf);
        Assert.True(scene.Host.RunUntil(() => nudge.IsOffering, 60 * 20), "no restart was offered for a lost level");
        // Either cause is accepted, since both a long standstill and an empty clock make the level
        // hopeless.
        Assert.True(watch.StuckFor >= TryAgainWatch.StuckSeconds || Timer.Instance!.DeltaTime <= 0f);
        Assert.True(scene.Runtime.FindObject(RestartNudge.TagName)!.ActiveSelf);

        // The scale swings, so a single frame could catch it at rest; the largest value over 60
        // frames catches the peak.
        float largest = 1f;
        for (int i = 0; i < 60; i++)
        {
            scene.Step();
            largest = MathF.Max(largest, nudge.Scale);
        }
        Assert.InRange(largest, 1.1f, 1f + RestartNudge.PulseGrowth + 0.01f);
        Assert.Null(scene.Manager.LeavingFor); // offered, never taken for the player
        Assert.False(scene.Manager.IsGameOver);
        Assert.False(scene.Manager.GameoverPanel!.IsVisible);

        // The button is looked up by name below the nudge's parent. This click, not the offer, is
        // what makes the manager leave for the game scene.
        GameFlow.Click(scene, GameFlow.ButtonOf(scene.Runtime.FindObject(RestartNudge.TagName)!.Transform.Parent!.SceneObject, RestartNudge.TagName));
        Assert.Equal(GameManager.GameSceneName, scene.Manager.LeavingFor);
    }

    [Fact]
    public void The_clock_running_out_offers_a_restart_and_extra_time_takes_the_offer_back()
    {
        using var scene = new LevelScene(GameFlow.MarkersAloft.Replace("best-time: 60", "best-time: 3"));
        scene.RunUntilUncovered();
        var watch = scene.Runtime.FindComponent<TryAgainWatch>()!;
        Timer timer = Timer.Instance!;
        Assert.True(scene.Host.RunUntil(() => timer.DeltaTime <= 0f, 60 * 5));
        scene.Step();
        Assert.True(watch.IsHopeless);

        timer.DeltaTime = 30f;
        timer.Play();
        scene.Step();
        // Not simply false: the walkers may have been stuck long enough in the meantime, so with
        // time back the standstill alone must decide.
        Assert.Equal(watch.StuckFor >= TryAgainWatch.StuckSeconds, watch.IsHopeless);
    }

    [Theory]
    [MemberData(nameof(ShippedLevels.Listed), MemberType = typeof(ShippedLevels))]
    public void No_shipped_solution_is_offered_a_restart_on_its_way_to_three_stars(int number, string levelFile)
    {
        // A fresh folder per case keeps stored progress from leaking between cases.
        string home = Path.Combine(Path.GetTempPath(), "glimora-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var runtime = new EngineRuntime(new EngineOptions { Seed = 1, Folders = DataFolders.Under(home) });
            Levels levels = LevelCatalogue.Load(LevelCatalogue.DefaultFolder);
            GlimoraSetup.Configure(runtime, levels);
            Replay replay = ReplayFile.Load(Path.Combine(LevelCatalogue.DefaultFolder, ShippedSolutions.SolutionPath(levelFile)));
            // Level numbers start at 1 and catalogue indexes at 0, so level 1 is played as index
            // 0.
            ReplayResult result = ReplayPlayer.Play(new HeadlessHost(runtime), levels, number - 1, replay);
            // Checked first, because the absence of an offer proves nothing if the replay did not
            // win.
            Assert.True(result.Complete, result.Summary);
            TryAgainWatch watch = runtime.FindComponent<TryAgainWatch>()!;
            Assert.True(watch.FirstOfferedAtSeconds is null,
                $"level {number}: a restart was offered at {watch.FirstOfferedAtSeconds:0.0} s of a winning play");
        }
        finally
        {
            // Deleting a folder that does not exist throws, which would hide the real failure if
            // the setup stopped early.
            if (Directory.Exists(home))
            {
                Directory.Delete(home, recursive: true);
            }
        }
    }
}
