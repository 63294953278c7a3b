using Glimora.Game.Characters;

namespace Glimora.Game.LevelFiles.Kinds;

/// <summary>"fogo-flato X Y [facing=left|right] [rate=R]": the fire-spitter, soles at (X, Y), spitting R fireballs a second (2).</summary>
public sealed class FogoFlatoKind : CreatureKind
{
    public const float DefaultRate = 2f;

    public override string Name => "fogo-flato";

    public override void Check(LevelObject placed, LevelMap map)
    {
        FacingLeft(placed);
        placed.Number("rate", DefaultRate, 0.05f, 10f);
    }

    public override void Build(LevelObject placed, LevelAssembly level) =>
        PlaceOnFeet(CreatureTemplates.FogoFlato(FacingLeft(placed), placed.Number("rate", DefaultRate)), placed, CreatureTemplates.FogoFlatoSize, level);

    public override void Preview(LevelObject placed, PreviewPainter painter) => PreviewOnFeet(placed, painter, PreviewPainter.Fire);
}
