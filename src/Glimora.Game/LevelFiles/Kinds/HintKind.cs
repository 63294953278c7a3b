using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Game.Art;

namespace Glimora.Game.LevelFiles.Kinds;

/// <summary>
/// "hint X Y PX,PY ... [arrow=yes|no]": a dotted pencil line on the paper from X Y through the
/// points after it (absolute level coordinates), showing where a first stroke could go. Only a
/// picture: no body, no collider, drawn on the paper behind the ground and the walkers.
/// </summary>
public sealed class HintKind : LevelObjectKind
{
    public const string KindName = "hint";

    public const string ObjectName = "Hint";

    /// <summary>The group of hints and notes under the level's root.</summary>
    public const string GroupName = "Hints";

    /// <summary>On the paper's sorting layer, above the sheet and its ruling.</summary>
    public const string SortingLayer = "Background";
    public const int SortingOrder = 5;

    public override string Name => KindName;

    public override bool TakesWords => true;

    public override void Check(LevelObject placed, LevelMap map)
    {
        StrokePath.Read(placed, map);
        MachineWords.YesNo(placed, "arrow", false);
    }

    public override void Build(LevelObject placed, LevelAssembly level)
    {
        var points = StrokePath.Read(placed, level.Definition.Map);
        var hint = new SceneObject(ObjectName);
        hint.AddComponent(new MeshRenderer
        {
            Mesh = HintArt.DottedLine(points, MachineWords.YesNo(placed, "arrow", false), StrokePath.Seed(placed)),
            SortingLayer = SortingLayer,
            SortingOrder = SortingOrder,
            CastShadows = false,
            ReceiveShadows = false,
        });
        level.Place(hint, StrokePath.Group(level, GroupName));
    }
}
