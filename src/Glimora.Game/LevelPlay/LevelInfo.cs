using Glimora.Engine;
using Glimora.Engine.Rendering;

namespace Glimora.Game.LevelPlay;

/// <summary>One entry of the level catalogue: the level's identifier, its preview picture and the template of the whole level.</summary>
public sealed class LevelInfo
{
    private readonly string? _name;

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

    /// <summary>The level's title; its identifier when it has none.</summary>
    public string Name
    {
        get => _name ?? Id;
        init => _name = string.IsNullOrWhiteSpace(value) ? null : value;
    }

    /// <summary>
    /// Paints the picture on the level's button in the level selector. It runs the first time
    /// <see cref="Sprite"/> is read, and the picture is kept for the rest of the run, so starting
    /// straight into a level paints nothing and a second visit of the title paints nothing again.
    /// </summary>
    public Lazy<Sprite>? Preview { get; init; }

    /// <summary>The picture on the level's button in the level selector; null (a blank page) when there is no <see cref="Preview"/>.</summary>
    public Sprite? Sprite => Preview?.Value;

    /// <summary>Walkers the level spawns; the game scene's spawner must allow at least the largest count.</summary>
    public int Characters { get; init; } = 3;

    public override string ToString() => $"LevelInfo \"{Id}\"";
}
