/*
 * Makes the points where walkers appear. Check holds the position to the map, Build creates an
 * empty named object there and registers it with the level, and Preview sketches a walker around
 * the same point.
 */
using System.Globalization;
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.LevelFiles.Kinds;

/// <summary>"spawn X Y [name=NAME]": a point where walkers appear; it must lie inside the map.</summary>
public sealed class SpawnPointKind : LevelObjectKind
{
    public const string KindName = "spawn";

    private static readonly Color PreviewFace = Color.FromHex("#F7E6D2");

    public override string Name => KindName;

    public override void Check(LevelObject placed, LevelMap map)
    {
        placed.Word("name", string.Empty);
        // The map's edges count as inside: on a map 20 wide, X=20 passes and X=20.5 is refused.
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
            // The count covers named points too, and this one is not in it yet: an unnamed point
            // after one named point becomes "spawn 2".
            name = string.Create(CultureInfo.InvariantCulture, $"spawn {level.SpawnPointCount + 1}");
        }
        var point = new SceneObject(name);
        point.Transform.LocalPosition = new Vector3(placed.Position, 0f);
        level.AddSpawnPoint(point);
    }

    /// <summary>A walker, head and coat, standing where it appears.</summary>
    public override void Preview(LevelObject placed, PreviewPainter painter)
    {
        Vector2 at = placed.Position;
        Vector2 head = new(at.X, at.Y + 0.35f);
        painter.Line(new Vector2(at.X, at.Y + 0.1f), new Vector2(at.X, at.Y - 0.55f), painter.Pixels(0.38f, 1.5f), Palette.InkBlue, jitter: 0.1f);
        painter.Dot(head, painter.Pixels(0.3f, 1.4f), Palette.Pencil);
        // Painted after the larger pencil dot, so a dark rim stays around the face.
        painter.Dot(head, painter.Pixels(0.2f, 0.8f), PreviewFace);
    }
}
