using Glimora.Game.Characters;
using Glimora.Tests.LevelPlay;
using Glimora.Tests.Support;

namespace Glimora.Tests.Characters;

/// <summary>Walkers climb low steps of ink lying on the floor and turn at anything taller.</summary>
public sealed class StepUpTests
{
    /// <summary>
    /// One walker between two walls, with the same obstacle on both sides of it (so the way it
    /// happens to face does not matter): <paramref name="layers"/> strokes stacked on the floor.
    /// </summary>
    private static string Corridor(int layers)
    {
        var lines = new System.Text.StringBuilder(TestLevels.WalledFloor("""
            name: Steps
            characters: 1
            camera: 10 4 4
            """, airRows: 5, "spawn 10 2.6\n"));
        for (int i = 0; i < layers; i++)
        {
            float y = 2.13f + i * 0.2f;
            lines.Append(System.FormattableString.Invariant($"ink 4 {y} 7,{y} static=yes\n"));
            lines.Append(System.FormattableString.Invariant($"ink 13 {y} 16,{y} static=yes\n"));
        }
        return lines.ToString();
    }

    [Theory]
    [InlineData(1, true)]  // a stroke lying on the floor: about 0.2 high
    [InlineData(3, false)] // three stacked: about 0.6 high, a wall
    public void A_walker_climbs_a_low_step_and_turns_at_a_high_one(int layers, bool climbs)
    {
        using var scene = new LevelScene(Corridor(layers));
        scene.RunUntilWalking(1);
        MainCharacter walker = scene.Walkers[0];
        float farthest = 0f;
        for (int frame = 0; frame < 60 * 6; frame++)
        {
            scene.Step();
            farthest = MathF.Max(farthest, MathF.Abs(walker.Location.X - 10f));
        }
        Assert.False(walker.IsDead);
        if (climbs)
        {
            Assert.True(farthest > 7f, $"the walker got only {farthest:0.00} from its spawn; it should have crossed the stroke");
        }
        else
        {
            Assert.InRange(farthest, 1f, 3f);
        }
    }
}
