using System.Numerics;
using Glimora.Game.Characters;
using Glimora.Game.Drawing;
using Glimora.Tests.LevelPlay;

namespace Glimora.Tests.Drawing;

/// <summary>The drawing screen inside the real game scene: the level's budget and sky, and walkers crossing ink.</summary>
public sealed class GameSceneInkTests
{
    /// <summary>
    /// Walkers start on a ledge (top at y = 4) and drop to a floor (top at y = 2) with a pit of water,
    /// x 8 to 13, that drowns them. The air just over the pit is outside the sky, so a stroke across
    /// it stands as a static bridge. (Walkers cannot climb onto ink lying on the floor: its thickness
    /// is a step taller than they step up, so here they drop onto it.)
    /// </summary>
    private const string Pit = """
        name: Pit
        characters: 2
        best-time: 60
        ink: 80
        camera: 10 5 5
        map:
        |=..................=|
        |=..................=|
        |=..................=|
        |=..................=|
        |=..................=|
        |=..................=|
        |#######............=|
        |#######............=|
        |#######.:::::......=|
        |########:::::#######|
        |####################|
        spawn 2 5
        spawn 4 5
        water 8 1 width=5 height=0.9
        """;

    [Fact]
    public void The_meter_holds_the_level_budget_and_strokes_read_the_level_sky()
    {
        using var level = new LevelScene(Pit);
        level.RunUntilUncovered();
        Inkmeter meter = MagicInk.Inkmeter!;
        SketchBoard board = level.Runtime.FindComponent<SketchBoard>()!;

        Assert.Equal(80f, meter.Slider!.MaxValue);
        Assert.Equal(80f, meter.Value);
        Assert.Same(level.Level.Sky, board.Sky);
    }

    [Fact]
    public void Walkers_cross_a_pit_of_water_on_a_drawn_bridge()
    {
        using var level = new LevelScene(Pit);
        level.RunUntilUncovered();

        level.Host.DragWorld(LineThrough(new Vector2(7.25f, 2.14f), new Vector2(13.7f, 2.14f), 12));
        var inks = new List<MagicInk>();
        level.Runtime.FindComponents(inks);
        MagicInk bridge = Assert.Single(inks);
        Assert.False(bridge.IsDissolving);
        Assert.Equal(Glimora.Engine.Physics2D.BodyType2D.Static, bridge.Body!.BodyType);
        level.RunUntilWalking(2);
        float farthest = 0f;
        for (int frame = 0; frame < 60 * 6; frame++)
        {
            level.Step();
            foreach (MainCharacter walker in level.Walkers)
            {
                farthest = MathF.Max(farthest, walker.Transform.Position.X);
            }
        }

        Assert.True(farthest > 14f, $"no walker got past the pit (farthest x {farthest})");
        Assert.Equal(2, level.Level.AliveCount);
        Assert.True(MagicInk.Inkmeter!.Value < 80f);
    }

    private static Vector2[] LineThrough(Vector2 from, Vector2 to, int moves) => InkFixture.Line(from, to, moves);
}
