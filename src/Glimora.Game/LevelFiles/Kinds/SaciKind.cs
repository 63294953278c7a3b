using Glimora.Game.Characters;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.LevelFiles.Kinds;

/// <summary>"saci X Y [facing=left|right] [speed=S] [jump=J]": the hopper, soles at (X, Y); J is the upward part of each hop (1).</summary>
public sealed class SaciKind : CreatureKind
{
    public override string Name => "saci";

    public override void Check(LevelObject placed, LevelMap map)
    {
        FacingLeft(placed);
        placed.Number("speed", 2f, 0.1f, MaxSpeed);
        placed.Number("jump", 1f, 0f, 10f);
    }

    public override void Build(LevelObject placed, LevelAssembly level) =>
        PlaceOnFeet(CreatureTemplates.Saci(FacingLeft(placed), placed.Number("speed", 2f), placed.Number("jump", 1f)), placed, CreatureTemplates.SaciSize, level);

    public override void Preview(LevelObject placed, PreviewPainter painter) => PreviewOnFeet(placed, painter, Palette.InkRed);
}
