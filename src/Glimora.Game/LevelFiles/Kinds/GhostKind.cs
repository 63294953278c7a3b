using Glimora.Game.Characters;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.LevelFiles.Kinds;

/// <summary>"ghost X Y [speed=S] [PX,PY ...]": a ghost centred at (X, Y) flying the loop of patrol points; with none it hovers where it starts.</summary>
public sealed class GhostKind : CreatureKind
{
    public override string Name => "ghost";

    public override bool TakesWords => true;

    public override void Check(LevelObject placed, LevelMap map)
    {
        PatrolPoints(placed);
        placed.Number("speed", 2f, 0.1f, MaxSpeed);
    }

    public override void Build(LevelObject placed, LevelAssembly level) =>
        PlaceAtCentre(CreatureTemplates.Ghost(PatrolPoints(placed), placed.Number("speed", 2f)), placed, level);

    public override void Preview(LevelObject placed, PreviewPainter painter) =>
        painter.Blob(placed.Position, painter.Pixels(0.5f, 1.6f), Palette.PencilLight.WithAlpha(0.75f));
}
