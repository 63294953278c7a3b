/*
 * Turns a placed "checkpoint" into a scene object: Check reads the optional sizes within the map's
 * limits, then Build reads them again with the same defaults and hands the finished flag to the
 * level.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Rendering;
using Glimora.Game.Content.Art;
using Glimora.Game.Game.LevelPlay;

namespace Glimora.Game.Content.LevelFiles.Kinds;

/// <summary>"checkpoint X Y [width=W] [height=H]": a flag whose post stands at (X, Y), with a box trigger W by H above it.</summary>
public sealed class CheckpointKind : LevelObjectKind
{
    public const float DefaultWidth = 1f;
    public const float DefaultHeight = 2f;

    public override string Name => "checkpoint";

    public override void Check(LevelObject placed, LevelMap map)
    {
        // The results are dropped; the calls matter for their limits, from 0.1 up to the map's own
        // width or height.
        placed.Number("width", DefaultWidth, 0.1f, map.Width);
        placed.Number("height", DefaultHeight, 0.1f, map.Height);
    }

    public override void Build(LevelObject placed, LevelAssembly level)
    {
        float width = placed.Number("width", DefaultWidth);
        float height = placed.Number("height", DefaultHeight);
        var flag = new SceneObject("Checkpoint") { Layer = GameLayers.Checkpoints };
        flag.Transform.LocalPosition = new Vector3(placed.Position, 0f);
        // Offsetting by half the height rests the box on the placed point: height 2 covers Y to Y
        // + 2.
        flag.AddComponent(new BoxCollider2D { IsTrigger = true, Size = new Vector2(width, height), Offset = new Vector2(0f, height * 0.5f) });
        flag.AddComponent(new SpriteRenderer { Sprite = HazardArt.Flag, SortingLayer = "Default" });
        level.AddCheckpoint(flag.AddComponent(new Checkpoint { Rotation = new Vector3(0f, 0f, 4f) }));
        level.Place(flag, level.Checkpoints);
    }
}
