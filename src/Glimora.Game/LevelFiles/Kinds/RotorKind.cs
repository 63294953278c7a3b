/*
 * Turns a rotor level line into a turning mechanism placed among the level's mechanisms. Check and
 * Build both go through Read, which holds the ranges and defaults, so a line is judged and built
 * by the same rules. Preview reads the length and bar count itself, so its defaults must be kept
 * equal to those in Read.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Game.Mechanisms;

namespace Glimora.Game.LevelFiles.Kinds;

/// <summary>
/// "rotor X Y [speed=DEG] [length=L] [thickness=T] [bars=N]": bars turning about (X, Y) at DEG
/// degrees per second (counter-clockwise; negative turns clockwise), nothing slows them.
/// </summary>
public sealed class RotorKind : LevelObjectKind
{
    public const string KindName = "rotor";

    public override string Name => KindName;

    public override void Check(LevelObject placed, LevelMap map) => Read(placed);

    public override void Build(LevelObject placed, LevelAssembly level)
    {
        SceneObject rotor = RotorTemplate.Build(Read(placed));
        rotor.Transform.LocalPosition = new Vector3(placed.Position, 0f);
        level.Place(rotor, level.Mechanisms);
    }

    /// <summary>The bars, a little turned from level.</summary>
    public override void Preview(LevelObject placed, PreviewPainter painter)
    {
        Vector2 at = placed.Position;
        float reach = placed.Number("length", 3.4f) * 0.5f;
        int bars = (int)placed.Number("bars", 2f);
        for (int b = 0; b < bars; b++)
        {
            // Each bar reaches both ways from the centre, so the bars share half a turn, not a
            // full one: two bars lie at 0.35 and about 1.92 radians, a right angle apart.
            float angle = MathF.PI * b / bars + 0.35f;
            var arm = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
            painter.Line(at - arm, at + arm, painter.Pixels(0.3f, 1.5f), PreviewPainter.Steel, jitter: 0.2f);
        }
    }

    private static RotorSettings Read(LevelObject placed)
    {
        float bars = placed.Number("bars", 2f, 1f, RotorTemplate.MaxBars);
        // Tested before the cast to int below, which would quietly turn 2.5 bars into 2.
        if (bars != MathF.Floor(bars))
        {
            throw placed.Fail($"bars={bars} is not a whole number");
        }
        return new RotorSettings
        {
            Velocity = placed.Number("speed", 50f, -720f, 720f),
            Length = placed.Number("length", 3.4f, 0.5f, 20f),
            Thickness = placed.Number("thickness", 0.32f, 0.1f, 2f),
            Bars = (int)bars,
        };
    }
}
