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

    public override string ToString() => $"LevelInfo \"{Id}\"";
}
