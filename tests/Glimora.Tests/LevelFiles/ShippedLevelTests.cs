/*
 * Checks each listed level file twice: once as parsed data, and once through the run of its
 * solution. The first test only loads the file and inspects its objects, map and budgets. The
 * second takes the run from the shared ShippedLevels fixture, which plays the whole catalogue when
 * a run is first asked for, and compares the checkpoints reached with those in the file.
 */
using Glimora.Game.LevelFiles;

namespace Glimora.Tests.LevelFiles;

[Collection(ShippedLevels.Collection)]
public sealed class ShippedLevelTests(ShippedLevels shipped)
{
    [Theory]
    [MemberData(nameof(ShippedLevels.Listed), MemberType = typeof(ShippedLevels))]
    public void Every_listed_level_loads_with_spawn_goal_sky_and_sane_budgets(int number, string levelFile)
    {
        LevelDefinition level;
        // A format error becomes a failure that names the level; other exceptions pass through
        // unchanged.
        try
        {
            level = LevelFile.Load(Path.Combine(ShippedLevels.Folder, levelFile));
        }
        catch (LevelFormatException problem)
        {
            Assert.Fail($"level {number} ({levelFile}) does not load: {problem.Message}");
            return;
        }
        string name = $"level {number} ({levelFile})";
        Assert.True(level.Objects.Any(o => o.Kind == "spawn"), $"{name} has no spawn point");
        Assert.True(level.Objects.Count(o => o.Kind == "goal") == 1, $"{name} needs exactly one goal");
        Assert.True(HasSky(level.Map), $"{name} has no sky cell ('.')");
        Assert.InRange(level.Ink, 10f, 400f);
        Assert.InRange(level.BestTime, 10f, 600f);
    }

    [Theory]
    [MemberData(nameof(ShippedLevels.Listed), MemberType = typeof(ShippedLevels))]
    public void The_solution_reaches_every_checkpoint_in_the_order_the_file_lists_them(int number, string levelFile)
    {
        LevelDefinition level = LevelFile.Load(Path.Combine(ShippedLevels.Folder, levelFile));
        // The goal counts as a checkpoint too, so two checkpoints and a goal give the expected
        // order [0, 1, 2].
        int checkpoints = level.Objects.Count(o => o.Kind is "checkpoint" or "goal");
        SolutionRun run = shipped.Run(levelFile);
        Assert.True(run.Result is not null, $"level {number} ({levelFile}): {run.Describe}");
        int[] expected = [.. Enumerable.Range(0, checkpoints)];
        // Comparing whole sequences catches a skipped, repeated or swapped checkpoint: [0, 2] and
        // [1, 0, 2] both fail.
        Assert.True(expected.SequenceEqual(run.Result.CheckpointsReached),
            $"level {number} ({levelFile}): checkpoints should be reached in file order [{string.Join(", ", expected)}], "
            + $"but were reached [{string.Join(", ", run.Result.CheckpointsReached)}]: {run.Describe}");
    }

    private static bool HasSky(LevelMap map)
    {
        // Stops at the first sky cell; a map without cells has none and gives false.
        for (int y = 0; y < map.Height; y++)
        {
            for (int x = 0; x < map.Width; x++)
            {
                if (map[x, y] == MapCell.Sky)
                {
                    return true;
                }
            }
        }
        return false;
    }
}
