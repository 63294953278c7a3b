using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Game.Art;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.LevelPlay;

namespace Glimora.Game.LevelFiles.Kinds;

/// <summary>
/// "goal X Y [width=W] [height=H]": the gate whose foot is at (X, Y), with a box trigger W by H above
/// it and a fill band that rises from its foot to its top as walkers are saved. One per level; it is
/// always the last entry of the level's checkpoint list.
/// </summary>
public sealed class GoalKind : LevelObjectKind
{
    public const float DefaultWidth = 1.5f;
    public const float DefaultHeight = 3f;

    /// <summary>Height of the fill band above the foot when empty and below the top when full, in world units.</summary>
    public const float FillMargin = 0.3f;

    public override string Name => "goal";

    public override void Check(LevelObject placed, LevelMap map)
    {
        TriggerPost.Check(placed, map, DefaultWidth, DefaultHeight);
    }

    public override void CheckAbove(LevelObject placed, IReadOnlyList<LevelObject> above)
    {
        foreach (LevelObject earlier in above)
        {
            if (earlier.Kind == Name)
            {
                throw placed.Fail($"a second goal; a level has one goal, and it has one at line {earlier.Line} already");
            }
        }
    }

    public override void Build(LevelObject placed, LevelAssembly level)
    {
        SceneObject gate = TriggerPost.Build("Goal", placed, DefaultWidth, DefaultHeight, GoalArt.Gate);
        var fill = new SceneObject("Fill");
        fill.AddComponent(new SpriteRenderer { Sprite = GoalArt.Fill, SortingLayer = "Default", SortingOrder = 1 });
        fill.Transform.SetParent(gate.Transform, keepWorldPlacement: false);
        fill.Transform.LocalPosition = new Vector3(0f, FillMargin, 0f);
        var goal = gate.AddComponent(new Goal
        {
            Fill = fill.Transform,
            Empty = new Vector3(0f, FillMargin, 0f),
            Full = new Vector3(0f, GoalArt.Height - FillMargin, 0f),
            Rotation = new Vector3(0f, 0f, 2f),
        });
        level.SetGoal(goal, placed);
        level.Place(gate, level.Checkpoints);
    }

    /// <summary>The gate: two posts and a lintel with its red band.</summary>
    public override void Preview(LevelObject placed, PreviewPainter painter)
    {
        Vector2 at = placed.Position;
        float half = GoalArt.Width * 0.45f;
        Vector2 leftFoot = new(at.X - half, at.Y), rightFoot = new(at.X + half, at.Y);
        Vector2 leftTop = new(at.X - half, at.Y + GoalArt.Height), rightTop = new(at.X + half, at.Y + GoalArt.Height);
        painter.FillBox(new Vector2(at.X - half, at.Y + GoalArt.Height - 0.1f), new Vector2(at.X + half, at.Y + GoalArt.Height - 0.6f),
            Palette.InkRed.WithAlpha(0.85f));
        painter.Line(leftFoot, leftTop, 1.3f, Palette.Pencil, jitter: 0.2f);
        painter.Line(rightFoot, rightTop, 1.3f, Palette.Pencil, jitter: 0.2f);
        painter.Line(leftTop, rightTop, 1.3f, Palette.Pencil, jitter: 0.2f);
    }
}
