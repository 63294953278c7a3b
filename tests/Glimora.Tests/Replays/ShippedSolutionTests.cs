/*
 * Checks, one test case per listed level, that its solution wins three stars. The runs come from
 * the ShippedLevels fixture, which the test collection provides, and a failure message includes
 * the run's own description.
 */
using Glimora.Tests.LevelFiles;

namespace Glimora.Tests.Replays;

[Collection(ShippedLevels.Collection)]
public sealed class ShippedSolutionTests(ShippedLevels shipped)
{
    [Theory]
    [MemberData(nameof(ShippedLevels.Listed), MemberType = typeof(ShippedLevels))]
    public void Every_listed_level_is_won_with_three_stars_by_the_solution_beside_it(int number, string levelFile)
    {
        SolutionRun run = shipped.Run(levelFile);
        Assert.True(run.Result is { Complete: true, Stars: 3 },
            $"level {number} ({levelFile}): its solution must complete with 3 stars, but: {run.Describe}");
    }
}
