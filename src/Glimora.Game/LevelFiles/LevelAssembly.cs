using Glimora.Engine;
using Glimora.Game.LevelPlay;

namespace Glimora.Game.LevelFiles;

/// <summary>
/// A level tree being built from its definition: the root with its <see cref="LevelPlay.Level"/>,
/// the groups objects go into, and the lists the level needs (spawn points, checkpoints with the
/// goal last). <see cref="LevelTemplate"/> makes one per build; kinds add to it.
/// </summary>
public sealed class LevelAssembly
{
    private readonly List<Transform> _spawnPoints = [];
    private readonly List<Checkpoint> _checkpoints = [];
    private Checkpoint? _goal;

    internal LevelAssembly(LevelDefinition definition, SceneObject root, Level level)
    {
        Definition = definition;
        Root = root;
        Level = level;
        Hazards = Group("Hazards");
        Checkpoints = Group("Checkpoints");
        Spawns = Group("Spawns");
        Mechanisms = Group("Mechanisms");
    }

    public LevelDefinition Definition { get; }

    public SceneObject Root { get; }

    public Level Level { get; }

    /// <summary>Spikes and water.</summary>
    public Transform Hazards { get; }

    /// <summary>Checkpoints and the goal.</summary>
    public Transform Checkpoints { get; }

    /// <summary>Spawn points, handed to the scene's spawner when the level starts.</summary>
    public Transform Spawns { get; }

    /// <summary>Machines and other moving parts.</summary>
    public Transform Mechanisms { get; }

    /// <summary>Number of spawn points so far, for naming the next one.</summary>
    public int SpawnPointCount => _spawnPoints.Count;

    /// <summary>Adds a detached object under <paramref name="group"/>, keeping its local placement as the position in the level.</summary>
    public SceneObject Place(SceneObject detached, Transform group)
    {
        detached.Transform.SetParent(group, keepWorldPlacement: false);
        return detached;
    }

    public void AddSpawnPoint(SceneObject point)
    {
        Place(point, Spawns);
        _spawnPoints.Add(point.Transform);
    }

    /// <summary>A checkpoint, in file order.</summary>
    public void AddCheckpoint(Checkpoint checkpoint) => _checkpoints.Add(checkpoint);

    /// <summary>The goal: always the last entry of the level's checkpoint list.</summary>
    public void SetGoal(Checkpoint goal, LevelObject placed)
    {
        if (_goal is not null)
        {
            throw placed.Fail("the level has a goal already; a level has one goal");
        }
        _goal = goal;
    }

    internal void Finish()
    {
        Level.SpawnPoints = [.. _spawnPoints];
        if (_goal is not null)
        {
            _checkpoints.Add(_goal);
        }
        Level.Checkpoints = [.. _checkpoints];
    }

    private Transform Group(string name)
    {
        var group = new SceneObject(name);
        group.Transform.SetParent(Root.Transform, keepWorldPlacement: false);
        return group.Transform;
    }
}
