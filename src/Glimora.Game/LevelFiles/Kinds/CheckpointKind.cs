using System.Numerics;
using Glimora.Engine;
using Glimora.Game.Art;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.LevelPlay;

namespace Glimora.Game.LevelFiles.Kinds;

/// <summary>"checkpoint X Y [width=W] [height=H]": a flag whose post stands at (X, Y), with a box trigger W by H above it.</summary>
public sealed class CheckpointKind : LevelObjectKind
{
    public const float DefaultWidth = 1f;
    public const float DefaultHeight = 2f;

    public override string Name => "checkpoint";

    public override void Check(LevelObject placed, LevelMap map)
    {
        TriggerPost.Check(placed, map, DefaultWidth, DefaultHeight);
    }

    public override void Build(LevelObject placed, LevelAssembly level)
    {
        SceneObject flag = TriggerPost.Build("Checkpoint", placed, DefaultWidth, DefaultHeight, HazardArt.Flag);
        level.AddCheckpoint(flag.AddComponent(new Checkpoint { Rotation = new Vector3(0f, 0f, 4f) }));
        level.Place(flag, level.Checkpoints);
    }

    /// <summary>A green pennant on its post.</summary>
    public override void Preview(LevelObject placed, PreviewPainter painter)
    {
        Vector2 at = placed.Position;
        painter.FillTriangle(new Vector2(at.X, at.Y + 2.2f), new Vector2(at.X + 0.9f, at.Y + 1.9f), new Vector2(at.X, at.Y + 1.55f), Palette.InkGreen);
        painter.Line(at, new Vector2(at.X, at.Y + 2.2f), 1.2f, Palette.Pencil, jitter: 0.2f);
    }
}
