using System.Numerics;

namespace Glimora.Game.LevelFiles;

/// <summary>A level as its file describes it: the level's fields, its map and its placed objects.</summary>
public sealed class LevelDefinition
{
    public const int DefaultCharacters = 3;
    public const float DefaultBestTime = 60f;
    public const float DefaultInk = 100f;

    internal LevelDefinition(string id, string fileName, LevelMap map, IReadOnlyList<LevelObject> objects)
    {
        Id = id;
        FileName = fileName;
        Map = map;
        Objects = objects;
    }

    /// <summary>The file name without its extension.</summary>
    public string Id { get; }

    public string FileName { get; }

    /// <summary>The level's title.</summary>
    public string Name { get; internal set; } = string.Empty;

    /// <summary>Walkers the level spawns.</summary>
    public int Characters { get; internal set; } = DefaultCharacters;

    /// <summary>Seconds on the level timer at a fresh start.</summary>
    public float BestTime { get; internal set; } = DefaultBestTime;

    /// <summary>The ink budget: the ink meter's range and starting value.</summary>
    public float Ink { get; internal set; } = DefaultInk;

    /// <summary>Where the camera looks at the start (world x, y) and half the visible height, in world units.</summary>
    public Vector2 CameraCenter { get; internal set; }

    public float CameraSize { get; internal set; }

    public LevelMap Map { get; }

    /// <summary>The placed objects, in file order.</summary>
    public IReadOnlyList<LevelObject> Objects { get; }

    public override string ToString() => $"Level \"{Name}\" ({FileName})";
}
