/*
 * Holds the editor's live check to the level loader: what the check reports must be what parsing
 * the written text would say. The tests put faults straight into a level, bypassing the editing
 * operations, then compare messages, line numbers and object indexes. Write's out array links the
 * two sides by giving the text line of each object.
 */
using System.Numerics;
using Glimora.Game.Editor;
using Glimora.Game.LevelFiles;

namespace Glimora.Tests.Editor;

public sealed class LevelChecksTests
{
    /// <summary>
    /// The last value is the index of the object at fault. A new level has objects 0 and 1, so an
    /// added one is 2; -1 stands for a fault that belongs to no object, such as the number of
    /// walkers or a missing spawn.
    /// </summary>
    public static TheoryData<string, Action<EditedLevel>, int> Faults() => new()
    {
        { "a misspelt parameter", level => level.Objects.Add(new EditedObject("spikes", new Vector2(8, 3), parameters: [new("widht", "2")])), 2 },
        { "a spawn outside the map", level => level.Objects[0].Position = new Vector2(40, 4), 0 },
        { "a press without its fall", level => level.Objects.Add(new EditedObject("press", new Vector2(10, 8))), 2 },
        { "a button naming no press", level => level.Objects.Add(new EditedObject("button", new Vector2(10, 3), parameters: [new("presses", "gate")])), 2 },
        { "too many walkers", level => level.Characters = 99, -1 },
        { "no spawn at all", level => level.Objects.RemoveAt(0), -1 },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void The_live_check_gives_the_loaders_own_reason_and_points_at_the_object_on_that_line(string name, Action<EditedLevel> fault, int objectIndex)
    {
        var session = new EditorSession(EditedLevel.CreateNew());
        session.Change(fault);
        string text = session.Level.Write(out int[] lines);

        // The loader stops at its first fault by throwing, so its message is compared with the
        // first problem in the check's list.
        var loader = Assert.Throws<LevelFormatException>(() => LevelFile.Parse(text, session.FileName));
        LevelProblem first = session.Check.Problems[0];

        Assert.Equal(loader.Message, first.Message);
        Assert.Equal(objectIndex, first.ObjectIndex);
        // With an object index the line comes from the written line table. Without one there is no
        // entry to look up, and the loader's own line is expected.
        Assert.Equal(objectIndex >= 0 ? lines[objectIndex] : loader.Line, first.Line);
        Assert.Null(session.Check.Definition);
        Assert.False(string.IsNullOrEmpty(name));
    }

    [Fact]
    public void Every_refused_object_is_listed_with_the_line_the_saved_file_would_give()
    {
        var level = EditedLevel.CreateNew();
        level.Objects.Add(new EditedObject("spikes", new Vector2(8, 3), parameters: [new("widht", "2")]));
        level.Objects.Add(new EditedObject("water", new Vector2(12, 3)));
        level.Objects.Add(new EditedObject("checkpoint", new Vector2(14, 3)));

        LevelCheck check = LevelChecks.Check(level, "mine.level");
        string text = level.Write(out int[] lines);

        // Indexes 2 and 3 are refused while the checkpoint at 4 passes. The check therefore goes
        // on after the first refused object, where the loader would have stopped.
        Assert.Equal([2, 3], check.Problems.Select(p => p.ObjectIndex));
        Assert.StartsWith($"mine.level:{lines[2]}: spikes has no parameter \"widht\"", check.Problems[0].Message, StringComparison.Ordinal);
        Assert.StartsWith($"mine.level:{lines[3]}: ", check.Problems[1].Message, StringComparison.Ordinal);
        // The line numbers in the messages hold for this exact text, so the check has to carry the
        // same text the level writes.
        Assert.Equal(text, check.Text);
    }

    [Fact]
    public void A_level_the_loader_takes_passes_and_carries_the_loaders_reading()
    {
        LevelCheck check = LevelChecks.Check(EditedLevel.CreateNew(), "new.level");

        Assert.True(check.Passes);
        // The definition is present when the level passes and null when it does not; here it holds
        // the two objects of a new level.
        Assert.Equal(2, check.Definition!.Objects.Count);
    }
}
