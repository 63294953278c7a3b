/*
 * Covers the creature lines of a level file at two stages. Faulty lines go only through
 * LevelFile.Parse and must raise a LevelFormatException that names the line and the reason. Valid
 * lines are loaded into a running scene, where the creatures' own properties show what became of
 * their parameters.
 */
using System.Numerics;
using Glimora.Game.Characters;
using Glimora.Game.LevelFiles;
using Glimora.Tests.LevelPlay;

namespace Glimora.Tests.Characters;

public sealed class CreatureLevelFileTests
{
    private const string Map = "map:\n|..........|\n|..........|\n|##########|\nspawn 1 2\n";

    [Theory]
    [InlineData("saci 3 1 facing=up", "facing=\"up\" is not a side")]
    [InlineData("sr-beiju 3 1 speed=0", "speed=0 is out of range")]
    [InlineData("fogo-flato 3 1 rate=fast", "rate=\"fast\" is not a number")]
    [InlineData("ghost 3 2 4,2 five,2", "\"five,2\" is not a patrol point")]
    [InlineData("fogo-voador 3 2 speed=2 4", "\"4\" is not a patrol point")]
    [InlineData("saci 3 1 4,2", "saci takes no \"4,2\" after its position")]
    [InlineData("ghost 3 2 jump=2", "ghost has no parameter \"jump\"")]
    public void A_creature_line_with_a_bad_parameter_is_refused_with_its_line(string line, string reason)
    {
        var problem = Assert.Throws<LevelFormatException>(() => LevelFile.Parse(Map + line, "broken.level"));
        Assert.Equal(6, problem.Line);
        Assert.Contains(reason, problem.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void Placed_creatures_stand_on_their_soles_face_their_side_and_keep_their_parameters()
    {
        const string Level = "map:\n|..........|\n|..........|\n|..........|\n|##########|\nspawn 1 2\n"
            + "saci 2 1 facing=left speed=3 jump=1.5\nsr-beiju 5 1 speed=4\nfogo-flato 8 1 rate=0.5\nghost 3 3.5 6,3.5 9,3\n";
        using var scene = new LevelScene(Level);
        scene.Step();
        var root = scene.Level.SceneObject;
        Saci saci = root.GetComponentInChildren<Saci>()!;
        Assert.True(saci.IsFacingLeft);
        Assert.Equal((3f, 1.5f), (saci.Speed, saci.JumpForce));
        // The file gives y = 1 for the soles; the object's own position lies about half a unit
        // higher.
        Assert.InRange(saci.Transform.Position.Y, 1.4f, 1.6f);
        Assert.Equal(4f, root.GetComponentInChildren<SrBeiju>()!.Speed);
        FogoFlato flato = root.GetComponentInChildren<FogoFlato>()!;
        // The file's rate parameter ends up in Speed for this creature.
        Assert.Equal(0.5f, flato.Speed);
        Assert.True(flato.IsFacingRight);
        // Only the points after the position are patrol points; the starting place 3,3.5 is not
        // among them.
        Assert.Equal([new Vector2(6f, 3.5f), new Vector2(9f, 3f)], root.GetComponentInChildren<Ghost>()!.PatrolPoints);
    }
}
