using Glimora.Engine;
using Glimora.Game.Mechanisms;

namespace Glimora.Game.LevelFiles.Kinds;

/// <summary>
/// "rising-water X Y width=W height=H end=EX,EY [speed=S]": water W by H units that starts with its
/// bottom left corner at (X, Y) and moves that corner to (EX, EY) at S units per second (0.5 by default).
/// </summary>
public sealed class RisingWaterKind : LevelObjectKind
{
    public const float DefaultSpeed = 0.5f;

    public override string Name => "rising-water";

    public override void Check(LevelObject placed, LevelMap map)
    {
        WaterKind.ReadSize(placed, map.Width, map.Height * 2f);
        placed.Point("end");
        placed.Number("speed", DefaultSpeed, 0.01f, 50f);
    }

    public override void Build(LevelObject placed, LevelAssembly level)
    {
        (float width, float height) = WaterKind.ReadSize(placed, float.MaxValue, float.MaxValue);
        SceneObject water = WaterKind.CreateWater(placed, "Rising water", width, height);
        water.AddComponent(new RisingWater { End = placed.Point("end"), Speed = placed.Number("speed", DefaultSpeed) });
        level.Place(water, level.Hazards);
    }

    public override void Preview(LevelObject placed, PreviewPainter painter) => WaterKind.PreviewWater(placed, painter);
}
