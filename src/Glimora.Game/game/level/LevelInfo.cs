using Glimora.Engine;

namespace Glimora.Game.Game.LevelPlay;

/// <summary>One entry of the level catalogue: the level's identifier and the template of the whole level.</summary>
public sealed class LevelInfo
{
    public LevelInfo(string id, ObjectTemplate prefab)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        Id = id;
        Prefab = prefab ?? throw new ArgumentNullException(nameof(prefab));
    }

    /// <summary>The level's identifier (its file name without extension).</summary>
    public string Id { get; }

    /// <summary>The whole level; its root carries a <see cref="Level"/>.</summary>
    public ObjectTemplate Prefab { get; }

    /// <summary>Walkers the level spawns; the game scene's spawner must allow at least the largest count.</summary>
    public int Characters { get; init; } = 3;

    public override string ToString() => $"LevelInfo \"{Id}\"";
}
