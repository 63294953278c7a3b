/*
 * Runs the title over a temporary data folder to check how user levels are proven by playing their
 * stored replays. One level is paired with its own replay and one with another level's. The files
 * must be in place before the title loads. The test then steps the host until neither level needs
 * a check and compares the stored verdicts with the marks on the cards.
 */
using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Storage;
using Glimora.Game;
using Glimora.Game.LevelFiles;
using Glimora.Game.Screens;
using Glimora.Game.Sharing;
using Glimora.Tests.Support;

namespace Glimora.Tests.Screens;

public sealed class TitleProofTests : IDisposable
{
    /// <summary>
    /// The random part gives each test instance its own folder, so runs cannot see each other's
    /// levels or verdicts.
    /// </summary>
    private readonly string _home = Path.Combine(Path.GetTempPath(), "glimora-tests", "title-proofs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_home))
        {
            Directory.Delete(_home, recursive: true);
        }
    }

    [Fact]
    public void The_title_plays_a_changed_user_levels_solution_and_marks_its_card_proven_or_not()
    {
        string shipped = Path.Combine(Repository.Root, "assets", "levels");
        string users = LevelCatalogue.UserFolder(DataFolders.Under(_home));
        Directory.CreateDirectory(users);
        File.Copy(Path.Combine(shipped, "01-first-bridge.level"), Path.Combine(users, "bridge.level"));
        File.Copy(Path.Combine(shipped, "01-first-bridge.replay"), Path.Combine(users, "bridge.replay"));
        // A replay belongs to the level with the same base name, so this pair joins the step-up
        // level to the first bridge's moves, which do not solve it.
        File.Copy(Path.Combine(shipped, "02-step-up.level"), Path.Combine(users, "wrong.level"));
        File.Copy(Path.Combine(shipped, "01-first-bridge.replay"), Path.Combine(users, "wrong.replay"));
        var runtime = new EngineRuntime(new EngineOptions { Folders = DataFolders.Under(_home) });
        GlimoraSetup.Configure(runtime);
        var host = new HeadlessHost(runtime);

        runtime.Scenes.Load(TitleScene.Name);
        Assert.True(Eventually.Holds(host, () => !LevelProofs.NeedsCheck(runtime.Preferences, users, "bridge.level")
            && !LevelProofs.NeedsCheck(runtime.Preferences, users, "wrong.level")), "the title never played the solutions");
        // One more frame lets the cards catch up with the verdicts just stored.
        host.Step();

        LevelSelector selector = runtime.FindComponent<LevelSelector>()!;
        // The two user levels are the last cards, bridge before wrong: with 12 buttons they would
        // be indexes 10 and 11.
        int first = selector.Buttons.Count - 2;
        Assert.True(LevelProofs.IsProven(runtime.Preferences, users, "bridge.level"));
        Assert.False(LevelProofs.IsProven(runtime.Preferences, users, "wrong.level"));
        Assert.True(selector.Buttons[first].Transform.FindChild(ProvenMark.Name)?.SceneObject.ActiveSelf);
        // An unproven card has no mark object at all, not a hidden one.
        Assert.Null(selector.Buttons[first + 1].Transform.FindChild(ProvenMark.Name));
    }
}
