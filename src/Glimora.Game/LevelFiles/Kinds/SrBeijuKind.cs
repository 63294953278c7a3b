using Glimora.Game.Characters;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.LevelFiles.Kinds;

/// <summary>"sr-beiju X Y [facing=left|right] [speed=S]": the heavy walker, soles at (X, Y); S is the push of each step.</summary>
public sealed class SrBeijuKind : CreatureKind
{
    public override string Name => "sr-beiju";

    public override void Check(LevelObject placed, LevelMap map)
    {
        FacingLeft(placed);
        placed.Number("speed", CreatureTemplates.SrBeijuSpeed, 0.1f, MaxSpeed);
    }

    public override void Build(LevelObject placed, LevelAssembly level) =>
        PlaceOnFeet(CreatureTemplates.SrBeiju(FacingLeft(placed), placed.Number("speed", CreatureTemplates.SrBeijuSpeed)), placed, CreatureTemplates.SrBeijuSize, level);

    public override void Preview(LevelObject placed, PreviewPainter painter) => PreviewOnFeet(placed, painter, Palette.InkRed);
}
