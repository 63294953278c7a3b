/*
 * Runs the same routine, Play, on two threads that meet only at a shared two-party barrier. The
 * two calls differ in layer name, selected level and whether a checkpoint is saved, so a value
 * that crossed over from the other thread fails an assertion. Each call builds and changes its own
 * title screen and level, meets the other, reads the static members back, and meets again before
 * its scenes are disposed.
 */
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Game.Characters;
using Glimora.Game.Drawing;
using Glimora.Game.Framework.Ads;
using Glimora.Game.Framework.Audio;
using Glimora.Game.Framework.Services.Prizes;
using Glimora.Game.Framework.Services.Spawner;
using Glimora.Game.Framework.Services.VisualEffects;
using Glimora.Game.LevelPlay;
using Glimora.Game.Screens;
using Glimora.Tests.LevelPlay;
using Glimora.Tests.Screens;

namespace Glimora.Tests.Architecture;

/// <summary>
/// Two games in one process, each on a thread of its own, writing their state at the same time
/// and then reading it back: the game's static members show the runtime running on the reading
/// thread, never the other one.
/// </summary>
public sealed class SideBySideRuntimeTests
{
    private static readonly string ArenaWithCheckpoint = LevelScene.Arena + "\ncheckpoint 12 2\n";

    [Fact]
    public async Task Two_runtimes_on_two_threads_keep_their_own_instances_snapshot_selection_and_layer_names()
    {
        using var meeting = new System.Threading.Barrier(2);
        // LongRunning asks for a dedicated thread, because Play blocks at the barrier and must not
        // share its thread with the other call.
        Task first = Task.Factory.StartNew(() => Play(meeting, "first", nextLevel: 1, saveCheckpoint: true), TaskCreationOptions.LongRunning);
        Task second = Task.Factory.StartNew(() => Play(meeting, "second", nextLevel: 2, saveCheckpoint: false), TaskCreationOptions.LongRunning);
        await Task.WhenAll(first, second);
    }

    private static void Play(System.Threading.Barrier meeting, string name, int nextLevel, bool saveCheckpoint)
    {
        using var title = new TitleRig(3, nextLevel);
        using var game = new LevelScene(ArenaWithCheckpoint);
        game.Step();
        if (saveCheckpoint)
        {
            game.Level.SaveState(game.Level.Checkpoints[0]);
        }
        game.Runtime.Layers.SetName(20, name);
        game.Runtime.SortingLayers.Add(name);
        Meet(meeting); // both have written everything before either reads

        EngineRuntime runtime = game.Runtime;
        Assert.Same(runtime, EngineRuntime.Current);
        Assert.Same(runtime, GameManager.Instance!.Runtime);
        Assert.Same(runtime, Timer.Instance!.Runtime);
        Assert.Same(runtime, AudioManager.Instance!.Runtime);
        Assert.Same(runtime, EffectManager.Instance!.Runtime);
        Assert.Same(runtime, SpawnerManager.Instance!.Runtime);
        Assert.Same(runtime, GiftManager.Instance!.Runtime);
        Assert.Same(runtime, AdManager.Instance!.Runtime);
        Assert.Same(runtime.FindComponent<SketchBoard>()!.Inkmeter, MagicInk.Inkmeter);
        // True is expected on the first thread and false on the second, although one of them has
        // saved by now.
        Assert.Equal(saveCheckpoint, Level.HasCheckpointData);
        Assert.Equal(0, FireEffect.TotalInstances);
        Assert.Equal(name, runtime.Layers.NameOf(20));
        // The filter lets both test names through, so the other thread's name would appear as a
        // third entry, while unrelated layers are ignored.
        Assert.Equal([SortingLayers.Default, name], runtime.SortingLayers.Names.Where(n => n is SortingLayers.Default or "first" or "second"));

        title.Host.Step();
        Assert.Same(title.Buttons[nextLevel], LevelButton.Selected);
        Meet(meeting); // neither runtime goes away while the other still reads
    }

    /// <summary>
    /// The timeout turns a thread that failed before arriving into a failed assertion here, instead
    /// of an endless wait.
    /// </summary>
    private static void Meet(System.Threading.Barrier meeting) =>
        Assert.True(meeting.SignalAndWait(TimeSpan.FromSeconds(60)), "the other runtime's thread never arrived");
}
