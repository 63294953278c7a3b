/*
 * Checks the replay text format from both sides: what ReplayFile.Parse refuses and how it reports
 * it, and what it makes of valid text. The refusals are rows of data fed to a single test, which
 * looks at the file name, line, reason and message of the ReplayException. The other tests send a
 * Replay through Write and Parse and back, and read a hand-written file that uses the step form, a
 * comment and a blank line.
 */
using System.Numerics;
using Glimora.Game.Replays;

namespace Glimora.Tests.Replays;

public sealed class ReplayFileTests
{
    private const string Head = "glimora-replay 1\n";

    public static TheoryData<string, int, string> BrokenFiles => new()
    {
        { "", 0, "is empty" },
        { "# only a comment\n", 0, "is empty" },
        { "replay 1\n", 1, "starts with the line \"glimora-replay 1\"" },
        { "glimora-replay 2\n", 1, "format version 2" },
        { Head + "jump 3\n", 2, "\"jump\" begins no replay line" },
        { Head + "1 2\n", 2, "a point outside a stroke" },
        { Head + "up\n", 2, "up without a stroke" },
        { Head + "stroke ink at 1\nup\n", 3, "at least one point" },
        { Head + "stroke ink at 1\n1 2\n", 2, "never ends" },
        { Head + "stroke ink 1\n1 2\nup\n", 2, "stroke BRUSH at SECONDS" },
        { Head + "stroke ink at -1\n", 2, "below 0" },
        { Head + "stroke ink at 1\n0 0 0.5\nup\n", 3, "its time is 0" },
        { Head + "stroke ink at 1\n1 2\n3 4\nup\n", 4, "needs its time" },
        { Head + "stroke ink at 1\n1 2 0\n3 4 0.2\n5 6 0.2\nup\n", 5, "not after the previous point" },
        { Head + "stroke ink at 1 every 0.1\n1 x\nup\n", 3, "\"x\" is not a number" },
        { Head + "stroke ink at 1 every 0.1\n1 2\n3 4 0.5\nup\n", 4, "leave out the point's own time" },
        { Head + "stroke ink at 1 every 0\n", 2, "above 0 seconds" },
        { Head + "stroke ink at 1\n1 2 0\n3 4 0.5\nup 0.2\n", 5, "before its last point" },
        { Head + "stroke ink at 1\n1 2\nup\nstroke ink at 0.5\n1 2\nup\n", 5, "one finger draws at a time" },
        { Head + "stroke ink at 1\n1 2\nlevel x\n", 4, "inside the stroke of line 2" },
        { Head + "level a\nlevel b\n", 3, "named twice" },
        { Head + "end 0\n", 2, "end must lie above 0" },
        { Head + "end 5\nstroke ink at 6\n1 2\nup\n", 3, "after the replay ends" },
        { Head + "stroke ink at 1\n200000 2\nup\n", 3, "too far out" },
        { Head + "stars 4\n", 2, "stars needs the stars this replay must win, 1 to 3" },
        { Head + "stars two\n", 2, "stars needs the stars" },
        { Head + "stars 2\nstars 3\n", 3, "stars is given twice" },
        { Head + "stroke ink at 1\n2e5 2\nup\n", 3, "\"2e5\" lies too far out" },
        { Head + "stroke ink at 1e39\n", 2, "\"1e39\" seconds is longer than a replay may last" },
        { Head + "end 1.5e4\n", 2, "\"1.5e4\" seconds is longer than a replay may last" },
        { Head + "stroke ink at 1\n1 2\0\nup\n", 3, "holds a control character (code 0) in column 4" },
        { Head + "level a\u0007b\n", 2, "holds a control character (code 7)" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_replay_is_refused_with_its_file_line_and_reason(string text, int line, string reason)
    {
        ReplayException problem = Assert.Throws<ReplayException>(() => ReplayFile.Parse(text, "broken.replay"));
        Assert.Equal("broken.replay", problem.FileName);
        Assert.Equal(line, problem.Line);
        Assert.Contains(reason, problem.Reason);
        // Without a line the number and its colon are left out: "broken.replay: " as against
        // "broken.replay:3: ".
        Assert.StartsWith(line > 0 ? $"broken.replay:{line}: " : "broken.replay: ", problem.Message);
    }

    [Fact]
    public void A_written_replay_reads_back_to_the_same_strokes_and_text()
    {
        // Negative, fractional and very small numbers are mixed in, because the text form has to
        // carry each of them without loss.
        var replay = new Replay("a.replay", "07-two-strokes", 42.5f,
        [
            new ReplayStroke("heavy-ink", 0.25f, [new(new Vector2(1.5f, -2f), 0f), new(new Vector2(3.125f, 4f), 0.017f)], null, 0),
            new ReplayStroke("eraser", 2f, [new(new Vector2(-7f, 0.001f), 0f)], 0.5f, 0),
        ]) { Stars = 2 };
        string text = ReplayFile.Write(replay, ["made by a test"]);
        Replay read = ReplayFile.Parse(text, "a.replay");

        // The brackets hold level, end, stars and the number of strokes, so the second 2 is the
        // stroke count.
        Assert.Equal(("07-two-strokes", 42.5f, 2, 2), (read.LevelId, read.EndSeconds, read.Stars, read.Strokes.Count));
        for (int i = 0; i < replay.Strokes.Count; i++)
        {
            ReplayStroke expected = replay.Strokes[i];
            ReplayStroke actual = read.Strokes[i];
            Assert.Equal((expected.Brush, expected.DownSeconds, expected.UpSeconds), (actual.Brush, actual.DownSeconds, actual.UpSeconds));
            // Points are compared without tolerance, so Write has to print enough digits for each
            // float to come back exactly.
            Assert.Equal(expected.Points, actual.Points);
        }
        // Writing the parsed replay must give identical text. The comment passed in has to be the
        // same both times, since it is part of that text.
        Assert.Equal(text, ReplayFile.Write(read, ["made by a test"]));
    }

    [Fact]
    public void Points_stepped_by_every_take_their_times_from_the_step_and_comments_and_blank_lines_are_ignored()
    {
        Replay read = ReplayFile.Parse(Head + "\n# a bridge\nstroke Heavy_Ink at 1.5 every 0.25  # three points\n  0 0\n  1 0\n  2 0.5\nup\n", "s.replay");

        ReplayStroke stroke = Assert.Single(read.Strokes);
        // Point n lies n steps after the stroke begins: 0, 1 × 0.25 and 2 × 0.25. The start at 1.5
        // s is not included in these times.
        Assert.Equal([0f, 0.25f, 0.5f], stroke.Points.Select(p => p.Seconds));
        Assert.Equal(new Vector2(2f, 0.5f), stroke.Points[^1].Position);
        // This time does count from the start of the replay: 1.5 s for the stroke plus 0.5 s for
        // its last point.
        Assert.Equal(2f, stroke.LastSeconds);
        // "Heavy_Ink" and "heavy-ink" name the same brush: the token is lower case with a hyphen.
        Assert.Equal("heavy-ink", ReplayFile.BrushToken(stroke.Brush));
        Assert.Null(read.LevelId);
    }
}
