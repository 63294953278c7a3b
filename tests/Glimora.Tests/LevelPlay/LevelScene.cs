using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Game;
using Glimora.Game.Characters;
using Glimora.Game.Framework.Services;
using Glimora.Game.Framework.Services.Spawner;
using Glimora.Game.LevelFiles;
using Glimora.Game.LevelPlay;
using Glimora.Game.Screens;
using Glimora.Tests.Support;

namespace Glimora.Tests.LevelPlay;

/// <summary>
/// The real game scene playing one level given as text, headless at 60 frames per second, in a
/// runtime of its own (so with no checkpoint snapshot to resume from).
/// </summary>
internal sealed class LevelScene : IDisposable
{
    /// <summary>A flat floor (top at y = 2) between two walls, 20 cells wide: room to walk and turn.</summary>
    public static readonly string Arena = TestLevels.WalledFloor("""
        name: Arena
        characters: 3
        best-time: 60
        camera: 10 5 5
        """, airRows: 8, "spawn 5 3\nspawn 10 3\nspawn 15 3");

    private readonly TestRuntime _test;

    public LevelScene(string levelText, ulong seed = 1, Action<EngineRuntime>? beforeLoad = null)
        : this([levelText], seed, beforeLoad)
    {
    }

    /// <summary>A catalogue of several levels, playing the first; <see cref="Definition"/> is the first.</summary>
    public LevelScene(IReadOnlyList<string> levelTexts, ulong seed = 1, Action<EngineRuntime>? beforeLoad = null)
    {
        _test = new TestRuntime(seed);
        var definitions = new List<LevelDefinition>();
        for (int i = 0; i < levelTexts.Count; i++)
        {
            definitions.Add(LevelFile.Parse(levelTexts[i], i == 0 ? "test.level" : $"test{i + 1}.level"));
        }
        Definition = definitions[0];
        Content = GlimoraSetup.Configure(Runtime, LevelCatalogue.ToCatalogue(definitions));
        Content.Levels.Open(0);
        beforeLoad?.Invoke(Runtime);
        Runtime.Scenes.Load(GameScene.Name);
    }

    public EngineRuntime Runtime => _test.Runtime;

    public HeadlessHost Host => _test.Host;

    public GameContent Content { get; }

    public LevelDefinition Definition { get; }

    public GameManager Manager => GameManager.Instance ?? throw new InvalidOperationException("No game manager.");

    public Level Level => Manager.CurrLevel ?? throw new InvalidOperationException("No level.");

    public SpawnerManager Spawner => SpawnerManager.Instance ?? throw new InvalidOperationException("No spawner.");

    /// <summary>The walkers that are active now, in creation order.</summary>
    public List<MainCharacter> Walkers
    {
        get
        {
            var walkers = new List<MainCharacter>();
            foreach (SceneObject instance in Spawner.Objects[Level.CharacterKind].Instances)
            {
                if (instance.ActiveInHierarchy && instance.GetComponent<MainCharacter>() is MainCharacter walker)
                {
                    walkers.Add(walker);
                }
            }
            return walkers;
        }
    }

    /// <summary>Objects of the active scene with this name, anywhere in the hierarchy.</summary>
    public int CountObjects(string name)
    {
        int count = 0;
        foreach (SceneObject root in Runtime.ActiveScene.Roots)
        {
            count += Count(root, name);
        }
        return count;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Runs until the level's walkers have spawned, finished their spawn pop and walk.</summary>
    public void RunUntilWalking(int count)
    {
        Assert.True(Host.RunUntil(() =>
        {
            List<MainCharacter> walkers = Walkers;
            return walkers.Count == count && walkers.TrueForAll(w => w.IsMoving && w.Animator?.CurrentStateName == WalkerAnimations.Walk);
        }, 60 * 5), $"{count} walkers did not start walking within 5 s.");
    }

    /// <summary>Runs until the transition curtain has lifted off the level and the UI takes the pointer.</summary>
    public void RunUntilUncovered()
    {
        SceneController curtain = Manager.SceneCtrl ?? throw new InvalidOperationException("No curtain.");
        Assert.True(Host.RunUntil(() => curtain.State == TransitionState.Hidden, 60 * 5), "The curtain did not lift within 5 s.");
    }

    public Vector2 PositionOf(SceneObject o) => new(o.Transform.Position.X, o.Transform.Position.Y);

    public void Dispose() => _test.Dispose();

    private static int Count(SceneObject node, string name)
    {
        int count = node.Name == name && !node.IsDestroyed ? 1 : 0;
        for (int i = 0; i < node.Transform.ChildCount; i++)
        {
            count += Count(node.Transform.GetChild(i).SceneObject, name);
        }
        return count;
    }
}
