/*
 * Plays short replay texts on the small gap level through ReplayRun.Play, which sets up a new
 * runtime for each call. The tests cover a win that repeats exactly, a loss with its reason, and a
 * replay refused because it does not fit the level.
 */
using Glimora.Game.Replays;

namespace Glimora.Tests.Replays;

public sealed class ReplayPlayerTests
{
    [Fact]
    public void A_plank_over_the_pit_wins_three_stars_and_the_same_replay_gives_the_same_line_twice()
    {
        ReplayResult first = ReplayRun.Play(ReplayRun.Plank);
        ReplayResult second = ReplayRun.Play(ReplayRun.Plank);

        Assert.True(first is { Complete: true, Stars: 3, Saved: 2, Characters: 2 }, first.Summary);
        Assert.Matches(@"^level 1: complete, 3 stars, saved 2/2, time left \d+\.\d s$", first.Summary);
        Assert.Equal([0, 1], first.CheckpointsReached);
        Assert.Equal(first.Summary, second.Summary);
        // The summary rounds the time to a tenth of a second, so the unrounded times are compared
        // too and show a drift that the text would hide.
        Assert.Equal((first.LevelSeconds, first.TimeLeftSeconds), (second.LevelSeconds, second.TimeLeftSeconds));
    }

    /// <summary>
    /// With no "end" line the play goes on until the level itself is lost; with "end 2" it is cut
    /// off while both walkers still live.
    /// </summary>
    [Theory]
    [InlineData("glimora-replay 1\n", "all walkers died")]
    [InlineData("glimora-replay 1\nend 2\n", "the replay ended at 2.0 s with 2 still on the way")]
    public void A_replay_that_draws_nothing_fails_and_says_why(string replay, string reason)
    {
        ReplayResult result = ReplayRun.Play(replay);

        Assert.False(result.Complete);
        Assert.Equal(0, result.Stars);
        Assert.Equal(reason, result.Reason);
        Assert.EndsWith(": " + reason, result.Summary);
        Assert.StartsWith("level 1: failed, saved 0/2 at ", result.Summary);
    }

    [Theory]
    [InlineData("glimora-replay 1\nstroke glitter at 1\n1 2\nup\n", 2, "there is no brush \"glitter\"")]
    [InlineData("glimora-replay 1\nlevel 01-elsewhere\n", 0, "was made for level \"01-elsewhere\"")]
    public void A_replay_that_does_not_fit_the_level_is_refused(string replay, int line, string reason)
    {
        ReplayException problem = Assert.Throws<ReplayException>(() => ReplayRun.Play(replay));
        Assert.Equal(line, problem.Line);
        Assert.Contains(reason, problem.Reason);
    }
}
