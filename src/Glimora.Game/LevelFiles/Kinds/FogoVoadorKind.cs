using Glimora.Game.Characters;

namespace Glimora.Game.LevelFiles.Kinds;

/// <summary>"fogo-voador X Y [speed=S] [PX,PY ...]": the flying flame, placed and patrolling like a ghost; it burns what it touches.</summary>
public sealed class FogoVoadorKind : CreatureKind
{
    public override string Name => "fogo-voador";

    public override bool TakesWords => true;

    public override void Check(LevelObject placed, LevelMap map)
    {
        PatrolPoints(placed);
        placed.Number("speed", 2f, 0.1f, MaxSpeed);
    }

    public override void Build(LevelObject placed, LevelAssembly level) =>
        PlaceAtCentre(CreatureTemplates.FogoVoador(PatrolPoints(placed), placed.Number("speed", 2f)), placed, level);

    public override void Preview(LevelObject placed, PreviewPainter painter) =>
        painter.Blob(placed.Position, painter.Pixels(0.45f, 1.6f), PreviewPainter.Fire);
}
