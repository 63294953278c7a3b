using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Storage;
using Glimora.Game;
using Glimora.Game.LevelFiles;
using Glimora.Game.Screens;

namespace Glimora.Bench.Level;

/// <summary>
/// The walkers' test ground: the real game scene with a level of 30 walkers walking and turning
/// between walls and blocks, headless at 60 frames per second, in a data folder of its own.
/// </summary>
internal sealed class WalkerArena : IDisposable
{
    public const float WarmUpSeconds = 5f;

    private const string Level = """
        name: Thirty walkers
        characters: 30
        best-time: 600
        camera: 20 5 5.5
        map:
        |=......................................=|
        |=......................................=|
        |=......................................=|
        |=......................................=|
        |=......................................=|
        |=......................................=|
        |=......................................=|
        |=.........=...........=..........=.....=|
        |########################################|
        |########################################|
        spawn 4 3
        spawn 12 3
        spawn 20 3
        spawn 28 3
        spawn 37 3
        """;

    private readonly string _home;

    /// <summary>Loads the level and runs it past the spawn and the first turns.</summary>
    public WalkerArena()
    {
        _home = Path.Combine(Path.GetTempPath(), "glimora-bench", Guid.NewGuid().ToString("N"));
        Runtime = new EngineRuntime(new EngineOptions { Folders = DataFolders.Under(_home) });
        PhysicsStep = new PhysicsStepMeter(Runtime);
        GameContent content = GlimoraSetup.Configure(Runtime, LevelCatalogue.ToCatalogue([LevelFile.Parse(Level, "thirty.level")]));
        content.Levels.Open(0);
        Runtime.Scenes.Load(GameScene.Name);
        Host = new HeadlessHost(Runtime);
        Host.RunSeconds(WarmUpSeconds);
    }

    public EngineRuntime Runtime { get; }

    public HeadlessHost Host { get; }

    /// <summary>The physics tick's own time and allocations within each frame.</summary>
    public PhysicsStepMeter PhysicsStep { get; }

    public void Dispose()
    {
        if (Directory.Exists(_home))
        {
            Directory.Delete(_home, recursive: true);
        }
    }
}
