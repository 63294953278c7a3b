using System.Globalization;
using Glimora.Engine;

namespace Glimora.Game.LevelFiles.Kinds;

/// <summary>"spawn X Y [name=NAME]": a point where walkers appear; it must lie inside the map.</summary>
public sealed class SpawnPointKind : LevelObjectKind
{
    public const string KindName = "spawn";

    public override string Name => KindName;

    public override void Check(LevelObject placed, LevelMap map)
    {
        placed.Word("name", string.Empty);
        if (placed.Position.X < 0f || placed.Position.X > map.Width || placed.Position.Y < 0f || placed.Position.Y > map.Height)
        {
            throw placed.Fail($"the spawn point lies outside the {map.Width} by {map.Height} map");
        }
    }

    public override void Build(LevelObject placed, LevelAssembly level)
    {
        string name = placed.Word("name", string.Empty);
        if (name.Length == 0)
        {
            name = string.Create(CultureInfo.InvariantCulture, $"spawn {level.SpawnPointCount + 1}");
        }
        var point = new SceneObject(name);
        point.Transform.LocalPosition = new System.Numerics.Vector3(placed.Position, 0f);
        level.AddSpawnPoint(point);
    }
}
